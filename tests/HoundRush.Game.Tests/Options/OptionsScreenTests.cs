/*
 * Drives the real game through GameHost: controls are clicked by name, keys and pad buttons are
 * pressed, frames are stepped, and the outcome is read back from the GUI, the player settings, the
 * audio loudness or the text on screen. Injected input takes effect as frames run, so a step
 * usually stands between an action and its check. Most tests begin at the main menu with GamePlay
 * and open the card with OnOptions; those that need a race launch one through RaceDriver. The
 * how-to-play wording is checked on in-memory settings without a game.
 */
using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;
using HoundRush.Game.Options;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Options;

/// <summary>The options screen in the real game, and what each of its settings does there.</summary>
[Collection(GameCollection.Name)]
public sealed class OptionsScreenTests
{
    private static PlayerSettings Settings(GameHost s) => PlayerSettings.Of(s.World);

    [Fact]
    public void The_main_menu_opens_the_options_and_the_back_key_closes_them_without_the_quit_dialog()
    {
        var s = GameHost.GamePlay();
        s.Click("OnOptions");
        s.Step();
        Assert.True(s.Gui.OptionsOpen);
        // The menu under the card cannot be pressed through it.
        Assert.False(s.TryClick("OnPlay"));

        s.Tap(Key.Escape);

        Assert.False(s.Gui.OptionsOpen);
        Assert.Equal(MainStates.MENU, s.State);
        // The same key now opens the quit dialog, which shows that the first press was used up by
        // the options card and did not also reach the menu.
        s.Tap(Key.Escape);
        Assert.Equal(MainStates.QUIT, s.State);
    }

    [Fact]
    public void The_pause_screen_opens_the_options_and_the_race_stays_paused_behind_them()
    {
        var s = GameHost.GamePlay();
        RaceDriver.LaunchFromMenu(s, 1);
        s.StepSeconds(1);
        s.Click("OnPause");
        s.Step();
        s.Click("OnOptions");
        // Half a second of frames gives the race time to start moving again if opening the card
        // had undone the pause; both the state and the zero time scale are checked after it.
        s.StepSeconds(0.5);

        Assert.True(s.Gui.OptionsOpen);
        Assert.Equal((MainStates.PAUSE, 0f), (s.State, s.World.Time.TimeScale));
        s.Click(nameof(OptionsMenu.CloseOptions));
        s.Step();
        Assert.False(s.Gui.OptionsOpen);
        // Closing the card has to lead back to the pause screen, because the race is resumed from
        // there.
        s.Click("OnResume");
        s.Step();
        Assert.Equal(MainStates.GAME, s.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keyboard_and_the_gamepad_walk_the_focus_to_a_control_and_press_it(bool gamepad)
    {
        var s = GameHost.GamePlay();
        s.Click("OnOptions");
        s.Step();
        // Walks until the focused control is the wanted one. No focus at all counts as not there
        // yet, and the limit of 40 moves turns a focus that never arrives into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 40 && s.World.UI.Focused?.ClickOperation != "MusicDown"; i++)
        {
            if (gamepad)
            {
                // Down for one frame and up for the next, so that each pass of the loop is a fresh
                // press; a button left down would not be released between moves.
                s.Input.SetPad(PadButton.DpadDown, true);
                s.Step();
                s.Input.SetPad(PadButton.DpadDown, false);
                s.Step();
            }
            else
            {
                s.Tap(Key.Tab);
            }
        }
        Assert.Equal("MusicDown", s.World.UI.Focused?.ClickOperation);

        if (gamepad)
        {
            s.Input.SetPad(PadButton.A, true);
            s.Step();
            s.Input.SetPad(PadButton.A, false);
            s.Step();
        }
        else
        {
            s.Tap(Key.Enter);
        }

        // One press takes off 10: 100 becomes 90 here, and two presses give 80 in the slider test
        // below.
        Assert.Equal(90, Settings(s).MusicVolume);
        Assert.True(s.Gui.OptionsOpen);
    }

    [Fact]
    public void Options_are_not_offered_in_a_running_race()
    {
        var s = GameHost.GamePlay();
        RaceDriver.LaunchFromMenu(s, 1);
        // Calls the handler directly rather than clicking a control, so the refusal has to come
        // from OnOptions itself and not from a button that happens to be hidden.
        s.Gui.OnOptions();
        s.Step();
        Assert.False(s.Gui.OptionsOpen);
    }

    [Fact]
    public void The_sliders_are_heard_at_once_and_an_off_switch_silences_whatever_they_say()
    {
        var s = GameHost.GamePlay();
        s.Click("OnOptions");
        s.Step();
        var music = SoundManagerMusic(s);
        var cue = Game.Audio.SoundManager.Instance!.s1[0];

        s.Click("MusicDown");
        s.Click("MusicDown");
        s.Click("SoundDown");
        s.Step();

        // Sound comes first in the pair: one press leaves 90, and two presses on music leave 80.
        Assert.Equal((90, 80), (Settings(s).SoundVolume, Settings(s).MusicVolume));
        // Loudness is the source's own volume times the player's level as a fraction, so a music
        // level of 80 scales it by 0.8. The comparison holds to four decimal places.
        Assert.Equal(music.Volume * 0.8f, s.World.Audio.Loudness(music), 4);
        Assert.Equal(cue.Volume * 0.9f, s.World.Audio.Loudness(cue), 4);

        // The main menu's music switch, off: silent at any level.
        s.Click(nameof(OptionsMenu.CloseOptions));
        s.Click("MusicON");
        s.Step();
        Assert.Equal(0f, s.World.Audio.Loudness(music));
        // The default passed is 1, so a key that was never written would read as 1 and fail; the 0
        // must have been stored by the switch.
        Assert.Equal(0, s.Prefs.GetInt("music", 1));
    }

    [Fact]
    public void Pressing_a_slider_track_sets_the_level_where_it_was_pressed()
    {
        var s = GameHost.GamePlay();
        s.Click("OnOptions");
        s.Step();
        var track = s.World.UI.FindControl("SoundTrackPress")!;
        // A quarter of the way along the track must give level 25: on a track 200 wide starting at
        // 100, the press lands at 150. The rectangle is in canvas units while the mouse works in
        // screen units, hence the conversion on the next line.
        var at = new System.Numerics.Vector2(track.Rect.X + track.Rect.Width * 0.25f, track.Rect.Center.Y);
        s.Input.MousePosition = s.World.UI.CanvasToScreen(at);
        s.Input.SetMouseButton(true);
        s.Step(2);
        s.Input.SetMouseButton(false);
        s.Step();

        Assert.Equal(25, Settings(s).SoundVolume);
    }

    [Fact]
    public void How_to_play_tells_a_player_on_toggle_to_press_run_once_to_push_and_again_to_stop()
    {
        var settings = PlayerSettings.InMemory();
        Assert.Contains("HOLD RUN (UP or SPACE, or RT on a gamepad) down the straights", ControlHints.HowToPlay(settings));

        settings.Set(GameSettingDeclarations.RunMode, HoldSetting.Toggle);
        // The text is built from the settings at the time of the call, so it has to be asked for
        // again after the mode changes.
        var text = ControlHints.HowToPlay(settings);
        Assert.Contains("Press RUN (UP or SPACE, or RT on a gamepad) to push, and again to stop, down the straights", text);
        Assert.DoesNotContain("HOLD", text);
    }

    [Fact]
    public void A_key_remapped_on_the_controls_page_runs_the_hound_and_the_hints_name_it()
    {
        var s = GameHost.GamePlay();
        s.Click("OnOptions");
        s.Click(nameof(OptionsMenu.ShowControls));
        s.Click("BindRun1");
        s.Step();
        s.Tap(Key.K);
        // Read while the screen is still open; the Escape that follows closes it, since the slot
        // has already taken its key and no longer waits for one.
        var status = s.Gui.optionsMenu!.status.Text;
        s.Tap(Key.Escape);

        Assert.Equal("K works RUN.", status);
        Assert.False(s.Gui.OptionsOpen);
        s.Click("OnHowToPlay");
        s.Step(2);
        Assert.Contains("HOLD RUN (K or SPACE, or RT on a gamepad)", Text(s, "HowBody"));
        s.Click("No");

        RaceDriver.LaunchFromMenu(s, 1);
        s.StepSeconds(3);
        // Only the first of RUN's two key slots was rebound, so K replaces UP while SPACE stays in
        // the second slot.
        Assert.Equal("K / SPACE · RT", Text(s, "RunKeys"));
        var runner = Playermove.instance!;
        // The replaced key must have stopped working; without this check a binding that was added
        // rather than replaced would pass.
        s.Hold(Key.Up);
        s.Step(2);
        Assert.False(runner.speeddown);
        s.Release(Key.Up);
        s.Hold(Key.K);
        s.Step(2);
        Assert.True(runner.speeddown);
        s.Release(Key.K);
        s.Step(2);
        Assert.False(runner.speeddown);
    }

    [Fact]
    public void A_key_taken_by_another_action_is_swapped_with_a_word_on_screen()
    {
        var s = GameHost.GamePlay();
        s.Click("OnOptions");
        s.Click(nameof(OptionsMenu.ShowControls));
        s.Click("BindPause1");
        s.Step();
        // C belongs to CAMERA by default, so PAUSE takes it and hands over its own P; neither
        // action is left without a key.
        s.Tap(Key.C);

        var menu = s.Gui.optionsMenu!;
        Assert.Equal("Swapped: C works PAUSE, P works CAMERA.", menu.status.Text);
        // The slot arrays are indexed by the numeric value of ControlAction, so they depend on the
        // order of that enum.
        Assert.Equal("C", menu.keySlots1[(int)ControlAction.Pause].Label);
        Assert.Equal("P", menu.keySlots1[(int)ControlAction.Camera].Label);

        s.Click(nameof(OptionsMenu.ResetControls));
        s.Step();
        Assert.Equal("P", menu.keySlots1[(int)ControlAction.Pause].Label);
    }

    [Fact]
    public void Escape_while_a_slot_waits_lets_go_of_the_slot_and_keeps_the_options_open()
    {
        var s = GameHost.GamePlay();
        s.Click("OnOptions");
        s.Click(nameof(OptionsMenu.ShowControls));
        s.Click("BindBoostPad");
        s.Step();
        Assert.Equal("PRESS…", s.Gui.optionsMenu!.padSlots[(int)ControlAction.Boost].Label);

        s.Tap(Key.Escape);

        Assert.True(s.Gui.OptionsOpen);
        // Escape has two meanings here: with a slot waiting it only cancels the capture, and
        // without one it closes the whole card.
        Assert.Null(s.Gui.optionsMenu.Capturing);
        Assert.Equal("RB", s.Gui.optionsMenu.padSlots[(int)ControlAction.Boost].Label);
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Boost), Settings(s)[ControlAction.Boost]);
    }

    [Fact]
    public void A_gamepad_button_remapped_works_the_pause_control()
    {
        var s = GameHost.GamePlay();
        s.Click("OnOptions");
        s.Click(nameof(OptionsMenu.ShowControls));
        s.Click("BindPausePad");
        s.Step();
        // The slot is waiting, so this press is captured as the new binding; it is released before
        // the options close so that the race later sees a new press.
        s.Input.SetPad(PadButton.X, true);
        s.Step();
        s.Input.SetPad(PadButton.X, false);
        s.Step();
        s.Click(nameof(OptionsMenu.CloseOptions));

        RaceDriver.LaunchFromMenu(s, 1);
        s.StepSeconds(1);
        s.Input.SetPad(PadButton.X, true);
        s.Step(2);
        s.Input.SetPad(PadButton.X, false);
        s.Step();
        Assert.Equal(MainStates.PAUSE, s.State);
    }

    [Fact]
    public void The_options_card_keeps_clear_of_every_banner_slot()
    {
        var game = GameHost.FromSplash();
        game.StepSeconds(2);
        game.Click("OnOptions");
        // Each page shows its own buttons, so the check is repeated for all three.
        foreach (var page in new[] { nameof(OptionsMenu.ShowSound), nameof(OptionsMenu.ShowControls), nameof(OptionsMenu.ShowDisplay) })
        {
            game.Click(page);
            game.Step();
            foreach (var e in game.World.UI.Visible)
            {
                // Only buttons belonging to the options card count. Menu controls behind it and
                // objects kept across scene loads are visible too, but are not what this rule is
                // about.
                if (e is not UIButton b || game.World.IsKeptAcrossLoads(b.GameObject) || !Under(b.GameObject, game.Gui.optionsMenu!.GameObject))
                {
                    continue;
                }
                foreach (var position in Enum.GetValues<AdPosition>())
                {
                    // The medium rectangle only ever stands in a corner.
                    var corner = position is not (AdPosition.Top or AdPosition.Bottom);
                    foreach (var size in corner ? new[] { AdSize.Banner, AdSize.MediumRectangle } : [AdSize.Banner])
                    {
                        var slot = AdSlots.Rect(size, position);
                        Assert.False(Overlap(slot, b.Rect), $"{b.GameObject.Name} {b.Rect} under the {size} at {position}");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Climbs the parent chain from the object itself, so the root counts as under itself; running
    /// out of parents means the object lies elsewhere.
    /// </summary>
    private static bool Under(GameObject o, GameObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one spanning 0 to
    /// 100 and another starting at 100 fail the test 100 &lt; 100.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static AudioSource SoundManagerMusic(GameHost s) => Game.Audio.SoundManager.Instance!.m1[0];

    /// <summary>
    /// Returns the first visible text whose object has this name. A missing one gives a placeholder
    /// instead of an exception, so the failed assertion itself says that the text was not on
    /// screen.
    /// </summary>
    private static string Text(GameHost s, string name)
    {
        foreach (var e in s.World.UI.Visible)
        {
            if (e is UIText t && t.GameObject.Name == name)
            {
                return t.Text;
            }
        }
        return "(not shown)";
    }
}
