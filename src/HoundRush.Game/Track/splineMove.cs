using HoundRush.Game.Flow;

namespace HoundRush.Game.Track;

/// <summary>
/// An opponent runner on its own path. It sets off one second of game time after it first starts, and
/// at every pass end it has the race HUD play its "a" animations before the pass begins again.
/// </summary>
public sealed class splineMove : PathMover
{
    public static splineMove? instance;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (onStart)
        {
            Invoke(nameof(Sta), 1f);
        }
    }

    /// <summary>Starts moving.</summary>
    public void Sta() => StartMove();

    private protected override void ReachedEnd()
    {
        Log.Debug("po");
        var gui = GUIManager.instance;
        if (gui is not null && !gui.IsDestroyed)
        {
            gui.In();
        }
        base.ReachedEnd();
    }
}
