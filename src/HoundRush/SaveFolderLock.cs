namespace HoundRush;

/// <summary>
/// Holds the save folder for one copy of the game at a time. Two copies on one folder would each write
/// the values they hold over the other's: the second one to start is turned away instead. The lock is the
/// kernel's own on an open file (<c>hound-rush.lock</c>), so it ends with the process however the process
/// ends: a copy that was killed leaves nothing behind that could stop the next start.
/// </summary>
internal sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "hound-rush.lock";

    // What the kernel answers when another open file holds the lock (EWOULDBLOCK on Linux).
    private const int LockHeldError = 11;

    private readonly FileStream? _stream;

    private SaveFolderLock(FileStream? stream, bool heldElsewhere, string? problem)
    {
        _stream = stream;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
    }

    /// <summary>Another copy of the game holds the folder.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why the folder could not be locked at all (a read-only folder): the game plays on without.</summary>
    public string? Problem { get; }

    public static SaveFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None takes the kernel's exclusive lock on the open file, without waiting.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new SaveFolderLock(stream, false, null);
        }
        catch (IOException e) when (e.HResult == LockHeldError || e.Message.Contains("being used by another process", StringComparison.Ordinal))
        {
            return new SaveFolderLock(null, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFolderLock(null, false, $"The save folder {folder} cannot be locked ({e.Message.TrimEnd('.')}); another copy of the game could use it at the same time.");
        }
    }

    public void Dispose() => _stream?.Dispose();
}
