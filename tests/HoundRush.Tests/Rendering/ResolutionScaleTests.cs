/*
 * Checks how AutoResolution adapts the render scale to frame times, and how ViewCompositor and
 * DisplayOptions turn a scale into a picture. Feed pushes equal frame times through
 * AutoResolution.Add, which judges them a window at a time and returns true on a frame that
 * changes the scale. Frame counts are written in AutoResolution's own Window and ClimbHold, so
 * retuning those keeps the tests meaningful. The remaining tests call the sizing rules directly,
 * with no frames fed.
 */
using HoundRush.Rendering;
using HoundRush.Window;

namespace HoundRush.Tests.Rendering;

public class ResolutionScaleTests
{
    /// <summary>
    /// The default budget is one frame at 60 Hz, about 16.67 ms.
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
        // 16 ms is still inside the 16.67 ms budget, yet costs one step of 0.05: the scale has to
        // fall before frames are missed.
        Feed(auto, AutoResolution.Window, 16.0);
        Assert.Equal(0.95f, auto.Scale, 3);
        // Far over budget it drops two steps a window.
        Feed(auto, AutoResolution.Window, 30.0);
        Assert.Equal(0.85f, auto.Scale, 3);
        // Forty windows at even one step each would take off 2.0, more than the whole scale, so
        // only the floor can stop it.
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
        // Now ClimbHold plus one window of fast frames have passed since the drop.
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
        // The feed outlasts the hold by twenty windows, so waiting cannot be why the floor stays
        // put.
        Feed(floor, 20 * AutoResolution.Window + AutoResolution.ClimbHold, 9.0);
        Assert.Equal(AutoResolution.Min, floor.Scale, 3);
        var above = new AutoResolution(AutoResolution.Min + AutoResolution.Step);
        Feed(above, AutoResolution.ClimbHold + AutoResolution.Window, 9.0);
        Assert.True(above.Scale > AutoResolution.Min + AutoResolution.Step);
        // The hold was served above, so a single window at 6 ms is enough.
        Feed(floor, AutoResolution.Window, 6.0);
        Assert.True(floor.Scale > AutoResolution.Min);
    }

    [Fact]
    public void One_hitch_in_a_window_changes_nothing_and_a_comfortable_frame_time_holds()
    {
        var auto = new AutoResolution(0.75f);
        for (var i = 0; i < 20 * AutoResolution.Window; i++)
        {
            // 12 ms is inside the budget but leaves too little room for a larger picture.
            Assert.False(auto.Add(i % AutoResolution.Window == 7 ? 80.0 : 12.0, 1000.0 / 60));
        }
        Assert.Equal(0.75f, auto.Scale, 3);
    }

    /// <summary>
    /// 1920 × 1080 at 0.65 is 1248 × 702, just under the pixel count of 1280 × 720. 3840 × 2160
    /// would need about 0.33 to match that, so it gets 0.5 instead.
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
        // Limit is only an upper bound: 1 lies above 0.65, so nothing changes.
        auto.Limit(1f);
        Assert.Equal(0.65f, auto.Scale, 3);
    }

    /// <summary>
    /// 3 × 0.5 = 1.5 comes out as 2, so a half pixel is not cut off.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1920, 1080, 0.5f, 960, 540)]
    [InlineData(1280, 720, 0.65f, 832, 468)]
    [InlineData(3, 3, 0.5f, 2, 2)]
    public void The_views_are_drawn_at_the_scaled_size(int w, int h, float scale, int ew, int eh) =>
        Assert.Equal((ew, eh), ViewCompositor.ScaledSize(w, h, scale));

    /// <summary>
    /// An odd window has no exact half: 1365 × 0.5 = 682.5. It must still count as doubled, so the
    /// comparison has to allow for the rounding in ScaledSize.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, true)]
    [InlineData(1366, 768, 0.5f, true)]
    [InlineData(1365, 767, 0.5f, true)]
    [InlineData(1920, 1080, 0.55f, false)]
    [InlineData(1920, 1080, 1f, false)]
    public void Only_a_picture_at_half_the_window_is_shown_doubled_rather_than_smoothed(int w, int h, float scale, bool doubled)
    {
        var (pw, ph) = ViewCompositor.ScaledSize(w, h, scale);
        Assert.Equal(doubled, ViewCompositor.IsDoubled(pw, ph, w, h));
    }

    /// <summary>
    /// 0 passes through unchanged, while 20 is raised to 50 and 150 lowered to 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(75, 75)]
    [InlineData(20, 50)]
    [InlineData(150, 100)]
    public void A_fixed_scale_stays_between_half_and_full(int set, int expected) =>
        Assert.Equal(expected, new DisplayOptions { ResolutionScale = set }.ResolutionScale);
}
