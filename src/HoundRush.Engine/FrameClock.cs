namespace HoundRush.Engine;

/// <summary>
/// Turns real frame times into a whole number of fixed engine steps. Time is accumulated, a long
/// hitch is clamped, and at most <see cref="MaxStepsPerFrame"/> steps run per drawn frame, so a race
/// plays the same at any drawn frame rate.
/// </summary>
public sealed class FrameClock(float step = GameTime.DefaultStep)
{
    private double _accumulator;

    public float Step { get; } = step;

    /// <summary>Longest real frame taken into account, in seconds.</summary>
    public double MaxFrameSeconds { get; init; } = 0.25;

    public int MaxStepsPerFrame { get; init; } = 8;

    /// <summary>Adds a real frame's duration and returns how many engine steps to run now.</summary>
    public int Advance(double realSeconds)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0)
        {
            realSeconds = 0;
        }
        _accumulator += Math.Min(realSeconds, MaxFrameSeconds);
        var steps = (int)(_accumulator / Step);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulator = 0;
        }
        else
        {
            _accumulator -= steps * Step;
        }
        return steps;
    }

    /// <summary>How far the next step has filled, 0..1 (for drawing between steps).</summary>
    public float Alpha => (float)(_accumulator / Step);
}
