using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>
/// Track props placed by the scene. Each spans the track: put its origin at
/// <c>Course.Oval.AcrossAt(d, TrackLayout.TrackWidth / 2)</c> turned to <c>Course.Oval.HeadingAt(d)</c>;
/// its +x then points at the infield (the rail is at x = +width/2).
/// </summary>
internal static class PropModels
{
    private const float Half = TrackLayout.TrackWidth / 2f;

    public static ModelDefinition BoostPad(string name)
    {
        var b = new PartsBuilder();
        var chevron = Rgba.Hex(0xFFD21F);
        b.Box(new(0f, 0.018f, 0f), new Vector3(TrackLayout.TrackWidth - 0.2f, 0.03f, 1.7f), Rgba.Hex(0x1C6FD1));
        for (var lane = 0; lane < TrackLayout.LaneCount; lane++)
        {
            var x = Half - TrackLayout.LaneOffset(lane);
            var tip = new Vector3(x, 0.04f, 0.55f);
            b.Strip(new(x - 0.55f, 0.04f, -0.45f), tip, 0.22f, 0.02f, chevron);
            b.Strip(new(x + 0.55f, 0.04f, -0.45f), tip, 0.22f, 0.02f, chevron);
        }
        return b.Build(name);
    }

    public static ModelDefinition CheckpointGate(string name)
    {
        var b = new PartsBuilder();
        var post = Rgba.Hex(0xE8E8E8);
        var inner = Half + 0.5f;
        var outer = Half - TrackLayout.FenceOffset - 0.5f;
        const float top = 3.8f;
        b.Cylinder(new(inner, top / 2f, 0f), new Vector3(0.22f, top, 0.22f), post, default, 8);
        b.Cylinder(new(outer, top / 2f, 0f), new Vector3(0.22f, top, 0.22f), post, default, 8);
        b.Box(new((inner + outer) / 2f, top - 0.1f, 0f), new Vector3(inner - outer + 0.3f, 0.2f, 0.2f), post);
        b.Box(new((inner + outer) / 2f, top - 0.6f, 0f), new Vector3(inner - outer - 0.6f, 0.8f, 0.08f), Rgba.Hex(0x15965A));
        b.Box(new((inner + outer) / 2f, top - 0.6f, 0f), new Vector3(inner - outer - 3.2f, 0.22f, 0.1f), Rgba.Hex(0xF5F5F0));
        b.Sphere(new(inner, top + 0.12f, 0f), 0.3f, Rgba.Hex(0xFFE066), 8);
        b.Sphere(new(outer, top + 0.12f, 0f), 0.3f, Rgba.Hex(0xFFE066), 8);
        return b.Build(name);
    }

    /// <summary>The garage turntable's top, its surface at y = 0: a disc with a cross so the turning shows.</summary>
    public static ModelDefinition TurntableTop(string name)
    {
        var b = new PartsBuilder();
        b.Cylinder(new(0f, -0.05f, 0f), new Vector3(2.6f, 0.1f, 2.6f), Rgba.Hex(0x3A3F4A), default, 24);
        b.Cylinder(new(0f, -0.003f, 0f), new Vector3(2.3f, 0.01f, 2.3f), Rgba.Hex(0x4A505C), default, 24);
        b.Box(new(0f, 0.003f, 0f), new Vector3(2.2f, 0.01f, 0.08f), Rgba.Hex(0xE8B23A));
        b.Box(new(0f, 0.003f, 0f), new Vector3(0.08f, 0.01f, 2.2f), Rgba.Hex(0xE8B23A));
        return b.Build(name);
    }
}
