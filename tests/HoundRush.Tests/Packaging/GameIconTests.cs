/*
 * Renders the game icon straight to pixels at three sizes and samples it, then runs the icon
 * export into a run directory and loads back each PNG it should have written, at the path an icon
 * theme expects.
 */
using HoundRush.Rendering;
using HoundRush.Tests.Window;

namespace HoundRush.Tests.Packaging;

public class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_is_a_badge_with_clear_corners_and_the_hound_on_it(int size)
    {
        var rgba = GameIcon.Render(size);
        Assert.Equal(size * size * 4, rgba.Length);

        Assert.Equal(0, Alpha(rgba, size, 0, 0));
        Assert.Equal(0, Alpha(rgba, size, size - 1, size - 1));
        Assert.Equal(255, Alpha(rgba, size, size / 2, size / 2));

        // The hound's coat and jacket are warm colours; the badge behind it is night blue.
        var warm = 0;
        for (var y = size / 4; y < size * 3 / 4; y++)
        {
            for (var x = size / 8; x < size * 7 / 8; x++)
            {
                // Rows run one after another at four bytes a pixel, so o is red, o + 2 is blue and
                // o + 3 alpha.
                var o = (y * size + x) * 4;
                if (rgba[o] > rgba[o + 2] + 30)
                {
                    warm++;
                }
            }
        }
        // The scanned window is half the height by three quarters of the width, hence 0.375: at
        // size 16 it is 8 by 12, or 96 of 256 pixels.
        Assert.InRange(warm / (size * size * 0.375), 0.1, 0.9);
    }

    [Fact]
    public void The_exported_icons_are_pngs_of_every_size_in_the_themes_layout()
    {
        using var dir = new RunDirectory();

        Assert.Equal(0, IconExport.Run(dir.Path, TextWriter.Null));

        foreach (var size in GameIcon.Sizes)
        {
            var png = PngImage.Load(Path.Combine(dir.Path, "hicolor", $"{size}x{size}", "apps", AppIdentity.Id + ".png"));
            Assert.Equal((size, size), (png.Width, png.Height));
        }
    }

    private static int Alpha(byte[] rgba, int size, int x, int y) => rgba[(y * size + x) * 4 + 3];
}
