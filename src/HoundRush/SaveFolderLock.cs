using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using HoundRush.Engine;

namespace HoundRush;

/// <summary>
/// Holds the save folder for one copy of the game at a time. Two copies on one folder would each write
/// the values they hold over the other's: the second one to start is turned away instead. The lock is the
/// kernel's own on an open file (<c>hound-rush.lock</c>), so it ends with the process however the process
/// ends: a copy that was killed leaves nothing behind that could stop the next start.
/// </summary>
/// <remarks>
/// A lock on a file is only as good as the file under its name: a cleaner that removes empty files, or
/// the folder removed while the game runs, would let a second copy take a new file and start. The file
/// therefore holds the process id (it is never empty), and <see cref="Keep"/>, called about once a second,
/// sees whether the name still leads to the locked file and takes the lock again when it does not.
/// </remarks>
internal sealed unsafe partial class SaveFolderLock : IDisposable
{
    public const string FileName = "hound-rush.lock";

    // What the kernel answers when another open file holds the lock (EWOULDBLOCK on Linux).
    private const int LockHeldError = 11;

    private readonly string _folder;
    private readonly byte[] _pathBytes;
    private FileStream? _stream;
    private bool _lostLogged;

    private SaveFolderLock(string folder, FileStream? stream, bool heldElsewhere, string? problem)
    {
        _folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        _pathBytes = [.. Encoding.UTF8.GetBytes(Path), 0];
        _stream = stream;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>Another copy of the game holds the folder.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why the folder could not be locked at all (a read-only folder): the game plays on without.</summary>
    public string? Problem { get; }

    public static SaveFolderLock Take(string folder)
    {
        var (stream, held, problem) = Open(folder);
        return new SaveFolderLock(folder, stream, held, problem);
    }

    private static (FileStream? Stream, bool HeldElsewhere, string? Problem) Open(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None takes the kernel's exclusive lock on the open file, without waiting.
            // Unbuffered, so a write the disk refuses fails here and nothing is left to fail again at the end.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            try
            {
                // Never an empty file, so a cleaner of empty files leaves it; and it says whose it is.
                stream.SetLength(0);
                stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
                stream.Flush();
            }
            catch (IOException)
            {
                // A full disk: the lock holds all the same.
            }
            return (stream, false, null);
        }
        catch (IOException e) when (e.HResult == LockHeldError || e.Message.Contains("being used by another process", StringComparison.Ordinal))
        {
            return (null, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, false, $"The save folder {folder} cannot be locked ({e.Message.TrimEnd('.')}); another copy of the game could use it at the same time.");
        }
    }

    /// <summary>
    /// Sees whether the lock file is still the one this copy holds, and takes it again when it was removed
    /// or replaced. Allocates nothing while the lock is in place.
    /// </summary>
    public void Keep(Log log)
    {
        if (_stream is null || StillHeld())
        {
            return;
        }
        var (stream, held, problem) = Open(_folder);
        if (stream is not null)
        {
            _stream.Dispose();
            _stream = stream;
            _lostLogged = false;
            log.Info($"The lock file {Path} was removed while the game ran; took it again.");
            return;
        }
        if (_lostLogged)
        {
            return;
        }
        _lostLogged = true;
        log.Warning(held
            ? $"The lock file {Path} was removed while the game ran, and another copy of the game has taken the save folder since; the two may write over each other's progress."
            : $"The lock file {Path} was removed while the game ran and cannot be made again ({problem}); another copy of the game could use the folder at the same time.");
    }

    private bool StillHeld()
    {
        var mine = stackalloc byte[256];
        var named = stackalloc byte[256];
        var fd = (int)_stream!.SafeFileHandle.DangerousGetHandle();
        if (fstat(fd, mine) != 0)
        {
            // Nothing to compare with: leave the lock as it is.
            return true;
        }
        fixed (byte* path = _pathBytes)
        {
            if (stat(path, named) != 0)
            {
                return false;
            }
        }
        // The same device and inode (the first two fields of struct stat on 64-bit Linux): the same file.
        return ((long*)mine)[0] == ((long*)named)[0] && ((long*)mine)[1] == ((long*)named)[1];
    }

    public void Dispose() => _stream?.Dispose();

    [LibraryImport("libc", EntryPoint = "fstat")]
    private static partial int fstat(int fd, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat")]
    private static partial int stat(byte* path, byte* buffer);
}
