using System.Numerics;
using System.Runtime.CompilerServices;
using HoundRush.Engine;

namespace HoundRush.Rendering;

/// <summary>
/// When the 3D views can be shown again from the last picture: the game is frozen (a paused race, the
/// result screens, a dialog over a stopped race) and nothing the views show has changed since — the
/// same cameras where they were, the same models with the same looks, the same lights, the same size.
/// </summary>
internal static class StillScene
{
    /// <summary>True while the game's time stands still, so the 3D views hold their picture.</summary>
    public static bool IsFrozen(World world) => world.Time.TimeScale == 0f;

    /// <summary>
    /// A fingerprint of what the views show. The models' places are left out on purpose: while the game
    /// is frozen only the lure cart's wheels still turn, and a paused screen need not watch them spin;
    /// a model shown, hidden, recoloured or swapped, a moved camera or a light changes it.
    /// </summary>
    public static int Signature(World world, int width, int height)
    {
        var h = new HashCode();
        h.Add(width);
        h.Add(height);
        var cameras = world.Cameras;
        h.Add(cameras.Count);
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            h.Add(RuntimeHelpers.GetHashCode(c));
            Add(ref h, c.Transform.Position);
            Add(ref h, c.Transform.Forward);
            Add(ref h, c.Transform.Up);
            h.Add(c.Viewport);
            h.Add(c.FieldOfView);
            h.Add(c.NearClip);
            h.Add(c.FarClip);
            h.Add(c.Depth);
            h.Add(c.LowDetail);
            h.Add(c.Caption);
        }
        var renderers = world.Renderers;
        h.Add(renderers.Count);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            h.Add(RuntimeHelpers.GetHashCode(r));
            h.Add(RuntimeHelpers.GetHashCode(r.Model));
            h.Add(r.Tint);
            h.Add(r.GaitPhase);
            h.Add(r.GaitAmount);
            h.Add(r.IsStatic);
            h.Add(r.Detail);
            h.Add(r.CastsBlobShadow);
        }
        var lights = world.Lights;
        h.Add(lights.Count);
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            h.Add(RuntimeHelpers.GetHashCode(l));
            h.Add(l.Kind);
            h.Add(l.Color);
            h.Add(l.Intensity);
            h.Add(l.Range);
            Add(ref h, l.Transform.Position);
            Add(ref h, l.Transform.Forward);
        }
        return h.ToHashCode();
    }

    private static void Add(ref HashCode h, Vector3 v)
    {
        h.Add(v.X);
        h.Add(v.Y);
        h.Add(v.Z);
    }
}
