/*
 * Plays the tournament by calling interface operations directly and checks which rounds a win
 * unlocks and what the selection shows after the reload. WinRound takes a game from the menu to a
 * frozen win screen; the caller must then leave it through nextround or NextLevelplay and step
 * through the reload before racing again. Unlocks live in one preference key per round, so they
 * outlast the scene. The remaining tests call the leaving operations without a race, to look at
 * the outgoing scene.
 */
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>The tournament chain and the way from a result screen back to the selection.</summary>
[Collection(GameCollection.Name)]
public sealed class RoundsTests
{
    /// <summary>Races round <paramref name="round"/> and wins it (the finish, then its result a second later).</summary>
    private static void WinRound(GameHost game, string roundChoice)
    {
        // The calls follow the order of the menus: open the selection, choose the tournament,
        // choose the round, then launch. GoRAce only starts a delayed launch, hence the wait for
        // GAME.
        game.Gui.OnPlay();
        game.Gui.leveltimetext();
        game.Gui.rounds();
        // The round is given as an operation name, such as "quarterfinal", and called directly. No
        // lock marker is consulted on this path, which lets a test race the final on a fresh save.
        game.Call(roundChoice);
        game.Gui.GoRAce();
        Assert.True(game.StepUntil(() => game.State == MainStates.GAME, 6));
        game.StepSeconds(5);
        game.Gui.levelcomplwtwspeeb();
        Assert.True(game.StepUntil(() => game.State == MainStates.LEVELCOMPLETE, 3));
        // The freeze is checked one frame after the state changes. Callers therefore receive the
        // game with time stopped.
        game.Step();
        Assert.Equal(0f, game.World.Time.TimeScale);
    }

    [Fact]
    public void Winning_round_one_then_next_round_opens_the_selection_with_round_two_unlocked()
    {
        var game = GameHost.GamePlay();
        game.Step();
        WinRound(game, "round1");
        Assert.True(game.Shown("nextrounds"));
        // A tournament win offers the next-round control in place of the next-game one.
        Assert.False(game.Shown("nextgame"));

        game.Gui.nextround();
        // The win screen left time at 0, so nextround has to restore it before the new scene takes
        // over.
        Assert.Equal(1f, game.World.Time.TimeScale);
        game.StepThroughReload();

        Assert.Equal(2, game.Loads);
        Assert.Equal(MainStates.LEVELS, game.State);
        Assert.Equal([MainStates.LEVELS], game.ShownScreens());
        Assert.True(game.Shown("levelpannel"));
        // Only the marker for round 2 has gone. Round 3 stays locked until round 2 is won.
        Assert.False(game.Shown("round2lock"));
        Assert.True(game.Shown("round3lock"));
    }

    [Fact]
    public void A_whole_tournament_opens_one_round_after_another_and_the_final_stores_nothing()
    {
        var game = GameHost.GamePlay();
        game.Step();
        string[] chain = ["round1", "round2", "quarterfinal", "semifinal", "final"];
        string[] locks = ["round2lock", "round3lock", "round4lock", "round5lock"];
        for (var r = 0; r < chain.Length; r++)
        {
            WinRound(game, chain[r]);
            game.Gui.nextround();
            game.StepThroughReload();
            for (var l = 0; l < locks.Length; l++)
            {
                // After winning chain[r], the locks at indexes up to r are open. For r = 1 that
                // means round2lock and round3lock are gone while the other two still show; for r =
                // 4 the final adds nothing, as index 3 was the last lock.
                Assert.Equal(l > r, game.Shown(locks[l]));
            }
        }
        // Each key holds the number of the round it opens, one above the round won.
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.RoundLock1));
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.RoundLock2));
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.RoundLock3));
        Assert.Equal(5, game.Prefs.GetInt(PrefKeys.RoundLock4));
        // The final still pays its 300 points although it unlocks nothing, so five wins make 1500.
        Assert.Equal(5 * 300, game.Prefs.GetInt(PrefKeys.TotalScore));
    }

    [Fact]
    public void Winning_the_final_writes_no_round_key()
    {
        var game = GameHost.GamePlay();
        game.Step();
        WinRound(game, "final");

        Assert.False(game.Prefs.HasKey(PrefKeys.RoundLock1));
        Assert.False(game.Prefs.HasKey(PrefKeys.RoundLock4));
    }

    [Fact]
    public void Winning_a_round_again_keeps_its_unlock()
    {
        // 3 is exactly what winning round 2 stores, so the save starts with round 3 already open
        // and the second win must leave that value in place.
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.RoundLock2, 3));
        game.Step();
        WinRound(game, "round2");
        game.Gui.NextLevelplay();
        game.StepThroughReload();

        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.RoundLock2));
        Assert.False(game.Shown("round3lock"));
    }

    [Theory]
    [InlineData("nextround")]
    [InlineData("NextLevelplay")]
    public void Leaving_a_result_screen_reloads_into_the_selection_even_for_an_unoffered_mode(string operation)
    {
        var game = GameHost.GamePlay(levelSelection: true);
        game.Step();
        game.World.Time.TimeScale = 0f;
        // Mode 5 lies just outside the offered modes, yet entry 5 exists in the array. Entries 1
        // and 5 are switched on so that any change to either would show.
        game.Gui.levels = 5;
        var environments = game.Objs("levelsArrayo");
        environments[0].SetActive(true);
        environments[4].SetActive(true);

        game.Call(operation);

        // The outgoing scene's environments are left as they were for a mode outside 1..4.
        Assert.Equal([1, 5], game.ShownEntries("levelsArrayo"));
        // State and time scale change within the call. After the reload the selection must open
        // again, which shows the choice is also carried across to the new scene.
        Assert.Equal(MainStates.LEVELS, game.State);
        Assert.Equal(1f, game.World.Time.TimeScale);
        game.StepThroughReload();
        Assert.Equal(2, game.Loads);
        Assert.Equal(MainStates.LEVELS, game.State);
    }

    /// <summary>
    /// Entries count from one, so mode 1 showing entry 2 means array index 1: the index equals the
    /// mode. A launched race uses the index below it, as mode 3 races with index 2.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2 })]
    [InlineData(2, new[] { 3 })]
    [InlineData(3, new[] { 4 })]
    [InlineData(4, new[] { 5 })]
    public void The_outgoing_scene_shows_the_environment_entry_numbered_by_the_mode(int mode, int[] shown)
    {
        var game = GameHost.GamePlay();
        game.Gui.levels = mode;
        foreach (var o in game.Objs("levelsArrayo"))
        {
            // Everything is switched on first so that the check also proves the other entries get
            // hidden.
            o.SetActive(true);
        }

        game.Gui.NextLevelplay();

        Assert.Equal(shown, game.ShownEntries("levelsArrayo"));
    }

    [Fact]
    public void Next_round_keeps_the_round_panel_on_screen_while_the_scene_reloads()
    {
        var game = GameHost.GamePlay();
        game.Step();

        // Called from the menu without a race, which isolates what the operation itself does to
        // the panels before the new scene replaces them.
        game.Gui.nextround();

        Assert.True(game.Shown("roundpannel"));
        Assert.True(game.Shown("suportcam"));
        Assert.False(game.Shown("levelpannel"));
        Assert.True(game.World.Scenes.IsLoadPending);
    }
}
