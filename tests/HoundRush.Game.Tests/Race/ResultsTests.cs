/*
 * Follows a race from its finish or its loss to what is shown, stored and frozen. RaceUnderWay
 * brings a race past its countdown; a test then calls levelcomplwtwspeeb for a finish or Gameover
 * for a loss and steps frames. The finish only schedules the result, which a second of game time
 * later pays the points into the preferences and sets LEVELCOMPLETE, with time frozen by the next
 * frame. Checks of the stored result must therefore wait past that second. Two tests use a store
 * on disk to count its writes.
 */
using HoundRush.Engine;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Race;

[Collection(GameCollection.Name)]
public sealed class ResultsTests
{
    /// <summary>
    /// Three seconds take the race past its countdown; the check that the runner is enabled makes a
    /// failed start show here and not as a puzzling result later.
    /// </summary>
    private static RaceStandIn RaceUnderWay(int round = 0, int levels = 1, Action<PreferencesStore>? seed = null)
    {
        var f = RaceStandIn.Create(seed).StartRace(levels: levels, round: round);
        f.Host.StepSeconds(3);
        Assert.True(f.Runner.Enabled);
        return f;
    }

    [Fact]
    public void The_finish_cuts_to_the_finish_cameras_and_the_result_follows_a_second_later()
    {
        var f = RaceUnderWay(seed: p =>
        {
            p.SetInt("totalscore", 1000);
            p.SetInt("Completedscore", 10);
            p.SetInt("scorepref", 120);
        });
        f.Runner.speed = 40;

        f.Gui.levelcomplwtwspeeb();

        Assert.False(f.Gui.GamePlayObjects.ActiveSelf);
        Assert.False(f.Gui.Doggameplay.ActiveSelf);
        Assert.Equal(5, f.Cams.camIndex);
        Assert.False(f.Chase.Enabled);
        Assert.Equal(15f, f.Runner.speed);

        // 0.95 s and then 0.1 s straddle the one-second wait: nothing is paid at 0.95, all of it
        // by 1.05.
        f.StepGameSeconds(0.95);
        Assert.Equal(MainStates.GAME, f.State);
        Assert.Equal(1000, f.Prefs.GetInt("totalscore"));

        f.StepGameSeconds(0.1);
        Assert.Equal(MainStates.LEVELCOMPLETE, f.State);
        Assert.Equal(1300, f.Prefs.GetInt("totalscore"));
        Assert.Equal(1300, f.Scores.totalscore);
        Assert.Equal(15, f.Prefs.GetInt("Completedscore"));
        Assert.Equal(300, f.Prefs.GetInt("scorepref"));
        // The stored best has risen to 300, but the keeper's score still holds the 120 from before
        // this win.
        Assert.Equal(120, f.Scores.score);
        Assert.Equal("300", f.Scores.Bestscore.Text);
        Assert.Equal(300f, StaticClass.score);
        Assert.Equal(0, f.Sound.soundState);
        Assert.True(GUIManager.islevelselection);

        f.Host.Step();
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal("1300 $", f.Scores.totalslevel.Text);

        // Frozen on the result: the clock no longer runs.
        var clock = f.Gui.time;
        f.Host.Step(60);
        Assert.Equal(clock, f.Gui.time);
    }

    [Fact]
    public void A_win_commits_the_store_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("hound-rush-win-");
        try
        {
            // A store that never writes on its own: nothing reaches the disk unless the game commits.
            using var store = PreferencesStore.Open(dir.FullName, new Log());
            store.FlushDelaySeconds = double.PositiveInfinity;
            var f = RaceStandIn.Create(p => p.SetInt("onetimea", 2), store).StartRace();
            f.Host.Step();
            var writes = store.WriteCount;
            Assert.Equal(0, writes);

            f.Gui.levelcomplwtwspeeb();
            Assert.True(f.Host.StepUntil(() => f.State == MainStates.LEVELCOMPLETE, 2));

            // One write, not one per key, and nothing left pending: the total, best and completed
            // scores go down together.
            Assert.Equal(writes + 1, store.WriteCount);
            Assert.False(store.IsDirty);
            // A second store opened on the same folder sees only what reached the disk, not what
            // the first one holds in memory.
            using var reread = PreferencesStore.Open(dir.FullName, new Log());
            Assert.Equal(300, reread.GetInt("totalscore"));
            Assert.Equal(300, reread.GetInt("scorepref"));
            Assert.Equal(5, reread.GetInt("Completedscore"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_tournament_win_commits_the_points_and_the_round_in_one_write()
    {
        var dir = Directory.CreateTempSubdirectory("hound-rush-round-");
        try
        {
            using var store = PreferencesStore.Open(dir.FullName, new Log());
            store.FlushDelaySeconds = double.PositiveInfinity;
            var f = RaceStandIn.Create(p => p.SetInt("onetimea", 2), store).StartRace(levels: 2, round: 3);
            f.Host.StepSeconds(3);
            var writes = store.WriteCount;

            f.Gui.levelcomplwtwspeeb();
            Assert.True(f.Host.StepUntil(() => f.State == MainStates.LEVELCOMPLETE, 2));

            // What a crash at this moment would leave: the file as the win's commit wrote it.
            Assert.Equal(writes + 1, store.WriteCount);
            Assert.False(store.IsDirty);
            using var reread = PreferencesStore.Open(dir.FullName, new Log());
            Assert.Equal(300, reread.GetInt("totalscore"));
            // The fallback of 1 differs from the expected 4, so a missing key fails the check.
            Assert.Equal(4, reread.GetInt("roundlock3", 1));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The win adds 300: from int.MaxValue - 300 it lands exactly on the limit, from int.MaxValue -
    /// 100 it would pass it by 200 and is held there instead of wrapping negative.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue - 300, int.MaxValue)]
    // A stored debt reads as no balance at all: the win's 300 points are added to 0.
    [InlineData(-1000, 300)]
    public void The_balance_after_a_win_saturates_and_is_never_negative(int stored, int expected)
    {
        var f = RaceUnderWay(seed: p =>
        {
            p.SetInt("totalscore", stored);
            // Five more would run 3 past the limit, so this counter must stop at int.MaxValue too.
            p.SetInt("Completedscore", int.MaxValue - 2);
        });

        f.Gui.levelcomplwtwspeeb();
        f.StepGameSeconds(1.05);

        Assert.Equal(MainStates.LEVELCOMPLETE, f.State);
        Assert.Equal(expected, f.Prefs.GetInt("totalscore"));
        Assert.Equal(expected, f.Scores.totalscore);
        Assert.Equal(int.MaxValue, f.Prefs.GetInt("Completedscore"));
    }

    /// <summary>
    /// The fraction is cut toward zero, so 300.9 gives 300 and -0.5 gives 0. Values beyond the int
    /// range, such as 3e9 against about 2.147e9, and the infinities go to the nearer limit; NaN
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(300f, 300)]
    [InlineData(300.9f, 300)]
    [InlineData(-0.5f, 0)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(float.NaN, 0)]
    public void Race_points_become_whole_points_without_wrapping_round(float racePoints, int expected) =>
        Assert.Equal(expected, ScoreManager.WholePoints(racePoints));

    /// <summary>Each tournament round won opens the next; the final and the other modes store no round.</summary>
    [Theory]
    [InlineData(1, "roundlock1", 2)]
    [InlineData(2, "roundlock2", 3)]
    [InlineData(3, "roundlock3", 4)]
    [InlineData(4, "roundlock4", 5)]
    [InlineData(5, null, 0)]
    [InlineData(0, null, 0)]
    public void A_won_round_opens_the_next(int round, string? key, int value)
    {
        // Round 0 is a race outside the tournament, run with levels 1; rounds 1 to 5 run with
        // levels 2.
        var f = RaceUnderWay(round: round, levels: round == 0 ? 1 : 2);

        f.Gui.levelcomplwtwspeeb();
        f.StepGameSeconds(1.05);

        string[] roundKeys = ["roundlock1", "roundlock2", "roundlock3", "roundlock4"];
        foreach (var k in roundKeys)
        {
            // Just the won round's key may exist. For round 5 and round 0 key is null, which
            // equals none of the names, so all four must be missing.
            Assert.Equal(k == key, f.Prefs.HasKey(k));
        }
        if (key is not null)
        {
            Assert.Equal(value, f.Prefs.GetInt(key));
        }
    }

    [Fact]
    public void A_second_win_in_the_same_scene_pays_the_whole_race_points_again_without_a_second_bonus_or_freeze()
    {
        var f = RaceUnderWay(seed: p => p.SetInt("totalscore", 1000));
        f.Gui.levelcomplwtwspeeb();
        f.StepGameSeconds(1.05);
        f.Host.Step();
        Assert.Equal(0f, f.World.Time.TimeScale);

        // The finish is crossed again once the game runs on.
        f.World.Time.TimeScale = 1;
        f.Gui.levelcomplwtwspeeb();
        f.StepGameSeconds(1.05);
        f.Host.Step(3);

        // StaticClass.score is not reset between the two finishes: it goes to 300, then 600, and
        // the second win pays all 600. That makes 1000 + 300 + 600 = 1900, while the completed
        // score stays at the single bonus of 5.
        Assert.Equal(600f, StaticClass.score);
        Assert.Equal(1000 + 300 + 600, f.Prefs.GetInt("totalscore"));
        Assert.Equal(5, f.Prefs.GetInt("Completedscore"));
        Assert.Equal(600, f.Prefs.GetInt("scorepref"));
        Assert.Equal(300, f.Scores.score);
        // Time was set running by hand above and stays so: the second win does not freeze it
        // again.
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(MainStates.LEVELCOMPLETE, f.State);
    }

    [Fact]
    public void A_loss_within_the_second_after_the_finish_holds_the_result_back_until_time_runs_again()
    {
        var f = RaceUnderWay(seed: p => p.SetInt("totalscore", 1000));
        f.Gui.levelcomplwtwspeeb();
        f.StepGameSeconds(0.5);

        f.Gui.Gameover();
        f.Host.Step();
        Assert.Equal(MainStates.GAMEOVER, f.State);
        Assert.Equal(0f, f.World.Time.TimeScale);

        // Five seconds of frames pass, but with the time scale at 0 no game time does, so the
        // pending result stays put and pays nothing.
        f.StepSeconds(5);
        Assert.Equal(MainStates.GAMEOVER, f.State);
        Assert.Equal(1000, f.Prefs.GetInt("totalscore"));

        f.World.Time.TimeScale = 1;
        // 0.5 s ran before the loss and 0.55 s now, 1.05 s together: the wait resumes rather than
        // starts over, and the result then replaces the loss.
        f.StepGameSeconds(0.55);
        Assert.Equal(MainStates.LEVELCOMPLETE, f.State);
        Assert.Equal(1300, f.Prefs.GetInt("totalscore"));
    }

    [Fact]
    public void A_loss_freezes_once_per_arming_and_a_repeat_only_sets_the_state()
    {
        var f = RaceUnderWay();

        f.Gui.Gameover();
        f.Host.Step();
        Assert.Equal(0f, f.World.Time.TimeScale);
        // The freeze uses up isgameover; with it false, the second Gameover below sets state and
        // sound but leaves time running.
        Assert.False(f.Gui.isgameover);

        f.World.Time.TimeScale = 1;
        f.State = MainStates.PAUSE;
        f.Sound.soundState = 1;
        f.Gui.Gameover();
        f.Host.Step(2);

        Assert.Equal(MainStates.GAMEOVER, f.State);
        Assert.Equal(0, f.Sound.soundState);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void Continuing_after_a_time_out_loses_again_at_the_first_race_frame()
    {
        var f = RaceUnderWay();
        f.Gui.time = 0.5f;
        f.StepSeconds(1);
        Assert.Equal(MainStates.GAMEOVER, f.State);
        Assert.Equal(0f, f.World.Time.TimeScale);
        var clock = f.Gui.time;

        f.Gui.contin();
        Assert.False(f.Gui.opponentcars[0].ActiveSelf);
        Assert.False(f.Gui.opponentcars[1].ActiveSelf);
        Assert.True(f.Gui.isloading.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);

        // contin waits five seconds of game time before the race resumes; at 4.9 s the loading
        // screen is still up and the clock stands still, as the state is not GAME.
        f.StepGameSeconds(4.9);
        Assert.Equal(MainStates.GAMEOVER, f.State);
        Assert.True(f.Gui.isloading.ActiveSelf);
        Assert.Equal(clock, f.Gui.time);

        // cint runs after the routine of its frame; the next frame is a race frame with the clock out.
        f.Host.StepUntil(() => !f.Gui.isloading.ActiveSelf, 1);
        Assert.Equal(MainStates.GAME, f.State);
        // Armed again by the continue, so the next loss can freeze time once more.
        Assert.True(f.Gui.isgameover);
        Assert.True(f.Gui.opponentcars[0].ActiveSelf);
        Assert.True(f.Gui.opponentcars[1].ActiveSelf);
        Assert.Equal(1, f.Sound.soundState);

        f.Host.Step();
        Assert.Equal(MainStates.GAMEOVER, f.State);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.False(f.Gui.isgameover);
    }

    [Fact]
    public void Continuing_after_a_rival_finished_picks_the_race_up_where_it_stopped()
    {
        var f = RaceUnderWay();
        f.Gui.Lap = 2;
        f.Gui.Gameover();
        f.Host.Step();
        var clock = f.Gui.time;

        f.Gui.contin();
        // Just past the five-second wait. The clock did not run during it, and comparing to one
        // decimal allows for the few race frames after it.
        f.StepGameSeconds(5.05);

        Assert.Equal(MainStates.GAME, f.State);
        Assert.Equal(2, f.Gui.Lap);
        Assert.Equal(clock, f.Gui.time, 1);
        f.Host.Step(60);
        Assert.Equal(MainStates.GAME, f.State);
        Assert.Equal(clock - 1f, f.Gui.time, 1);
    }

    [Fact]
    public void The_bonus_raises_the_race_points_texts_but_not_the_stored_total()
    {
        var f = RaceUnderWay(seed: p => p.SetInt("totalscore", 1000));
        f.Gui.levelcomplwtwspeeb();
        f.StepGameSeconds(1.05);
        f.Host.Step();

        // Scoreads adds 300 to the race points in memory only, hence 600 in both texts and 1300
        // still stored.
        f.Gui.Scoreads();
        f.Host.Step();

        Assert.Equal(600f, StaticClass.score);
        Assert.Equal("600", f.Scores.DisScore.Text);
        Assert.Equal("600", f.Scores.Score.Text);
        Assert.Equal(1300, f.Prefs.GetInt("totalscore"));
        Assert.Equal("1300 $", f.Scores.totalslevel.Text);
    }

    [Theory]
    [InlineData(nameof(GUIManager.Rewardedvideopp))]
    [InlineData(nameof(GUIManager.REwardedvideo))]
    public void A_video_request_without_an_ad_manager_marks_the_request_and_says_so(string operation)
    {
        var f = RaceStandIn.Create();

        f.Gui.ResolveOperation(operation)!();

        Assert.True(GUIManager.isadmrevideo);
        Assert.Equal(1, f.Host.Log.Count("Rewarded video requested, but no ad manager is loaded."));
    }
}
