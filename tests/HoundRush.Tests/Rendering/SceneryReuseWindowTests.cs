using System.Text.RegularExpressions;
using HoundRush.Tests.Window;

namespace HoundRush.Tests.Rendering;

[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public partial class SceneryReuseWindowTests
{
    [GeneratedRegex(@"Merged (\d+) static models")]
    private static partial Regex MergeLine();

    /// <summary>
    /// A restart and a return to the menu build "GamePlay" anew, with the same stadium: its merged meshes are
    /// kept, so a reload does not pay for merging and uploading them again.
    /// </summary>
    [WindowFact]
    public void Reloading_the_race_scene_merges_the_stadium_once()
    {
        using var dir = new RunDirectory();
        var script = dir.Script("""
            until MENU 30
            click OnPlay
            click levelpannels
            wait 2.5
            click level1
            click GoRAce
            until GAME 10
            wait 4
            click OnPause
            until PAUSE 1
            wait 0.2
            click OnRestart
            until GAME 10
            wait 4
            key Escape
            until PAUSE 1
            wait 0.2
            click OnMenu
            until MENU 10
            wait 0.5
            quit
            """);

        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", script], window: true, TimeSpan.FromMinutes(3));

        Assert.True(result.ExitCode == 0, result.ToString());
        var merges = MergeLine().Matches(result.Stderr).Select(m => int.Parse(m.Groups[1].Value)).Where(n => n > 0).ToList();
        Assert.True(merges.Count == 1, $"the stadium was merged {merges.Count} times over three loads of the scene:\n{result.Stderr}");
    }
}
