namespace HoundRush.Game.Options;

/// <summary>The options screen's pages, in the order of their tabs.</summary>
public enum SettingsPage
{
    Sound,
    Controls,
    Display,
}
