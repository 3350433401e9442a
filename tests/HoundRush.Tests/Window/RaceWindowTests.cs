/*
 * Plays one whole quick race in the real app and checks that it is won and paid. The test prepares
 * a data folder with preferences, hands the app a script that clicks through the menus and holds
 * the run control, and waits for the process to end. It then judges the run by its exit code, by
 * the four screenshots and by the total left in prefs.json.
 */
using System.Text.Json;

namespace HoundRush.Tests.Window;

[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public class RaceWindowTests
{
    /// <summary>Where the race screenshots are kept after the run, for a person to look at.</summary>
    internal static string ShotsDir()
    {
        // Climbs from the test binaries to the folder that holds HoundRush.sln. Parent is null
        // above the root, which ends the loop and leaves the temporary folder as the place for the
        // shots.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "HoundRush.sln")))
        {
            dir = dir.Parent;
        }
        var root = dir?.FullName ?? Path.GetTempPath();
        var shots = Path.Combine(root, "artifacts", "window-tests");
        Directory.CreateDirectory(shots);
        return shots;
    }

    [WindowFact]
    public void A_quick_race_held_at_full_run_is_won_in_the_window_and_pays_300()
    {
        using var dir = new RunDirectory();
        // Domino, the hound that wins the quick race held at full run.
        File.WriteAllText(dir.File("prefs.json"), """{"LockLevel": 3, "SelectedPlayerCar": 3}""");
        var shots = ShotsDir();
        var script = dir.Script($"""
            until MENU 30
            click OnPlay
            wait 0.5
            click levelpannels
            wait 5
            click level1
            wait 0.5
            click GoRAce
            until GAME 20
            wait 2.5
            screenshot {shots}/race-countdown.png
            wait 1.5
            press Speeddown
            wait 20
            screenshot {shots}/race-running.png
            until LEVELCOMPLETE 240
            screenshot {shots}/race-photo-finish.png
            release Speeddown
            wait 1
            screenshot {shots}/race-won.png
            expect-pref totalscore 300
            quit
            """);

        // Taken as seconds, the script's limits (30 + 20 + 240) and waits (31) come to 321, which
        // fits in these six minutes. Raise this too when lengthening the script.
        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", script], window: true, TimeSpan.FromMinutes(6));

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var shot in new[] { "race-countdown.png", "race-running.png", "race-photo-finish.png", "race-won.png" })
        {
            // Both measures must pass: a flat frame has almost no variance, and a frame of a few
            // strongly contrasting colours still fails the colour count.
            var png = PngImage.Load(Path.Combine(shots, shot));
            Assert.True(png.BrightnessVariance() > 100 && png.DistinctColours() > 100, $"{shot} looks blank");
        }
        // The script checked the total while the app ran; this reads it from disk after the exit,
        // so it also proves the prize was saved.
        using var prefs = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(300, prefs.RootElement.GetProperty("totalscore").GetInt32());
    }
}
