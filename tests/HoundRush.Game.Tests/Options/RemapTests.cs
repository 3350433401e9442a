/*
 * Checks the rules by which PlayerSettings gives keys and pad buttons to actions, and the sentence
 * each call returns about the outcome. Each test starts from fresh in-memory settings, binds or
 * clears something, then compares the returned text and the resulting Binding values. A Binding
 * holds two keys, slots 0 and 1, and one pad button. Key.None marks an empty key slot, while a
 * missing button is null.
 */
using HoundRush.Engine.Input;
using HoundRush.Game.Options;

namespace HoundRush.Game.Tests.Options;

/// <summary>Giving an action a new key or button: swaps, moves and refusals, each with its word.</summary>
public sealed class RemapTests
{
    [Fact]
    public void A_key_another_action_holds_is_swapped_for_the_slots_old_key()
    {
        var s = PlayerSettings.InMemory();

        // Run starts with Up and Space, Boost with LeftShift and RightShift. Slot 0 of Run is
        // taken, so the keys trade places: LeftShift goes to Run and Up to Boost.
        var word = s.BindKey(ControlAction.Run, 0, Key.LeftShift);

        Assert.Equal("Swapped: L-SHIFT works RUN, UP works BOOST.", word);
        Assert.Equal(new Binding(Key.LeftShift, Key.Space, PadButton.RightTrigger), s[ControlAction.Run]);
        Assert.Equal(new Binding(Key.Up, Key.RightShift, PadButton.RightShoulder), s[ControlAction.Boost]);
    }

    [Fact]
    public void Into_an_empty_slot_a_key_moves_from_an_action_that_keeps_another()
    {
        var s = PlayerSettings.InMemory();

        // Slot 1 of Pause is empty, so there is no key to hand back; Run can give up Space because
        // it still has Up.
        var word = s.BindKey(ControlAction.Pause, 1, Key.Space);

        Assert.Equal("SPACE moved from RUN to PAUSE.", word);
        Assert.Equal(new Binding(Key.Up, Key.None, PadButton.RightTrigger), s[ControlAction.Run]);
        Assert.Equal(new Binding(Key.P, Key.Space, PadButton.Start), s[ControlAction.Pause]);
    }

    /// <summary>
    /// C is refused because slot 1 of Pause is empty: with nothing to swap back, CAMERA would be
    /// left without a key.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.Pause, 1, Key.C, "C is the only key of CAMERA: give it another first.")]
    [InlineData(ControlAction.Run, 0, Key.Escape, "ESCAPE stays the back key.")]
    [InlineData(ControlAction.Run, 0, Key.Enter, "ENTER is kept for the menus.")]
    [InlineData(ControlAction.Boost, 1, Key.F11, "F11 is kept for the menus.")]
    [InlineData(ControlAction.Run, 0, Key.Up, "UP already works RUN.")]
    public void Refused_keys_change_nothing(ControlAction action, int slot, Key key, string expected)
    {
        var s = PlayerSettings.InMemory();
        // Revision is compared as well as the bindings, so a refusal must not count as a change.
        var revision = s.Revision;

        Assert.Equal(expected, s.BindKey(action, slot, key));

        Assert.Equal(revision, s.Revision);
        foreach (var a in Enum.GetValues<ControlAction>())
        {
            Assert.Equal(PlayerSettings.DefaultBinding(a), s[a]);
        }
    }

    [Fact]
    public void Gamepad_buttons_swap_and_the_menu_buttons_are_refused()
    {
        var s = PlayerSettings.InMemory();

        // Pause works on every pad, so player 2's trigger goes with it.
        Assert.Equal("Swapped: START works RUN, RT works PAUSE. P2 RUN has no button now.", s.BindPad(ControlAction.Run, PadButton.Start));
        Assert.Equal(PadButton.RightTrigger, s[ControlAction.Pause].Pad);
        Assert.Null(s[ControlAction.Run2].Pad);
        Assert.Equal("B stays the back button.", s.BindPad(ControlAction.Boost, PadButton.B));
        Assert.Equal("A is kept for the menus.", s.BindPad(ControlAction.Boost, PadButton.A));
        Assert.Equal(PadButton.RightShoulder, s[ControlAction.Boost].Pad);
    }

    [Fact]
    public void An_action_keeps_its_last_key_and_reset_brings_every_default_back()
    {
        var s = PlayerSettings.InMemory();
        // K fills the empty slot first, which is what lets P be cleared; K is then the last key
        // and has to stay.
        s.BindKey(ControlAction.Pause, 1, Key.K);
        Assert.Equal("P no longer works PAUSE.", s.ClearKey(ControlAction.Pause, 0));
        Assert.Equal("PAUSE needs at least one key.", s.ClearKey(ControlAction.Pause, 1));
        Assert.Equal(new Binding(Key.None, Key.K, PadButton.Start), s[ControlAction.Pause]);
        // The minimum of one applies to keys only: the sole pad button can be cleared.
        Assert.Equal("START no longer works PAUSE.", s.ClearPad(ControlAction.Pause));

        s.ResetControls();

        foreach (var a in Enum.GetValues<ControlAction>())
        {
            Assert.Equal(PlayerSettings.DefaultBinding(a), s[a]);
        }
    }
}
