using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Paths;
using HoundRush.Game;
using HoundRush.Game.Track;

namespace HoundRush.Benchmarks;

/// <summary>
/// Fifty runners (player movers, lures and rivals) lapping closed Catmull-Rom paths of 200 waypoints
/// each: the cost of one engine frame, and of the tween phase alone. Goal: at most 20 µs and no
/// allocation per frame. With short laps a runner rebuilds its tween every few seconds, so the figures
/// include the lap-end rebuilds as well.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class PathRunnersBenchmark
{
    private const int Runners = 50;
    private const int WaypointsPerPath = 200;

    private HeadlessHost _host = null!;

    /// <summary>Laps of a few seconds instead of a few minutes.</summary>
    [Params(false, true)]
    public bool ShortLaps { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(log: new Log());
        _host.LoadFixture(Build, "Runners");
        // Past the rivals' one-second start and the first tween builds.
        _host.StepSeconds(2);
    }

    [Benchmark(Description = "one frame, 50 runners")]
    public void Frame() => _host.World.Step();

    [Benchmark(Description = "tween phase, 50 runners")]
    public void TweenPhase() => _host.World.Tweens.Update(GameTime.DefaultStep);

    private void Build(World world)
    {
        for (var r = 0; r < Runners; r++)
        {
            var container = world.CreateObject("Path " + r);
            var path = container.AddComponent<PathManager>();
            var radius = ShortLaps ? 6f + 0.2f * r : 250f + 3f * r;
            for (var i = 0; i < WaypointsPerPath; i++)
            {
                var a = 2f * MathF.PI * i / WaypointsPerPath;
                // A wobbly oval, so the spline bends both ways.
                var wobble = 1f + 0.08f * MathF.Sin(5f * a);
                world.CreateObject("wp", container).Transform.Position =
                    new Vector3(radius * wobble * MathF.Cos(a), 0f, 0.6f * radius * wobble * MathF.Sin(a));
            }
            var runner = world.CreateObject("Runner " + r);
            PathMover mover = (r % 3) switch
            {
                0 => new Playermove { normalspeed = 10f, maxspped = 16f, maxsppedbost = 22f, speeddown = r % 2 == 0 },
                1 => new Rabimove(),
                _ => new splineMove(),
            };
            mover.pathContainer = path;
            mover.onStart = true;
            mover.closeLoop = true;
            mover.loopType = PathMover.LoopType.loop;
            mover.speed = 10f + r % 5;
            runner.Add(mover);
        }
    }
}
