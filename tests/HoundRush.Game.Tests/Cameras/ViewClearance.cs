using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Cameras;

/// <summary>
/// What a camera sees of the solid things of the scene, worked out by casting a grid of rays through
/// its view against the boxes that bound every shown model part standing up from the ground (the
/// runners left out). A camera that skims a roof or stands behind a wall sees one object close by fill
/// much of the picture: that is the "slab" a player sees as a flat grey or dark block.
/// </summary>
public sealed class ViewClearance
{
    private const float Aspect = 16f / 9f;

    private readonly List<(Vector3 Min, Vector3 Max, int Owner)> _boxes = [];
    private readonly List<string> _owners = [];

    private ViewClearance()
    {
    }

    public int Count => _boxes.Count;

    /// <summary>The solids of the world as it stands now.</summary>
    public static ViewClearance Of(World world)
    {
        var clearance = new ViewClearance();
        var renderers = new List<ModelRenderer>();
        foreach (var root in world.Scenes.ActiveScene.Roots)
        {
            Collect(root, renderers);
        }
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var r in renderers)
        {
            if (IsRunner(r.GameObject) || ModelLibrary.Find(r.Model) is not { } model)
            {
                continue;
            }
            var t = r.Transform;
            var owner = clearance._owners.Count;
            clearance._owners.Add(r.GameObject.Name);
            foreach (var part in model.Parts)
            {
                var pose = part.PoseMatrix(0f, 0f);
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                var i = 0;
                for (var x = -0.5f; x <= 0.5f; x += 1f)
                {
                    for (var y = -0.5f; y <= 0.5f; y += 1f)
                    {
                        for (var z = -0.5f; z <= 0.5f; z += 1f)
                        {
                            corners[i] = t.TransformPoint(Vector3.Transform(new Vector3(x, y, z), pose));
                            min = Vector3.Min(min, corners[i]);
                            max = Vector3.Max(max, corners[i]);
                            i++;
                        }
                    }
                }
                // Flat things on the ground (track, grass, lines) are what a view should show.
                if (max.Y - MathF.Max(min.Y, 0f) < 0.5f || max.Y < 0.6f)
                {
                    continue;
                }
                clearance._boxes.Add((min, max, owner));
            }
        }
        return clearance;
    }

    private static void Collect(GameObject o, List<ModelRenderer> into)
    {
        if (!o.ActiveSelf)
        {
            return;
        }
        if (o.GetComponent<ModelRenderer>() is { Enabled: true } r)
        {
            into.Add(r);
        }
        foreach (var child in o.Children)
        {
            Collect(child, into);
        }
    }

    private static bool IsRunner(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<PathMover>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The largest share of the picture that one object's solids cover as the nearest thing seen, and whose they are.</summary>
    /// <remarks>Only what lies within <paramref name="near"/> metres counts: the stands across the track
    /// are a backdrop, the roof under the camera is a slab.</remarks>
    public (float Share, string Owner) LargestShare(Camera camera, int columns = 32, int rows = 18, float near = 35f)
    {
        var t = camera.Transform;
        var forward = Vector3.Normalize(t.Forward);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.Normalize(t.Up)));
        var up = Vector3.Cross(right, forward);
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = Aspect * camera.Viewport.Width / camera.Viewport.Height;
        var counts = new Dictionary<int, int>();
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                var x = ((col + 0.5f) / columns * 2f - 1f) * tan * aspect;
                var y = (1f - (row + 0.5f) / rows * 2f) * tan;
                var dir = Vector3.Normalize(forward + right * x + up * y);
                var hit = Nearest(t.Position, dir, MathF.Min(near, camera.FarClip));
                if (hit >= 0)
                {
                    var owner = _boxes[hit].Owner;
                    counts[owner] = counts.GetValueOrDefault(owner) + 1;
                }
            }
        }
        var best = (Share: 0f, Owner: "nothing");
        foreach (var (owner, n) in counts)
        {
            var share = n / (float)(columns * rows);
            if (share > best.Share)
            {
                best = (share, _owners[owner]);
            }
        }
        return best;
    }

    private int Nearest(Vector3 origin, Vector3 dir, float far)
    {
        var best = -1;
        var bestT = far;
        for (var i = 0; i < _boxes.Count; i++)
        {
            var (min, max, _) = _boxes[i];
            var t0 = 0f;
            var t1 = bestT;
            if (Slab(origin.X, dir.X, min.X, max.X, ref t0, ref t1) && Slab(origin.Y, dir.Y, min.Y, max.Y, ref t0, ref t1)
                && Slab(origin.Z, dir.Z, min.Z, max.Z, ref t0, ref t1))
            {
                bestT = t0;
                best = i;
            }
        }
        return best;
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-8f)
        {
            return o >= min && o <= max;
        }
        var a = (min - o) / d;
        var b = (max - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
