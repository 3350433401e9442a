/*
 * Follows a launch from the chosen mode through the loading wait and race set-up to the field
 * appearing, then checks the loading bar and the scene change that come before the game. The
 * launch tests use the full game from GameHost.GamePlay and either let its timed calls run or call
 * StartLevel1 directly to skip the wait. Timed steps are checked just before and just after they
 * are due. The bar tests use a small scene made by BarScene, where the scene's place in the build
 * order decides how fast the bar fills.
 */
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
        var game = GameHost.GamePlay();
        game.Gui.OnPlay();
        // Dog 2 is picked so that the stored dog checked later differs from the one a new game
        // starts with.
        game.Gui.Next();
        game.Step();
        game.Gui.level1();

        game.Gui.GoRAce();
        Assert.True(game.Shown("isloading"));
        Assert.False(game.Shown("suppotpannel"));
        Assert.False(game.Shown("suportcam"));
        Assert.True(game.Shown("gamecam1"));

        // The launch is due at five seconds: at 4.95 the state is still LEVELS, and at 5.05 it is
        // GAME.
        game.StepSeconds(4.95);
        Assert.Equal(MainStates.LEVELS, game.State);
        Assert.True(game.Shown("isloading"));

        game.StepSeconds(0.1);
        Assert.Equal(MainStates.GAME, game.State);
        Assert.False(game.Shown("isloading"));
        Assert.Empty(game.ShownEntries("grageCarsArray"));
        Assert.False(game.Shown("mainmenuecam"));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal(1, game.Sound.s1[2].PlayCount);
        Assert.False(game.Shown("GamePlayObjects"));

        // The field is due three seconds after the set-up, eight after GoRAce. These steps bring
        // the total to 7.95, when it is still hidden, and then to 8.05.
        game.StepSeconds(2.9);
        Assert.False(game.Shown("GamePlayObjects"));
        Assert.Empty(game.ShownEntries("opponentcars"));

        game.StepSeconds(0.1);
        Assert.True(game.Shown("GamePlayObjects"));
        Assert.Equal([1, 2], game.ShownEntries("opponentcars"));
    }

    [Fact]
    public void The_set_up_gives_the_countdown_back_the_frame_it_takes()
    {
        var game = GameHost.GamePlay();
        game.Gui.StartLevel();
        Assert.True(game.StepUntil(() => game.State == MainStates.GAME, 6));
        // One frame of 1/60 second is added to the three seconds, giving about 3.0167. The first
        // race frame subtracts it again, so the display starts at "03" and not just below three.
        Assert.Equal(3f + 1f / 60f, game.Gui.Starttime, 4);

        // The first race frame shows the full three seconds and only then starts counting.
        game.Step();
        Assert.Equal(3f, game.Gui.Starttime, 4);
        Assert.Equal("03", game.Gui.starttime.Text);
    }

    /// <summary>
    /// GoRAce is not called here: choosing mode 3 or 4 starts the five-second wait by itself.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Horse_and_tiger_races_start_their_wait_as_soon_as_they_are_chosen(int mode)
    {
        var game = GameHost.GamePlay();
        game.Gui.OnPlay();
        game.Gui.leveltimetext();
        game.Step();

        game.Call("level" + mode);
        Assert.True(game.Shown("isloading"));

        game.StepSeconds(5.05);
        Assert.Equal(MainStates.GAME, game.State);
        Assert.Equal(mode, game.Prefs.GetInt(PrefKeys.SelectedLevels));
    }

    /// <summary>
    /// An environment of 0 means that no track may be on show, and a null label that none of the
    /// four may be. Only mode 2 arms the next-round button, and modes 1, 3 and 4 the next-race
    /// button. Mode 5 has a track and 250 seconds but no label or button; modes 0 and 9 get neither
    /// track nor time.
    /// </summary>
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
        var game = GameHost.GamePlay();
        game.Gui.levels = mode;
        // The game scene builds both result buttons shown, inside its hidden results screen; hidden here,
        // the case sees only what the set-up itself arms.
        game.Obj("nextgame").SetActive(false);
        game.Obj("nextrounds").SetActive(false);

        // Called directly, the set-up runs within this call, so no frames are needed before the
        // checks.
        game.Gui.StartLevel1();

        Assert.Equal(environment == 0 ? [] : [environment], game.ShownEntries("levelsArrayo"));
        Assert.Equal(clock, game.Gui.time);
        foreach (var l in new[] { "Quickrace", "tounments", "horsevsdog", "tigervsdog" })
        {
            Assert.Equal(l == label, game.Shown(l));
        }
        Assert.Equal(nextRace, game.Shown("nextgame"));
        Assert.Equal(nextRound, game.Shown("nextrounds"));
        // Whatever the mode, the rest of the set-up runs.
        Assert.Equal(MainStates.GAME, game.State);
        Assert.Equal(mode, game.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Empty(game.ShownEntries("grageCarsArray"));
    }

    /// <summary>
    /// A round choice passes through the round panel and level2 does not, yet going back leads to
    /// the mode panel in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Going_back_from_the_support_panel_returns_to_the_mode_panel(bool viaRounds)
    {
        var game = GameHost.GamePlay();
        game.Gui.OnPlay();
        game.Gui.leveltimetext();
        if (viaRounds)
        {
            game.Gui.rounds();
            game.Gui.quarterfinal();
        }
        else
        {
            game.Gui.level2();
        }

        game.Gui.supportbacktolevel();

        Assert.True(game.Shown("levelpannel"));
        Assert.False(game.Shown("roundpannel"));
        Assert.False(game.Shown("suppotpannel"));
        Assert.False(game.Shown("suportcam"));
        Assert.True(game.Shown("selectioncam"));
    }

    [Fact]
    public void A_launch_stores_the_dog_and_mode_for_a_later_restart()
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 5));
        // The launch has to write mode 4, and the seeded dog 5 has to come through it unchanged.
        game.LaunchRace(4);

        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Equal(5, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Empty(game.ShownEntries("grageCarsArray"));
    }

    // ---- the loading bar and the splash scene ----

    private static (GameHost Host, UIImage Fill) BarScene(bool inGame)
    {
        var host = GameHost.Create();
        UIImage fill = null!;
        // Runs when the fixture is loaded, and only then is fill set, so the load has to come
        // before the return.
        void Build(World world)
        {
            var bar = world.CreateObject("Bar");
            fill = bar.Add(new UIImage { FillAmount = 0f });
            bar.Add(new Loadinga { fill = fill });
        }
        if (inGame)
        {
            // Scenes are numbered in the order they are registered. An empty first scene moves the
            // bar's scene to index 1, the game's place, where it fills in five seconds instead of
            // eight.
            host.World.Scenes.Register("Splash", _ => { });
        }
        host.LoadFixture(Build);
        return (host, fill);
    }

    /// <summary>
    /// The fill is elapsed time over the full time: 4 of 8 seconds and 2.5 of 5 both give 0.5. At
    /// 20 seconds it stays at 1.
    /// </summary>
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
        // Hidden time does not count: two of five seconds give 0.4, these three add nothing, and
        // one more after the bar returns gives 0.6.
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

        // At 4.05 seconds the load is only pending; the scene itself changes later, within the two
        // seconds allowed below.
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
        // The handler is created by the scene's builder, so it is null until LoadImmediately(0)
        // has run it.
        host.World.Scenes.Register("Splash", w => handler = w.CreateObject("Load").AddComponent<LoadingHandler>());
        host.World.Scenes.Register("Game", _ => { });
        host.World.Scenes.LoadImmediately(0);

        handler.LoadLevel();
        host.Step();

        Assert.Equal(1, host.World.ActiveScene.BuildIndex);
    }
}
