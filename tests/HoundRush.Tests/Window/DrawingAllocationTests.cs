using System.Globalization;
using System.Text.RegularExpressions;

namespace HoundRush.Tests.Window;

/// <summary>
/// Drawing a race makes no garbage: the window's own bench of the quick race counts the managed bytes
/// allocated while each frame is drawn, over its measured frames, and prints them.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed partial class DrawingAllocationTests
{
    // Nothing drawn in a steady race allocates, not even now and then: a text that changes (the clock,
    // a gap) is handed to raylib through a kept buffer, the lists and tables of a frame are roomy from
    // the start, and the runners' copies and inset pictures are made when the scene is first drawn.
    // Anything drawn every frame that allocates (a boxed value, an enumerator, a closure: 24 bytes or
    // more) puts the median over 0; one that allocates whenever a number settles into the held canvas,
    // or once when an inset or a rival first shows, puts the average over it (the average is whole
    // bytes, so what the runtime itself makes the first time a path runs, a few dozen bytes, is under
    // one byte a frame).
    private const int MostBytesOnAverage = 0;

    [GeneratedRegex(@"drawing allocated: median (\d+) B a frame, (\d+) B on average")]
    private static partial Regex DrawingLine();

    [WindowFact]
    public void A_race_frame_is_drawn_without_allocating()
    {
        using var dir = new RunDirectory();
        var script = Path.Combine(RepoRoot(), "bench", "quick-race.txt");

        var result = AppProcess.Run(
            ["--data-dir", dir.Path, "--bench-frames", "600", "--race-seed", "7", "--script", script],
            window: true, TimeSpan.FromMinutes(4));

        Assert.True(result.ExitCode == 0, result.ToString());
        var line = DrawingLine().Match(result.Stdout);
        Assert.True(line.Success, result.ToString());
        var median = int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        var mean = int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(median == 0 && mean <= MostBytesOnAverage, line.Value);
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "HoundRush.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("the repository's root was not found");
    }
}
