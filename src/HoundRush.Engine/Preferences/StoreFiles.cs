namespace HoundRush.Engine.Preferences;

/// <summary>
/// The few file operations the preferences store makes. Tests replace single steps with ones that fail
/// the way a full disk, a read-only folder or a crash in the middle of a save would.
/// </summary>
internal class StoreFiles
{
    public static readonly StoreFiles Disk = new();

    public virtual bool Exists(string path) => File.Exists(path);

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Writes the bytes and waits until they are on the disk.</summary>
    public virtual void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step.</summary>
    public virtual void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>Renames <paramref name="from"/> to a name that must not exist yet.</summary>
    public virtual void MoveAside(string from, string to) => File.Move(from, to, overwrite: false);

    public virtual void Delete(string path) => File.Delete(path);
}
