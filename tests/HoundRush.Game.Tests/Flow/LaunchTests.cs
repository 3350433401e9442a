using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>From the support panel to a running race, and the loading that comes before the game.</summary>
[Collection(GameCollection.Name)]
public sealed class LaunchTests
{
    [Fact]
    public void A_launch_covers_five_seconds_then_sets_up_the_race_and_shows_the_field_three_seconds_later()
    {
        var rig = GameHost.GamePlay();
        rig.Gui.OnPlay();
        rig.Gui.Next();
        rig.Step();
        rig.Gui.level1();

        rig.Gui.GoRAce();
        Assert.True(rig.Shown("isloading"));
        Assert.False(rig.Shown("suppotpannel"));
        Assert.False(rig.Shown("suportcam"));
        Assert.True(rig.Shown("gamecam1"));

        rig.StepSeconds(4.95);
        Assert.Equal(MainStates.LEVELS, rig.State);
        Assert.True(rig.Shown("isloading"));

        rig.StepSeconds(0.1);
        Assert.Equal(MainStates.GAME, rig.State);
        Assert.False(rig.Shown("isloading"));
        Assert.Empty(rig.ShownEntries("grageCarsArray"));
        Assert.False(rig.Shown("mainmenuecam"));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal(1, rig.Sound.s1[2].PlayCount);
        Assert.False(rig.Shown("GamePlayObjects"));

        rig.StepSeconds(2.9);
        Assert.False(rig.Shown("GamePlayObjects"));
        Assert.Empty(rig.ShownEntries("opponentcars"));

        rig.StepSeconds(0.1);
        Assert.True(rig.Shown("GamePlayObjects"));
        Assert.Equal([1, 2], rig.ShownEntries("opponentcars"));
    }

    [Fact]
    public void The_set_up_gives_the_countdown_back_the_frame_it_takes()
    {
        var rig = GameHost.GamePlay();
        rig.Gui.StartLevel();
        Assert.True(rig.StepUntil(() => rig.State == MainStates.GAME, 6));
        Assert.Equal(3f + 1f / 60f, rig.Gui.Starttime, 4);

        // The first race frame shows the full three seconds and only then starts counting.
        rig.Step();
        Assert.Equal(3f, rig.Gui.Starttime, 4);
        Assert.Equal("03", rig.Gui.starttime.Text);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Horse_and_tiger_races_start_their_wait_as_soon_as_they_are_chosen(int mode)
    {
        var rig = GameHost.GamePlay();
        rig.Gui.OnPlay();
        rig.Gui.leveltimetext();
        rig.Step();

        rig.Call("level" + mode);
        Assert.True(rig.Shown("isloading"));

        rig.StepSeconds(5.05);
        Assert.Equal(MainStates.GAME, rig.State);
        Assert.Equal(mode, rig.Prefs.GetInt(PrefKeys.SelectedLevels));
    }

    [Theory]
    [InlineData(1, 1, 300f, "Quickrace", true, false)]
    [InlineData(2, 2, 300f, "tounments", false, true)]
    [InlineData(3, 3, 200f, "horsevsdog", true, false)]
    [InlineData(4, 4, 250f, "tigervsdog", true, false)]
    [InlineData(5, 5, 250f, null, false, false)]
    [InlineData(0, 0, 0f, null, false, false)]
    [InlineData(9, 0, 0f, null, false, false)]
    public void Each_mode_arms_its_track_clock_label_and_result_buttons(
        int mode, int environment, float clock, string? label, bool nextRace, bool nextRound)
    {
        var rig = GameHost.GamePlay();
        rig.Gui.levels = mode;
        // The game scene builds both result buttons shown, inside its hidden results screen; hidden here,
        // the case sees only what the set-up itself arms.
        rig.Obj("nextgame").SetActive(false);
        rig.Obj("nextrounds").SetActive(false);

        rig.Gui.StartLevel1();

        Assert.Equal(environment == 0 ? [] : [environment], rig.ShownEntries("levelsArrayo"));
        Assert.Equal(clock, rig.Gui.time);
        foreach (var l in new[] { "Quickrace", "tounments", "horsevsdog", "tigervsdog" })
        {
            Assert.Equal(l == label, rig.Shown(l));
        }
        Assert.Equal(nextRace, rig.Shown("nextgame"));
        Assert.Equal(nextRound, rig.Shown("nextrounds"));
        // Whatever the mode, the rest of the set-up runs.
        Assert.Equal(MainStates.GAME, rig.State);
        Assert.Equal(mode, rig.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Empty(rig.ShownEntries("grageCarsArray"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Going_back_from_the_support_panel_returns_to_the_mode_panel(bool viaRounds)
    {
        var rig = GameHost.GamePlay();
        rig.Gui.OnPlay();
        rig.Gui.leveltimetext();
        if (viaRounds)
        {
            rig.Gui.rounds();
            rig.Gui.quarterfinal();
        }
        else
        {
            rig.Gui.level2();
        }

        rig.Gui.supportbacktolevel();

        Assert.True(rig.Shown("levelpannel"));
        Assert.False(rig.Shown("roundpannel"));
        Assert.False(rig.Shown("suppotpannel"));
        Assert.False(rig.Shown("suportcam"));
        Assert.True(rig.Shown("selectioncam"));
    }

    [Fact]
    public void A_launch_stores_the_dog_and_mode_for_a_later_restart()
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 5));
        rig.LaunchRace(4);

        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Equal(5, rig.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Empty(rig.ShownEntries("grageCarsArray"));
    }

    // ---- the loading bar and the splash scene ----

    private static (GameHost Host, UIImage Fill) BarScene(bool inGame)
    {
        var host = GameHost.Create();
        UIImage fill = null!;
        void Build(World world)
        {
            var bar = world.CreateObject("Bar");
            fill = bar.Add(new UIImage { FillAmount = 0f });
            bar.Add(new Loadinga { fill = fill });
        }
        if (inGame)
        {
            host.World.Scenes.Register("Splash", _ => { });
        }
        host.LoadFixture(Build);
        return (host, fill);
    }

    [Theory]
    [InlineData(false, 4.0, 0.5f)]
    [InlineData(false, 8.0, 1f)]
    [InlineData(true, 2.5, 0.5f)]
    [InlineData(true, 5.0, 1f)]
    [InlineData(true, 20.0, 1f)]
    public void The_loading_bar_fills_in_eight_seconds_on_the_splash_screen_and_five_in_the_game(
        bool inGame, double seconds, float expected)
    {
        var (host, fill) = BarScene(inGame);

        host.StepSeconds(seconds);

        Assert.Equal(expected, fill.FillAmount, 2);
    }

    [Fact]
    public void A_loading_bar_shown_again_carries_on_from_where_it_stopped()
    {
        var (host, fill) = BarScene(inGame: true);
        host.StepSeconds(2);
        fill.GameObject.SetActive(false);
        host.StepSeconds(3);
        Assert.Equal(0.4f, fill.FillAmount, 2);

        fill.GameObject.SetActive(true);
        host.StepSeconds(1);
        Assert.Equal(0.6f, fill.FillAmount, 2);
    }

    [Fact]
    public void The_splash_screen_starts_loading_the_game_after_four_seconds()
    {
        var host = GameHost.Create().StartFromSplash(untilGame: false);

        Assert.NotNull(host.World.FindObjectOfType<starttt>());
        Assert.NotNull(host.World.FindObjectOfType<Loadinga>());
        host.StepSeconds(3.95);
        Assert.Equal(0, host.World.ActiveScene.BuildIndex);
        Assert.False(host.World.Scenes.IsLoadPending);

        host.StepSeconds(0.1);
        Assert.True(host.World.Scenes.IsLoadPending);
        Assert.True(host.StepUntil(() => host.World.ActiveScene.BuildIndex == 1, 2));
        Assert.Equal(GameScenes.GamePlay, host.World.ActiveScene.Name);
    }

    [Fact]
    public void The_load_button_loads_the_game_at_once()
    {
        var host = GameHost.Create();
        LoadingHandler handler = null!;
        host.World.Scenes.Register("Splash", w => handler = w.CreateObject("Load").AddComponent<LoadingHandler>());
        host.World.Scenes.Register("Game", _ => { });
        host.World.Scenes.LoadImmediately(0);

        handler.LoadLevel();
        host.Step();

        Assert.Equal(1, host.World.ActiveScene.BuildIndex);
    }
}
