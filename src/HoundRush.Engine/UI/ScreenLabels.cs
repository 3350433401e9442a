namespace HoundRush.Engine.UI;

/// <summary>A text drawn for one frame only, in window pixels (immediate-mode labels such as a frame-time read-out).</summary>
public readonly record struct ScreenLabel(float X, float Y, float Width, float Height, string Text, int FontSize, Rgba Color);

/// <summary>
/// Immediate-mode screen labels: components add them every frame they want them drawn; the list is
/// cleared at the start of each engine frame, and the app draws what the last frame left.
/// </summary>
public sealed class ScreenLabels
{
    private readonly List<ScreenLabel> _labels = [];

    public IReadOnlyList<ScreenLabel> Current => _labels;

    public void Add(in ScreenLabel label) => _labels.Add(label);

    internal void Clear() => _labels.Clear();
}
