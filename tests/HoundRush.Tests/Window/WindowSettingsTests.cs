/*
 * Starts the real app on a settings.json written beforehand, judges the window by the size of the
 * screenshots it leaves, and reads the same file back to see what was stored. Settings, script and
 * shots share one RunDirectory per test. Full screen is expected to be 1280x720, so the display
 * used for the run has to give that size.
 */
using System.Text.Json;

namespace HoundRush.Tests.Window;

/// <summary>The window mode and size the player left are the ones the next start opens with.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public class WindowSettingsTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    private static (int, int) ShotSize(RunDirectory dir, string name)
    {
        var png = PngImage.Load(dir.File(name));
        return (png.Width, png.Height);
    }

    /// <summary>
    /// Throws when the key is absent or no integer, so a setting that was not stored fails the test
    /// instead of reading as 0.
    /// </summary>
    private static int Stored(RunDirectory dir, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        return doc.RootElement.GetProperty(key).GetInt32();
    }

    [WindowFact]
    public void A_remembered_full_screen_opens_full_screen_and_windowed_wins_for_one_run()
    {
        using var dir = new RunDirectory();
        File.WriteAllText(dir.File("settings.json"), "{\"fullscreen\": 1, \"windowWidth\": 800, \"windowHeight\": 600}");
        var script = dir.Script("""
            until MENU 30
            wait 0.5
            screenshot $DIR/shot.png
            quit
            """);

        var full = AppProcess.Run(["--data-dir", dir.Path, "--script", script], window: true, Timeout);
        Assert.True(full.ExitCode == 0, full.ToString());
        Assert.Equal((1280, 720), ShotSize(dir, "shot.png"));

        // Reuses the folder and script, so this run overwrites shot.png. The earlier shot was
        // 1280x720, so a leftover one could not pass as 800x600.
        var windowed = AppProcess.Run(["--data-dir", dir.Path, "--script", script, "--windowed"], window: true, Timeout);
        Assert.True(windowed.ExitCode == 0, windowed.ToString());
        Assert.Equal((800, 600), ShotSize(dir, "shot.png"));
        // The command line chose for that run only.
        Assert.Equal(1, Stored(dir, "fullscreen"));
    }

    [WindowFact]
    public void F11_from_a_script_switches_the_window_and_the_choice_is_kept()
    {
        using var dir = new RunDirectory();
        // No fullscreen key is written here: the app has to open windowed without it, and the 1
        // read at the end can only have been stored by the app.
        File.WriteAllText(dir.File("settings.json"), "{\"windowWidth\": 960, \"windowHeight\": 540}");
        var script = dir.Script("""
            until MENU 30
            wait 0.5
            screenshot $DIR/window.png
            key F11
            wait 1
            screenshot $DIR/full.png
            quit
            """);

        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", script], window: true, Timeout);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal((960, 540), ShotSize(dir, "window.png"));
        Assert.Equal((1280, 720), ShotSize(dir, "full.png"));
        Assert.Equal(1, Stored(dir, "fullscreen"));
        // The windowed size is kept for when the player goes back to a window.
        Assert.Equal((960, 540), (Stored(dir, "windowWidth"), Stored(dir, "windowHeight")));
    }
}
