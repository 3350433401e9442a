using System.Text.Json;
using HoundRush.Engine;
using HoundRush.Engine.Automation;
using HoundRush.Engine.Preferences;
using HoundRush.Game;
using HoundRush.Game.Ads;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Scenes;

namespace HoundRush.Tests.CrashSafety;

/// <summary>
/// Every save file a session writes, in order: the session played in this process the way the app plays
/// it headless (same scenes, same fixed step, same script), with the file read back after each save.
/// A headless session replays exactly, so a killed copy of the app can only ever have left one of these.
/// </summary>
internal sealed class SaveHistory
{
    private SaveHistory(List<Dictionary<string, object>> saves) => Saves = saves;

    /// <summary>The seed first, then the file after each save.</summary>
    public IReadOnlyList<Dictionary<string, object>> Saves { get; }

    public static SaveHistory Record(string seedFile, string script)
    {
        var dir = Directory.CreateTempSubdirectory("hound-history-").FullName;
        try
        {
            var path = Path.Combine(dir, PreferencesStore.FileName);
            File.WriteAllText(path, seedFile);
            var saves = new List<Dictionary<string, object>> { Parse(File.ReadAllBytes(path))! };

            // A fresh process starts with these as they are declared.
            GameStatics.Reset();

            var log = new Log();
            using var prefs = PreferencesStore.Open(dir, log);
            var platform = new DesktopPlatform(log);
            var world = new World(new WorldOptions { Log = log, Platform = platform, Preferences = prefs });
            var parsed = ScriptRunner.Parse(script);
            Assert.Null(parsed.Error);
            var game = new GameFront(world);
            var runner = new ScriptRunner(world, parsed.Lines!, () => game.State, canCapture: false);
            game.RegisterScenes();
            world.Scenes.LoadImmediately(0);

            var writes = prefs.WriteCount;
            for (var frame = 0; frame < 60 * 3600; frame++)
            {
                runner.BeforeStep();
                if (runner.Status != ScriptStatus.Running)
                {
                    break;
                }
                world.Step();
                if (prefs.WriteCount != writes)
                {
                    writes = prefs.WriteCount;
                    saves.Add(Parse(File.ReadAllBytes(path))!);
                }
            }
            Assert.True(runner.Status == ScriptStatus.Completed, runner.Failure ?? "the session did not end");
            prefs.Flush();
            if (prefs.WriteCount != writes)
            {
                saves.Add(Parse(File.ReadAllBytes(path))!);
            }
            return new SaveHistory(saves);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Where in the history a file's values stand: every position that holds exactly them.</summary>
    public (int First, int Last)? Find(Dictionary<string, object> values)
    {
        int? first = null;
        var last = -1;
        for (var i = 0; i < Saves.Count; i++)
        {
            if (Same(Saves[i], values))
            {
                first ??= i;
                last = i;
            }
        }
        return first is null ? null : (first.Value, last);
    }

    /// <summary>The values of a save file: a flat JSON object of whole numbers and texts; null when it is not one.</summary>
    public static Dictionary<string, object>? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i))
                {
                    values[p.Name] = i;
                }
                else if (p.Value.ValueKind == JsonValueKind.String)
                {
                    values[p.Name] = p.Value.GetString()!;
                }
                else
                {
                    return null;
                }
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string Describe(Dictionary<string, object> values) =>
        string.Join(", ", values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));

    private static bool Same(Dictionary<string, object> a, Dictionary<string, object> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        foreach (var (key, value) in a)
        {
            if (!b.TryGetValue(key, out var other) || !Equals(value, other))
            {
                return false;
            }
        }
        return true;
    }
}
