using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>An opponent runner on its own path.</summary>
public sealed class splineMove : Component
{
    public static splineMove? instance;

    public float speed = 5f;

    protected override void Awake() => instance = this;
}
