using System.Numerics;

namespace HoundRush.Engine.Input;

/// <summary>
/// Keyboard, mouse and gamepad, read once per engine frame. A device (the window, a test, a script)
/// sets the raw state at any time; <see cref="BeginFrame"/> turns it into this frame's held, pressed
/// and released values. A key that went down and up again between two frames still counts as pressed
/// (and released) in the next frame. Up to <see cref="MaxPads"/> gamepads are read, each on its own; the
/// pad readers without a pad number answer for any pad, as the menus do.
/// </summary>
public sealed class InputSystem
{
    /// <summary>How many gamepads are read at once.</summary>
    public const int MaxPads = 4;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly bool[] _tapKeys = new bool[KeyCount];
    // Every pad's buttons, pad after pad; then what any pad holds.
    private readonly bool[] _rawPad = new bool[MaxPads * PadCount];
    private readonly bool[] _pad = new bool[MaxPads * PadCount];
    private readonly bool[] _prevPad = new bool[MaxPads * PadCount];
    private readonly bool[] _tapPad = new bool[MaxPads * PadCount];
    private readonly bool[] _anyPad = new bool[PadCount];
    private readonly bool[] _prevAnyPad = new bool[PadCount];
    private readonly bool[] _connected = new bool[MaxPads];
    private readonly string[] _padNames = [string.Empty, string.Empty, string.Empty, string.Empty];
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

    /// <summary>A button of the first pad.</summary>
    public void SetPad(PadButton button, bool down) => SetPad(0, button, down);

    public void SetPad(int pad, PadButton button, bool down)
    {
        var i = Slot(pad, button);
        if (_rawPad[i] == down)
        {
            return;
        }
        if (down)
        {
            _tapPad[i] = true;
        }
        _rawPad[i] = down;
        _buttonsChanged = true;
    }

    /// <summary>A pad was plugged in (or a script took it up) under <paramref name="name"/>.</summary>
    public void ConnectPad(int pad, string name)
    {
        Check(pad);
        _connected[pad] = true;
        _padNames[pad] = name;
    }

    /// <summary>
    /// A pad was pulled out: it lets go of every button it held, and <see cref="PadUnplugged"/> tells the
    /// game, which may pause a race as it does when the window loses focus.
    /// </summary>
    public void DisconnectPad(int pad)
    {
        Check(pad);
        Array.Clear(_rawPad, pad * PadCount, PadCount);
        _buttonsChanged = true;
        var was = _connected[pad];
        _connected[pad] = false;
        _padNames[pad] = string.Empty;
        if (was)
        {
            PadUnplugged?.Invoke(pad);
        }
    }

    /// <summary>Raised with the pad's number when a connected pad is pulled out.</summary>
    public event Action<int>? PadUnplugged;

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
        LeftStick = Vector2.Zero;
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

    /// <summary>
    /// True when some key or pad button is down in this frame. When none is, nothing can have been pressed
    /// either, and the interface skips going through its hotkeys.
    /// </summary>
    public bool AnyButtonDown { get; private set; }

    /// <summary>This frame's keys and pad buttons; true while they may still change without a device change.</summary>
    private bool StepButtons()
    {
        var moving = false;
        var down = false;
        for (var i = 0; i < KeyCount; i++)
        {
            _prevKeys[i] = _keys[i];
            // A tap shorter than a frame is held for this one frame so it is not lost.
            _keys[i] = _rawKeys[i] || (_tapKeys[i] && !_prevKeys[i]);
            _tapKeys[i] = false;
            moving |= _keys[i] != _prevKeys[i] || _keys[i] != _rawKeys[i];
            down |= _keys[i];
        }
        for (var b = 0; b < PadCount; b++)
        {
            _prevAnyPad[b] = _anyPad[b];
            _anyPad[b] = false;
        }
        for (var i = 0; i < _pad.Length; i++)
        {
            _prevPad[i] = _pad[i];
            _pad[i] = _rawPad[i] || (_tapPad[i] && !_prevPad[i]);
            _tapPad[i] = false;
            _anyPad[i % PadCount] |= _pad[i];
            moving |= _pad[i] != _prevPad[i] || _pad[i] != _rawPad[i];
            down |= _pad[i];
        }
        AnyButtonDown = down;
        return moving;
    }

    public bool IsHeld(Key key) => _keys[(int)key];

    public bool WasPressed(Key key) => _keys[(int)key] && !_prevKeys[(int)key];

    public bool WasReleased(Key key) => !_keys[(int)key] && _prevKeys[(int)key];

    /// <summary>Held on any pad.</summary>
    public bool IsHeld(PadButton b) => _anyPad[(int)b];

    /// <summary>Went down on some pad while no pad held it.</summary>
    public bool WasPressed(PadButton b) => _anyPad[(int)b] && !_prevAnyPad[(int)b];

    /// <summary>The last pad holding it let go.</summary>
    public bool WasReleased(PadButton b) => !_anyPad[(int)b] && _prevAnyPad[(int)b];

    public bool IsHeld(int pad, PadButton b) => _pad[Slot(pad, b)];

    public bool WasPressed(int pad, PadButton b)
    {
        var i = Slot(pad, b);
        return _pad[i] && !_prevPad[i];
    }

    public bool WasReleased(int pad, PadButton b)
    {
        var i = Slot(pad, b);
        return !_pad[i] && _prevPad[i];
    }

    public bool PadConnected(int pad)
    {
        Check(pad);
        return _connected[pad];
    }

    /// <summary>The connected pad's name as its driver gives it; empty when none is connected there.</summary>
    public string PadName(int pad)
    {
        Check(pad);
        return _padNames[pad];
    }

    public bool IsMouseHeld => _mouse;

    public bool WasMousePressed => _mouse && !_prevMouse;

    public bool WasMouseReleased => !_mouse && _prevMouse;

    public bool ShiftHeld => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    /// <summary>The back key: Escape on the keyboard, B on a gamepad, pressed in this frame.</summary>
    public bool BackPressed => WasPressed(Key.Escape) || WasPressed(PadButton.B);

    private static int Slot(int pad, PadButton b)
    {
        Check(pad);
        return pad * PadCount + (int)b;
    }

    private static void Check(int pad)
    {
        if ((uint)pad >= MaxPads)
        {
            throw new ArgumentOutOfRangeException(nameof(pad), pad, $"Pads are numbered 0 to {MaxPads - 1}.");
        }
    }
}
