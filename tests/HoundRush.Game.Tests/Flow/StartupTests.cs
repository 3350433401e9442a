/*
 * Starts the game scene from chosen save data and checks what the start makes of it: the lock
 * markers, the dog on show, the opening screen and any pending restart. Preferences are seeded
 * through the callback given to GamePlay, so they are in place before the scene reads them. Most
 * tests then step a frame before checking screens; passing started: false stops earlier, so the
 * effects of creation can be told apart from those of the first frame. StaticClass.score and the
 * time scale outlive a scene, so they are set on purpose to prove that a start resets them.
 */
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>What a scene start does with the save data and the static hand-over.</summary>
[Collection(GameCollection.Name)]
public sealed class StartupTests
{
    /// <summary>
    /// These markers are shown while something is locked and hidden once it opens. The playlock
    /// entries work the other way round and are checked separately.
    /// </summary>
    private static readonly string[] AllLockMarkers =
    [
        "lock2", "lock3", "lock4", "lock5", "tornmentlock", "horselock", "tigerlock",
        "round2lock", "round3lock", "round4lock", "round5lock",
    ];

    [Fact]
    public void A_fresh_install_opens_the_main_menu_with_dog_one_and_every_lock_shown()
    {
        var game = GameHost.GamePlay();
        game.Step();

        Assert.Equal(MainStates.MENU, game.State);
        Assert.Equal([MainStates.MENU], game.ShownScreens());
        // ShownEntries counts from one, so this is array index 0, the first dog.
        Assert.Equal([1], game.ShownEntries("grageCarsArray"));
        Assert.All(AllLockMarkers, m => Assert.True(game.Shown(m), m + " should be shown"));
        Assert.Empty(game.ShownEntries("playlock"));
        Assert.True(game.Shown("jeepmenu"));
        Assert.False(game.Shown("levelpannel"));
        Assert.False(game.Shown("suppotpannel"));
        // Nothing was seeded, so the start itself has written the default dog back to the save.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal(0, game.Score.totalscore);
    }

    [Fact]
    public void Creation_dresses_the_dogs_in_their_default_gear_and_resets_the_camera_switcher()
    {
        // The first frame has not run yet, so the gear and camera checks see only what creation
        // did. The animator flag turning true after the step shows where the later stage begins.
        var game = GameHost.GamePlay(started: false);

        Assert.Equal(30, game.ShownEntries("chesttexture").Length);
        Assert.Empty(game.ShownEntries("muzzle"));
        Assert.Empty(game.ShownEntries("goggle"));
        Assert.Equal(0, game.Switcher.camIndex);
        Assert.False(game.Gui.down.GetBool("down"));

        game.Step();
        Assert.True(game.Gui.down.GetBool("down"));
        Assert.True(game.Gui.anim8.GetBool("w"));
    }

    [Fact]
    public void After_a_won_race_the_scene_opens_on_the_mode_panel()
    {
        var game = GameHost.GamePlay(levelSelection: true);
        game.Step();

        Assert.Equal(MainStates.LEVELS, game.State);
        Assert.Equal([MainStates.LEVELS], game.ShownScreens());
        Assert.True(game.Shown("levelpannel"));
        Assert.False(game.Shown("jeepmenu"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Every_start_clears_the_race_points_and_unfreezes_time(bool levelSelection, bool restart)
    {
        // What a frozen result screen leaves behind when its scene is reloaded.
        StaticClass.score = 600;
        // The host is built after the points are set, because the reset under test happens during
        // its scene start. The checks run without a further step.
        var game = GameHost.GamePlay(
            p =>
            {
                if (restart)
                {
                    // A restart needs all three keys: the request itself, the mode and the dog.
                    p.SetInt(PrefKeys.OnRestart, 1);
                    p.SetInt(PrefKeys.SelectedLevels, 1);
                    p.SetInt(PrefKeys.SelectedPlayerCar, 2);
                }
            },
            levelSelection: levelSelection);

        Assert.Equal(0f, StaticClass.score);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void Time_left_frozen_by_the_last_scene_runs_again_after_the_reload()
    {
        var game = GameHost.GamePlay();
        game.World.Time.TimeScale = 0f;
        StaticClass.score = 300;
        game.Reload();

        Assert.Equal(2, game.Loads);
        Assert.Equal(0f, StaticClass.score);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void A_restart_request_launches_the_stored_race_with_the_stored_dog_without_any_menu()
    {
        var game = GameHost.GamePlay(p =>
        {
            p.SetInt(PrefKeys.OnRestart, 1);
            p.SetInt(PrefKeys.SelectedLevels, 3);
            p.SetInt(PrefKeys.SelectedPlayerCar, 4);
        });

        // No frame has been stepped by the test, so the start itself has logged the launch and
        // cleared the request. Clearing it this early keeps the next scene start from launching
        // again.
        Assert.Equal(1, game.Log.Count("Levelselected3"));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.OnRestart));
        Assert.True(game.Shown("isloading"));
        Assert.Equal(4, game.Gui.JeepButtonCounter);
        // Dog 4 sits at index 3, and in the same way mode 3 uses environment index 2 further down.
        Assert.True(game.Objs("grageCarsArray")[3].ActiveSelf);

        Assert.True(game.StepUntil(() => game.State == MainStates.GAME, 6));
        Assert.Equal(3, game.Gui.levels);
        Assert.Equal(4, game.Gui.JeepButtonCounter);
        Assert.Equal(200f, game.Gui.time, 1);
        Assert.True(game.Objs("levelsArrayo")[2].ActiveSelf);
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.SelectedLevels));
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
    }

    [Fact]
    public void A_restart_request_is_acted_on_once()
    {
        var game = GameHost.GamePlay(p =>
        {
            p.SetInt(PrefKeys.OnRestart, 1);
            p.SetInt(PrefKeys.SelectedLevels, 1);
            p.SetInt(PrefKeys.SelectedPlayerCar, 2);
        });
        // The reload comes while the first launch is still waiting. That launch must disappear
        // with its scene, and the cleared key must not start another.
        game.Reload();
        // Six seconds is as long as any launch is allowed to take in these tests, so still being
        // in the menu means none is coming.
        game.StepSeconds(6);

        Assert.Equal(2, game.Loads);
        Assert.Equal(1, game.Log.Count("Levelselected1"));
        Assert.Equal(MainStates.MENU, game.State);
        Assert.False(game.Gui.IsInvoking(nameof(GUIManager.StartLevel1)));
        // Only the request is used up; the stored dog stays in the save and is picked up by the
        // next scene.
        Assert.Equal(2, game.Gui.JeepButtonCounter);
    }

    /// <summary>
    /// Each key appears in two rows, its last locked value and its first open one. LockLevelTiger,
    /// for example, still locks at 3 and opens at 4. A null means that no marker may be hidden.
    /// </summary>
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
        var game = GameHost.GamePlay(p => p.SetInt(key, value));

        foreach (var marker in AllLockMarkers)
        {
            Assert.Equal(marker != hidden, game.Shown(marker));
        }
        // Modes and rounds must leave the dogs alone, so no playlock entry may appear for any of
        // these keys.
        Assert.Empty(game.ShownEntries("playlock"));
    }

    /// <summary>
    /// Entry n of playlock belongs to dog n + 1. At level 3, dogs 2 and 3 are open, so locks 4 and
    /// 5 remain and playlock entries 1 and 2 show.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2, 3, 4, 5 }, new int[0])]
    [InlineData(2, new[] { 3, 4, 5 }, new[] { 1 })]
    [InlineData(3, new[] { 4, 5 }, new[] { 1, 2 })]
    [InlineData(4, new[] { 5 }, new[] { 1, 2, 3 })]
    [InlineData(5, new int[0], new[] { 1, 2, 3, 4 })]
    public void The_dog_level_unlocks_every_dog_up_to_it(int level, int[] lockedDogs, int[] playlocksShown)
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.LockLevel, level));

        for (var dog = 2; dog <= 5; dog++)
        {
            Assert.Equal(lockedDogs.Contains(dog), game.Shown("lock" + dog));
        }
        Assert.Equal(playlocksShown, game.ShownEntries("playlock"));
        Assert.True(game.Shown("tornmentlock"));
    }

    /// <summary>
    /// The ends of the range lose one browse button each: dog 1 has no previous and dog 5 no next,
    /// while dog 3 has both.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(3, true, true)]
    [InlineData(5, false, true)]
    public void The_stored_dog_is_on_show_with_the_matching_browse_buttons(int dog, bool next, bool previous)
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, dog));
        game.Step();

        Assert.Equal(dog, game.Gui.JeepButtonCounter);
        Assert.Equal([dog], game.ShownEntries("grageCarsArray"));
        Assert.Equal([dog], game.ShownEntries("selection"));
        Assert.Equal([dog], game.ShownEntries("playselection"));
        Assert.Equal(next, game.Shown("nextButton"));
        Assert.Equal(previous, game.Shown("previousButton"));
        Assert.Equal(dog, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
    }

    [Fact]
    public void With_dog_five_stored_the_rest_of_the_first_frame_still_runs()
    {
        // The garage refresh has no sixth dog to hide in this frame; the back key and the screen
        // that follow it in the same frame must still act.
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 5), started: false);
        // The scene was left unstarted, so this key press falls in the very first frame, together
        // with the garage refresh. An exception in the refresh would keep the quit dialog from
        // opening.
        game.PressBackOneFrame();

        Assert.Equal(MainStates.QUIT, game.State);
        Assert.Equal([MainStates.QUIT], game.ShownScreens());
        Assert.Equal([5], game.ShownEntries("grageCarsArray"));
    }

    /// <summary>
    /// Valid dogs are 1 to 5. The rows take the values just outside both ends, a negative one, and
    /// the largest int, which wraps to a negative number if one is added to it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-2)]
    [InlineData(int.MaxValue)]
    public void A_stored_dog_that_names_no_dog_falls_back_to_dog_one(int stored)
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, stored));
        game.Step();

        Assert.Equal(1, game.Gui.JeepButtonCounter);
        Assert.Equal([1], game.ShownEntries("grageCarsArray"));
        // The fallback is also saved, so the invalid number does not come back at the next start.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal([MainStates.MENU], game.ShownScreens());
    }

    [Fact]
    public void A_restart_request_without_a_stored_dog_still_launches_with_dog_one()
    {
        var game = GameHost.GamePlay(p =>
        {
            p.SetInt(PrefKeys.OnRestart, 1);
            p.SetInt(PrefKeys.SelectedLevels, 1);
        });

        // With no dog key the restart must still reach the race, using dog 1 and storing it.
        Assert.True(game.StepUntil(() => game.State == MainStates.GAME, 6));
        Assert.Equal(1, game.Gui.JeepButtonCounter);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.SelectedPlayerCar));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.OnRestart));
    }

    [Fact]
    public void A_session_through_every_flow_operation_names_only_operations_that_exist()
    {
        // Timed calls and controls go by operation name; a misspelt one only shows as a warning.
        var game = GameHost.GamePlay();
        // The waits between the operations let their timed calls come due while the scene is still
        // alive, so that each name is really looked up.
        game.StepSeconds(2);
        game.Gui.levelpannels();
        game.StepSeconds(2.5);
        game.LaunchRace(1);
        game.StepSeconds(4);
        game.Gui.OnPause();
        game.Step();
        game.Gui.OnResume();
        // The restart is requested from a running race, straight after resuming, and not from a
        // frozen screen as elsewhere.
        game.Gui.OnRestart();
        game.StepThroughReload();
        Assert.True(game.StepUntil(() => game.State == MainStates.GAME, 6));
        game.Gui.OnMenu();
        game.StepThroughReload();
        game.StepSeconds(2);

        // Only warnings are looked for, and across the whole session, both reloads included.
        Assert.DoesNotContain(game.Log.Captured, e => e.Level == Engine.LogLevel.Warning);
    }
}
