using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>Turns its object about its own x axis by 20 degrees every frame, whatever the frame time
/// (a wheel that spins at the frame rate, also while the game is slowed or frozen).</summary>
public sealed class Roowh : Component
{
    public const float DegreesPerFrame = 20f;

    // The same turn every frame, so it is made once rather than from its angle (a sine and a cosine per
    // wheel) each frame; applied as Transform.Rotate applies it.
    private static readonly Quaternion Turn = MathUtil.FromEulerDegrees(new Vector3(DegreesPerFrame, 0f, 0f));

    protected override void Update()
    {
        var transform = Transform;
        transform.LocalRotation = transform.LocalRotation * Turn;
    }
}
