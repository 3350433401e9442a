using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using HoundRush.Engine;
using HoundRush.Engine.Preferences;
using Xunit.Abstractions;

namespace HoundRush.Tests.CrashSafety;

/// <summary>
/// The real game, killed outright (SIGKILL) at random moments of a session that keeps saving: whatever
/// moment it dies at, the next start finds a whole save that it reads without complaint, holding one of
/// the saves the session made, and never one older than a save that was already on the disk.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Set to a number of kills for a longer run than the default.</summary>
    public const string KillsVariable = "HOUND_CRASH_KILLS";

    /// <summary>Set to replay a run's kill moments.</summary>
    public const string SeedVariable = "HOUND_CRASH_SEED";

    private const int DefaultKills = 200;
    private const int Laps = 30;

    private readonly string _root = Directory.CreateTempSubdirectory("hound-kill-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_game_killed_at_any_moment_leaves_a_save_that_loads_and_holds_what_was_saved()
    {
        var wanted = Setting(KillsVariable, DefaultKills);
        var seed = Setting(SeedVariable, 20261222);
        var script = SaveChurn.Script(Laps);
        var scriptFile = Path.Combine(_root, "churn.txt");
        File.WriteAllText(scriptFile, script);
        var history = SaveHistory.Record(SaveChurn.SeedFile, script);

        // Once to the end, unharmed: the session completes and leaves the last save of the history, so the
        // child replays the recorded session; its length sets the range of the kill moments.
        // It also times the first save: on a busy machine the start-up can take a good part of the session,
        // and kills drawn evenly over it would mostly find the seed file untouched, which proves little.
        var clock = Stopwatch.StartNew();
        var whole = NewDataDir("whole");
        var firstSaveSeconds = double.NaN;
        using (var game = GameProcess.Start(whole, scriptFile))
        {
            var wholePath = Path.Combine(whole, PreferencesStore.FileName);
            while (!game.HasExited && double.IsNaN(firstSaveSeconds))
            {
                if (!File.ReadAllText(wholePath).Equals(SaveChurn.SeedFile, StringComparison.Ordinal))
                {
                    firstSaveSeconds = clock.Elapsed.TotalSeconds;
                }
                Thread.Sleep(5);
            }
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)) == 0, game.Output);
        }
        var sessionSeconds = clock.Elapsed.TotalSeconds;
        if (double.IsNaN(firstSaveSeconds) || firstSaveSeconds >= sessionSeconds)
        {
            firstSaveSeconds = 0;
        }
        var final = SaveHistory.Parse(File.ReadAllBytes(Path.Combine(whole, PreferencesStore.FileName)));
        Assert.NotNull(final);
        Assert.Equal(history.Saves.Count - 1, history.Find(final)?.Last);

        var failures = new ConcurrentQueue<string>();
        var kills = 0;
        var tornWrites = 0;
        var afterASave = 0;
        var attempts = 0;
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var threads = new Thread[workers];
        for (var w = 0; w < workers; w++)
        {
            threads[w] = new Thread(() =>
            {
                while (Volatile.Read(ref kills) < wanted && failures.Count < 5)
                {
                    var attempt = Interlocked.Increment(ref attempts);
                    if (attempt > 3 * wanted)
                    {
                        return;
                    }
                    var random = new Random(seed + attempt);
                    // One kill in four anywhere in the session (the start-up included), the rest after the
                    // first save, where the writes are.
                    var from = random.NextDouble() < 0.25 ? 0 : firstSaveSeconds;
                    var delay = TimeSpan.FromSeconds(from + random.NextDouble() * (sessionSeconds - from));
                    var dir = NewDataDir("kill-" + attempt.ToString(CultureInfo.InvariantCulture));
                    var outcome = KillOnce(dir, scriptFile, delay, history);
                    if (!outcome.Killed)
                    {
                        continue;
                    }
                    Interlocked.Increment(ref kills);
                    if (outcome.Failure is not null)
                    {
                        failures.Enqueue($"attempt {attempt} (seed {seed}, killed after {delay.TotalMilliseconds:0} ms): {outcome.Failure}");
                        continue;
                    }
                    if (outcome.LeftTemporary)
                    {
                        Interlocked.Increment(ref tornWrites);
                    }
                    if (outcome.SavesBefore > 0)
                    {
                        Interlocked.Increment(ref afterASave);
                    }
                    Directory.Delete(dir, recursive: true);
                }
            });
            threads[w].Start();
        }
        foreach (var t in threads)
        {
            t.Join();
        }

        output.WriteLine($"{kills} kills in {attempts} starts over a {sessionSeconds:0.0} s session of {history.Saves.Count - 1} saves (the first at {firstSaveSeconds:0.0} s); " +
            $"{afterASave} after at least one save, {tornWrites} in the middle of writing one.");
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        Assert.True(kills >= wanted, $"only {kills} of {attempts} starts were still running when killed");
        // Kills that all land before the first save would prove nothing.
        Assert.True(afterASave >= kills / 3, $"only {afterASave} of {kills} kills came after the first save");
    }

    private readonly record struct Outcome(bool Killed, string? Failure, bool LeftTemporary, int SavesBefore);

    private static Outcome KillOnce(string dir, string scriptFile, TimeSpan delay, SaveHistory history)
    {
        var path = Path.Combine(dir, PreferencesStore.FileName);
        byte[] seenBytes;
        int code;
        using (var game = GameProcess.Start(dir, scriptFile))
        {
            Thread.Sleep(delay);
            // What the disk held just before the kill: the file is only ever replaced whole, so even a
            // read while the game runs sees one complete save.
            seenBytes = File.ReadAllBytes(path);
            game.Kill();
            code = game.WaitForExit(TimeSpan.FromSeconds(30));
            if (code != GameProcess.KilledExitCode)
            {
                // It finished before the kill came: no crash to look at.
                return code == 0 ? default : new Outcome(true, $"exit code {code} without a kill:\n{game.Output}", false, 0);
            }
        }
        var seen = SaveHistory.Parse(seenBytes);
        if (seen is null)
        {
            return new Outcome(true, "while the game ran, the save file was not whole: " + System.Text.Encoding.UTF8.GetString(seenBytes), false, 0);
        }
        var leftTemporary = File.Exists(path + ".tmp");
        var failure = CheckAfterCrash(dir, history, seen, out var position);
        return new Outcome(true, failure, leftTemporary, position);
    }

    /// <summary>What the next start of the game finds; null when all is well.</summary>
    private static string? CheckAfterCrash(string dir, SaveHistory history, Dictionary<string, object> seen, out int position)
    {
        position = 0;
        var path = Path.Combine(dir, PreferencesStore.FileName);
        if (!File.Exists(path))
        {
            return "the save file is gone";
        }
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0)
        {
            return "the save file is empty";
        }
        var values = SaveHistory.Parse(bytes);
        if (values is null)
        {
            return "the save file is not a flat JSON object: " + System.Text.Encoding.UTF8.GetString(bytes);
        }
        var at = history.Find(values);
        if (at is null)
        {
            return "the save holds values the session never saved together: " + SaveHistory.Describe(values);
        }
        position = at.Value.Last;
        var before = history.Find(seen);
        if (before is null)
        {
            return "while the game ran, the file held values the session never saved together: " + SaveHistory.Describe(seen);
        }
        if (at.Value.Last < before.Value.First)
        {
            return $"the save went back from save {before.Value.First} to save {at.Value.Last}";
        }

        // The game's own start-up on what the crash left.
        var log = new Log { Capture = true };
        using (var store = PreferencesStore.Open(dir, log))
        {
            if (store.Keys.Count != values.Count)
            {
                return $"the store loaded {store.Keys.Count} keys of the file's {values.Count}";
            }
            foreach (var (key, value) in values)
            {
                var loaded = value is int ? (object)store.GetInt(key, int.MinValue) : store.GetString(key, "\0");
                if (!Equals(loaded, value))
                {
                    return $"the store loaded {key}={loaded}, the file holds {value}";
                }
            }
        }
        var warnings = log.Captured.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        if (warnings.Count > 0)
        {
            return "the start-up complained: " + string.Join(" | ", warnings);
        }
        if (Directory.GetFiles(dir, PreferencesStore.FileName + ".unreadable*").Length > 0)
        {
            return "a copy was set aside as unreadable";
        }
        if (File.Exists(path + ".tmp"))
        {
            return "the half-written temporary file is still there after the start-up";
        }
        return null;
    }

    private string NewDataDir(string name)
    {
        var dir = Path.Combine(_root, name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PreferencesStore.FileName), SaveChurn.SeedFile);
        return dir;
    }

    private static int Setting(string variable, int fallback)
    {
        var text = Environment.GetEnvironmentVariable(variable);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
    }
}
