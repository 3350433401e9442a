using System.Numerics;
using System.Text;
using HoundRush.Engine;
using Raylib_cs;

namespace HoundRush.Ui;

/// <summary>
/// The game's fonts: DejaVu Sans (regular and bold), carried inside the game itself (its licence lies
/// beside the font files in the source and beside the installed game), loaded once at a large size with
/// bilinear filtering so text stays crisp when scaled to any window, with the glyphs of
/// <see cref="GlyphSet"/>. Only if a font cannot be loaded does the small built-in font stand in. Text is
/// handed to raylib as UTF-8 written into a kept buffer, so drawing text costs no allocation per frame.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int LoadSize = 64;

    public const string RegularFile = "DejaVuSans.ttf";

    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private byte[] _utf8 = new byte[256];
    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    public FontSet(Log log)
    {
        var codepoints = GlyphSet.ForGame();
        (Regular, _ownsRegular) = Load(RegularFile, codepoints, log);
        (Bold, _ownsBold) = Load(BoldFile, codepoints, log);
        if (!_ownsBold)
        {
            Bold = Regular;
        }
        IsFallback = !_ownsRegular;
        GlyphCount = codepoints.Length;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>True when the game's font could not be loaded and the small built-in font is used.</summary>
    public bool IsFallback { get; }

    public int GlyphCount { get; }

    /// <summary>The bytes of one of the game's font files, from inside the game.</summary>
    public static byte[]? Data(string fileName)
    {
        using var stream = typeof(FontSet).Assembly.GetManifestResourceStream("HoundRush.Fonts." + fileName);
        if (stream is null)
        {
            return null;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static (Font Font, bool Owned) Load(string fileName, int[] codepoints, Log log)
    {
        var data = Data(fileName);
        if (data is not null)
        {
            var font = Raylib.LoadFontFromMemory(".ttf", data, LoadSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
        }
        log.Warning($"The font {fileName} could not be loaded; using the built-in font.");
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>
    /// Zero-terminated UTF-8 of a text, written into one buffer kept for the purpose: raylib reads it
    /// before the next text is written. Encoding a label costs less than looking it up would, and a text
    /// that changes every frame (a clock, a gap) then costs no allocation either; the buffer only grows,
    /// for the longest text yet.
    /// </summary>
    private byte[] Utf8(string text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need)
        {
            _utf8 = new byte[Math.Max(need, 2 * _utf8.Length)];
        }
        var written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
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
