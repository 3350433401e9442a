using System.Text;
using System.Text.Json;

namespace HoundRush.Engine.Preferences;

/// <summary>
/// The persistent key-value store: integers and strings under case-sensitive keys, kept in one flat
/// JSON object. A write is visible to every later read at once. Changes reach the disk within a second
/// of the game's own time (<see cref="Tick"/>, called by the world every frame), at once on
/// <see cref="Save"/>, and on every orderly exit (<see cref="Flush"/>).
/// Each write replaces the file atomically: a temporary file is written and flushed to disk, then renamed
/// over the old one, so a crash leaves either the old or the new file. A file that cannot be read is set
/// aside under a new name and the store starts empty; the game never fails on its own save file.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string FileName = "prefs.json";
    private const string TempSuffix = ".tmp";
    private const string AsideSuffix = ".unreadable-";
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private readonly StoreFiles _files;
    private double _now;
    private double _dirtySince = -1;
    private bool _writeFailedLogged;

    private PreferencesStore(string? path, Log log, StoreFiles files)
    {
        _path = path;
        _log = log;
        _files = files;
    }

    /// <summary>Seconds a change may wait in memory before it is written.</summary>
    public double FlushDelaySeconds { get; set; } = 0.5;

    /// <summary>Where the store lives on disk; null for a store in memory only.</summary>
    public string? FilePath => _path;

    /// <summary>True while a change has not reached the disk yet.</summary>
    public bool IsDirty => _dirtySince >= 0;

    /// <summary>Number of successful writes of the file.</summary>
    public int WriteCount { get; private set; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public static PreferencesStore InMemory(Log log) => new(null, log, StoreFiles.Disk);

    /// <summary>Opens (or starts) the store in <paramref name="directory"/>.</summary>
    public static PreferencesStore Open(string directory, Log log) => Open(directory, log, StoreFiles.Disk);

    /// <summary>
    /// Opens another flat file of the same kind beside the save (the records, the options), written and
    /// set aside by the same rules.
    /// </summary>
    public static PreferencesStore Open(string directory, string fileName, Log log) =>
        Open(directory, log, StoreFiles.Disk, fileName);

    internal static PreferencesStore Open(string directory, Log log, StoreFiles files, string fileName = FileName)
    {
        var store = new PreferencesStore(Path.Combine(directory, fileName), log, files);
        store.Load();
        return store;
    }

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

    /// <summary>
    /// Called once per frame with the world's unscaled time: writes a change that has waited long enough.
    /// The store keeps no clock of its own; it counts time in the frames it is given.
    /// </summary>
    public void Tick(double now)
    {
        _now = now;
        if (_dirtySince >= 0 && now - _dirtySince >= FlushDelaySeconds)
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
            _dirtySince = _now;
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
        var temp = _path + TempSuffix;
        try
        {
            _files.CreateDirectory(Path.GetDirectoryName(_path)!);
            _files.WriteDurably(temp, Encoding.UTF8.GetBytes(Serialize()));
            _files.Replace(temp, _path);
            _dirtySince = -1;
            WriteCount++;
            if (_writeFailedLogged)
            {
                _log.Info($"Preferences saved to {_path} again.");
            }
            _writeFailedLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder: the old file stays as it was, the values stay in memory,
            // and the write is tried again a little later.
            if (!_writeFailedLogged)
            {
                _log.Warning($"Could not save preferences to {_path}: {e.Message}. Progress is kept in memory.");
                _writeFailedLogged = true;
            }
            _dirtySince = _now;
            TryDelete(temp);
        }
    }

    private void Load()
    {
        var path = _path!;
        // A temporary file left over is a save that never reached its rename: the file beside it is
        // the last complete save, so the leftover is dropped.
        TryDelete(path + TempSuffix);
        if (!_files.Exists(path))
        {
            return;
        }
        string? problem;
        try
        {
            problem = Parse(_files.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not read is as bad as not readable: left in place, the next save would replace it.
            problem = e.Message;
        }
        if (problem is null)
        {
            return;
        }
        _values.Clear();
        var aside = AsideName(path);
        try
        {
            _files.MoveAside(path, aside);
            _log.Warning($"Preferences file {path} could not be read ({problem}); kept it as {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences file {path} could not be read ({problem}) nor set aside ({e.Message}); started from defaults.");
        }
    }

    /// <summary>The first free "prefs.json.unreadable-N": earlier ones are never overwritten.</summary>
    private string AsideName(string path)
    {
        for (var n = 1; ; n++)
        {
            var name = $"{path}{AsideSuffix}{n}";
            if (!_files.Exists(name))
            {
                return name;
            }
        }
    }

    /// <summary>Reads the file's bytes into the store; returns what is wrong with them, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            return "the file is empty";
        }
        // Editors on some desktops start a UTF-8 file with a byte-order mark; the JSON reader does not
        // take one, and a hand-edited save is still the player's save.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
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

    private void TryDelete(string path)
    {
        try
        {
            if (_files.Exists(path))
            {
                _files.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to do: an old temporary file is harmless.
        }
    }
}
