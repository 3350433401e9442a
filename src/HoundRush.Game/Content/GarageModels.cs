using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>The garage set in its own coordinates (the stage at the origin): plinth, floor, backdrop and lamp stands.</summary>
internal static class GarageModels
{
    public const string Stage = "garage-stage";

    /// <summary>Height of the plinth the turntable sits on.</summary>
    public const float PlinthTop = 0.18f;

    public static IEnumerable<ModelDefinition> Build()
    {
        var b = new PartsBuilder();
        b.Cylinder(new(0f, -0.05f, 0f), new Vector3(18f, 0.1f, 18f), Rgba.Hex(0x262A33), default, 32);
        b.Cylinder(new(0f, PlinthTop / 2f, 0f), new Vector3(3.3f, PlinthTop, 3.3f), Rgba.Hex(0x1E2128), default, 24);
        b.Cylinder(new(0f, 0.12f, 0f), new Vector3(3.36f, 0.03f, 3.36f), Rgba.Hex(0x39C5FF), default, 24);

        // A curved backdrop behind the stage, centred opposite the garage camera so it fills the view.
        var camera = TrackLayout.GarageCamera.Position - TrackLayout.GarageStage;
        var away = MathF.Atan2(-camera.X, -camera.Z);
        const int panels = 11;
        const float radius = 6.5f;
        const float spread = 200f * MathUtil.Deg2Rad;
        var top = Rgba.Hex(0x1B2A4A);
        var side = Rgba.Hex(0x3A2450);
        for (var i = 0; i < panels; i++)
        {
            var a = away - spread / 2f + spread * (i + 0.5f) / panels;
            var (s, c) = MathF.SinCos(a);
            var width = 2f * radius * MathF.Tan(spread / panels / 2f) + 0.1f;
            var tint = top.Lerp(side, MathF.Abs(i - (panels - 1) / 2f) / ((panels - 1) / 2f));
            b.Box(new(s * radius, 3.5f, c * radius), new Vector3(width, 7f, 0.2f), tint, new Vector3(0f, a * MathUtil.Rad2Deg, 0f));
            // A glowing strip along the foot of each panel.
            b.Box(new(s * (radius - 0.15f), 0.1f, c * (radius - 0.15f)), new Vector3(width, 0.08f, 0.05f), Rgba.Hex(0x39C5FF),
                new Vector3(0f, a * MathUtil.Rad2Deg, 0f));
        }

        // Lamp stands either side of the stage, turned towards the dog.
        for (var s = -1; s <= 1; s += 2)
        {
            var a = away + s * 100f * MathUtil.Deg2Rad;
            var (sin, cos) = MathF.SinCos(a);
            var foot = new Vector3(sin * 3.6f, 0f, cos * 3.6f);
            b.Cylinder(foot + new Vector3(0f, 1.4f, 0f), new Vector3(0.08f, 2.8f, 0.08f), Rgba.Hex(0x9AA0A6), default, 6);
            var yaw = MathF.Atan2(-foot.X, -foot.Z) * MathUtil.Rad2Deg;
            b.Cylinder(foot + new Vector3(0f, 2.9f, 0f), new Vector3(0.4f, 0.5f, 0.4f), Rgba.Hex(0x2B2F36), new Vector3(-60f, yaw, 0f), 8);
        }
        yield return b.Build(Stage);
    }
}
