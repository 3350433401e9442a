using System.Numerics;
using System.Text;
using HoundRush.Engine;
using Raylib_cs;

namespace HoundRush.Ui;

/// <summary>
/// The game's fonts: DejaVu Sans (regular and bold) loaded once at a large size with bilinear filtering,
/// so text stays crisp when scaled to any window; the built-in font when none is installed. Text is
/// handed to raylib as cached UTF-8, so a label that does not change costs no allocation per frame.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int LoadSize = 64;

    /// <summary>Characters beyond ASCII that the game's texts may use.</summary>
    private const string ExtraGlyphs = "−—–…·•×÷°±€£¥©®™éèêëáàâäíìîïóòôöúùûüñçÉÈÀÖÜßœ←→↑↓▲▼◀▶★☆♪♫✓✔✗✕⏸⚡♥";

    private static readonly string[] Directories =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/local/share/fonts",
        "/usr/share/fonts/truetype",
    ];

    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    public FontSet(Log log)
    {
        var codepoints = Codepoints();
        (Regular, _ownsRegular) = Load("DejaVuSans.ttf", codepoints, log);
        (Bold, _ownsBold) = Load("DejaVuSans-Bold.ttf", codepoints, log);
        if (!_ownsBold)
        {
            Bold = Regular;
        }
        IsFallback = !_ownsRegular;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>True when no TTF was found and the small built-in font is used.</summary>
    public bool IsFallback { get; }

    public static string? Find(string fileName)
    {
        foreach (var dir in Directories)
        {
            var path = Path.Combine(dir, fileName);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        foreach (var rune in ExtraGlyphs.EnumerateRunes())
        {
            list.Add(rune.Value);
        }
        return [.. list];
    }

    private static (Font Font, bool Owned) Load(string fileName, int[] codepoints, Log log)
    {
        var path = Find(fileName);
        if (path is not null)
        {
            var font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
        }
        if (fileName == "DejaVuSans.ttf")
        {
            log.Info("DejaVu Sans was not found; using the built-in font.");
        }
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>Zero-terminated UTF-8 of a text, cached while the text stays the same.</summary>
    public byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes))
        {
            return bytes;
        }
        if (_utf8.Count > 4096)
        {
            // Texts that change every second (clocks, counters) must not grow the cache for ever.
            _utf8.Clear();
        }
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        _utf8[text] = bytes;
        return bytes;
    }

    public static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(Font font, string text, float size)
    {
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
        }
    }

    public void Draw(Font font, string text, Vector2 position, float size, Color color)
    {
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, position, size, Spacing(size), color);
        }
    }

    public void Dispose()
    {
        if (_ownsRegular)
        {
            Raylib.UnloadFont(Regular);
        }
        if (_ownsBold)
        {
            Raylib.UnloadFont(Bold);
        }
    }
}
