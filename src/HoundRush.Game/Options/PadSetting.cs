/*
 * Holds a gamepad button as a whole number in memory and as its name in the store. Button and
 * Value convert between number and nullable button, and the other members build on that.
 * PlayerSettings keeps the current number; this object holds only the declaration.
 */
using HoundRush.Engine.Input;
using HoundRush.Engine.Preferences;

namespace HoundRush.Game.Options;

/// <summary>An action's gamepad button, kept by the button's name; <see cref="None"/> when it has none.</summary>
public sealed class PadSetting : Setting
{
    /// <summary>The value of an empty slot.</summary>
    public const int None = -1;

    public PadSetting(string key, ControlAction action, PadButton? defaultButton, string operation)
        : base(key, defaultButton is { } b ? (int)b : None)
    {
        Action = action;
        Page = SettingsPage.Controls;
        Row = SettingRow.Slot(operation);
    }

    public ControlAction Action { get; }

    /// <summary>
    /// None is tested before the cast, since -1 would otherwise become a PadButton.
    /// </summary>
    public static PadButton? Button(int value) => value == None ? null : (PadButton)value;

    public static int Value(PadButton? button) => button is { } b ? (int)b : None;

    public override string ValuesText =>
        "a gamepad button (`RightTrigger`, `RightShoulder`, `Start`, `X`, `Y`, `Back`, `LeftShoulder`), or `\"\"` for none";

    public override string DefaultText => Default == None ? "`\"\"`" : $"`{(PadButton)Default}`";

    public override bool TryRead(PreferencesStore store, out int value, out string why)
    {
        value = Default;
        why = string.Empty;
        // The fallback is not empty, so it cannot pass for a cleared slot below.
        var text = store.GetString(Key, "\0");
        if (text.Length == 0)
        {
            value = None;
            return true;
        }
        // Refusing reserved buttons here stops a hand-edited file from taking A, B or the d-pad.
        if (!KeyNames.TryParseName<PadButton>(text, out var b) || Array.IndexOf(PlayerSettings.ReservedPads, b) >= 0)
        {
            why = "it is not a gamepad button an action can have";
            return false;
        }
        value = (int)b;
        return true;
    }

    /// <summary>
    /// None is written as "", which TryRead turns back into None.
    /// </summary>
    public override void Write(PreferencesStore store, int value) =>
        store.SetString(Key, Button(value)?.ToString() ?? string.Empty);

    public override string Show(int value) => KeyNames.Of(Button(value));

    public override int? Accept(int value) => value == None || Enum.IsDefined((PadButton)value) ? value : null;
}
