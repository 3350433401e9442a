namespace HoundRush.Engine.Tweening;

/// <summary>Axes a path tween must leave alone; flags combine.</summary>
[Flags]
public enum AxisConstraint
{
    None = 0,
    X = 2,
    Y = 4,
    Z = 8,
    W = 16,
}
