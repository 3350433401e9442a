using System.Numerics;
using HoundRush.Engine.Input;

namespace HoundRush.Engine.Tests;

public class InputTests
{
    private readonly InputSystem _input = new();

    [Fact]
    public void A_key_tapped_between_two_frames_is_seen_as_pressed_for_one_frame_then_released()
    {
        _input.SetKey(Key.Escape, true);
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
        _input.BeginFrame();
        Set(true);
        _input.BeginFrame();
        fired += _input.BackPressed ? 1 : 0;

        Assert.Equal(2, fired);
    }

    [Fact]
    public void Keys_other_than_the_back_key_are_not_back()
    {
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
        Assert.True(_input.ShiftHeld);

        _input.ReleaseAll();
        _input.BeginFrame();

        Assert.False(_input.IsHeld(Key.Up));
        Assert.False(_input.ShiftHeld);
        Assert.False(_input.IsHeld(PadButton.RightTrigger));
        Assert.False(_input.IsMouseHeld);
        Assert.True(_input.WasReleased(Key.Up));
    }

    [Fact]
    public void Mouse_movement_is_noticed_once_per_move()
    {
        _input.MousePosition = new Vector2(10, 10);
        _input.BeginFrame();
        Assert.True(_input.MouseMoved);
        _input.BeginFrame();
        Assert.False(_input.MouseMoved);
    }

    [Fact]
    public void Every_key_and_gamepad_button_the_game_knows_can_be_held()
    {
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
        }
    }
}
