/*
 * Plays the menus, garage and races by clicking controls by their operation name, so a control
 * that is hidden, locked or covered fails the test. Start gives each test a scene that has run its
 * first frame; from there a path goes OnPlay, levelpannels, a mode, GoRAce, then a wait for GAME.
 * Race results are the exception: they are triggered by direct calls on the interface controller,
 * since no test runs a race to its end. ClickThroughReload handles controls that end in a new
 * scene, and preferences seeded through Start decide what is unlocked.
 */
using System.Reflection;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>The menus, garage and race flow on the real game scene, driven through its controls as a player would.</summary>
[Collection(GameCollection.Name)]
public sealed class SceneFlowTests
{
    private static GameHost Start(Action<Engine.Preferences.PreferencesStore>? seed = null, bool afterWin = false)
    {
        var s = GameHost.GamePlay(seed, levelSelection: afterWin);
        // The flag is static and outlives the scene. By this point the scene start has read it, so
        // clearing it means a later reload sees only what the test's own actions set.
        GUIManager.islevelselection = false;
        s.Step();
        return s;
    }

    private static bool Visible(GameObject o) => o.ActiveInHierarchy;

    /// <summary>
    /// This is stricter than IsShown: a control can be shown and still not be found here because a
    /// panel covers it or a lock blocks it.
    /// </summary>
    private static bool Reachable(GameHost s, string operation) => s.World.UI.FindControl(operation) is not null;

    private static void ClickThroughReload(GameHost s, string operation)
    {
        // The count is taken before the click so that any later load counts as the reload. Six
        // seconds covers both the half-second restart and the four-second way to the menu.
        var loads = s.World.Scenes.LoadCount;
        s.Click(operation);
        Assert.True(s.StepUntil(() => s.World.Scenes.LoadCount > loads, 6), operation + " did not reload the scene");
        // The extra frame lets the new scene settle its state and screen before the caller looks
        // at them.
        s.Step();
    }

    [Fact]
    public void Every_field_of_the_interface_controller_is_wired_in_the_scene()
    {
        var s = Start();
        // Names are collected rather than asserted one by one, so a failure lists all the unwired
        // fields at once. An array with an empty slot appears with "[]" after its name.
        var missing = new List<string>();
        foreach (var field in typeof(GUIManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(s.Gui);
            if (value is null)
            {
                missing.Add(field.Name);
            }
            else if (value is GameObject[] items && Array.IndexOf(items, null) >= 0)
            {
                missing.Add(field.Name + "[]");
            }
            else if (value is Animator[] animators && Array.IndexOf(animators, null) >= 0)
            {
                missing.Add(field.Name + "[]");
            }
        }
        Assert.Empty(missing);
        // The lengths are fixed because entries are addressed by dog, mode or round number. A
        // shorter array would put some of those numbers out of range.
        Assert.Equal(5, s.Gui.grageCarsArray.Length);
        Assert.Equal(5, s.Gui.selection.Length);
        Assert.Equal(6, s.Gui.playselection.Length);
        Assert.Equal(4, s.Gui.playlock.Length);
        Assert.Equal(4, s.Gui.houndlocks.Length);
        Assert.Equal(3, s.Gui.modelocks.Length);
        Assert.Equal(4, s.Gui.modelabels.Length);
        Assert.Equal(5, s.Gui.garageposes.Length);
        Assert.Equal(5, s.Gui.runnerposes.Length);
        Assert.Equal(5, s.Gui.levelsArrayo.Length);
        Assert.Equal(2, s.Gui.opponentcars.Length);
        Assert.Equal(30, s.Gui.chesttexture.Length);
        Assert.Equal(10, s.Gui.muzzle.Length);
        Assert.Equal(3, s.Gui.goggle.Length);
    }

    [Fact]
    public void A_fresh_install_shows_the_main_menu_and_a_garage_with_every_lock()
    {
        var s = Start();

        Assert.Equal(MainStates.MENU, s.State);
        Assert.True(Visible(s.Gui.mainMenuObj));
        Assert.False(Visible(s.Gui.levelsObj));
        Assert.True(Reachable(s, "OnPlay"));
        Assert.True(Visible(s.Gui.maincanm));
        Assert.False(Visible(s.Gui.selectioncam));
        GameObject[] locks =
        [
            s.Gui.lock2, s.Gui.lock3, s.Gui.lock4, s.Gui.lock5, s.Gui.tornmentlock, s.Gui.horselock, s.Gui.tigerlock,
            s.Gui.round2lock, s.Gui.round3lock, s.Gui.round4lock, s.Gui.round5lock,
        ];
        // ActiveSelf reads a marker's own flag, which can be on while the panel around it is
        // hidden behind the main menu.
        Assert.All(locks, l => Assert.True(l.ActiveSelf, l.Name));

        s.Click("OnPlay");
        Assert.Equal(MainStates.LEVELS, s.State);
        Assert.True(Visible(s.Gui.jeepmenu));
        Assert.True(Visible(s.Gui.grageCarsArray[0]));
        Assert.True(Reachable(s, "Next"));
        // Dog 1 is the first in the garage, so there is nothing to go back to.
        Assert.False(s.World.UI.IsShown("Previous"));
        Assert.True(Reachable(s, "levelpannels"));
        Assert.Equal("0 $", s.World.FindObjectOfType<ScoreManager>()!.totalslevel.Text);
    }

    [Fact]
    public void After_a_win_the_reloaded_scene_shows_the_mode_panel_and_not_the_garage()
    {
        var s = Start(afterWin: true);

        Assert.Equal(MainStates.LEVELS, s.State);
        Assert.True(Visible(s.Gui.levelpannel));
        Assert.False(Visible(s.Gui.jeepmenu));
        Assert.True(Reachable(s, "level1"));
    }

    [Fact]
    public void The_quit_dialog_opens_from_the_back_key_and_the_quit_control()
    {
        var s = Start();
        s.Tap(Key.Escape);
        Assert.True(Visible(s.Gui.quitObj));
        // A second press of the back key must not close the dialog or quit; the state stays QUIT
        // until a button is used.
        s.Tap(Key.Escape);
        Assert.Equal(MainStates.QUIT, s.State);

        s.Click("No");
        Assert.Equal(MainStates.MENU, s.State);
        Assert.True(Visible(s.Gui.mainMenuObj));
        Assert.False(Visible(s.Gui.quitObj));

        s.Click("OnQuit");
        Assert.True(Visible(s.Gui.quitObj));
        s.Click("Yes");
        Assert.True(s.Platform.QuitRequested);
    }

    [Fact]
    public void How_to_play_is_left_by_its_own_control()
    {
        var s = Start();
        s.Click("OnHowToPlay");
        Assert.True(Visible(s.Gui.howToPlayObj));
        Assert.False(Reachable(s, "OnPlay"));

        // The same operation closes the quit dialog. Here it has to lead from the help screen to
        // the main menu.
        s.Click("No");
        Assert.True(Visible(s.Gui.mainMenuObj));
    }

    [Fact]
    public void The_loading_panel_keeps_the_go_button_beneath_it_from_launching_a_second_race()
    {
        // 3 is the first value of this key that opens the horse race; 2 would leave it locked.
        var s = Start(p => p.SetInt(PrefKeys.LockLevelHorse, 3));
        s.Click("OnPlay");
        s.Click("levelpannels");
        // The mode panel opens about two seconds after its control is clicked, so the wait has to
        // pass that before a mode can be chosen.
        s.StepSeconds(2.1);
        s.Click("level3");
        Assert.True(Visible(s.Gui.isloading));

        // The horse race leaves the support panel under the loading panel during the wait.
        Assert.True(s.World.UI.IsShown("GoRAce"));
        Assert.False(s.TryClick("GoRAce"));
        // The keyboard is tried as well as the click, since a focused control could be triggered
        // without the pointer.
        s.Tap(Key.Enter);
        s.WaitFor(MainStates.GAME, 6);
        // Six more seconds in the race gives a second delayed launch, had one been queued, time to
        // show itself in the checks below.
        s.StepSeconds(6);

        // One set-up only: it plays the launch cue once.
        Assert.Equal(1, Game.Audio.SoundManager.Instance!.s1[2].PlayCount);
        Assert.False(s.Gui.IsInvoking(nameof(GUIManager.StartLevel1)));
        Assert.Equal(3, s.Prefs.GetInt(PrefKeys.SelectedLevels));
    }

    [Fact]
    public void A_player_buys_a_dog_and_a_mode_and_can_then_pick_them()
    {
        // 4500 covers two purchases of 1000, dog 2 and then the tournament. The 2500 left is too
        // little for the horse race.
        var s = Start(p => p.SetInt(PrefKeys.TotalScore, 4500));
        s.Click("OnPlay");
        s.Click("Next");
        // A dog that is only being viewed and is still locked closes the way on to the modes until
        // it is bought.
        Assert.False(Reachable(s, "levelpannels"));

        s.Click("jeep2lock");
        Assert.Equal(3500, s.Prefs.GetInt(PrefKeys.TotalScore));
        Assert.Equal("3500 $", s.World.FindObjectOfType<ScoreManager>()!.totalslevel.Text);
        s.Click("levelpannels");
        s.StepSeconds(2.1);
        Assert.True(Visible(s.Gui.levelpannel));

        Assert.False(Reachable(s, "rounds"));
        s.Click("tornmrntlock");
        Assert.Equal(2500, s.Prefs.GetInt(PrefKeys.TotalScore));
        Assert.True(Reachable(s, "rounds"));

        // Not enough left for the horse race: the refusal covers the panel until its button.
        s.Click("horsevsdoog");
        Assert.True(Visible(s.Gui.notenoygjcoin));
        Assert.False(Reachable(s, "level1"));
        s.Click("ok1");
        Assert.True(Reachable(s, "level1"));

        s.Click("rounds");
        Assert.True(Reachable(s, "round1"));
        // Buying the tournament opens round 1 alone; later rounds depend on wins, not money.
        Assert.False(Reachable(s, "round2"));
        s.Click("round1");
        s.Click("GoRAce");
        s.WaitFor(MainStates.GAME, 6);
        Assert.Equal(2, s.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal(2, s.Prefs.GetInt(PrefKeys.SelectedLevels));
    }

    [Fact]
    public void A_whole_tournament_from_round_one_to_the_final()
    {
        var s = Start(p => p.SetInt(PrefKeys.LockLevelTournament, 2));
        s.Click("OnPlay");
        s.Click("levelpannels");
        s.StepSeconds(2.1);
        string[] rounds = ["round1", "round2", "quarterfinal", "semifinal", "final"];
        for (var r = 0; r < rounds.Length; r++)
        {
            Assert.True(Visible(s.Gui.levelpannel), "mode panel before " + rounds[r]);
            s.Click("rounds");
            for (var other = 0; other < rounds.Length; other++)
            {
                // Before race r, rounds 0 to r can be clicked. At r = 2 these are round1, round2
                // and quarterfinal, while semifinal and final are still locked.
                Assert.Equal(other <= r, Reachable(s, rounds[other]));
            }
            s.Click(rounds[r]);
            s.Click("GoRAce");
            s.WaitFor(MainStates.GAME, 6);
            s.StepSeconds(5);
            // The runner crosses the line.
            s.Gui.levelcomplwtwspeeb();
            s.WaitFor(MainStates.LEVELCOMPLETE, 2);
            s.Step();
            Assert.False(Reachable(s, "NextLevelplay"));
            // The reload lands on the mode panel again, which is where the next pass of the loop
            // starts.
            ClickThroughReload(s, "nextround");
        }
        Assert.Equal(5, s.Prefs.GetInt(PrefKeys.RoundLock4));
        Assert.Equal(1500, s.Prefs.GetInt(PrefKeys.TotalScore));
        // Five wins give 25, so each adds 5, alongside 300 each for the total of 1500.
        Assert.Equal(25, s.Prefs.GetInt(PrefKeys.CompletedScore));
    }

    public static TheoryData<string, string> ScreensAndWaysOut => new()
    {
        { "pause", "OnRestart" },
        { "pause", "OnMenu" },
        { "game over", "OnRestart" },
        { "game over", "OnMenu" },
        { "win", "OnRestart" },
        { "win", "OnMenu" },
    };

    [Theory]
    [MemberData(nameof(ScreensAndWaysOut))]
    public void A_race_can_be_restarted_or_left_from_each_screen_that_offers_it(string screen, string wayOut)
    {
        var s = Start(p => p.SetInt(PrefKeys.SelectedPlayerCar, 1));
        s.Click("OnPlay");
        s.Click("levelpannels");
        s.StepSeconds(2.1);
        s.Click("level1");
        s.Click("GoRAce");
        s.WaitFor(MainStates.GAME, 6);
        s.StepSeconds(4);
        switch (screen)
        {
            case "pause":
                s.Click("OnPause");
                break;
            case "game over":
                s.Gui.Gameover();
                break;
            case "win":
                s.Gui.levelcomplwtwspeeb();
                s.WaitFor(MainStates.LEVELCOMPLETE, 2);
                break;
        }
        // Two frames let each of the three screens apply its freeze, so that leaving is tested
        // from stopped time.
        s.Step(2);
        Assert.Equal(0f, s.World.Time.TimeScale);

        ClickThroughReload(s, wayOut);

        if (wayOut == "OnRestart")
        {
            // The restarted scene goes straight to the loading panel and launches by itself, with
            // no menu click in between.
            Assert.True(Visible(s.Gui.isloading));
            s.WaitFor(MainStates.GAME, 6);
            s.Step();
            Assert.Equal(1, s.Gui.levels);
            // Mode 1 starts from 300 seconds. A precision of 0 rounds to whole seconds, so the
            // frame already run does not matter.
            Assert.Equal(300f, s.Gui.time, 0);
            Assert.True(Visible(s.Gui.gameHUDObj));
        }
        else
        {
            Assert.Equal(MainStates.MENU, s.State);
            Assert.True(Visible(s.Gui.mainMenuObj));
            Assert.True(Reachable(s, "OnPlay"));
        }
        // These hold for both ways out: neither the frozen time nor the points of the old race may
        // reach the new scene.
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.Equal(0f, StaticClass.score);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_the_race_until_the_player_resumes()
    {
        var s = Start();
        s.Click("OnPlay");
        s.Click("levelpannels");
        s.StepSeconds(2.1);
        s.Click("level1");
        s.Click("GoRAce");
        s.WaitFor(MainStates.GAME, 6);
        s.StepSeconds(5);

        s.Gui.OnFocusLost();
        // Three seconds pass without input to show that the pause does not end by itself.
        s.StepSeconds(3);
        Assert.Equal(MainStates.PAUSE, s.State);
        Assert.True(Visible(s.Gui.pauseObj));
        Assert.Equal(0f, s.World.Time.TimeScale);

        s.Click("OnResume");
        Assert.Equal(MainStates.GAME, s.State);
        Assert.Equal(1f, s.World.Time.TimeScale);
    }
}
