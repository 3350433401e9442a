using HoundRush.Engine;
using HoundRush.Engine.UI;

namespace HoundRush.Ui;

/// <summary>
/// A fingerprint of what the screen canvas would draw: every visible element with its place, look,
/// text and state (hovered, pressed, focused), and the frame's immediate labels. Over a held 3D picture
/// a frame whose fingerprint has not changed would come out the same, so it need not be drawn.
/// </summary>
internal static class OverlaySignature
{
    /// <summary>The fingerprint of the whole canvas; <paramref name="prints"/>, when given, gets each visible element's own.</summary>
    public static int Of(World world, int width, int height, List<int>? prints = null)
    {
        prints?.Clear();
        var h = new HashCode();
        h.Add(width);
        h.Add(height);
        h.Add(world.UI.ShowFocus);
        var visible = world.UI.Visible;
        h.Add(visible.Count);
        for (var i = 0; i < visible.Count; i++)
        {
            var print = Of(world, visible[i]);
            prints?.Add(print);
            h.Add(print);
        }
        var labels = world.Labels.Current;
        h.Add(labels.Count);
        for (var i = 0; i < labels.Count; i++)
        {
            h.Add(labels[i]);
        }
        return h.ToHashCode();
    }

    /// <summary>The fingerprint of one element: what it is, where, and how it looks now.</summary>
    public static int Of(World world, UIElement e)
    {
        var h = new HashCode();
        h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(e));
        h.Add(e.Rect);
        h.Add(e.FullScreen);
        h.Add(e.Opacity);
        switch (e)
        {
            case UIPanel p:
                h.Add(p.Color);
                h.Add(p.CornerRadius);
                h.Add(p.BorderColor);
                h.Add(p.BorderWidth);
                h.Add(p.GradientTo);
                break;
            case UIText t:
                h.Add(t.Text);
                h.Add(t.FontSize);
                h.Add(t.Color);
                h.Add(t.Align);
                h.Add(t.Shadow);
                h.Add(t.Wrap);
                break;
            case UIImage m:
                h.Add(m.Color);
                h.Add(m.Icon);
                h.Add(m.CornerRadius);
                h.Add(m.FillAmount);
                break;
            case UIButton b:
                h.Add(b.Label);
                h.Add(b.Icon);
                h.Add(b.FontSize);
                h.Add(b.Style);
                h.Add(b.Color);
                h.Add(b.TextColor);
                h.Add(b.Interactable);
                h.Add(b.IsHovered);
                h.Add(b.IsPressed);
                h.Add(b.IsFocused);
                break;
            default:
                // An element this does not know how to read: never taken as unchanged.
                h.Add(world.Time.FrameCount);
                break;
        }
        return h.ToHashCode();
    }
}
