using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>The tournament chain and the way from a result screen back to the selection.</summary>
[Collection(GameCollection.Name)]
public sealed class RoundsTests
{
    /// <summary>Races round <paramref name="round"/> and wins it (the finish, then its result a second later).</summary>
    private static void WinRound(GameHost rig, string roundChoice)
    {
        rig.Gui.OnPlay();
        rig.Gui.leveltimetext();
        rig.Gui.rounds();
        rig.Call(roundChoice);
        rig.Gui.GoRAce();
        Assert.True(rig.StepUntil(() => rig.State == MainStates.GAME, 6));
        rig.StepSeconds(5);
        rig.Gui.levelcomplwtwspeeb();
        Assert.True(rig.StepUntil(() => rig.State == MainStates.LEVELCOMPLETE, 3));
        rig.Step();
        Assert.Equal(0f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Winning_round_one_then_next_round_opens_the_selection_with_round_two_unlocked()
    {
        var rig = GameHost.GamePlay();
        rig.Step();
        WinRound(rig, "round1");
        Assert.True(rig.Shown("nextrounds"));
        Assert.False(rig.Shown("nextgame"));

        rig.Gui.nextround();
        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.StepThroughReload();

        Assert.Equal(2, rig.Loads);
        Assert.Equal(MainStates.LEVELS, rig.State);
        Assert.Equal([MainStates.LEVELS], rig.ShownScreens());
        Assert.True(rig.Shown("levelpannel"));
        Assert.False(rig.Shown("round2lock"));
        Assert.True(rig.Shown("round3lock"));
    }

    [Fact]
    public void A_whole_tournament_opens_one_round_after_another_and_the_final_stores_nothing()
    {
        var rig = GameHost.GamePlay();
        rig.Step();
        string[] chain = ["round1", "round2", "quarterfinal", "semifinal", "final"];
        string[] locks = ["round2lock", "round3lock", "round4lock", "round5lock"];
        for (var r = 0; r < chain.Length; r++)
        {
            WinRound(rig, chain[r]);
            rig.Gui.nextround();
            rig.StepThroughReload();
            for (var l = 0; l < locks.Length; l++)
            {
                Assert.Equal(l > r, rig.Shown(locks[l]));
            }
        }
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.RoundLock1));
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.RoundLock2));
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.RoundLock3));
        Assert.Equal(5, rig.Prefs.GetInt(PrefKeys.RoundLock4));
        Assert.Equal(5 * 300, rig.Prefs.GetInt(PrefKeys.TotalScore));
    }

    [Fact]
    public void Winning_the_final_writes_no_round_key()
    {
        var rig = GameHost.GamePlay();
        rig.Step();
        WinRound(rig, "final");

        Assert.False(rig.Prefs.HasKey(PrefKeys.RoundLock1));
        Assert.False(rig.Prefs.HasKey(PrefKeys.RoundLock4));
    }

    [Fact]
    public void Winning_a_round_again_keeps_its_unlock()
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.RoundLock2, 3));
        rig.Step();
        WinRound(rig, "round2");
        rig.Gui.NextLevelplay();
        rig.StepThroughReload();

        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.RoundLock2));
        Assert.False(rig.Shown("round3lock"));
    }

    [Theory]
    [InlineData("nextround")]
    [InlineData("NextLevelplay")]
    public void Leaving_a_result_screen_reloads_into_the_selection_even_for_an_unoffered_mode(string operation)
    {
        var rig = GameHost.GamePlay(levelSelection: true);
        rig.Step();
        rig.World.Time.TimeScale = 0f;
        rig.Gui.levels = 5;
        var environments = rig.Objs("levelsArrayo");
        environments[0].SetActive(true);
        environments[4].SetActive(true);

        rig.Call(operation);

        // The outgoing scene's environments are left as they were for a mode outside 1..4.
        Assert.Equal([1, 5], rig.ShownEntries("levelsArrayo"));
        Assert.Equal(MainStates.LEVELS, rig.State);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.StepThroughReload();
        Assert.Equal(2, rig.Loads);
        Assert.Equal(MainStates.LEVELS, rig.State);
    }

    [Theory]
    [InlineData(1, new[] { 2 })]
    [InlineData(2, new[] { 3 })]
    [InlineData(3, new[] { 4 })]
    [InlineData(4, new[] { 5 })]
    public void The_outgoing_scene_shows_the_environment_entry_numbered_by_the_mode(int mode, int[] shown)
    {
        var rig = GameHost.GamePlay();
        rig.Gui.levels = mode;
        foreach (var o in rig.Objs("levelsArrayo"))
        {
            o.SetActive(true);
        }

        rig.Gui.NextLevelplay();

        Assert.Equal(shown, rig.ShownEntries("levelsArrayo"));
    }

    [Fact]
    public void Next_round_keeps_the_round_panel_on_screen_while_the_scene_reloads()
    {
        var rig = GameHost.GamePlay();
        rig.Step();

        rig.Gui.nextround();

        Assert.True(rig.Shown("roundpannel"));
        Assert.True(rig.Shown("suportcam"));
        Assert.False(rig.Shown("levelpannel"));
        Assert.True(rig.World.Scenes.IsLoadPending);
    }
}
