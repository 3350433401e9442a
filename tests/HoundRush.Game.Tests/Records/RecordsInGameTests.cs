/*
 * Races the real scene from its menus and checks what the records keep and show: best times,
 * ghosts, streaks, round cards and the records screen. Menu starts a host, RaceDriver or clicks
 * start a race, Ride steps it to its result, and NextQuickRace goes from that result into another
 * quick race with the same hound. Expected values come from the record book of the running world,
 * so the texts on screen are compared with what was stored. Several tests need their races in
 * order, because a later race is measured against the best time or ghost that an earlier one left.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Records;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Records;

/// <summary>The records in the real "GamePlay" scene, raced from the menus as a player would.</summary>
[Collection(GameCollection.Name)]
public sealed class RecordsInGameTests
{
    private static GameHost Menu(Action<Engine.Preferences.PreferencesStore>? seed = null)
    {
        // Unless told otherwise, raced with the hound that wins held at full run (hound 3): these tests are
        // about what a win records.
        var s = GameHost.GamePlay(seed ?? GameHost.FlatOut);
        s.Step(10);
        return s;
    }

    /// <summary>Rides the race under way to its result, holding run or not; <paramref name="each"/> sees every frame.</summary>
    private static void Ride(GameHost s, bool run, Action? each = null, bool boost = false)
    {
        if (run)
        {
            s.Hold(Key.Up);
        }
        // At 60 frames a second this allows 300 s, so a race that never ends fails at the
        // assertion below instead of hanging the test.
        for (var i = 0; i < 60 * 300 && s.State == MainStates.GAME; i++)
        {
            if (boost)
            {
                // The boost key is held only while its object is showing, and is let go as soon as
                // it disappears.
                var inHand = HoundRush.Game.Track.Playermove.instance!.maxsppedbosst!.ActiveInHierarchy;
                if (inHand)
                {
                    s.Hold(Key.LeftShift);
                }
                else
                {
                    s.Release(Key.LeftShift);
                }
            }
            s.Step();
            // Runs after the step, so the callback sees the positions and times that this frame
            // produced.
            each?.Invoke();
        }
        // Both keys are released even if they were never held, so no run or boost carries over
        // into the next race.
        s.Release(Key.Up);
        s.Release(Key.LeftShift);
        Assert.True(s.StepUntil(() => s.State != MainStates.GAME, 3));
        // The result screen shows in the frame after the state changes.
        s.Step(2);
    }

    /// <summary>
    /// Needs the result screen of a won race, whose button leads back to the race cards. The hound
    /// is not picked again, so the race is for the same record.
    /// </summary>
    private static void NextQuickRace(GameHost s)
    {
        s.Click("NextLevelplay");
        s.WaitFor(MainStates.LEVELS, 5);
        s.Step(5);
        s.Click("level1");
        s.Click("GoRAce");
        s.WaitFor(MainStates.GAME, 10);
    }

    /// <summary>
    /// Turns a time into a whole number that can serve as a dictionary key, since doubles from two
    /// races may differ in their last bits. A sixtieth of a second is 50 units, so neighbouring
    /// frames keep separate keys: 0.5 s gives 1500 and the next frame 1550.
    /// </summary>
    private static long Key3000(double seconds) => (long)Math.Round(seconds * 3000);

    [Fact]
    public void The_ghost_of_the_best_run_runs_it_again_where_the_hound_ran_and_finishes_within_a_step_of_its_time()
    {
        var s = Menu();
        RaceDriver.LaunchFromMenu(s, 1);
        var recorder = s.Gui.raceRecorder!;
        var player = s.World.FindWithTag("Player")!;
        var path = new Dictionary<long, Vector3>();
        Ride(s, run: true, () =>
        {
            // Positions before the start and after the finish are left out, as the ghost has no
            // recorded race to repeat there.
            if (recorder.HasStarted && !recorder.IsFinished)
            {
                path[Key3000(recorder.Elapsed)] = player.Transform.Position;
            }
        });
        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
        var finishMs = recorder.FinishMs;
        Assert.InRange(finishMs, 60_000, 200_000);
        var kept = GameRecords.Of(s.World).Ghosts.Load(1, 3);
        Assert.NotNull(kept);
        Assert.Equal(finishMs, kept.FinishMs);

        // The next race of the same mode and hound, left alone: the ghost runs the recorded race.
        NextQuickRace(s);
        // Read again, so that the checks below follow the second race's recorder and not the
        // finished one.
        recorder = s.Gui.raceRecorder!;
        var ghost = s.Gui.ghostRunner!;
        var compared = 0;
        var worst = 0f;
        // Minus one means not home yet; the first frame at the line fills it in, and later frames
        // leave it alone.
        double ghostHome = -1;
        var gapSeen = string.Empty;
        Ride(s, run: false, () =>
        {
            if (!recorder.HasStarted)
            {
                return;
            }
            // The ghost at the line: where the hound stood when its finish was seen.
            if (ghostHome < 0 && ghost.Run is { } run && ghost.Distance >= run.DistanceAt(run.FinishSeconds) - 1e-4f)
            {
                ghostHome = recorder.Elapsed;
            }
            // The looks count from zero, so index 2 belongs to hound 3, the one that made the
            // recorded run.
            var look = ghost.looks[2];
            // Only frames whose time was also recorded in the first race can be compared; the
            // others are passed over, which is why the matches are counted.
            if (look.ActiveSelf && path.TryGetValue(Key3000(recorder.Elapsed), out var where))
            {
                worst = MathF.Max(worst, Vector3.Distance(where, look.Transform.Position));
                compared++;
            }
            // Keeps the last text shown between 60 and 61 s, when the idle hound has had time to
            // fall well behind.
            if (recorder.Elapsed is > 60 and < 61)
            {
                gapSeen = ghost.gapText.Text;
            }
        });

        Assert.True(ghost.IsRacing);
        // Without this count the distance check would also pass with no frame compared. At 60
        // frames a second, 4,000 frames are more than 66 s of race.
        Assert.True(compared > 4000, $"compared {compared} frames");
        Assert.InRange(worst, 0f, 0.01f);
        Assert.True(ghostHome > 0, "the ghost never finished");
        // The finish can fall between two samples, so the ghost may be one sample step early or
        // late.
        Assert.InRange(ghostHome * 1000 - finishMs, -GhostRun.Step * 1000, GhostRun.Step * 1000);
        // Left alone, the hound falls behind its best run.
        Assert.StartsWith("+", gapSeen);
        // A level gap also starts with a plus sign, so it has to be ruled out separately.
        Assert.NotEqual("+0.0 s", gapSeen);
    }

    [Fact]
    public void A_quick_race_on_the_sprint_keeps_its_own_best_and_ghost_and_races_that_ghost_next_time()
    {
        // This seed replaces the default one, so the race is run with hound 1 and not with hound
        // 3.
        var s = Menu(p =>
        {
            p.SetInt("LockLevel", 3);
            p.SetInt("SelectedPlayerCar", 1);
        });
        var book = GameRecords.Of(s.World);
        // An oval best of the same hound, far quicker than any sprint could beat were the two mixed up.
        book.RecordWin(1, 1, 0, 20_000);
        CourseChoice.Quick = Courses.Sprint;
        // A fixed seed, so that the skilled ride meets the same race each time and its win can be
        // relied on.
        RaceSeed.Fixed = 1;
        RaceDriver.LaunchFromMenu(s, 1);
        Assert.Same(Courses.Sprint, s.Gui.course);
        Assert.Equal(MainStates.LEVELCOMPLETE, RaceDriver.Ride(s, Riding.Skilled).Result);
        s.Step(2);

        var best = book.BestMs(1, Courses.Sprint, 1);
        // The lower bound matters: the sprint is slower than the planted 20,000 ms, so it can only
        // be a new record if the two courses are kept apart.
        Assert.InRange(best, 20_001, 60_000);
        Assert.Equal("NEW RECORD  " + RaceNames.Time(best), s.Gui.recordline.Text);
        // The planted win counts as the oval's one run; the race just ridden adds a run and a win
        // to the sprint and leaves the oval's numbers alone.
        Assert.Equal((20_000, 1, 1, 1), (book.BestMs(1, 1), book.Runs(1), book.Runs(1, Courses.Sprint), book.Wins(1, Courses.Sprint)));
        var kept = book.Ghosts.Load(1, Courses.Sprint, 1);
        Assert.NotNull(kept);
        Assert.Null(book.Ghosts.Load(1, 1));

        // Back on the race card the quick race's card shows the sprint's best; the tournament's is the oval's.
        s.Click("NextLevelplay");
        s.WaitFor(MainStates.LEVELS, 5);
        s.Step(5);
        var board = s.World.FindObjectOfType<RecordsBoard>()!;
        Assert.Equal(["BEST " + RaceNames.Time(best), "No best time yet"], board.modeBest[..2].Select(t => t.Text));

        // The next sprint race runs the sprint's ghost.
        s.Click("level1");
        s.Click("GoRAce");
        s.WaitFor(MainStates.GAME, 10);
        var ghost = s.Gui.ghostRunner!;
        // The ghost's run is not there as soon as the state is GAME, so it is waited for before it
        // is read.
        Assert.True(s.StepUntil(() => ghost.Run is not null, 10), "no ghost in the second sprint race");
        Assert.True(ghost.IsRacing);
        Assert.Equal(kept.FinishMs, ghost.Run!.FinishMs);
    }

    [Fact]
    public void The_ghost_touches_nothing_of_the_race_and_stays_home_when_switched_off()
    {
        var s = Menu();
        RaceDriver.LaunchFromMenu(s, 1);
        Ride(s, run: true);
        NextQuickRace(s);
        var ghost = s.Gui.ghostRunner!;
        // An empty tag and "Untagged" are both accepted, since either means that no lookup by tag
        // finds the ghost.
        Assert.Equal("Untagged", ghost.GameObject.Tag is "" ? "Untagged" : ghost.GameObject.Tag);
        foreach (var look in ghost.looks)
        {
            // Without a collider or a rigid body on the looks or their parent, the physics has
            // nothing to push, block or trigger.
            Assert.Null(look.GetComponent<Collider>());
            Assert.Null(look.GetComponent<Rigidbody>());
        }
        Assert.Null(ghost.GameObject.GetComponent<Collider>());

        // The first ride has already left a ghost for this hound, so its absence in the next race
        // comes from the switch and not from a missing run.
        GameRecords.Of(s.World).GhostEnabled = false;
        s.Tap(Key.Escape);
        s.Step();
        s.Click("OnMenu");
        s.WaitFor(MainStates.MENU, 10);
        s.StepSeconds(5);
        RaceDriver.LaunchFromMenu(s, 1);
        ghost = s.Gui.ghostRunner!;
        var shown = false;
        // The flag is gathered over all frames with |=, so a ghost or gap chip that shows for a
        // single frame still fails the test.
        Ride(s, run: true, () => shown |= ghost.looks[0].ActiveSelf || ghost.gapChip.ActiveSelf);
        Assert.False(ghost.IsRacing);
        Assert.False(shown);
        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
    }

    [Fact]
    public void A_win_shows_new_record_then_the_time_against_the_best_and_a_loss_ends_the_streak()
    {
        var s = Menu();
        RaceDriver.LaunchFromMenu(s, 1);
        Ride(s, run: true);
        var book = GameRecords.Of(s.World);
        var best = book.BestMs(1, 3);
        // The first win has no earlier best, so the line carries the time alone without a
        // difference.
        Assert.Equal("NEW RECORD  " + RaceNames.Time(best), s.Gui.recordline.Text);
        Assert.Equal(string.Empty, s.Gui.roundopenline.Text);

        NextQuickRace(s);
        // The boost makes this ride quicker than the first, which is what turns it into a second
        // record.
        Ride(s, run: true, boost: true);
        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
        var faster = book.BestMs(1, 3);
        Assert.True(faster < best, $"{faster} is not below {best}");
        Assert.Equal($"NEW RECORD  {RaceNames.Time(faster)}   {RaceNames.Difference(faster, best)}", s.Gui.recordline.Text);
        Assert.StartsWith("NEW RECORD", s.Gui.recordline.Text);
        // The sign is the typographic minus U+2212 and not a hyphen, so a search for "-" would
        // miss it.
        Assert.Contains("\u2212", s.Gui.recordline.Text);

        NextQuickRace(s);
        // Without the boost the ride is slower than the best just set, so the line gives the time
        // and the best, and the best stays.
        Ride(s, run: true);
        Assert.StartsWith("TIME ", s.Gui.recordline.Text);
        Assert.Contains("BEST " + RaceNames.Time(faster), s.Gui.recordline.Text);
        Assert.Equal(faster, book.BestMs(1, 3));
        Assert.Equal(3, book.Streak);

        NextQuickRace(s);
        // A hound that is not made to run loses, which gives the fourth race and the only loss:
        // four runs, three wins, a streak back at 0 and a longest streak of 3.
        Ride(s, run: false);
        Assert.Equal(MainStates.GAMEOVER, s.State);
        Assert.Equal((4, 3, 0, 3), (book.Runs(1), book.Wins(1), book.Streak, book.LongestStreak));
        // The save keeps its own meaning: the records wrote nothing into it.
        Assert.DoesNotContain(s.Prefs.Keys, k => k.StartsWith("best", StringComparison.Ordinal) || k == "ghost");
    }

    [Fact]
    public void Round_cards_show_won_open_or_locked_and_the_round_is_named_from_race_day_to_the_win()
    {
        var s = Menu(p =>
        {
            // Keeps the default seed's winning hound and adds the tournament's progress: round 1
            // won and round 2 open.
            GameHost.FlatOut(p);
            p.SetInt("LockLevelt", 2);
            p.SetInt("roundlock1", 2);
        });
        s.Click("OnPlay");
        s.Click("levelpannels");
        s.StepSeconds(2.1);
        s.Click("rounds");
        s.Step();
        var board = s.World.FindObjectOfType<RecordsBoard>()!;
        Assert.Equal(["WON ✓", "OPEN"], board.roundState[..2].Select(t => t.Text));
        // There are five cards. A locked one hides both its race control and its state text, so
        // the two lists must match.
        Assert.Equal([true, true, false, false, false], board.roundGo.Select(g => g.ActiveSelf));
        Assert.Equal([true, true, false, false, false], board.roundState.Select(t => t.GameObject.ActiveSelf));
        // A locked card is its lock and nothing else: its race control cannot be reached.
        Assert.False(s.TryClick("quarterfinal"));

        s.Click("round2");
        s.Step();
        Assert.Equal("TOURNAMENT · ROUND 2", board.raceDay.Text);
        s.Click("GoRAce");
        s.WaitFor(MainStates.GAME, 10);
        s.Step();
        Assert.Equal("Round 2", board.hudRound.Text);
        Ride(s, run: true, boost: true);
        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
        // The win opens round 3, which a sentence calls the quarter-final.
        Assert.Equal("Round 2 won: the quarter-final is now open", s.Gui.roundopenline.Text);

        s.Click("nextround");
        s.WaitFor(MainStates.LEVELS, 5);
        s.Step(3);
        s.Click("rounds");
        s.Step();
        // Looked up again after the race, so the cards are read from the board of the current
        // scene.
        board = s.World.FindObjectOfType<RecordsBoard>()!;
        Assert.Equal(["WON ✓", "WON ✓", "OPEN"], board.roundState[..3].Select(t => t.Text));
        Assert.Equal([true, true, true, false, false], board.roundGo.Select(g => g.ActiveSelf));
        Assert.Equal(1, GameRecords.Of(s.World).RoundWins(2));
    }

    [Fact]
    public void The_records_screen_opens_from_the_menu_and_the_back_key_closes_it_before_the_quit_dialog()
    {
        var s = Menu();
        s.Click("OnRecords");
        s.Step();
        Assert.True(s.Gui.recordsObj.ActiveSelf);
        var board = s.World.FindObjectOfType<RecordsBoard>()!;
        Assert.Equal("GHOST: ON", board.ghostSwitch.Label);
        s.Click("OnGhostToggle");
        s.Step();
        Assert.Equal("GHOST: OFF", board.ghostSwitch.Label);
        Assert.False(GameRecords.Of(s.World).GhostEnabled);

        // The first press closes only the records screen and the state stays at MENU; with that
        // screen gone, the second press reaches the quit dialog.
        s.Tap(Key.Escape);
        Assert.False(s.Gui.recordsObj.ActiveSelf);
        Assert.Equal(MainStates.MENU, s.State);
        s.Tap(Key.Escape);
        Assert.Equal(MainStates.QUIT, s.State);
    }

    [Fact]
    public void The_kennel_and_the_mode_cards_show_the_best_times_of_the_hound_on_the_turntable()
    {
        var s = Menu(p => p.SetInt("LockLevel", 5));
        var book = GameRecords.Of(s.World);
        // Hound 2 gets a time in modes 1 and 4 only, so the two modes between them show how a
        // missing time reads.
        book.RecordWin(1, 2, 0, 93_450);
        book.RecordWin(4, 2, 0, 101_000);
        s.Click("OnPlay");
        s.Step();
        var board = s.World.FindObjectOfType<RecordsBoard>()!;
        // Hound 1 is on the turntable first and has no times, so the ones just recorded for hound
        // 2 must not show.
        Assert.Equal(["—", "—", "—", "—"], board.kennelBest.Select(t => t.Text));

        s.Click("Next");
        s.Step(2);
        // 93,450 ms reads 1:33.45 and 101,000 ms reads 1:41.00.
        Assert.Equal(["1:33.45", "—", "—", "1:41.00"], board.kennelBest.Select(t => t.Text));
        s.Click("levelpannels");
        s.StepSeconds(2.1);
        Assert.Equal(["BEST 1:33.45", "No best time yet", "No best time yet", "BEST 1:41.00"],
            board.modeBest.Select(t => t.Text));
        // The table's cells count from zero, so index 1 is hound 2 in the first mode.
        Assert.Equal("1:33.45", board.tableCells[1].Text);
        // RecordWin counts a run along with the win, hence 1 of 1.
        Assert.Equal("won 1 of 1", board.modeWins[0].Text);
    }
}
