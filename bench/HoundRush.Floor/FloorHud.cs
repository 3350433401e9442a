using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace HoundRush.Floor;

/// <summary>
/// An overlay like a race's: translucent rounded panels with texts in the corners (the place, the
/// clock, the gaps to the runners around, the speed) and the strip of the field along the bottom, laid
/// out on the game's 1280×720 canvas and scaled to the window. The clock, the gaps and the speed change
/// every frame and the strip's markers move; everything is drawn every frame, straight into the window.
/// </summary>
internal sealed class FloorHud : IDisposable
{
    private static readonly Color Panel = new(14, 18, 26, 190);
    private static readonly Color Edge = new(255, 255, 255, 40);
    private static readonly Color Text = new(240, 244, 250, 255);
    private static readonly Color Gold = new(255, 214, 90, 255);
    private static readonly Color Shadow = new(0, 0, 0, 150);

    private readonly Font _font;
    private readonly bool _owned;

    public FloorHud(string? fontFile)
    {
        var file = fontFile ?? FindFont();
        if (file is not null && File.Exists(file))
        {
            _font = Raylib.LoadFontEx(file, 64, null, 0);
            if (_font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref _font.Texture);
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
                _owned = true;
                return;
            }
        }
        _font = Raylib.GetFontDefault();
    }

    /// <summary>The game's own font, from the source tree this bench sits in.</summary>
    private static string? FindFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var font = Path.Combine(dir.FullName, "src", "HoundRush", "Assets", "Fonts", "DejaVuSans.ttf");
            if (File.Exists(font))
            {
                return font;
            }
        }
        return null;
    }

    public void Draw(float t, int width, int height)
    {
        var s = height / 720f;
        var ox = (width - 1280 * s) / 2f;
        Rectangle R(float x, float y, float w, float h) => new(ox + x * s, y * s, w * s, h * s);
        void Box(Rectangle r)
        {
            Raylib.DrawRectangleRounded(r, 0.3f, 8, Panel);
            Raylib.DrawRectangleRoundedLinesEx(r, 0.3f, 8, 1.5f * s, Edge);
        }
        void Say(string text, float x, float y, float size, Color colour)
        {
            var at = new Vector2(MathF.Round(ox + x * s), MathF.Round(y * s));
            Raylib.DrawTextEx(_font, text, at + new Vector2(1.5f * s, 2 * s), size * s, size * s * 0.02f, Shadow);
            Raylib.DrawTextEx(_font, text, at, size * s, size * s * 0.02f, colour);
        }
        var c = CultureInfo.InvariantCulture;

        // The place and the lap, top left.
        Box(R(20, 20, 220, 96));
        Say("2nd", 36, 28, 54, Gold);
        Say("of 8", 150, 48, 24, Text);
        Say("Lap 1 / 1", 36, 86, 20, Text);

        // The clock, top middle.
        Box(R(530, 16, 220, 64));
        var clock = t + 3.2f;
        Say(string.Create(c, $"{(int)clock / 60}:{clock % 60:00.00}"), 560, 26, 40, Text);

        // The gaps to the runners around, top right.
        Box(R(1020, 20, 240, 150));
        for (var i = 0; i < 4; i++)
        {
            var gap = (i - 1.5f) * 0.8f + MathF.Sin(t + i) * 0.3f;
            Say(string.Create(c, $"{i + 1}. Rival {(char)('A' + i)}"), 1036, 30 + i * 34, 22, Text);
            Say(string.Create(c, $"{gap:+0.00;-0.00}"), 1190, 30 + i * 34, 22, i == 1 ? Gold : Text);
        }

        // The speed, bottom right.
        Box(R(1080, 600, 180, 100));
        Say(string.Create(c, $"{52 + 6 * MathF.Sin(t * 1.3f):0}"), 1100, 610, 56, Text);
        Say("km/h", 1196, 650, 22, Text);

        // The boost charges, bottom left.
        Box(R(20, 620, 240, 80));
        for (var i = 0; i < 3; i++)
        {
            Raylib.DrawRectangleRounded(R(40 + i * 70, 640, 56, 40), 0.4f, 6, i < 2 ? Gold : Edge);
        }

        // The field along the bottom: a strip with a marker for each runner.
        Box(R(300, 660, 680, 36));
        for (var i = 0; i < 8; i++)
        {
            var along = (i * 0.11f + t * 0.01f * (1 + i % 3)) % 1f;
            Raylib.DrawRectangleRounded(R(310 + along * 650, 666, 20, 24), 0.5f, 6, i == 3 ? Gold : Text);
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
    }
}
