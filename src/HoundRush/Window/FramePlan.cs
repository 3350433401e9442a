using HoundRush.Rendering;

namespace HoundRush.Window;

/// <summary>
/// What one frame does, decided once from its <see cref="FrameFacts"/> before anything is drawn: whether
/// it is drawn at all, the scale and size of its 3D views, whether they are drawn or their last picture
/// shown again, straight into the window or through their picture, and whether the frame is shown at
/// its end or, while the frames run behind, during the next one. The loop then carries out
/// <see cref="Steps"/> and paces the frame to <see cref="Rate"/>, and reads nothing else.
/// </summary>
internal readonly record struct FramePlan
{
    /// <summary>Largest scale of the stadium behind the menus: it is mostly under panels.</summary>
    public const float BackdropScale = 0.75f;

    /// <summary>
    /// Longest a still screen goes without being drawn again, in seconds: a change the overlay's
    /// fingerprint does not see still shows within this time. Out of sight, the 3D views are renewed
    /// this often.
    /// </summary>
    public const double StillRefresh = 0.5;

    /// <summary>The window is out of sight (not focused, or minimised): a few frames a second, the lowest scale.</summary>
    public bool Away { get; init; }

    /// <summary>False for a skipped frame: nothing would change on the screen (or nothing is seen at all).</summary>
    public bool Drawn { get; init; }

    /// <summary>The stadium is a backdrop behind the menus: drawn less often, and less sharp.</summary>
    public bool Backdrop { get; init; }

    /// <summary>The scale the 3D views are drawn at, of the window's size.</summary>
    public float Scale { get; init; }

    /// <summary>The size the 3D views are drawn at.</summary>
    public (int Width, int Height) ViewSize { get; init; }

    /// <summary>The game's time stands still: a picture drawn now is kept with the scene's fingerprint.</summary>
    public bool Frozen { get; init; }

    /// <summary>The last picture of the 3D views is shown again instead of drawing them.</summary>
    public bool Still { get; init; }

    /// <summary>The 3D views go straight into the window, at full scale; otherwise through their picture.</summary>
    public bool IntoWindow { get; init; }

    /// <summary>The frame is handed over unshown and shown during the next, once that one's views are drawn.</summary>
    public bool ShownLate { get; init; }

    /// <summary>What the frame does, in order.</summary>
    public FrameSteps Steps { get; init; }

    /// <summary>Frames a second to pace the loop to after this frame; 0 for none.</summary>
    public int Rate { get; init; }

    /// <summary>The frame's time tells the automatic scale something: its 3D views were drawn, in sight.</summary>
    public bool TimesScale => Drawn && !Still && !Away;

    /// <summary>The time a frame has at the frame cap, in milliseconds (at 60 frames a second without a cap).</summary>
    public double BudgetMs { get; init; }

    public static FramePlan Decide(in FrameFacts f)
    {
        var away = !f.Focused || f.Minimised;
        var backdrop = f.Menus;
        // Out of sight the 3D views are drawn at the lowest scale: whoever glances at the window sees the
        // game go on, for a fraction of the work. Behind the menus the stadium is a backdrop, mostly under
        // panels, and need not be as sharp as a race.
        var scale = away ? DisplayOptions.MinScale / 100f : f.Scale;
        if (backdrop)
        {
            scale = MathF.Min(scale, BackdropScale);
        }
        var view = ViewCompositor.ScaledSize(f.Width, f.Height, scale);
        // Out of sight the 3D picture is renewed twice a second; the canvas keeps its frames. A backdrop
        // moves at a third of the frame rate: the two frames after one that drew it show it again.
        var hold = away && f.Since3D < StillRefresh;
        var still = f.Picture == view && !f.SceneLoaded
            && (f.Frozen ? f.StillUnchanged : hold || (backdrop && f.HeldRun < ViewCompositor.BackdropInterval - 1));
        var intoWindow = !f.Frozen && !backdrop && view == (f.Width, f.Height);
        // Only a frame that holds its picture may be skipped: one whose canvas would come out the same,
        // drawn not long ago.
        var unchanged = still && f.OverlayUnchanged && f.SinceDrawn < StillRefresh;
        var drawn = !f.Paced || f.ScreenshotDue || !(f.Minimised || unchanged);
        // A frame that changes the window's options is shown before they are applied.
        var late = drawn && f.Behind && !f.SettingsChanged;

        var steps = new FrameSteps();
        if (!drawn)
        {
            steps = f.LastUnshown ? steps.Then(FrameStep.Show) : steps;
        }
        else
        {
            // Straight into the window, the last frame must be on the screen before this one is drawn over
            // it. Through their picture, the views are worked out while the renderer may still be laying
            // the last frame, which is shown once they are.
            if (intoWindow && f.LastUnshown)
            {
                steps = steps.Then(FrameStep.Show);
            }
            steps = steps.Then(FrameStep.Views);
            if (!intoWindow && f.LastUnshown)
            {
                steps = steps.Then(FrameStep.Show);
            }
            steps = steps.Then(FrameStep.Picture).Then(late ? FrameStep.HandOver : FrameStep.Show);
        }
        if (f.SettingsChanged)
        {
            steps = steps.Then(FrameStep.Settings);
        }

        // Frames left undrawn still keep to a rate, so an uncapped still screen does not spin.
        var rate = away ? DisplayOptions.BackgroundFrameRate
            : !f.Paced ? 0
            : !drawn && f.FrameCap == 0 ? 60
            : f.FrameCap;
        return new FramePlan
        {
            Away = away,
            Drawn = drawn,
            Backdrop = backdrop,
            Scale = scale,
            ViewSize = view,
            Frozen = f.Frozen,
            Still = still,
            IntoWindow = intoWindow,
            ShownLate = late,
            Steps = steps,
            Rate = rate,
            BudgetMs = 1000.0 / (f.FrameCap > 0 ? f.FrameCap : 60),
        };
    }
}
