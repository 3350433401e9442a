using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.UI;
using Raylib_cs;

namespace HoundRush.Ui;

/// <summary>
/// Keeps what does not change of the screen canvas as a picture. The panels, buttons and texts of the
/// menus and the HUD are a good part of what the software renderer paints in a frame, although most of
/// them come out the same frame after frame. An element that has not changed for
/// <see cref="SettleFrames"/> frames (or at all, once the whole canvas repeats) is settled: the settled
/// elements are painted once into a picture and from then on laid over the 3D views from it, only where
/// they paint; the elements that keep changing (a race's clock, speed and gaps) are drawn straight over
/// it every frame, and so is anything drawn over one of them, so the order of the canvas is kept.
/// </summary>
internal sealed class OverlayCache : IDisposable
{
    /// <summary>The window is split into this grid of cells to find where the canvas has something on it.</summary>
    public const int Columns = 32;
    public const int Rows = 18;

    /// <summary>Frames an element must stay the same before it goes into the picture.</summary>
    public const int SettleFrames = 90;

    private const int GlOne = 1;

    private RenderTexture2D _picture;
    private bool _loaded;
    private int? _held;
    private int? _lastSeen;
    private long _frame;
    private int _signature;
    // Made roomy from the start: a race shows new elements and insets as it goes, and a list or table
    // that grows in the middle of it is garbage made while drawing.
    private const int Room = 128;

    private readonly List<int> _prints = new(Room);
    private readonly Dictionary<UIElement, (int Print, long Changed)> _elements = new(2 * Room);
    private readonly List<UIElement> _gone = new(Room);
    private readonly HashSet<UIElement> _live = new(Room);
    private readonly List<Rectangle> _order = new(Room);
    private readonly List<bool> _changed = new(Room);
    private readonly List<Rectangle> _bounds = new(2 * Room);
    private readonly bool[] _cells = new bool[Columns * Rows];

    /// <summary>The window's rectangles the held picture is laid over (no two overlap).</summary>
    private readonly List<Rectangle> _patches = new(Room);

    /// <summary>The rest of the window, where the held picture has nothing.</summary>
    private readonly List<Rectangle> _uncovered = new(Room);

    /// <summary>Where the held picture <see cref="Settle"/> returned has something to show (no two overlap).</summary>
    public IReadOnlyList<Rectangle> Covered => _patches;

    /// <summary>The rest of the window, where the held picture is empty: with <see cref="Covered"/> it tiles the window.</summary>
    public IReadOnlyList<Rectangle> Uncovered => _uncovered;

    /// <summary>
    /// The fingerprint of this frame's canvas (see <see cref="OverlaySignature"/>), kept with each
    /// element's own for the <see cref="Draw"/> of the same frame.
    /// </summary>
    public int Fingerprint(World world, int width, int height)
    {
        _signature = OverlaySignature.Of(world, width, height, _prints);
        return _signature;
    }

    /// <summary>True while this frame has a held picture (<see cref="Settle"/> found elements to keep).</summary>
    private bool _holding;

    /// <summary>
    /// Works out which elements of the canvas last fingerprinted are settled and brings the held picture
    /// up to date with them. Returns the picture, for whoever lays the 3D views to lay it with them, or
    /// null when nothing is held (every element is on the move).
    /// </summary>
    public Texture2D? Settle(UiRenderer ui, World world, int width, int height, List<(Rectangle Rect, string? Caption)> insets)
    {
        _frame++;
        var repeated = _signature == _lastSeen;
        _lastSeen = _signature;
        ui.Prepare(world, width, height);
        FindLive(ui, world, repeated);
        var visible = world.UI.Visible;
        _holding = !(_live.Count == visible.Count && visible.Count > 0);
        if (!_holding)
        {
            // Everything is on the move (a screen just shown): nothing to keep yet.
            _held = null;
            return null;
        }
        var frame = FrameKey(world, width, height, insets);
        var key = SettledKey(frame, world);
        if (key != _held || !_loaded || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            Paint(ui, world, width, height, insets, frame);
            _held = key;
        }
        return _picture.Texture;
    }

    /// <summary>
    /// Draws the rest of the canvas over the window: the held picture (unless <paramref name="laid"/>,
    /// when it went on with the 3D views) and the live elements over it, or the whole canvas when nothing
    /// is held.
    /// </summary>
    public void Draw(UiRenderer ui, World world, int width, int height, List<(Rectangle Rect, string? Caption)> insets, bool laid)
    {
        if (!_holding)
        {
            ui.Draw(world, width, height, insets);
            return;
        }
        if (!laid)
        {
            Lay();
        }
        ui.Draw(world, width, height, insets, _live, liveLayer: true);
    }

    /// <summary>
    /// Works out which elements are drawn straight to the window this frame: those changed lately, and
    /// every later one that overlaps one of them.
    /// </summary>
    private void FindLive(UiRenderer ui, World world, bool repeated)
    {
        _live.Clear();
        _order.Clear();
        _changed.Clear();
        var visible = world.UI.Visible;
        for (var i = 0; i < visible.Count; i++)
        {
            var e = visible[i];
            var print = _prints[i];
            if (!_elements.TryGetValue(e, out var seen) || seen.Print != print)
            {
                seen = (print, _frame);
                _elements[e] = seen;
            }
            _order.Add(ui.Bounds(e));
            _changed.Add(!repeated && _frame - seen.Changed < SettleFrames);
        }
        Spread(_order, _changed);
        for (var i = 0; i < visible.Count; i++)
        {
            if (_changed[i])
            {
                _live.Add(visible[i]);
            }
        }
        if (_elements.Count > 2 * visible.Count + 16)
        {
            // Forget elements no longer shown (a scene left behind).
            _gone.Clear();
            foreach (var (e, seen) in _elements)
            {
                if (_frame - seen.Changed > SettleFrames && !e.IsVisible)
                {
                    _gone.Add(e);
                }
            }
            foreach (var e in _gone)
            {
                _elements.Remove(e);
            }
        }
    }

    /// <summary>
    /// Makes live every element, in drawing order, that overlaps a live one drawn before it: drawn straight
    /// to the window after the picture, it would otherwise come out under what covered it.
    /// </summary>
    internal static void Spread(List<Rectangle> bounds, List<bool> live)
    {
        for (var i = 0; i < bounds.Count; i++)
        {
            for (var k = 0; k < i && !live[i]; k++)
            {
                live[i] = live[k] && Overlap(bounds[i], bounds[k]);
            }
        }
    }

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>A fingerprint of the settled layer: the elements in it with theirs, and the picture's own <see cref="FrameKey"/>.</summary>
    private int SettledKey(int frame, World world)
    {
        var h = new HashCode();
        h.Add(frame);
        var visible = world.UI.Visible;
        for (var i = 0; i < visible.Count; i++)
        {
            if (!_live.Contains(visible[i]))
            {
                h.Add(_elements[visible[i]].Print);
            }
        }
        return h.ToHashCode();
    }

    /// <summary>The settled elements in the picture, with their fingerprints and bounds when painted.</summary>
    private Dictionary<UIElement, (int Print, Rectangle Bounds)> _painted = new(Room);
    private Dictionary<UIElement, (int Print, Rectangle Bounds)> _settling = new(Room);
    private readonly List<Rectangle> _dirty = new(Room);
    private int? _paintedFrame;

    /// <summary>More separate areas than this to paint again and the whole picture is painted.</summary>
    private const int MaxDirtyAreas = 4;

    /// <summary>
    /// Paints the settled layer into the picture. Where only some elements came or went since the last
    /// paint (one settled again, another started changing), only their areas are cleared and painted
    /// again, every settled element clipped to them: in a race that is a number's box, not the whole HUD.
    /// </summary>
    private void Paint(UiRenderer ui, World world, int width, int height, List<(Rectangle Rect, string? Caption)> insets, int frame)
    {
        Ensure(width, height);
        _settling.Clear();
        var visible = world.UI.Visible;
        for (var i = 0; i < visible.Count; i++)
        {
            if (!_live.Contains(visible[i]))
            {
                _settling[visible[i]] = (_elements[visible[i]].Print, ui.Bounds(visible[i]));
            }
        }
        var whole = frame != _paintedFrame;
        if (!whole)
        {
            DirtyAreas(_painted, _settling, width, height, _dirty);
            var area = 0f;
            foreach (var r in _dirty)
            {
                area += r.Width * r.Height;
            }
            whole = _dirty.Count > MaxDirtyAreas || area > width * height / 2f;
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_picture);
        // Painted onto a clear picture, colours are kept multiplied by their cover and the cover adds up
        // as it would on the window, so laying the picture over the scene later gives the same pixels.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, GlOne, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (whole)
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            ui.Draw(world, width, height, insets, _live, liveLayer: false);
        }
        else
        {
            foreach (var r in _dirty)
            {
                // A clear inside a scissor clears only that rectangle.
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                ui.Draw(world, width, height, insets, _live, liveLayer: false);
                Raylib.EndScissorMode();
            }
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        (_painted, _settling) = (_settling, _painted);
        _paintedFrame = frame;

        _bounds.Clear();
        ui.CollectBounds(world, insets, _bounds, _live);
        FindPatches(_bounds, width, height, _cells, _patches, _uncovered);
    }

    /// <summary>What the whole picture depends on besides its elements: the window's size, focus rings, the inset frames.</summary>
    private static int FrameKey(World world, int width, int height, List<(Rectangle Rect, string? Caption)> insets)
    {
        var h = new HashCode();
        h.Add(width);
        h.Add(height);
        h.Add(world.UI.ShowFocus);
        foreach (var (rect, caption) in insets)
        {
            h.Add(rect.X);
            h.Add(rect.Y);
            h.Add(rect.Width);
            h.Add(rect.Height);
            h.Add(caption);
        }
        return h.ToHashCode();
    }

    /// <summary>
    /// The areas of the picture that differ between two sets of settled elements: where an element came,
    /// went, changed or moved, in whole pixels inside the window, overlapping areas joined into one.
    /// </summary>
    internal static void DirtyAreas(Dictionary<UIElement, (int Print, Rectangle Bounds)> before,
        Dictionary<UIElement, (int Print, Rectangle Bounds)> now, int width, int height, List<Rectangle> into)
    {
        // Dictionaries, not their read-only views: walking a view boxes its enumerator, and this runs
        // whenever a number of the HUD settles into the picture.
        into.Clear();
        foreach (var (e, was) in before)
        {
            if (!now.TryGetValue(e, out var is_) || !Same(is_, was))
            {
                Add(into, was.Bounds, width, height);
            }
        }
        foreach (var (e, is_) in now)
        {
            if (!before.TryGetValue(e, out var was) || !Same(was, is_))
            {
                Add(into, is_.Bounds, width, height);
            }
        }
        // Join overlapping areas until none overlap: each is then cleared and painted once.
        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = 0; i < into.Count && !joined; i++)
            {
                for (var k = i + 1; k < into.Count; k++)
                {
                    if (Raylib.CheckCollisionRecs(into[i], into[k]))
                    {
                        var a = into[i];
                        var b = into[k];
                        var x = MathF.Min(a.X, b.X);
                        var y = MathF.Min(a.Y, b.Y);
                        into[i] = new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
                        into.RemoveAt(k);
                        joined = true;
                        break;
                    }
                }
            }
        }

        static bool Same((int Print, Rectangle Bounds) a, (int Print, Rectangle Bounds) b) =>
            a.Print == b.Print && a.Bounds.X == b.Bounds.X && a.Bounds.Y == b.Bounds.Y
            && a.Bounds.Width == b.Bounds.Width && a.Bounds.Height == b.Bounds.Height;

        static void Add(List<Rectangle> into, Rectangle r, int width, int height)
        {
            var x0 = Math.Clamp((int)MathF.Floor(r.X) - 1, 0, width);
            var y0 = Math.Clamp((int)MathF.Floor(r.Y) - 1, 0, height);
            var x1 = Math.Clamp((int)MathF.Ceiling(r.X + r.Width) + 1, 0, width);
            var y1 = Math.Clamp((int)MathF.Ceiling(r.Y + r.Height) + 1, 0, height);
            if (x1 > x0 && y1 > y0)
            {
                into.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
            }
        }
    }

    private void Lay()
    {
        var h = _picture.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var r in _patches)
        {
            // Pictures drawn offscreen are stored upside down.
            Raylib.DrawTexturePro(_picture.Texture, new Rectangle(r.X, h - r.Y - r.Height, r.Width, -r.Height), r, Vector2.Zero, 0, Color.White);
        }
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// The cells of a <see cref="Columns"/>×<see cref="Rows"/> grid over the window that any of
    /// <paramref name="bounds"/> touches, as rectangles that do not overlap: runs of touched cells
    /// along each row, a run joined with the same run of the rows below it. When
    /// <paramref name="rest"/> is given it gets the untouched cells the same way, so the two together
    /// tile the window exactly.
    /// </summary>
    internal static void FindPatches(List<Rectangle> bounds, int width, int height, bool[] cells, List<Rectangle> patches, List<Rectangle>? rest = null)
    {
        Array.Clear(cells);
        var cw = width / (float)Columns;
        var ch = height / (float)Rows;
        foreach (var b in bounds)
        {
            var x0 = Math.Clamp((int)MathF.Floor(b.X / cw), 0, Columns);
            var x1 = Math.Clamp((int)MathF.Ceiling((b.X + b.Width) / cw), 0, Columns);
            var y0 = Math.Clamp((int)MathF.Floor(b.Y / ch), 0, Rows);
            var y1 = Math.Clamp((int)MathF.Ceiling((b.Y + b.Height) / ch), 0, Rows);
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    cells[y * Columns + x] = true;
                }
            }
        }
        Runs(cells, true, cw, ch, width, height, patches);
        if (rest is not null)
        {
            Runs(cells, false, cw, ch, width, height, rest);
        }
    }

    /// <summary>
    /// The patches being joined, in cell units (first column, columns, first row, rows): kept from one
    /// call to the next, as the picture is repainted in a race whenever a number settles. One pair a
    /// thread, for the tests that work the patches out side by side.
    /// </summary>
    [ThreadStatic]
    private static List<(int X, int W, int Y, int H)>? t_open;

    [ThreadStatic]
    private static List<(int X, int W, int Y, int H)>? t_next;

    /// <summary>The cells that are <paramref name="touched"/> (or not), joined into rectangles in pixels.</summary>
    private static void Runs(bool[] cells, bool touched, float cw, float ch, int width, int height, List<Rectangle> into)
    {
        into.Clear();
        var open = t_open ??= [];
        var next = t_next ??= [];
        open.Clear();
        for (var y = 0; y <= Rows; y++)
        {
            next.Clear();
            var x = 0;
            while (y < Rows && x < Columns)
            {
                if (cells[y * Columns + x] != touched)
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < Columns && cells[y * Columns + x] == touched)
                {
                    x++;
                }
                var run = (X: start, W: x - start, Y: y, H: 1);
                var above = -1;
                for (var i = 0; i < open.Count; i++)
                {
                    if (open[i].X == run.X && open[i].W == run.W)
                    {
                        above = i;
                        break;
                    }
                }
                if (above >= 0)
                {
                    run = open[above] with { H = open[above].H + 1 };
                    open.RemoveAt(above);
                }
                next.Add(run);
            }
            foreach (var p in open)
            {
                into.Add(ToPixels(p, cw, ch, width, height));
            }
            (open, next) = (next, open);
        }
        open.Clear();
        (t_open, t_next) = (open, next);
    }

    private static Rectangle ToPixels((int X, int W, int Y, int H) p, float cw, float ch, int width, int height)
    {
        var x0 = (int)MathF.Round(p.X * cw);
        var y0 = (int)MathF.Round(p.Y * ch);
        var x1 = p.X + p.W >= Columns ? width : (int)MathF.Round((p.X + p.W) * cw);
        var y1 = p.Y + p.H >= Rows ? height : (int)MathF.Round((p.Y + p.H) * ch);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private void Ensure(int width, int height)
    {
        if (_loaded && _picture.Texture.Width == width && _picture.Texture.Height == height)
        {
            return;
        }
        Release();
        _picture = ColourOnlyPicture(width, height);
        // Laid pixel for pixel over the window: no filtering.
        Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Point);
        _loaded = true;
        _held = null;
        _paintedFrame = null;
    }

    /// <summary>
    /// A picture to paint into with no depth buffer: the canvas is flat and never tests depth, and on a
    /// software renderer the depth buffer a render texture comes with is another window-sized block of
    /// memory (3.7 MB at 1280×720, 8.3 MB at 1920×1080).
    /// </summary>
    private static RenderTexture2D ColourOnlyPicture(int width, int height)
    {
        if (!Rendering.RenderTargets.TryBeginColour(width, height, out var target))
        {
            return Raylib.LoadRenderTexture(width, height);
        }
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            return Raylib.LoadRenderTexture(width, height);
        }
        return target;
    }

    private void Release()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_picture);
            _loaded = false;
        }
    }

    public void Dispose() => Release();
}
