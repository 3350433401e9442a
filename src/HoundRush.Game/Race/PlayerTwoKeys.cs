using HoundRush.Engine.Input;
using HoundRush.Game.Options;

namespace HoundRush.Game.Race;

/// <summary>
/// The second player's run and boost until they have settings of their own: W and Q on the keyboard, the
/// right trigger and the right shoulder on a gamepad. Read only through <see cref="TwoPlayerControls.Bindings"/>,
/// so putting them in the options changes one place.
/// </summary>
public static class PlayerTwoKeys
{
    public static Binding Run { get; } = new(Key.W, Key.None, PadButton.RightTrigger);

    public static Binding Boost { get; } = new(Key.Q, Key.None, PadButton.RightShoulder);
}
