using System.Numerics;
using HoundRush.Engine;
using Raylib_cs;
using EngineCamera = HoundRush.Engine.Camera;

namespace HoundRush.Rendering;

/// <summary>
/// Draws what the scene's cameras see: every enabled camera, lowest depth first, into its viewport,
/// lit by the scene's lights, over a sky gradient, with a blob shadow under each runner. Static
/// scenery is drawn from merged meshes; a moving model is drawn in one call from its own copy of the
/// model, posed on the processor once a frame.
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

    private readonly List<EngineCamera> _cameras = [];
    private readonly List<Light> _points = [];
    private readonly List<PointLight> _sceneryLights = [];

    /// <summary>The models as the full views draw them.</summary>
    private readonly ModelMake _full = new(new MeshBuilder());

    /// <summary>The models as the low-detail (inset) views draw them: round parts with half their segments.</summary>
    private readonly ModelMake _coarse = new(new MeshBuilder { SegmentShare = 0.5f });
    private readonly StaticScenery _static = new();
    private readonly LightingShader _shader;
    private readonly SceneryShader _sceneryShader;
    private readonly LightingState _lighting = new();
    private readonly GpuMesh _shadowDisc;
    private readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);
    private Material _litMaterial;
    private Material _shadowMaterial;
    private Material _sceneryMaterial;
    private readonly Shader _skyShader;
    private readonly bool _skyShaderValid;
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
    public List<(Rectangle Rect, string? Caption)> Insets { get; } = [];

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
        GatherLights(world);
        _static.Relight(_lighting, _sceneryLights);
        PrepareInsets();
        ForgetPosed();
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
        foreach (var picture in _insetCache.Values)
        {
            picture.Flip();
        }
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

    private void GatherLights(World world)
    {
        var sawSun = false;
        var sawAmbient = false;
        _lighting.SunColor = Vector3.Zero;
        _points.Clear();
        _sceneryLights.Clear();
        foreach (var light in world.Lights)
        {
            var colour = ToVector(light.Color) * MathF.Max(0, light.Intensity);
            switch (light.Kind)
            {
                case LightKind.Directional:
                    if (!sawSun)
                    {
                        _lighting.SunDirection = SafeNormal(light.Transform.Forward, new Vector3(0, -1, 0));
                        _lighting.SunColor = colour;
                        sawSun = true;
                    }
                    else
                    {
                        _lighting.SunColor += colour * 0.5f;
                    }
                    break;
                case LightKind.Ambient:
                    _lighting.SkyAmbient = colour;
                    _lighting.GroundAmbient = colour * 0.55f;
                    sawAmbient = true;
                    break;
                default:
                    if (light.Intensity > 0)
                    {
                        _points.Add(light);
                        _sceneryLights.Add(new PointLight(light.Transform.Position,
                            ToVector(light.Color) * PointStrength(light.Intensity), MathF.Max(0.1f, light.Range)));
                    }
                    break;
            }
        }
        if (world.Lights.Count == 0)
        {
            // A scene without lights still reads: plain daylight.
            _lighting.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
            _lighting.SunColor = new Vector3(0.95f, 0.9f, 0.8f);
        }
        if (!sawAmbient)
        {
            _lighting.SkyAmbient = new Vector3(0.42f, 0.46f, 0.55f);
            _lighting.GroundAmbient = new Vector3(0.24f, 0.21f, 0.17f);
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
        var inset = IsInset(w, h, width, height);
        if (inset)
        {
            Insets.Add((new Rectangle(x, y, w, h), camera.Caption));
        }
        if (inset && camera.LowDetail && _insetCache.TryGetValue(camera, out var cache))
        {
            // Pictures drawn offscreen are stored upside down.
            Raylib.DrawTexturePro(cache.Shown.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
            return;
        }
        DrawScene(world, camera, x, y, w, h, width, height);
    }

    /// <summary>
    /// A low-detail inset is drawn into a picture of its own and only refreshed in turn with the other
    /// insets (a new one at once), then shown every frame: four insets then cost about one view a frame.
    /// They show the finish or a slowed-down stretch, where a picture a few frames old is not noticed.
    /// The pictures due are drawn before anything else of the frame, and each into the second picture
    /// of its inset, laid from the next frame on: a picture laid while the renderer is still at work on
    /// it (or on anything queued before it, such as the last frame) holds the game up until it is done.
    /// </summary>
    private void RefreshInsets(World world, int first, int width, int height)
    {
        var drew = false;
        for (var i = first; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (!camera.LowDetail || !ViewRect(camera, width, height, out _, out _, out var w, out var h)
                || !IsInset(w, h, width, height))
            {
                continue;
            }
            if (!_insetCache.TryGetValue(camera, out var cache))
            {
                cache = new InsetPicture();
                _insetCache[camera] = cache;
            }
            cache.LastShown = _frame;
            var fresh = cache.Ensure(w, h);
            if (!fresh && (_refreshBudget <= 0 || cache.LastDrawn > _oldestInset))
            {
                continue;
            }
            if (!fresh)
            {
                _refreshBudget--;
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(cache.RefreshTarget(fresh));
            DrawScene(world, camera, 0, 0, w, h, w, h);
            Raylib.EndTextureMode();
            cache.LastDrawn = _frame;
            drew = true;
        }
        if (drew && _target is { } outer)
        {
            Raylib.BeginTextureMode(outer);
        }
    }

    private readonly Dictionary<EngineCamera, InsetPicture> _insetCache = [];
    private readonly List<EngineCamera> _insetDrop = [];
    private long _frame;
    private int _refreshBudget;
    private long _oldestInset;

    private void PrepareInsets()
    {
        _frame++;
        _refreshBudget = 1;
        _oldestInset = long.MaxValue;
        _insetDrop.Clear();
        foreach (var (camera, picture) in _insetCache)
        {
            if (_frame - picture.LastShown > 120)
            {
                _insetDrop.Add(camera);
                continue;
            }
            _oldestInset = Math.Min(_oldestInset, picture.LastDrawn);
        }
        foreach (var camera in _insetDrop)
        {
            _insetCache[camera].Dispose();
            _insetCache.Remove(camera);
        }
    }

    /// <summary>Draws the scene as <paramref name="camera"/> sees it into a rectangle of the current target.</summary>
    private void DrawScene(World world, EngineCamera camera, int x, int y, int w, int h, int targetWidth, int targetHeight)
    {
        var t = camera.Transform;
        _eye = t.Position;
        var forward = SafeNormal(t.Forward, Vector3.UnitZ);
        var up = SafeNormal(t.Up, Vector3.UnitY);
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
            SetPointLights();
            _shader.SetEnvironment(_lighting);
            _shader.SetView(_eye, ToVector(SkyHorizon), reach * 0.45f, reach);
        }
        if (_sceneryShader.IsValid)
        {
            _sceneryShader.SetView(_eye, ToVector(SkyHorizon), reach * 0.45f, reach);
        }
        // Solid surfaces replace what is under them: without blending the renderer writes each pixel
        // instead of reading it back to mix it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawModels(world, camera.LowDetail);
        HandOver(camera.LowDetail);
        DrawStatic(camera.LowDetail);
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

    private void SetPointLights()
    {
        // The nearest lights to this view matter most; the shader takes a handful.
        var count = 0;
        for (var i = 0; i < _points.Count; i++)
        {
            var light = _points[i];
            var p = light.Transform.Position;
            // A light whose reach lies wholly outside this view lights nothing in it, but would still
            // cost every pixel a turn of the shader's loop (the garage's lamps seen from the track).
            if (!_frustum.Sees(p, MathF.Max(0.1f, light.Range)))
            {
                continue;
            }
            var d = Vector3.DistanceSquared(p, _eye);
            if (count < LightingShader.MaxPointLights)
            {
                Place(count++, light, p, d);
                continue;
            }
            var worst = 0;
            for (var k = 1; k < count; k++)
            {
                if (_pointDistances[k] > _pointDistances[worst])
                {
                    worst = k;
                }
            }
            if (d < _pointDistances[worst])
            {
                Place(worst, light, p, d);
            }
        }
        _lighting.PointCount = count;
    }

    private readonly float[] _pointDistances = new float[LightingShader.MaxPointLights];

    private void Place(int slot, Light light, Vector3 position, float distanceSquared)
    {
        _lighting.PointPositions[slot] = position;
        _lighting.PointColors[slot] = ToVector(light.Color) * PointStrength(light.Intensity);
        _lighting.PointRanges[slot] = MathF.Max(0.1f, light.Range);
        _pointDistances[slot] = distanceSquared;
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

    private readonly List<(int Index, float Distance)> _order = [];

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
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || (lowDetail && r.Detail) || (r.Tint.A < 255) != translucent)
            {
                continue;
            }
            var make = lowDetail ? _coarse : _full;
            var meshes = Meshes(r.Model, world.Log, make);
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
            if (Posed(r, meshes, make.Posed) is { } posed)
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

    /// <summary>
    /// The runner's own copy of its model, posed for its gait of this frame (once a frame, however many
    /// views draw it); null for a model without moving parts.
    /// </summary>
    private GpuMesh? Posed(ModelRenderer r, ModelMeshes meshes, Dictionary<ModelRenderer, PosedModel> copies)
    {
        if (meshes.Animated.Length == 0)
        {
            return null;
        }
        if (!copies.TryGetValue(r, out var posed) || !ReferenceEquals(posed.Meshes, meshes))
        {
            posed?.Mesh.Dispose();
            var mesh = meshes.NewPosed();
            if (mesh is null)
            {
                copies.Remove(r);
                return null;
            }
            posed = new PosedModel(meshes, mesh);
            copies[r] = posed;
        }
        posed.LastDrawn = _frame;
        if (posed.Phase != r.GaitPhase || posed.Amount != r.GaitAmount)
        {
            meshes.Pose(posed.Mesh, r.GaitPhase, r.GaitAmount);
            posed.Phase = r.GaitPhase;
            posed.Amount = r.GaitAmount;
        }
        return posed.Mesh;
    }

    /// <summary>Lets go of the posed copies of runners no view has drawn for a while (a scene left behind).</summary>
    private void ForgetPosed()
    {
        ForgetPosed(_full.Posed);
        ForgetPosed(_coarse.Posed);
    }

    private void ForgetPosed(Dictionary<ModelRenderer, PosedModel> copies)
    {
        _posedDrop.Clear();
        foreach (var (r, posed) in copies)
        {
            if (_frame - posed.LastDrawn > 120)
            {
                _posedDrop.Add(r);
            }
        }
        foreach (var r in _posedDrop)
        {
            copies[r].Mesh.Dispose();
            copies.Remove(r);
        }
    }

    private sealed class PosedModel(ModelMeshes meshes, GpuMesh mesh)
    {
        public ModelMeshes Meshes { get; } = meshes;

        public GpuMesh Mesh { get; } = mesh;

        public float Phase { get; set; } = float.NaN;

        public float Amount { get; set; } = float.NaN;

        public long LastDrawn { get; set; }
    }

    private readonly List<ModelRenderer> _posedDrop = [];

    /// <summary>
    /// One make of the models: the builder that cuts their parts, the meshes built with it (once a model
    /// is first drawn) and each runner's posed copy of its model's.
    /// </summary>
    private sealed class ModelMake(MeshBuilder scratch) : IDisposable
    {
        public MeshBuilder Scratch { get; } = scratch;

        public Dictionary<string, ModelMeshes?> Meshes { get; } = new(StringComparer.Ordinal);

        public Dictionary<ModelRenderer, PosedModel> Posed { get; } = [];

        public void Dispose()
        {
            foreach (var m in Meshes.Values)
            {
                m?.Dispose();
            }
            Meshes.Clear();
            foreach (var posed in Posed.Values)
            {
                posed.Mesh.Dispose();
            }
            Posed.Clear();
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
            var meshes = Meshes(r.Model, world.Log);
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

    /// <summary>The built meshes of a model, made the first time it is drawn.</summary>
    public ModelMeshes? Meshes(string name, Log log) => Meshes(name, log, _full);

    private ModelMeshes? Meshes(string name, Log log, ModelMake make)
    {
        var definition = ModelLibrary.Find(name);
        var models = make.Meshes;
        if (models.TryGetValue(name, out var cached))
        {
            // A model registered (or replaced) after it was first asked for is built when it appears.
            if (ReferenceEquals(cached?.Definition, definition))
            {
                return cached;
            }
            cached?.Dispose();
        }
        if (definition is null)
        {
            if (_missingLogged.Add(name))
            {
                log.Warning($"Model '{name}' is not in the model library; it is not drawn.");
            }
            models[name] = null;
            return null;
        }
        var built = ModelMeshes.Build(definition, make.Scratch);
        models[name] = built;
        return built;
    }

    /// <summary>
    /// How strongly a point light of an intensity lights what it reaches: rising with the intensity but
    /// levelling off, so a beacon set to a high intensity tints its surroundings instead of blinding them.
    /// </summary>
    internal static float PointStrength(float intensity) => intensity <= 0 ? 0 : 1f - MathF.Exp(-0.35f * intensity);

    private static float MaxScale(Matrix4x4 m)
    {
        var sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : fallback;
    }

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        _full.Dispose();
        _coarse.Dispose();
        _static.Dispose();
        _shadowDisc.Dispose();
        foreach (var picture in _insetCache.Values)
        {
            picture.Dispose();
        }
        _insetCache.Clear();
        _shader.Dispose();
        _sceneryShader.Dispose();
        Raylib.UnloadShader(_skyShader);
    }
}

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

/// <summary>A cheap view test: a bounding sphere is drawn when it lies within the view cone and the far plane.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly float _half;
    private readonly float _far;

    public ViewFrustum(Vector3 eye, Vector3 forward, float fovDegrees, float aspect, float far)
    {
        _eye = eye;
        _forward = forward;
        _far = far;
        // The cone around the view axis that holds the corners of the picture.
        var halfV = fovDegrees * 0.5f * MathUtil.Deg2Rad;
        var tanV = MathF.Tan(halfV);
        var tanDiag = tanV * MathF.Sqrt(1 + aspect * aspect);
        _half = MathF.Atan(tanDiag);
    }

    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        var along = Vector3.Dot(d, _forward);
        if (along < -radius || along - radius > _far)
        {
            return false;
        }
        var dist = d.Length();
        if (dist <= radius)
        {
            return true;
        }
        // Sphere against cone: seen when its angle off the view axis, less its own angular radius, is
        // inside the cone's half angle.
        var angle = MathF.Acos(Math.Clamp(along / dist, -1f, 1f));
        var angularRadius = MathF.Asin(Math.Clamp(radius / dist, 0f, 1f));
        return angle - angularRadius <= _half;
    }
}
