using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>What a scene start does with the save data and the static hand-over.</summary>
[Collection(GameCollection.Name)]
public sealed class StartupTests
{
    private static readonly string[] AllLockMarkers =
    [
        "lock2", "lock3", "lock4", "lock5", "tornmentlock", "horselock", "tigerlock",
        "round2lock", "round3lock", "round4lock", "round5lock",
    ];

    [Fact]
    public void A_fresh_install_opens_the_main_menu_with_dog_one_and_every_lock_shown()
    {
        var rig = GameHost.GamePlay();
        rig.Step();

        Assert.Equal(MainStates.MENU, rig.State);
        Assert.Equal([MainStates.MENU], rig.ShownScreens());
        Assert.Equal([1], rig.ShownEntries("grageCarsArray"));
        Assert.All(AllLockMarkers, m => Assert.True(rig.Shown(m), m + " should be shown"));
        Assert.Empty(rig.ShownEntries("playlock"));
        Assert.True(rig.Shown("jeepmenu"));
        Assert.False(rig.Shown("levelpannel"));
        Assert.False(rig.Shown("suppotpannel"));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal(0, rig.Score.totalscore);
    }

    [Fact]
    public void Creation_dresses_the_dogs_in_their_default_gear_and_resets_the_camera_switcher()
    {
        var rig = GameHost.GamePlay(started: false);

        Assert.Equal(30, rig.ShownEntries("chesttexture").Length);
        Assert.Empty(rig.ShownEntries("muzzle"));
        Assert.Empty(rig.ShownEntries("goggle"));
        Assert.Equal(0, rig.Switcher.camIndex);
        Assert.False(rig.Gui.down.GetBool("down"));

        rig.Step();
        Assert.True(rig.Gui.down.GetBool("down"));
        Assert.True(rig.Gui.anim8.GetBool("w"));
    }

    [Fact]
    public void After_a_won_race_the_scene_opens_on_the_mode_panel()
    {
        var rig = GameHost.GamePlay(levelSelection: true);
        rig.Step();

        Assert.Equal(MainStates.LEVELS, rig.State);
        Assert.Equal([MainStates.LEVELS], rig.ShownScreens());
        Assert.True(rig.Shown("levelpannel"));
        Assert.False(rig.Shown("jeepmenu"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Every_start_clears_the_race_points_and_unfreezes_time(bool levelSelection, bool restart)
    {
        // What a frozen result screen leaves behind when its scene is reloaded.
        StaticClass.score = 600;
        var rig = GameHost.GamePlay(
            p =>
            {
                if (restart)
                {
                    p.SetInt(PrefKeys.OnRestart, 1);
                    p.SetInt(PrefKeys.SelectedLevels, 1);
                    p.SetInt(PrefKeys.SelectedPlayerCar, 2);
                }
            },
            levelSelection: levelSelection);

        Assert.Equal(0f, StaticClass.score);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Time_left_frozen_by_the_last_scene_runs_again_after_the_reload()
    {
        var rig = GameHost.GamePlay();
        rig.World.Time.TimeScale = 0f;
        StaticClass.score = 300;
        rig.Reload();

        Assert.Equal(2, rig.Loads);
        Assert.Equal(0f, StaticClass.score);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void A_restart_request_launches_the_stored_race_with_the_stored_dog_without_any_menu()
    {
        var rig = GameHost.GamePlay(p =>
        {
            p.SetInt(PrefKeys.OnRestart, 1);
            p.SetInt(PrefKeys.SelectedLevels, 3);
            p.SetInt(PrefKeys.SelectedPlayerCar, 4);
        });

        Assert.Equal(1, rig.Log.Count("Levelselected3"));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.OnRestart));
        Assert.True(rig.Shown("isloading"));
        Assert.Equal(4, rig.Gui.JeepButtonCounter);
        Assert.True(rig.Objs("grageCarsArray")[3].ActiveSelf);

        Assert.True(rig.StepUntil(() => rig.State == MainStates.GAME, 6));
        Assert.Equal(3, rig.Gui.levels);
        Assert.Equal(4, rig.Gui.JeepButtonCounter);
        Assert.Equal(200f, rig.Gui.time, 1);
        Assert.True(rig.Objs("levelsArrayo")[2].ActiveSelf);
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
    }

    [Fact]
    public void A_restart_request_is_acted_on_once()
    {
        var rig = GameHost.GamePlay(p =>
        {
            p.SetInt(PrefKeys.OnRestart, 1);
            p.SetInt(PrefKeys.SelectedLevels, 1);
            p.SetInt(PrefKeys.SelectedPlayerCar, 2);
        });
        rig.Reload();
        rig.StepSeconds(6);

        Assert.Equal(2, rig.Loads);
        Assert.Equal(1, rig.Log.Count("Levelselected1"));
        Assert.Equal(MainStates.MENU, rig.State);
        Assert.False(rig.Gui.IsInvoking(nameof(GUIManager.StartLevel1)));
        Assert.Equal(2, rig.Gui.JeepButtonCounter);
    }

    [Theory]
    [InlineData(PrefKeys.RoundLock1, 1, null)]
    [InlineData(PrefKeys.RoundLock1, 2, "round2lock")]
    [InlineData(PrefKeys.RoundLock2, 2, null)]
    [InlineData(PrefKeys.RoundLock2, 3, "round3lock")]
    [InlineData(PrefKeys.RoundLock3, 3, null)]
    [InlineData(PrefKeys.RoundLock3, 4, "round4lock")]
    [InlineData(PrefKeys.RoundLock4, 4, null)]
    [InlineData(PrefKeys.RoundLock4, 5, "round5lock")]
    [InlineData(PrefKeys.LockLevelTournament, 1, null)]
    [InlineData(PrefKeys.LockLevelTournament, 2, "tornmentlock")]
    [InlineData(PrefKeys.LockLevelHorse, 2, null)]
    [InlineData(PrefKeys.LockLevelHorse, 3, "horselock")]
    [InlineData(PrefKeys.LockLevelTiger, 3, null)]
    [InlineData(PrefKeys.LockLevelTiger, 4, "tigerlock")]
    public void A_mode_or_round_marker_goes_only_once_its_key_passes_its_threshold(string key, int value, string? hidden)
    {
        var rig = GameHost.GamePlay(p => p.SetInt(key, value));

        foreach (var marker in AllLockMarkers)
        {
            Assert.Equal(marker != hidden, rig.Shown(marker));
        }
        Assert.Empty(rig.ShownEntries("playlock"));
    }

    [Theory]
    [InlineData(1, new[] { 2, 3, 4, 5 }, new int[0])]
    [InlineData(2, new[] { 3, 4, 5 }, new[] { 1 })]
    [InlineData(3, new[] { 4, 5 }, new[] { 1, 2 })]
    [InlineData(4, new[] { 5 }, new[] { 1, 2, 3 })]
    [InlineData(5, new int[0], new[] { 1, 2, 3, 4 })]
    public void The_dog_level_unlocks_every_dog_up_to_it(int level, int[] lockedDogs, int[] playlocksShown)
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.LockLevel, level));

        for (var dog = 2; dog <= 5; dog++)
        {
            Assert.Equal(lockedDogs.Contains(dog), rig.Shown("lock" + dog));
        }
        Assert.Equal(playlocksShown, rig.ShownEntries("playlock"));
        Assert.True(rig.Shown("tornmentlock"));
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(3, true, true)]
    [InlineData(5, false, true)]
    public void The_stored_dog_is_on_show_with_the_matching_browse_buttons(int dog, bool next, bool previous)
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, dog));
        rig.Step();

        Assert.Equal(dog, rig.Gui.JeepButtonCounter);
        Assert.Equal([dog], rig.ShownEntries("grageCarsArray"));
        Assert.Equal([dog], rig.ShownEntries("selection"));
        Assert.Equal([dog], rig.ShownEntries("playselection"));
        Assert.Equal(next, rig.Shown("nextButton"));
        Assert.Equal(previous, rig.Shown("previousButton"));
        Assert.Equal(dog, rig.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
    }

    [Fact]
    public void With_dog_five_stored_the_rest_of_the_first_frame_still_runs()
    {
        // The garage refresh has no sixth dog to hide in this frame; the back key and the screen
        // that follow it in the same frame must still act.
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 5), started: false);
        rig.PressBackOneFrame();

        Assert.Equal(MainStates.QUIT, rig.State);
        Assert.Equal([MainStates.QUIT], rig.ShownScreens());
        Assert.Equal([5], rig.ShownEntries("grageCarsArray"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-2)]
    [InlineData(int.MaxValue)]
    public void A_stored_dog_that_names_no_dog_falls_back_to_dog_one(int stored)
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, stored));
        rig.Step();

        Assert.Equal(1, rig.Gui.JeepButtonCounter);
        Assert.Equal([1], rig.ShownEntries("grageCarsArray"));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal([MainStates.MENU], rig.ShownScreens());
    }

    [Fact]
    public void A_restart_request_without_a_stored_dog_still_launches_with_dog_one()
    {
        var rig = GameHost.GamePlay(p =>
        {
            p.SetInt(PrefKeys.OnRestart, 1);
            p.SetInt(PrefKeys.SelectedLevels, 1);
        });

        Assert.True(rig.StepUntil(() => rig.State == MainStates.GAME, 6));
        Assert.Equal(1, rig.Gui.JeepButtonCounter);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.OnRestart));
    }

    [Fact]
    public void A_session_through_every_flow_operation_names_only_operations_that_exist()
    {
        // Timed calls and controls go by operation name; a misspelt one only shows as a warning.
        var rig = GameHost.GamePlay();
        rig.StepSeconds(2);
        rig.Gui.levelpannels();
        rig.StepSeconds(2.5);
        rig.LaunchRace(1);
        rig.StepSeconds(4);
        rig.Gui.OnPause();
        rig.Step();
        rig.Gui.OnResume();
        rig.Gui.OnRestart();
        rig.StepThroughReload();
        Assert.True(rig.StepUntil(() => rig.State == MainStates.GAME, 6));
        rig.Gui.OnMenu();
        rig.StepThroughReload();
        rig.StepSeconds(2);

        Assert.DoesNotContain(rig.Log.Captured, e => e.Level == Engine.LogLevel.Warning);
    }
}
