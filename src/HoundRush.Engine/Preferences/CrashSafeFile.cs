namespace HoundRush.Engine.Preferences;

/// <summary>
/// One small file of the player's (the save, and any other flat file kept beside it) read and written so
/// that nothing an ordinary desktop does to it breaks the game or loses what it held:
/// <list type="bullet">
/// <item>A write replaces the file whole: the new bytes go to a temporary file beside it, are flushed to
/// the disk, and the temporary file is renamed over the old one. A crash at any moment leaves the old file
/// or the new one, never a torn one. A file that is a symbolic link stays a link: the file it points to is
/// replaced, beside itself.</item>
/// <item>Only a regular file of a sane size is read: a pipe, a device or a huge file is reported as a
/// problem without being opened, so it can neither hang the start nor fill the memory.</item>
/// <item>A file that cannot be used is never overwritten: <see cref="SetAside"/> renames it, and
/// <see cref="KeepCopy"/> keeps the bytes of one that was only partly usable, each under the first free
/// name <c>NAME.unreadable-1</c>, <c>-2</c>, … (an earlier one is never replaced).</item>
/// </list>
/// Typical use: <see cref="RemoveLeftovers"/> and <see cref="Read"/> once at start; on a problem
/// <see cref="SetAside"/> and start from defaults; <see cref="Write"/> for every save. The writing members
/// throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> (a full disk, a read-only
/// folder); the caller keeps its values in memory and tries again later.
/// </summary>
public sealed class CrashSafeFile
{
    /// <summary>Largest file <see cref="Read"/> takes by default; the game's files are a few kilobytes.</summary>
    public const long DefaultMaxBytes = 8 * 1024 * 1024;

    public const string TempSuffix = ".tmp";
    public const string AsideSuffix = ".unreadable-";

    /// <summary>The name a version another program wrote is kept under before the game replaces it.</summary>
    public const string ChangedSuffix = ".changed-";

    private readonly StoreFiles _files;

    public CrashSafeFile(string path, long maxBytes = DefaultMaxBytes)
        : this(path, maxBytes, StoreFiles.Disk)
    {
    }

    internal CrashSafeFile(string path, long maxBytes, StoreFiles files)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _files = files;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>
    /// The file's bytes, or that there is none, or what is wrong with it. Never throws for what is on the
    /// disk: a link that goes round in a circle, a folder, a pipe, a device or a file that may not be read
    /// all come back as a <see cref="CrashSafeRead.Problem"/>.
    /// </summary>
    public CrashSafeRead Read()
    {
        try
        {
            if (_files.IsDirectory(Path))
            {
                return CrashSafeRead.Unusable("it is a folder, not a file");
            }
            var target = Target();
            if (_files.IsDirectory(target))
            {
                return CrashSafeRead.Unusable($"it leads to the folder {target}, not a file");
            }
            var length = _files.Length(target);
            if (length is null)
            {
                // Nothing there (a link to a file not made yet counts as nothing too): a first start.
                return CrashSafeRead.Absent;
            }
            if (length == 0)
            {
                // A regular file of 0 bytes is empty; a pipe or a device reports 0 too, and opening one
                // could wait forever or never end, so it is not opened at all.
                return CrashSafeRead.Unusable("the file is empty or not a regular file");
            }
            if (length > MaxBytes)
            {
                return CrashSafeRead.Unusable($"the file is {length} bytes, more than the {MaxBytes} a file of its kind may have");
            }
            var bytes = _files.ReadAtMost(target, MaxBytes + 1);
            if (bytes.Length > MaxBytes)
            {
                return CrashSafeRead.Unusable($"the file is more than the {MaxBytes} bytes a file of its kind may have");
            }
            if (bytes.Length == 0)
            {
                return CrashSafeRead.Unusable("the file is empty or not a regular file");
            }
            return CrashSafeRead.Of(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CrashSafeRead.Unusable(Reason(e));
        }
    }

    /// <summary>Replaces the file (or the file its link points to) with <paramref name="bytes"/> in one step.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        var target = Target();
        _files.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
        var temp = FreeTempName(target);
        try
        {
            _files.WriteDurably(temp, bytes);
            _files.Replace(temp, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Renames the file (or the link, or whatever stands under its name) to the first free kept-aside name.</summary>
    public string SetAside()
    {
        var aside = FreeAsideName();
        _files.MoveAside(Path, aside);
        return aside;
    }

    /// <summary>Keeps <paramref name="bytes"/> (what the file held) under the first free kept-aside name; the file itself stays.</summary>
    public string KeepCopy(ReadOnlySpan<byte> bytes) => KeepCopy(bytes, AsideSuffix);

    /// <summary>Keeps <paramref name="bytes"/> under the first free name <c>NAME{suffix}1</c>, <c>-2</c>, …; the file itself stays.</summary>
    public string KeepCopy(ReadOnlySpan<byte> bytes, string suffix)
    {
        _files.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var aside = FreeAsideName(suffix);
        var temp = FreeTempName(Path);
        try
        {
            _files.WriteDurably(temp, bytes);
            _files.MoveAside(temp, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        return aside;
    }

    /// <summary>
    /// Drops the temporary file of a write that never reached its rename: the file beside it is the last
    /// complete one. Safe to call when there is none.
    /// </summary>
    public void RemoveLeftovers()
    {
        RemoveTemporaries(Path);
        try
        {
            var target = Target();
            if (target != Path)
            {
                RemoveTemporaries(target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A link that leads nowhere has no leftovers of ours beside its target.
        }
    }

    private void RemoveTemporaries(string path)
    {
        TryDelete(path + TempSuffix);
        foreach (var other in _files.NumberedSiblings(path + TempSuffix))
        {
            TryDelete(other);
        }
    }

    /// <summary>The message of a file error without its closing full stop, to be set inside a sentence.</summary>
    public static string Reason(Exception e) => e.Message.TrimEnd().TrimEnd('.');

    /// <summary>The file a write replaces: the path itself, or the end of the chain of links it starts.</summary>
    private string Target() => _files.LinkTarget(Path) ?? Path;

    /// <summary>
    /// "NAME.tmp", unless something that is not a file stands there: an empty folder of that name is
    /// removed, and around anything else the write goes to a name of its own, so a stray folder cannot
    /// stop every save.
    /// </summary>
    private string FreeTempName(string target)
    {
        var temp = target + TempSuffix;
        if (!_files.IsDirectory(temp))
        {
            return temp;
        }
        try
        {
            _files.DeleteEmptyDirectory(temp);
            if (!_files.IsDirectory(temp))
            {
                return temp;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not empty, or not ours to remove: leave it and write beside it.
        }
        for (var n = 1; ; n++)
        {
            var other = $"{target}{TempSuffix}{n}";
            if (!_files.IsDirectory(other))
            {
                return other;
            }
        }
    }

    private string FreeAsideName(string suffix = AsideSuffix)
    {
        for (var n = 1; ; n++)
        {
            var name = $"{Path}{suffix}{n}";
            if (!_files.AnythingAt(name))
            {
                return name;
            }
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            if (_files.Exists(path) && !_files.IsDirectory(path))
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
