using HoundRush.Engine.Input;

namespace HoundRush.Game.Options;

/// <summary>How keys and gamepad buttons are written on screen and in help texts.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits are worked out from their distance to D0: D7 gives '0' + 7, so "7", where the last
    /// arm would give "D7". Keys without an arm show their enum name in capitals.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT",
        Key.RightAlt => "R-ALT",
        Key.PageUp => "PG UP",
        Key.PageDown => "PG DN",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Minus => "-",
        Key.Equal => "=",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Takes a nullable button so an empty slot can be passed straight in and shows a dash.
    /// </summary>
    public static string Of(PadButton? button) => button switch
    {
        null => "—",
        PadButton.RightTrigger => "RT",
        PadButton.RightShoulder => "RB",
        PadButton.LeftShoulder => "LB",
        PadButton.Start => "START",
        PadButton.Back => "BACK",
        PadButton.DpadUp => "D-PAD UP",
        PadButton.DpadDown => "D-PAD DOWN",
        PadButton.DpadLeft => "D-PAD LEFT",
        PadButton.DpadRight => "D-PAD RIGHT",
        var b => b.ToString()!.ToUpperInvariant(),
    };

    /// <summary>The keys of a binding for a hint: "UP or SPACE".</summary>
    public static string Keys(Binding b) => b.KeyCount switch
    {
        0 => "no key",
        1 => Of(b.First == Key.None ? b.Second : b.First),
        _ => Of(b.First) + " or " + Of(b.Second),
    };

    /// <summary>
    /// Reads exactly one of the enum's names, as written in <c>settings.json</c>. <see cref="Enum.TryParse{TEnum}(string, out TEnum)"/>
    /// would also take numbers ("3"), spaces around the name and lists ("Up, Space", which it ORs into
    /// some other key), none of which a player means.
    /// </summary>
    public static bool TryParseName<T>(string text, out T value)
        where T : struct, Enum
    {
        foreach (var v in Enum.GetValues<T>())
        {
            if (string.Equals(Enum.GetName(v), text, StringComparison.Ordinal))
            {
                value = v;
                return true;
            }
        }
        value = default;
        return false;
    }

    public static string Label(ControlAction action) => action switch
    {
        ControlAction.Run => "RUN",
        ControlAction.Boost => "BOOST",
        ControlAction.Pause => "PAUSE",
        ControlAction.Camera => "CAMERA",
        ControlAction.Run2 => "P2 RUN",
        ControlAction.Boost2 => "P2 BOOST",
        _ => action.ToString().ToUpperInvariant(),
    };
}
