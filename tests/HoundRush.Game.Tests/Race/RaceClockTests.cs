/*
 * Checks the race clock by starting a race on RaceStandIn, setting Gui.time, stepping whole frames
 * and reading back the clock, its text, the state and the time scale. A race frame takes f.Dt of
 * game time off the clock, so the start values are picked to land on a known remainder.
 */
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Race;

[Collection(GameCollection.Name)]
public sealed class RaceClockTests
{
    /// <summary>The clock as shown after one race frame: whole seconds toward zero, minutes and seconds.</summary>
    [Theory]
    [InlineData(600.5f, "10:00")]
    [InlineData(299.99f, "04:59")]
    [InlineData(60.2f, "01:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0.4f, "00:00")]
    public void The_clock_shows_whole_seconds_left_and_the_race_goes_on(float afterFrame, string shown)
    {
        var f = RaceStandIn.Create().StartRace();
        // The step takes one f.Dt off again, so the text is judged on afterFrame itself: 299.99
        // must read 04:59, not round up to 05:00.
        f.Gui.time = afterFrame + f.Dt;

        f.Host.Step();

        Assert.Equal(shown, f.Gui.timer.Text);
        Assert.Equal(MainStates.GAME, f.State);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_race_is_lost_in_the_first_frame_that_leaves_the_clock_at_zero()
    {
        var f = RaceStandIn.Create().StartRace();
        // Two frames' worth: the first step leaves one f.Dt and the race goes on, the second
        // leaves nothing and loses it.
        f.Gui.time = 2 * f.Dt;

        f.Host.Step();
        Assert.Equal(MainStates.GAME, f.State);

        f.Host.Step();
        Assert.Equal(0f, f.Gui.time);
        Assert.Equal("00:00", f.Gui.timer.Text);
        Assert.Equal(MainStates.GAMEOVER, f.State);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(0, f.Sound.soundState);
    }

    [Fact]
    public void The_clock_runs_during_the_countdown_and_stops_with_the_race()
    {
        var f = RaceStandIn.Create().StartRace(clock: 300f);

        f.Host.Step(60);
        Assert.Equal(299f, f.Gui.time, 3);

        f.State = MainStates.PAUSE;
        f.Host.Step(60);
        Assert.Equal(299f, f.Gui.time, 3);
    }

    [Fact]
    public void The_clock_follows_game_time_in_slow_motion()
    {
        var f = RaceStandIn.Create().StartRace(clock: 100.2f);
        // The first race frame puts the race screen up (at full speed); slow motion starts after it.
        f.Host.Step();
        Assert.Equal(100.2f - f.Dt, f.Gui.time, 4);
        f.Gui.time = 100f;
        f.World.Time.TimeScale = 0.2f;

        // Sixty frames are one second at full speed, so at a scale of 0.2 they cost the clock 0.2
        // s.
        f.Host.Step(60);

        Assert.Equal(100f - 0.2f, f.Gui.time, 3);
    }
}
