using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Paths;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Hosting;

/// <summary>
/// A builder for a bare scene on a <see cref="GameHost"/>: one waypoint path and one runner on it, with a
/// hook on every waypoint that records the waypoint's number when it fires. The real track would bring
/// its own runners, volumes and managers into tests about how a single mover follows a path.
/// </summary>
internal sealed class RunnerOnPath<T> where T : PathMover, new()
{
    private RunnerOnPath(GameHost host, T mover, PathManager? path, List<int> fired)
    {
        Host = host;
        Mover = mover;
        Path = path;
        Fired = fired;
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public T Mover { get; }

    public PathManager? Path { get; }

    /// <summary>Waypoint numbers whose hooks fired, in order.</summary>
    public List<int> Fired { get; }

    public Vector3 Position => Mover.Transform.Position;

    /// <param name="points">Waypoints of the path; null for a runner without a path container.</param>
    /// <param name="configure">Sets the runner's fields before the scene wakes.</param>
    /// <param name="hooks">Number of recording hooks (default: one per waypoint).</param>
    public static RunnerOnPath<T> Build(Vector3[]? points, Action<T>? configure = null, int? hooks = null,
        string name = "Runner", Action<World>? more = null)
    {
        // A fresh host resets the statics: managers of earlier tests must not answer for this scene.
        var host = GameHost.Create();
        T mover = null!;
        PathManager? path = null;
        var fired = new List<int>();
        host.LoadFixture(world =>
        {
            if (points is not null)
            {
                var container = world.CreateObject("Path");
                path = container.AddComponent<PathManager>();
                for (var i = 0; i < points.Length; i++)
                {
                    world.CreateObject("Waypoint " + i, container).Transform.Position = points[i];
                }
            }
            var runner = world.CreateObject(name);
            mover = new T { pathContainer = path, onStart = true };
            for (var i = 0; i < (hooks ?? points?.Length ?? 0); i++)
            {
                var n = i;
                mover.events.Add(new EventHook().AddListener(() => fired.Add(n)));
            }
            // The scene is still being built, so nothing wakes before the fields are set.
            runner.Add(mover);
            configure?.Invoke(mover);
            more?.Invoke(world);
        });
        return new RunnerOnPath<T>(host, mover, path, fired);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within the time.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 60) => Host.StepUntil(condition, maxSeconds);

    public bool IsAt(int waypoint, float within = 1e-3f) => Vector3.Distance(WaypointPosition(waypoint), Position) < within;

    public Vector3 WaypointPosition(int waypoint) => Path!.Waypoints[waypoint].Position;

    /// <summary>Ten points on a straight line along +x, ten units apart.</summary>
    public static Vector3[] Line(int count = 10, float spacing = 10f)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = new Vector3(i * spacing, 0, 0);
        }
        return points;
    }
}
