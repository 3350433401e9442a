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
/// about a pivot for legs, tails and ears.
/// </summary>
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
}

/// <summary>A model described as data: a list of parts built from generated meshes by the app.</summary>
public sealed class ModelDefinition(string name, IReadOnlyList<ModelPart> parts)
{
    public string Name { get; } = name;

    public IReadOnlyList<ModelPart> Parts { get; } = parts;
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
