using HoundRush.Engine.Preferences;

namespace HoundRush.Game.Options;

/// <summary>
/// Whether a held action (run, boost) is held down or switched: with <see cref="Toggle"/> one press holds
/// it and the next lets go, for a player who would rather not keep a key down through a race.
/// </summary>
public sealed class HoldSetting : Setting
{
    public const int Hold = 0;
    public const int Toggle = 1;

    public HoldSetting(string key, ControlAction action, string operation) : base(key, Hold)
    {
        Action = action;
        Page = SettingsPage.Controls;
        Row = SettingRow.Toggle(KeyNames.Label(action) + " MODE", operation);
    }

    public ControlAction Action { get; }

    public override string ValuesText =>
        "`\"hold\"` (the action lasts while its key or button is held) or `\"toggle\"` (a press starts it, the next press ends it)";

    public override string DefaultText => "`\"hold\"`";

    public override bool TryRead(PreferencesStore store, out int value, out string why)
    {
        value = Default;
        why = string.Empty;
        switch (store.GetString(Key, "\0"))
        {
            case "hold":
                value = Hold;
                return true;
            case "toggle":
                value = Toggle;
                return true;
        }
        why = "it should be \"hold\" or \"toggle\"";
        return false;
    }

    public override void Write(PreferencesStore store, int value) => store.SetString(Key, value == Toggle ? "toggle" : "hold");

    public override string Show(int value) => value == Toggle ? "TOGGLE" : "HOLD";

    public override int? Accept(int value) => value is Hold or Toggle ? value : null;

    public override int Step(int value, int direction) => value == Toggle ? Hold : Toggle;
}
