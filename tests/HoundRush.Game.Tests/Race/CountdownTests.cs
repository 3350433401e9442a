using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Race;

[Collection(GameCollection.Name)]
public sealed class CountdownTests
{
    /// <summary>
    /// One race frame from a given countdown value: what is on screen afterwards. The value alone drives
    /// the sequence, so each row is a band of the countdown table.
    /// </summary>
    [Theory]
    [InlineData(3.0f, "03", false, false, false)] // at 3: text only, the start waits for the next frame
    [InlineData(2.6f, "03", true, false, false)] // lure camera, lure, start cue
    [InlineData(2.5f, "03", true, false, false)] // halves round away from zero
    [InlineData(1.5f, "02", true, false, false)]
    [InlineData(1.2f, "01", true, false, false)]
    [InlineData(1.0f, "GO", true, true, false)] // at 1 the race starts in the same frame
    [InlineData(0.4f, "GO", true, true, false)]
    [InlineData(0.0f, "GO", true, true, false)]
    [InlineData(-0.1f, "", true, true, true)] // below 0: started, then the overlay is cleared away
    public void One_frame_of_the_countdown(float before, string text, bool startSequence, bool go, bool ended)
    {
        var f = RaceStandIn.Create().StartRace();
        var gui = f.Gui;
        gui.gamecam1.SetActive(true);
        gui.gamecam2.SetActive(false);
        gui.rabitcam.SetActive(false);
        gui.RABIT.SetActive(false);
        gui.Starttime = before;

        f.Host.Step();

        Assert.Equal(text, gui.starttime.Text);
        Assert.Equal(!startSequence, gui.gamecam1.ActiveSelf);
        Assert.Equal(startSequence, gui.RABIT.ActiveSelf);
        Assert.Equal(startSequence && !go, gui.rabitcam.ActiveSelf);
        Assert.Equal(go, gui.gamecam2.ActiveSelf);
        Assert.Equal(go, f.Runner.Enabled);
        Assert.Equal(go, gui.p3p.GetBool("r"));
        Assert.Equal(go, gui.animp8.GetBool("r"));
        Assert.Equal(startSequence, gui.startup.GetBool("f"));
        Assert.Equal(!ended, gui.gamegotext.ActiveSelf);
        // The countdown falls by the frame after every step; once ended it restarts from 10.
        Assert.Equal((ended ? 10f : before) - f.Dt, gui.Starttime, 4);
    }

    [Fact]
    public void A_countdown_from_three_reads_03_02_01_GO_then_clears_and_starts_the_runner_at_one()
    {
        var f = RaceStandIn.Create().StartRace();
        var seen = new List<string>();
        var runnerStartedAt = float.NaN;
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            var before = f.Gui.Starttime;
            f.Host.Step();
            var text = f.Gui.starttime.Text;
            if (seen.Count == 0 || seen[^1] != text)
            {
                seen.Add(text);
            }
            if (f.Runner.Enabled && float.IsNaN(runnerStartedAt))
            {
                runnerStartedAt = before;
            }
            if (text.Length == 0)
            {
                // The value is parked at 10 from here and the label goes on under the hidden overlay.
                break;
            }
        }

        Assert.Equal(["03", "02", "01", "GO", ""], seen);
        Assert.InRange(runnerStartedAt, 1f - f.Dt, 1f);
        Assert.False(f.Gui.gamegotext.ActiveSelf);
    }

    [Fact]
    public void One_long_frame_across_one_and_zero_runs_start_go_and_end_in_the_next_frame()
    {
        var f = RaceStandIn.Create().StartRace();
        f.Gui.Starttime = 1.5f;
        f.Gui.gamegotext.SetActive(true);

        // A stall: one frame of two seconds takes the value from 1.5 to -0.5 with only the start steps run.
        f.World.Time.FixedStep = 2f;
        f.Host.Step();
        f.World.Time.FixedStep = 1f / 60f;
        Assert.Equal(-0.5f, f.Gui.Starttime, 4);
        Assert.False(f.Runner.Enabled);
        Assert.True(f.Gui.rabitcam.ActiveSelf);

        f.Host.Step();

        Assert.True(f.Runner.Enabled);
        Assert.True(f.Gui.gamecam2.ActiveSelf);
        Assert.False(f.Gui.rabitcam.ActiveSelf);
        Assert.True(f.Gui.Doggameplay.ActiveSelf);
        Assert.Equal(string.Empty, f.Gui.starttime.Text);
        Assert.False(f.Gui.gamegotext.ActiveSelf);
        Assert.Equal(10f - f.Dt, f.Gui.Starttime, 4);
    }

    /// <summary>At "GO" each mode sends off its own rivals and no others.</summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(3, false, true, false)]
    [InlineData(4, false, false, true)]
    [InlineData(5, false, false, false)]
    public void Go_starts_the_rivals_of_the_mode(int levels, bool dogs, bool horse, bool tiger)
    {
        var f = RaceStandIn.Create().StartRace(levels);
        var gui = f.Gui;
        gui.Doggameplay.SetActive(false);
        gui.horsevsd.SetActive(false);
        gui.tigersvsd.SetActive(false);
        gui.Starttime = 1f;

        f.Host.Step();

        Assert.True(f.Runner.Enabled);
        Assert.Equal(dogs, gui.Doggameplay.ActiveSelf);
        Assert.Equal(horse, gui.horsevsd.ActiveSelf);
        Assert.Equal(horse, f.Horse.Enabled);
        Assert.Equal(tiger, gui.tigersvsd.ActiveSelf);
        Assert.Equal(tiger, f.Tiger.Enabled);
    }

    [Fact]
    public void The_start_steps_come_round_again_every_ten_seconds_beside_the_race_camera()
    {
        var f = RaceStandIn.Create().StartRace();
        f.Host.StepUntil(() => f.Gui.Starttime > 5f, 5);
        Assert.False(f.Gui.rabitcam.ActiveSelf);

        // Parked at 10 after the start, the value is between 1 and 3 again seven to nine seconds later.
        f.Host.StepUntil(() => f.Gui.Starttime < 2.9f, 10);
        Assert.True(f.Gui.rabitcam.ActiveSelf);
        Assert.True(f.Gui.gamecam2.ActiveSelf);
        Assert.False(f.Gui.gamecam1.ActiveSelf);
        Assert.Equal("03", f.Gui.starttime.Text);

        f.Host.StepUntil(() => f.Gui.Starttime < 0.9f, 3);
        Assert.False(f.Gui.rabitcam.ActiveSelf);
        Assert.True(f.Gui.gamecam2.ActiveSelf);
        Assert.Equal("GO", f.Gui.starttime.Text);
        Assert.False(f.Gui.gamegotext.ActiveSelf);
    }

    /// <summary>Outside a race the countdown and the clock stand still and the menu backdrop shows.</summary>
    [Theory]
    [InlineData(MainStates.MENU)]
    [InlineData(MainStates.LEVELS)]
    [InlineData(MainStates.PAUSE)]
    [InlineData(MainStates.GAMEOVER)]
    [InlineData(MainStates.LEVELCOMPLETE)]
    public void Outside_a_race_nothing_counts_down(MainStates state)
    {
        var f = RaceStandIn.Create().StartRace(clock: 120f);
        f.Gui.Starttime = 2f;
        f.Host.Step();
        var countdown = f.Gui.Starttime;
        f.State = state;
        f.Gui.pannell.SetActive(false);

        f.Host.Step(30);

        Assert.Equal(countdown, f.Gui.Starttime);
        Assert.Equal(120f - f.Dt, f.Gui.time, 4);
        Assert.True(f.Gui.pannell.ActiveSelf);
    }

    [Fact]
    public void In_a_race_the_menu_backdrop_is_hidden_and_the_footfalls_are_kept_quiet()
    {
        var f = RaceStandIn.Create().StartRace();
        f.Gui.pannell.SetActive(true);
        var footfalls = f.Sound.s1[1];

        f.Host.Step();

        Assert.False(f.Gui.pannell.ActiveSelf);
        Assert.Equal(0.013f, footfalls.Volume, 5);
        Assert.Equal(22, footfalls.Priority);
    }

    [Fact]
    public void With_the_sound_off_the_footfall_level_is_left_alone()
    {
        var f = RaceStandIn.Create().StartRace();
        f.Sound.soundState = 0;
        var footfalls = f.Sound.s1[1];
        footfalls.Volume = 0.7f;

        f.Host.Step();

        Assert.Equal(0.7f, footfalls.Volume, 5);
        Assert.Equal(128, footfalls.Priority);
    }
}
