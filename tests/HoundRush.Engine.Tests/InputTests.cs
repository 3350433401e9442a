/*
 * Checks how raw key, button and mouse events turn into per-frame state. Events arrive through the
 * Set methods at any moment, and BeginFrame turns what has arrived into the pressed, held and
 * released answers for one frame. The tests therefore feed events, call BeginFrame, then query; a
 * query made before that call would not see the new events.
 */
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
}
