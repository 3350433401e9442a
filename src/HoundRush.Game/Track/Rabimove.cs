namespace HoundRush.Game.Track;

/// <summary>
/// The lure: runs ahead of the field on its own path. It has no per-frame update, so a new speed written
/// by the garage reaches its tween only through <see cref="PathMover.ChangeSpeed"/> or the next rebuild of
/// the tween (the next pass).
/// </summary>
public sealed class Rabimove : PathMover
{
    public static Rabimove? instance;

    protected override void Awake() => instance = this;

    /// <summary>Starts moving (for timed calls and waypoint hooks).</summary>
    public void Sta() => StartMove();
}
