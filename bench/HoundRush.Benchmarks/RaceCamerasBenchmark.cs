using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Game;
using HoundRush.Game.Content;
using HoundRush.Game.Track;

namespace HoundRush.Benchmarks;

/// <summary>
/// The race's per-frame look components on their own: the chase camera and the side tracker trailing
/// the player's hound, a dolly and two riding insets (one on the player, one on the rival nearest to it),
/// and a gallop on each of four runners going round the oval in their lanes. None of them feeds the
/// result, all of them run every frame of a race. Goal: nothing allocated, and as little per frame as
/// the same arithmetic allows (the cameras' paths must not change).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class RaceCamerasBenchmark
{
    private const int FramesPerOp = 600;
    private const int Runners = 4;

    private HeadlessHost _host = null!;

    /// <summary>Runs its object round the course in a lane at a steady speed, turned the way it runs.</summary>
    private sealed class Lap : Component
    {
        public Course Course = Course.Oval;
        public float Lane;
        public float Speed;
        private float _distance;

        protected internal override void Update()
        {
            _distance += Speed * Time.DeltaTime;
            Transform.Position = Course.PointAt(_distance, Lane);
            Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, Course.HeadingAt(_distance, Lane), 0f));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(log: new Log());
        _host.LoadFixture(Build, "Cameras");
        _host.Step();
        for (var i = 0; i < 2 * FramesPerOp; i++)
        {
            _host.Step();
        }
    }

    private static void Build(World world)
    {
        var field = world.CreateObject("Field");
        var bodies = new GameObject[Runners];
        for (var i = 0; i < Runners; i++)
        {
            var runner = world.CreateObject(i == 0 ? "Player" : "Rival " + i, field);
            if (i == 0)
            {
                runner.Tag = Tags.Player;
            }
            runner.Add(new Lap { Lane = TrackLayout.LaneOffset(i), Speed = 15f + i * 0.4f });
            var look = world.CreateObject("Look", runner);
            look.Add(new ModelRenderer { Model = i == 0 ? Kennel.Standard.Hounds[0].Model : GameModels.RivalA });
            runner.AddComponent<Gallop>();
            bodies[i] = runner;
        }
        var player = bodies[0].Transform;

        var raceCams = world.CreateObject("RaceCameras");
        var chase = world.CreateObject("ChaseCamera", raceCams);
        chase.AddComponent<Camera>();
        chase.Add(new SmoothFollow { distance = 6.5f, height = 2.6f, rotationDamping = 4f, heightDamping = 3f });
        var tracker = world.CreateObject("SideTracker", raceCams);
        tracker.AddComponent<Camera>();
        tracker.Add(new SmoothFollowCS { target = player, distance = 7f, height = 1.8f, AddRotationOffset = true, RotationOffsetValue = 65f });

        var dolly = world.CreateObject("Dolly");
        dolly.AddComponent<Camera>();
        dolly.Add(new RailCamera { target = player, lane = -3.5f, height = 1.6f, behind = 3f });

        var headOn = world.CreateObject("HeadOn");
        headOn.AddComponent<Camera>();
        headOn.Add(new RaceShot { player = player, target = player, along = 6f, across = 0.3f, height = 1.1f, lead = 0f, followCaption = "HEAD-ON" });
        var rival = world.CreateObject("Rival");
        rival.AddComponent<Camera>();
        rival.Add(new RaceShot
        {
            player = player,
            rivals = [bodies[1], bodies[2], bodies[3]],
            along = -2.5f,
            across = 4f,
            lead = 1.5f,
            followCaption = "RIVAL",
        });
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerOp; i++)
        {
            _host.Step();
        }
    }
}
