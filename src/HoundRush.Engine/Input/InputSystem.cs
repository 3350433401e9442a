using System.Numerics;

namespace HoundRush.Engine.Input;

/// <summary>
/// Keyboard, mouse and gamepad, read once per engine frame. A device (the window, a test, a script)
/// sets the raw state at any time; <see cref="BeginFrame"/> turns it into this frame's held, pressed
/// and released values. A key that went down and up again between two frames still counts as pressed
/// (and released) in the next frame.
/// </summary>
public sealed class InputSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly bool[] _tapKeys = new bool[KeyCount];
    private readonly bool[] _rawPad = new bool[PadCount];
    private readonly bool[] _pad = new bool[PadCount];
    private readonly bool[] _prevPad = new bool[PadCount];
    private readonly bool[] _tapPad = new bool[PadCount];
    private bool _rawMouse;
    private bool _mouse;
    private bool _prevMouse;
    private bool _tapMouse;

    /// <summary>Window size in pixels; the UI scales its reference canvas onto it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition { get; set; } = new(-1, -1);

    /// <summary>True once the mouse has moved in this frame (hover follows the mouse only then).</summary>
    public bool MouseMoved { get; private set; }

    private Vector2 _lastMouse = new(-1, -1);

    /// <summary>Left stick, each axis -1..1, y down.</summary>
    public Vector2 LeftStick { get; set; }

    // ---- device side ----

    public void SetKey(Key key, bool down)
    {
        if (_rawKeys[(int)key] == down)
        {
            return;
        }
        if (down)
        {
            _tapKeys[(int)key] = true;
        }
        _rawKeys[(int)key] = down;
        _buttonsChanged = true;
    }

    public void SetPad(PadButton button, bool down)
    {
        if (_rawPad[(int)button] == down)
        {
            return;
        }
        if (down)
        {
            _tapPad[(int)button] = true;
        }
        _rawPad[(int)button] = down;
        _buttonsChanged = true;
    }

    public void SetMouseButton(bool down)
    {
        if (down && !_rawMouse)
        {
            _tapMouse = true;
        }
        _rawMouse = down;
    }

    /// <summary>Lets go of every key and button (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        Array.Clear(_rawPad);
        _rawMouse = false;
        _buttonsChanged = true;
    }

    // Whether the keys and pad buttons need working out again: set by a change on the device side, and
    // kept while the last frame still moved something (a press this frame is no press in the next, a tap
    // is let go). Most frames nothing changes, and the frame's tables are left as they are.
    private bool _buttonsChanged = true;

    // ---- game side ----

    public void BeginFrame()
    {
        if (_buttonsChanged)
        {
            _buttonsChanged = StepButtons();
        }
        _prevMouse = _mouse;
        _mouse = _rawMouse || (_tapMouse && !_prevMouse);
        _tapMouse = false;
        MouseMoved = MousePosition != _lastMouse;
        _lastMouse = MousePosition;
    }

    /// <summary>This frame's keys and pad buttons; true while they may still change without a device change.</summary>
    private bool StepButtons()
    {
        var moving = false;
        for (var i = 0; i < KeyCount; i++)
        {
            _prevKeys[i] = _keys[i];
            // A tap shorter than a frame is held for this one frame so it is not lost.
            _keys[i] = _rawKeys[i] || (_tapKeys[i] && !_prevKeys[i]);
            _tapKeys[i] = false;
            moving |= _keys[i] != _prevKeys[i] || _keys[i] != _rawKeys[i];
        }
        for (var i = 0; i < PadCount; i++)
        {
            _prevPad[i] = _pad[i];
            _pad[i] = _rawPad[i] || (_tapPad[i] && !_prevPad[i]);
            _tapPad[i] = false;
            moving |= _pad[i] != _prevPad[i] || _pad[i] != _rawPad[i];
        }
        return moving;
    }

    public bool IsHeld(Key key) => _keys[(int)key];

    public bool WasPressed(Key key) => _keys[(int)key] && !_prevKeys[(int)key];

    public bool WasReleased(Key key) => !_keys[(int)key] && _prevKeys[(int)key];

    public bool IsHeld(PadButton b) => _pad[(int)b];

    public bool WasPressed(PadButton b) => _pad[(int)b] && !_prevPad[(int)b];

    public bool WasReleased(PadButton b) => !_pad[(int)b] && _prevPad[(int)b];

    public bool IsMouseHeld => _mouse;

    public bool WasMousePressed => _mouse && !_prevMouse;

    public bool WasMouseReleased => !_mouse && _prevMouse;

    public bool ShiftHeld => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    /// <summary>The back key: Escape on the keyboard, B on a gamepad, pressed in this frame.</summary>
    public bool BackPressed => WasPressed(Key.Escape) || WasPressed(PadButton.B);
}
