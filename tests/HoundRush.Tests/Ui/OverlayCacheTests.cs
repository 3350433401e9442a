using HoundRush.Engine.UI;
using HoundRush.Ui;
using Raylib_cs;

namespace HoundRush.Tests.Ui;

public class OverlayCacheTests
{
    private static List<Rectangle> Patches(int width, int height, params Rectangle[] bounds)
    {
        var patches = new List<Rectangle>();
        OverlayCache.FindPatches([.. bounds], width, height, new bool[OverlayCache.Columns * OverlayCache.Rows], patches);
        return patches;
    }

    private static bool Covers(List<Rectangle> patches, float x, float y) =>
        patches.Any(p => x >= p.X && x < p.X + p.Width && y >= p.Y && y < p.Y + p.Height);

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_picture_is_laid_over_every_painted_pixel_once_and_not_over_the_empty_screen()
    {
        // A menu's card, two corner banners that meet it row by row, a label running off the right edge.
        Rectangle[] bounds = [new(450, 200, 380, 500), new(0, 0, 330, 64), new(950, 0, 330, 64), new(1200, 690, 300, 80)];
        var patches = Patches(1280, 720, bounds);

        foreach (var b in bounds)
        {
            for (var x = b.X; x < MathF.Min(1280, b.X + b.Width); x += 7)
            {
                for (var y = b.Y; y < MathF.Min(720, b.Y + b.Height); y += 7)
                {
                    Assert.True(Covers(patches, x, y), $"({x}, {y}) is painted but not laid");
                }
            }
        }
        // Laying a translucent pixel twice would darken it: no two patches overlap.
        for (var i = 0; i < patches.Count; i++)
        {
            for (var j = i + 1; j < patches.Count; j++)
            {
                Assert.False(Overlap(patches[i], patches[j]), $"{patches[i]} overlaps {patches[j]}");
            }
        }
        Assert.False(Covers(patches, 200, 400));
        Assert.False(Covers(patches, 1000, 400));
        Assert.True(patches.Sum(p => p.Width * p.Height) < 0.4f * 1280 * 720);
        // The card is one patch, not one per row of cells.
        Assert.Contains(patches, p => p.Width >= 380 && p.Height >= 500);
        Assert.True(patches.Count <= 8, $"{patches.Count} patches");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(1001, 577)]
    public void The_covered_and_uncovered_patches_tile_the_window_each_pixel_once(int width, int height)
    {
        // The 3D picture is laid with the canvas over the first and alone over the second: a pixel in
        // neither would keep last frame's, one in both would be laid twice.
        List<Rectangle> bounds = [new(0, 0, width * 0.3f, 70), new(width * 0.45f, 10, width * 0.2f, 60), new(20, height - 200, 180, 180), new(width - 40, height * 0.5f, 300, 90)];
        var covered = new List<Rectangle>();
        var uncovered = new List<Rectangle>();
        OverlayCache.FindPatches(bounds, width, height, new bool[OverlayCache.Columns * OverlayCache.Rows], covered, uncovered);

        var hits = new int[width * height];
        foreach (var r in covered.Concat(uncovered))
        {
            Assert.True(r.X == MathF.Floor(r.X) && r.Y == MathF.Floor(r.Y) && r.Width == MathF.Floor(r.Width) && r.Height == MathF.Floor(r.Height), $"{r} is not in whole pixels");
            for (var y = (int)r.Y; y < r.Y + r.Height; y++)
            {
                for (var x = (int)r.X; x < r.X + r.Width; x++)
                {
                    hits[y * width + x]++;
                }
            }
        }
        Assert.All(hits, h => Assert.Equal(1, h));
        Assert.True(Covers(covered, 5, 5));
        Assert.True(Covers(uncovered, width / 2f, height / 2f));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void A_canvas_over_the_whole_window_is_one_patch_of_it(int width, int height)
    {
        var patches = Patches(width, height, new Rectangle(-10, -10, width + 20, height + 20));

        Assert.Equal([new Rectangle(0, 0, width, height)], patches);
    }

    [Fact]
    public void Nothing_painted_lays_nothing() => Assert.Empty(Patches(1280, 720));

    [Fact]
    public void What_is_drawn_over_a_changing_element_is_drawn_with_it_and_nothing_else_is()
    {
        // In drawing order: the HUD's top panel, the clock on it (ticking), a badge over the clock, the
        // pause button far off, and a banner under the panel drawn before the clock.
        List<Rectangle> bounds = [new(0, 0, 400, 80), new(20, 10, 120, 60), new(100, 0, 60, 40), new(1100, 0, 80, 80), new(300, 40, 300, 100)];
        List<bool> live = [false, true, false, false, false];

        OverlayCache.Spread(bounds, live);

        // The panel stays in the picture (it is under the clock), the badge goes live with the clock,
        // the button and the banner (which touches the panel, not the clock) stay in the picture.
        Assert.Equal([false, true, true, false, false], live);
    }

    [Fact]
    public void Only_where_settled_elements_came_went_or_changed_is_painted_again()
    {
        UIElement clock = new UIText(), speed = new UIText(), panel = new UIPanel(), tag = new UIText();
        var before = new Dictionary<UIElement, (int, Rectangle)>
        {
            [panel] = (1, new Rectangle(20, 20, 330, 90)),
            [speed] = (7, new Rectangle(540.5f, 600, 200, 100)),
            [tag] = (3, new Rectangle(8, 300, 210, 60)),
        };
        var now = new Dictionary<UIElement, (int, Rectangle)>
        {
            [panel] = (1, new Rectangle(20, 20, 330, 90)),     // the same: not painted again
            [speed] = (8, new Rectangle(540.5f, 600, 200, 100)), // changed
            [clock] = (5, new Rectangle(300, 60, 220, 70)),     // settled now, overlapping the panel's corner
            // the tag went live: its old place is cleared
        };
        var dirty = new List<Rectangle>();

        OverlayCache.DirtyAreas(before, now, 1280, 720, dirty);

        Assert.Equal(3, dirty.Count);
        Assert.Contains(new Rectangle(539, 599, 203, 102), dirty);   // grown to whole pixels
        Assert.Contains(new Rectangle(7, 299, 212, 62), dirty);
        Assert.Contains(new Rectangle(299, 59, 222, 72), dirty);

        OverlayCache.DirtyAreas(now, now, 1280, 720, dirty);
        Assert.Empty(dirty);

        // Overlapping areas are joined, so none is cleared twice; what lies off the window is dropped.
        var moved = new Dictionary<UIElement, (int, Rectangle)>(now) { [clock] = (5, new Rectangle(480, 60, 220, 70)) };
        moved[tag] = (3, new Rectangle(1300, 300, 50, 50));
        OverlayCache.DirtyAreas(now, moved, 1280, 720, dirty);
        Assert.Equal([new Rectangle(299, 59, 402, 72)], dirty);
    }
}
