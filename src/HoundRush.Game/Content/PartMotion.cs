using System.Numerics;

namespace HoundRush.Game.Content;

/// <summary>How a group of parts moves with the gait: a swing about a pivot, a bob, or both.</summary>
internal readonly record struct PartMotion(Vector3 Axis, float Degrees, float Phase, Vector3 Pivot, float Bob)
{
    public static PartMotion Swing(Vector3 axis, float degrees, float phase, Vector3 pivot, float bob = 0f) =>
        new(axis, degrees, phase, pivot, bob);

    public static PartMotion Bobbing(float bob, float phase = 0f) => new(Vector3.Zero, 0f, phase, Vector3.Zero, bob);
}
