/*
 * Pins down what FramePlan.Decide answers for one frame's FrameFacts: which steps run and in what
 * order, whether the frame is drawn, how large the views are, and how fast frames may follow. Base
 * situations are kept as shared values, and each case copies one with only the facts that matter
 * changed, so a difference in the plan can be traced to those facts. Everything goes in through
 * that one argument, so the tests open no window and can run in any order.
 */
using HoundRush.Window;

namespace HoundRush.Tests.Window;

public class FramePlanTests
{
    /// <summary>A race in sight at 1280×720 and full scale, the last frame on the screen, nothing held.</summary>
    private static readonly FrameFacts Race = new() { Width = 1280, Height = 720, Scale = 1f };

    /// <summary>A still screen over a frozen race: its picture at 640×360 unchanged, the canvas too, drawn just now.</summary>
    private static readonly FrameFacts Paused = Race with
    {
        Scale = 0.5f,
        Frozen = true,
        StillUnchanged = true,
        Picture = (640, 360),
        OverlayUnchanged = true,
        SinceDrawn = 0.1,
    };

    /// <summary>The main menu over the turning stadium at 75 %, its picture drawn the frame before.</summary>
    private static readonly FrameFacts Menu = Race with { Menus = true, Picture = (960, 540), HeldRun = 0 };

    /// <summary>
    /// Static fields are set in the order they are written, so this table has to stay below the
    /// base situations it copies. Names must differ: setting the same key twice keeps only the
    /// later row, and the earlier case would silently stop being tested.
    /// </summary>
    private static readonly Dictionary<string, (FrameFacts Facts, string Steps, bool Drawn, bool Still, bool IntoWindow, int Rate)> Table = new()
    {
        // facts, steps, drawn, still, into the window, rate
        ["race at full scale goes straight into the window"] = (Race, "Views, Picture, Show", true, false, true, 60),
        ["running behind, the frame is handed over and shown during the next"] = (Race with { Behind = true }, "Views, Picture, HandOver", true, false, true, 60),
        ["into the window, a frame shown late goes up before this one is drawn"] = (Race with { Behind = true, LastUnshown = true }, "Show, Views, Picture, HandOver", true, false, true, 60),
        ["through the picture, a frame shown late goes up once the views are worked out"] = (Race with { Scale = 0.65f, Behind = true, LastUnshown = true }, "Views, Show, Picture, HandOver", true, false, false, 60),
        ["catching up again, the last frame and this one are both shown"] = (Race with { Scale = 0.65f, LastUnshown = true }, "Views, Show, Picture, Show", true, false, false, 60),
        ["a still screen that would come out the same is skipped"] = (Paused, "", false, true, false, 60),
        ["a skipped frame still shows a frame left unshown"] = (Paused with { LastUnshown = true }, "Show", false, true, false, 60),
        ["an uncapped still screen keeps to 60 frames a second"] = (Paused with { FrameCap = 0 }, "", false, true, false, 60),
        ["a still screen is drawn again after half a second"] = (Paused with { SinceDrawn = 0.6 }, "Views, Picture, Show", true, true, false, 60),
        ["a changed canvas over a still picture is drawn"] = (Paused with { OverlayUnchanged = false }, "Views, Picture, Show", true, true, false, 60),
        ["a frozen scene that changed is drawn again"] = (Paused with { StillUnchanged = false }, "Views, Picture, Show", true, false, false, 60),
        ["a picture of another size does not do"] = (Paused with { Picture = (960, 540) }, "Views, Picture, Show", true, false, false, 60),
        ["a due screenshot is drawn even on a still screen"] = (Paused with { ScreenshotDue = true }, "Views, Picture, Show", true, true, false, 60),
        ["a bench draws every frame"] = (Paused with { Paced = false }, "Views, Picture, Show", true, true, false, 0),
        ["a frozen race at full scale still goes through the picture"] = (Paused with { Scale = 1f, Picture = (1280, 720) }, "", false, true, false, 60),
        ["the menu's stadium is drawn after a frame that drew it"] = (Menu with { HeldRun = 0 }, "Views, Picture, Show", true, true, false, 60),
        ["the menu's stadium is drawn every third frame"] = (Menu with { HeldRun = 2 }, "Views, Picture, Show", true, false, false, 60),
        ["the first menu frame after the splash draws the stadium"] = (Menu with { SceneLoaded = true }, "Views, Picture, Show", true, false, false, 60),
        ["a still screen of a scene just loaded is drawn anew"] = (Paused with { SceneLoaded = true }, "Views, Picture, Show", true, false, false, 60),
        ["out of focus, the views are renewed twice a second"] = (Race with { Focused = false, Picture = (640, 360), Since3D = 0.2 }, "Views, Picture, Show", true, true, false, 10),
        ["out of focus for half a second, the views are drawn again"] = (Race with { Focused = false, Picture = (640, 360), Since3D = 0.5 }, "Views, Picture, Show", true, false, false, 10),
        ["minimised, nothing is drawn"] = (Race with { Minimised = true }, "", false, false, false, 10),
        ["changed options are applied after the frame is shown, even when running behind"] = (Race with { SettingsChanged = true, Behind = true }, "Views, Picture, Show, Settings", true, false, true, 60),
        ["changed options on a skipped frame"] = (Paused with { SettingsChanged = true, LastUnshown = true }, "Show, Settings", false, true, false, 60),
        ["the frame cap sets the rate"] = (Race with { FrameCap = 144 }, "Views, Picture, Show", true, false, true, 144),
    };

    /// <summary>
    /// Only the names are handed to the test runner, and the test looks the row up again. Each row
    /// is thus reported under its own sentence, and a row added to the table is run without being
    /// listed anywhere else.
    /// </summary>
    public static TheoryData<string> Cases => new(Table.Keys);

    /// <summary>
    /// Asserts run in turn and stop at the first mismatch, so a failure on steps can hide wrong
    /// values further down. Each message carries the case name and the value the plan really gave.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_frame_is_planned_from_what_the_window_knows(string name)
    {
        var (facts, steps, drawn, still, intoWindow, rate) = Table[name];
        var plan = FramePlan.Decide(facts);
        // Compared as text because order and repeats matter: "Views, Show, Picture, Show" puts two
        // frames up, the late one before this one's picture is made. An empty string means no step
        // at all.
        Assert.True(steps == plan.Steps.ToString(), $"{name}: steps {plan.Steps}");
        Assert.True(drawn == plan.Drawn, $"{name}: drawn {plan.Drawn}");
        // Still is independent of Drawn: a paused screen with a changed canvas is drawn yet still,
        // while a minimised window is neither. In the menu rows, HeldRun 0 expects still and
        // HeldRun 2 does not.
        Assert.True(still == plan.Still, $"{name}: still {plan.Still}");
        Assert.True(intoWindow == plan.IntoWindow, $"{name}: into the window {plan.IntoWindow}");
        // A rate of 0, expected for the unpaced bench, makes FramePacer.SleepAfter return no
        // sleep. A FrameCap of 0 is different: the still screen with it expects 60.
        Assert.True(rate == plan.Rate, $"{name}: rate {plan.Rate}");
    }

    /// <summary>
    /// The limits do not multiply: at 1920×1080, menus out of sight expect 960×540, half of each
    /// side, and not 720×405, which 75 % of that half would give.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, false, false, 1280, 720)]
    [InlineData(1920, 1080, 0.65f, false, false, 1248, 702)]
    // Behind the menus the stadium is drawn at 75 % at most, out of sight at the lowest scale.
    [InlineData(1920, 1080, 1f, true, false, 1440, 810)]
    [InlineData(1920, 1080, 1f, false, true, 960, 540)]
    [InlineData(1920, 1080, 1f, true, true, 960, 540)]
    public void The_views_are_sized_by_the_scale_the_menus_and_sight(int width, int height, float scale, bool menus, bool away, int w, int h)
    {
        // Being away is produced here by losing focus alone; the window is not minimised in these
        // rows.
        var plan = FramePlan.Decide(Race with { Width = width, Height = height, Scale = scale, Menus = menus, Focused = !away });
        Assert.Equal((w, h), plan.ViewSize);
        Assert.Equal(away, plan.Away);
        // Only a drawn frame of views drawn in sight tells the automatic scale how long frames take.
        Assert.Equal(!away, plan.TimesScale);
    }

    /// <summary>
    /// The budget is the milliseconds one frame may take: about 6.94 at a cap of 144. With a cap of
    /// 0 it falls back to 60 frames a second, about 16.67, so it stays finite and nothing is
    /// divided by zero.
    /// </summary>
    [Fact]
    public void The_frame_budget_follows_the_cap()
    {
        Assert.Equal(1000.0 / 144, FramePlan.Decide(Race with { FrameCap = 144 }).BudgetMs, 6);
        Assert.Equal(1000.0 / 60, FramePlan.Decide(Race with { FrameCap = 0 }).BudgetMs, 6);
    }
}
