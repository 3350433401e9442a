using System.Numerics;
using HoundRush.Engine.Tweening;

namespace HoundRush.Engine.Tests.Tweening;

/// <summary>A bare world with one object to move, stepped at the fixed 1/60 s.</summary>
internal sealed class TweenWorld
{
    public TweenWorld()
    {
        World = new World();
        Runner = World.CreateObject("Runner");
    }

    public World World { get; }

    public GameObject Runner { get; }

    public Transform Transform => Runner.Transform;

    public List<int> Reached { get; } = [];

    public int Completed { get; private set; }

    public int Steps { get; private set; }

    /// <summary>Settings that record every callback into <see cref="Reached"/>, <see cref="Completed"/> and <see cref="Steps"/>.</summary>
    public TweenSettings Recording(bool speedBased = true) => new()
    {
        SpeedBased = speedBased,
        OnWaypointChange = Reached.Add,
        OnComplete = () => Completed++,
        OnStepComplete = () => Steps++,
    };

    public PathTween Path(Vector3[] points, float value, TweenSettings settings, PathType type = PathType.CatmullRom,
        PathMode mode = PathMode.Full3D, bool startOnFirst = true)
    {
        if (startOnFirst)
        {
            Transform.Position = points[0];
        }
        return World.Tweens.Path(Transform, points, value, type, mode, 10, local: false, settings);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step();
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    /// <summary>Distance the runner travels over <paramref name="frames"/> frames, summed frame by frame.</summary>
    public float Travel(int frames)
    {
        var total = 0f;
        var last = Transform.Position;
        for (var i = 0; i < frames; i++)
        {
            World.Step();
            var now = Transform.Position;
            total += Vector3.Distance(last, now);
            last = now;
        }
        return total;
    }

    /// <summary>Points on a straight line along +x, <paramref name="spacing"/> apart.</summary>
    public static Vector3[] Line(int count, float spacing)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = new Vector3(i * spacing, 0, 0);
        }
        return points;
    }

    /// <summary>Points round a circle in the x-z plane.</summary>
    public static Vector3[] Circle(int count, float radius)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var a = 2 * MathF.PI * i / count;
            points[i] = new Vector3(radius * MathF.Cos(a), 0, radius * MathF.Sin(a));
        }
        return points;
    }
}
