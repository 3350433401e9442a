using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Rendering;

/// <summary>A point light as the scenery sees it: where it is, what it adds at full strength, how far it reaches.</summary>
internal readonly record struct PointLight(Vector3 Position, Vector3 Color, float Range);

/// <summary>
/// The lit shader's sums worked out on the processor, for the scenery that never moves: its colours are
/// lit once and stored in its vertices, and shaded again only when a light that reaches it changes (a
/// beacon blinking, another mode's floodlight). The software renderer then runs a bare shader over tens
/// of thousands of scenery vertices a view instead of the sun, the sky and every lamp for each.
/// </summary>
internal static class SceneryLighting
{
    /// <summary>The brightest channel is rolled off from here on rather than clipped.</summary>
    public const float Knee = 0.8f;

    /// <summary>The lit colour of one vertex, as the lit shader gives it for a white material.</summary>
    public static Rgba Shade(Vector3 position, Vector3 normal, Rgba albedo, LightingState env, ReadOnlySpan<PointLight> points)
    {
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var light = Vector3.Lerp(env.GroundAmbient, env.SkyAmbient, n.Y * 0.5f + 0.5f);
        light += env.SunColor * MathF.Max(Vector3.Dot(n, -env.SunDirection), 0f);
        foreach (var p in points)
        {
            var d = p.Position - position;
            var dist = d.Length();
            var fall = Math.Clamp(1f - dist / p.Range, 0f, 1f);
            if (fall <= 0f)
            {
                continue;
            }
            light += p.Color * (fall * fall * MathF.Max(Vector3.Dot(n, d / MathF.Max(dist, 0.0001f)), 0f));
        }
        var lit = new Vector3(albedo.R, albedo.G, albedo.B) / 255f * light;
        var peak = MathF.Max(lit.X, MathF.Max(lit.Y, lit.Z));
        if (peak > Knee)
        {
            var rolled = Knee + (1f - Knee) * (1f - MathF.Exp(-(peak - Knee) / (1f - Knee)));
            lit *= rolled / peak;
        }
        return new Rgba(ToByte(lit.X), ToByte(lit.Y), ToByte(lit.Z), albedo.A);
    }

    /// <summary>Lights every vertex of a mesh; <paramref name="into"/> takes one colour per vertex.</summary>
    public static void ShadeAll(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Rgba> albedo,
        LightingState env, ReadOnlySpan<PointLight> points, Span<Rgba> into)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            into[i] = Shade(positions[i], normals[i], albedo[i], env, points);
        }
    }

    /// <summary>
    /// Shades again only the vertices within reach of <paramref name="changed"/> lamps (lit by all of
    /// <paramref name="points"/>); the others keep the colour they have in <paramref name="into"/>.
    /// Returns the first and one past the last vertex shaded again (an empty range when none was).
    /// </summary>
    public static (int From, int To) ShadeWithin(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Rgba> albedo,
        LightingState env, ReadOnlySpan<PointLight> points, ReadOnlySpan<PointLight> changed, Span<Rgba> into)
    {
        var from = positions.Length;
        var to = 0;
        if (changed.IsEmpty)
        {
            return (0, 0);
        }
        for (var i = 0; i < positions.Length; i++)
        {
            foreach (var c in changed)
            {
                if (Vector3.DistanceSquared(positions[i], c.Position) < c.Range * c.Range)
                {
                    into[i] = Shade(positions[i], normals[i], albedo[i], env, points);
                    from = Math.Min(from, i);
                    to = i + 1;
                    break;
                }
            }
        }
        return to > from ? (from, to) : (0, 0);
    }

    /// <summary>The lamps in one set and not the other, either way: what a mesh must be shaded again for.</summary>
    public static void Changed(ReadOnlySpan<PointLight> before, ReadOnlySpan<PointLight> now, List<PointLight> into)
    {
        into.Clear();
        foreach (var p in before)
        {
            if (!now.Contains(p))
            {
                into.Add(p);
            }
        }
        foreach (var p in now)
        {
            if (!before.Contains(p))
            {
                into.Add(p);
            }
        }
    }

    /// <summary>A key of the sun and the sky light, which reach everything.</summary>
    public static long EnvironmentKey(LightingState env) =>
        HashCode.Combine(env.SunDirection, env.SunColor, env.SkyAmbient, env.GroundAmbient);

    /// <summary>
    /// Picks the lights that reach a sphere (a merged mesh's bounds) into <paramref name="into"/> and
    /// returns a key of everything that lights it: the same key means the same colours.
    /// </summary>
    public static long Reaching(Vector3 centre, float radius, LightingState env, IReadOnlyList<PointLight> points, List<PointLight> into) =>
        Reaching(centre, radius, EnvironmentKey(env), points, into);

    /// <summary>The same, with the sun and sky's <see cref="EnvironmentKey"/> worked out once for every mesh.</summary>
    public static long Reaching(Vector3 centre, float radius, long environment, IReadOnlyList<PointLight> points, List<PointLight> into)
    {
        into.Clear();
        var hash = new HashCode();
        hash.Add(environment);
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p.Range <= 0f || p.Color == Vector3.Zero || Vector3.Distance(p.Position, centre) >= p.Range + radius)
            {
                continue;
            }
            into.Add(p);
            hash.Add(p);
        }
        // Never the key of a mesh not yet lit.
        return (long)hash.ToHashCode() << 8 | (uint)Math.Min(into.Count, 255);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
