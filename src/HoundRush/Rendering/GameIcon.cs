using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Content;

namespace HoundRush.Rendering;

/// <summary>
/// The game's icon, drawn from its own art: a racing hound of the kennel in full gallop, lit as on the
/// track, on a badge in the menu's night blue with the orange rim of its buttons. It is drawn on the CPU,
/// triangle by triangle from the same meshes the renderer uploads, so it needs no window: the window
/// icon, the installed icons and the tests all come from here.
/// </summary>
internal static class GameIcon
{
    /// <summary>The sizes a desktop looks for, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The hound on the icon: the red greyhound, the fastest of the kennel.</summary>
    public const int Hound = 5;

    // Gait phase with the legs stretched fore and aft.
    private const float Phase = 1.9f;

    private static readonly Rgba BadgeTop = new(44, 58, 86);
    private static readonly Rgba BadgeBottom = new(18, 24, 38);
    private static readonly Rgba Rim = new(255, 176, 32);
    private static readonly Rgba Sand = new(214, 178, 120);

    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.55f, 0.8f, 0.35f));

    /// <summary>The icon as straight (not premultiplied) RGBA bytes, <paramref name="size"/> pixels square.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        // Small icons are drawn four times over in each direction and averaged, large ones twice.
        var ss = size <= 128 ? 4 : 2;
        var n = size * ss;
        var color = new Vector4[n * n];
        var depth = new float[n * n];
        Array.Fill(depth, float.MaxValue);

        DrawBadge(color, n);
        DrawHound(color, depth, n);
        return Downsample(color, n, ss, size);
    }

    /// <summary>The parts of the hound in the pose of the icon, as triangles (three vertices each).</summary>
    internal static MeshBuilder HoundMesh()
    {
        var name = Kennel.Standard.Hound(Hound)!.Model;
        var definition = GameModels.All.First(m => m.Name == name);
        var mesh = new MeshBuilder();
        foreach (var part in definition.Parts)
        {
            mesh.AddPart(part, part.IsAnimated ? AnimatedPart.PoseOf(part, Phase, 1f) : Matrix4x4.Identity);
        }
        return mesh;
    }

    private static void DrawBadge(Vector4[] color, int n)
    {
        var corner = n * 0.22f;
        var rim = n * 0.045f;
        var inset = n * 0.03f;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = RoundedBoxDistance(x + 0.5f, y + 0.5f, inset, n - inset, corner);
                if (d > 0.5f)
                {
                    continue;
                }
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var t = y / (float)n;
                var c = Vector4.Lerp(ToVector(BadgeTop), ToVector(BadgeBottom), t);
                // A strip of the track's sand runs under the hound's feet.
                var band = MathF.Abs(y - n * 0.8f);
                if (band < n * 0.07f)
                {
                    c = Vector4.Lerp(c, ToVector(Sand), 0.85f * Math.Clamp((n * 0.07f - band) / (n * 0.02f), 0f, 1f));
                }
                if (d > -rim)
                {
                    c = Vector4.Lerp(c, ToVector(Rim), Math.Clamp((d + rim) / 1.5f, 0f, 1f));
                }
                color[y * n + x] = new Vector4(c.X, c.Y, c.Z, coverage);
            }
        }
    }

    private static float RoundedBoxDistance(float x, float y, float min, float max, float radius)
    {
        var cx = Math.Clamp(x, min + radius, max - radius);
        var cy = Math.Clamp(y, min + radius, max - radius);
        return MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;
    }

    private static void DrawHound(Vector4[] color, float[] depth, int n)
    {
        var mesh = HoundMesh();
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;

        // Seen from its right side and a little from the front and above, nose to the right.
        var view = Matrix4x4.CreateLookAt(new Vector3(-4f, 1.5f, 1.6f), new Vector3(0f, 0.6f, 0.05f), Vector3.UnitY);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var projected = new Vector3[positions.Count];
        for (var i = 0; i < positions.Count; i++)
        {
            var p = Vector3.Transform(positions[i], view);
            // Looking down -z in view space: x right, y up, -z away.
            projected[i] = new Vector3(p.X, p.Y, -p.Z);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var extent = max - min;
        var scale = n * 0.86f / MathF.Max(extent.X, extent.Y);
        var centre = (min + max) / 2f;
        // Feet on the sand strip.
        var offset = new Vector2(n / 2f, n * 0.84f - (centre.Y - min.Y) * scale);
        for (var i = 0; i < projected.Length; i++)
        {
            var p = projected[i];
            projected[i] = new Vector3(offset.X + (p.X - centre.X) * scale, offset.Y - (p.Y - centre.Y) * scale, p.Z);
        }

        for (var t = 0; t + 2 < projected.Length; t += 3)
        {
            var a = projected[t];
            var b = projected[t + 1];
            var c = projected[t + 2];
            var normal = Vector3.Normalize(normals[t] + normals[t + 1] + normals[t + 2]);
            if (float.IsNaN(normal.X))
            {
                continue;
            }
            var light = 0.42f + 0.68f * MathF.Max(0f, Vector3.Dot(normal, Sun))
                + 0.12f * MathF.Max(0f, normal.Y);
            var shade = ToVector(colors[t]) * MathF.Min(light, 1.15f);
            Fill(color, depth, n, a, b, c, new Vector4(shade.X, shade.Y, shade.Z, 1f));
        }
    }

    private static void Fill(Vector4[] color, float[] depth, int n, Vector3 a, Vector3 b, Vector3 c, Vector4 shade)
    {
        var area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var w0 = Edge(b, c, px, py) / area;
                var w1 = Edge(c, a, px, py) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0)
                {
                    continue;
                }
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var i = y * n + x;
                if (z < depth[i])
                {
                    depth[i] = z;
                    color[i] = shade;
                }
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    private static byte[] Downsample(Vector4[] color, int n, int ss, int size)
    {
        var rgba = new byte[size * size * 4];
        var count = ss * ss;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Colours are averaged weighted by coverage, so the badge's edge fades instead of darkening.
                var sum = Vector3.Zero;
                var alpha = 0f;
                for (var sy = 0; sy < ss; sy++)
                {
                    for (var sx = 0; sx < ss; sx++)
                    {
                        var c = color[(y * ss + sy) * n + x * ss + sx];
                        sum += new Vector3(c.X, c.Y, c.Z) * c.W;
                        alpha += c.W;
                    }
                }
                var o = (y * size + x) * 4;
                if (alpha > 0)
                {
                    var c = sum / alpha;
                    rgba[o] = ToByte(c.X);
                    rgba[o + 1] = ToByte(c.Y);
                    rgba[o + 2] = ToByte(c.Z);
                }
                rgba[o + 3] = ToByte(alpha / count);
            }
        }
        return rgba;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector4 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
