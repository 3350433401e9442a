using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HoundRush.Window;

/// <summary>
/// On a machine without a sound card the ALSA library prints a screenful of configuration errors to
/// standard error while the sound device is probed. The game already says in one log line that it
/// runs silently, so those messages are dropped.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing will print either.
        }
    }

    // The handler is variadic in C; only its fixed leading arguments are declared, and none is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
