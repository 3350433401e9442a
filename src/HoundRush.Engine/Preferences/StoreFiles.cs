namespace HoundRush.Engine.Preferences;

/// <summary>
/// The few file operations the crash-safe files make. Tests replace single steps with ones that fail
/// the way a full disk, a read-only folder or a crash in the middle of a save would.
/// </summary>
internal class StoreFiles
{
    public static readonly StoreFiles Disk = new();

    /// <summary>A file, a link (even one that leads nowhere) or anything else but a folder stands at the path.</summary>
    public virtual bool Exists(string path) => File.Exists(path);

    public virtual bool IsDirectory(string path) => Directory.Exists(path) && !IsLink(path);

    /// <summary>Anything at all under the name: a file, a folder or a link.</summary>
    public virtual bool AnythingAt(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>The end of the chain of links starting at the path, or null when the path is no link.</summary>
    public virtual string? LinkTarget(string path)
    {
        if (!IsLink(path))
        {
            return null;
        }
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
    }

    /// <summary>The size the file system reports for a file that is there, or null when there is none.</summary>
    public virtual long? Length(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : null;
    }

    /// <summary>Reads up to <paramref name="limit"/> bytes from the start of the file.</summary>
    public virtual byte[] ReadAtMost(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (buffer.Length < limit)
        {
            var n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length));
            if (n == 0)
            {
                break;
            }
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Writes the bytes and waits until they are on the disk.</summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step.</summary>
    public virtual void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>Renames <paramref name="from"/> (a file, a link or a folder) to a name that must not exist yet.</summary>
    public virtual void MoveAside(string from, string to)
    {
        if (IsDirectory(from))
        {
            Directory.Move(from, to);
            return;
        }
        File.Move(from, to, overwrite: false);
    }

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void DeleteEmptyDirectory(string path) => Directory.Delete(path, recursive: false);

    /// <summary>Files named <paramref name="path"/> followed by a number ("prefs.json.tmp1", …).</summary>
    public virtual IEnumerable<string> NumberedSiblings(string path)
    {
        var dir = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        if (!Directory.Exists(dir))
        {
            return [];
        }
        try
        {
            return Directory.GetFiles(dir, name + "*")
                .Where(f => Path.GetFileName(f).Length > name.Length && Path.GetFileName(f)[name.Length..].All(char.IsAsciiDigit))
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
