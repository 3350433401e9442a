/*
 * Runs the real app as a separate process and checks what it leaves behind: exit code, output,
 * log, screenshots and prefs.json. WindowTests drives a window, mostly through script steps and
 * once through real mouse clicks, while CommandLineTests covers runs without a window. Each test
 * that needs files makes its own RunDirectory and passes it as --data-dir, so runs do not see each
 * other's settings. Exit codes tell the outcomes apart: 0 for an orderly end, 1 for a failed
 * script, 2 for no display and 64 for a bad command line.
 */
using System.Text.Json;

namespace HoundRush.Tests.Window;

[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public class WindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [WindowFact]
    public void Escape_opens_the_quit_dialog_and_No_returns_to_the_menu_with_the_frames_drawn()
    {
        using var dir = new RunDirectory();
        var script = dir.Script("""
            until MENU 30
            wait 0.5
            screenshot $DIR/menu.png
            key Escape
            until QUIT 5
            wait 0.5
            screenshot $DIR/quit.png
            click No
            until MENU 5
            quit
            """);

        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", script], window: true, Timeout);

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var shot in new[] { "menu.png", "quit.png" })
        {
            var png = PngImage.Load(dir.File(shot));
            Assert.Equal((1280, 720), (png.Width, png.Height));
            Assert.True(png.BrightnessVariance() > 100, $"{shot} looks blank");
            Assert.True(png.DistinctColours() > 50, $"{shot} has almost no detail");
        }
        // The dialog dims the menu: the two frames differ.
        var menu = PngImage.Load(dir.File("menu.png"));
        var quit = PngImage.Load(dir.File("quit.png"));
        // Zip pairs pixels by index, which matches positions because both images were found to be
        // 1280x720 above. More than 92,160 of the 921,600 pixels must differ, so a small animation
        // in the menu is not enough.
        var changed = menu.Pixels.Zip(quit.Pixels).Count(p => p.First.R != p.Second.R || p.First.G != p.Second.G || p.First.B != p.Second.B);
        Assert.True(changed > menu.Pixels.Length / 10, "the quit dialog did not show");

        using var prefs = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(JsonValueKind.Object, prefs.RootElement.ValueKind);
        // The script picks no car, so this value is one the app stored by itself.
        Assert.Equal(1, prefs.RootElement.GetProperty("SelectedPlayerCar").GetInt32());
        Assert.Contains("Script completed.", File.ReadAllText(dir.File("hound-rush.log")));
    }

    [WindowFact]
    public void A_click_pressed_and_released_between_two_frames_still_presses_the_control()
    {
        if (!AppProcess.CanDriveWindow)
        {
            // xdotool is what sends such clicks here; without it there is nothing to test with.
            return;
        }
        using var dir = new RunDirectory();
        // The quit dialog's NO is the target: a dialog of its own, in the middle of the window. The script
        // leaves a screenshot as the sign that the dialog is up, and waits for the click to close it.
        var script = dir.Script("""
            until MENU 30
            key Escape
            until QUIT 5
            wait 0.5
            screenshot $DIR/dialog-up.png
            until MENU 60
            quit
            """);
        // xdotool's click sends the press and the release together, as a touchpad tap does: both reach
        // the window between two of its frames. Once the dialog is up it clicks NO every two seconds.
        var driver = $$"""
            i=0
            while kill -0 $app 2>/dev/null && [ ! -f "{{dir.File("dialog-up.png")}}" ] && [ $i -lt 120 ]; do
              sleep 0.5
              i=$((i+1))
            done
            i=0
            while kill -0 $app 2>/dev/null && [ $i -lt 30 ]; do
              xdotool mousemove 755 435 click 1 >/dev/null 2>&1
              sleep 2
              i=$((i+1))
            done
            """;

        // The script never closes the dialog itself, so it gets to quit only if one of the
        // driver's clicks landed. The driver waits up to 120 x 0.5 s for the screenshot, then
        // clicks at most 30 times, and both loops end early once the app is gone.
        var result = AppProcess.RunDriven(["--data-dir", dir.Path, "--script", script], driver, Timeout);

        Assert.True(result.ExitCode == 0, result.ToString());
    }

    [WindowFact]
    public void The_quit_dialogs_yes_ends_the_game_as_an_orderly_exit()
    {
        using var dir = new RunDirectory();
        // There is no quit step, so the process can end with 0 only through the Yes button.
        var script = dir.Script("""
            until MENU 30
            key Escape
            until QUIT 5
            click Yes
            """);

        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", script], window: true, Timeout);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(dir.File("prefs.json")));
        Assert.Contains("Hound Rush closed.", result.Stderr);
    }

    [WindowFact]
    public void A_failing_step_prints_its_line_and_why_and_exits_1()
    {
        using var dir = new RunDirectory();
        // GoRAce is not on show in the menu, so the click fails at once. It is the second line of
        // the script, and the message counts lines from 1.
        var script = dir.Script("""
            until MENU 30
            click GoRAce
            quit
            """);

        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", script], window: true, Timeout);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("HoundRush: script failed at line 2: click GoRAce: no control for GoRAce is shown", result.Stderr);
    }
}

/// <summary>
/// Covers options, exit codes and messages without opening a window. The tests still start the real
/// app, so they belong to the same one-at-a-time collection.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public class CommandLineTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_2()
    {
        using var dir = new RunDirectory();

        var result = AppProcess.Run(["--data-dir", dir.Path], window: false, Timeout, withoutDisplay: true);

        Assert.Equal(2, result.ExitCode);
        // Dropping empty entries removes the piece after the final newline, so Single fails on
        // silence as well as on a second line such as a stack trace.
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("HoundRush: no display", line);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var result = AppProcess.Run(["--help"], window: false, Timeout, withoutDisplay: true);

        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--data-dir", "--script", "--headless", "--fullscreen", "--windowed", "--demo", "--export-audio" })
        {
            Assert.Contains(option, result.Stdout);
        }
    }

    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--demo", "no-such-demo", "--headless")]
    public void A_bad_command_line_is_refused_with_a_usage_code(params string[] args)
    {
        using var dir = new RunDirectory();

        // The data folder is added to the bad arguments so that a run accepted by mistake would
        // write there and not in the player's own folder.
        var result = AppProcess.Run([.. args, "--data-dir", dir.Path], window: false, Timeout, withoutDisplay: true);

        Assert.Equal(64, result.ExitCode);
        Assert.StartsWith("HoundRush: ", result.Stderr);
    }

    [Fact]
    public void A_headless_script_plays_the_same_game_without_a_window_and_skips_screenshots()
    {
        using var dir = new RunDirectory();
        var script = dir.Script("""
            until MENU 30
            screenshot $DIR/never.png
            key Escape
            until QUIT 5
            click No
            until MENU 5
            expect-pref SelectedPlayerCar 1
            """);

        var result = AppProcess.Run(["--headless", "--data-dir", dir.Path, "--script", script], window: false, Timeout, withoutDisplay: true);

        // The script ends without quit, and running out of steps must still exit with 0. The
        // skipped screenshot counts as a passed step.
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.False(File.Exists(dir.File("never.png")));
        Assert.Contains("Screenshot " + dir.File("never.png") + " skipped: no window.", result.Stderr);
    }

    [Fact]
    public void A_termination_signal_ends_the_game_as_an_orderly_exit()
    {
        using var dir = new RunDirectory();
        // Started by hand because the test needs the process id while the game runs. With no
        // script, nothing but the signal is meant to end it.
        var info = AppProcess.StartInfo(["--headless", "--data-dir", dir.Path]);
        using var p = System.Diagnostics.Process.Start(info)!;
        var stderr = new System.Text.StringBuilder();
        // The handler runs on another thread, hence the lock. At the end of the stream Data is
        // null, which only appends an empty line.
        p.ErrorDataReceived += (_, e) => { lock (stderr) { stderr.AppendLine(e.Data); } };
        p.BeginErrorReadLine();
        // Nothing reads this output, but it must be drained: a full pipe would block the game.
        p.BeginOutputReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // The appearance of prefs.json is taken as the sign that the game is up. After 60 s the
        // test goes on regardless and lets the later checks decide.
        while (!File.Exists(dir.File("prefs.json")) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }

        // Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the kill command
        // is used to send SIGTERM.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        var ended = p.WaitForExit(30000);
        if (!ended)
        {
            p.Kill();
        }

        Assert.True(ended, "the game did not stop on SIGTERM");
        // The overload with a time limit can return before the redirected output has been fully
        // delivered. This one waits for it, so the closing message is in the buffer before it is
        // searched.
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        lock (stderr)
        {
            Assert.Contains("Hound Rush closed.", stderr.ToString());
        }
        using var prefs = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(JsonValueKind.Object, prefs.RootElement.ValueKind);
    }

    [Fact]
    public void A_script_line_that_cannot_be_read_fails_before_the_game_runs()
    {
        using var dir = new RunDirectory();
        var script = dir.Script("wait 1\nfly away\n");

        var result = AppProcess.Run(["--headless", "--data-dir", dir.Path, "--script", script], window: false, Timeout, withoutDisplay: true);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("script failed at line 2: fly away: unknown command fly", result.Stderr);
    }
}
