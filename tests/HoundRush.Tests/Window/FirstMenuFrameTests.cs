namespace HoundRush.Tests.Window;

/// <summary>
/// The splash hands over to a menu that already stands in the stadium: the picture of the splash's empty
/// stage, held as a backdrop is between its redraws, must not show under the first menu frame.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class FirstMenuFrameTests
{
    [WindowFact]
    public void The_first_menu_frame_shows_the_stadium_behind_the_menu()
    {
        using var dir = new RunDirectory();
        var script = dir.Script("""
            until MENU 30
            screenshot $DIR/first-menu.png
            quit
            """);

        var result = AppProcess.Run(["--data-dir", dir.Path, "--script", script], window: true, TimeSpan.FromMinutes(3));

        Assert.True(result.ExitCode == 0, result.ToString());
        var png = PngImage.Load(dir.File("first-menu.png"));
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Left of the menu's column, between the corner panels: the stands, the track and the grass, or
        // the empty background's dark blue-grey.
        int lit = 0, all = 0;
        for (var y = 200; y < 440; y++)
        {
            for (var x = 0; x < 420; x++)
            {
                var p = png.Pixels[y * png.Width + x];
                all++;
                if (p.R + p.G + p.B > 3 * 80)
                {
                    lit++;
                }
            }
        }
        Assert.True(lit > all / 2, $"only {lit} of {all} pixels beside the menu are lit: the stadium is not behind it");
    }
}
