using System.Numerics;
using HoundRush.Engine.Input;
using Raylib_cs;

namespace HoundRush.Window;

/// <summary>
/// Turns the window's keyboard, mouse and up to four gamepads into the engine's input, once per drawn frame.
/// Keys and mouse buttons are passed on as edges (went down, went up) rather than levels, so a script
/// driving the same input is never overwritten by the idle real devices, and a key pressed and let go
/// within one drawn frame still reaches the game through raylib's queue of pressed keys; a click as
/// short, through the X server's count of clicks (<see cref="RawClicks"/>).
/// </summary>
internal sealed class InputPump
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap = BuildKeyMap();

    /// <summary>Every key of the game's set under its own name in raylib's (digits are spelled out there).</summary>
    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var map = new List<(KeyboardKey, Key)> { (KeyboardKey.KpEnter, Key.Enter) };
        foreach (var key in Enum.GetValues<Key>())
        {
            var name = key.ToString();
            if (name.Length == 2 && name[0] == 'D' && char.IsAsciiDigit(name[1]))
            {
                name = digits[name[1] - '0'];
            }
            if (key != Key.None && Enum.TryParse<KeyboardKey>(name, out var rk))
            {
                map.Add((rk, key));
            }
        }
        return [.. map];
    }

    private static readonly (GamepadButton Raylib, PadButton Game)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

    /// <summary>True when a key of the game's set is read from the keyboard.</summary>
    internal static bool Reads(Key key)
    {
        foreach (var (_, k) in KeyMap)
        {
            if (k == key)
            {
                return true;
            }
        }
        return false;
    }

    private Vector2 _lastMouse = new(float.NaN);
    private bool _focused = true;

    /// <summary>The X server's own count of clicks, for those too quick for raylib's frame; null where there is none.</summary>
    public RawClicks? Clicks { get; set; }

    /// <summary>Called when the window loses the keyboard focus (the game may pause).</summary>
    public Action? FocusLost { get; set; }

    public void Pump(InputSystem input)
    {
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var focused = Raylib.IsWindowFocused();
        if (_focused && !focused)
        {
            // Keys held while the window lost focus would never see their release.
            input.ReleaseAll();
            // A pad button still held is passed on again at the next frame.
            for (var pad = 0; pad < InputSystem.MaxPads; pad++)
            {
                ForgetPad(pad);
            }
            FocusLost?.Invoke();
        }
        _focused = focused;

        foreach (var (rk, key) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rk))
            {
                input.SetKey(key, true);
            }
            if (Raylib.IsKeyReleased(rk))
            {
                input.SetKey(key, false);
            }
        }
        // Presses too short for a whole frame only show in the queue: pass them on as taps.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var game = Map((KeyboardKey)code);
            if (game != Key.None && !Raylib.IsKeyDown((KeyboardKey)code))
            {
                input.SetKey(game, true);
                input.SetKey(game, false);
            }
        }

        var mouse = Raylib.GetMousePosition();
        if (mouse != _lastMouse)
        {
            _lastMouse = mouse;
            input.MousePosition = mouse;
        }
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed)
        {
            input.MousePosition = mouse;
            input.SetMouseButton(true);
        }
        if (released)
        {
            input.MousePosition = mouse;
            input.SetMouseButton(false);
        }
        // A press and its release between two frames leave raylib's button state as it was: the server's
        // count still has them, and they reach the game as one tap where the pointer is.
        var (presses, releases) = Clicks?.Poll() ?? (0, 0);
        if (presses > 0 && releases > 0 && !pressed && !released && focused
            && !Raylib.IsMouseButtonDown(MouseButton.Left) && InWindow(mouse))
        {
            input.MousePosition = mouse;
            input.SetMouseButton(true);
            input.SetMouseButton(false);
        }

        PumpGamepads(input);
    }

    // What each real pad last passed on, so only its changes reach the game (a script's pad is not overwritten).
    private readonly bool[] _hadPad = new bool[InputSystem.MaxPads];
    private readonly bool[,] _padDown = new bool[InputSystem.MaxPads, PadButtonCount];

    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    /// <summary>Where a pad plugged in or pulled out is told; none in tests.</summary>
    public HoundRush.Engine.Log? Log { get; set; }

    /// <summary>
    /// Every pad, each frame, so one plugged in mid-race is picked up at once. A pad pulled out lets go of
    /// what it held, and the input tells the game (which pauses a race).
    /// </summary>
    private void PumpGamepads(InputSystem input)
    {
        var stick = Vector2.Zero;
        for (var pad = 0; pad < InputSystem.MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                if (_hadPad[pad])
                {
                    _hadPad[pad] = false;
                    ForgetPad(pad);
                    input.DisconnectPad(pad);
                    Log?.Info($"Gamepad {pad + 1} was pulled out.");
                }
                continue;
            }
            if (!_hadPad[pad])
            {
                _hadPad[pad] = true;
                var name = Raylib.GetGamepadName_(pad) ?? string.Empty;
                input.ConnectPad(pad, name);
                Log?.Info($"Gamepad {pad + 1} plugged in: {(name.Length == 0 ? "no name" : name)}.");
            }
            foreach (var (rb, b) in PadMap)
            {
                Pass(input, pad, b, Raylib.IsGamepadButtonDown(pad, rb));
            }
            // Triggers read -1 at rest and 1 fully pulled; past half way counts as held.
            var trigger = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger);
            Pass(input, pad, PadButton.RightTrigger, trigger > 0f || Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2));
            var s = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            // The menus' focus follows whichever stick is pushed furthest.
            if (s.LengthSquared() > stick.LengthSquared())
            {
                stick = s;
            }
        }
        input.LeftStick = stick.Length() < 0.2f ? Vector2.Zero : stick;
    }

    private void Pass(InputSystem input, int pad, PadButton b, bool down)
    {
        if (_padDown[pad, (int)b] != down)
        {
            _padDown[pad, (int)b] = down;
            input.SetPad(pad, b, down);
        }
    }

    private void ForgetPad(int pad)
    {
        for (var b = 0; b < PadButtonCount; b++)
        {
            _padDown[pad, b] = false;
        }
    }

    private static bool InWindow(Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    private static Key Map(KeyboardKey k)
    {
        foreach (var (rk, key) in KeyMap)
        {
            if (rk == k)
            {
                return key;
            }
        }
        return Key.None;
    }
}
