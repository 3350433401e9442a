/*
 * Puts a hosted game into a race or onto a stopped screen, then checks what pausing, resuming,
 * restarting and leaving do to the clock, screens, sound, scene loads and save keys. Each test
 * builds its own GameHost, calls the interface operation directly and steps frames, because the
 * shown screen is compared after a frame has run. Restart and leaving both end in a scene reload,
 * so what survives must travel through preferences or static fields. Loads counts the first scene
 * too, which is why one reload reads as 2.
 */
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>Pausing, resuming, restarting and leaving a race.</summary>
[Collection(GameCollection.Name)]
public sealed class PauseTests
{
    /// <summary>
    /// The strings only select a branch of the switch below. All four routes must meet the same
    /// assertions, so a new way of pausing belongs here as another row.
    /// </summary>
    [Theory]
    [InlineData("back key")]
    [InlineData("pause control")]
    [InlineData("window focus lost")]
    [InlineData("pad pulled out")]
    public void Every_way_of_pausing_gives_the_same_frozen_pause(string how)
    {
        var game = GameHost.GamePlay();
        // The pad is connected in every case, not just the one that pulls it out, so the four runs
        // start from the same set-up.
        game.Input.ConnectPad(1, "Second pad");
        game.LaunchRace(1);
        game.StepSeconds(1);

        switch (how)
        {
            case "back key":
                game.PressBackOneFrame();
                break;
            case "pause control":
                game.Gui.OnPause();
                break;
            case "window focus lost":
                game.Gui.OnFocusLost();
                break;
            case "pad pulled out":
                game.Input.DisconnectPad(1);
                break;
        }
        // One frame lets the pause take hold before the clock and countdown are read. The three
        // seconds after it would expose either value if it still moved.
        game.Step();
        var clock = game.Gui.time;
        var countdown = game.Gui.Starttime;
        game.StepSeconds(3);

        Assert.Equal(MainStates.PAUSE, game.State);
        Assert.Equal([MainStates.PAUSE], game.ShownScreens());
        // soundState is 0 while paused and 1 while a race or menu runs, as the resume and focus
        // tests check.
        Assert.Equal(0, game.Sound.soundState);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(clock, game.Gui.time);
        Assert.Equal(countdown, game.Gui.Starttime);
        // The card says where the race stands (on lap 1 before the first lap zone, where the HUD still counts
        // 0), not the race points, which nothing in a race changes.
        Assert.Matches(@"^\d+(st|nd|rd|th) / \d+   LAP [1-9] / \d+   \d\d:\d\d$", game.Gui.PauseScreen.standing!.Text);
        // The standing line ends with the same clock text as the race HUD, so both must be written
        // from the same frozen time.
        Assert.Contains(game.Gui.timer.Text, game.Gui.PauseScreen.standing!.Text, StringComparison.Ordinal);
        Assert.False(HoundRush.Game.Race.ScoreManager.Instance.Score.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(MainStates.MENU)]
    [InlineData(MainStates.LEVELS)]
    [InlineData(MainStates.PAUSE)]
    [InlineData(MainStates.GAMEOVER)]
    [InlineData(MainStates.LEVELCOMPLETE)]
    public void Losing_the_window_focus_outside_a_race_changes_nothing(MainStates state)
    {
        var game = GameHost.GamePlay();
        game.Step();
        // The state is assigned directly, without playing up to it, so time still runs at scale 1
        // even for PAUSE and GAMEOVER. That makes any freeze caused by the calls below visible.
        game.State = state;
        game.Step();

        game.Gui.OnFocusLost();
        game.Input.ConnectPad(0, "Pad");
        // Pulling out a pad pauses a race just as losing focus does, so both triggers are tried
        // against each state that is not a race.
        game.Input.DisconnectPad(0);
        game.Step(2);

        Assert.Equal(state, game.State);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(1, game.Sound.soundState);
    }

    [Fact]
    public void Resume_carries_the_race_on_where_it_stopped()
    {
        var game = GameHost.GamePlay();
        game.LaunchRace(1);
        game.StepSeconds(1);
        game.Gui.OnPause();
        game.StepSeconds(2);
        var clock = game.Gui.time;
        // The camera is switched on by hand so that finding it off afterwards proves OnResume
        // hides it.
        game.Obj("gamecam1").SetActive(true);

        game.Gui.OnResume();
        game.Step();

        Assert.Equal(MainStates.GAME, game.State);
        Assert.Equal([MainStates.GAME], game.ShownScreens());
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(1, game.Sound.soundState);
        Assert.False(game.Shown("gamecam1"));
        // The race clock counts down, so a smaller value after a single frame shows it is running
        // again from where it stood.
        Assert.True(game.Gui.time < clock);
    }

    [Fact]
    public void Restarting_from_the_frozen_game_over_screen_reloads_and_relaunches_the_same_race()
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 3));
        game.LaunchRace(3);
        game.Gui.Gameover();
        game.Step(2);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal([MainStates.GAMEOVER], game.ShownScreens());

        game.Gui.OnRestart();
        // Time is unfrozen at once, before the reload. The load itself comes about half a second
        // later: none after 0.45 s, one after a further 0.1 s.
        Assert.Equal(1f, game.World.Time.TimeScale);
        game.StepSeconds(0.45);
        Assert.Equal(1, game.Loads);

        game.StepSeconds(0.1);
        Assert.Equal(2, game.Loads);
        // The new scene has already used up the restart request by now: the key is back to 0 and
        // the launch of race 3 has been logged once.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.OnRestart));
        Assert.Equal(1, game.Log.Count("Levelselected3"));
        Assert.True(game.Shown("isloading"));

        Assert.True(game.StepUntil(() => game.State == MainStates.GAME, 6));
        Assert.Equal(3, game.Gui.levels);
        Assert.Equal(3, game.Gui.JeepButtonCounter);
        // Mode 3 starts from 200 seconds. The last argument is a precision of one decimal, which
        // absorbs the frames already run.
        Assert.Equal(200f, game.Gui.time, 1);
    }

    [Theory]
    [InlineData(MainStates.PAUSE)]
    [InlineData(MainStates.GAMEOVER)]
    [InlineData(MainStates.LEVELCOMPLETE)]
    public void A_restart_from_each_screen_stores_the_hand_over_and_reloads(MainStates from)
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 2));
        game.LaunchRace(1);
        game.State = from;
        // Freezing time by hand copies the condition of a real result screen, so the restart has
        // to work from a time scale of 0 without the race being played out.
        game.World.Time.TimeScale = 0f;
        game.Step();

        game.Gui.OnRestart();
        Assert.True(game.StepUntil(() => game.Loads == 2, 1));

        // Mode and dog are the hand-over between the two scenes. The launch further down must read
        // the same 1 and 2 back.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.True(game.StepUntil(() => game.State == MainStates.GAME, 6));
        Assert.Equal(1, game.Gui.levels);
        Assert.Equal(2, game.Gui.JeepButtonCounter);
    }

    [Fact]
    public void A_restarted_tournament_round_races_with_the_scene_round()
    {
        var game = GameHost.GamePlay();
        game.Step();
        game.Gui.OnPlay();
        game.Gui.rounds();
        // semifinal chooses round 4, which the check after the launch confirms before the restart
        // discards it.
        game.Gui.semifinal();
        game.Gui.GoRAce();
        Assert.True(game.StepUntil(() => game.State == MainStates.GAME, 6));
        Assert.Equal(4, game.Gui.round);

        game.Gui.OnRestart();
        Assert.True(game.StepUntil(() => game.Loads == 2, 1));
        Assert.True(game.StepUntil(() => game.State == MainStates.GAME, 6));
        // The mode comes back as 2 from the preferences, but round is an instance field with no
        // key in the hand-over, so the new scene holds 0.
        Assert.Equal(2, game.Gui.levels);
        Assert.Equal(0, game.Gui.round);
        Assert.True(game.Shown("nextrounds"));

        // A win now records no round: the round raced is not part of the hand-over.
        game.Gui.levelcomplwtwspeeb();
        Assert.True(game.StepUntil(() => game.State == MainStates.LEVELCOMPLETE, 2));
        // Winning round 4 in an unrestarted tournament stores 5 under this key. With round at 0
        // the win finds no round to record.
        Assert.False(game.Prefs.HasKey(PrefKeys.RoundLock4));
    }

    /// <summary>
    /// Dogs 1 and 5 each end as the only marked entry. Dogs 0 and 6 match no entry, so the markers
    /// set up beforehand, 2 and 4, stay untouched while the reload is still requested.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(5, new[] { 5 })]
    [InlineData(0, new[] { 2, 4 })]
    [InlineData(6, new[] { 2, 4 })]
    public void The_restart_marks_the_dog_in_use_on_the_outgoing_scene_and_always_reloads(int dog, int[] marked)
    {
        var game = GameHost.GamePlay();
        var markers = game.Objs("selection");
        for (var i = 0; i < markers.Length; i++)
        {
            // Indexes 1 and 3 are entries 2 and 4, because ShownEntries counts from one.
            markers[i].SetActive(i == 1 || i == 3);
        }
        game.Gui.levels = 2;
        game.Gui.JeepButtonCounter = dog;

        // Calling this step directly skips the half-second wait of OnRestart, so its writes can be
        // checked immediately.
        game.Gui.OnRestarttime();

        Assert.Equal(marked, game.ShownEntries("selection"));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Equal(dog, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.OnRestart));
        // The load is only pending here, so the markers checked above still belong to the outgoing
        // scene.
        Assert.True(game.World.Scenes.IsLoadPending);
    }

    [Theory]
    [InlineData(MainStates.PAUSE)]
    [InlineData(MainStates.GAMEOVER)]
    [InlineData(MainStates.LEVELCOMPLETE)]
    public void Leaving_for_the_menu_shows_the_loading_panel_for_four_seconds_then_opens_the_main_menu(MainStates from)
    {
        var game = GameHost.GamePlay();
        game.LaunchRace(1);
        // Set to true first so that the false checked after the reload shows that leaving clears
        // the flag. A flag left true would open the selection instead of the main menu.
        GUIManager.islevelselection = true;
        game.State = from;
        game.World.Time.TimeScale = 0f;
        game.Step();

        game.Gui.OnMenu();
        Assert.Equal(112, game.Switcher.camIndex);
        Assert.True(game.Shown("mainmenuecam"));
        Assert.True(game.Shown("isloading"));
        Assert.Equal(1f, game.World.Time.TimeScale);
        game.Step();
        // The screen follows the state only after a frame, whereas the camera, the loading panel
        // and the time scale have changed within the OnMenu call itself.
        Assert.Equal([MainStates.MENU], game.ShownScreens());
        Assert.False(game.Shown("gamecam1"));

        // With the single frame above this stays just short of four seconds, and the next 0.2 s
        // crosses it. The pair pins the delay from both sides.
        game.StepSeconds(3.9);
        Assert.Equal(1, game.Loads);
        Assert.True(game.Shown("isloading"));

        game.StepSeconds(0.2);
        Assert.Equal(2, game.Loads);
        Assert.False(GUIManager.islevelselection);
        Assert.Equal(MainStates.MENU, game.State);
        Assert.Equal([MainStates.MENU], game.ShownScreens());
    }

    [Fact]
    public void The_back_key_while_the_menu_loads_opens_the_quit_dialog_and_the_reload_still_follows()
    {
        var game = GameHost.GamePlay();
        game.LaunchRace(1);
        game.Gui.OnPause();
        game.Step();

        game.Gui.OnMenu();
        game.StepSeconds(1);
        game.PressBackOneFrame();
        Assert.Equal(MainStates.QUIT, game.State);
        Assert.Equal([MainStates.QUIT], game.ShownScreens());

        // One second has passed already, so 3.1 more goes beyond the four-second wait. The quit
        // dialog neither cancels the pending reload nor survives it.
        game.StepSeconds(3.1);
        Assert.Equal(2, game.Loads);
        Assert.Equal(MainStates.MENU, game.State);
    }
}
