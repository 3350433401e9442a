using Raylib_cs;

namespace HoundRush.Rendering;

/// <summary>The offscreen picture of one inset view.</summary>
internal sealed class InsetPicture : IDisposable
{
    private bool _loaded;
    private RenderTexture2D _next;
    private bool _flip;

    /// <summary>The picture the views lay.</summary>
    public RenderTexture2D Shown { get; private set; }

    public long LastDrawn { get; set; } = -1;

    public long LastShown { get; set; }

    /// <summary>Makes the pictures the given size; true when they were (re)made and one must be drawn now.</summary>
    public bool Ensure(int w, int h)
    {
        if (_loaded && Shown.Texture.Width == w && Shown.Texture.Height == h)
        {
            return LastDrawn < 0;
        }
        Dispose();
        Shown = Raylib.LoadRenderTexture(w, h);
        _next = Raylib.LoadRenderTexture(w, h);
        _loaded = true;
        LastDrawn = -1;
        return true;
    }

    /// <summary>
    /// The picture a refresh is drawn into: the shown one when there is nothing to show yet, otherwise
    /// the other one, shown from the next frame on (<see cref="Flip"/>). Laid in the same frame, a
    /// picture just drawn would hold up the views that lay it until the renderer has finished it.
    /// </summary>
    public RenderTexture2D RefreshTarget(bool fresh)
    {
        _flip = !fresh;
        return fresh ? Shown : _next;
    }

    /// <summary>Shows the picture refreshed this frame, if any.</summary>
    public void Flip()
    {
        if (_flip)
        {
            (Shown, _next) = (_next, Shown);
            _flip = false;
        }
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(Shown);
            Raylib.UnloadRenderTexture(_next);
            _loaded = false;
            _flip = false;
        }
    }
}
