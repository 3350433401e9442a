using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Rendering;

/// <summary>
/// One model definition built for drawing, once per model and kept for the whole run. A model that
/// stands still is one body mesh. A model with parts that move with the gait is drawn from a posed copy
/// for each runner (<see cref="NewPosed"/>, <see cref="Pose"/>): the whole model in one mesh whose moving
/// groups are placed on the processor, one draw instead of one for the body and each group.
/// </summary>
internal sealed class ModelMeshes : IDisposable
{
    private readonly MeshBuilder _whole;
    private readonly int[] _groupStarts;
    private readonly Matrix4x4[] _poses;

    private ModelMeshes(ModelDefinition definition, GpuMesh? body, AnimatedPart[] animated, Vector3 centre, float radius, Vector2 footprint,
        MeshBuilder whole, int[] groupStarts)
    {
        Definition = definition;
        Body = body;
        Animated = animated;
        BoundsCentre = centre;
        BoundsRadius = radius;
        Footprint = footprint;
        _whole = whole;
        _groupStarts = groupStarts;
        _poses = new Matrix4x4[animated.Length];
    }

    public ModelDefinition Definition { get; }

    /// <summary>The model in one mesh when nothing of it moves; null when it has moving groups.</summary>
    public GpuMesh? Body { get; }

    public AnimatedPart[] Animated { get; }

    /// <summary>Bounding sphere in model space (for culling).</summary>
    public Vector3 BoundsCentre { get; }

    public float BoundsRadius { get; }

    /// <summary>Width (x) and length (z) of the model seen from above, for its shadow blob.</summary>
    public Vector2 Footprint { get; }

    /// <summary>Builds the meshes of <paramref name="definition"/>, round parts cut as finely as <paramref name="scratch"/> cuts them.</summary>
    public static ModelMeshes Build(ModelDefinition definition, MeshBuilder scratch)
    {
        scratch.Clear();
        var whole = new MeshBuilder();
        var groupStarts = new List<int>();
        var animated = new List<AnimatedPart>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in definition.Parts)
        {
            if (part.IsAnimated)
            {
                continue;
            }
            scratch.AddPart(part, Matrix4x4.Identity);
        }
        Grow(scratch, ref min, ref max);
        whole.Append(scratch, Matrix4x4.Identity, new Rgba(255, 255, 255));
        // Parts that move alike (a leg's thigh, shin and paw; the head with its muzzle and eyes) share
        // one pose, worked out once a frame for the group rather than for each part.
        var groups = new List<List<ModelPart>>();
        foreach (var part in definition.Parts)
        {
            if (!part.IsAnimated)
            {
                continue;
            }
            var group = groups.Find(g => MovesAlike(g[0], part));
            if (group is null)
            {
                groups.Add([part]);
            }
            else
            {
                group.Add(part);
            }
        }
        var partBuilder = new MeshBuilder { SegmentShare = scratch.SegmentShare };
        foreach (var group in groups)
        {
            partBuilder.Clear();
            foreach (var part in group)
            {
                partBuilder.AddPart(part, Matrix4x4.Identity);
            }
            Grow(partBuilder, ref min, ref max);
            if (partBuilder.VertexCount >= 3)
            {
                animated.Add(new AnimatedPart(group[0]));
                groupStarts.Add(whole.VertexCount);
                whole.Append(partBuilder, Matrix4x4.Identity, new Rgba(255, 255, 255));
            }
        }
        groupStarts.Add(whole.VertexCount);
        // A moving model is only ever drawn from its posed copies.
        var body = animated.Count == 0 ? GpuMesh.Upload(scratch) : null;
        body?.ForgetCopies(keepColours: false);
        if (min.X > max.X)
        {
            min = max = Vector3.Zero;
        }
        var centre = (min + max) / 2f;
        var radius = ((max - min) / 2f).Length() + 0.25f;
        var footprint = new Vector2(max.X - min.X, max.Z - min.Z);
        return new ModelMeshes(definition, body, animated.ToArray(), centre, radius, footprint, whole, groupStarts.ToArray());
    }

    /// <summary>
    /// A mesh of the whole model for one runner to be drawn from, its moving groups still at rest
    /// (<see cref="Pose"/> places them); null for a model with no moving groups, which is drawn from
    /// its body alone.
    /// </summary>
    public GpuMesh? NewPosed() => Animated.Length == 0 ? null : GpuMesh.Upload(_whole, dynamic: true);

    /// <summary>Places the moving groups of a mesh from <see cref="NewPosed"/> at a gait phase and amount, and sends them on.</summary>
    public void Pose(GpuMesh posed, float phase, float amount)
    {
        for (var k = 0; k < Animated.Length; k++)
        {
            _poses[k] = Animated[k].Pose(phase, amount);
        }
        PoseGroups(_whole.Positions, _whole.Normals, _groupStarts, _poses, posed.Positions, posed.Normals);
        posed.SendShape(_groupStarts[0], _groupStarts[^1] - _groupStarts[0]);
    }

    /// <summary>
    /// Moves each group of vertices, group <c>k</c> running from <paramref name="starts"/>[k] to
    /// <paramref name="starts"/>[k + 1], from where it rests to where <paramref name="poses"/>[k] places it.
    /// </summary>
    internal static void PoseGroups(IReadOnlyList<Vector3> restPositions, IReadOnlyList<Vector3> restNormals, ReadOnlySpan<int> starts,
        ReadOnlySpan<Matrix4x4> poses, Span<Vector3> positions, Span<Vector3> normals)
    {
        for (var k = 0; k < poses.Length; k++)
        {
            var pose = poses[k];
            for (var i = starts[k]; i < starts[k + 1]; i++)
            {
                positions[i] = Vector3.Transform(restPositions[i], pose);
                // A pose only turns and moves a group, so its normals turn with it and keep their length.
                normals[i] = Vector3.TransformNormal(restNormals[i], pose);
            }
        }
    }

    /// <summary>True when two parts swing and bob identically, so they can be drawn as one.</summary>
    internal static bool MovesAlike(ModelPart a, ModelPart b) =>
        a.SwingAxis == b.SwingAxis && a.SwingDegrees == b.SwingDegrees && a.SwingPhase == b.SwingPhase
        && a.Pivot == b.Pivot && a.Bob == b.Bob;

    private static void Grow(MeshBuilder b, ref Vector3 min, ref Vector3 max)
    {
        var positions = b.Positions;
        for (var i = 0; i < positions.Count; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
    }

    public void Dispose() => Body?.Dispose();
}

/// <summary>A part that moves with the gait: a swing about an axis through its pivot and a vertical bob.</summary>
internal sealed class AnimatedPart(ModelPart part)
{
    private readonly Vector3 _axis = part.SwingAxis.LengthSquared() > 1e-8f ? Vector3.Normalize(part.SwingAxis) : Vector3.UnitX;

    public ModelPart Part { get; } = part;

    /// <summary>
    /// Model-space placement at a gait phase (radians) and amount (0 standing .. 1 full run): the part swings
    /// by SwingDegrees·amount·sin(phase + SwingPhase) about its pivot and rises by Bob·amount·sin(phase + SwingPhase).
    /// </summary>
    public Matrix4x4 Pose(float phase, float amount) => PoseOf(Part, phase, amount, _axis);

    internal static Matrix4x4 PoseOf(ModelPart part, float phase, float amount) =>
        PoseOf(part, phase, amount, part.SwingAxis.LengthSquared() > 1e-8f ? Vector3.Normalize(part.SwingAxis) : Vector3.UnitX);

    private static Matrix4x4 PoseOf(ModelPart part, float phase, float amount, Vector3 axis)
    {
        var wave = MathF.Sin(phase + part.SwingPhase) * amount;
        var m = Matrix4x4.Identity;
        if (part.SwingDegrees != 0)
        {
            var angle = part.SwingDegrees * MathUtil.Deg2Rad * wave;
            m = Matrix4x4.CreateTranslation(-part.Pivot)
                * Matrix4x4.CreateFromAxisAngle(axis, angle)
                * Matrix4x4.CreateTranslation(part.Pivot);
        }
        if (part.Bob != 0)
        {
            m *= Matrix4x4.CreateTranslation(0, part.Bob * wave, 0);
        }
        return m;
    }
}
