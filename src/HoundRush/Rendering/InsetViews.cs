using Raylib_cs;
using EngineCamera = HoundRush.Engine.Camera;

namespace HoundRush.Rendering;

/// <summary>
/// The pictures of the low-detail inset views. Each inset is drawn into a picture of its own and only
/// refreshed in turn with the other insets (a new one at once), then shown every frame: four insets then
/// cost about one view a frame. They show the finish or a slowed-down stretch, where a picture a few
/// frames old is not noticed. The pictures due are drawn before anything else of the frame, and each
/// into the second picture of its inset, laid from the next frame on: a picture laid while the renderer
/// is still at work on it (or on anything queued before it, such as the last frame) holds the game up
/// until it is done.
/// </summary>
internal sealed class InsetViews : IDisposable
{
    /// <summary>Frames an inset's picture is kept after its view was last seen (a scene left behind).</summary>
    private const int KeepFrames = 120;

    /// <summary>Insets a race may show at once without any of this growing mid-race.</summary>
    private const int Room = 16;

    private readonly Dictionary<EngineCamera, InsetPicture> _pictures = new(Room);
    private readonly List<EngineCamera> _drop = new(Room);

    /// <summary>
    /// Pictures let go of, kept to be taken again: the insets of a race come in the middle of it, and
    /// one made then would be garbage made while drawing. A few are made ready from the start.
    /// </summary>
    private readonly Stack<InsetPicture> _free = new(Room);

    public InsetViews()
    {
        for (var i = 0; i < 4; i++)
        {
            _free.Push(new InsetPicture());
        }
    }
    private long _frame;
    private int _refreshBudget;
    private long _oldest;

    /// <summary>Starts a frame: lets go of the pictures of views no longer seen and allows one refresh.</summary>
    public void BeginFrame()
    {
        _frame++;
        _refreshBudget = 1;
        _oldest = long.MaxValue;
        _drop.Clear();
        foreach (var (camera, picture) in _pictures)
        {
            if (_frame - picture.LastShown > KeepFrames)
            {
                _drop.Add(camera);
                continue;
            }
            _oldest = Math.Min(_oldest, picture.LastDrawn);
        }
        foreach (var camera in _drop)
        {
            var gone = _pictures[camera];
            gone.Dispose();
            _pictures.Remove(camera);
            _free.Push(gone);
        }
    }

    /// <summary>
    /// Marks the inset <paramref name="camera"/> of <paramref name="w"/>×<paramref name="h"/> as seen this
    /// frame; true, with the picture to draw it into, when its picture is due to be drawn now (a new
    /// inset, or the one longest without a refresh while this frame's refresh is not taken yet).
    /// </summary>
    public bool Due(EngineCamera camera, int w, int h, out RenderTexture2D target)
    {
        if (!_pictures.TryGetValue(camera, out var picture))
        {
            picture = _free.Count > 0 ? _free.Pop() : new InsetPicture();
            picture.LastDrawn = -1;
            _pictures[camera] = picture;
        }
        picture.LastShown = _frame;
        var fresh = picture.Ensure(w, h);
        if (!fresh && (_refreshBudget <= 0 || picture.LastDrawn > _oldest))
        {
            target = default;
            return false;
        }
        if (!fresh)
        {
            _refreshBudget--;
        }
        picture.LastDrawn = _frame;
        target = picture.RefreshTarget(fresh);
        return true;
    }

    /// <summary>The picture to lay for the inset <paramref name="camera"/>, if it has one.</summary>
    public bool TryShown(EngineCamera camera, out RenderTexture2D shown)
    {
        if (_pictures.TryGetValue(camera, out var picture))
        {
            shown = picture.Shown;
            return true;
        }
        shown = default;
        return false;
    }

    /// <summary>Ends a frame: the pictures refreshed in it are laid from the next frame on.</summary>
    public void EndFrame()
    {
        foreach (var picture in _pictures.Values)
        {
            picture.Flip();
        }
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values)
        {
            picture.Dispose();
        }
        _pictures.Clear();
    }
}
