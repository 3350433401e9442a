namespace HoundRush.Rendering;

/// <summary>
/// Picks the 3D resolution scale from how long frames take: it drops a step when the slow frames of
/// the last half second miss the frame budget, and climbs a step when even they leave plenty of room.
/// Changes wait for a fresh window of frames, and climbing again after a drop waits longer, so the scale
/// settles instead of swinging between two steps.
/// </summary>
internal sealed class AutoResolution
{
    public const float Min = 0.5f;
    public const float Max = 1f;
    public const float Step = 0.05f;

    /// <summary>Frames looked at before each decision.</summary>
    public const int Window = 30;

    /// <summary>Frames to wait after a drop before climbing is considered.</summary>
    public const int ClimbHold = 180;

    /// <summary>A drop is made when the slow frames take more than this share of the budget.</summary>
    public const float DropAt = 0.9f;

    /// <summary>A climb is made when the slow frames take less than this share of the budget.</summary>
    public const float ClimbAt = 0.62f;

    /// <summary>
    /// The share of the budget the slow frames must stay under to climb from the floor. At the floor the
    /// picture is half the window and shown doubled pixel for pixel, the cheapest way to fill it; the
    /// first step up has it smoothed as well, which costs the software renderer more than the step's own
    /// pixels (see docs/performance.md), so it waits for more room than any other step.
    /// </summary>
    public const float ClimbFromFloorAt = 0.45f;

    private readonly double[] _times = new double[Window];
    private int _count;
    private int _sinceDrop = ClimbHold;

    public AutoResolution(float start = Max) => Scale = Math.Clamp(start, Min, Max);

    /// <summary>The scale the 3D views are drawn at now.</summary>
    public float Scale { get; private set; }

    /// <summary>
    /// A start that fits the window: the pixels of a 1280×720 window (the size the game opens at, and the
    /// one its frame budget is set by) spread over a larger one.
    /// </summary>
    public static float StartFor(int width, int height)
    {
        var pixels = Math.Max(1.0, (double)width * height);
        var fit = Math.Sqrt(1280.0 * 720.0 / pixels);
        return Math.Clamp(MathF.Floor((float)fit / Step) * Step, Min, Max);
    }

    /// <summary>Brings the scale down to <paramref name="most"/> at once (the window grew).</summary>
    public void Limit(float most)
    {
        if (most < Scale)
        {
            Scale = Math.Clamp(Snap(most), Min, Max);
            _count = 0;
            _sinceDrop = 0;
        }
    }

    /// <summary>
    /// Takes the working time of one drawn frame (without any wait for the frame cap) against the
    /// budget of a frame; true when the scale changed.
    /// </summary>
    public bool Add(double frameMs, double budgetMs)
    {
        _sinceDrop++;
        _times[_count++] = frameMs;
        if (_count < Window)
        {
            return false;
        }
        _count = 0;
        // The second slowest of the window: one hitch (a garbage collection, the machine busy
        // elsewhere) is not a reason to blur the picture.
        var slow = SecondLargest(_times);
        var old = Scale;
        if (slow > budgetMs * DropAt && Scale > Min)
        {
            // Far over budget: two steps at once, so a big window gets to its scale in a few windows.
            var steps = slow > budgetMs * 1.3 ? 2 : 1;
            Scale = Math.Max(Min, Snap(Scale - steps * Step));
            _sinceDrop = 0;
        }
        else if (slow < budgetMs * (Scale <= Min ? ClimbFromFloorAt : ClimbAt) && Scale < Max && _sinceDrop >= ClimbHold)
        {
            Scale = Math.Min(Max, Snap(Scale + Step));
        }
        return Scale != old;
    }

    private static float Snap(float s) => MathF.Round(s / Step) * Step;

    private static double SecondLargest(double[] values)
    {
        var first = double.MinValue;
        var second = double.MinValue;
        foreach (var v in values)
        {
            if (v > first)
            {
                second = first;
                first = v;
            }
            else if (v > second)
            {
                second = v;
            }
        }
        return second;
    }
}
