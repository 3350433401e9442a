/*
 * Checks how two players share the keyboard and the gamepads, at three levels: the default
 * bindings, rebinding on in-memory settings, and the running game. A key works one action across
 * both players, while a pad button may repeat as long as no single pad could work both actions.
 * The rebinding tests compare the message returned to the player and then check these rules over
 * every action, so a refused change is held to them as well. The game tests cover the hold and
 * toggle modes in a race and what the controls page shows.
 */
using HoundRush.Engine.Input;
using HoundRush.Game.Options;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Options;

/// <summary>Player 2's keys and buttons beside player 1's, and run and boost held or switched.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayerTwoControlsTests
{
    /// <summary>
    /// The values come in the numeric order of the enum, and the expected button lists below are
    /// written in that order: Run, Boost, Pause, Camera, Run2, Boost2.
    /// </summary>
    private static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    [Fact]
    public void Player_twos_first_keys_and_buttons_clash_with_nothing()
    {
        var keys = new Dictionary<Key, ControlAction>();
        foreach (var a in Actions)
        {
            foreach (var k in PlayerSettings.DefaultBinding(a).Keys())
            {
                Assert.DoesNotContain(k, PlayerSettings.ReservedKeys);
                // TryAdd fails on a key that is already present, and the dictionary then still
                // holds the action that claimed it first, so the message can name both.
                Assert.True(keys.TryAdd(k, a), $"{k} works {keys.GetValueOrDefault(k)} and {a}");
            }
        }
        // A literal list that does not follow PlayerSettings, so a change to player 1's default
        // keys has to be made here too.
        Key[] playerOne = [Key.Up, Key.Space, Key.LeftShift, Key.RightShift, Key.P, Key.C];
        foreach (var a in new[] { ControlAction.Run2, ControlAction.Boost2 })
        {
            var b = PlayerSettings.DefaultBinding(a);
            Assert.NotEqual(0, b.KeyCount);
            Assert.All(b.Keys(), k => Assert.DoesNotContain(k, playerOne));
            Assert.NotNull(b.Pad);
            Assert.DoesNotContain(b.Pad!.Value, PlayerSettings.ReservedPads);
        }
        foreach (var a in Actions)
        {
            foreach (var o in Actions)
            {
                // Equal buttons are a clash only when one pad could work both actions; Run and
                // Run2 are skipped because they listen to different pads.
                if (a != o && PlayerSettings.ShareAPad(a, o))
                {
                    Assert.NotEqual(PlayerSettings.DefaultBinding(a).Pad, PlayerSettings.DefaultBinding(o).Pad);
                }
            }
        }
        // The same buttons as player 1's, on the second pad.
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Run).Pad, PlayerSettings.DefaultBinding(ControlAction.Run2).Pad);
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Boost).Pad, PlayerSettings.DefaultBinding(ControlAction.Boost2).Pad);
        // Pads count from 0, so player 2's actions sit on index 1. Camera gives -1, as it is tied
        // to neither player's pad and can therefore clash with the actions of both.
        Assert.Equal((0, 1, -1), (PlayerSettings.PadOf(ControlAction.Boost), PlayerSettings.PadOf(ControlAction.Boost2),
            PlayerSettings.PadOf(ControlAction.Camera)));
    }

    /// <summary>
    /// The slot's old key decides the outcome. Run2's slot 0 holds W, so taking UP hands W to Run:
    /// a swap. Boost2's slot 1 is empty, so L-SHIFT simply moves, and BOOST still has another key.
    /// Pause's slot 1 is empty too, but W is all that Run2 has, so the change is refused rather
    /// than leave Run2 without a key. ESCAPE and TAB are refused for any slot.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.Run2, 0, Key.Up, "Swapped: UP works P2 RUN, W works RUN.")]
    [InlineData(ControlAction.Run, 1, Key.W, "Swapped: W works RUN, SPACE works P2 RUN.")]
    [InlineData(ControlAction.Boost2, 1, Key.LeftShift, "L-SHIFT moved from BOOST to P2 BOOST.")]
    [InlineData(ControlAction.Pause, 1, Key.W, "W is the only key of P2 RUN: give it another first.")]
    [InlineData(ControlAction.Run2, 1, Key.A, "A is the only key of P2 BOOST: give it another first.")]
    [InlineData(ControlAction.Run2, 0, Key.Escape, "ESCAPE stays the back key.")]
    [InlineData(ControlAction.Boost2, 1, Key.Tab, "TAB is kept for the menus.")]
    public void A_key_changes_hands_between_the_players_as_between_actions(ControlAction action, int slot, Key key, string expected)
    {
        var s = PlayerSettings.InMemory();

        var word = s.BindKey(action, slot, key);

        Assert.Equal(expected, word);
        // Whatever happened, one key still works one action, and every action keeps a key.
        var seen = new HashSet<Key>();
        foreach (var a in Actions)
        {
            Assert.NotEqual(0, s[a].KeyCount);
            // One set is shared by all the actions, so Add returns false for a key repeated
            // anywhere, even twice within one action.
            Assert.All(s[a].Keys(), k => Assert.True(seen.Add(k), $"{k} works two actions after: {word}"));
        }
    }

    /// <summary>
    /// Taking Y for Run2 shows the full chain: Camera gets Run2's old RT in exchange, but Camera
    /// works on either pad, so it would clash with RT on Run, and Run loses its button. Pause
    /// taking RB displaces both Boost and Boost2, and both receive START. Boost taking RT swaps
    /// with Run alone, because Boost2 and its RB are on the other pad.
    /// </summary>
    [Theory]
    // action, button → the message; then each action's button, in the order of ControlAction
    [InlineData(ControlAction.Run2, PadButton.RightShoulder, "Swapped: RB works P2 RUN, RT works P2 BOOST.",
        "RightTrigger RightShoulder Start Y RightShoulder RightTrigger")]
    [InlineData(ControlAction.Run2, PadButton.LeftShoulder, "LB works P2 RUN.",
        "RightTrigger RightShoulder Start Y LeftShoulder RightShoulder")]
    [InlineData(ControlAction.Run2, PadButton.Y, "Swapped: Y works P2 RUN, RT works CAMERA. RUN has no button now.",
        "- RightShoulder Start RightTrigger Y RightShoulder")]
    [InlineData(ControlAction.Boost, PadButton.RightTrigger, "Swapped: RT works BOOST, RB works RUN.",
        "RightShoulder RightTrigger Start Y RightTrigger RightShoulder")]
    [InlineData(ControlAction.Pause, PadButton.RightShoulder, "Swapped: RB works PAUSE, START works BOOST and P2 BOOST.",
        "RightTrigger Start RightShoulder Y RightTrigger Start")]
    public void A_pad_button_changes_hands_only_between_actions_one_pad_could_work_both(
        ControlAction action, PadButton button, string expected, string after)
    {
        var s = PlayerSettings.InMemory();

        Assert.Equal(expected, s.BindPad(action, button));

        // An action left without a button is written as a dash, which keeps each action at its own
        // place in the list.
        var shown = string.Join(" ", Actions.Select(a => s[a].Pad?.ToString() ?? "-"));
        Assert.Equal(after, shown);
        foreach (var a in Actions)
        {
            foreach (var o in Actions)
            {
                // An action without a button cannot clash, so the pattern skips it before
                // comparing.
                if (a != o && s[a].Pad is { } p && PlayerSettings.ShareAPad(a, o))
                {
                    Assert.NotEqual(p, s[o].Pad);
                }
            }
        }
    }

    [Fact]
    public void Reset_puts_player_two_back_and_every_action_back_to_holding()
    {
        var s = PlayerSettings.InMemory();
        s.BindKey(ControlAction.Run2, 0, Key.K);
        s.BindPad(ControlAction.Boost2, PadButton.X);
        s.Step(GameSettingDeclarations.RunMode, 1);
        s.Step(GameSettingDeclarations.Boost2Mode, 1);
        // Confirms that the modes really changed first; otherwise the checks after the reset would
        // pass even if it did nothing.
        Assert.True(s.Toggles(ControlAction.Run) && s.Toggles(ControlAction.Boost2));

        s.ResetControls();

        Assert.All(Actions, a => Assert.Equal(PlayerSettings.DefaultBinding(a), s[a]));
        Assert.All(Actions, a => Assert.False(s.Toggles(a)));
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Run_set_to_toggle_latches_in_the_race_and_the_control_shows_it(string by)
    {
        var s = GameHost.GamePlay();
        PlayerSettings.Of(s.World).Step(GameSettingDeclarations.RunMode, 1);
        RaceDriver.LaunchFromMenu(s, 1);
        s.StepSeconds(3);
        var runner = Playermove.instance!;
        var control = s.World.UI.FindControl(nameof(Playermove.Speeddown))!;
        // One whole press and release by either device, followed by two frames. The control is up
        // again on return, so a run still on afterwards can only be latched.
        void Press()
        {
            if (by == "keys")
            {
                s.Tap(Key.Up);
            }
            else
            {
                // Any pad works player 1's race when it is the only player.
                s.Input.SetPad(2, PadButton.RightTrigger, true);
                s.Step(2);
                s.Input.SetPad(2, PadButton.RightTrigger, false);
            }
            s.Step(2);
        }

        Press();
        // A full second with nothing held shows that the latch lasts, not just that the release
        // was noticed late.
        s.StepSeconds(1);
        Assert.True(runner.speeddown);
        Assert.True(control.IsPressed);

        Press();
        Assert.False(runner.speeddown);
        Assert.False(control.IsPressed);

        // Back to holding from the options: the latch lets go, and run lasts while held again.
        Press();
        // The mode has two values, so another step of one wraps from toggle to hold. The press
        // just before latched the run again, which gives the mode change something to let go of.
        PlayerSettings.Of(s.World).Step(GameSettingDeclarations.RunMode, 1);
        s.Step();
        Assert.False(runner.speeddown);
        s.Hold(Key.Up);
        s.Step(2);
        Assert.True(runner.speeddown);
        s.Release(Key.Up);
        s.Step(2);
        Assert.False(runner.speeddown);
    }

    [Fact]
    public void The_controls_page_has_player_twos_rows_the_switches_and_the_pads_by_name()
    {
        var s = GameHost.GamePlay();
        // Pad index 0 is shown to the player as GAMEPAD 1. With only this pad connected, the line
        // still tells player 2 to use gamepad 2.
        s.Input.ConnectPad(0, "Test Pad One");
        s.Click("OnOptions");
        s.Click(nameof(OptionsMenu.ShowControls));
        var menu = s.Gui.optionsMenu!;

        Assert.Equal("W", menu.keySlots1[(int)ControlAction.Run2].Label);
        Assert.Equal("A", menu.keySlots1[(int)ControlAction.Boost2].Label);
        Assert.Equal("RT", menu.padSlots[(int)ControlAction.Run2].Label);
        Assert.Equal("HOLD", menu.modeSlots[(int)ControlAction.Boost2]!.Label);
        // Only actions that can be held or toggled have a mode switch; the array keeps an entry
        // for Pause, but it is null, so check before using one.
        Assert.Null(menu.modeSlots[(int)ControlAction.Pause]);
        Assert.Equal("GAMEPAD 1: Test Pad One. Player 2 plays on gamepad 2.", menu.padsLine!.Text);

        s.Click("P2BoostModeToggle");
        Assert.Equal("TOGGLE", menu.modeSlots[(int)ControlAction.Boost2]!.Label);
        Assert.True(PlayerSettings.Of(s.World).Toggles(ControlAction.Boost2));

        // A pad plugged in while the page is open shows at once.
        s.Input.ConnectPad(1, "Test Pad Two");
        // Nothing is clicked or reopened here: a single frame has to be enough for the open page
        // to pick up the new pad.
        s.Step();
        Assert.Equal("GAMEPAD 1: Test Pad One · GAMEPAD 2: Test Pad Two. Player 2 plays on gamepad 2.", menu.padsLine.Text);

        s.Click("BindP2Run1");
        s.Step();
        s.Tap(Key.Up);
        Assert.Equal("Swapped: UP works P2 RUN, W works RUN.", menu.status.Text);
        // The other half of the swap: UP was in Run's first slot, so the W given in exchange has
        // to appear in that same slot.
        Assert.Equal("W", menu.keySlots1[(int)ControlAction.Run].Label);
    }
}
