using System.Numerics;

namespace HoundRush.Engine;

/// <summary>
/// A volume that reports overlaps. Overlaps are looked for only between pairs in which at least one
/// side moves, that is, belongs to an object carrying a <see cref="Rigidbody"/> (or a child of one),
/// and at least one side is a trigger.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; } = true;

    private Vector3 _center;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Counts the changes to the volume's own shape (centre, size, radius): its bounds are stale after one.</summary>
    internal int ShapeVersion { get; set; }

    /// <summary>Its bounds are stale: a registered volume tells the trigger pass, which keeps still ones.</summary>
    private protected void ShapeChanged()
    {
        ShapeVersion++;
        if (TriggerId >= 0)
        {
            World.Triggers.MarkStillChanged();
        }
    }

    internal int TriggerId { get; set; } = -1;

    /// <summary>How many volumes this one touches now.</summary>
    internal int Contacts { get; set; }

    internal bool IsDynamic { get; set; }

    /// <summary>World-space bounds used for the broad test.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds();

    internal abstract bool Overlaps(Collider other);

    protected internal override void OnEnable() => World.Triggers.Register(this);

    protected internal override void OnDisable() => World.Triggers.Unregister(this);
}

/// <summary>An oriented box; <see cref="Size"/> is in local units, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var t = Transform;
        var center = t.TransformPoint(Center);
        var half = Size * 0.5f * Vector3.Abs(t.LossyScale);
        var rot = t.Rotation;
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rot));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rot));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rot));
        var extent = ax + ay + az;
        return (center - extent, center + extent);
    }

    /// <summary>Distance from a world point to the box (0 inside).</summary>
    internal float DistanceTo(Vector3 worldPoint)
    {
        var t = Transform;
        var local = t.InverseTransformPoint(worldPoint) - Center;
        var half = Size * 0.5f;
        var clamped = Vector3.Clamp(local, -half, half);
        var closestWorld = t.TransformPoint(clamped + Center);
        return Vector3.Distance(closestWorld, worldPoint);
    }

    internal override bool Overlaps(Collider other)
    {
        switch (other)
        {
            case SphereCollider s:
                return DistanceTo(s.WorldCenter) <= s.WorldRadius;
            default:
                var (aMin, aMax) = WorldBounds();
                var (bMin, bMax) = other.WorldBounds();
                return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y
                    && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
        }
    }
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        return (c - r, c + r);
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        SphereCollider s => Vector3.DistanceSquared(WorldCenter, s.WorldCenter) <= (WorldRadius + s.WorldRadius) * (WorldRadius + s.WorldRadius),
        BoxCollider b => b.DistanceTo(WorldCenter) <= WorldRadius,
        _ => false,
    };
}

/// <summary>Marks an object as a moving body whose colliders take part in overlap tests.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; } = true;

    // A body may come after the colliders it carries (or leave before them): the volumes re-check.
    protected internal override void OnEnable() => World.Triggers.MarkBodiesChanged();

    protected internal override void OnDisable() => World.Triggers.MarkBodiesChanged();
}

/// <summary>A ground surface whose collider the game may switch on and off.</summary>
public sealed class TerrainCollider : Component
{
}
