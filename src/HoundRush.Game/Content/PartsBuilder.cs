using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>
/// Collects the parts of one model. Runner bodies are laid out on a reference dog and stretched by
/// <see cref="Stretch"/> (width, height, length), so one layout makes several breeds.
/// </summary>
internal sealed class PartsBuilder(Vector3? stretch = null)
{
    private readonly List<ModelPart> _parts = [];

    public Vector3 Stretch { get; } = stretch ?? Vector3.One;

    public int Count => _parts.Count;

    public IReadOnlyList<ModelPart> Parts => _parts;

    /// <summary>Motion given to every part added while it is set (a leg's swing, the body's bob).</summary>
    public PartMotion? Motion { get; set; }

    public ModelPart Add(ModelPart part)
    {
        if (Motion is { } m)
        {
            part = part with
            {
                SwingAxis = m.Axis,
                SwingDegrees = m.Degrees,
                SwingPhase = m.Phase,
                Pivot = S(m.Pivot),
                Bob = m.Bob * Stretch.Y,
            };
        }
        _parts.Add(part);
        return part;
    }

    public ModelPart Box(Vector3 position, Vector3 size, Rgba color, Vector3 rotation = default) =>
        Add(new ModelPart(PartShape.Box, S(position), S(size), color) { Rotation = rotation });

    public ModelPart Sphere(Vector3 position, Vector3 size, Rgba color, Vector3 rotation = default, int segments = 10) =>
        Add(new ModelPart(PartShape.Sphere, S(position), S(size), color) { Rotation = rotation, Segments = segments });

    public ModelPart Sphere(Vector3 position, float diameter, Rgba color, int segments = 8) =>
        Sphere(position, new Vector3(diameter), color, default, segments);

    public ModelPart Cylinder(Vector3 position, Vector3 size, Rgba color, Vector3 rotation = default, int segments = 10) =>
        Add(new ModelPart(PartShape.Cylinder, S(position), S(size), color) { Rotation = rotation, Segments = segments });

    public ModelPart Cone(Vector3 position, Vector3 size, Rgba color, Vector3 rotation = default, int segments = 10) =>
        Add(new ModelPart(PartShape.Cone, S(position), S(size), color) { Rotation = rotation, Segments = segments });

    public ModelPart Plane(Vector3 position, Vector2 size, Rgba color, Vector3 rotation = default) =>
        Add(new ModelPart(PartShape.Plane, S(position), S(new Vector3(size.X, 1f, size.Y)), color) { Rotation = rotation });

    /// <summary>A cylinder (or cone, tip at <paramref name="to"/>) running between two points.</summary>
    public ModelPart Segment(Vector3 from, Vector3 to, float diameter, Rgba color, int segments = 8, PartShape shape = PartShape.Cylinder)
    {
        from = S(from);
        to = S(to);
        var axis = to - from;
        var length = axis.Length();
        var rotation = AxisRotation(axis);
        // The thickness follows the stretch across the limb, not along it.
        var thick = diameter * MathF.Sqrt(Stretch.X * Stretch.Z);
        return Add(new ModelPart(shape, (from + to) * 0.5f, new Vector3(thick, length, thick), color)
        {
            Rotation = rotation,
            Segments = segments,
        });
    }

    /// <summary>A flat box lying on the ground between two points (rails, lane lines, fence boards).</summary>
    public ModelPart Strip(Vector3 from, Vector3 to, float width, float height, Rgba color)
    {
        var axis = to - from;
        var length = new Vector2(axis.X, axis.Z).Length();
        var heading = MathF.Atan2(axis.X, axis.Z) * MathUtil.Rad2Deg;
        return Add(new ModelPart(PartShape.Box, (from + to) * 0.5f, new Vector3(width, height, length), color)
        {
            Rotation = new Vector3(0f, heading, 0f),
        });
    }

    /// <summary>Swaps the last part added for a changed copy of it (a box made flat, say).</summary>
    public void ReplaceLast(ModelPart part) => _parts[^1] = part;

    public ModelDefinition Build(string name) => new(name, _parts.ToArray());

    /// <summary>Scales a model-space point or size by the breed's stretch.</summary>
    public Vector3 S(Vector3 v) => v * Stretch;

    /// <summary>Euler angles (degrees) that turn a part's local y axis along <paramref name="axis"/>.</summary>
    public static Vector3 AxisRotation(Vector3 axis)
    {
        var length = axis.Length();
        if (length < 1e-6f)
        {
            return Vector3.Zero;
        }
        var d = axis / length;
        var pitch = MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        var yaw = MathF.Abs(d.X) < 1e-6f && MathF.Abs(d.Z) < 1e-6f ? 0f : MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        return new Vector3(pitch, yaw, 0f);
    }
}
