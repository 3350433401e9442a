using System.Runtime.InteropServices;

namespace HoundRush;

/// <summary>
/// The home folder the system's account database gives the user running the game, whatever HOME says.
/// The runtime's own answer starts from HOME, so it would hand back the very value that is wrong.
/// </summary>
internal static unsafe partial class AccountHome
{
    /// <summary>The account's home folder, or null when the account has none (or no entry at all).</summary>
    public static string? Find()
    {
        try
        {
            var uid = geteuid();
            var buffer = new byte[16 * 1024];
            Passwd entry;
            Passwd* result;
            fixed (byte* b = buffer)
            {
                var error = getpwuid_r(uid, &entry, b, (nuint)buffer.Length, &result);
                if (error != 0 || result == null || entry.Dir == null)
                {
                    return null;
                }
                var dir = Marshal.PtrToStringUTF8((IntPtr)entry.Dir);
                return string.IsNullOrEmpty(dir) ? null : dir;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // struct passwd of a 64-bit Linux C library.
    [StructLayout(LayoutKind.Sequential)]
    private struct Passwd
    {
        public byte* Name;
        public byte* Password;
        public uint Uid;
        public uint Gid;
        public byte* Gecos;
        public byte* Dir;
        public byte* Shell;
    }

    [LibraryImport("libc")]
    private static partial uint geteuid();

    [LibraryImport("libc")]
    private static partial int getpwuid_r(uint uid, Passwd* entry, byte* buffer, nuint size, Passwd** result);
}
