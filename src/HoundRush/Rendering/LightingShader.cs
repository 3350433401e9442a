using System.Numerics;
using Raylib_cs;

namespace HoundRush.Rendering;

/// <summary>
/// The one lit shader of the 3D view: a directional sun, a hemispheric ambient (sky above, ground
/// below), up to <see cref="MaxPointLights"/> point lights and a distance haze toward the sky colour.
/// Vertex colours carry each part's own colour; the material colour tints the whole draw.
/// </summary>
internal sealed unsafe class LightingShader : IDisposable
{
    public const int MaxPointLights = 8;

    // Lighting and haze are worked out per vertex: the software renderer pays for every shaded pixel
    // (each value handed down to the pixels too), and the game's low-poly, flat-coloured look loses
    // nothing by it. A pixel only takes its colour.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform vec3 viewPosition;
        uniform vec2 hazeRange;
        uniform vec3 hazeColor;
        out vec4 fragColor;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            light += sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - position;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * fall * fall * max(dot(n, d / max(dist, 0.0001)), 0.0);
            }
            vec4 albedo = vertexColor * colDiffuse;
            vec3 lit = albedo.rgb * light;
            // Where several lights add up, roll the brightest channel off softly instead of clipping,
            // so a floodlit patch keeps its colour rather than washing out to yellow-white.
            float peak = max(lit.r, max(lit.g, lit.b));
            if (peak > 0.8)
            {
                float rolled = 0.8 + 0.2 * (1.0 - exp(-(peak - 0.8) / 0.2));
                lit *= rolled / peak;
            }
            float haze = clamp((distance(viewPosition, position) - hazeRange.x) / max(hazeRange.y - hazeRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(lit, hazeColor, haze * haze), albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The pixel stage the 3D shaders and the sky share: the colour the vertices worked out, as it stands.</summary>
    internal const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _pointCount;
    private readonly int _pointPosition;
    private readonly int _pointColor;
    private readonly int _pointRange;
    private readonly HazeUniforms _haze;
    private readonly Vector3[] _positions = new Vector3[MaxPointLights];
    private readonly Vector3[] _colors = new Vector3[MaxPointLights];
    private readonly float[] _ranges = new float[MaxPointLights];

    public LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        var shader = Shader;
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(shader, "colDiffuse");
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        _pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        _pointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
        _pointColor = Raylib.GetShaderLocation(shader, "pointColor");
        _pointRange = Raylib.GetShaderLocation(shader, "pointRange");
        _haze = new HazeUniforms(shader);
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public void SetEnvironment(in LightingState state)
    {
        SetVec3(_sunDirection, state.SunDirection);
        SetVec3(_sunColor, state.SunColor);
        SetVec3(_skyAmbient, state.SkyAmbient);
        SetVec3(_groundAmbient, state.GroundAmbient);
        var count = Math.Min(state.PointCount, MaxPointLights);
        for (var i = 0; i < count; i++)
        {
            _positions[i] = state.PointPositions[i];
            _colors[i] = state.PointColors[i];
            _ranges[i] = state.PointRanges[i];
        }
        var n = count;
        Raylib.SetShaderValue(Shader, _pointCount, &n, ShaderUniformDataType.Int);
        if (count > 0)
        {
            fixed (Vector3* p = _positions)
            {
                Raylib.SetShaderValueV(Shader, _pointPosition, p, ShaderUniformDataType.Vec3, count);
            }
            fixed (Vector3* c = _colors)
            {
                Raylib.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, count);
            }
            fixed (float* r = _ranges)
            {
                Raylib.SetShaderValueV(Shader, _pointRange, r, ShaderUniformDataType.Float, count);
            }
        }
    }

    public void SetView(Vector3 eye, Vector3 hazeColor, float hazeStart, float hazeEnd) =>
        _haze.Set(Shader, eye, hazeColor, hazeStart, hazeEnd);

    private void SetVec3(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>
/// The shader of the scenery, whose colours come already lit (see <see cref="SceneryLighting"/>): only the
/// haze toward the sky colour is left to work out, as in the lit shader.
/// </summary>
internal sealed unsafe class SceneryShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec2 hazeRange;
        uniform vec3 hazeColor;
        out vec4 fragColor;
        void main()
        {
            vec4 colour = vertexColor * colDiffuse;
            float haze = clamp((distance(viewPosition, vertexPosition) - hazeRange.x) / max(hazeRange.y - hazeRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(colour.rgb, hazeColor, haze * haze), colour.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly HazeUniforms _haze;

    public SceneryShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, LightingShader.FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        var shader = Shader;
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(shader, "colDiffuse");
        _haze = new HazeUniforms(shader);
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Where the view is seen from and how its haze lies; the scenery is drawn where it stands.</summary>
    public void SetView(Vector3 eye, Vector3 hazeColor, float hazeStart, float hazeEnd) =>
        _haze.Set(Shader, eye, hazeColor, hazeStart, hazeEnd);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>The haze toward the sky colour that both 3D shaders share: where the view is, the colour, its range.</summary>
internal readonly unsafe struct HazeUniforms(Shader shader)
{
    private readonly int _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
    private readonly int _hazeColor = Raylib.GetShaderLocation(shader, "hazeColor");
    private readonly int _hazeRange = Raylib.GetShaderLocation(shader, "hazeRange");

    public void Set(Shader shader, Vector3 eye, Vector3 hazeColor, float hazeStart, float hazeEnd)
    {
        Raylib.SetShaderValue(shader, _viewPosition, &eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _hazeColor, &hazeColor, ShaderUniformDataType.Vec3);
        var range = new Vector2(hazeStart, hazeEnd);
        Raylib.SetShaderValue(shader, _hazeRange, &range, ShaderUniformDataType.Vec2);
    }
}

/// <summary>The lights of one frame, gathered from the scene's <see cref="Engine.Light"/> components.</summary>
internal sealed class LightingState
{
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Vector3 SunColor = new(1f, 0.95f, 0.85f);
    public Vector3 SkyAmbient = new(0.45f, 0.5f, 0.6f);
    public Vector3 GroundAmbient = new(0.25f, 0.22f, 0.18f);
    public int PointCount;
    public readonly Vector3[] PointPositions = new Vector3[LightingShader.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[LightingShader.MaxPointLights];
    public readonly float[] PointRanges = new float[LightingShader.MaxPointLights];
}
