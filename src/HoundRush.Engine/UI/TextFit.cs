namespace HoundRush.Engine.UI;

/// <summary>
/// How large a line of text is drawn in its box: the one rule the renderer draws by and the layout
/// checks measure by, so a layout that passes its test is the layout on the screen.
/// </summary>
public static class TextFit
{
    /// <summary>Height of one line of wrapped or several-line text, as a multiple of its size.</summary>
    public const float LineHeight = 1.25f;

    /// <summary>Least fraction of its size a single line is shrunk to so that it fits its box's width.</summary>
    public const float LeastLineShrink = 0.6f;

    /// <summary>Least fraction of its size a control's label (with its icon) is shrunk to.</summary>
    public const float LeastLabelShrink = 0.55f;

    /// <summary>Texts this size and up are set in the bold face.</summary>
    public const float BoldFrom = 34f;

    public static bool IsBold(float fontSize) => fontSize >= BoldFrom;

    /// <summary>
    /// The size a single line is drawn at. <paramref name="size"/> is its laid-out size in the units of
    /// the box (the canvas scaled to the window), <paramref name="interfaceScale"/> the player's interface
    /// size (1 = 100 %), <paramref name="widthPerSize"/> the line's width at size 1. A larger interface
    /// grows a line while it fits its box's height (what is already as tall as its box, the race clock,
    /// stays about as laid out); a line that would spill past its box's width is shrunk, to no less than
    /// <see cref="LeastLineShrink"/>, rather than let it run into its neighbours.
    /// </summary>
    public static float LineSize(float size, float interfaceScale, float boxWidth, float boxHeight, float widthPerSize)
    {
        var drawn = size * interfaceScale;
        if (interfaceScale > 1f)
        {
            drawn = MathF.Max(size, MathF.Min(drawn, boxHeight * 0.8f));
        }
        var width = widthPerSize * drawn;
        if (width > boxWidth && boxWidth > 0)
        {
            drawn *= MathF.Max(LeastLineShrink, boxWidth / width);
        }
        return drawn;
    }

    /// <summary>
    /// Breaks a text into the lines it is drawn in: at its own line breaks, and between words wherever
    /// the next word would take the line past <paramref name="width"/> as <paramref name="measure"/>
    /// measures it. A word longer than the width keeps a line of its own.
    /// </summary>
    public static string[] Wrap(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var current = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
        return [.. lines];
    }
}
