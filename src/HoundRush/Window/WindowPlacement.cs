using System.Numerics;
using Raylib_cs;

namespace HoundRush.Window;

/// <summary>Where the windowed window stands and how large it is, kept across starts.</summary>
internal static class WindowPlacement
{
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
