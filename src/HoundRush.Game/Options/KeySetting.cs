/*
 * Carries a key slot's value as the enum's int in memory and as the key's name in the store, with
 * TryRead and Write converting between the two and an empty string standing for no key.
 */
using HoundRush.Engine.Input;
using InputKey = HoundRush.Engine.Input.Key;
using HoundRush.Engine.Preferences;

namespace HoundRush.Game.Options;

/// <summary>One of an action's two key slots (<see cref="InputKey.None"/> when empty), kept by the key's name.</summary>
public sealed class KeySetting : Setting
{
    public KeySetting(string key, ControlAction action, int slot, InputKey defaultKey, string operation) : base(key, (int)defaultKey)
    {
        Action = action;
        Slot = slot;
        Page = SettingsPage.Controls;
        Row = SettingRow.Slot(operation);
    }

    public ControlAction Action { get; }

    /// <summary>0 for the first key, 1 for the other.</summary>
    public int Slot { get; }

    public override string ValuesText =>
        "a key name as the script's `key` takes it (`Space`, `K`, `D5`, `LeftShift`, …), or `\"\"` for none";

    public override string DefaultText => (InputKey)Default == InputKey.None ? "`\"\"`" : $"`{(InputKey)Default}`";

    public override bool TryRead(PreferencesStore store, out int value, out string why)
    {
        value = Default;
        why = string.Empty;
        // The fallback "\0" is neither empty nor a key name, so an absent entry fails below with
        // value left at Default, while a stored "" counts as a deliberately emptied slot.
        var text = store.GetString(Key, "\0");
        if (text.Length == 0)
        {
            value = (int)InputKey.None;
            return true;
        }
        // The word "None" is refused although the enum has it, since only "" may empty a slot;
        // names match by exact case, so "space" fails where "Space" reads.
        if (!KeyNames.TryParseName<InputKey>(text, out var k) || k == InputKey.None || Array.IndexOf(PlayerSettings.ReservedKeys, k) >= 0)
        {
            why = "it is not a key an action can have";
            return false;
        }
        value = (int)k;
        return true;
    }

    public override void Write(PreferencesStore store, int value) =>
        store.SetString(Key, (InputKey)value == InputKey.None ? string.Empty : ((InputKey)value).ToString());

    public override string Show(int value) => KeyNames.Of((InputKey)value);

    /// <summary>
    /// None is a defined member, so clearing a slot passes; a number the enum lacks gives null.
    /// </summary>
    public override int? Accept(int value) => Enum.IsDefined((InputKey)value) ? value : null;
}
