using System.Runtime.InteropServices;

namespace HoundRush.Window;

/// <summary>
/// Ends the game in order when the connection to the X server is lost under it (the session logged out,
/// Xwayland crashed, the server killed). Xlib then calls its I/O error handler, and its own one prints a
/// line and exits at once with code 1, so a change still waiting to be written is lost and the exit looks
/// like a failed script. This handler saves what is pending, as every orderly end does, says so in one
/// line and exits with <see cref="ExitCodes.DisplayLost"/>. It must not return: Xlib has no connection
/// left to go on with.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private static Session? _session;

    /// <summary>Hands the X connection's loss to <paramref name="session"/>; call once the window is open.</summary>
    public static void Watch(Session session)
    {
        _session = session;
        try
        {
            _ = XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library of our own to hook: the window does not run on one then.
        }
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        var code = ExitCodes.DisplayLost;
        try
        {
            var session = _session;
            if (session is not null)
            {
                var unsaved = session.SavePending();
                session.Log.Warning(unsaved.Count == 0
                    ? "The connection to the display was lost; progress saved, and the game ends."
                    : $"The connection to the display was lost; progress not saved: {string.Join(", ", unsaved)} could not be written to {session.Prefs.FilePath}.");
            }
        }
        catch (Exception e)
        {
            // Whatever went wrong on the way out, the process still ends here and says why.
            Console.Error.WriteLine($"HoundRush: the connection to the display was lost, and saving failed ({e.Message}).");
        }
        // Straight out: nothing may call into Xlib again, and the runtime's own shutdown would wait on
        // threads (the sound's) that are no use now. The files and the log are flushed already.
        _exit(code);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void _exit(int status);
}
