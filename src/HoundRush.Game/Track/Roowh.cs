using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>Turns its object about its own x axis by 20 degrees every frame, whatever the frame time
/// (a wheel that spins at the frame rate, also while the game is slowed or frozen).</summary>
public sealed class Roowh : Component
{
    public const float DegreesPerFrame = 20f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(DegreesPerFrame, 0f, 0f));
}
