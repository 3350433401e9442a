namespace HoundRush.Rendering;

/// <summary>
/// Picks the 3D resolution scale from how long frames take: it drops a step when the slow frames of
/// the last half second miss the frame budget, and climbs a step when even they leave plenty of room.
/// Changes wait for a fresh window of frames, and climbing again after a drop waits longer, so the scale
/// settles instead of swinging between two steps. Below half the window the steps are whole divisions
/// only (a third, a quarter), open to a window tall enough that the picture still has 720 rows.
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
    /// pixels (see docs/performance.md), so it waits for more room than any other step. A tall window's
    /// whole divisions below half (see <see cref="FloorFor"/>) climb by the same rule: each step up
    /// from one is a large one.
    /// </summary>
    public const float ClimbFromFloorAt = 0.45f;

    private readonly double[] _times = new double[Window];
    private int _count;
    private int _sinceDrop = ClimbHold;

    public AutoResolution(float start = Max, float floor = Min)
    {
        _floor = Math.Clamp(floor, 0.1f, Min);
        Scale = Fit(start);
    }

    /// <summary>The scale the 3D views are drawn at now.</summary>
    public float Scale { get; private set; }

    private float _floor;

    /// <summary>
    /// The lowest scale: half the window, or a whole division below it for a tall window (see
    /// <see cref="FloorFor"/>). Raising it brings the scale up to it at once.
    /// </summary>
    public float Floor
    {
        get => _floor;
        set
        {
            _floor = Math.Clamp(value, 0.1f, Min);
            Scale = Fit(Scale);
        }
    }

    /// <summary>
    /// The lowest scale for a window: half of it (its pixels doubled) up to twice 720 rows; beyond, the
    /// whole division that leaves the picture 720 rows or more (a third for 3840×2160, shown tripled
    /// pixel for pixel). On a window that large the picture at half costs the software renderer as
    /// much as a whole 1080p frame, on top of filling the window and showing it; a third is as sharp
    /// as the game's own 1280×720 window, and every picture pixel still covers whole window pixels.
    /// </summary>
    public static float FloorFor(int width, int height) => 1f / Math.Max(2, height / 720);

    /// <summary>True when <paramref name="scale"/> is a whole division below half, where only whole steps are taken.</summary>
    private bool BelowHalf(float scale) => scale < Min - 0.001f;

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
            Scale = Fit(Snap(most));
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
        if (slow > budgetMs * DropAt && Scale > _floor + 0.001f)
        {
            // Far over budget: two steps at once, so a big window gets to its scale in a few windows.
            // From half the window the next step down is the next whole division.
            var steps = slow > budgetMs * 1.3 ? 2 : 1;
            Scale = Scale <= Min + 0.001f ? NextDivision(Scale, down: true) : Math.Max(Min, Snap(Scale - steps * Step));
            _sinceDrop = 0;
        }
        else if (slow < budgetMs * (Scale <= Min + 0.001f ? ClimbFromFloorAt : ClimbAt) && Scale < Max && _sinceDrop >= ClimbHold)
        {
            Scale = BelowHalf(Scale) ? NextDivision(Scale, down: false) : Math.Min(Max, Snap(Scale + Step));
        }
        return Scale != old;
    }

    private static float Snap(float s) => MathF.Round(s / Step) * Step;

    /// <summary>A scale within the floor and the top: a step of 5 % from half up, a whole division below.</summary>
    private float Fit(float s)
    {
        if (s >= Min - 0.001f)
        {
            return Math.Clamp(s, Min, Max);
        }
        // The largest whole division at or under s, and not under the floor.
        var k = Math.Max(2, (int)MathF.Ceiling(1f / s - 0.001f));
        return MathF.Max(_floor, 1f / k);
    }

    /// <summary>The whole division next to <paramref name="s"/> (half, a third, a quarter ...), within the floor and half.</summary>
    private float NextDivision(float s, bool down)
    {
        var k = (int)MathF.Round(1f / s) + (down ? 1 : -1);
        return Math.Clamp(1f / Math.Max(2, k), _floor, Min);
    }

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
