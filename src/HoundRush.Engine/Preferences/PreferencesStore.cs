using System.Text;
using System.Text.Json;

namespace HoundRush.Engine.Preferences;

/// <summary>
/// The persistent key-value store: integers and strings under case-sensitive keys, kept in one flat
/// JSON object. A write is visible to every later read at once. Changes reach the disk within a second
/// (<see cref="Tick"/>), at once on <see cref="Save"/>, and on every orderly exit (<see cref="Flush"/>).
/// Each write replaces the file atomically: a temporary file is written and flushed to disk, then renamed
/// over the old one, so a crash leaves either the old or the new file. A file that cannot be read is set
/// aside under a new name and the store starts empty; the game never fails on its own save file.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string FileName = "prefs.json";
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private readonly Func<double> _clock;
    private double _dirtySince = -1;
    private bool _writeFailedLogged;

    private PreferencesStore(string? path, Log log, Func<double>? clock)
    {
        _path = path;
        _log = log;
        _clock = clock ?? DefaultClock;
    }

    /// <summary>Seconds a change may wait in memory before it is written.</summary>
    public double FlushDelaySeconds { get; init; } = 0.5;

    /// <summary>Where the store lives on disk; null for a store in memory only.</summary>
    public string? FilePath => _path;

    /// <summary>True while a change has not reached the disk yet.</summary>
    public bool IsDirty => _dirtySince >= 0;

    /// <summary>Number of successful writes of the file.</summary>
    public int WriteCount { get; private set; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public static PreferencesStore InMemory(Log log) => new(null, log, null);

    /// <summary>Opens (or starts) the store in <paramref name="directory"/>.</summary>
    public static PreferencesStore Open(string directory, Log log, Func<double>? clock = null)
    {
        var store = new PreferencesStore(Path.Combine(directory, FileName), log, clock);
        store.Load();
        return store;
    }

    private static double DefaultClock() => Environment.TickCount64 / 1000.0;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old is int i && i == value)
        {
            return;
        }
        _values[key] = value;
        MarkDirty();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old is string s && s == value)
        {
            return;
        }
        _values[key] = value;
        MarkDirty();
    }

    /// <summary>Commits everything written so far to the disk now.</summary>
    public void Save()
    {
        if (IsDirty)
        {
            Write();
        }
    }

    /// <summary>Called once per frame: writes a change that has waited long enough.</summary>
    public void Tick()
    {
        if (_dirtySince >= 0 && _clock() - _dirtySince >= FlushDelaySeconds)
        {
            Write();
        }
    }

    /// <summary>The orderly-exit write.</summary>
    public void Flush() => Save();

    public void Dispose() => Flush();

    private void MarkDirty()
    {
        if (_dirtySince < 0)
        {
            _dirtySince = _clock();
        }
    }

    /// <summary>The file's text for the current values: one flat object, keys in sorted order.</summary>
    public string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            {
                switch (_values[key])
                {
                    case int i:
                        json.WriteNumber(key, i);
                        break;
                    case string s:
                        json.WriteString(key, s);
                        break;
                }
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private void Write()
    {
        if (_path is null)
        {
            _dirtySince = -1;
            return;
        }
        var temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var bytes = Encoding.UTF8.GetBytes(Serialize());
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            _dirtySince = -1;
            WriteCount++;
            _writeFailedLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder: keep the values in memory, try again a little later.
            if (!_writeFailedLogged)
            {
                _log.Warning($"Could not save preferences to {_path}: {e.Message}. Progress is kept in memory.");
                _writeFailedLogged = true;
            }
            _dirtySince = _clock();
            TryDelete(temp);
        }
    }

    private void Load()
    {
        var path = _path!;
        TryDelete(path + ".tmp");
        if (!File.Exists(path))
        {
            return;
        }
        string? problem;
        try
        {
            var bytes = File.ReadAllBytes(path);
            problem = Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not read preferences from {path}: {e.Message}. Starting from defaults.");
            return;
        }
        if (problem is null)
        {
            return;
        }
        _values.Clear();
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        }
        try
        {
            File.Move(path, aside);
            _log.Warning($"Preferences file {path} could not be read ({problem}); kept it as {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences file {path} could not be read ({problem}) nor set aside ({e.Message}); started from defaults.");
        }
    }

    /// <summary>Reads the file's bytes into the store; returns what is wrong with them, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            return "the file is empty";
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.Number when property.Value.TryGetInt32(out var i):
                        _values[property.Name] = i;
                        break;
                    case JsonValueKind.String:
                        _values[property.Name] = property.Value.GetString()!;
                        break;
                    default:
                        return $"the value of \"{property.Name}\" is neither a whole number nor a text";
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"not valid JSON: {e.Message}";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to do: an old temporary file is harmless.
        }
    }
}
