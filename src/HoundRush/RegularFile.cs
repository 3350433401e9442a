using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HoundRush;

/// <summary>
/// Opens a file only when it is a regular file, without ever waiting. The runtime reports a named pipe or a
/// device as an ordinary file of length 0, and opening a pipe for writing blocks until someone reads it:
/// a log or a script that is one would hang the start (with the save folder locked). The file is opened
/// without blocking and looked at through the open handle, so what is checked is what is used.
/// </summary>
internal static unsafe partial class RegularFile
{
    private const int ORdOnly = 0x0;
    private const int OWrOnly = 0x1;
    private const int OCreat = 0x40;
    private const int OAppend = 0x400;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;

    // What open(2) says for a named pipe opened for writing with no one reading it.
    private const int NoReader = 6;

    // What it says for a folder opened for writing.
    private const int IsAFolder = 21;

    private const uint FileTypeMask = 0xF000;
    private const uint RegularType = 0x8000;

    /// <summary>Opens <paramref name="path"/> to append to (made when there is none), or says why it is not used.</summary>
    public static FileStream? OpenToAppend(string path, out string? problem)
    {
        var handle = OpenChecked(path, OWrOnly | OAppend | OCreat | OCloExec | ONonBlock, out _, out problem);
        return handle is null ? null : new FileStream(handle, FileAccess.Write, 1);
    }

    /// <summary>The whole of <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/>, or why not.</summary>
    public static byte[]? ReadAll(string path, long maxBytes, out string? problem)
    {
        using var handle = OpenChecked(path, ORdOnly | OCloExec | ONonBlock, out var size, out problem);
        if (handle is null)
        {
            return null;
        }
        if (size > maxBytes)
        {
            problem = $"it is {size} bytes, more than the {maxBytes} it may have";
            return null;
        }
        using var stream = new FileStream(handle, FileAccess.Read, 1);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        // Read to the end, but never past the limit: the file may grow while it is read.
        while (buffer.Length <= maxBytes && (n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
        }
        if (buffer.Length > maxBytes)
        {
            problem = $"it is more than the {maxBytes} bytes it may have";
            return null;
        }
        return buffer.ToArray();
    }

    private static SafeFileHandle? OpenChecked(string path, int flags, out long size, out string? problem)
    {
        size = 0;
        var fd = open(path, flags, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            problem = error switch
            {
                NoReader => "it is a named pipe, not a regular file",
                IsAFolder => "it is a folder, not a file",
                _ => Marshal.GetPInvokeErrorMessage(error),
            };
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stat = stackalloc byte[256];
        if (fstat(fd, stat) != 0)
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            handle.Dispose();
            return null;
        }
        // struct stat: the mode follows the device, the inode and (on x86-64) the link count; the size sits
        // at the same place on both 64-bit layouts.
        var mode = *(uint*)(stat + (RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16));
        size = *(long*)(stat + 48);
        if ((mode & FileTypeMask) != RegularType)
        {
            problem = (mode & FileTypeMask) switch
            {
                0x1000 => "it is a named pipe, not a regular file",
                0x2000 or 0x6000 => "it is a device, not a regular file",
                0x4000 => "it is a folder, not a file",
                0xC000 => "it is a socket, not a regular file",
                _ => "it is not a regular file",
            };
            handle.Dispose();
            return null;
        }
        problem = null;
        return handle;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int fstat(int fd, byte* stat);
}
