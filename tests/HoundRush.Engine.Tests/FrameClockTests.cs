using HoundRush.Engine.Hosting;
using HoundRush.Engine.Tests.Fixtures;

namespace HoundRush.Engine.Tests;

public class FrameClockTests
{
    /// <summary>A small race: a runner that moves with scaled time, slows down in the middle, and a timed finish.</summary>
    private sealed class Racer : Component
    {
        public float Distance;
        public long FinishedInFrame = -1;

        protected internal override void Start()
        {
            Invoke(nameof(SlowMotion), 2f);
            Invoke(nameof(Finish), 4f);
        }

        protected internal override void Update() => Distance += 7.5f * Time.DeltaTime;

        private void SlowMotion()
        {
            Time.TimeScale = 0.2f;
            Invoke(nameof(Normal), 0.5f);
        }

        private void Normal() => Time.TimeScale = 1f;

        private void Finish() => FinishedInFrame = Time.FrameCount;
    }

    /// <summary>Drives a world the way the window does: real frame times in, whole engine steps out.</summary>
    private static (Racer Racer, long Frames) RunAt(double drawnFps, double realSeconds, double jitter = 0)
    {
        var racer = new Racer();
        var host = Worlds.WithOne(racer);
        var clock = new FrameClock();
        var drawn = (int)Math.Round(realSeconds * drawnFps);
        for (var i = 0; i < drawn; i++)
        {
            // Uneven frames, long and short by turns, that add up to the same real time.
            var frame = 1.0 / drawnFps * (1 + (i % 2 == 0 ? jitter : -jitter));
            host.Step(clock.Advance(frame));
        }
        return (racer, host.World.Time.FrameCount);
    }

    [Theory]
    [InlineData(30.0, 0.0)]
    [InlineData(144.0, 0.0)]
    [InlineData(75.0, 0.0)]
    [InlineData(60.0, 0.3)]
    [InlineData(144.0, 0.5)]
    public void A_race_comes_out_the_same_at_any_drawn_frame_rate(double fps, double jitter)
    {
        var (reference, referenceFrames) = RunAt(60, 10);
        var (racer, frames) = RunAt(fps, 10, jitter);

        Assert.InRange(frames, referenceFrames - 1, referenceFrames + 1);
        Assert.Equal(reference.FinishedInFrame, racer.FinishedInFrame);
        // Same steps, same arithmetic: the state after the finish matches to the last bit of a frame.
        Assert.InRange(racer.Distance - reference.Distance, -7.5f / 60f - 1e-3f, 7.5f / 60f + 1e-3f);
    }

    [Theory]
    [InlineData(1.0 / 60, 1)]
    [InlineData(1.0 / 30, 2)]
    [InlineData(0.1, 6)]
    [InlineData(0.25, 8)]
    [InlineData(5.0, 8)]
    [InlineData(double.PositiveInfinity, 8)]
    [InlineData(0.0, 0)]
    [InlineData(-1.0, 0)]
    [InlineData(double.NaN, 0)]
    public void A_drawn_frame_runs_the_steps_it_holds_with_a_cap_for_long_hitches(double seconds, int steps)
    {
        var clock = new FrameClock();
        // Prime with a tiny remainder so 1/60 s lands on a whole step.
        clock.Advance(1e-6);
        Assert.Equal(steps, clock.Advance(seconds));
    }

    [Fact]
    public void After_a_long_hitch_the_clock_does_not_try_to_catch_up()
    {
        var clock = new FrameClock();
        clock.Advance(3.0);
        Assert.Equal(0f, clock.Alpha);
        Assert.Equal(1, clock.Advance(1.0 / 60 + 1e-6));
    }

    [Fact]
    public void Left_over_time_carries_into_the_next_frame()
    {
        var clock = new FrameClock();
        var total = 0;
        for (var i = 0; i < 100; i++)
        {
            total += clock.Advance(0.004);
        }
        // 0.4 s is 24 steps; the remainder is kept, not lost or rounded up.
        Assert.Equal(23, total);
        Assert.InRange(clock.Alpha, 0.99f, 1f);
        Assert.Equal(1, clock.Advance(0.001));
    }

    [Fact]
    public void The_host_steps_one_fixed_step_per_frame_whatever_happens()
    {
        var host = new HeadlessHost();
        host.World.Time.TimeScale = 0.5f;
        host.Step(60);
        Assert.Equal(1.0, host.World.Time.UnscaledTime, 4);
        Assert.Equal(0.5, host.World.Time.Time, 4);
        Assert.Equal(60, host.World.Time.FrameCount);
        Assert.Equal(GameTime.DefaultStep, host.World.Time.UnscaledDeltaTime);
    }
}
