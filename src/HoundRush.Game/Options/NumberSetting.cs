using System.Globalization;
using HoundRush.Engine.Preferences;

namespace HoundRush.Game.Options;

/// <summary>
/// A setting kept as a whole number: any from <see cref="Min"/> to <see cref="Max"/>, or one of
/// <see cref="Choices"/>; a few values may be kept as a word instead (<c>"auto"</c>, <c>"unlimited"</c>).
/// </summary>
public sealed class NumberSetting : Setting
{
    private string? _valuesText;
    private string? _defaultText;

    /// <summary>Any whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public NumberSetting(string key, int defaultValue, int min, int max) : base(key, defaultValue)
    {
        Min = min;
        Max = max;
    }

    /// <summary>One of <paramref name="choices"/>.</summary>
    public NumberSetting(string key, int defaultValue, int[] choices) : base(key, defaultValue)
    {
        Choices = choices;
        Min = choices.Min();
        Max = choices.Max();
    }

    public int Min { get; }

    public int Max { get; }

    /// <summary>The only numbers the file may hold, when not a range.</summary>
    public int[]? Choices { get; }

    /// <summary>Values kept in the file as a word rather than a number.</summary>
    public (int Value, string Word)[] Words { get; init; } = [];

    /// <summary>The values the row's arrows go through, round and round; null steps a slider by <see cref="Increment"/>.</summary>
    public int[]? Steps { get; init; }

    public int Increment { get; init; } = 10;

    /// <summary>How the row writes the value.</summary>
    public Func<int, string> Shows { get; init; } = v => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The README's words for the values, when the ones made from the range or choices do not say enough.</summary>
    public string ValuesDoc { init => _valuesText = value; }

    public string DefaultDoc { init => _defaultText = value; }

    public override string ValuesText => _valuesText ?? MadeValuesText();

    public override string DefaultText => _defaultText ?? Stored(Default);

    public override bool TryRead(PreferencesStore store, out int value, out string why)
    {
        value = Default;
        why = string.Empty;
        var text = store.GetString(Key, "\0");
        foreach (var (v, word) in Words)
        {
            if (text == word)
            {
                value = v;
                return true;
            }
        }
        if (Choices is not null)
        {
            var c = store.GetInt(Key, int.MinValue);
            if (Array.IndexOf(Choices, c) < 0)
            {
                why = "it should be one of " + string.Join(", ", Choices);
                return false;
            }
            value = c;
            return true;
        }
        if (!store.HasKey(Key) || text != "\0")
        {
            why = $"it should be a whole number from {Min} to {Max}";
            return false;
        }
        var n = store.GetInt(Key);
        if (n < Min || n > Max)
        {
            why = $"{n.ToString(CultureInfo.InvariantCulture)} is outside {Min}..{Max}";
            return false;
        }
        value = n;
        return true;
    }

    public override void Write(PreferencesStore store, int value)
    {
        foreach (var (v, word) in Words)
        {
            if (v == value)
            {
                store.SetString(Key, word);
                return;
            }
        }
        store.SetInt(Key, value);
    }

    public override string Show(int value) => Shows(value);

    public override int? Accept(int value)
    {
        foreach (var (v, _) in Words)
        {
            if (v == value)
            {
                return value;
            }
        }
        if (Choices is not null)
        {
            return Array.IndexOf(Choices, value) >= 0 ? value : null;
        }
        return Math.Clamp(value, Min, Max);
    }

    public override int Step(int value, int direction)
    {
        if (Steps is not { } steps)
        {
            // A slider: to the next multiple of the increment that way, so 35 goes to 30 or 40.
            return direction < 0
                ? Math.Max(Min, (value - 1) / Increment * Increment)
                : Math.Min(Max, (value / Increment + 1) * Increment);
        }
        var i = Array.IndexOf(steps, value);
        if (i < 0)
        {
            // A hand-set value between the (rising) steps: the nearest step on the way.
            i = direction > 0 ? Array.FindIndex(steps, s => s > value) - 1 : Array.FindIndex(steps, s => s >= value);
        }
        return steps[((i + direction) % steps.Length + steps.Length) % steps.Length];
    }

    private string Stored(int value)
    {
        foreach (var (v, word) in Words)
        {
            if (v == value)
            {
                return $"`\"{word}\"`";
            }
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }

    private string MadeValuesText()
    {
        var words = new List<string>();
        foreach (var (_, word) in Words)
        {
            words.Add($"`\"{word}\"`");
        }
        if (Choices is not null)
        {
            var all = Choices.Select(c => c.ToString(CultureInfo.InvariantCulture)).ToList();
            if (words.Count == 0)
            {
                return string.Join(", ", all);
            }
            return string.Join(", ", all) + " or " + string.Join(" or ", words);
        }
        var range = $"{Min.ToString(CultureInfo.InvariantCulture)}–{Max.ToString(CultureInfo.InvariantCulture)}";
        return words.Count == 0 ? range : range + ", or " + string.Join(" or ", words);
    }
}
