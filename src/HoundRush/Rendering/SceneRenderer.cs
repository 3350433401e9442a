using System.Numerics;
using HoundRush.Engine;
using Raylib_cs;
using EngineCamera = HoundRush.Engine.Camera;

namespace HoundRush.Rendering;

/// <summary>
/// Draws what the scene's cameras see: every enabled camera, lowest depth first, into its viewport,
/// lit by the scene's lights (<see cref="SceneLights"/>), over a sky gradient, with a blob shadow under
/// each runner. The stadium is drawn from its merged meshes (<see cref="StaticScenery"/>), each runner in
/// one call from its own posed copy of its model (<see cref="RunnerPoser"/>, from the meshes of
/// <see cref="ModelMeshCache"/>), and a low-detail inset from its own picture, refreshed in turn with the
/// others (<see cref="InsetViews"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Rgba SkyTop = new(74, 136, 212);
    private static readonly Rgba SkyHorizon = new(196, 222, 240);
    private static readonly Rgba Empty = new(18, 22, 30);

    /// <summary>How far a low-detail (inset) view draws, in world units.</summary>
    public const float LowDetailReach = 90f;

    /// <summary>Within this distance a low-detail view still draws the small detail of the scenery.</summary>
    public const float LowDetailNear = 25f;

    /// <summary>
    /// Room the lists of a frame start with: the cameras and insets of a race come and go as it goes, and
    /// a list that grows then is garbage made while drawing.
    /// </summary>
    private const int Room = 16;

    private readonly List<EngineCamera> _cameras = new(Room);
    private readonly List<(int Index, float Distance)> _order = new(16 * Room);
    private readonly ModelMeshCache _meshes = new();
    private readonly RunnerPoser _poser = new();
    private readonly InsetViews _insets = new();
    private readonly SceneLights _lights = new();
    private readonly StaticScenery _static = new();
    private readonly LightingShader _shader;
    private readonly SceneryShader _sceneryShader;
    private readonly GpuMesh _shadowDisc;
    private readonly Shader _skyShader;
    private readonly bool _skyShaderValid;
    private Material _litMaterial;
    private Material _shadowMaterial;
    private Material _sceneryMaterial;
    private ViewFrustum _frustum;
    private RenderTexture2D? _target;
    private Vector3 _eye;

    public SceneRenderer()
    {
        _shader = new LightingShader();
        _litMaterial = Raylib.LoadMaterialDefault();
        if (_shader.IsValid)
        {
            _litMaterial.Shader = _shader.Shader;
        }
        _shadowMaterial = Raylib.LoadMaterialDefault();
        _skyShader = Raylib.LoadShaderFromMemory(null, LightingShader.FragmentSource);
        _skyShaderValid = Raylib.IsShaderValid(_skyShader);
        // Without its own shader the scenery is still drawn lit: the default one shows its vertex colours.
        _sceneryShader = new SceneryShader();
        _sceneryMaterial = Raylib.LoadMaterialDefault();
        if (_sceneryShader.IsValid)
        {
            _sceneryMaterial.Shader = _sceneryShader.Shader;
        }
        var disc = new MeshBuilder();
        disc.AddDisc(Matrix4x4.Identity, new Rgba(0, 0, 0, 120), new Rgba(0, 0, 0, 0), 16);
        _shadowDisc = GpuMesh.Upload(disc)!;
    }

    /// <summary>Draw calls issued by the last frame (for the frame-time read-outs and benchmarks).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted by the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Views drawn by the last frame.</summary>
    public int Views { get; private set; }

    /// <summary>Screen rectangles and captions of the inset views of the last frame, for the UI pass to frame.</summary>
    public List<(Rectangle Rect, string? Caption)> Insets { get; } = new(Room);

    /// <summary>
    /// Draws every view into the current target of <paramref name="width"/>×<paramref name="height"/>:
    /// the window, or the picture <paramref name="target"/>, which the inset pictures hand back to when
    /// they are done (offscreen drawing does not nest).
    /// </summary>
    public void Draw(World world, int width, int height, RenderTexture2D? target = null)
    {
        _target = target;
        DrawCalls = 0;
        Triangles = 0;
        Views = 0;
        Insets.Clear();
        _static.Refresh(world);
        CollectCameras(world);
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(ToColor(Empty));
            return;
        }
        var first = FirstSeenView(_cameras);
        _lights.Gather(world);
        _static.Relight(_lights.Lighting, _lights.Scenery);
        _insets.BeginFrame();
        _poser.BeginFrame();
        RefreshInsets(world, first, width, height);
        // A view clears its own rectangle; only what no view covers is cleared here.
        if (!CoversAll(_cameras[first]))
        {
            Raylib.ClearBackground(ToColor(Empty));
        }
        for (var i = first; i < _cameras.Count; i++)
        {
            DrawView(world, _cameras[i], width, height);
        }
        _insets.EndFrame();
    }

    /// <summary>
    /// Index of the first view, in drawing order, that is not painted over. Every view clears its own
    /// rectangle, so whatever lies under the topmost full-window view is never seen: a camera left on
    /// beneath the race cameras costs nothing.
    /// </summary>
    internal static int FirstSeenView(IReadOnlyList<EngineCamera> views)
    {
        for (var i = views.Count - 1; i > 0; i--)
        {
            if (CoversAll(views[i]))
            {
                return i;
            }
        }
        return 0;
    }

    private static bool CoversAll(EngineCamera view)
    {
        var vp = view.Viewport;
        return vp.X <= 0f && vp.Y <= 0f && vp.X + vp.Width >= 1f && vp.Y + vp.Height >= 1f;
    }

    private void CollectCameras(World world)
    {
        _cameras.Clear();
        foreach (var c in world.Cameras)
        {
            // Insertion by depth keeps equal depths in the order they were shown.
            var at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > c.Depth)
            {
                at--;
            }
            _cameras.Insert(at, c);
        }
    }

    /// <summary>Where <paramref name="camera"/> draws in a target of <paramref name="width"/>×<paramref name="height"/>; false when too small to draw.</summary>
    private static bool ViewRect(EngineCamera camera, int width, int height, out int x, out int y, out int w, out int h)
    {
        var vp = camera.Viewport;
        x = (int)MathF.Round(Math.Clamp(vp.X, 0, 1) * width);
        y = (int)MathF.Round(Math.Clamp(vp.Y, 0, 1) * height);
        w = (int)MathF.Round(Math.Clamp(vp.Width, 0, 1) * width);
        h = (int)MathF.Round(Math.Clamp(vp.Height, 0, 1) * height);
        w = Math.Min(w, width - x);
        h = Math.Min(h, height - y);
        return w >= 2 && h >= 2;
    }

    private static bool IsInset(int w, int h, int width, int height) => w < width - 1 || h < height - 1;

    private void DrawView(World world, EngineCamera camera, int width, int height)
    {
        if (!ViewRect(camera, width, height, out var x, out var y, out var w, out var h))
        {
            return;
        }
        Views++;
        // A half of a split screen is drawn as a full view would be, beside the other half.
        var inset = !camera.SplitHalf && IsInset(w, h, width, height);
        if (inset)
        {
            Insets.Add((new Rectangle(x, y, w, h), camera.Caption));
        }
        if (inset && camera.LowDetail && _insets.TryShown(camera, out var shown))
        {
            // Pictures drawn offscreen are stored upside down.
            Raylib.DrawTexturePro(shown.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
            return;
        }
        DrawScene(world, camera, x, y, w, h, width, height);
    }

    /// <summary>
    /// Draws the inset pictures due this frame (see <see cref="InsetViews"/>), before anything else of
    /// the frame, then hands the target back to the picture the views go into.
    /// </summary>
    private void RefreshInsets(World world, int first, int width, int height)
    {
        var drew = false;
        for (var i = first; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (!camera.LowDetail || !ViewRect(camera, width, height, out _, out _, out var w, out var h)
                || !IsInset(w, h, width, height) || !_insets.Due(camera, w, h, out var picture))
            {
                continue;
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(picture);
            DrawScene(world, camera, 0, 0, w, h, w, h);
            Raylib.EndTextureMode();
            drew = true;
        }
        if (drew && _target is { } outer)
        {
            Raylib.BeginTextureMode(outer);
        }
    }

    /// <summary>Draws the scene as <paramref name="camera"/> sees it into a rectangle of the current target.</summary>
    private void DrawScene(World world, EngineCamera camera, int x, int y, int w, int h, int targetWidth, int targetHeight)
    {
        var t = camera.Transform;
        _eye = t.Position;
        var forward = SceneLights.SafeNormal(t.Forward, Vector3.UnitZ);
        var up = SceneLights.SafeNormal(t.Up, Vector3.UnitY);
        var aspect = w / (float)h;
        var fov = Math.Clamp(camera.FieldOfView, 5f, 150f);
        var near = MathF.Max(0.01f, camera.NearClip);
        var far = MathF.Max(near + 1f, camera.FarClip);
        // A low-detail inset sees less far: everything beyond fades into the haze and is not drawn,
        // because each extra view costs the whole scene again.
        var reach = camera.LowDetail ? MathF.Min(far, LowDetailReach) : far;
        _frustum = new ViewFrustum(_eye, forward, fov, aspect, reach);

        // Clear and paint the sky inside this view only. The clear leaves the horizon colour everywhere;
        // the gradient is painted only above the horizon, since below it the ground covers the sky anyway
        // and every pixel painted twice costs the software renderer.
        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(ToColor(SkyHorizon));
        var horizon = HorizonRow(forward, fov, h);
        if (horizon > 0)
        {
            var skyHeight = (int)MathF.Min(h, MathF.Ceiling(horizon));
            var bottom = SkyTop.Lerp(SkyHorizon, skyHeight / horizon);
            // Opaque, so without blending, and with a shader that only takes the vertices' colours (the
            // default one reads a white texture and multiplies it in).
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            if (_skyShaderValid)
            {
                Raylib.BeginShaderMode(_skyShader);
            }
            Raylib.DrawRectangleGradientV(x, y, w, skyHeight, ToColor(SkyTop), ToColor(bottom));
            if (_skyShaderValid)
            {
                Raylib.EndShaderMode();
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Rlgl.DrawRenderBatchActive();
        // The renderer clears and paints the sky while the runners' triangles are worked out, shades the
        // runners while the scenery's are, and so on (see RendererQueue).
        HandOver(camera.LowDetail);

        Rlgl.Viewport(x, targetHeight - y - h, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fov * MathUtil.Deg2Rad, aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(_eye, _eye + forward, up));
        Rlgl.EnableDepthTest();

        if (_shader.IsValid)
        {
            _lights.PickFor(_eye, _frustum);
            _shader.SetEnvironment(_lights.Lighting);
            _shader.SetView(_eye, SceneLights.ToVector(SkyHorizon), reach * 0.45f, reach);
        }
        if (_sceneryShader.IsValid)
        {
            _sceneryShader.SetView(_eye, SceneLights.ToVector(SkyHorizon), reach * 0.45f, reach);
        }
        // Solid surfaces replace what is under them: without blending the renderer writes each pixel
        // instead of reading it back to mix it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawModels(world, camera.LowDetail);
        HandOver(camera.LowDetail);
        // Each half of a split screen draws the whole stadium again: it takes the insets' stadium (coarser,
        // the crowd's detail only close by; the runners stay whole), so the two halves cost about one view.
        DrawStatic(camera.LowDetail || camera.SplitHalf);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawTranslucent(world, camera.LowDetail);
        if (!camera.LowDetail)
        {
            DrawShadows(world, camera.LowDetail);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Hands the view's drawing so far to the renderer (see <see cref="RendererQueue"/>). Not in a
    /// low-detail inset: its picture is small, and each hand-over costs about as much as it would save.
    /// </summary>
    private static void HandOver(bool lowDetail)
    {
        if (!lowDetail)
        {
            RendererQueue.Submit();
        }
    }

    /// <summary>Pixel row of the horizon in a view of height <paramref name="h"/> (may lie outside it).</summary>
    internal static float HorizonRow(Vector3 forward, float fovDegrees, int h)
    {
        // The horizon lies where the view direction is level: as far below the centre as the view looks up.
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        if (pitch >= MathF.PI / 2 - 0.01f)
        {
            return h;
        }
        var half = fovDegrees * 0.5f * MathUtil.Deg2Rad;
        return h / 2f + MathF.Tan(pitch) / MathF.Tan(half) * (h / 2f);
    }

    private void DrawStatic(bool lowDetail)
    {
        // Near patches first: the depth test then rejects most hidden ground before it is shaded.
        var chunks = lowDetail ? _static.CoarseChunks : _static.Chunks;
        _order.Clear();
        for (var i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if ((lowDetail && c.Detail && Vector3.Distance(c.Centre, _eye) - c.Radius > LowDetailNear) || !_frustum.Sees(c.Centre, c.Radius))
            {
                continue;
            }
            var d = Vector3.DistanceSquared(c.Centre, _eye);
            var at = _order.Count;
            _order.Add((i, d));
            while (at > 0 && _order[at - 1].Distance > d)
            {
                _order[at] = _order[at - 1];
                at--;
            }
            _order[at] = (i, d);
        }
        // Its colours are lit already (see SceneryLighting), so only the haze is left to the shader.
        _sceneryMaterial.Maps[0].Color = Color.White;
        for (var k = 0; k < _order.Count; k++)
        {
            var c = chunks[_order[k].Index];
            Raylib.DrawMesh(c.Mesh.Mesh, _sceneryMaterial, Matrix4x4.Identity);
            DrawCalls++;
            Triangles += c.Mesh.VertexCount / 3;
            if (k == _order.Count / 3 || k == 2 * _order.Count / 3)
            {
                HandOver(lowDetail);
            }
        }
    }

    private void DrawModels(World world, bool lowDetail) => DrawModels(world, lowDetail, translucent: false);

    /// <summary>
    /// See-through models (a tint with alpha, such as the ghost hound) after everything solid, blended and
    /// without writing depth, so what stands behind them still shows. Few of them, so no sorting.
    /// </summary>
    private void DrawTranslucent(World world, bool lowDetail)
    {
        if (!HasTranslucent(world))
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawModels(world, lowDetail, translucent: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The scene and the number of its models when their low-detail makes were last prepared.</summary>
    private (int Loads, int Models) _insetMakesFor = (-1, -1);

    /// <summary>
    /// Builds the low-detail make of every model of the scene, and each runner's copies of both makes, as
    /// soon as the scene is drawn: the first inset comes mid-race, and building them when it first shows
    /// a model would be a few hundred kilobytes in one frame of the race; a rival that first comes into
    /// the main view halfway round would likewise have its copy made then.
    /// </summary>
    private void PrepareInsetMakes(World world)
    {
        var renderers = world.Renderers;
        var now = (world.Scenes.LoadCount, renderers.Count);
        if (now == _insetMakesFor)
        {
            return;
        }
        _insetMakesFor = now;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || _meshes.Get(r.Model, world.Log) is not { } full)
            {
                continue;
            }
            _poser.Prepare(r, full, coarse: false);
            if (r.Detail || _meshes.Get(r.Model, world.Log, coarse: true) is not { } coarse)
            {
                continue;
            }
            _poser.Prepare(r, coarse, coarse: true);
        }
    }

    private static bool HasTranslucent(World world)
    {
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Tint.A < 255 && !renderers[i].IsStatic)
            {
                return true;
            }
        }
        return false;
    }

    private void DrawModels(World world, bool lowDetail, bool translucent)
    {
        var renderers = world.Renderers;
        PrepareInsetMakes(world);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || (lowDetail && r.Detail) || (r.Tint.A < 255) != translucent)
            {
                continue;
            }
            var meshes = _meshes.Get(r.Model, world.Log, lowDetail);
            if (meshes is null)
            {
                continue;
            }
            var m = r.Transform.LocalToWorld;
            var scale = MaxScale(m);
            var centre = Vector3.Transform(meshes.BoundsCentre, m);
            if (!_frustum.Sees(centre, meshes.BoundsRadius * scale))
            {
                continue;
            }
            _litMaterial.Maps[0].Color = ToColor(r.Tint);
            if (_poser.Posed(r, meshes, lowDetail) is { } posed)
            {
                Raylib.DrawMesh(posed.Mesh, _litMaterial, Matrix4x4.Transpose(m));
                DrawCalls++;
                Triangles += posed.VertexCount / 3;
                continue;
            }
            if (meshes.Body is not null)
            {
                Raylib.DrawMesh(meshes.Body.Mesh, _litMaterial, Matrix4x4.Transpose(m));
                DrawCalls++;
                Triangles += meshes.Body.VertexCount / 3;
            }
        }
    }

    private void DrawShadows(World world, bool lowDetail)
    {
        // Soft translucent blobs on the ground: drawn last, without writing depth, so they never hide anything.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastsBlobShadow || (lowDetail && r.Detail))
            {
                continue;
            }
            var meshes = _meshes.Get(r.Model, world.Log);
            if (meshes is null)
            {
                continue;
            }
            var t = r.Transform;
            var p = t.Position;
            var s = t.LossyScale;
            var size = new Vector3(MathF.Max(0.3f, meshes.Footprint.X * 1.25f) * MathF.Abs(s.X), 1,
                MathF.Max(0.3f, meshes.Footprint.Y * 1.1f) * MathF.Abs(s.Z));
            if (!_frustum.Sees(p, MathF.Max(size.X, size.Z)))
            {
                continue;
            }
            var heading = MathUtil.HeadingOf(t.Forward) * MathUtil.Deg2Rad;
            var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(heading)
                * Matrix4x4.CreateTranslation(p.X, p.Y + 0.03f, p.Z);
            Raylib.DrawMesh(_shadowDisc.Mesh, _shadowMaterial, Matrix4x4.Transpose(m));
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static float MaxScale(Matrix4x4 m)
    {
        var sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _meshes.Dispose();
        _poser.Dispose();
        _insets.Dispose();
        _static.Dispose();
        _shadowDisc.Dispose();
        _shader.Dispose();
        _sceneryShader.Dispose();
        Raylib.UnloadShader(_skyShader);
    }
}
