using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace HoundRush.Tests.Window;

/// <summary>
/// The X server killed under a running game (a logout, Xwayland crashing): the game saves what it had
/// not written yet, says so in one line and ends with its own exit code.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class DisplayLossTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [XvfbFact]
    public void A_lost_display_saves_the_change_just_made_and_ends_with_its_own_code()
    {
        using var dir = new RunDirectory();
        var shot = dir.File("shot.png");
        // The screenshot marks the moment right after the click, well inside the half second a change
        // waits before it is written.
        var script = dir.Script($"until MENU 30\nclick SoundON\nscreenshot {shot}\nwait 86400\n");

        using var server = XServer.Start();
        var info = AppProcess.StartInfo(["--data-dir", dir.Path, "--script", script]);
        info.Environment["DISPLAY"] = server.Display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var game = new Process { StartInfo = info };
        var stderr = new StringBuilder();
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (stderr) { stderr.AppendLine(e.Data); } } };
        game.OutputDataReceived += (_, _) => { };
        game.Start();
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            var until = DateTime.UtcNow + Timeout;
            while (!File.Exists(shot) && !game.HasExited && DateTime.UtcNow < until)
            {
                Thread.Sleep(5);
            }
            Assert.True(File.Exists(shot), $"no screenshot\n{stderr}");

            server.Kill();

            Assert.True(game.WaitForExit(Timeout), $"the game did not end\n{stderr}");
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
            }
        }

        var output = stderr.ToString();
        Assert.True(game.ExitCode == ExitCodes.DisplayLost, $"exit {game.ExitCode}\n{output}");
        Assert.Single(output.Split('\n'), l => l.Contains("The connection to the display was lost; progress saved, and the game ends.", StringComparison.Ordinal));
        using var prefs = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(0, prefs.RootElement.GetProperty("sound").GetInt32());
        Assert.Contains("The connection to the display was lost", File.ReadAllText(dir.File("hound-rush.log")));
    }
}

/// <summary>A test that runs an X server of its own; skipped where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!XServer.Installed)
        {
            Skip = "Xvfb is not installed (apt-get install xvfb).";
        }
    }
}
