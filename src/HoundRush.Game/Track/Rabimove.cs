using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>The lure: runs ahead of the field on its own path.</summary>
public sealed class Rabimove : Component
{
    public static Rabimove? instance;

    public float speed = 5f;

    protected override void Awake() => instance = this;
}
