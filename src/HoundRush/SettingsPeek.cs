using System.Text.Json;
using HoundRush.Engine;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Options;

namespace HoundRush;

/// <summary>
/// A look at the player's options without opening them for writing (for <c>--help</c>): nothing is set
/// aside, created or logged. A file that is missing or cannot be read gives the defaults.
/// </summary>
internal static class SettingsPeek
{
    public static PlayerSettings Read(string configDir)
    {
        var quiet = new Log();
        var store = PreferencesStore.InMemory(quiet);
        // The save's own reader: pipes, devices and huge files come back as a problem, unopened.
        var read = new CrashSafeFile(Path.Combine(configDir, PlayerSettings.FileName)).Read();
        if (read.Bytes is { } bytes)
        {
            try
            {
                using var doc = JsonDocument.Parse(bytes);
                if (doc.RootElement.ValueKind == JsonValueKind.Object)
                {
                    foreach (var p in doc.RootElement.EnumerateObject())
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i))
                        {
                            store.SetInt(p.Name, i);
                        }
                        else if (p.Value.ValueKind == JsonValueKind.String)
                        {
                            store.SetString(p.Name, p.Value.GetString()!);
                        }
                    }
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                // Unreadable: the game itself will say so and set it aside when it starts.
            }
        }
        return PlayerSettings.From(store, quiet, Window.WindowSettings.All);
    }
}
