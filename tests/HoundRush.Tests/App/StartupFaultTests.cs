/*
 * Runs the built game as a separate process and checks its exit code, its output and the files it
 * leaves. AppProcess.Run serves where the game ends by itself; GameProcess serves where a test
 * must act on a live copy, waiting for a line of output and then killing it, signalling it or
 * taking its lock away. Each test has its own data folder, because a running copy locks the folder
 * it saves in. Scripts that wait 86400 seconds keep a copy up until the test ends it.
 */
using System.Text.Json;
using HoundRush.Tests.CrashSafety;
using HoundRush.Tests.Window;

namespace HoundRush.Tests.App;

/// <summary>
/// What an ordinary desktop does around a start and an end of the game — a display that is not there,
/// a second copy, a terminal closed, a folder that cannot be written, an odd save — run as the real game.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class StartupFaultTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Each row names one kind of display and gives null for the other, so the X11 and the Wayland
    /// way are both tried.
    /// </summary>
    [Theory]
    [InlineData(":4242", null)]
    [InlineData("garbage", null)]
    [InlineData(null, "wayland-0")]
    public void A_display_that_cannot_be_reached_gets_the_no_display_line_and_exit_2(string? display, string? wayland)
    {
        using var dir = new RunDirectory();

        var result = AppProcess.Run(["--data-dir", dir.Path], window: false, Timeout,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.True(result.ExitCode == ExitCodes.NoDisplay, result.ToString());
        // Single also rules out a stack trace or a library's own messages around the line.
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("HoundRush: no display (", line);
    }

    [Fact]
    public void A_second_copy_on_the_same_save_folder_is_turned_away_and_a_killed_copy_does_not_block_the_next()
    {
        using var dir = new RunDirectory();
        // 86400 seconds is exactly one day. A longer wait would be refused before the start, as
        // the last test here shows.
        var longScript = dir.Script("until MENU 30\nwait 86400\n");
        var quitScript = Path.Combine(dir.Path, "quit.txt");
        File.WriteAllText(quitScript, "until MENU 30\nclick SoundON\nquit\n");

        using (var first = GameProcess.Start(dir.Path, longScript))
        {
            // The second copy may only start once the first holds the lock; without this wait the
            // two would race for it and either could be turned away.
            Assert.True(first.WaitForOutput("Hound Rush started", Timeout), first.Output);

            var second = AppProcess.Run(["--headless", "--data-dir", dir.Path, "--script", quitScript], window: false, Timeout);

            Assert.True(second.ExitCode == ExitCodes.AlreadyRunning, second.ToString());
            var line = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"Hound Rush is already running with the save folder {dir.Path}.", line);
            Assert.False(first.HasExited);

            // Killed outright: no handler runs, the lock file stays on the disk.
            first.Kill();
            first.WaitForExit(Timeout);
        }
        // The file is still there, and yet the next start succeeds: what turns a copy away is a
        // living process holding the lock, not the file's existence.
        Assert.True(File.Exists(dir.File("hound-rush.lock")));

        var next = AppProcess.Run(["--headless", "--data-dir", dir.Path, "--script", quitScript], window: false, Timeout);
        Assert.True(next.ExitCode == 0, next.ToString());
        using var prefs = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json")));
        // The script's click switched the sound off, so the 0 shows that the run after the kill
        // could also save.
        Assert.Equal(0, prefs.RootElement.GetProperty("sound").GetInt32());
    }

    [Theory]
    [InlineData("the lock file removed")]
    [InlineData("the lock file moved away")]
    [InlineData("the save folder removed")]
    public void A_lock_removed_under_a_running_copy_is_taken_again_and_a_second_copy_is_still_turned_away(string how)
    {
        using var dir = new RunDirectory();
        // The scripts live in a second folder, because one of the rows deletes the save folder
        // with everything in it.
        using var elsewhere = new RunDirectory();
        var longScript = elsewhere.Script("until MENU 30\nclick SoundON\nwait 86400\n");
        var quitScript = Path.Combine(elsewhere.Path, "quit.txt");
        File.WriteAllText(quitScript, "until MENU 30\nquit\n");
        var lockFile = dir.File("hound-rush.lock");

        using var first = GameProcess.Start(dir.Path, longScript);
        Assert.True(first.WaitForOutput("Hound Rush started", Timeout), first.Output);
        // Never empty: a cleaner of empty files passes it by.
        Assert.NotEqual(0, new FileInfo(lockFile).Length);
        switch (how)
        {
            case "the lock file removed":
                File.Delete(lockFile);
                break;
            case "the lock file moved away":
                File.Move(lockFile, lockFile + ".old");
                break;
            case "the save folder removed":
                Directory.Delete(dir.Path, recursive: true);
                break;
        }
        // Between the removal and this line the folder has no lock in place, so a second copy
        // started too early could take it for itself.
        Assert.True(first.WaitForOutput("took it again", Timeout), first.Output);

        var second = AppProcess.Run(["--headless", "--data-dir", dir.Path, "--script", quitScript], window: false, Timeout);

        Assert.True(second.ExitCode == ExitCodes.AlreadyRunning, second.ToString());
        Assert.False(first.HasExited);
        // The copy would otherwise wait out its day. It must be gone before the two folders are
        // cleaned up at the end of the test.
        first.Kill();
        first.WaitForExit(Timeout);
    }

    /// <summary>
    /// A process ended by these signals without handling them would give 128 plus the number: 143
    /// for TERM, 129 for HUP, 130 for INT. The exit code therefore tells an orderly end from a
    /// plain kill.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_termination_signal_or_a_closed_terminal_ends_the_game_as_an_orderly_exit(string signal)
    {
        using var dir = new RunDirectory();
        var script = dir.Script("until MENU 30\nwait 86400\n");

        string output;
        int code;
        using (var game = GameProcess.Start(dir.Path, script))
        {
            Assert.True(game.WaitForOutput("Hound Rush started", Timeout), game.Output);
            // Gives the game time to get from its start line into the script, so that the signal
            // meets a running session.
            Thread.Sleep(500);
            game.Signal(signal);
            code = game.WaitForExit(Timeout);
            output = game.Output;
        }

        // The script is cut short (exit 1), not the process (128 + the signal's number), and the way out
        // is the one that saves.
        Assert.True(code == ExitCodes.ScriptFailed, $"exit {code}\n{output}");
        Assert.Contains("the game was stopped", output);
        Assert.Contains("Hound Rush closed.", output);
    }

    [Fact]
    public void Progress_that_could_not_be_saved_is_reported_at_the_end_with_its_own_exit_code()
    {
        using var dir = new RunDirectory();
        // expect-pref checks the value in memory: the choice holds for the session even though the
        // disk cannot take it.
        var script = dir.Script("until MENU 30\nclick SoundON\nwait 1\nexpect-pref sound 0\nquit\n");
        // A folder that can never be made, whoever runs the test: its parent is a file.
        File.WriteAllText(dir.File("not-a-folder"), "");
        var saves = Path.Combine(dir.File("not-a-folder"), "saves");

        var result = AppProcess.Run(["--headless", "--data-dir", saves, "--script", script], window: false, Timeout);

        // The script itself succeeds, as the next check shows, but the lost progress decides the
        // exit code.
        Assert.True(result.ExitCode == ExitCodes.NotSaved, result.ToString());
        Assert.Contains("Script completed.", result.Stderr);
        // Single also demands that the report comes once for the whole run. It has to name both
        // the lost key and the file.
        var last = result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Single(l => l.Contains("Progress not saved", StringComparison.Ordinal));
        Assert.Contains("sound", last);
        Assert.Contains(Path.Combine(saves, "prefs.json"), last);
    }

    [Fact]
    public void A_save_with_bytes_that_are_not_text_is_set_aside_and_the_game_starts()
    {
        using var dir = new RunDirectory();
        // The bytes 0xFF and 0xFE never occur in UTF-8. The JSON around them is well formed, so
        // the encoding alone makes the file unreadable.
        File.WriteAllBytes(dir.File("prefs.json"), [.. "{\"savename\": \""u8, 0xFF, 0xFE, .. "\", \"totalscore\": 1}"u8]);
        var script = dir.Script("until MENU 30\nclick SoundON\nwait 1\nquit\n");

        var result = AppProcess.Run(["--headless", "--data-dir", dir.Path, "--script", script], window: false, Timeout);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("could not be read (not UTF-8 text)", result.Stderr);
        Assert.True(File.Exists(dir.File("prefs.json.unreadable-1")));
        // With the old file set aside, the session saves into a new prefs.json as usual.
        using var prefs = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(0, prefs.RootElement.GetProperty("sound").GetInt32());
    }

    [Fact]
    public void A_log_that_is_a_named_pipe_does_not_hang_the_start_nor_keep_the_folder_locked()
    {
        using var dir = new RunDirectory();
        // Opening a named pipe for writing blocks until someone reads from it, and nobody does
        // here. A start that simply opened its log would hang until the timeout.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [dir.File("hound-rush.log")]))
        {
            mkfifo.WaitForExit();
        }
        var script = dir.Script("until MENU 30\nclick SoundON\nquit\n");

        // The second round shows that the first one let go of the folder's lock.
        for (var run = 0; run < 2; run++)
        {
            var result = AppProcess.Run(["--headless", "--data-dir", dir.Path, "--script", script], window: false, Timeout);

            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.Single(result.Stderr.Split('\n'), l => l.Contains($"The log file {dir.File("hound-rush.log")} cannot be written (it is a named pipe, not a regular file)", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("/dev/zero", "it is a device, not a regular file")]
    [InlineData("pipe", "it is a named pipe, not a regular file")]
    [InlineData("big", "more than the 1048576 it may have")]
    [InlineData("folder", "it is a folder, not a file")]
    public void A_script_that_is_not_a_regular_file_of_a_sane_size_is_refused_in_one_line(string kind, string why)
    {
        using var dir = new RunDirectory();
        // The device is used where it is: it has no end, so reading it whole would never finish.
        // The other kinds are made at a path in the test's folder.
        var script = kind switch
        {
            "/dev/zero" => "/dev/zero",
            _ => dir.File("script.txt"),
        };
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [script]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "big":
                // Each comment line is 42 bytes with its line break, so the file has 5 + 30,000 ×
                // 42 = 1,260,005 bytes, above the limit of 1,048,576. The text is a valid script,
                // so only its size can be the reason for the refusal.
                File.WriteAllText(script, "quit\n" + string.Concat(Enumerable.Repeat("# a comment line that makes the file long\n", 30_000)));
                break;
            case "folder":
                Directory.CreateDirectory(script);
                break;
        }

        var result = AppProcess.Run(["--headless", "--data-dir", dir.Path, "--script", script], window: false, Timeout);

        Assert.True(result.ExitCode == ExitCodes.ScriptFailed, result.ToString());
        var error = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"HoundRush: the script {script} cannot be read: ", error);
        Assert.EndsWith(why + ".", error);
    }

    [Theory]
    [InlineData("until menu", "unknown state menu (did you mean MENU?)")]
    [InlineData("wait 1e15", "more than a day")]
    public void A_script_that_would_wait_for_ever_is_refused_before_the_game_starts(string line, string why)
    {
        using var dir = new RunDirectory();
        var script = dir.Script("# a typo\n" + line + "\nquit\n");

        var result = AppProcess.Run(["--headless", "--data-dir", dir.Path, "--script", script], window: false, Timeout);

        Assert.True(result.ExitCode == ExitCodes.ScriptFailed, result.ToString());
        var error = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"HoundRush: script failed at line 2: {line}: {why}", error);
    }
}
