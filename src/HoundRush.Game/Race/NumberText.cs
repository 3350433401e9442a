using System.Globalization;

namespace HoundRush.Game.Race;

/// <summary>
/// The text of a whole number as a HUD label shows it ("00" or "0", with an optional suffix such as " $").
/// It remembers the last number it formatted, so a label that shows the same number frame after frame
/// gets the same string back instead of a new one every frame; small numbers (a countdown, a lap) are
/// kept once made, for every label of the same format, so counting down again — in this race or in the
/// next one, whose scene is built anew — costs nothing either.
/// </summary>
public sealed class NumberText
{
    private const int KeptSmallNumbers = 100;

    // Shared by format and suffix: the texts are the same for every label, and labels die with each scene.
    private static readonly Dictionary<(string Format, string Suffix), string?[]> SmallTexts = new();

    private readonly string _format;
    private readonly string _suffix;
    private readonly string?[] _small;
    private long _last;
    private string? _text;

    /// <param name="format">"00" for at least two digits, "0" for a plain integer.</param>
    /// <param name="suffix">Written straight after the number.</param>
    public NumberText(string format, string suffix = "")
    {
        _format = format;
        _suffix = suffix;
        lock (SmallTexts)
        {
            if (!SmallTexts.TryGetValue((format, suffix), out var small))
            {
                small = new string?[KeptSmallNumbers];
                SmallTexts[(format, suffix)] = small;
            }
            _small = small;
        }
    }

    public string Get(long value)
    {
        if (_text is not null && value == _last)
        {
            return _text;
        }
        _last = value;
        if (value is >= 0 and < KeptSmallNumbers)
        {
            _text = _small[value] ??= Format(value);
        }
        else
        {
            _text = Format(value);
        }
        return _text;
    }

    private string Format(long value) => value.ToString(_format, CultureInfo.InvariantCulture) + _suffix;

    /// <summary>The "00" rule of the HUD: rounded to a whole number, halves away from zero.</summary>
    public string GetRounded(float value) => Get(RoundHalfAway(value));

    public static long RoundHalfAway(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }
        var rounded = MathF.Round(value, MidpointRounding.AwayFromZero);
        return rounded >= long.MaxValue ? long.MaxValue : rounded <= long.MinValue ? long.MinValue : (long)rounded;
    }
}
