using System.Numerics;
using HoundRush.Engine;
using Raylib_cs;

namespace HoundRush.Rendering;

/// <summary>
/// Puts the 3D views on the screen under the interface. At full scale a moving scene is drawn straight
/// into the window; at a lower scale it is drawn into a smaller picture that is stretched over the
/// window, so the software renderer shades fewer pixels while the interface above stays sharp. While
/// the game is frozen the last picture is shown again and the scene is not drawn at all, and a scene
/// that is only a backdrop (the stadium behind the menus) is drawn every third frame.
/// </summary>
internal sealed class ViewCompositor(SceneRenderer scene) : IDisposable
{
    /// <summary>The last picture drawn, the one laid.</summary>
    private Picture _picture = new();

    /// <summary>
    /// The picture before it: each new picture is drawn into the one not laid last, since that one may
    /// still be on its way to the screen while the next frame's views are drawn (see
    /// <see cref="DrawsIntoWindow"/>).
    /// </summary>
    private Picture _spare = new();

    /// <summary>The depth buffers of the two pictures: one between them while they are the same size.</summary>
    private readonly SharedDepth _depths = new();

    /// <summary>The fingerprint of the frozen scene the last picture shows; none for a moving one.</summary>
    private int? _stillSignature;
    private readonly LayShaders _shaders = new();
    private int _width;
    private int _height;
    private bool _frozen;

    /// <summary>Screen rectangles and captions of the inset views, for the interface to frame.</summary>
    public List<(Rectangle Rect, string? Caption)> Insets { get; } = new(16);

    /// <summary>True when the last frame showed the held picture instead of drawing the scene.</summary>
    public bool Held { get; private set; }

    /// <summary>Width and height the 3D views were drawn at in the last frame.</summary>
    public (int Width, int Height) ViewSize { get; private set; }

    public int DrawCalls => Held ? 0 : scene.DrawCalls;

    public int Triangles => Held ? 0 : scene.Triangles;

    /// <summary>
    /// A backdrop is drawn once in this many frames and shown again from its picture in between: the
    /// stadium's slow turn behind the menus reads as smooth at a third of the frame rate, and every
    /// picture of it is a whole view of the stadium for the renderer to draw.
    /// </summary>
    public const int BackdropInterval = 3;

    /// <summary>The size of the last picture drawn of the 3D views; none before the first.</summary>
    public (int Width, int Height)? PictureSize => _picture.Size;

    /// <summary>Frames in a row that have shown the last picture again.</summary>
    public int HeldRun { get; private set; }

    /// <summary>True when the game is frozen and nothing the views show has changed since their last picture.</summary>
    public bool StillUnchanged(World world) =>
        _stillSignature is { } still && _picture.Size is { } size && StillScene.Signature(world, size.Width, size.Height) == still;

    /// <summary>
    /// Takes how this frame's 3D views are to be drawn: at <paramref name="viewSize"/> for a window of
    /// <paramref name="width"/>×<paramref name="height"/>, shown again from the last picture when
    /// <paramref name="held"/>, straight into the window when <paramref name="intoWindow"/>; a picture of a
    /// <paramref name="frozen"/> game keeps the scene's fingerprint, to be shown again while it holds.
    /// </summary>
    public void Prepare(int width, int height, (int Width, int Height) viewSize, bool held, bool intoWindow, bool frozen)
    {
        _width = width;
        _height = height;
        ViewSize = viewSize;
        Held = held;
        DrawsIntoWindow = intoWindow;
        _frozen = frozen;
        HeldRun = held ? HeldRun + 1 : 0;
    }

    /// <summary>
    /// True when this frame's views go straight into the window (at full scale), over whatever it holds:
    /// the last frame must then be shown first. Otherwise they go into a picture of their own, and the
    /// last frame may still be on its way to the screen while they are drawn.
    /// </summary>
    public bool DrawsIntoWindow { get; private set; }

    /// <summary>
    /// Draws the 3D views as <see cref="Prepare"/> found them: at full scale straight into the window,
    /// otherwise into the picture (unless the last one will do), which <see cref="Lay"/> then lays.
    /// </summary>
    public void Render(World world)
    {
        var (width, height) = (_width, _height);
        var (w, h) = ViewSize;
        if (DrawsIntoWindow)
        {
            _stillSignature = null;
            scene.Draw(world, width, height);
            CopyInsets(1f, 1f);
            return;
        }

        if (!Held)
        {
            (_picture, _spare) = (_spare, _picture);
            _picture.Ensure(w, h, IsMultiplied(w, h, width, height), _depths);
            Raylib.BeginTextureMode(_picture.Target);
            scene.Draw(world, w, h, _picture.Target);
            Raylib.EndTextureMode();
            _stillSignature = _frozen ? StillScene.Signature(world, w, h) : null;
            CopyInsets(width / (float)w, height / (float)h);
        }
    }

    /// <summary>
    /// Lays the picture of the 3D views over the whole window, and with it, in the same pass, the held
    /// canvas <paramref name="canvas"/> (a window-sized picture of premultiplied colours) when one is
    /// given: one pass over the window's pixels instead of two. The canvas is only looked at within
    /// <paramref name="covered"/>; over <paramref name="uncovered"/> (the rest of the window) the picture
    /// is laid alone, which costs the software renderer a good deal less a pixel. True when the canvas
    /// was laid; false when the views went straight into the window and there is nothing to lay.
    /// </summary>
    public bool Lay(Texture2D? canvas, IReadOnlyList<Rectangle> covered, IReadOnlyList<Rectangle> uncovered)
    {
        if (DrawsIntoWindow)
        {
            return false;
        }
        var (width, height) = (_width, _height);
        var together = canvas is { } c && c.Width == width && c.Height == height && _shaders.CompositeValid;
        // The picture replaces what is under it: blending would let the translucent shadows, which
        // leave less than full alpha in it, show the empty window through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (together)
        {
            Raylib.BeginShaderMode(_shaders.Composite);
            _shaders.SetCanvas(canvas!.Value);
            // Indexed: walking the read-only lists with foreach would box an enumerator every frame.
            for (var i = 0; i < covered.Count; i++)
            {
                LayPart(covered[i]);
            }
            Raylib.EndShaderMode();
        }
        BeginPlain();
        if (together)
        {
            for (var i = 0; i < uncovered.Count; i++)
            {
                LayPart(uncovered[i]);
            }
        }
        else
        {
            LayPart(new Rectangle(0, 0, width, height));
        }
        EndPlain();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return together;
    }

    /// <summary>Lays the part of the picture under the window's rectangle <paramref name="r"/>.</summary>
    private void LayPart(Rectangle r)
    {
        var (w, h) = ViewSize;
        var sx = w / (float)_width;
        var sy = h / (float)_height;
        // Pictures drawn offscreen are stored upside down (the canvas too, so one set of coordinates
        // serves both).
        var source = new Rectangle(r.X * sx, h - (r.Y + r.Height) * sy, r.Width * sx, -r.Height * sy);
        Raylib.DrawTexturePro(_picture.Target.Texture, source, r, Vector2.Zero, 0, Color.White);
    }

    private void BeginPlain()
    {
        if (_shaders.PlainValid)
        {
            Raylib.BeginShaderMode(_shaders.Plain);
        }
    }

    private void EndPlain()
    {
        if (_shaders.PlainValid)
        {
            Raylib.EndShaderMode();
        }
    }

    /// <summary>The size the 3D views are drawn at for a window and a scale (never under 2×2 pixels).</summary>
    internal static (int Width, int Height) ScaledSize(int width, int height, float scale)
    {
        if (scale >= 0.999f)
        {
            return (width, height);
        }
        var s = Math.Clamp(scale, 0.1f, 1f);
        return (Math.Clamp((int)MathF.Round(width * s), 2, Math.Max(2, width)), Math.Clamp((int)MathF.Round(height * s), 2, Math.Max(2, height)));
    }

    private void CopyInsets(float sx, float sy)
    {
        Insets.Clear();
        foreach (var (rect, caption) in scene.Insets)
        {
            Insets.Add((new Rectangle(rect.X * sx, rect.Y * sy, rect.Width * sx, rect.Height * sy), caption));
        }
    }

    /// <summary>
    /// True when a picture of <paramref name="w"/>×<paramref name="h"/> covers the window at a whole
    /// multiple of its size (twice, three times ..., to the pixel). It is then shown pixel for pixel,
    /// sharp, where any other size is smoothed: the software renderer copies a doubled picture in a
    /// fraction of the time it takes to smooth one (see docs/performance.md), and a smoothed double
    /// only looks blurred.
    /// </summary>
    internal static bool IsMultiplied(int w, int h, int width, int height)
    {
        if (w <= 0 || h <= 0)
        {
            return false;
        }
        var k = (int)MathF.Round(width / (float)w);
        return k >= 2 && Math.Abs(k * w - width) <= k - 1 && Math.Abs(k * h - height) <= k - 1;
    }

    public void Dispose()
    {
        _picture.Dispose();
        _spare.Dispose();
        _shaders.Dispose();
    }

    /// <summary>
    /// Depth buffers handed to the pictures by size. A picture needs its depth only while the views are
    /// drawn into it, and the two pictures are drawn one after the other, each cleared first, so while
    /// they are the same size (all but the frame after a change of scale) they draw with one: on the
    /// software renderer that is a block of memory the size of a picture (3.3 MB at 1216×684) not held.
    /// </summary>
    internal sealed class SharedDepth
    {
        private readonly List<(int Width, int Height, uint Id, int Users)> _held = new(2);

        /// <summary>Depth buffers alive now.</summary>
        public int Count => _held.Count;

        /// <summary>A depth buffer of <paramref name="w"/>×<paramref name="h"/>: the one held, or a new one from <paramref name="make"/>.</summary>
        public uint Take(int w, int h, Func<int, int, uint> make)
        {
            for (var i = 0; i < _held.Count; i++)
            {
                var d = _held[i];
                if (d.Width == w && d.Height == h)
                {
                    _held[i] = d with { Users = d.Users + 1 };
                    return d.Id;
                }
            }
            var id = make(w, h);
            if (id != 0)
            {
                _held.Add((w, h, id, 1));
            }
            return id;
        }

        /// <summary>
        /// Lets a picture go of its depth buffer; true when it was the last to use it, which is then to go
        /// with that picture's framebuffer (raylib deletes the depth buffer attached to one it unloads).
        /// </summary>
        public bool Release(uint id)
        {
            for (var i = 0; i < _held.Count; i++)
            {
                var d = _held[i];
                if (d.Id == id)
                {
                    if (d.Users > 1)
                    {
                        _held[i] = d with { Users = d.Users - 1 };
                        return false;
                    }
                    _held.RemoveAt(i);
                    return true;
                }
            }
            return true;
        }
    }

    /// <summary>A picture of the 3D views, and how it is filtered when stretched over the window.</summary>
    private sealed class Picture : IDisposable
    {
        private bool _loaded;
        private bool? _doubled;

        /// <summary>The shared depth buffer attached, and where it came from; none when the picture has its own.</summary>
        private uint _depth;
        private SharedDepth? _depths;

        public RenderTexture2D Target { get; private set; }

        public bool Fits(int w, int h) => _loaded && Target.Texture.Width == w && Target.Texture.Height == h;

        public (int Width, int Height)? Size => _loaded ? (Target.Texture.Width, Target.Texture.Height) : null;

        /// <summary>
        /// Makes the picture <paramref name="w"/>×<paramref name="h"/>, shown sharp when <paramref name="doubled"/>,
        /// drawn with a depth buffer from <paramref name="depths"/>.
        /// </summary>
        public void Ensure(int w, int h, bool doubled, SharedDepth depths)
        {
            if (!Fits(w, h))
            {
                Dispose();
                Target = Load(w, h, depths);
                _loaded = true;
            }
            if (doubled != _doubled)
            {
                _doubled = doubled;
                Raylib.SetTextureFilter(Target.Texture, doubled ? TextureFilter.Point : TextureFilter.Bilinear);
            }
        }

        /// <summary>
        /// A render texture as raylib makes one (a colour texture, a depth renderbuffer), but with the
        /// depth buffer taken from <paramref name="depths"/>; raylib's own when that cannot be put together.
        /// </summary>
        private RenderTexture2D Load(int w, int h, SharedDepth depths)
        {
            if (!RenderTargets.TryBeginColour(w, h, out var target))
            {
                return Raylib.LoadRenderTexture(w, h);
            }
            var depth = depths.Take(w, h, static (dw, dh) => Rlgl.LoadTextureDepth(dw, dh, true));
            if (depth != 0)
            {
                Rlgl.FramebufferAttach(target.Id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            }
            var complete = depth != 0 && Rlgl.FramebufferComplete(target.Id);
            Rlgl.DisableFramebuffer();
            if (!complete)
            {
                Unload(target, depth, depths);
                return Raylib.LoadRenderTexture(w, h);
            }
            _depth = depth;
            _depths = depths;
            return target;
        }

        /// <summary>
        /// Unloads <paramref name="target"/>; its shared depth buffer <paramref name="depth"/> goes with it only
        /// when no other picture still draws with it, and is taken off it first otherwise.
        /// </summary>
        private static void Unload(RenderTexture2D target, uint depth, SharedDepth? depths)
        {
            if (depth != 0 && depths is not null && !depths.Release(depth))
            {
                Rlgl.FramebufferAttach(target.Id, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            }
            Raylib.UnloadRenderTexture(target);
        }

        public void Dispose()
        {
            if (_loaded)
            {
                Unload(Target, _depth, _depths);
                _depth = 0;
                _depths = null;
                _loaded = false;
                _doubled = null;
            }
        }
    }
}
