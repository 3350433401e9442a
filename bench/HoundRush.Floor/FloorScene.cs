using System.Numerics;
using Raylib_cs;

namespace HoundRush.Floor;

/// <summary>
/// A stand-in for a race's 3D view with the same load on the renderer: a ground, two stands and a
/// field of runners, as many draw calls and triangles as asked, every one lit per vertex by a sun, a
/// sky-and-ground ambient and a haze, seen by a camera that runs along the track so no two frames are
/// alike. The ground and the stands fill the picture as a race's track and stands do.
/// </summary>
internal sealed unsafe class FloorScene : IDisposable
{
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
        uniform vec3 viewPosition;
        out vec4 fragColor;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = mix(vec3(0.30, 0.27, 0.22), vec3(0.45, 0.52, 0.62), n.y * 0.5 + 0.5);
            light += vec3(0.85, 0.80, 0.70) * max(dot(n, -sunDirection), 0.0);
            vec4 albedo = vertexColor * colDiffuse;
            float haze = clamp((distance(viewPosition, position) - 60.0) / 120.0, 0.0, 1.0);
            fragColor = vec4(mix(albedo.rgb * light, vec3(0.77, 0.87, 0.94), haze * haze), albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private static readonly Color SkyTop = new(74, 136, 212, 255);
    private static readonly Color SkyHorizon = new(196, 222, 240, 255);

    private readonly List<(Mesh Mesh, Matrix4x4 Place, bool Runner)> _meshes = [];
    private readonly Shader _shader;
    private readonly int _sunLoc;
    private readonly int _viewLoc;
    private Material _material;

    public FloorScene(int drawCalls, int triangles)
    {
        DrawCalls = drawCalls;
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _sunLoc = Raylib.GetShaderLocation(_shader, "sunDirection");
        _viewLoc = Raylib.GetShaderLocation(_shader, "viewPosition");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        var sun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        Raylib.SetShaderValue(_shader, _sunLoc, sun, ShaderUniformDataType.Vec3);

        // A race frame's triangles go mostly to the stadium and a good part to the runners: here a third
        // to the ground, a third to the stands and a third to the runners, the rest of the calls.
        var runners = drawCalls - 3;
        var ground = triangles / 3;
        var stand = triangles / 6;
        var perRunner = (triangles - ground - 2 * stand) / runners;
        var left = triangles - ground - 2 * stand - perRunner * runners;
        Add(Surface.Make(ground, 24, (u, v) => (new Vector3((u - 0.5f) * 60f, 0, v * 400f - 100f), Vector3.UnitY), new Color(86, 140, 64, 255)),
            Matrix4x4.Identity, runner: false);
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side;
            // A stand rises away from the track at 30°, facing it. The left one runs the other way
            // across, so its triangles too face up and not away.
            var normal = Vector3.Normalize(new Vector3(-s * 0.5f, 0.87f, 0));
            Add(Surface.Make(stand, 16, (u, v) =>
            {
                var up = s > 0 ? u : 1 - u;
                return (new Vector3(s * (30f + up * 26f), up * 15f, v * 400f - 100f), normal);
            }, new Color(150, 150, 160, 255)),
                Matrix4x4.Identity, runner: false);
        }
        for (var i = 0; i < runners; i++)
        {
            var count = perRunner + (i == 0 ? left : 0);
            var colour = new Color(120 + 97 * i % 130, 70 + 53 * i % 120, 40 + 31 * i % 90, 255);
            var lane = (i % 8 - 3.5f) * 3.2f;
            var along = 6f + i / 8 * 9f + i % 3 * 1.7f;
            Add(Surface.Make(count, 12, Ball, colour), Matrix4x4.CreateScale(1.4f, 0.8f, 2.2f) * Matrix4x4.CreateTranslation(lane, 1f, along), runner: true);
        }
    }

    /// <summary>Draw calls of a frame.</summary>
    public int DrawCalls { get; }

    /// <summary>Triangles of a frame.</summary>
    public int Triangles { get; private set; }

    private void Add(Mesh mesh, Matrix4x4 place, bool runner)
    {
        _meshes.Add((mesh, place, runner));
        Triangles += mesh.TriangleCount;
    }

    private static (Vector3 Position, Vector3 Normal) Ball(float u, float v)
    {
        var around = u * MathF.Tau;
        var up = (v - 0.5f) * MathF.PI;
        var n = new Vector3(MathF.Cos(up) * MathF.Cos(around), MathF.Sin(up), MathF.Cos(up) * MathF.Sin(around));
        return (n, n);
    }

    public void Draw(float t, int width, int height)
    {
        // The sky: a clear in the horizon colour and a gradient above the horizon, as the game paints it.
        Raylib.ClearBackground(SkyHorizon);
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2, SkyTop, SkyHorizon);

        var eye = new Vector3(MathF.Sin(t * 0.7f) * 4f, 7f, -14f + t * 6f % 120f);
        var camera = new Camera3D(eye, eye + new Vector3(0, -3.5f, 20f), Vector3.UnitY, 55f, CameraProjection.Perspective);
        Raylib.SetShaderValue(_shader, _viewLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.BeginMode3D(camera);
        Rlgl.DrawRenderBatchActive();
        // Solid surfaces without blending, as the game draws them.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < _meshes.Count; i++)
        {
            var (mesh, place, runner) = _meshes[i];
            if (runner)
            {
                // The runners gallop along with the camera, each bobbing in its own time.
                place *= Matrix4x4.CreateTranslation(0, 0.3f * MathF.Abs(MathF.Sin(t * 9f + i)), t * 6f % 120f);
            }
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(place));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var (mesh, _, _) in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
        Raylib.UnloadShader(_shader);
    }

    /// <summary>Meshes of exactly a given number of triangles, laid over a surface.</summary>
    private static class Surface
    {
        /// <summary>
        /// A grid of quads <paramref name="columns"/> wide over the surface <paramref name="at"/> (from
        /// (u, v) in [0, 1]² to a point and its normal), row after row until it holds
        /// <paramref name="triangles"/> triangles: the last row may be short, and end in half a quad.
        /// </summary>
        public static Mesh Make(int triangles, int columns, Func<float, float, (Vector3, Vector3)> at, Color colour)
        {
            var quads = (triangles + 1) / 2;
            var rows = Math.Max(1, (quads + columns - 1) / columns);
            var n = triangles * 3;
            var mesh = new Mesh
            {
                VertexCount = n,
                TriangleCount = triangles,
                Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            };
            var k = 0;
            void Corner(int i, int j)
            {
                var (p, q) = at(i / (float)columns, j / (float)rows);
                mesh.Vertices[k * 3] = p.X;
                mesh.Vertices[k * 3 + 1] = p.Y;
                mesh.Vertices[k * 3 + 2] = p.Z;
                mesh.Normals[k * 3] = q.X;
                mesh.Normals[k * 3 + 1] = q.Y;
                mesh.Normals[k * 3 + 2] = q.Z;
                // A light check across the grid, so the picture is not one flat colour.
                var shade = (i + j) % 2 == 0 ? 1f : 0.9f;
                mesh.Colors[k * 4] = (byte)(colour.R * shade);
                mesh.Colors[k * 4 + 1] = (byte)(colour.G * shade);
                mesh.Colors[k * 4 + 2] = (byte)(colour.B * shade);
                mesh.Colors[k * 4 + 3] = 255;
                k++;
            }
            for (var tri = 0; tri < triangles; tri++)
            {
                var quad = tri / 2;
                var (i, j) = (quad % columns, quad / columns);
                // Wound to face the surface's normal side from above for the ground and the stands.
                if (tri % 2 == 0)
                {
                    Corner(i, j);
                    Corner(i, j + 1);
                    Corner(i + 1, j);
                }
                else
                {
                    Corner(i + 1, j);
                    Corner(i, j + 1);
                    Corner(i + 1, j + 1);
                }
            }
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
