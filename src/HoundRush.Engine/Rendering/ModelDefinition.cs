using System.Numerics;

namespace HoundRush.Engine;

public enum PartShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    /// <summary>A flat quad in the x-z plane, facing up.</summary>
    Plane,
}

/// <summary>
/// One primitive of a model: shape, placement relative to the model, colour, and an optional swing
/// about a pivot for legs, tails and ears. <see cref="Size"/> is the part's full extent on each axis
/// for every shape (a sphere of size 1 has diameter 1).
/// </summary>
/// <remarks>
/// Every shape is a unit shape centred on <see cref="Position"/> and stretched to <see cref="Size"/>:
/// a box of those extents; a sphere of those diameters (an ellipsoid); a cylinder or cone standing
/// along its local y with height <c>Size.Y</c> and diameters <c>Size.X</c>/<c>Size.Z</c>, centred
/// half-way up (a cone's tip at +y); a plane of <c>Size.X</c> by <c>Size.Z</c>. <see cref="PoseMatrix"/>
/// is the one definition of where a part is drawn.
/// </remarks>
public sealed record ModelPart(PartShape Shape, Vector3 Position, Vector3 Size, Rgba Color)
{
    /// <summary>Rotation of the part in degrees (x, y, z).</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>Round shapes: segments around (kept low for the software renderer).</summary>
    public int Segments { get; init; } = 10;

    /// <summary>Swing axis in model space; zero for a part that does not move.</summary>
    public Vector3 SwingAxis { get; init; }

    /// <summary>Swing amplitude in degrees at a gait amount of 1.</summary>
    public float SwingDegrees { get; init; }

    /// <summary>Phase offset of the swing in radians.</summary>
    public float SwingPhase { get; init; }

    /// <summary>Point the part swings about, in model space.</summary>
    public Vector3 Pivot { get; init; }

    /// <summary>Vertical bob in units at a gait amount of 1 (the body rising and falling).</summary>
    public float Bob { get; init; }

    public bool IsAnimated => SwingDegrees != 0 || Bob != 0;

    /// <summary>Swing of the part in degrees at a gait phase (radians) and amount (0 standing, 1 full run).</summary>
    public float SwingAngle(float gaitPhase, float gaitAmount) =>
        SwingDegrees == 0 ? 0f : SwingDegrees * gaitAmount * MathF.Sin(gaitPhase + SwingPhase);

    /// <summary>Vertical bob in units: the body rises and falls once a stride, in step with the swing.</summary>
    public float BobOffset(float gaitPhase, float gaitAmount) =>
        Bob == 0 ? 0f : Bob * gaitAmount * MathF.Sin(gaitPhase + SwingPhase);

    /// <summary>
    /// Model-space matrix (row-vector convention) that takes the unit shape to its place: scale to
    /// <see cref="Size"/>, turn by <see cref="Rotation"/>, move to <see cref="Position"/>, then swing
    /// about <see cref="Pivot"/> and bob.
    /// </summary>
    public Matrix4x4 PoseMatrix(float gaitPhase, float gaitAmount)
    {
        var m = Matrix4x4.CreateScale(Size);
        if (Rotation != Vector3.Zero)
        {
            m *= Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(Rotation));
        }
        m *= Matrix4x4.CreateTranslation(Position);
        var angle = SwingAngle(gaitPhase, gaitAmount);
        if (angle != 0 && SwingAxis != Vector3.Zero)
        {
            m *= Matrix4x4.CreateTranslation(-Pivot)
                * Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(SwingAxis), angle * MathUtil.Deg2Rad)
                * Matrix4x4.CreateTranslation(Pivot);
        }
        var bob = BobOffset(gaitPhase, gaitAmount);
        if (bob != 0)
        {
            m *= Matrix4x4.CreateTranslation(0f, bob, 0f);
        }
        return m;
    }
}

/// <summary>A model described as data: a list of parts built from generated meshes by the app.</summary>
public sealed class ModelDefinition(string name, IReadOnlyList<ModelPart> parts)
{
    public string Name { get; } = name;

    public IReadOnlyList<ModelPart> Parts { get; } = parts;

    /// <summary>
    /// A cheaper make of the same model for the low-detail (inset) views, with fewer pieces round its
    /// curves; null when the model has none and is shown as it is.
    /// </summary>
    public IReadOnlyList<ModelPart>? CoarseParts { get; init; }
}

/// <summary>Every model the game can show, by name.</summary>
public static class ModelLibrary
{
    private static readonly Dictionary<string, ModelDefinition> Models = new(StringComparer.Ordinal);

    public static void Register(ModelDefinition model)
    {
        lock (Models)
        {
            Models[model.Name] = model;
        }
    }

    public static ModelDefinition? Find(string name)
    {
        lock (Models)
        {
            return Models.TryGetValue(name, out var m) ? m : null;
        }
    }

    public static IReadOnlyCollection<ModelDefinition> All
    {
        get
        {
            lock (Models)
            {
                return Models.Values.ToArray();
            }
        }
    }
}
