using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.UI;
using Raylib_cs;

namespace HoundRush.Ui;

/// <summary>
/// Draws the screen canvas over the 3D view: every visible element in draw order, the 1280×720
/// reference canvas scaled uniformly to the window; buttons by style with hover, press, focus and
/// disabled looks; text with alignment, shadow and wrapping; image fills; the frames and captions of
/// inset camera views; and the immediate labels of the frame.
/// </summary>
internal sealed class UiRenderer(FontSet fonts, IconPainter icons)
{
    private static readonly Rgba FocusRing = new(255, 255, 255);
    private static readonly Rgba FocusGlow = new(90, 200, 255, 150);
    private static readonly Rgba HeldColour = new(255, 176, 32);
    private static readonly Rgba HeldText = new(30, 22, 10);

    private readonly Dictionary<UIText, WrappedText> _wrapped = [];
    private int _sceneLoads = -1;
    private float _scale = 1f;
    private float _textScale = 1f;
    private Vector2 _offset;
    private Vector2 _screen;

    /// <summary>Takes the window's size and the canvas's scale for this frame.</summary>
    public void Prepare(World world, int width, int height)
    {
        if (world.Scenes.LoadCount != _sceneLoads)
        {
            _sceneLoads = world.Scenes.LoadCount;
            _wrapped.Clear();
        }
        _screen = new Vector2(width, height);
        _scale = world.UI.Scale(_screen);
        _textScale = Math.Clamp(world.UI.TextScale, 1f, 2f);
        _offset = world.UI.Offset(_screen);
    }

    /// <summary>
    /// Draws the canvas: all of it, or with <paramref name="live"/> one of its two layers: the settled
    /// one (the inset frames and every element not in <paramref name="live"/>) or, with
    /// <paramref name="liveLayer"/>, the elements in it and the immediate labels.
    /// </summary>
    public void Draw(World world, int width, int height, List<(Rectangle Rect, string? Caption)> insets,
        IReadOnlySet<UIElement>? live = null, bool liveLayer = false)
    {
        Prepare(world, width, height);

        // Shapes are drawn in whichever winding reads naturally; the canvas has no back faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < insets.Count && (live is null || !liveLayer); i++)
        {
            DrawInsetFrame(insets[i].Rect, insets[i].Caption);
        }

        var visible = world.UI.Visible;
        var showFocus = world.UI.ShowFocus;
        for (var i = 0; i < visible.Count; i++)
        {
            if (live is not null && live.Contains(visible[i]) != liveLayer)
            {
                continue;
            }
            switch (visible[i])
            {
                case UIPanel panel:
                    DrawPanel(panel);
                    break;
                case UIImage image:
                    DrawImage(image);
                    break;
                case UIText text:
                    DrawText(text);
                    break;
                case UIButton button:
                    DrawButton(button, showFocus && button.IsFocused);
                    break;
            }
        }

        var labels = world.Labels.Current;
        for (var i = 0; i < labels.Count && (live is null || liveLayer); i++)
        {
            var l = labels[i];
            var size = MathF.Max(8, l.FontSize);
            var pos = new Vector2(l.X, l.Y + MathF.Max(0, (l.Height - size) / 2f));
            fonts.Draw(fonts.Regular, l.Text, pos + new Vector2(1, 1), size, new Color(0, 0, 0, 160));
            fonts.Draw(fonts.Regular, l.Text, pos, size, ToColor(l.Color, 1f));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the screen rectangles the last <see cref="Draw"/> may have painted
    /// in: every visible element's, grown by a margin that holds shadows, focus rings and the key hints
    /// under the race controls, texts grown to their lines, the immediate labels and the inset frames.
    /// </summary>
    public void CollectBounds(World world, List<(Rectangle Rect, string? Caption)> insets, List<Rectangle> into,
        IReadOnlySet<UIElement>? live = null)
    {
        var margin = BoundsMargin * _scale;
        var visible = world.UI.Visible;
        for (var i = 0; i < visible.Count; i++)
        {
            if (live is null || !live.Contains(visible[i]))
            {
                into.Add(Bounds(visible[i]));
            }
        }
        var labels = world.Labels.Current;
        for (var i = 0; i < labels.Count && live is null; i++)
        {
            var l = labels[i];
            var size = MathF.Max(8, l.FontSize);
            var m = fonts.Measure(fonts.Regular, l.Text, size);
            into.Add(new Rectangle(l.X - margin, l.Y - margin, MathF.Max(l.Width, m.X) + 2 * margin, MathF.Max(l.Height, m.Y) + 2 * margin));
        }
        for (var i = 0; i < insets.Count; i++)
        {
            InsetFrameBounds(insets[i].Rect, insets[i].Caption, into);
        }
    }

    /// <summary>
    /// Where an inset's frame paints: its four sides and its caption's pill, not the view inside, which
    /// the frame leaves to the 3D picture.
    /// </summary>
    private void InsetFrameBounds(Rectangle rect, string? caption, List<Rectangle> into)
    {
        var w = FrameWidth + 1;
        var (x0, y0, x1, y1) = (rect.X - w, rect.Y - w, rect.X + rect.Width + w, rect.Y + rect.Height + w);
        into.Add(new Rectangle(x0, y0, x1 - x0, 2 * w));
        into.Add(new Rectangle(x0, y1 - 2 * w, x1 - x0, 2 * w));
        into.Add(new Rectangle(x0, y0, 2 * w, y1 - y0));
        into.Add(new Rectangle(x1 - 2 * w, y0, 2 * w, y1 - y0));
        if (CaptionPill(rect, caption) is { } pill)
        {
            into.Add(new Rectangle(pill.X - 1, pill.Y - 1, pill.Width + 2, pill.Height + 2));
        }
    }

    /// <summary>Width of an inset's frame, drawn just outside the view.</summary>
    private float FrameWidth => MathF.Max(2, 3 * _scale);

    private float CaptionSize => MathF.Max(12, 20 * _scale);

    /// <summary>The pill an inset's caption sits on, in its top left corner; null without a caption.</summary>
    private Rectangle? CaptionPill(Rectangle rect, string? caption)
    {
        if (string.IsNullOrEmpty(caption))
        {
            return null;
        }
        var m = fonts.Measure(fonts.Bold, caption, CaptionSize);
        return new Rectangle(rect.X + 8 * _scale, rect.Y + 8 * _scale, m.X + 20 * _scale, m.Y + 8 * _scale);
    }

    /// <summary>The screen rectangle an element may paint in, as of the last <see cref="Prepare"/>.</summary>
    public Rectangle Bounds(UIElement e)
    {
        var r = ToScreen(e);
        if (e.FullScreen)
        {
            return r;
        }
        var margin = MarginOf(e) * _scale;
        var side = margin;
        var grow = margin;
        if (e is UIText t)
        {
            // A line taller than its box is centred on it, and wrapped lines run on below it.
            var lines = _wrapped.TryGetValue(t, out var layout) ? layout.Lines.Length : 1;
            grow += MathF.Max(0, t.FontSize * _scale * _textScale * 1.25f * lines - r.Height);
            side += LineSpill(t, r);
        }
        return new Rectangle(r.X - side, r.Y - grow, r.Width + 2 * side, r.Height + 2 * grow);
    }

    /// <summary>
    /// How far, in canvas units, an element may paint outside its own rectangle: a panel its drop shadow
    /// (6 below) and its border, a single line of text its shadow, anything else (a button's focus ring
    /// and key hints, wrapped text) more. The tighter they are, the fewer settled neighbours a changing
    /// element drags along into the live layer: the race clock's used to reach the place panel.
    /// </summary>
    private static float MarginOf(UIElement e) => e switch
    {
        UIPanel => PanelMargin,
        UIText { Wrap: false } t when !t.Text.Contains('\n') => LineMargin,
        _ => BoundsMargin,
    };

    private const float BoundsMargin = 28f;
    private const float PanelMargin = 10f;
    private const float LineMargin = 6f;

    /// <summary>
    /// How far a single line may run out of its box each way: it is shrunk to fit, but to no less than
    /// 0.6 of its size.
    /// </summary>
    private float LineSpill(UIText t, Rectangle r)
    {
        if (t.Wrap || t.Text.Length == 0)
        {
            return 0f;
        }
        var font = t.FontSize >= 34 ? fonts.Bold : fonts.Regular;
        var least = fonts.Measure(font, t.Text, t.FontSize * _scale * _textScale).X * 0.6f;
        return MathF.Max(0f, least - r.Width);
    }

    /// <summary>True when the pointer is over a control that can be pressed (the app shows a hand cursor).</summary>
    public static bool PointerOverControl(World world)
    {
        var hit = world.UI.HitTest(world.UI.ScreenToCanvas(world.Input.MousePosition));
        return hit is UIButton { Interactable: true };
    }

    private Rectangle ToScreen(UIElement e)
    {
        if (e.FullScreen)
        {
            return new Rectangle(0, 0, _screen.X, _screen.Y);
        }
        var r = e.Rect;
        return new Rectangle(r.X * _scale + _offset.X, r.Y * _scale + _offset.Y, r.Width * _scale, r.Height * _scale);
    }

    private void DrawPanel(UIPanel panel)
    {
        var rect = ToScreen(panel);
        var radius = panel.FullScreen ? 0 : panel.CornerRadius * _scale;
        var opacity = panel.Opacity;
        if (panel.Color.A >= 200 && !panel.FullScreen && rect.Width > 40)
        {
            // A soft drop shadow lifts solid cards off the scene.
            var shadow = new Rectangle(rect.X, rect.Y + 6 * _scale, rect.Width, rect.Height);
            Rounded(shadow, radius + 2 * _scale, new Color(0, 0, 0, (int)(70 * opacity)));
        }
        if (panel.GradientTo is { } to)
        {
            DrawGradientRounded(rect, radius, panel.Color, to, opacity);
        }
        else
        {
            Rounded(rect, radius, ToColor(panel.Color, opacity));
        }
        if (panel.BorderWidth > 0 && panel.BorderColor.A > 0)
        {
            RoundedLines(rect, radius, panel.BorderWidth * _scale, ToColor(panel.BorderColor, opacity));
        }
    }

    private static void DrawGradientRounded(Rectangle rect, float radius, Rgba top, Rgba bottom, float opacity)
    {
        // Built from horizontal strips that never overlap, so a translucent card stays evenly translucent:
        // thin strips shaped by the corner arcs at the top and bottom, one true gradient in between.
        var r = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f);
        var h = rect.Height;
        var strips = r < 1 ? 0 : Math.Clamp((int)MathF.Ceiling(r / 2f), 2, 24);
        Color At(float y) => ToColor(top.Lerp(bottom, h <= 0 ? 0 : y / h), opacity);
        for (var i = 0; i < strips; i++)
        {
            var y0 = r * i / strips;
            var y1 = r * (i + 1) / strips;
            var dy = r - (y0 + y1) / 2f;
            var inset = r - MathF.Sqrt(MathF.Max(0, r * r - dy * dy));
            var w = rect.Width - 2 * inset;
            Raylib.DrawRectangleGradientEx(new Rectangle(rect.X + inset, rect.Y + y0, w, y1 - y0), At(y0), At(y1), At(y1), At(y0));
            Raylib.DrawRectangleGradientEx(new Rectangle(rect.X + inset, rect.Y + h - y1, w, y1 - y0), At(h - y1), At(h - y0), At(h - y0), At(h - y1));
        }
        var middle = new Rectangle(rect.X, rect.Y + r, rect.Width, MathF.Max(0, h - 2 * r));
        Raylib.DrawRectangleGradientEx(middle, At(r), At(h - r), At(h - r), At(r));
    }

    private void DrawImage(UIImage image)
    {
        var rect = ToScreen(image);
        if (image.Icon is not null)
        {
            icons.Draw(image.Icon, rect, ToColor(image.Color, image.Opacity));
            return;
        }
        var fill = image.FillAmount;
        if (fill <= 0)
        {
            return;
        }
        var filled = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        var radius = MathF.Min(image.CornerRadius * _scale, filled.Width / 2f);
        Rounded(filled, radius, ToColor(image.Color, image.Opacity));
        if (rect.Height > 6 && filled.Width > 4)
        {
            // A light sheen on the upper half reads as a filled bar rather than a flat block.
            var sheen = new Rectangle(filled.X + 2 * _scale, filled.Y + 2 * _scale, MathF.Max(0, filled.Width - 4 * _scale), filled.Height * 0.35f);
            Rounded(sheen, MathF.Min(radius, sheen.Height / 2f), new Color(255, 255, 255, (int)(45 * image.Opacity)));
        }
    }

    private void DrawText(UIText text)
    {
        if (text.Text.Length == 0)
        {
            return;
        }
        var rect = ToScreen(text);
        var size = text.FontSize * _scale * _textScale;
        var font = text.FontSize >= 34 ? fonts.Bold : fonts.Regular;
        var color = ToColor(text.Color, text.Opacity);
        if (text.Wrap)
        {
            DrawWrapped(text, rect, font, size, color);
            return;
        }
        if (text.Text.Contains('\n'))
        {
            DrawLines(text, rect, font, size, color, SplitLines(text));
            return;
        }
        // Grown by the interface size while it fits its box's height, shrunk to fit its width: the rule
        // the layout tests measure by.
        var unit = fonts.Measure(font, text.Text, size).X / size;
        size = TextFit.LineSize(text.FontSize * _scale, _textScale, rect.Width, rect.Height, unit);
        var measured = fonts.Measure(font, text.Text, size);
        var pos = Align(rect, measured, text.Align);
        DrawString(font, text.Text, pos, size, color, text.Shadow, text.Opacity);
    }

    private WrappedText SplitLines(UIText text)
    {
        if (_wrapped.TryGetValue(text, out var cached) && cached.Matches(text.Text, -1, 0))
        {
            return cached;
        }
        var lines = text.Text.Split('\n');
        var result = new WrappedText(text.Text, -1, 0, lines);
        _wrapped[text] = result;
        return result;
    }

    private void DrawWrapped(UIText text, Rectangle rect, Font font, float size, Color color)
    {
        if (!_wrapped.TryGetValue(text, out var layout) || !layout.Matches(text.Text, rect.Width, size))
        {
            // Text made larger than laid out shrinks back until its lines fit the box's height.
            var fitted = size;
            var lines = Wrap(text.Text, font, fitted, rect.Width);
            while (_textScale > 1f && fitted > size / _textScale && lines.Length * fitted * 1.25f > rect.Height)
            {
                fitted = MathF.Max(size / _textScale, fitted * 0.92f);
                lines = Wrap(text.Text, font, fitted, rect.Width);
            }
            layout = new WrappedText(text.Text, rect.Width, size, lines) { DrawnSize = fitted };
            _wrapped[text] = layout;
        }
        DrawLines(text, rect, font, float.IsNaN(layout.DrawnSize) ? size : layout.DrawnSize, color, layout);
    }

    private void DrawLines(UIText text, Rectangle rect, Font font, float size, Color color, WrappedText layout)
    {
        var lineHeight = size * 1.25f;
        var total = lineHeight * layout.Lines.Length;
        var y = rect.Y + MathF.Max(0, (rect.Height - total) / 2f);
        foreach (var line in layout.Lines)
        {
            var measured = fonts.Measure(font, line, size);
            var pos = Align(new Rectangle(rect.X, y, rect.Width, lineHeight), measured, text.Align);
            DrawString(font, line, pos, size, color, text.Shadow, text.Opacity);
            y += lineHeight;
        }
    }

    // Laid out again only when a text or its box changes (the layouts are kept), so the measure may be a closure.
    private string[] Wrap(string text, Font font, float size, float width) =>
        TextFit.Wrap(text, width, line => fonts.Measure(font, line, size).X);

    private static Vector2 Align(Rectangle rect, Vector2 measured, TextAlign align)
    {
        var x = align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - measured.X,
            _ => rect.X + (rect.Width - measured.X) / 2f,
        };
        var y = rect.Y + (rect.Height - measured.Y) / 2f;
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    private void DrawString(Font font, string s, Vector2 pos, float size, Color color, bool shadow, float opacity)
    {
        if (shadow)
        {
            var offset = MathF.Max(1, size * 0.06f);
            fonts.Draw(font, s, pos + new Vector2(offset * 0.6f, offset), size, new Color(0, 0, 0, (int)(150 * opacity)));
        }
        fonts.Draw(font, s, pos, size, color);
    }

    private void DrawButton(UIButton b, bool focused)
    {
        var rect = ToScreen(b);
        var opacity = b.Opacity * (b.Interactable ? 1f : 0.6f);
        var baseColor = b.Interactable ? b.Color : Greyed(b.Color);
        var textColor = b.Interactable ? b.TextColor : Greyed(b.TextColor);
        var pressed = b.IsPressed && b.Interactable;
        var hovered = b.IsHovered && b.Interactable && !pressed;
        switch (b.Style)
        {
            case ButtonStyle.Round:
                DrawRoundButton(b, rect, baseColor, textColor, pressed, hovered, opacity, focused);
                return;
            case ButtonStyle.Hold:
                DrawHoldButton(b, rect, baseColor, textColor, pressed, hovered, opacity, focused);
                return;
        }
        var radius = MathF.Min(rect.Height * 0.3f, 18 * _scale);
        var lip = 5 * _scale;
        var face = pressed ? new Rectangle(rect.X, rect.Y + lip * 0.7f, rect.Width, rect.Height - lip * 0.7f) : new Rectangle(rect.X, rect.Y, rect.Width, rect.Height - lip);
        if (focused)
        {
            DrawFocusRing(rect, radius);
        }
        if (b.Style == ButtonStyle.Secondary)
        {
            var fill = hovered ? new Rgba(44, 52, 68, 235) : pressed ? new Rgba(16, 20, 28, 240) : new Rgba(28, 34, 46, 225);
            Rounded(new Rectangle(rect.X, rect.Y + lip * 0.5f, rect.Width, rect.Height - lip * 0.5f), radius, new Color(0, 0, 0, (int)(70 * opacity)));
            Rounded(face, radius, ToColor(fill, opacity));
            RoundedLines(face, radius, 2.5f * _scale, ToColor(hovered ? baseColor.Lerp(Rgba.White, 0.3f) : baseColor, opacity));
            DrawButtonContent(b, face, b.Interactable ? new Rgba(240, 244, 250) : Greyed(new Rgba(240, 244, 250)), opacity);
            return;
        }
        var colour = b.Style == ButtonStyle.Danger && b.Color == new Rgba(255, 176, 32) ? new Rgba(222, 72, 64) : baseColor;
        if (b.Style == ButtonStyle.Danger && !b.Interactable)
        {
            colour = Greyed(colour);
        }
        var top = pressed ? colour.Lerp(Rgba.Black, 0.12f) : hovered ? colour.Lerp(Rgba.White, 0.14f) : colour;
        var under = colour.Lerp(Rgba.Black, 0.38f);
        // The darker lip under the face makes the control look pressable; pressing sinks the face into it.
        Rounded(new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height - lip), radius, ToColor(under, opacity));
        Rounded(face, radius, ToColor(top, opacity));
        var gloss = new Rectangle(face.X + 3 * _scale, face.Y + 3 * _scale, face.Width - 6 * _scale, face.Height * 0.42f);
        Rounded(gloss, MathF.Max(0, radius - 3 * _scale), new Color(255, 255, 255, (int)((hovered ? 60 : 38) * opacity)));
        DrawButtonContent(b, face, textColor, opacity);
    }

    private void DrawButtonContent(UIButton b, Rectangle face, Rgba textColor, float opacity)
    {
        var color = ToColor(textColor, opacity);
        var size = b.FontSize * _scale * _textScale;
        var hasLabel = b.Label.Length > 0;
        var iconSize = MathF.Min(face.Height * 0.56f, size * 1.25f);
        if (b.Icon is not null && !hasLabel)
        {
            var s = MathF.Min(face.Width, face.Height) * 0.56f;
            icons.Draw(b.Icon, new Rectangle(face.X + (face.Width - s) / 2f, face.Y + (face.Height - s) / 2f, s, s), color);
            return;
        }
        var measured = hasLabel ? fonts.Measure(fonts.Bold, b.Label, size) : Vector2.Zero;
        var gap = b.Icon is not null ? iconSize * 0.35f : 0;
        var contentWidth = measured.X + (b.Icon is not null ? iconSize + gap : 0);
        var maxWidth = face.Width - 16 * _scale;
        if (contentWidth > maxWidth && contentWidth > 0)
        {
            var shrink = MathF.Max(0.55f, maxWidth / contentWidth);
            size *= shrink;
            measured *= shrink;
            iconSize *= shrink;
            gap *= shrink;
            contentWidth *= shrink;
        }
        var x = face.X + (face.Width - contentWidth) / 2f;
        if (b.Icon is not null)
        {
            icons.Draw(b.Icon, new Rectangle(x, face.Y + (face.Height - iconSize) / 2f, iconSize, iconSize), color);
            x += iconSize + gap;
        }
        if (hasLabel)
        {
            var pos = new Vector2(MathF.Round(x), MathF.Round(face.Y + (face.Height - measured.Y) / 2f));
            fonts.Draw(fonts.Bold, b.Label, pos, size, color);
        }
    }

    private void DrawRoundButton(UIButton b, Rectangle rect, Rgba baseColor, Rgba textColor, bool pressed, bool hovered, float opacity, bool focused)
    {
        var hasCaption = b.Label.Length > 0 && b.Icon is not null;
        var diameter = MathF.Min(rect.Width, hasCaption ? rect.Height * 0.74f : rect.Height);
        var r = diameter / 2f;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + r);
        if (!hasCaption)
        {
            centre.Y = rect.Y + rect.Height / 2f;
        }
        if (focused)
        {
            Raylib.DrawCircleV(centre, r + 7 * _scale, ToColor(FocusGlow, opacity));
            Raylib.DrawRing(centre, r + 3 * _scale, r + 6 * _scale, 0, 360, 32, ToColor(FocusRing, opacity));
        }
        var face = pressed ? baseColor.Lerp(Rgba.Black, 0.15f) : hovered ? baseColor.Lerp(Rgba.White, 0.15f) : baseColor;
        var sink = pressed ? 2 * _scale : 0;
        Raylib.DrawCircleV(centre + new Vector2(0, 4 * _scale), r, ToColor(baseColor.Lerp(Rgba.Black, 0.4f), opacity));
        Raylib.DrawCircleV(centre + new Vector2(0, sink), r, ToColor(face, opacity));
        // A thin light rim along the top edge, as on the raised flat buttons.
        Raylib.DrawRing(centre + new Vector2(0, sink), r - 3 * _scale, r - 1 * _scale, 200, 340, 16, new Color(255, 255, 255, (int)(60 * opacity)));
        var color = ToColor(textColor, opacity);
        var iconBox = r * 1.1f;
        var c = centre + new Vector2(0, sink);
        if (b.Icon is not null)
        {
            icons.Draw(b.Icon, new Rectangle(c.X - iconBox / 2f, c.Y - iconBox / 2f, iconBox, iconBox), color);
        }
        else if (b.Label.Length > 0)
        {
            var size = MathF.Min(b.FontSize * _scale, r * 0.9f);
            var m = fonts.Measure(fonts.Bold, b.Label, size);
            fonts.Draw(fonts.Bold, b.Label, new Vector2(MathF.Round(c.X - m.X / 2f), MathF.Round(c.Y - m.Y / 2f)), size, color);
        }
        if (hasCaption)
        {
            var size = MathF.Min(b.FontSize * _scale * 0.6f, rect.Height * 0.22f);
            var m = fonts.Measure(fonts.Bold, b.Label, size);
            var pos = new Vector2(MathF.Round(centre.X - m.X / 2f), MathF.Round(rect.Y + rect.Height - m.Y));
            fonts.Draw(fonts.Bold, b.Label, pos + new Vector2(1, 1.5f), size, new Color(0, 0, 0, (int)(150 * opacity)));
            fonts.Draw(fonts.Bold, b.Label, pos, size, ToColor(Rgba.White, opacity));
        }
    }

    private void DrawHoldButton(UIButton b, Rectangle rect, Rgba baseColor, Rgba textColor, bool pressed, bool hovered, float opacity, bool focused)
    {
        // The big held race controls: translucent at rest so the track shows through, solid while held.
        var shrink = pressed ? 0.94f : 1f;
        var w = rect.Width * shrink;
        var h = rect.Height * shrink;
        var r = new Rectangle(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
        var radius = MathF.Min(w, h) / 2f;
        if (focused)
        {
            DrawFocusRing(r, radius);
        }
        var alpha = pressed ? 0.95f : hovered ? 0.82f : 0.66f;
        Rounded(new Rectangle(r.X, r.Y + 5 * _scale, r.Width, r.Height), radius, new Color(0, 0, 0, (int)(90 * opacity)));
        // Held, the control lights up in the accent colour so the player sees it working.
        Rounded(r, radius, ToColor(pressed ? HeldColour : baseColor, opacity * alpha));
        RoundedLines(r, radius, (pressed ? 5 : 3) * _scale, ToColor(pressed ? Rgba.White : Rgba.White.WithAlpha(150), opacity));
        DrawButtonContent(b, r, pressed ? HeldText : textColor, opacity);
    }

    private void DrawFocusRing(Rectangle rect, float radius)
    {
        var pad = 6 * _scale;
        var ring = new Rectangle(rect.X - pad, rect.Y - pad, rect.Width + pad * 2, rect.Height + pad * 2);
        RoundedLines(ring, radius + pad, 6 * _scale, ToColor(FocusGlow, 1f));
        RoundedLines(ring, radius + pad, 3 * _scale, ToColor(FocusRing, 1f));
    }

    private void DrawInsetFrame(Rectangle rect, string? caption)
    {
        var w = FrameWidth;
        Raylib.DrawRectangleLinesEx(new Rectangle(rect.X - w, rect.Y - w, rect.Width + 2 * w, rect.Height + 2 * w), w, new Color(250, 250, 250, 235));
        if (CaptionPill(rect, caption) is not { } pill)
        {
            return;
        }
        Rounded(pill, pill.Height / 2f, new Color(14, 18, 26, 200));
        fonts.Draw(fonts.Bold, caption!, new Vector2(MathF.Round(pill.X + 10 * _scale), MathF.Round(pill.Y + 4 * _scale)), CaptionSize, new Color(255, 214, 90, 255));
    }

    private static void Rounded(Rectangle rect, float radius, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A == 0)
        {
            return;
        }
        var min = MathF.Min(rect.Width, rect.Height);
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        Raylib.DrawRectangleRounded(rect, Math.Clamp(radius * 2f / min, 0f, 1f), 8, color);
    }

    private static void RoundedLines(Rectangle rect, float radius, float thickness, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        var min = MathF.Min(rect.Width, rect.Height);
        Raylib.DrawRectangleRoundedLinesEx(rect, Math.Clamp(radius * 2f / min, 0f, 1f), 8, thickness, color);
    }

    private static Rgba Greyed(Rgba c)
    {
        var grey = (byte)(c.R * 0.3f + c.G * 0.59f + c.B * 0.11f);
        var mid = (byte)((grey + 128) / 2);
        return new Rgba(mid, mid, mid, c.A);
    }

    internal static Color ToColor(Rgba c, float opacity) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * opacity, 0, 255));

    private sealed class WrappedText(string text, float width, float size, string[] lines)
    {
        public string[] Lines { get; } = lines;

        /// <summary>The size the lines were laid out at, which may be under the asked size.</summary>
        public float DrawnSize { get; init; } = float.NaN;

        public bool Matches(string t, float w, float s) =>
            (ReferenceEquals(t, text) || t == text) && MathF.Abs(w - width) < 0.5f && MathF.Abs(s - size) < 0.01f;
    }
}
