using System.Numerics;

namespace HoundRush.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// World values are derived on demand; nothing is cached, so a moved parent is seen at once. What keeps a
/// value worked out from world values (a volume's bounds) asks <see cref="UnmovedSince"/> whether it still holds,
/// or, for the still volumes' bounds, is told by a watched transform when it moves.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Moved();
        }
    }

    /// <summary>When this transform last changed or changed parent, on its world's count of such changes.</summary>
    internal long MovedAt { get; private set; }

    /// <summary>Set while the trigger pass keeps a still volume's bounds worked out through this transform.</summary>
    internal bool WatchedByTriggers { get; set; }

    /// <summary>Its own values or its parent changed: everything worked out from its world values is stale.</summary>
    internal void Moved()
    {
        MovedAt = ++GameObject.World.TransformMoves;
        if (WatchedByTriggers)
        {
            GameObject.World.Triggers.MarkStillChanged();
        }
    }

    /// <summary>
    /// True when neither this transform nor any of its ancestors has changed since the world's count of
    /// changes stood at <paramref name="moves"/>: its world values are the same as they were then.
    /// </summary>
    internal bool UnmovedSince(long moves)
    {
        for (var o = GameObject; o is not null; o = o.Parent)
        {
            if (o.Transform.MovedAt > moves)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y heading, z roll; applied z, x, y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get
        {
            var parent = Parent;
            return parent is null ? _localPosition : parent.TransformPoint(_localPosition);
        }
        set
        {
            var parent = Parent;
            _localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            Moved();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            return parent is null ? _localRotation : Quaternion.Normalize(parent.Rotation * _localRotation);
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent is null ? _localScale : parent.LossyScale * _localScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            var parent = Parent;
            return parent is null ? local : local * parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        var parent = Parent;
        return parent is null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var parent = Parent;
        var p = parent is null ? world : parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Turns the object so that its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees)
    {
        LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);
    }
}
