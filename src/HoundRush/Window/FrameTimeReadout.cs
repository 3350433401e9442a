using System.Globalization;
using System.Numerics;
using HoundRush.Ui;
using Raylib_cs;

namespace HoundRush.Window;

/// <summary>
/// The frame-time read-out of the options: the real time of a drawn frame, smoothed, and the frame rate it
/// makes, in a thin strip at the top-left corner. The text is made again only a few times a second.
/// </summary>
internal sealed class FrameTimeReadout
{
    private const double RefreshSeconds = 0.25;

    private double _smoothed = 1.0 / 60.0;
    private double _sinceText = RefreshSeconds;
    private string _text = string.Empty;

    public string Text => _text;

    public void Add(double seconds)
    {
        if (seconds <= 0 || double.IsNaN(seconds))
        {
            return;
        }
        _smoothed += (seconds - _smoothed) * 0.1;
        _sinceText += seconds;
        if (_sinceText >= RefreshSeconds)
        {
            _sinceText = 0;
            _text = string.Create(CultureInfo.InvariantCulture, $"{_smoothed * 1000.0:0.0} ms ({1.0 / _smoothed:0} fps)");
        }
    }

    public void Draw(FontSet? fonts, int screenHeight)
    {
        if (fonts is null || _text.Length == 0)
        {
            return;
        }
        var size = MathF.Max(14f, screenHeight * 0.022f);
        var pos = new Vector2(6, 2);
        fonts.Draw(fonts.Regular, _text, pos + new Vector2(1, 1), size, new Color(0, 0, 0, 180));
        fonts.Draw(fonts.Regular, _text, pos, size, new Color(235, 240, 250, 255));
    }
}
