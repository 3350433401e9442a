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
    private const long MaxBytes = 1 << 20;

    public static GameSettings Read(string configDir)
    {
        var quiet = new Log();
        var store = PreferencesStore.InMemory(quiet);
        try
        {
            var info = new FileInfo(Path.Combine(configDir, GameSettings.FileName));
            // Pipes and devices show no length: only a file with something in it is read.
            if (info.Exists && info.Length > 0 && info.Length <= MaxBytes)
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(info.FullName));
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // Unreadable: the game itself will say so and set it aside when it starts.
        }
        return GameSettings.From(store, quiet);
    }
}
