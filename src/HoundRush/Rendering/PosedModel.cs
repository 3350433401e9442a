namespace HoundRush.Rendering;

/// <summary>A runner's own copy of its model's mesh, and the gait it was last posed for.</summary>
internal sealed class PosedModel(ModelMeshes meshes, GpuMesh mesh)
{
    /// <summary>The meshes the copy was made from: a copy of another model's is made again.</summary>
    public ModelMeshes Meshes { get; } = meshes;

    public GpuMesh Mesh { get; } = mesh;

    public float Phase { get; set; } = float.NaN;

    public float Amount { get; set; } = float.NaN;

    public long LastDrawn { get; set; }
}
