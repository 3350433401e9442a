/*
 * Plays the race for two from the menu buttons to the result screen and checks what it leaves in
 * the save, the records and the picks of hounds. Menu builds a host with a seeded save, AtTheOff
 * clicks through both picks until the start text reads "GO", and the tests then press keys, mark a
 * player home or let time run. The picks, the standings and the race seed are reached through
 * static members, and tests of one xUnit collection do not run in parallel with each other. The
 * test of the result line needs no host and builds its results by hand.
 */
using HoundRush.Engine.Input;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Options;
using HoundRush.Game.Race;
using HoundRush.Game.Records;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Race;

/// <summary>The race for two, set up on the menus and run in its own scene as two players would.</summary>
[Collection(GameCollection.Name)]
public sealed class TwoPlayerRaceTests
{
    /// <summary>The save's progress: none of it may change in a race for two.</summary>
    private static readonly string[] ProgressKeys =
    [
        "totalscore", "scorepref", "Completedscore", "LockLevel", "LockLevelt", "LockLevelh", "LockLeveltr",
        "roundlock1", "roundlock2", "roundlock3", "roundlock4",
    ];

    /// <summary>
    /// The number owned limits player 2's browsing; the default of 1 leaves both players on hound
    /// 1.
    /// </summary>
    private static GameHost Menu(int owned = 1)
    {
        var s = GameHost.GamePlay(p =>
        {
            p.SetInt("LockLevel", owned);
            // A total other than zero, so a race for two that paid out or reset it would show when
            // Progress is compared.
            p.SetInt("totalscore", 1234);
        });
        s.Step(10);
        return s;
    }

    /// <summary>Both players pick hound 1, the course is the quick race's, and the race is at "GO".</summary>
    private static TwoPlayerRace AtTheOff(GameHost s)
    {
        s.Click("OnTwoPlayers");
        // One button confirms both picks: the first click hands the turntable to player 2, the
        // second opens race day.
        s.Click("levelpannels");
        s.Click("levelpannels");
        s.Click("GoRAce");
        // The condition reads s.World afresh at each check, so the race is found in whichever
        // scene is loaded by then.
        Assert.True(s.StepUntil(() => s.State == MainStates.GAME && TwoPlayerRace.Of(s.World) is not null, 20), "the race for two never started");
        Assert.True(s.StepUntil(() => s.Gui.starttime.Text == "GO", 6));
        return TwoPlayerRace.Of(s.World)!;
    }

    private static Dictionary<string, int?> Progress(GameHost s)
    {
        var values = new Dictionary<string, int?>();
        foreach (var key in ProgressKeys)
        {
            // An absent key is kept as null and not as 0, so a race that writes a new key, even
            // with the value 0, no longer equals the earlier snapshot.
            values[key] = s.Prefs.HasKey(key) ? s.Prefs.GetInt(key, 0) : null;
        }
        return values;
    }

    [Fact]
    public void The_bench_race_for_two_runs_from_the_menu_to_its_result_paying_nothing_and_recording_it_for_two()
    {
        using var s = Menu();
        var before = Progress(s);
        // The script's key presses are fixed, so the race they meet has to be fixed too. The seed
        // is static: without the reset in the finally block, a failing script would leave 7 in
        // force for later tests.
        RaceSeed.Fixed = 7;
        try
        {
            s.Play(File.ReadAllText(Path.Combine(BenchScripts.Folder, "race-two-players.txt")), "race-two-players.txt");
        }
        finally
        {
            RaceSeed.Fixed = null;
        }

        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
        var result = RaceStandings.Instance!.Result!;
        Assert.True(result.ForTwo);
        Assert.Equal(4, result.Order.Count);
        // A runner who has not finished has a null time, so these two lines require that the
        // script brings both players home.
        Assert.NotNull(result.OfPlayer(1)!.FinishMs);
        Assert.NotNull(result.OfPlayer(2)!.FinishMs);
        // Assert.Single hands back the one match, so a result logged twice fails here as well.
        var line = Assert.Single(s.Log.Captured, e => e.Message.StartsWith("Result:", StringComparison.Ordinal)).Message;
        Assert.Contains("(P1)", line, StringComparison.Ordinal);
        Assert.Contains("(P2)", line, StringComparison.Ordinal);
        Assert.Contains($"two players: P1 place {result.PlaceOf(1)}, P2 place {result.PlaceOf(2)} of 4", line, StringComparison.Ordinal);

        Assert.Equal(before, Progress(s));
        var book = GameRecords.Of(s.World);
        Assert.Equal(1, book.TwoPlayerRuns(Course.Oval));
        // The sum is checked because either player may win: one race must credit exactly one of
        // them.
        Assert.Equal(1, book.TwoPlayerWins(Course.Oval, 1) + book.TwoPlayerWins(Course.Oval, 2));
        Assert.True(book.TwoPlayerBestMs(Course.Oval) > 0);
        // The single-player table does not hear of it.
        Assert.Equal(0, book.Runs(1, Course.Oval));
        Assert.Equal(0, book.Streak);
        // The records screen has a line for the races for two.
        var p1 = book.TwoPlayerWins(Course.Oval, 1);
        // The sum above is 1, so p1 is 0 or 1 and 1 - p1 is player 2's count: "P1 won 1" goes with
        // "P2 won 0", and the other way round.
        Assert.Equal($"Races for two 1   ·   P1 won {p1}   ·   P2 won {1 - p1}", RecordsBoard.ForTwoLine(book));
    }

    [Fact]
    public void Player_two_is_offered_only_the_hounds_already_owned()
    {
        using var s = Menu(owned: 2);
        s.Click("OnTwoPlayers");
        // Player 1 browses as ever, up to the hounds still to buy.
        s.Click("Next");
        s.Click("Next");
        s.Step();
        // Two clicks from hound 1 reach hound 3, one more than the two owned, so player 1's
        // browsing does not stop at the owned hounds.
        Assert.Equal(3, s.Gui.JeepButtonCounter);
        // Back to hound 1, which is owned, before the pick is confirmed.
        s.Click("Previous");
        s.Click("Previous");
        s.Step();
        s.Click("levelpannels");
        s.Step();

        Assert.Equal(1, TwoPlayers.FirstHound);
        Assert.Equal(2, TwoPlayers.Picking);
        s.Click("Next");
        s.Step();
        Assert.Equal(2, s.Gui.JeepButtonCounter);
        // Hound 2 is the last of the two owned, so the button for the next one is gone and cannot
        // be clicked.
        Assert.False(s.Gui.nextButton.ActiveSelf);
        Assert.False(s.TryClick("Next"));
        // Calls the handler without its button: the limit has to hold in Next itself and not only
        // in what the screen shows.
        s.Gui.Next();
        s.Step();
        Assert.Equal(2, s.Gui.JeepButtonCounter);
        s.Click("levelpannels");
        s.Step();

        Assert.Equal(2, TwoPlayers.SecondHound);
        // Race day of the quick race, with player 1's hound back on the turntable and in the save.
        Assert.True(s.Gui.suppotpannel.ActiveSelf);
        Assert.Equal(1, s.Gui.levels);
        // The turntable stood at 2 for player 2's pick, so 1 here means that it was turned back.
        Assert.Equal(1, s.Gui.JeepButtonCounter);
        Assert.Equal(1, s.Prefs.GetInt("SelectedPlayerCar", 0));
    }

    [Fact]
    public void Back_from_race_day_lets_player_two_pick_again_and_back_from_the_kennel_calls_the_race_for_two_off()
    {
        using var s = Menu(owned: 2);
        s.Click("OnTwoPlayers");
        s.Click("levelpannels");
        s.Click("Next");
        s.Click("levelpannels");
        s.Step();
        Assert.True(s.Gui.TwoPlayerScreen.raceDayNote!.ActiveSelf);

        // One step back undoes only player 2's pick: player 2 is picking again, with the chosen
        // hound 2 still on the turntable.
        s.Click("supportbacktolevel");
        s.Step();
        Assert.Equal(2, TwoPlayers.Picking);
        Assert.True(s.Gui.jeepmenu.ActiveSelf);
        Assert.Equal(2, s.Gui.JeepButtonCounter);
        Assert.True(s.Gui.TwoPlayerScreen.kennelBanner!.ActiveSelf);

        // A second step back leaves the kennel, which ends the race for two and turns the hound
        // from 2 back to 1.
        s.Click("selectionbacktomenue");
        s.Step();
        Assert.Equal(MainStates.MENU, s.State);
        Assert.False(TwoPlayers.Active);
        Assert.Equal(1, s.Gui.JeepButtonCounter);

        // Picks left half done (an ad's link out of the kennel) do not follow the player into the game for one.
        s.Click("OnTwoPlayers");
        // Called directly while player 1 is still picking, so the game for one starts on top of a
        // race for two that was never called off.
        s.Gui.OnPlay();
        // In the game for one a single confirmation leads on to the race cards; had the old picks
        // survived, this click would have handed the turntable to player 2.
        s.Click("levelpannels");
        s.StepSeconds(2.5);
        Assert.True(s.Gui.levelpannel.ActiveSelf);
        Assert.False(s.Gui.TwoPlayerScreen.kennelBanner!.ActiveSelf);
        Assert.False(TwoPlayers.Active);
    }

    [Fact]
    public void The_players_runners_are_one_component_twice_and_each_answers_its_own_keys()
    {
        using var s = Menu();
        var race = AtTheOff(s);
        var first = race.Player(1).Move;
        var second = race.Player(2).Move;
        // Code that reads the single static instance gets player 1's runner, even with two of the
        // same component in the scene.
        Assert.Same(first, Playermove.instance);
        Assert.Equal(Tags.Player, first.GameObject.Tag);
        Assert.Equal(Tags.Player2, second.GameObject.Tag);
        Assert.True(first.Enabled && second.Enabled);
        // Player 1's ghost races only the game for one.
        Assert.False(s.Gui.ghostRunner!.Enabled);

        // W runs player 2 and Up runs player 1. Each key is checked on both runners, since a
        // runner that answered to both keys would pass a check of its own key alone.
        s.Hold(Key.W);
        s.Step(3);
        Assert.True(second.speeddown);
        Assert.False(first.speeddown);
        s.Release(Key.W);
        s.Hold(Key.Up);
        s.Step(3);
        Assert.True(first.speeddown);
        Assert.False(second.speeddown);
        s.Release(Key.Up);

        // The first pad is player 1's and the second player 2's; the options' toggle holds for player 2 too.
        foreach (var (pad, mover, other) in new[] { (0, first, second), (1, second, first) })
        {
            // The trigger is released and stepped out before the next pad's turn, so that one
            // pad's run cannot be taken for the other's.
            s.Input.SetPad(pad, PadButton.RightTrigger, true);
            s.Step(3);
            Assert.True(mover.speeddown, $"pad {pad} does not run its player");
            Assert.False(other.speeddown, $"pad {pad} runs the other player too");
            s.Input.SetPad(pad, PadButton.RightTrigger, false);
            s.Step(3);
        }
        PlayerSettings.Of(s.World).Set(GameSettingDeclarations.Run2Mode, HoldSetting.Toggle);
        // With the toggle set, the first tap starts the run and the second ends it, so speeddown
        // must still be true three frames after the key has gone up.
        s.Tap(Key.W);
        s.Step(3);
        Assert.True(second.speeddown, "a tap of W does not latch player 2's toggled run");
        s.Tap(Key.W);
        s.Step(3);
        Assert.False(second.speeddown);

        // Each half has its own view, side by side at 16:9.
        Assert.Equal(0.5f, race.Player(1).View!.Viewport.Width);
        // Viewports are fractions of the screen: player 2's half starts at 0.5 across.
        Assert.Equal(0.5f, race.Player(2).View!.Viewport.X);
        s.Input.ScreenSize = new System.Numerics.Vector2(720, 1280);
        // 720 by 1280 is taller than wide, so one step later the halves lie one above the other:
        // player 2's view starts at 0.5 of the height and has the full width of 1.
        s.Step();
        Assert.True(race.Stacked);
        Assert.Equal(0.5f, race.Player(2).View!.Viewport.Y);
        Assert.Equal(1f, race.Player(2).View!.Viewport.Width);
    }

    [Fact]
    public void A_rival_home_first_ends_nothing_the_first_player_home_neither_and_both_home_end_the_race()
    {
        using var s = Menu();
        var race = AtTheOff(s);
        s.StepSeconds(2);
        // Taken before either finish, as the value that player 1's finish must leave unchanged.
        var completed = s.Prefs.GetInt("Completedscore", 0);

        // The rivals' line, and the player's own: the race for two goes on after either.
        s.Gui.Gameover();
        s.Gui.levelcomplwtwspeeb();
        // Long enough for a wrongly started ending to show, and it puts time between the two
        // finishes, which the strict comparison of FinishMs below relies on.
        s.StepSeconds(1.5);
        Assert.Equal(MainStates.GAME, s.State);
        Assert.True(race.Player(1).Home);
        Assert.False(race.Player(2).Home);
        Assert.Equal(completed, s.Prefs.GetInt("Completedscore", 0));

        // Player 2 is the last one out, so a single step is enough for the race to end.
        race.Home(2);
        s.Step();
        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
        var result = RaceStandings.Instance!.Result!;
        Assert.True(result.OfPlayer(1)!.FinishMs < result.OfPlayer(2)!.FinishMs);
        // The banners count from zero: index 0 is player 1's and index 1 is player 2's.
        Assert.True(race.winBanners[0].ActiveSelf);
        Assert.False(race.winBanners[1].ActiveSelf);
        Assert.Equal("PLAYER 1 WINS!", race.resultTitle!.Text);
    }

    /// <summary>
    /// False lets the race clock run out with nobody home; true brings player 2 home and lets the
    /// last call run out on player 1.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_clock_or_the_last_call_after_the_first_player_home_ends_a_race_for_two(bool lastCall)
    {
        using var s = Menu();
        var race = AtTheOff(s);
        // Player 1 gets ahead, so the order at the end is not a dead heat.
        s.Hold(Key.Up);
        s.StepSeconds(3);
        s.Release(Key.Up);
        if (lastCall)
        {
            // The player who is behind is marked home, so in this case the finish and the distance
            // run name different winners.
            race.Home(2);
            // Checked on both sides of the limit: one second short of it the race still runs, and
            // 1.5 s later, half a second past it, the race is over.
            s.StepSeconds(TwoPlayerRace.LastCall - 1);
            Assert.Equal(MainStates.GAME, s.State);
            s.StepSeconds(1.5);
        }
        else
        {
            // Leaves 0.1 s on the clock, which the 0.5 s that follow run past.
            s.Gui.time = 0.1f;
            s.StepSeconds(0.5);
        }
        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
        var result = RaceStandings.Instance!.Result!;
        Assert.True(result.ForTwo);
        // Player 1 never reaches the line in either case; player 2 has a time only in the
        // last-call case.
        Assert.Null(result.OfPlayer(1)!.FinishMs);
        Assert.Equal(lastCall, result.OfPlayer(2)!.FinishMs is not null);
        // Home beats still running; without a finish the one further round wins.
        Assert.Equal(lastCall, race.winBanners[1].ActiveSelf);
        Assert.Equal(!lastCall, race.winBanners[0].ActiveSelf);
    }

    [Fact]
    public void Race_again_runs_the_race_for_two_again_and_the_menu_leaves_it()
    {
        using var s = Menu();
        var race = AtTheOff(s);
        race.Home(1);
        race.Home(2);
        s.Step();
        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
        // The result screen comes up after the state has changed, so its buttons get two frames
        // before the click.
        s.Step(2);
        s.Click("OnRestart");
        // The race just finished can also be found in a GAME state, so the wait asks for a
        // different instance and not merely for a race.
        Assert.True(s.StepUntil(() => s.State == MainStates.GAME && TwoPlayerRace.Of(s.World) is { } again && again != race, 20));

        var second = TwoPlayerRace.Of(s.World)!;
        Assert.True(s.StepUntil(() => s.Gui.starttime.Text == "GO", 6));
        second.Home(1);
        second.Home(2);
        s.Step(3);
        s.Click("OnMenu");
        // The state alone does not prove that the race was left: its object must be gone from the
        // world and the load count must have moved on as well.
        Assert.True(s.StepUntil(() => s.State == MainStates.MENU && TwoPlayerRace.Of(s.World) is null && s.Loads > 2, 20));
        Assert.False(TwoPlayers.Active);
        // The game for one is as it was.
        s.StepSeconds(1);
        // One confirmation and no second pick: the clicks of a game for one must again lead to a
        // race without a TwoPlayerRace.
        s.Click("OnPlay");
        s.Click("levelpannels");
        s.StepSeconds(2.5);
        s.Click("level1");
        s.Click("GoRAce");
        s.WaitFor(MainStates.GAME, 10);
        Assert.Null(TwoPlayerRace.Of(s.World));
    }

    [Fact]
    public void The_result_line_marks_both_players_only_in_a_race_for_two()
    {
        // A runner without a time is put 12 m behind, one with a time 0 m. PlayerNumber is the
        // number given, or else 1 for the player and 0 for a rival, so Domino becomes player 2
        // through number: 2 alone.
        RunnerResult Line(string name, bool player, int? ms, int gap, int number = 0) =>
            new(name, player, ms, gap, ms is null ? 12f : 0f) { PlayerNumber = number > 0 ? number : player ? 1 : 0 };
        var single = new RaceResult([Line("Storm Chaser", false, 97800, 0), Line("Silver Arrow", true, 99300, 1500),
            Line("Lucky Flint", false, null, 2000)], 7, 3);
        // 97,800 ms reads 1:37.8, and Silver Arrow's 99,300 ms lies 1,500 ms behind it, hence +1.5
        // s. A runner without a time shows its gap and the metres still to run.
        Assert.Equal("Result: 1. Storm Chaser 1:37.8, 2. Silver Arrow +1.5 s, 3. Lucky Flint +2.0 s, 12 m behind (place 2 of 3, lead changes 3, seed 7)",
            single.LogLine());
        Assert.False(single.ForTwo);

        var two = new RaceResult([Line("Storm Chaser", false, 97800, 0), Line("Silver Arrow", true, 99300, 1500),
            Line("Lucky Flint", false, 99800, 2000), Line("Domino", false, null, 5800, number: 2)], 7, 3);
        // With a second player in the order, both names carry their mark and the single place
        // gives way to one for each player.
        Assert.Equal("Result: 1. Storm Chaser 1:37.8, 2. Silver Arrow (P1) +1.5 s, 3. Lucky Flint +2.0 s, 4. Domino (P2) +5.8 s, 12 m behind "
            + "(two players: P1 place 2, P2 place 4 of 4, lead changes 3, seed 7)", two.LogLine());
        Assert.Equal(2, two.PlaceOf(1));
        Assert.Equal("Domino", two.OfPlayer(2)!.Name);
    }
}
