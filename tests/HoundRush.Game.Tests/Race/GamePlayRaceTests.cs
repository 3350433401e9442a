using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Scenes;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Race;

/// <summary>The race routine in the real "GamePlay" scene, launched from the menus as a player would.</summary>
[Collection(GameCollection.Name)]
public sealed class GamePlayRaceTests
{
    private static GameSession QuickRaceLaunched()
    {
        var s = GameSession.Start();
        s.Host.Step(10);
        s.Click("OnPlay");
        s.Click("levelpannels");
        s.Host.StepSeconds(2.5);
        s.Click("level1");
        s.Click("GoRAce");
        s.WaitFor(MainStates.GAME, 10);
        // The set-up changes the state in a timed call, after this frame's routine; the race starts next frame.
        s.Host.Step();
        return s;
    }

    [Fact]
    public void The_countdown_of_a_quick_race_starts_the_lure_then_the_runner_and_the_rivals()
    {
        var s = QuickRaceLaunched();
        var gui = s.Gui;
        Assert.Equal("03", gui.starttime.Text);
        Assert.True(gui.gamegotext.ActiveSelf);
        Assert.False(gui.pannell.ActiveSelf);
        var runner = s.World.FindWithTag("Player")!.GetComponent<Playermove>()!;
        Assert.False(runner.Enabled);

        Assert.True(s.Host.StepUntil(() => gui.Starttime < 2.9f, 1));
        Assert.True(gui.rabitcam.ActiveSelf);
        Assert.True(gui.RABIT.ActiveSelf);
        Assert.False(gui.gamecam1.ActiveSelf);
        Assert.False(runner.Enabled);

        Assert.True(s.Host.StepUntil(() => gui.Starttime < 0.95f, 3));
        Assert.Equal("GO", gui.starttime.Text);
        Assert.True(runner.Enabled);
        Assert.True(gui.gamecam2.ActiveSelf);
        Assert.False(gui.rabitcam.ActiveSelf);
        Assert.True(gui.Doggameplay.ActiveSelf);

        Assert.True(s.Host.StepUntil(() => gui.Starttime > 5f, 2));
        Assert.False(gui.gamegotext.ActiveSelf);
        Assert.Equal(MainStates.GAME, s.State);
    }

    [Fact]
    public void The_race_clock_of_a_quick_race_counts_down_from_five_minutes_and_pauses_with_the_back_key()
    {
        var s = QuickRaceLaunched();
        var gui = s.Gui;
        Assert.InRange(gui.time, 299f, 300f);
        Assert.Equal("04:59", gui.timer.Text);

        s.Host.StepSeconds(1);
        Assert.Equal("04:58", gui.timer.Text);
        Assert.Equal("0 $", ScoreManager.Instance.totalslevel.Text);

        s.Host.Tap(Key.Escape);
        Assert.Equal(MainStates.PAUSE, s.State);
        Assert.True(gui.pauseObj.ActiveSelf);
        Assert.Equal(0f, s.World.Time.TimeScale);
        var clock = gui.time;
        s.Host.StepSeconds(2);
        Assert.Equal(clock, gui.time);
        Assert.True(gui.pannell.ActiveSelf);
    }
}
