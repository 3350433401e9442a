using System.Diagnostics;

namespace HoundRush.Tests.CrashSafety;

public enum DiskFault
{
    /// <summary>The save's folder is on a disk with no room left.</summary>
    Full,

    /// <summary>The save's folder may be read but not written.</summary>
    ReadOnly,
}

/// <summary>
/// A data folder with a real fault under it: a tiny memory file system filled to the last block, or the
/// folder mounted read-only (for an ordinary user, its write permission taken away). Mounting needs root
/// with the right to mount; where that is missing the tests that need it are skipped, saying why.
/// </summary>
internal sealed class FaultyFolder : IDisposable
{
    private static readonly Lazy<string?> MountProblem = new(ProbeMounting);
    private readonly List<string> _mounts = [];

    private FaultyFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why this machine cannot make the fault, or null when it can.</summary>
    public static string? CannotMake(DiskFault fault) =>
        OperatingSystem.IsWindows() ? "the disk faults are made with Unix permissions and mounts"
        : fault == DiskFault.ReadOnly && !Environment.IsPrivilegedProcess ? null
        : MountProblem.Value;

    /// <summary>A folder holding <paramref name="files"/>, then given the fault.</summary>
    public static FaultyFolder Create(DiskFault fault, IReadOnlyDictionary<string, string> files)
    {
        var path = Directory.CreateTempSubdirectory("hound-fault-").FullName;
        var folder = new FaultyFolder(path);
        try
        {
            if (fault == DiskFault.Full)
            {
                folder.Mount("-t", "tmpfs", "-o", "size=64k", "tmpfs", path);
                Write(path, files);
                Fill(path);
            }
            else
            {
                Write(path, files);
                if (Environment.IsPrivilegedProcess)
                {
                    // Root writes through any permission: only a read-only mount stops it.
                    folder.Mount("--bind", path, path);
                    Run("mount", "-o", "remount,bind,ro", path);
                }
                else if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                }
            }
            return folder;
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        for (var i = _mounts.Count - 1; i >= 0; i--)
        {
            Run("umount", _mounts[i]);
        }
        if (!Environment.IsPrivilegedProcess && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Directory.Delete(Path, recursive: true);
    }

    private void Mount(params string[] args)
    {
        Run("mount", args);
        _mounts.Add(args[^1]);
    }

    private static void Write(string path, IReadOnlyDictionary<string, string> files)
    {
        foreach (var (name, text) in files)
        {
            File.WriteAllText(System.IO.Path.Combine(path, name), text);
        }
    }

    /// <summary>Writes one file until the disk refuses another byte.</summary>
    private static void Fill(string path)
    {
        var block = new byte[4096];
        using var filler = new FileStream(System.IO.Path.Combine(path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
        // One byte at a time for whatever a whole block did not fit in.
        try
        {
            while (true)
            {
                filler.Write(block, 0, 1);
            }
        }
        catch (IOException)
        {
        }
    }

    private static void Run(string command, params string[] args)
    {
        var problem = TryRun(command, args);
        if (problem is not null)
        {
            throw new InvalidOperationException(problem);
        }
    }

    private static string? TryRun(string command, params string[] args)
    {
        var info = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            using var p = Process.Start(info)!;
            var error = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"{command} {string.Join(' ', args)} failed: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{command} cannot be run: {e.Message}";
        }
    }

    private static string? ProbeMounting()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the disk faults are made with Linux mounts";
        }
        if (!Environment.IsPrivilegedProcess)
        {
            return "making a full disk needs root (to mount a small memory file system)";
        }
        var probe = Directory.CreateTempSubdirectory("hound-mount-probe-").FullName;
        try
        {
            var problem = TryRun("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", probe);
            if (problem is not null)
            {
                return "this machine does not let the tests mount a file system: " + problem;
            }
            TryRun("umount", probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe, recursive: true);
        }
    }
}

/// <summary>A test that needs a disk fault this machine may not be able to make; skipped where it cannot.</summary>
public sealed class DiskFaultFactAttribute : FactAttribute
{
    public DiskFaultFactAttribute(DiskFault fault)
    {
        if (FaultyFolder.CannotMake(fault) is { } why)
        {
            Skip = why;
        }
    }
}
