using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace HoundRush.Engine.Preferences;

/// <summary>
/// The persistent key-value store: integers and strings under case-sensitive keys, kept in one flat
/// JSON object. A write is visible to every later read at once. Changes reach the disk within a second
/// of the game's own time (<see cref="Tick"/>, called by the world every frame), at once on
/// <see cref="Save"/>, and on every orderly exit (<see cref="Flush"/>).
/// Each write replaces the file atomically (<see cref="CrashSafeFile"/>), so a crash leaves either the old or
/// the new file. A file that cannot be read is set aside under a new name and the store starts empty; a
/// value it cannot hold (a fraction, true, a list) is left out, and a copy of the file as it was is kept
/// before the first save replaces it. The game never fails on its own save file.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>Largest save file read: the game's own is a few hundred bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private readonly CrashSafeFile? _file;
    private double _now;
    private double _dirtySince = -1;
    private bool _writeFailedLogged;

    // What the file on the disk holds (as read at start or last written), to tell what a failed save left
    // unsaved and whether a change replaces a value of the player's file.
    private Dictionary<string, object> _onDisk = new(StringComparer.Ordinal);
    private byte[]? _diskBytes;
    private bool _diskKept;
    private string? _lastKept;
    private PendingKeep _pending;

    // How the log names what this file keeps: "Preferences" and "Progress" for the save, the file's own
    // name for the others beside it ("Records", "Settings"), so a line never calls the records progress.
    private readonly string _title;
    private readonly string _kept;

    private PreferencesStore(string? path, Log log, StoreFiles files)
    {
        _path = path;
        _log = log;
        _file = path is null ? null : new CrashSafeFile(path, MaxFileBytes, files);
        var name = path is null ? FileName : Path.GetFileName(path);
        if (name == FileName)
        {
            _title = "Preferences";
            _kept = "Progress is kept in memory.";
        }
        else
        {
            var stem = Path.GetFileNameWithoutExtension(name);
            _title = stem.Length == 0 ? name : char.ToUpperInvariant(stem[0]) + stem[1..];
            _kept = $"The {stem} are kept in memory.";
        }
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
        if (_values.TryGetValue(key, out var old))
        {
            if (old is int i && i == value)
            {
                return;
            }
            if (old is not int)
            {
                OnKindChange(key, old, value);
            }
        }
        _values[key] = value;
        MarkDirty();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old))
        {
            if (old is string s && s == value)
            {
                return;
            }
            if (old is not string)
            {
                OnKindChange(key, old, value);
            }
        }
        _values[key] = value;
        MarkDirty();
    }

    /// <summary>
    /// Leaves out a value read from the file that the game cannot use (a balance below 0, a time no race
    /// can take), the way a value of the wrong kind is left out: the key reads as absent from now on, the
    /// file as it was is copied aside before anything replaces it, and the log names the key, its value and
    /// <paramref name="why"/>. Does nothing for a key the store does not hold.
    /// </summary>
    public void Reject(string key, string why)
    {
        if (!_values.Remove(key, out var old))
        {
            return;
        }
        var value = old is string s ? $"\"{Clip(s)}\"" : old.ToString();
        // Only what came from the file needs keeping: a value set in this run is the game's own.
        var fromFile = _onDisk.TryGetValue(key, out var saved) && saved.Equals(old);
        var kept = fromFile ? TryKeepCopy() : null;
        _log.Warning(!fromFile
            ? $"{_title} {(_path is null ? "in memory" : "file " + _path)}: left out \"{key}\" ({value}), {why}."
            : kept is not null
                ? $"{_title} file {_path}: left out \"{key}\" ({value}), {why}; kept the file as it was as {kept}."
                : $"{_title} file {_path}: left out \"{key}\" ({value}), {why}; the file as it was is kept aside before the next save.");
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

    /// <summary>Counts the changes to the values, so a reader may keep what it worked out from them until the next.</summary>
    public int Version { get; private set; }

    private void MarkDirty()
    {
        Version++;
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
        if (_file is null)
        {
            _dirtySince = -1;
            return;
        }
        try
        {
            // Whatever the file held that the store could not take must be kept before it is replaced.
            KeepOriginal(announce: true);
            KeepOtherProgramsVersion();
            var bytes = Encoding.UTF8.GetBytes(Serialize());
            _file.Write(bytes);
            _onDisk = new Dictionary<string, object>(_values, StringComparer.Ordinal);
            _diskBytes = bytes;
            _diskKept = false;
            _dirtySince = -1;
            WriteCount++;
            if (_writeFailedLogged)
            {
                _log.Info($"{_title} saved to {_path} again.");
            }
            _writeFailedLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder: the old file stays as it was, the values stay in memory,
            // and the write is tried again a little later.
            if (!_writeFailedLogged)
            {
                _log.Warning($"Could not save {_title.ToLowerInvariant()} to {_path}: {CrashSafeFile.Reason(e)}. {_kept}");
                _writeFailedLogged = true;
            }
            _dirtySince = _now;
        }
    }

    /// <summary>
    /// Another program may have written the file since the game read or last wrote it (a backup restored,
    /// a sync from another machine): what is on the disk is compared with what the game knows was there,
    /// and a version it does not know is copied aside as <c>NAME.changed-N</c> before the game's own
    /// values replace it. Throws when the copy cannot be made, so the file is not replaced.
    /// </summary>
    private void KeepOtherProgramsVersion()
    {
        var read = _file!.Read();
        if (read.Bytes is null || (_diskBytes is not null && read.Bytes.AsSpan().SequenceEqual(_diskBytes)))
        {
            // Gone, not a file any more (nothing to keep), or the very bytes the game knows.
            return;
        }
        var kept = _file.KeepCopy(read.Bytes, CrashSafeFile.ChangedSuffix);
        _diskBytes = read.Bytes;
        _log.Warning($"{_title} file {_path} was changed by another program while the game ran; kept that version as {kept}, and the game's values replace it.");
    }

    /// <summary>
    /// Keys whose value in memory has not reached the disk (a full disk, a read-only folder), in order;
    /// empty once everything is saved.
    /// </summary>
    public IReadOnlyList<string> UnsavedKeys()
    {
        if (!IsDirty || _file is null)
        {
            return [];
        }
        var keys = new List<string>();
        foreach (var (key, value) in _values)
        {
            if (!_onDisk.TryGetValue(key, out var saved) || !saved.Equals(value))
            {
                keys.Add(key);
            }
        }
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    private void Load()
    {
        var file = _file!;
        // A temporary file left over is a save that never reached its rename: the file beside it is
        // the last complete save, so the leftover is dropped.
        file.RemoveLeftovers();
        var read = file.Read();
        if (!read.Exists)
        {
            return;
        }
        var odd = new List<string>();
        var problem = read.Problem ?? Parse(read.Bytes!, odd);
        if (problem is not null)
        {
            _values.Clear();
            odd.Clear();
            // Not read is as bad as not readable: left in place, the next save would replace it.
            _pending = PendingKeep.Move;
            try
            {
                var aside = file.SetAside();
                _pending = PendingKeep.None;
                _log.Warning($"{_title} file {_path} could not be read ({problem}); kept it as {aside} and started from defaults.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"{_title} file {_path} could not be read ({problem}) nor set aside ({CrashSafeFile.Reason(e)}); started from defaults, and it is set aside before the first save.");
            }
            return;
        }
        _diskBytes = read.Bytes;
        _onDisk = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        if (odd.Count > 0)
        {
            // The values the store cannot hold are dropped from the next save, so the file as it was
            // goes aside first, at once, while it is certainly still the player's.
            var what = string.Join(", ", odd);
            var kept = TryKeepCopy();
            _log.Warning(kept is not null
                ? $"{_title} file {_path}: left out {what}, neither a whole number nor a text; kept the file as it was as {kept}."
                : $"{_title} file {_path}: left out {what}, neither a whole number nor a text; the file as it was is kept aside before the first save.");
        }
    }

    /// <summary>A value of one kind read from the file is about to be replaced by one of the other kind.</summary>
    private void OnKindChange(string key, object old, object value)
    {
        if (!_onDisk.TryGetValue(key, out var saved) || !saved.Equals(old))
        {
            // Not what the file holds (written in this run): nothing of the player's is lost.
            return;
        }
        var kept = TryKeepCopy();
        var was = old is string s ? $"the text \"{Clip(s)}\"" : $"the number {old}";
        var now = value is string t ? $"the text \"{Clip(t)}\"" : $"the number {value}";
        _log.Warning(kept is not null
            ? $"{_title} key \"{key}\" held {was}, now {now}; kept the file as it was as {kept}."
            : $"{_title} key \"{key}\" held {was}, now {now}; the file as it was is kept aside before the next save.");
    }

    /// <summary>Copies what is on the disk aside, once for each version of the file; null when that failed (tried again before the next write).</summary>
    private string? TryKeepCopy()
    {
        if (_file is null || _diskBytes is null)
        {
            return null;
        }
        if (_diskKept && _pending == PendingKeep.None)
        {
            return _lastKept;
        }
        _pending = PendingKeep.Copy;
        try
        {
            KeepOriginal(announce: false);
            return _lastKept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Does the pending keeping aside, if any; throws when it cannot be done, so the write does not go ahead.</summary>
    private void KeepOriginal(bool announce)
    {
        switch (_pending)
        {
            case PendingKeep.Move:
                _lastKept = _file!.SetAside();
                break;
            case PendingKeep.Copy:
                _lastKept = _file!.KeepCopy(_diskBytes);
                _diskKept = true;
                break;
            default:
                return;
        }
        _pending = PendingKeep.None;
        if (announce)
        {
            _log.Info($"{_title} file {_path} as it was is kept as {_lastKept}.");
        }
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>Reads the file's bytes into the store; returns what is wrong with them, or null. Values that are
    /// neither a whole number nor a text are left out and named in <paramref name="odd"/>.</summary>
    private string? Parse(byte[] bytes, List<string> odd)
    {
        // Editors on some desktops start a UTF-8 file with a byte-order mark; the JSON reader does not
        // take one, and a hand-edited save is still the player's save.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }
        if (!Utf8.IsValid(text.Span))
        {
            return "not UTF-8 text";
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
                var name = property.Name;
                var value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.Number when value.TryGetInt32(out var i):
                        _values[name] = i;
                        continue;
                    case JsonValueKind.String:
                        try
                        {
                            _values[name] = value.GetString()!;
                            continue;
                        }
                        catch (InvalidOperationException)
                        {
                            // An escape that stands for half a character ("\ud800"): no text at all.
                            break;
                        }
                }
                _values.Remove(name);
                odd.Add($"\"{name}\" ({Clip(value.GetRawText())})");
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"not valid JSON: {e.Message}";
        }
        catch (InvalidOperationException e)
        {
            // A key that is not text.
            return $"not valid JSON text: {e.Message}";
        }
    }

    private enum PendingKeep
    {
        None,
        /// <summary>The file could not be used at all: it is renamed before anything replaces it.</summary>
        Move,
        /// <summary>Part of the file could not be used: a copy of it is kept before anything replaces it.</summary>
        Copy,
    }
}
