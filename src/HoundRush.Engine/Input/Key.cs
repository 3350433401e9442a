namespace HoundRush.Engine.Input;

/// <summary>The keys the game listens to. The app maps the window's keys onto these.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Tab,
    Backspace,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    P,
    M,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    F11,
    C,
}

public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    /// <summary>The right trigger pulled past half way.</summary>
    RightTrigger,
}
