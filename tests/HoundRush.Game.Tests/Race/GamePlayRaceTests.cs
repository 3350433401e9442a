/*
 * Plays races in the full scene and checks the countdown, clock, pause, finish, payout and slow
 * motion. Launched clicks through the menus to the chosen mode and returns after the first frame
 * of the race state. From there the tests step the host until a condition holds, then read the
 * state, the GUIManager objects and the stored scores. RunToResult carries a launched race on to a
 * win or a loss, with or without the run control pressed.
 */
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Race;

/// <summary>The race routine in the real "GamePlay" scene, launched from the menus as a player would.</summary>
[Collection(GameCollection.Name)]
public sealed class GamePlayRaceTests
{
    private static GameHost QuickRaceLaunched() => Launched(1);

    /// <summary>A race of the mode launched from the menus, every mode unlocked.</summary>
    private static GameHost Launched(int mode)
    {
        // The preferences are handed over as the host is created, so they are in place before any
        // menu is clicked.
        var s = GameHost.GamePlay(p =>
        {
            GameHost.FlatOut(p);
            p.SetInt("LockLevelh", 3);
            p.SetInt("LockLeveltr", 4);
        });
        s.Step(10);
        s.Click("OnPlay");
        s.Click("levelpannels");
        s.StepSeconds(2.5);
        s.Click("level" + mode);
        // The quick race needs one more click after its level button; in the other modes the level
        // button alone leads to the race.
        if (mode == 1)
        {
            s.Click("GoRAce");
        }
        s.WaitFor(MainStates.GAME, 10);
        // The set-up changes the state in a timed call, after this frame's routine; the race starts next frame.
        s.Step();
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

        // At exactly 3 a frame sets only the text. The lure steps run in the next frame, which
        // starts just below 3, so by 2.9 they are done.
        Assert.True(s.StepUntil(() => gui.Starttime < 2.9f, 1));
        Assert.True(gui.rabitcam.ActiveSelf);
        Assert.True(gui.RABIT.ActiveSelf);
        Assert.False(gui.gamecam1.ActiveSelf);
        Assert.False(runner.Enabled);

        // The go steps run in a frame that starts at 1 or less, and the value falls after them.
        // Waiting for 0.95 leaves room for that frame.
        Assert.True(s.StepUntil(() => gui.Starttime < 0.95f, 3));
        Assert.Equal("GO", gui.starttime.Text);
        Assert.True(runner.Enabled);
        Assert.True(gui.gamecam2.ActiveSelf);
        Assert.False(gui.rabitcam.ActiveSelf);
        Assert.True(gui.Doggameplay.ActiveSelf);

        // Once below zero, the countdown clears its overlay and restarts from 10, so a value above
        // 5 shows that the end steps have run.
        Assert.True(s.StepUntil(() => gui.Starttime > 5f, 2));
        Assert.False(gui.gamegotext.ActiveSelf);
        Assert.Equal(MainStates.GAME, s.State);
    }

    /// <summary>At "GO" each mode sends off its own rivals, found by their tags, and keeps the others away.</summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(3, false, true, false)]
    [InlineData(4, false, false, true)]
    public void Go_sends_off_the_rivals_of_the_mode(int mode, bool dogs, bool horse, bool tiger)
    {
        var s = Launched(mode);
        var gui = s.Gui;
        Assert.True(s.StepUntil(() => gui.starttime.Text == "GO", 5));

        Assert.Equal(dogs, gui.Doggameplay.ActiveSelf);
        Assert.Equal(horse, gui.horsevsd.ActiveSelf);
        Assert.Equal(tiger, gui.tigersvsd.ActiveSelf);
        // An active rival object does not prove that the rival was sent off, so its splineMove is
        // checked too.
        if (horse)
        {
            Assert.True(s.World.FindWithTag("Horse")!.GetComponent<splineMove>()!.Enabled);
        }
        if (tiger)
        {
            Assert.True(s.World.FindWithTag("Tiger")!.GetComponent<splineMove>()!.Enabled);
        }
    }

    [Fact]
    public void The_race_clock_of_a_quick_race_counts_down_from_five_minutes_and_pauses_with_the_back_key()
    {
        var s = QuickRaceLaunched();
        var gui = s.Gui;
        // At least one race frame has run, so the clock is just under 300. The label drops the
        // fraction: 299.98 reads 04:59, and a second later 298.98 reads 04:58.
        Assert.InRange(gui.time, 299f, 300f);
        Assert.Equal("04:59", gui.timer.Text);

        s.StepSeconds(1);
        Assert.Equal("04:58", gui.timer.Text);
        Assert.Equal("0 $", ScoreManager.Instance.totalslevel.Text);

        s.Tap(Key.Escape);
        Assert.Equal(MainStates.PAUSE, s.State);
        Assert.True(gui.pauseObj.ActiveSelf);
        Assert.Equal(0f, s.World.Time.TimeScale);
        var clock = gui.time;
        // Frames go on being stepped while the time scale is 0, and the clock must stay exactly
        // equal, not just close.
        s.StepSeconds(2);
        Assert.Equal(clock, gui.time);
        Assert.True(gui.pannell.ActiveSelf);
    }

    /// <summary>Runs the launched race to its result; <paramref name="each"/> sees every frame.</summary>
    private static void RunToResult(GameHost s, bool holdRun, Action? each = null)
    {
        // The press waits for GO because the runner is disabled during the countdown.
        if (holdRun)
        {
            Assert.True(s.StepUntil(() => s.Gui.starttime.Text == "GO", 5));
            Assert.True(s.PressControl("Speeddown"));
        }
        // 60 * 240 is 14,400 frames, four minutes at 60 a second, so a race without a result fails
        // instead of looping for ever. The state is read before each step, so the method returns
        // with the result frame as the last one run, after the callback has seen it.
        for (var frame = 0; frame < 60 * 240; frame++)
        {
            if (s.State is MainStates.LEVELCOMPLETE or MainStates.GAMEOVER)
            {
                return;
            }
            s.Step();
            each?.Invoke();
        }
        Assert.Fail($"no result after four minutes; state {s.State}, lap {s.Gui.Lap}");
    }

    [Fact]
    public void Holding_run_wins_the_quick_race_at_the_end_of_the_second_lap_and_pays_300()
    {
        var s = QuickRaceLaunched();
        var gui = s.Gui;
        var lapAtFinish = -1;
        double finishedAt = -1;
        RunToResult(s, holdRun: true, () =>
        {
            // The finish leaves levelcomplwtwspeebss pending as a delayed call, so the first frame
            // in which it is pending marks the finish. The test on finishedAt keeps later frames
            // from overwriting the time and the lap.
            if (finishedAt < 0 && gui.IsInvoking(nameof(GUIManager.levelcomplwtwspeebss)))
            {
                finishedAt = s.World.Time.Time;
                lapAtFinish = gui.Lap;
            }
        });

        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
        Assert.Equal(2, lapAtFinish);
        // The result follows the finish by one second of game time.
        Assert.InRange(s.World.Time.Time - finishedAt, 0.98, 1.05);
        Assert.Equal(300, s.Prefs.GetInt("totalscore"));
        Assert.Equal(5, s.Prefs.GetInt("Completedscore"));
        Assert.Equal(300, s.Prefs.GetInt("scorepref"));
        Assert.Equal("300", ScoreManager.Instance.Bestscore.Text);
        Assert.False(gui.GamePlayObjects.ActiveSelf);
        Assert.Equal(5, Changecam.instance!.camIndex);
        Assert.False(s.World.FindObjectOfType<SmoothFollow>()!.Enabled);
        Assert.True(GUIManager.islevelselection);

        // The stopped time scale and the open result panel are expected only after one more frame
        // in the new state.
        s.Step();
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.True(gui.levelCompleteObj.ActiveSelf);
        Assert.Equal("300 $", ScoreManager.Instance.totalslevel.Text);
    }

    [Fact]
    public void Without_input_a_rival_wins_the_quick_race_and_there_is_nothing_to_continue()
    {
        var s = QuickRaceLaunched();
        RunToResult(s, holdRun: false);

        Assert.Equal(MainStates.GAMEOVER, s.State);
        Assert.Equal("Your Opponent Won", s.Gui.youLose.Text);
        Assert.False(s.Gui.continuebuttonon.ActiveSelf);
        // Time left on the clock shows that the race was lost to a rival and not to the clock
        // running out.
        Assert.True(s.Gui.time > 0);
        s.Step();
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.True(s.Gui.gameOverObj.ActiveSelf);
        Assert.Equal(0, s.Prefs.GetInt("totalscore"));
    }

    [Fact]
    public void The_back_straight_slows_the_race_for_a_second_of_game_time_under_the_side_cameras()
    {
        var s = QuickRaceLaunched();
        var gui = s.Gui;
        GameObject[] side = [gui.SIDECAM, gui.SIDECAM2, gui.SIDECAM3, gui.SIDECAM4, gui.SIDECAM5];
        Assert.True(s.StepUntil(() => s.World.Time.TimeScale < 1f, 60));

        Assert.Equal(0.2f, s.World.Time.TimeScale);
        Assert.All(side, cam => Assert.True(cam.ActiveSelf));
        Assert.False(gui.gamecam2.ActiveSelf);
        var slowedAt = s.World.Time.Time;

        // At a scale of 0.2, one second of game time takes five seconds of frames, so the wait is
        // allowed 10. The check below measures game time and therefore expects about 1.
        Assert.True(s.StepUntil(() => s.World.Time.TimeScale == 1f, 10));
        Assert.InRange(s.World.Time.Time - slowedAt, 0.98, 1.02);

        // The side cameras stay until the dog is off the back straight, then the race camera is back.
        // (The race camera may show beside them earlier: the start steps come round every ten seconds.)
        Assert.True(s.StepUntil(() => !gui.SIDECAM.ActiveSelf, 30));
        Assert.All(side, cam => Assert.False(cam.ActiveSelf));
        Assert.True(gui.gamecam2.ActiveSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);
    }
}
