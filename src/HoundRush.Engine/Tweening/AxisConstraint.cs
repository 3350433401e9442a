namespace HoundRush.Engine.Tweening;

/// <summary>Axes a path tween must leave alone; flags combine.</summary>
[Flags]
public enum AxisConstraint
{
    None = 0,
    X = 2,
    Y = 4,
    Z = 8,

    /// <summary>Scene data may carry it; positions and Euler rotations have no fourth axis, so it locks nothing.</summary>
    W = 16,
}
