using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Rendering;

/// <summary>
/// Builds low-poly triangle lists (positions, normals, vertex colours) in managed memory. Models and
/// merged scenery are assembled here once, then uploaded to the GPU in one piece, so a whole runner
/// body or a whole stand of spectators is a single draw call.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colors = [];
    private Matrix4x4 _placement = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;

    public int VertexCount => _positions.Count;

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<Rgba> Colors => _colors;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
    }

    /// <summary>Highest a face looking straight down may lie and still be under every eye: cameras stand above the ground.</summary>
    public const float GroundLevel = 0.1f;

    /// <summary>
    /// Copies another builder's triangles, moved by <paramref name="transform"/> and tinted. With
    /// <paramref name="skipGroundUndersides"/> it leaves out the undersides lying at ground level (of the
    /// track, the paths, the ground itself), which no view above the ground can see: a merged stadium
    /// is mostly flat slabs, and the renderer pays for every triangle it is given, seen or not.
    /// </summary>
    public void Append(MeshBuilder other, Matrix4x4 transform, Rgba tint, bool skipGroundUndersides = false)
    {
        var normalMatrix = NormalMatrix(transform);
        for (var i = 0; i + 2 < other._positions.Count; i += 3)
        {
            var a = Vector3.Transform(other._positions[i], transform);
            var b = Vector3.Transform(other._positions[i + 1], transform);
            var c = Vector3.Transform(other._positions[i + 2], transform);
            var facing = Vector3.Cross(b - a, c - a);
            if (skipGroundUndersides && facing.Y < 0 && MathF.Abs(facing.Y) > 0.99f * facing.Length()
                && MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) <= GroundLevel)
            {
                continue;
            }
            _positions.Add(a);
            _positions.Add(b);
            _positions.Add(c);
            for (var k = i; k < i + 3; k++)
            {
                _normals.Add(SafeNormalize(Vector3.TransformNormal(other._normals[k], normalMatrix)));
                _colors.Add(Multiply(other._colors[k], tint));
            }
        }
    }

    /// <summary>Adds one primitive of a model, placed by its own position, rotation and size.</summary>
    public void AddPart(ModelPart part, Matrix4x4 extra)
    {
        var placement = PartMatrix(part) * extra;
        switch (part.Shape)
        {
            case PartShape.Box:
                AddBox(placement, part.Color);
                break;
            case PartShape.Sphere:
                AddSphere(placement, part.Color, Segments(part.Segments, 4));
                break;
            case PartShape.Cylinder:
                AddCylinder(placement, part.Color, Segments(part.Segments, 3), 1f);
                break;
            case PartShape.Cone:
                AddCylinder(placement, part.Color, Segments(part.Segments, 3), 0f);
                break;
            case PartShape.Plane:
                AddPlane(placement, part.Color);
                break;
        }
    }

    /// <summary>
    /// Share of a round part's modelled segments this builder keeps: all of them, or fewer for the small
    /// inset views, where a runner sixty metres off is a few pixels tall.
    /// </summary>
    public float SegmentShare { get; init; } = 1f;

    private int Segments(int modelled, int least) =>
        Math.Clamp((int)MathF.Round(Math.Clamp(modelled, least, 32) * SegmentShare), least, 32);

    /// <summary>Unit primitive → model space: scale by the part's size, turn, then move to its position.</summary>
    public static Matrix4x4 PartMatrix(ModelPart part) =>
        Matrix4x4.CreateScale(part.Size)
        * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(part.Rotation))
        * Matrix4x4.CreateTranslation(part.Position);

    /// <summary>A unit cube centred on the origin, flat shaded.</summary>
    public void AddBox(Matrix4x4 m, Rgba color)
    {
        Begin(m);
        // Each face: normal, then two in-plane axes (u × v = normal) so the winding is counter-clockwise.
        Face(m, color, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(m, color, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(m, color, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(m, color, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(m, color, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(m, color, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
    }

    private void Face(Matrix4x4 m, Rgba color, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * 0.5f;
        var a = c - u * 0.5f - v * 0.5f;
        var b = c + u * 0.5f - v * 0.5f;
        var d = c + u * 0.5f + v * 0.5f;
        var e = c - u * 0.5f + v * 0.5f;
        Quad(m, color, a, b, d, e);
    }

    /// <summary>A unit quad in the x-z plane facing up (y+).</summary>
    public void AddPlane(Matrix4x4 m, Rgba color)
    {
        Begin(m);
        Quad(m, color,
            new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f),
            new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f));
    }

    /// <summary>A flat disc in the x-z plane facing up, radius 0.5 (blob shadows, pads).</summary>
    public void AddDisc(Matrix4x4 m, Rgba centre, Rgba rim, int segments)
    {
        Begin(m);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            Emit(Vector3.Zero, Vector3.UnitY, centre, p1, Vector3.UnitY, rim, p0, Vector3.UnitY, rim);
        }
    }

    /// <summary>A unit-diameter sphere (an ellipsoid once scaled), smooth shaded.</summary>
    public void AddSphere(Matrix4x4 m, Rgba color, int segments)
    {
        Begin(m);
        var rings = Math.Max(3, segments / 2 + 1);
        for (var r = 0; r < rings; r++)
        {
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var p0 = MathF.Tau * s / segments;
                var p1 = MathF.Tau * (s + 1) / segments;
                var a = Sphere(t0, p0);
                var b = Sphere(t1, p0);
                var c = Sphere(t1, p1);
                var d = Sphere(t0, p1);
                if (r > 0)
                {
                    Tri(m, color, a, d, b, smooth: true);
                }
                if (r < rings - 1)
                {
                    Tri(m, color, b, d, c, smooth: true);
                }
            }
        }
    }

    /// <summary>A point of the unit-diameter sphere (radius 0.5), so a part's size is its extent as for a box.</summary>
    private static Vector3 Sphere(float theta, float phi) =>
        new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * 0.5f;

    /// <summary>
    /// A unit cylinder along y (diameter 1, height 1, centred on the origin); a top scale of 0 makes a cone.
    /// Sides smooth shaded, caps flat.
    /// </summary>
    public void AddCylinder(Matrix4x4 m, Rgba color, int segments, float topScale)
    {
        Begin(m);
        const float h = 0.5f;
        const float r = 0.5f;
        var slope = r * (1 - topScale);
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            var c0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var c1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var b0 = new Vector3(c0.X * r, -h, c0.Y * r);
            var b1 = new Vector3(c1.X * r, -h, c1.Y * r);
            var t0 = new Vector3(c0.X * r * topScale, h, c0.Y * r * topScale);
            var t1 = new Vector3(c1.X * r * topScale, h, c1.Y * r * topScale);
            var n0 = Vector3.Normalize(new Vector3(c0.X, slope, c0.Y));
            var n1 = Vector3.Normalize(new Vector3(c1.X, slope, c1.Y));
            // Side (outward, counter-clockwise seen from outside).
            Emit(b0, n0, color, t1, n1, color, b1, n1, color);
            if (topScale > 0)
            {
                Emit(b0, n0, color, t0, n0, color, t1, n1, color);
                // Top cap.
                Emit(new Vector3(0, h, 0), Vector3.UnitY, color, t1, Vector3.UnitY, color, t0, Vector3.UnitY, color);
            }
            // Bottom cap.
            Emit(new Vector3(0, -h, 0), -Vector3.UnitY, color, b0, -Vector3.UnitY, color, b1, -Vector3.UnitY, color);
        }
    }

    /// <summary>
    /// Longest edge a flat face keeps once placed. Lighting is worked out at the corners, so a large
    /// ground or wall face is split into a grid for point lights to fall off smoothly across it.
    /// </summary>
    public const float MaxFaceEdge = 12f;

    /// <summary>
    /// The longest edge a flat face keeps in this builder: <see cref="MaxFaceEdge"/>, or more for a
    /// picture too small to show a light's fall-off (the inset views).
    /// </summary>
    public float FaceEdge { get; init; } = MaxFaceEdge;

    private void Quad(Matrix4x4 m, Rgba color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var across = Vector3.TransformNormal(b - a, _placement).Length();
        var along = Vector3.TransformNormal(d - a, _placement).Length();
        var nu = Math.Clamp((int)MathF.Ceiling(across / FaceEdge), 1, 24);
        var nv = Math.Clamp((int)MathF.Ceiling(along / FaceEdge), 1, 24);
        if (nu == 1 && nv == 1)
        {
            Tri(m, color, a, b, c, smooth: false);
            Tri(m, color, a, c, d, smooth: false);
            return;
        }
        for (var i = 0; i < nu; i++)
        {
            for (var j = 0; j < nv; j++)
            {
                var p00 = Bilinear(a, b, c, d, (float)i / nu, (float)j / nv);
                var p10 = Bilinear(a, b, c, d, (float)(i + 1) / nu, (float)j / nv);
                var p11 = Bilinear(a, b, c, d, (float)(i + 1) / nu, (float)(j + 1) / nv);
                var p01 = Bilinear(a, b, c, d, (float)i / nu, (float)(j + 1) / nv);
                Tri(m, color, p00, p10, p11, smooth: false);
                Tri(m, color, p00, p11, p01, smooth: false);
            }
        }
    }

    private static Vector3 Bilinear(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u, float v) =>
        Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);

    private void Tri(Matrix4x4 m, Rgba color, Vector3 a, Vector3 b, Vector3 c, bool smooth)
    {
        // Local winding decides which side faces out; a mirrored placement (negative scale) flips it back.
        if (smooth)
        {
            Emit(a, a, color, b, b, color, c, c, color);
            return;
        }
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        Emit(a, n, color, b, n, color, c, n, color);
    }

    /// <summary>Emits one triangle through the current placement (see <see cref="Begin"/>).</summary>
    private void Emit(Vector3 p0, Vector3 n0, Rgba c0, Vector3 p1, Vector3 n1, Rgba c1, Vector3 p2, Vector3 n2, Rgba c2)
    {
        Vertex(p0, n0, c0);
        if (_mirrored)
        {
            Vertex(p2, n2, c2);
            Vertex(p1, n1, c1);
        }
        else
        {
            Vertex(p1, n1, c1);
            Vertex(p2, n2, c2);
        }
    }

    private void Vertex(Vector3 p, Vector3 n, Rgba color)
    {
        _positions.Add(Vector3.Transform(p, _placement));
        _normals.Add(SafeNormalize(Vector3.TransformNormal(n, _normalMatrix)));
        _colors.Add(color);
    }

    /// <summary>Sets the placement of the primitive about to be emitted.</summary>
    private void Begin(Matrix4x4 m)
    {
        _placement = m;
        _normalMatrix = NormalMatrix(m);
        _mirrored = m.GetDeterminant() < 0;
    }

    /// <summary>Inverse transpose of the upper 3×3, so normals stay perpendicular under uneven scale.</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.M41 = m.M42 = m.M43 = 0;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-8f ? v / len : Vector3.UnitY;
    }

    public static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
