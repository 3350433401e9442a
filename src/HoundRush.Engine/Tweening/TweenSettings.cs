namespace HoundRush.Engine.Tweening;

/// <summary>
/// The settings bundle a tween is built with: how its value is read, looping, easing and callbacks.
/// A plain value, so a caller can fill one for every build without allocating.
/// </summary>
public struct TweenSettings
{
    /// <summary>The build value is a speed in units per second instead of a duration in seconds.</summary>
    public bool SpeedBased;

    /// <summary>Number of cycles; -1 loops for ever; 0 counts as 1.</summary>
    public int Loops;

    public LoopMode LoopMode;

    public Ease Ease;

    /// <summary>Used when <see cref="Ease"/> is <see cref="Ease.Custom"/>.</summary>
    public AnimationCurve? CustomEase;

    /// <summary>Called with the index of the waypoint just reached (0 is the point the tween starts from).</summary>
    public Action<int>? OnWaypointChange;

    /// <summary>Called once when the last cycle ends.</summary>
    public Action? OnComplete;

    /// <summary>Called at the end of every cycle, also each turn of a back-and-forth loop.</summary>
    public Action? OnStepComplete;

    /// <summary>Leave the tween alive (complete, at its end) after it finishes instead of killing it.</summary>
    public bool KeepWhenComplete;

    /// <summary>Loops for ever, back and forth or restarting.</summary>
    public void SetInfiniteLoops(LoopMode mode)
    {
        Loops = -1;
        LoopMode = mode;
    }
}
