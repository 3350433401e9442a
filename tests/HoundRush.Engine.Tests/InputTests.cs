using System.Numerics;
using HoundRush.Engine.Input;

namespace HoundRush.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no key state leaks between
    /// them.
    /// </summary>
    private readonly InputSystem _input = new();

    [Fact]
    public void A_key_tapped_between_two_frames_is_seen_as_pressed_for_one_frame_then_released()
    {
        _input.SetKey(Key.Escape, true);
        // The release comes before any frame has begun, so reading just the latest state would
        // miss the tap. The press is shown in the first frame and the release is held over to the
        // second.
        _input.SetKey(Key.Escape, false);

        _input.BeginFrame();
        Assert.True(_input.WasPressed(Key.Escape));
        Assert.True(_input.IsHeld(Key.Escape));
        Assert.True(_input.BackPressed);

        _input.BeginFrame();
        Assert.False(_input.IsHeld(Key.Escape));
        Assert.True(_input.WasReleased(Key.Escape));
        Assert.False(_input.BackPressed);

        _input.BeginFrame();
        Assert.False(_input.WasReleased(Key.Escape));
    }

    [Fact]
    public void A_held_key_is_pressed_in_its_first_frame_only_and_released_once()
    {
        _input.SetKey(Key.Space, true);
        var pressed = 0;
        for (var i = 0; i < 10; i++)
        {
            _input.BeginFrame();
            // Summed over ten frames, so a press reported again in a later frame would give more
            // than 1.
            pressed += _input.WasPressed(Key.Space) ? 1 : 0;
            Assert.True(_input.IsHeld(Key.Space));
        }
        _input.SetKey(Key.Space, false);
        _input.BeginFrame();

        Assert.Equal(1, pressed);
        Assert.True(_input.WasReleased(Key.Space));
    }

    [Fact]
    public void A_mouse_click_between_two_frames_is_not_lost()
    {
        _input.SetMouseButton(true);
        // Same rule as for keys: pressed in the first frame, released in the second.
        _input.SetMouseButton(false);
        _input.BeginFrame();
        Assert.True(_input.WasMousePressed);
        _input.BeginFrame();
        Assert.True(_input.WasMouseReleased);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pad B")]
    public void The_back_key_is_escape_or_the_gamepad_b_and_fires_once_per_press(string how)
    {
        // Sends the same press or release through whichever device the case names.
        void Set(bool down)
        {
            if (how == "escape")
            {
                _input.SetKey(Key.Escape, down);
            }
            else
            {
                _input.SetPad(PadButton.B, down);
            }
        }

        Set(true);
        var fired = 0;
        for (var i = 0; i < 5; i++)
        {
            _input.BeginFrame();
            fired += _input.BackPressed ? 1 : 0;
        }
        Set(false);
        // This frame lets the release register between the two presses.
        _input.BeginFrame();
        Set(true);
        _input.BeginFrame();
        fired += _input.BackPressed ? 1 : 0;

        // One from the first five frames of holding and one from the second press.
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Keys_other_than_the_back_key_are_not_back()
    {
        // Backspace and the pad's Start button are plausible mistakes for a back key, so both are
        // held at once.
        _input.SetKey(Key.Backspace, true);
        _input.SetPad(PadButton.Start, true);
        _input.BeginFrame();
        Assert.False(_input.BackPressed);
    }

    [Fact]
    public void Losing_the_window_focus_lets_go_of_everything_held()
    {
        _input.SetKey(Key.Up, true);
        _input.SetKey(Key.LeftShift, true);
        _input.SetPad(PadButton.RightTrigger, true);
        _input.SetMouseButton(true);
        _input.BeginFrame();
        // Makes sure that the keys were really held, otherwise the checks after the release would
        // prove nothing.
        Assert.True(_input.ShiftHeld);

        _input.ReleaseAll();
        _input.BeginFrame();

        Assert.False(_input.IsHeld(Key.Up));
        Assert.False(_input.ShiftHeld);
        Assert.False(_input.IsHeld(PadButton.RightTrigger));
        Assert.False(_input.IsMouseHeld);
        // The forced release is reported like a normal one, so code waiting for a key to come up
        // still gets its signal.
        Assert.True(_input.WasReleased(Key.Up));
    }

    [Fact]
    public void Mouse_movement_is_noticed_once_per_move()
    {
        _input.MousePosition = new Vector2(10, 10);
        _input.BeginFrame();
        Assert.True(_input.MouseMoved);
        // The position was not set again, so the movement flag must drop by itself.
        _input.BeginFrame();
        Assert.False(_input.MouseMoved);
    }

    [Fact]
    public void Every_key_and_gamepad_button_the_game_knows_can_be_held()
    {
        // Loops over the enum values so that a newly added key or button is covered without
        // touching the test.
        foreach (var key in Enum.GetValues<Key>())
        {
            _input.SetKey(key, true);
        }
        foreach (var button in Enum.GetValues<PadButton>())
        {
            _input.SetPad(button, true);
        }
        _input.BeginFrame();
        Assert.All(Enum.GetValues<Key>(), k => Assert.True(_input.IsHeld(k)));
        Assert.All(Enum.GetValues<PadButton>(), b => Assert.True(_input.IsHeld(b)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_pad_is_read_on_its_own_and_every_pad_counts_as_any_pad(int pad)
    {
        // Every button of every other pad: a mix-up of slots would show on one of them.
        _input.SetPad(pad, PadButton.RightTrigger, true);
        _input.SetPad(pad, PadButton.Start, true);
        _input.BeginFrame();

        for (var p = 0; p < InputSystem.MaxPads; p++)
        {
            foreach (var b in Enum.GetValues<PadButton>())
            {
                var mine = p == pad && b is PadButton.RightTrigger or PadButton.Start;
                Assert.Equal(mine, _input.IsHeld(p, b));
                Assert.Equal(mine, _input.WasPressed(p, b));
            }
        }
        Assert.True(_input.IsHeld(PadButton.RightTrigger));
        Assert.True(_input.WasPressed(PadButton.Start));
        Assert.False(_input.IsHeld(PadButton.RightShoulder));

        _input.SetPad(pad, PadButton.Start, false);
        _input.BeginFrame();
        Assert.True(_input.WasReleased(pad, PadButton.Start));
        Assert.True(_input.WasReleased(PadButton.Start));
        Assert.True(_input.IsHeld(pad, PadButton.RightTrigger));
        Assert.False(_input.WasPressed(pad, PadButton.RightTrigger));
    }

    [Fact]
    public void Any_pad_is_pressed_when_the_first_pad_takes_a_button_and_released_when_the_last_lets_go()
    {
        _input.SetPad(0, PadButton.X, true);
        _input.BeginFrame();
        _input.SetPad(2, PadButton.X, true);
        _input.BeginFrame();
        // The second pad's press is that pad's own, not a second press of "any pad".
        Assert.True(_input.WasPressed(2, PadButton.X));
        Assert.False(_input.WasPressed(PadButton.X));

        _input.SetPad(0, PadButton.X, false);
        _input.BeginFrame();
        Assert.True(_input.WasReleased(0, PadButton.X));
        Assert.False(_input.WasReleased(PadButton.X));
        Assert.True(_input.IsHeld(PadButton.X));

        _input.SetPad(2, PadButton.X, false);
        _input.BeginFrame();
        Assert.True(_input.WasReleased(PadButton.X));
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_of_its_own_buttons_only_and_says_so_once()
    {
        var unplugged = new List<int>();
        _input.PadUnplugged += unplugged.Add;
        _input.ConnectPad(0, "Left pad");
        _input.ConnectPad(1, "Right pad");
        _input.SetPad(0, PadButton.RightTrigger, true);
        _input.SetPad(1, PadButton.RightTrigger, true);
        _input.SetPad(1, PadButton.RightShoulder, true);
        _input.BeginFrame();

        _input.DisconnectPad(1);
        _input.DisconnectPad(1);
        // A pad that was never there is nothing to report.
        _input.DisconnectPad(3);
        _input.BeginFrame();

        Assert.Equal([1], unplugged);
        Assert.False(_input.PadConnected(1));
        Assert.Equal(string.Empty, _input.PadName(1));
        Assert.True(_input.WasReleased(1, PadButton.RightShoulder));
        Assert.False(_input.IsHeld(1, PadButton.RightTrigger));
        Assert.True(_input.IsHeld(0, PadButton.RightTrigger));
        Assert.True(_input.PadConnected(0));
        Assert.Equal("Left pad", _input.PadName(0));
    }

    [Fact]
    public void Losing_the_window_focus_lets_go_of_every_pad()
    {
        for (var p = 0; p < InputSystem.MaxPads; p++)
        {
            _input.SetPad(p, PadButton.Y, true);
        }
        _input.BeginFrame();
        _input.ReleaseAll();
        _input.BeginFrame();
        for (var p = 0; p < InputSystem.MaxPads; p++)
        {
            Assert.True(_input.WasReleased(p, PadButton.Y));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_pad_number_outside_the_four_is_refused(int pad)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _input.SetPad(pad, PadButton.A, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => _input.IsHeld(pad, PadButton.A));
        Assert.Throws<ArgumentOutOfRangeException>(() => _input.ConnectPad(pad, "x"));
    }

    /// <summary>
    /// Frames where nothing changes leave the frame's keys as they are, so presses, taps, let-gos and a
    /// lost focus that come after long quiet stretches, or in the frame right after a change, must still
    /// come out as a frame-by-frame working-out would have them. A seeded run of device events against
    /// that working-out, written out plainly here.
    /// </summary>
    [Fact]
    public void Keys_and_buttons_come_out_frame_by_frame_the_same_after_quiet_stretches_and_busy_frames()
    {
        Key[] keys = [Key.Up, Key.LeftShift, Key.Escape];
        PadButton[] pads = [PadButton.A, PadButton.RightTrigger];
        var n = keys.Length + pads.Length;
        bool[] raw = new bool[n], tap = new bool[n], held = new bool[n], prev = new bool[n];
        var random = new Random(11);
        for (var frame = 0; frame < 3000; frame++)
        {
            // Busy and quiet stretches: often nothing at all happens for many frames.
            var events = random.Next(10) < 7 ? 0 : random.Next(1, 4);
            for (var e = 0; e < events; e++)
            {
                if (random.Next(40) == 0)
                {
                    _input.ReleaseAll();
                    Array.Clear(raw);
                    continue;
                }
                var which = random.Next(n);
                var down = random.Next(2) == 0;
                if (which < keys.Length)
                {
                    _input.SetKey(keys[which], down);
                }
                else
                {
                    _input.SetPad(pads[which - keys.Length], down);
                }
                tap[which] |= down && !raw[which];
                raw[which] = down;
            }
            _input.BeginFrame();
            for (var i = 0; i < n; i++)
            {
                prev[i] = held[i];
                held[i] = raw[i] || (tap[i] && !prev[i]);
                tap[i] = false;
                var (isHeld, pressed, released) = i < keys.Length
                    ? (_input.IsHeld(keys[i]), _input.WasPressed(keys[i]), _input.WasReleased(keys[i]))
                    : (_input.IsHeld(pads[i - keys.Length]), _input.WasPressed(pads[i - keys.Length]), _input.WasReleased(pads[i - keys.Length]));
                Assert.True(held[i] == isHeld && (held[i] && !prev[i]) == pressed && (!held[i] && prev[i]) == released,
                    $"frame {frame}, button {i}: held {isHeld}, pressed {pressed}, released {released}; expected held {held[i]} after {prev[i]}");
            }
            // The interface passes over its hotkeys on frames with nothing down, so this must never miss a tap.
            Assert.True(Array.IndexOf(held, true) >= 0 == _input.AnyButtonDown, $"frame {frame}: something down is {_input.AnyButtonDown}");
        }
    }
}
