using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;

namespace HoundRush.Benchmarks;

/// <summary>
/// The trigger pass of a race frame on its own: a lure and three runners with their bodies, moving
/// down a straight of 24 still volumes (boost pads, arches, checkpoints, the finish lines) that sit two
/// levels down under the course, as the race scene lays them out. The runners move every frame, so their
/// own bounds are worked out each time; the volumes never move, so theirs are not. Goal: nothing
/// allocated; the pass is most of what a race frame costs beyond the game's own components.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class TriggerPassBenchmark
{
    private const int Volumes = 24;
    private const int Movers = 4;
    private const int FramesPerOp = 600;

    private HeadlessHost _host = null!;
    private readonly Transform[] _movers = new Transform[Movers];
    private float _x;

    /// <summary>Counts what it meets, so that the enters and leaves are real work.</summary>
    private sealed class Counter : Component
    {
        public int Met;

        protected internal override void OnTriggerEnter(Collider other) => Met++;

        protected internal override void OnTriggerExit(Collider other) => Met--;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(log: new Log());
        _host.LoadFixture(Build, "Straight");
        _host.Step();
        // A few hundred metres of running first, so every volume has been met and left.
        for (var i = 0; i < 2000; i++)
        {
            Frame();
        }
    }

    private void Build(World world)
    {
        var course = world.CreateObject("Course");
        var straight = world.CreateObject("Straight", course);
        straight.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
        for (var v = 0; v < Volumes; v++)
        {
            var volume = world.CreateObject("Volume " + v, straight);
            volume.Transform.LocalPosition = new Vector3(v * 10f, 0, 0);
            volume.Add(new Counter());
            volume.Add(new BoxCollider { Size = new Vector3(2, 3, 12) });
        }
        var runners = world.CreateObject("Runners");
        for (var r = 0; r < Movers; r++)
        {
            var runner = world.CreateObject("Runner " + r, runners);
            runner.AddComponent<Rigidbody>();
            if (r == 0)
            {
                runner.Add(new SphereCollider { Radius = 0.6f });
            }
            else
            {
                runner.Add(new BoxCollider { Size = new Vector3(1, 1.5f, 2) });
            }
            runner.Add(new Counter());
            _movers[r] = runner.Transform;
        }
    }

    private void Frame()
    {
        // Down the straight and back to the start, a little further each frame, as the runners go.
        _x = _x > Volumes * 10f ? 0f : _x + 0.25f;
        for (var r = 0; r < Movers; r++)
        {
            _movers[r].LocalPosition = new Vector3(_x + r * 1.5f, 0, r - 1.5f);
        }
        _host.World.Triggers.Step();
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp, Description = "trigger pass, 4 movers and 24 still volumes")]
    public void TriggerPass()
    {
        for (var i = 0; i < FramesPerOp; i++)
        {
            Frame();
        }
    }
}
