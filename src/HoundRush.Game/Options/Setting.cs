using HoundRush.Engine.Preferences;

namespace HoundRush.Game.Options;

/// <summary>
/// One of the player's options, declared once: its key in <c>settings.json</c>, its default, the values it
/// takes and how they are read and written, its row on the options screen and how its value shows there,
/// and its line in the README's table. Every value is held as a whole number (a key or button by its enum
/// value); the declaration says what the number means.
/// </summary>
public abstract class Setting
{
    protected Setting(string key, int defaultValue)
    {
        Key = key;
        Default = defaultValue;
    }

    /// <summary>The name in <c>settings.json</c>.</summary>
    public string Key { get; }

    public int Default { get; }

    public SettingsPage Page { get; init; } = SettingsPage.Display;

    /// <summary>Its place on its page and in the README's table, lowest first.</summary>
    public int Order { get; init; }

    /// <summary>Its row on the options screen; null for one the screen does not offer (the window's size).</summary>
    public SettingRow? Row { get; init; }

    /// <summary>The README's words for the values the file takes.</summary>
    public abstract string ValuesText { get; }

    /// <summary>The README's words for the default.</summary>
    public abstract string DefaultText { get; }

    /// <summary>Reads the file's value; false, with the reason for the log line, when the game cannot use it.</summary>
    public abstract bool TryRead(PreferencesStore store, out int value, out string why);

    public abstract void Write(PreferencesStore store, int value);

    /// <summary>The value as its row shows it.</summary>
    public abstract string Show(int value);

    /// <summary>A value the game sets: the one to keep (brought into range), or null when it is none of this setting's.</summary>
    public abstract int? Accept(int value);

    /// <summary>Where the row's back (−1) or forward (+1) control takes the value.</summary>
    public virtual int Step(int value, int direction) => value;

    public override string ToString() => Key;
}
