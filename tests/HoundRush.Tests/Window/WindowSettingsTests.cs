/*
 * Runs the real app on prepared settings.json files and checks the window it opens and the
 * settings it leaves behind. Each test writes its settings, if any, into a fresh run folder, lets
 * a script take screenshots and quit, and then reads the results from that folder. A screenshot's
 * pixel size stands for the size of the window, and full screen shows as 1280×720, the size of the
 * test screen. The file is read only after the process has ended, so a value found there was
 * really kept.
 */
using System.Text.Json;

namespace HoundRush.Tests.Window;

/// <summary>The window mode and size the player left are the ones the next start opens with.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public class WindowSettingsTests
{
    /// <summary>
    /// Given to each run of the app, not to a whole test: a test that starts it twice can take up
    /// to twice as long.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    private static (int, int) ShotSize(RunDirectory dir, string name)
    {
        var png = PngImage.Load(dir.File(name));
        return (png.Width, png.Height);
    }

    /// <summary>
    /// Works for whole numbers only. GetProperty throws when the key is missing and GetInt32 when
    /// the value is text, so a setting that was not saved fails the test instead of reading as 0.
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
        // The stored size differs from the screen's, so the shot tells the two modes apart:
        // 1280×720 for full screen, 800×600 for a window.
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

        // The same folder and script serve again, so this run starts from what the first one saved
        // and its shot replaces the first. That is why the first size is checked before this
        // start.
        var windowed = AppProcess.Run(["--data-dir", dir.Path, "--script", script, "--windowed"], window: true, Timeout);
        Assert.True(windowed.ExitCode == 0, windowed.ToString());
        Assert.Equal((800, 600), ShotSize(dir, "shot.png"));
        // The command line chose for that run only.
        Assert.Equal(1, Stored(dir, "fullscreen"));
    }

    /// <summary>
    /// Covers sizes larger than the screen, a width without a height, and a position with only one
    /// coordinate. In the last case just the position is dropped: the valid 1000×600 still opens.
    /// </summary>
    [WindowFact]
    public void A_kept_size_too_large_for_the_screen_or_kept_by_halves_opens_a_window_that_fits()
    {
        // The test screen is 1280×720.
        var cases = new (string Settings, (int, int) Opens, string Line)[]
        {
            ("{\"windowWidth\": 16384, \"windowHeight\": 16384}", (1280, 720), "is larger than the screen (1280×720)"),
            ("{\"windowWidth\": 3840, \"windowHeight\": 2160}", (1280, 720), "is larger than the screen (1280×720)"),
            ("{\"windowWidth\": 1000}", (1280, 720), "Ignored the window size in settings.json: windowWidth without windowHeight"),
            ("{\"windowWidth\": 1000, \"windowHeight\": 600, \"windowY\": 50}", (1000, 600),
                "Ignored the window place in settings.json: windowY without windowX"),
        };
        foreach (var (settings, opens, line) in cases)
        {
            // A folder for each case keeps settings saved by one run from reaching the next.
            using var dir = new RunDirectory();
            File.WriteAllText(dir.File("settings.json"), settings);
            var script = dir.Script("""
                until MENU 30
                wait 0.5
                screenshot $DIR/shot.png
                quit
                """);

            var result = AppProcess.Run(["--data-dir", dir.Path, "--script", script], window: true, Timeout);

            Assert.True(result.ExitCode == 0, result.ToString());
            // The message names the settings used, since one test method goes through all the
            // cases and a bare size would not tell which one failed.
            Assert.True(opens == ShotSize(dir, "shot.png"), $"{settings}: opened at {ShotSize(dir, "shot.png")}");
            Assert.Contains(line, result.Stderr, StringComparison.Ordinal);
        }
    }

    [WindowFact]
    public void F11_from_a_script_switches_the_window_and_the_choice_is_kept()
    {
        using var dir = new RunDirectory();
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

        // The first shot comes before the key press and the second a moment after it, so one run
        // shows both sizes.
        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", script], window: true, Timeout);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal((960, 540), ShotSize(dir, "window.png"));
        Assert.Equal((1280, 720), ShotSize(dir, "full.png"));
        Assert.Equal(1, Stored(dir, "fullscreen"));
        // The windowed size is kept for when the player goes back to a window.
        Assert.Equal((960, 540), (Stored(dir, "windowWidth"), Stored(dir, "windowHeight")));
    }

    /// <summary>
    /// Starts without writing a settings.json, so the values checked come from the app's defaults
    /// and the clicks. The interface is enlarged first, which makes the later clicks find their
    /// controls at that size.
    /// </summary>
    [WindowFact]
    public void The_options_pages_work_in_the_window_at_the_largest_interface_size_and_the_changes_are_kept()
    {
        using var dir = new RunDirectory();
        // Every click goes to a control that must be visible and uncovered where the page drew it.
        var script = dir.Script("""
            until MENU 30
            click OnOptions
            click ShowDisplay
            click InterfaceNext
            click InterfaceNext
            click FrameCapPrev
            click ColoursToggle
            wait 0.3
            screenshot $DIR/display.png
            click ShowSound
            click SoundDown
            click ShowControls
            click BindPause1
            wait 0.2
            key C
            wait 0.2
            expect-setting interfaceScale 150
            expect-setting frameCap 30
            expect-setting colourSafe 1
            expect-setting soundVolume 90
            expect-setting pauseKey1 C
            expect-setting cameraKey1 P
            quit
            """);

        // The script's expect-setting lines check the values inside the running app; the asserts
        // below check that the same values reached the file.
        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", script], window: true, Timeout);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal((1280, 720), ShotSize(dir, "display.png"));
        Assert.Equal((150, 30, 1, 90), (Stored(dir, "interfaceScale"), Stored(dir, "frameCap"), Stored(dir, "colourSafe"), Stored(dir, "soundVolume")));
        // Key bindings are stored as text, which Stored cannot read. No step picks a camera key,
        // yet cameraKey1 must hold P once C is given to pause, so the two actions do not end up on
        // the same key.
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        Assert.Equal(("C", "P"), (doc.RootElement.GetProperty("pauseKey1").GetString(), doc.RootElement.GetProperty("cameraKey1").GetString()));
    }
}
