using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>Pausing, resuming, restarting and leaving a race.</summary>
[Collection(GameCollection.Name)]
public sealed class PauseTests
{
    [Theory]
    [InlineData("back key")]
    [InlineData("pause control")]
    [InlineData("window focus lost")]
    public void Every_way_of_pausing_gives_the_same_frozen_pause(string how)
    {
        var rig = GameHost.GamePlay();
        rig.LaunchRace(1);
        rig.StepSeconds(1);

        switch (how)
        {
            case "back key":
                rig.PressBackOneFrame();
                break;
            case "pause control":
                rig.Gui.OnPause();
                break;
            case "window focus lost":
                rig.Gui.OnFocusLost();
                break;
        }
        rig.Step();
        var clock = rig.Gui.time;
        var countdown = rig.Gui.Starttime;
        rig.StepSeconds(3);

        Assert.Equal(MainStates.PAUSE, rig.State);
        Assert.Equal([MainStates.PAUSE], rig.ShownScreens());
        Assert.Equal(0, rig.Sound.soundState);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.Equal(clock, rig.Gui.time);
        Assert.Equal(countdown, rig.Gui.Starttime);
    }

    [Theory]
    [InlineData(MainStates.MENU)]
    [InlineData(MainStates.LEVELS)]
    [InlineData(MainStates.PAUSE)]
    [InlineData(MainStates.GAMEOVER)]
    [InlineData(MainStates.LEVELCOMPLETE)]
    public void Losing_the_window_focus_outside_a_race_changes_nothing(MainStates state)
    {
        var rig = GameHost.GamePlay();
        rig.Step();
        rig.State = state;
        rig.Step();

        rig.Gui.OnFocusLost();
        rig.Step(2);

        Assert.Equal(state, rig.State);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(1, rig.Sound.soundState);
    }

    [Fact]
    public void Resume_carries_the_race_on_where_it_stopped()
    {
        var rig = GameHost.GamePlay();
        rig.LaunchRace(1);
        rig.StepSeconds(1);
        rig.Gui.OnPause();
        rig.StepSeconds(2);
        var clock = rig.Gui.time;
        rig.Obj("gamecam1").SetActive(true);

        rig.Gui.OnResume();
        rig.Step();

        Assert.Equal(MainStates.GAME, rig.State);
        Assert.Equal([MainStates.GAME], rig.ShownScreens());
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(1, rig.Sound.soundState);
        Assert.False(rig.Shown("gamecam1"));
        Assert.True(rig.Gui.time < clock);
    }

    [Fact]
    public void Restarting_from_the_frozen_game_over_screen_reloads_and_relaunches_the_same_race()
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 3));
        rig.LaunchRace(3);
        rig.Gui.Gameover();
        rig.Step(2);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.Equal([MainStates.GAMEOVER], rig.ShownScreens());

        rig.Gui.OnRestart();
        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.StepSeconds(0.45);
        Assert.Equal(1, rig.Loads);

        rig.StepSeconds(0.1);
        Assert.Equal(2, rig.Loads);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.OnRestart));
        Assert.Equal(1, rig.Log.Count("Levelselected3"));
        Assert.True(rig.Shown("isloading"));

        Assert.True(rig.StepUntil(() => rig.State == MainStates.GAME, 6));
        Assert.Equal(3, rig.Gui.levels);
        Assert.Equal(3, rig.Gui.JeepButtonCounter);
        Assert.Equal(200f, rig.Gui.time, 1);
    }

    [Theory]
    [InlineData(MainStates.PAUSE)]
    [InlineData(MainStates.GAMEOVER)]
    [InlineData(MainStates.LEVELCOMPLETE)]
    public void A_restart_from_each_screen_stores_the_hand_over_and_reloads(MainStates from)
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 2));
        rig.LaunchRace(1);
        rig.State = from;
        rig.World.Time.TimeScale = 0f;
        rig.Step();

        rig.Gui.OnRestart();
        Assert.True(rig.StepUntil(() => rig.Loads == 2, 1));

        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.True(rig.StepUntil(() => rig.State == MainStates.GAME, 6));
        Assert.Equal(1, rig.Gui.levels);
        Assert.Equal(2, rig.Gui.JeepButtonCounter);
    }

    [Fact]
    public void A_restarted_tournament_round_races_with_the_scene_round()
    {
        var rig = GameHost.GamePlay();
        rig.Step();
        rig.Gui.OnPlay();
        rig.Gui.rounds();
        rig.Gui.semifinal();
        rig.Gui.GoRAce();
        Assert.True(rig.StepUntil(() => rig.State == MainStates.GAME, 6));
        Assert.Equal(4, rig.Gui.round);

        rig.Gui.OnRestart();
        Assert.True(rig.StepUntil(() => rig.Loads == 2, 1));
        Assert.True(rig.StepUntil(() => rig.State == MainStates.GAME, 6));
        Assert.Equal(2, rig.Gui.levels);
        Assert.Equal(0, rig.Gui.round);
        Assert.True(rig.Shown("nextrounds"));

        // A win now records no round: the round raced is not part of the hand-over.
        rig.Gui.levelcomplwtwspeeb();
        Assert.True(rig.StepUntil(() => rig.State == MainStates.LEVELCOMPLETE, 2));
        Assert.False(rig.Prefs.HasKey(PrefKeys.RoundLock4));
    }

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(5, new[] { 5 })]
    [InlineData(0, new[] { 2, 4 })]
    [InlineData(6, new[] { 2, 4 })]
    public void The_restart_marks_the_dog_in_use_on_the_outgoing_scene_and_always_reloads(int dog, int[] marked)
    {
        var rig = GameHost.GamePlay();
        var markers = rig.Objs("selection");
        for (var i = 0; i < markers.Length; i++)
        {
            markers[i].SetActive(i == 1 || i == 3);
        }
        rig.Gui.levels = 2;
        rig.Gui.JeepButtonCounter = dog;

        rig.Gui.OnRestarttime();

        Assert.Equal(marked, rig.ShownEntries("selection"));
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Equal(dog, rig.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.OnRestart));
        Assert.True(rig.World.Scenes.IsLoadPending);
    }

    [Theory]
    [InlineData(MainStates.PAUSE)]
    [InlineData(MainStates.GAMEOVER)]
    [InlineData(MainStates.LEVELCOMPLETE)]
    public void Leaving_for_the_menu_shows_the_loading_panel_for_four_seconds_then_opens_the_main_menu(MainStates from)
    {
        var rig = GameHost.GamePlay();
        rig.LaunchRace(1);
        GUIManager.islevelselection = true;
        rig.State = from;
        rig.World.Time.TimeScale = 0f;
        rig.Step();

        rig.Gui.OnMenu();
        Assert.Equal(112, rig.Switcher.camIndex);
        Assert.True(rig.Shown("mainmenuecam"));
        Assert.True(rig.Shown("isloading"));
        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.Step();
        Assert.Equal([MainStates.MENU], rig.ShownScreens());
        Assert.False(rig.Shown("gamecam1"));

        rig.StepSeconds(3.9);
        Assert.Equal(1, rig.Loads);
        Assert.True(rig.Shown("isloading"));

        rig.StepSeconds(0.2);
        Assert.Equal(2, rig.Loads);
        Assert.False(GUIManager.islevelselection);
        Assert.Equal(MainStates.MENU, rig.State);
        Assert.Equal([MainStates.MENU], rig.ShownScreens());
    }

    [Fact]
    public void The_back_key_while_the_menu_loads_opens_the_quit_dialog_and_the_reload_still_follows()
    {
        var rig = GameHost.GamePlay();
        rig.LaunchRace(1);
        rig.Gui.OnPause();
        rig.Step();

        rig.Gui.OnMenu();
        rig.StepSeconds(1);
        rig.PressBackOneFrame();
        Assert.Equal(MainStates.QUIT, rig.State);
        Assert.Equal([MainStates.QUIT], rig.ShownScreens());

        rig.StepSeconds(3.1);
        Assert.Equal(2, rig.Loads);
        Assert.Equal(MainStates.MENU, rig.State);
    }
}
