using Raylib_cs;

namespace HoundRush.Rendering;

/// <summary>A triangle list living on the GPU, uploaded once from a <see cref="MeshBuilder"/>.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private bool _loaded;

    private GpuMesh(Mesh mesh)
    {
        _mesh = mesh;
        _loaded = true;
    }

    public Mesh Mesh => _mesh;

    public int VertexCount => _mesh.VertexCount;

    /// <summary>Uploads the builder's triangles; null when it holds none.</summary>
    public static GpuMesh? Upload(MeshBuilder builder)
    {
        var n = builder.VertexCount;
        if (n < 3)
        {
            return null;
        }
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = n / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
        };
        var positions = builder.Positions;
        var normals = builder.Normals;
        var colors = builder.Colors;
        for (var i = 0; i < n; i++)
        {
            var p = positions[i];
            var q = normals[i];
            var c = colors[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X;
            mesh.Normals[i * 3 + 1] = q.Y;
            mesh.Normals[i * 3 + 2] = q.Z;
            mesh.Colors[i * 4] = c.R;
            mesh.Colors[i * 4 + 1] = c.G;
            mesh.Colors[i * 4 + 2] = c.B;
            mesh.Colors[i * 4 + 3] = c.A;
        }
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh);
    }

    /// <summary>
    /// The colour of every vertex, as kept beside the GPU's copy (four bytes each, red first, as
    /// <see cref="Engine.Rgba"/> lays them out); <see cref="SendColors"/> hands changes on.
    /// </summary>
    public Span<Engine.Rgba> Colors => new(_mesh.Colors, _mesh.VertexCount);

    /// <summary>Sends the colours of <paramref name="count"/> vertices from <paramref name="first"/> on to the GPU.</summary>
    public void SendColors(int first, int count)
    {
        first = Math.Clamp(first, 0, _mesh.VertexCount);
        count = Math.Clamp(count, 0, _mesh.VertexCount - first);
        if (count > 0)
        {
            // The colours are the fourth of the mesh's vertex buffers.
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors + first * 4, count * 4, first * 4);
        }
    }

    public void Dispose()
    {
        if (_loaded)
        {
            _loaded = false;
            Raylib.UnloadMesh(_mesh);
        }
    }
}
