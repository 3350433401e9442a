using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Rendering;

/// <summary>
/// The scene's lights as the views use them: the sun and the sky and ground light for every view, the
/// scenery's point lights (its colours are lit on the processor), and for each view the few point lights
/// nearest to it that the lit shader takes.
/// </summary>
internal sealed class SceneLights
{
    private readonly List<Light> _points = [];
    private readonly List<PointLight> _scenery = [];
    private readonly float[] _pointDistances = new float[LightingShader.MaxPointLights];

    /// <summary>What the lit shader is handed: the sun, the ambient light and the view's point lights.</summary>
    public LightingState Lighting { get; } = new();

    /// <summary>The point lights the stadium's colours are lit with.</summary>
    public IReadOnlyList<PointLight> Scenery => _scenery;

    /// <summary>Reads the scene's lights for this frame.</summary>
    public void Gather(World world)
    {
        var lighting = Lighting;
        var sawSun = false;
        var sawAmbient = false;
        lighting.SunColor = Vector3.Zero;
        _points.Clear();
        _scenery.Clear();
        foreach (var light in world.Lights)
        {
            var colour = ToVector(light.Color) * MathF.Max(0, light.Intensity);
            switch (light.Kind)
            {
                case LightKind.Directional:
                    if (!sawSun)
                    {
                        lighting.SunDirection = SafeNormal(light.Transform.Forward, new Vector3(0, -1, 0));
                        lighting.SunColor = colour;
                        sawSun = true;
                    }
                    else
                    {
                        lighting.SunColor += colour * 0.5f;
                    }
                    break;
                case LightKind.Ambient:
                    lighting.SkyAmbient = colour;
                    lighting.GroundAmbient = colour * 0.55f;
                    sawAmbient = true;
                    break;
                default:
                    if (light.Intensity > 0)
                    {
                        _points.Add(light);
                        _scenery.Add(new PointLight(light.Transform.Position,
                            ToVector(light.Color) * PointStrength(light.Intensity), MathF.Max(0.1f, light.Range)));
                    }
                    break;
            }
        }
        if (world.Lights.Count == 0)
        {
            // A scene without lights still reads: plain daylight.
            lighting.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
            lighting.SunColor = new Vector3(0.95f, 0.9f, 0.8f);
        }
        if (!sawAmbient)
        {
            lighting.SkyAmbient = new Vector3(0.42f, 0.46f, 0.55f);
            lighting.GroundAmbient = new Vector3(0.24f, 0.21f, 0.17f);
        }
    }

    /// <summary>Picks the point lights of a view from <paramref name="eye"/> that sees what <paramref name="frustum"/> holds.</summary>
    public void PickFor(Vector3 eye, in ViewFrustum frustum)
    {
        // The nearest lights to this view matter most; the shader takes a handful.
        var count = 0;
        for (var i = 0; i < _points.Count; i++)
        {
            var light = _points[i];
            var p = light.Transform.Position;
            // A light whose reach lies wholly outside this view lights nothing in it, but would still
            // cost every pixel a turn of the shader's loop (the garage's lamps seen from the track).
            if (!frustum.Sees(p, MathF.Max(0.1f, light.Range)))
            {
                continue;
            }
            var d = Vector3.DistanceSquared(p, eye);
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
        Lighting.PointCount = count;
    }

    private void Place(int slot, Light light, Vector3 position, float distanceSquared)
    {
        Lighting.PointPositions[slot] = position;
        Lighting.PointColors[slot] = ToVector(light.Color) * PointStrength(light.Intensity);
        Lighting.PointRanges[slot] = MathF.Max(0.1f, light.Range);
        _pointDistances[slot] = distanceSquared;
    }

    /// <summary>
    /// How strongly a point light of an intensity lights what it reaches: rising with the intensity but
    /// levelling off, so a beacon set to a high intensity tints its surroundings instead of blinding them.
    /// </summary>
    internal static float PointStrength(float intensity) => intensity <= 0 ? 0 : 1f - MathF.Exp(-0.35f * intensity);

    internal static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : fallback;
    }

    internal static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
