using System.Numerics;
using HoundRush.Engine;
using Raylib_cs;
using static HoundRush.Window.Xlib;

namespace HoundRush.Window;

/// <summary>Where the windowed window stands and how large it is, kept across starts.</summary>
internal static class WindowPlacement
{
    /// <summary>
    /// The size to open the window at: the one kept, made no larger than the screen the window system
    /// offers (a size from another machine, or typed by hand, would open a window far out of sight and
    /// take memory for every pixel of it).
    /// </summary>
    public static (int Width, int Height) StartSize(WindowSettings settings, int defaultWidth, int defaultHeight, Log log)
    {
        var (width, height) = settings.WindowSize ?? (defaultWidth, defaultHeight);
        if (ScreenSize() is { } screen && (width > screen.Width || height > screen.Height))
        {
            var fitted = (Math.Min(width, screen.Width), Math.Min(height, screen.Height));
            log.Info($"The window size {width}×{height} in settings.json is larger than the screen ({screen.Width}×{screen.Height}); the window opens at {fitted.Item1}×{fitted.Item2}.");
            return fitted;
        }
        return (width, height);
    }

    /// <summary>Once open, the window is made to fit the monitor it is on (a screen may span several).</summary>
    public static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh))
        {
            return;
        }
        var (fw, fh) = (Math.Min(w, mw), Math.Min(h, mh));
        Raylib.SetWindowSize(fw, fh);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - fw) / 2, (int)origin.Y + (mh - fh) / 2);
    }

    /// <summary>The X screen's size before any window is open; null when it cannot be asked.</summary>
    private static (int Width, int Height)? ScreenSize()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            try
            {
                var screen = XDefaultScreen(display);
                return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Puts the window back where it was, if that place is still on one of the screens.</summary>
    public static void Restore(WindowSettings settings)
    {
        if (settings.WindowPosition is not { } at)
        {
            return;
        }
        // A screen unplugged since: a window placed there would open out of sight.
        var corner = new Vector2(at.X + 40, at.Y + 40);
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            var size = new Vector2(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            if (corner.X >= origin.X && corner.Y >= origin.Y && corner.X < origin.X + size.X && corner.Y < origin.Y + size.Y)
            {
                Raylib.SetWindowPosition(at.X, at.Y);
                return;
            }
        }
    }

    /// <summary>Keeps the windowed size and place as the player leaves them; full screen and minimised say nothing.</summary>
    public static void Remember(WindowSettings settings)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized() || settings.FullscreenNow)
        {
            return;
        }
        var at = Raylib.GetWindowPosition();
        settings.RememberWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }
}
