/*
 * Checks how the 3D views choose the size they are drawn at. Most tests drive an AutoResolution
 * with made-up frame times, mainly through Feed, and read Scale afterwards, so no window or clock
 * is involved. Frames are fed in multiples of AutoResolution.Window, the stretch over which one
 * change of scale is decided. Scale and the wait after a drop carry over between calls on one
 * object, so the order of the feeds matters. The remaining tests check the size arithmetic of
 * AutoResolution and ViewCompositor, and the bounds of the fixed DisplayOptions setting.
 */
using HoundRush.Rendering;
using HoundRush.Window;

namespace HoundRush.Tests.Rendering;

public class ResolutionScaleTests
{
    /// <summary>
    /// Gives the number of frames on which Add reported a change; the default budget is one frame
    /// at 60 Hz, about 16.67 ms.
    /// </summary>
    private static int Feed(AutoResolution auto, int frames, double ms, double budget = 1000.0 / 60)
    {
        var changes = 0;
        for (var i = 0; i < frames; i++)
        {
            changes += auto.Add(ms, budget) ? 1 : 0;
        }
        return changes;
    }

    [Fact]
    public void Slow_frames_lower_the_scale_to_its_floor_and_no_further()
    {
        var auto = new AutoResolution(1f);
        // 16 ms is still inside the 16.67 ms budget, yet costs one step of 0.05: the scale gives
        // way before frames are missed.
        Feed(auto, AutoResolution.Window, 16.0);
        Assert.Equal(0.95f, auto.Scale, 3);
        // Far over budget it drops two steps a window.
        Feed(auto, AutoResolution.Window, 30.0);
        Assert.Equal(0.85f, auto.Scale, 3);
        // Two steps a window take 0.85 to the floor in four windows (0.75, 0.65, 0.55, 0.5); the
        // other 36 show that it holds there.
        Feed(auto, 40 * AutoResolution.Window, 30.0);
        Assert.Equal(AutoResolution.Min, auto.Scale, 3);
    }

    [Fact]
    public void Room_to_spare_raises_the_scale_only_after_a_drop_has_settled()
    {
        var auto = new AutoResolution(0.8f);
        Feed(auto, AutoResolution.Window, 25.0);
        Assert.Equal(0.7f, auto.Scale, 3);
        // Fast frames straight after the drop are not trusted yet.
        Feed(auto, AutoResolution.ClimbHold - AutoResolution.Window, 5.0);
        Assert.Equal(0.7f, auto.Scale, 3);
        // These frames carry the count since the drop past ClimbHold, so the same 5 ms that was
        // ignored above now raises the scale.
        Feed(auto, 2 * AutoResolution.Window, 5.0);
        Assert.True(auto.Scale > 0.7f);
        Feed(auto, 100 * AutoResolution.Window, 5.0);
        Assert.Equal(AutoResolution.Max, auto.Scale, 3);
    }

    [Fact]
    public void Leaving_the_doubled_floor_waits_for_more_room_than_any_other_step()
    {
        // 9 ms would lift any scale above the floor, but not the floor itself: its next step costs the
        // smoothing of the picture on top of its pixels.
        var floor = new AutoResolution(AutoResolution.Min);
        Feed(floor, 20 * AutoResolution.Window + AutoResolution.ClimbHold, 9.0);
        Assert.Equal(AutoResolution.Min, floor.Scale, 3);
        var above = new AutoResolution(AutoResolution.Min + AutoResolution.Step);
        Feed(above, AutoResolution.ClimbHold + AutoResolution.Window, 9.0);
        Assert.True(above.Scale > AutoResolution.Min + AutoResolution.Step);
        // The floor object has long outlasted ClimbHold, so only the frame time kept it down, and
        // one window at 6 ms is enough.
        Feed(floor, AutoResolution.Window, 6.0);
        Assert.True(floor.Scale > AutoResolution.Min);
    }

    /// <summary>
    /// The expected floors equal 720 divided by the height, capped at a half: 720 / 2160 is 1/3 and
    /// 720 / 2880 is 1/4.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(2560, 1440, 0.5f)]
    [InlineData(3840, 2160, 1f / 3)]
    [InlineData(5120, 2880, 0.25f)]
    public void Only_a_window_twice_720_rows_tall_or_more_may_go_below_half(int w, int h, float floor) =>
        Assert.Equal(floor, AutoResolution.FloorFor(w, h), 4);

    [Fact]
    public void Below_half_the_scale_steps_by_whole_divisions_to_its_floor_and_back()
    {
        var auto = new AutoResolution(0.55f, floor: 0.25f);
        // Far over budget from 0.55: two steps would be 0.45, which is no whole division: half.
        Feed(auto, AutoResolution.Window, 30.0);
        Assert.Equal(0.5f, auto.Scale, 4);
        Feed(auto, AutoResolution.Window, 30.0);
        Assert.Equal(1f / 3, auto.Scale, 4);
        Feed(auto, 10 * AutoResolution.Window, 30.0);
        Assert.Equal(0.25f, auto.Scale, 4);
        // Up again one whole division at a time, waiting as long as from half.
        Feed(auto, AutoResolution.ClimbHold + AutoResolution.Window, 9.0);
        Assert.Equal(0.25f, auto.Scale, 4);
        // The hold was used up by the 9 ms frames, and a climb does not start it again: two
        // successive windows give 1/3, then 1/2.
        Feed(auto, AutoResolution.Window, 6.0);
        Assert.Equal(1f / 3, auto.Scale, 4);
        Feed(auto, AutoResolution.Window, 6.0);
        Assert.Equal(0.5f, auto.Scale, 4);

        // A window made smaller lifts a scale under its floor at once.
        var shrunk = new AutoResolution(0.3f, floor: 1f / 3);
        Assert.Equal(1f / 3, shrunk.Scale, 4);
        // Setting Floor moves Scale without a frame being fed.
        shrunk.Floor = AutoResolution.FloorFor(1920, 1080);
        Assert.Equal(0.5f, shrunk.Scale, 4);
    }

    [Fact]
    public void A_window_of_half_floor_never_goes_below_half()
    {
        var auto = new AutoResolution(0.5f);
        Feed(auto, 20 * AutoResolution.Window, 40.0);
        Assert.Equal(AutoResolution.Min, auto.Scale, 4);
    }

    [Fact]
    public void One_hitch_in_a_window_changes_nothing_and_a_comfortable_frame_time_holds()
    {
        var auto = new AutoResolution(0.75f);
        // The assertion is inside the loop so that a change later undone would also be caught.
        for (var i = 0; i < 20 * AutoResolution.Window; i++)
        {
            // 12 ms is inside the budget but leaves too little room for a larger picture.
            Assert.False(auto.Add(i % AutoResolution.Window == 7 ? 80.0 : 12.0, 1000.0 / 60));
        }
        Assert.Equal(0.75f, auto.Scale, 3);
    }

    /// <summary>
    /// The expected values match 720 divided by the height, taken down to a step of 0.05 and kept
    /// within 0.5 to 1: 720 / 1080 = 0.667 gives 0.65.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(800, 600, 1f)]
    [InlineData(1920, 1080, 0.65f)]
    [InlineData(3840, 2160, 0.5f)]
    public void A_window_starts_at_a_scale_that_fits_its_size(int w, int h, float expected) =>
        Assert.Equal(expected, AutoResolution.StartFor(w, h), 3);

    [Fact]
    public void A_larger_window_brings_the_scale_down_at_once_and_a_smaller_one_leaves_it()
    {
        var auto = new AutoResolution(1f);
        auto.Limit(AutoResolution.StartFor(1920, 1080));
        Assert.Equal(0.65f, auto.Scale, 3);
        // Limit is only an upper bound; climbing back is left to the frame times.
        auto.Limit(1f);
        Assert.Equal(0.65f, auto.Scale, 3);
    }

    /// <summary>
    /// In the 3 by 3 case, 1.5 pixels become 2.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1920, 1080, 0.5f, 960, 540)]
    [InlineData(1280, 720, 0.65f, 832, 468)]
    [InlineData(3, 3, 0.5f, 2, 2)]
    public void The_views_are_drawn_at_the_scaled_size(int w, int h, float scale, int ew, int eh) =>
        Assert.Equal((ew, eh), ViewCompositor.ScaledSize(w, h, scale));

    /// <summary>
    /// Sizes that do not divide evenly still count: 3841 / 3 is not whole, but a third remains a
    /// whole division after rounding.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, true)]
    [InlineData(1366, 768, 0.5f, true)]
    [InlineData(1365, 767, 0.5f, true)]
    [InlineData(3840, 2160, 1f / 3, true)]
    [InlineData(3841, 2161, 1f / 3, true)]
    [InlineData(5120, 2880, 0.25f, true)]
    [InlineData(1920, 1080, 0.55f, false)]
    [InlineData(1920, 1080, 0.45f, false)]
    [InlineData(3840, 2160, 0.35f, false)]
    [InlineData(1920, 1080, 1f, false)]
    public void Only_a_picture_a_whole_division_of_the_window_is_shown_pixel_for_pixel_rather_than_smoothed(int w, int h, float scale, bool multiplied)
    {
        var (pw, ph) = ViewCompositor.ScaledSize(w, h, scale);
        Assert.Equal(multiplied, ViewCompositor.IsMultiplied(pw, ph, w, h));
    }

    /// <summary>
    /// 0 passes through unchanged instead of being raised to 50, unlike 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(75, 75)]
    [InlineData(20, 50)]
    [InlineData(150, 100)]
    public void A_fixed_scale_stays_between_half_and_full(int set, int expected) =>
        Assert.Equal(expected, new DisplayOptions { ResolutionScale = set }.ResolutionScale);
}
