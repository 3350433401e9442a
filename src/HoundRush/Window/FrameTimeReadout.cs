using System.Globalization;
using System.Numerics;
using HoundRush.Engine.Ads;
using HoundRush.Engine.UI;
using HoundRush.Ui;
using Raylib_cs;

namespace HoundRush.Window;

/// <summary>
/// The frame-time read-out of the options: the real time of a drawn frame, smoothed, and the frame rate it
/// makes, in a thin strip along the top edge. The text is made again only a few times a second.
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

    /// <summary>
    /// Draws the read-out in the thin strip along the top edge between the top-left and top-centre banner
    /// slots, above the race's corner chips, so it covers neither an ad nor the HUD.
    /// </summary>
    public void Draw(FontSet? fonts, UISystem ui, Vector2 screen)
    {
        if (fonts is null || _text.Length == 0)
        {
            return;
        }
        var scale = ui.Scale(screen);
        var size = MathF.Max(12f, 15f * scale);
        var pos = ui.Offset(screen) + new Vector2(AdSlots.Margin + AdSlots.BannerWidth + 12f, 1f) * scale;
        fonts.Draw(fonts.Regular, _text, pos + new Vector2(1, 1), size, new Color(0, 0, 0, 180));
        fonts.Draw(fonts.Regular, _text, pos, size, new Color(235, 240, 250, 255));
        // Out of the batch now, so a screenshot taken before the frame is shown has it too.
        Rlgl.DrawRenderBatchActive();
    }
}
