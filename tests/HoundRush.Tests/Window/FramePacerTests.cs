using HoundRush.Window;

namespace HoundRush.Tests.Window;

public class FramePacerTests
{
    [Fact]
    public void Quick_frames_are_spaced_one_slot_apart()
    {
        var pacer = new FramePacer();
        var now = 0.0;
        var starts = new List<double>();
        for (var i = 0; i < 10; i++)
        {
            starts.Add(now);
            now += 0.004; // the frame's own work
            now += pacer.SleepAfter(now, 50);
        }
        for (var i = 2; i < starts.Count; i++)
        {
            Assert.Equal(0.02, starts[i] - starts[i - 1], 6);
        }
    }

    [Fact]
    public void A_sleep_that_ends_early_does_not_cost_a_frame_of_pacing()
    {
        var pacer = new FramePacer();
        var now = 1.0;
        pacer.SleepAfter(now, 60);
        for (var i = 0; i < 20; i++)
        {
            now += 0.0005;
            var sleep = pacer.SleepAfter(now, 60);
            Assert.True(sleep > 0.015, $"frame {i} slept {sleep}");
            now += sleep - 0.0002; // woken a little early
        }
    }

    [Fact]
    public void A_late_frame_is_not_chased_and_no_limit_means_no_sleep()
    {
        var pacer = new FramePacer();
        pacer.SleepAfter(0, 10);
        // Half a second of work: the next slot starts from here instead of several frames in a row at once.
        Assert.Equal(0, pacer.SleepAfter(0.6, 10));
        Assert.Equal(0.1, pacer.SleepAfter(0.6, 10), 6);
        Assert.Equal(0, pacer.SleepAfter(0.7, 0));
    }

    [Fact]
    public void A_faster_rate_takes_effect_at_once()
    {
        var pacer = new FramePacer();
        pacer.SleepAfter(0, 10);
        pacer.SleepAfter(0.001, 10);
        // The window came back into sight: no waiting out the rest of a background frame's slot.
        Assert.True(pacer.SleepAfter(0.002, 60) <= 1.0 / 60);
    }
}
