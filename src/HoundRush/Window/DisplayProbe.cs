using System.Runtime.InteropServices;

namespace HoundRush.Window;

/// <summary>
/// Finds out, before the window is made, whether it can be: the graphics library ends the process with a
/// segmentation fault when the display it is given cannot be opened. The bundled library speaks X11
/// only, so a Wayland session is reachable only through its X server (DISPLAY set by the desktop).
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened; else the reason, for the no-display line.</summary>
    public static string? Problem(Func<string, string?> env) => Problem(env, TryOpenX11);

    internal static string? Problem(Func<string, string?> env, Func<string, string?> openX11)
    {
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? "DISPLAY and WAYLAND_DISPLAY are not set"
                : "WAYLAND_DISPLAY is set but DISPLAY is not, and the game needs an X server (Xwayland)";
        }
        return openX11(display);
    }

    /// <summary>Opens the X display and closes it again; null when that worked.</summary>
    private static string? TryOpenX11(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                return $"the X display {Printable(display)} cannot be opened";
            }
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    private static string Printable(string s)
    {
        var chars = new System.Text.StringBuilder("'");
        foreach (var c in s.Length > 100 ? s[..100] : s)
        {
            chars.Append(char.IsControl(c) ? '?' : c);
        }
        return chars.Append('\'').ToString();
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
