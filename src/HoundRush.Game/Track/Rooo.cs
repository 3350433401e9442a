using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>Turns its object about its own vertical axis at 20 degrees per second of scaled time.</summary>
public sealed class Rooo : Component
{
    public const float DegreesPerSecond = 20f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
