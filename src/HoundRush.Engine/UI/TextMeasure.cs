namespace HoundRush.Engine.UI;

/// <summary>
/// A headless stand-in for the game font's measure (DejaVu Sans, regular and bold, as the app loads it):
/// each printable ASCII character's advance as the app's font has it, and a wide one for any other
/// character, plus the letter spacing the app draws with, which it adds per byte of UTF-8. It is never
/// narrower than the drawn text, so a layout that fits by it fits on the screen.
/// </summary>
public static class TextMeasure
{
    /// <summary>The size the advances below are given at (the app loads its font at this size).</summary>
    private const float TableSize = 64f;

    /// <summary>The spacing between letters, per unit of size, as the app draws.</summary>
    public const float Spacing = 0.02f;

    // Advances of ' ' to '~' at size 64, as raylib loads DejaVu Sans and DejaVu Sans Bold.
    private static readonly byte[] Regular =
    [
        17, 22, 25, 46, 34, 52, 42, 15, 21, 21, 27, 46, 17, 19, 17, 18, 34, 34, 34, 34, 34, 34, 34, 34, 34, 34, 18, 18,
        46, 46, 46, 29, 54, 37, 37, 38, 42, 34, 31, 42, 41, 16, 16, 36, 30, 47, 41, 43, 33, 43, 38, 34, 33, 40, 37, 54,
        37, 33, 37, 21, 18, 21, 46, 27, 27, 33, 34, 30, 34, 33, 19, 34, 34, 15, 15, 31, 15, 53, 34, 33, 34, 34, 22, 28,
        21, 34, 32, 44, 32, 32, 28, 34, 18, 34, 46,
    ];

    private static readonly byte[] Bold =
    [
        19, 25, 28, 46, 38, 55, 47, 16, 25, 25, 28, 46, 20, 22, 20, 20, 38, 38, 38, 38, 38, 38, 38, 38, 38, 38, 21, 21,
        46, 46, 46, 31, 54, 42, 41, 40, 45, 37, 37, 45, 46, 20, 20, 42, 35, 54, 46, 46, 40, 46, 42, 39, 37, 44, 42, 60,
        42, 39, 39, 25, 20, 25, 46, 27, 27, 37, 39, 32, 39, 37, 23, 39, 39, 18, 18, 36, 18, 57, 39, 37, 39, 39, 27, 32,
        26, 39, 35, 50, 35, 35, 32, 39, 20, 39, 46,
    ];

    /// <summary>What any other character is taken to need: as wide as the widest capital.</summary>
    private const byte Other = 60;

    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="size"/>.</summary>
    public static float Width(string text, float size, bool bold)
    {
        if (text.Length == 0)
        {
            return 0f;
        }
        var table = bold ? Bold : Regular;
        var advance = 0;
        var bytes = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            advance += c is >= 32 and < 127 ? table[c - 32] : Other;
            bytes += rune.Utf8SequenceLength;
        }
        return advance * size / TableSize + Spacing * size * (bytes - 1);
    }
}
