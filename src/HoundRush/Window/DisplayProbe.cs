using static HoundRush.Window.Xlib;

namespace HoundRush.Window;

/// <summary>
/// Finds out, before the window is made, whether it can be: the graphics library ends the process with a
/// segmentation fault when the display it is given cannot be opened. The bundled library speaks X11
/// only, so a Wayland session is reachable only through its X server (DISPLAY set by the desktop).
/// </summary>
internal static class DisplayProbe
{
    // The probe's connection stays open until the window is: an X server with no client left starts over
    // (a bare Xvfb does, as under xvfb-run), and the probes' own short connections would otherwise leave the
    // window to connect in the middle of that, which the graphics library does not survive.
    private static nint _held;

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

    /// <summary>Opens the X display and holds it until <see cref="Release"/>; null when that worked.</summary>
    private static string? TryOpenX11(string display)
    {
        try
        {
            var handle = XOpenDisplayNamed(display);
            if (handle == 0)
            {
                return $"the X display {Printable(display)} cannot be opened";
            }
            Release();
            _held = handle;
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

    /// <summary>Closes the probe's connection: the window has its own now, or will not be made.</summary>
    public static void Release()
    {
        if (_held != 0)
        {
            _ = XCloseDisplay(_held);
            _held = 0;
        }
    }
}
