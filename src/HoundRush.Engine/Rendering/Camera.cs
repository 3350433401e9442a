using System.Numerics;
using HoundRush.Engine.UI;

namespace HoundRush.Engine;

/// <summary>
/// A view into the 3D scene. Every shown camera is drawn, lowest <see cref="Depth"/> first, into its
/// <see cref="Viewport"/> (fractions of the window, top-left origin), so several cameras shown together
/// make a multi-view.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float Depth { get; set; }

    /// <summary>Viewport as fractions of the window: x, y, width, height.</summary>
    public UIRect Viewport { get; set; } = new(0, 0, 1, 1);

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 800f;

    /// <summary>Clear the viewport to the sky first (full views); inset views draw a frame instead.</summary>
    public bool ClearToSky { get; set; } = true;

    /// <summary>Short caption drawn on an inset view ("FINISH", "SIDE").</summary>
    public string? Caption { get; set; }

    /// <summary>One player's half of a split screen: a full view in its own rectangle, not an inset to frame.</summary>
    public bool SplitHalf { get; set; }

    /// <summary>Inset views draw the scene in less detail (no crowd, fewer props).</summary>
    public bool LowDetail { get; set; }

    /// <summary>
    /// Where a world point shows in this camera's viewport, as the renderer draws it: (0, 0) is the
    /// viewport's top-left corner and (1, 1) its bottom-right; false for a point behind the camera.
    /// </summary>
    /// <param name="windowAspect">Width over height of the window the viewport is a part of.</param>
    public bool TryProject(Vector3 point, float windowAspect, out Vector2 viewportPoint)
    {
        var t = Transform;
        var forward = Normal(t.Forward, Vector3.UnitZ);
        var up = Normal(t.Up, Vector3.UnitY);
        var right = Normal(Vector3.Cross(forward, up), Vector3.UnitX);
        var trueUp = Vector3.Cross(right, forward);
        var d = point - t.Position;
        var depth = Vector3.Dot(d, forward);
        if (depth <= 1e-4f)
        {
            viewportPoint = default;
            return false;
        }
        var aspect = windowAspect * Viewport.Width / MathF.Max(1e-6f, Viewport.Height);
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 5f, 150f) * MathF.PI / 360f);
        var x = Vector3.Dot(d, right) / (depth * tan * aspect);
        var y = Vector3.Dot(d, trueUp) / (depth * tan);
        viewportPoint = new Vector2(0.5f + 0.5f * x, 0.5f - 0.5f * y);
        return true;
    }

    private static Vector3 Normal(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : fallback;
    }

    protected internal override void OnEnable() => World.Cameras.Add(this);

    protected internal override void OnDisable() => World.Cameras.Remove(this);
}

public enum LightKind
{
    Directional,
    Point,
    Ambient,
}

/// <summary>A light: directional lights shine along the object's forward axis, point lights from its position.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;

    public Rgba Color { get; set; } = Rgba.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    protected internal override void OnEnable() => World.Lights.Add(this);

    protected internal override void OnDisable() => World.Lights.Remove(this);
}
