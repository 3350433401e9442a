namespace HoundRush.Engine;

/// <summary>
/// Frame time. Every engine frame is one fixed step of unscaled time; scaled time is that step times the
/// global <see cref="TimeScale"/>. At a time scale of 0 scaled time stands still while frames go on.
/// </summary>
public sealed class GameTime
{
    public const float DefaultStep = 1f / 60f;
    private float _timeScale = 1f;

    /// <summary>Length of one engine frame in unscaled seconds.</summary>
    public float FixedStep { get; set; } = DefaultStep;

    /// <summary>The global time scale; survives scene loads.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    internal void BeginFrame()
    {
        UnscaledDeltaTime = FixedStep;
        DeltaTime = FixedStep * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
