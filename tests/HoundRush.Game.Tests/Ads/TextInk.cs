using HoundRush.Engine.UI;

namespace HoundRush.Game.Tests.Ads;

/// <summary>
/// Where the app paints the letters of a text or a control's label at an interface size, on the
/// 1280×720 canvas: the renderer's own sizing (<see cref="TextFit"/>) with the headless measure of the
/// game's font (<see cref="TextMeasure"/>), which is never narrower than the real one.
/// </summary>
internal static class TextInk
{
    /// <summary>The lip under a raised control's face, which the face's label is centred above.</summary>
    private const float Lip = 5f;

    /// <summary>The room either side of a control's label before it is shrunk.</summary>
    private const float LabelPad = 8f;

    /// <summary>The painted rectangles of a text's lines (one for a single line), empty for no text.</summary>
    public static List<UIRect> Of(UIText t, float scale) => Of(t, scale, out _);

    /// <summary>The same, with the size the lines are drawn at.</summary>
    public static List<UIRect> Of(UIText t, float scale, out float drawnSize)
    {
        drawnSize = 0f;
        var lines = new List<UIRect>();
        if (t.Text.Length == 0)
        {
            return lines;
        }
        var r = t.Rect;
        var bold = TextFit.IsBold(t.FontSize);
        var size = t.FontSize * scale;
        if (!t.Wrap && !t.Text.Contains('\n'))
        {
            var unit = TextMeasure.Width(t.Text, 1f, bold);
            size = TextFit.LineSize(t.FontSize, scale, r.Width, r.Height, unit);
            drawnSize = size;
            lines.Add(Aligned(r, unit * size, size, t.Align));
            return lines;
        }
        string[] text;
        if (t.Wrap)
        {
            // Text made larger than laid out shrinks back until its lines fit the box's height.
            var fitted = size;
            text = Wrap(t.Text, fitted, bold, r.Width);
            while (scale > 1f && fitted > size / scale && text.Length * fitted * TextFit.LineHeight > r.Height)
            {
                fitted = MathF.Max(size / scale, fitted * 0.92f);
                text = Wrap(t.Text, fitted, bold, r.Width);
            }
            size = fitted;
        }
        else
        {
            text = t.Text.Split('\n');
        }
        drawnSize = size;
        var lineHeight = size * TextFit.LineHeight;
        var y = r.Y + MathF.Max(0, (r.Height - lineHeight * text.Length) / 2f);
        foreach (var line in text)
        {
            if (line.Length > 0)
            {
                lines.Add(Aligned(new UIRect(r.X, y, r.Width, lineHeight), TextMeasure.Width(line, size, bold), size, t.Align));
            }
            y += lineHeight;
        }
        return lines;
    }

    /// <summary>The painted rectangle of a control's label, or null for a control without one.</summary>
    public static UIRect? Of(UIButton b, float scale)
    {
        if (b.Label.Length == 0)
        {
            return null;
        }
        var r = b.Rect;
        if (b.Style == ButtonStyle.Round)
        {
            if (b.Icon is null)
            {
                return null;
            }
            // The caption under a round control's disc does not grow with the interface.
            var caption = MathF.Min(b.FontSize * 0.6f, r.Height * 0.22f);
            var w = TextMeasure.Width(b.Label, caption, bold: true);
            return new UIRect(r.X + (r.Width - w) / 2f, r.Y + r.Height - caption, w, caption);
        }
        var face = Face(b);
        var size = b.FontSize * scale;
        var width = TextMeasure.Width(b.Label, size, bold: true);
        var icon = b.Icon is null ? 0f : MathF.Min(face.Height * 0.56f, size * 1.25f);
        var gap = icon * 0.35f;
        var content = width + icon + gap;
        var room = face.Width - 2 * LabelPad;
        if (content > room)
        {
            var shrink = MathF.Max(TextFit.LeastLabelShrink, room / content);
            (size, width, icon, gap, content) = (size * shrink, width * shrink, icon * shrink, gap * shrink, content * shrink);
        }
        var x = face.X + (face.Width - content) / 2f + icon + gap;
        return new UIRect(x, face.Y + (face.Height - size) / 2f, width, size);
    }

    /// <summary>
    /// The letters' body within a line's box: the box runs from the font's ascent to its descent, which
    /// capitals and figures do not reach, so only this part must stay inside a panel or a face.
    /// </summary>
    public static UIRect Body(UIRect line) => new(line.X, line.Y + line.Height * 0.12f, line.Width, line.Height * 0.76f);

    /// <summary>The face a control's label sits on, and the radius of its corners.</summary>
    public static UIRect Face(UIButton b) =>
        b.Style == ButtonStyle.Hold ? b.Rect : new UIRect(b.Rect.X, b.Rect.Y, b.Rect.Width, b.Rect.Height - Lip);

    public static float FaceRadius(UIButton b) =>
        b.Style == ButtonStyle.Hold ? MathF.Min(b.Rect.Width, b.Rect.Height) / 2f : MathF.Min(b.Rect.Height * 0.3f, 18f);

    private static UIRect Aligned(UIRect box, float width, float height, TextAlign align)
    {
        var x = align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2f,
        };
        return new UIRect(x, box.Y + (box.Height - height) / 2f, width, height);
    }

    private static string[] Wrap(string text, float size, bool bold, float width) =>
        TextFit.Wrap(text, width, line => TextMeasure.Width(line, size, bold));

    /// <summary>True when <paramref name="inner"/> lies inside <paramref name="outer"/> with its corners rounded by <paramref name="radius"/>.</summary>
    public static bool InsideRounded(UIRect outer, float radius, UIRect inner)
    {
        const float slack = 0.5f;
        radius = MathF.Min(radius, MathF.Min(outer.Width, outer.Height) / 2f);
        Span<(float X, float Y)> corners =
        [
            (inner.X, inner.Y), (inner.X + inner.Width, inner.Y),
            (inner.X, inner.Y + inner.Height), (inner.X + inner.Width, inner.Y + inner.Height),
        ];
        foreach (var (x, y) in corners)
        {
            if (x < outer.X - slack || x > outer.X + outer.Width + slack || y < outer.Y - slack || y > outer.Y + outer.Height + slack)
            {
                return false;
            }
            var cx = Math.Clamp(x, outer.X + radius, outer.X + outer.Width - radius);
            var cy = Math.Clamp(y, outer.Y + radius, outer.Y + outer.Height - radius);
            var (dx, dy) = (x - cx, y - cy);
            if (dx * dx + dy * dy > (radius + slack) * (radius + slack))
            {
                return false;
            }
        }
        return true;
    }
}
