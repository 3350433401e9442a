using System.Globalization;
using HoundRush.Engine;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Track;

/// <summary>
/// A frame-time read-out in the top-left corner: the smoothed frame time in milliseconds and the frame
/// rate it makes, in a strip 2 % of the screen high.
/// </summary>
public sealed class FPSDisplay : Component
{
    /// <summary>Dark blue, fully opaque.</summary>
    public static readonly Rgba TextColor = Rgba.FromFloats(0f, 0f, 0.5f, 1f);

    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    private string _text = string.Empty;

    /// <summary>What the read-out shows now.</summary>
    public string Text => _text;

    /// <summary>Height of the strip (and the font size) on a screen this many pixels high.</summary>
    public static int StripHeight(int screenHeight) => screenHeight * 2 / 100;

    protected override void Update()
    {
        // The real length of a frame, not the scaled one: a frozen game still draws frames.
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        RefreshText();

        var screen = World.Input.ScreenSize;
        var h = StripHeight((int)screen.Y);
        World.Labels.Add(new ScreenLabel(0, 0, (int)screen.X, h, _text, h, TextColor));
    }

    // Formats into a stack buffer and makes a new string only when the shown text changes.
    private void RefreshText()
    {
        Span<char> buffer = stackalloc char[64];
        var culture = CultureInfo.InvariantCulture;
        var n = 0;
        if (!(deltaTime * 1000f).TryFormat(buffer, out var w, "0.0", culture))
        {
            return;
        }
        n += w;
        if (!Append(buffer, ref n, " ms ("))
        {
            return;
        }
        if (!(1f / deltaTime).TryFormat(buffer[n..], out w, "0.", culture))
        {
            return;
        }
        n += w;
        if (!Append(buffer, ref n, " fps)"))
        {
            return;
        }
        var shown = buffer[..n];
        if (!shown.SequenceEqual(_text))
        {
            _text = new string(shown);
        }
    }

    private static bool Append(Span<char> buffer, ref int n, string s)
    {
        if (!s.AsSpan().TryCopyTo(buffer[n..]))
        {
            return false;
        }
        n += s.Length;
        return true;
    }
}
