using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;

namespace HoundRush.Benchmarks;

/// <summary>
/// One engine frame of a busy scene: 2,000 objects, 200 of them with per-frame components, 20 trigger
/// volumes crossed by four runners, a menu of controls, a timed call and a routine that keep re-arming,
/// and a value written to the store every frame as the garage does. Goal: at most 50 µs and nothing
/// allocated per frame once warm.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class EngineFrameBenchmark
{
    private const int Objects = 2000;
    private const int PerFrame = 200;
    private const int Volumes = 20;
    private const int Runners = 4;

    private World _world = null!;

    /// <summary>Turns its object a little every frame, as the scenery rotators do.</summary>
    private sealed class Spinner : Component
    {
        public float DegreesPerSecond = 90f;

        protected internal override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
    }

    /// <summary>Runs back and forth along the straight, through every volume.</summary>
    private sealed class Runner : Component
    {
        public float Phase;

        protected internal override void Update()
        {
            var t = (float)Time.Time + Phase;
            Transform.Position = new Vector3(MathF.Sin(t * 0.7f) * 55f, 0, Phase);
        }
    }

    /// <summary>Follows a runner after the frame's movement, as a chase camera does.</summary>
    private sealed class Follower : Component
    {
        public Transform? Target;

        protected internal override void LateUpdate()
        {
            if (Target is not null)
            {
                Transform.Position = Vector3.Lerp(Transform.Position, Target.Position + new Vector3(0, 3, -6), 0.1f);
            }
        }
    }

    /// <summary>Counts runners crossing, re-arms a timed call and writes the dog in use every frame.</summary>
    private sealed class Zone : Component
    {
        public int Entered;
        public int Left;

        protected internal override void OnTriggerEnter(Collider other) => Entered++;

        protected internal override void OnTriggerExit(Collider other) => Left++;

        public void Pressed() => Entered++;
    }

    private sealed class Manager : Component
    {
        public int Ticks;

        protected internal override void Start()
        {
            Invoke(nameof(Tick), 1f);
            StartRoutine(Blink());
        }

        protected internal override void Update()
        {
            World.Prefs.SetInt("SelectedPlayerCar", 3);
            var found = World.FindWithTag("Player");
            if (found is null)
            {
                Ticks = -1;
            }
        }

        public void Tick()
        {
            Ticks++;
            Invoke(nameof(Tick), 1f);
        }

        private IEnumerator<float> Blink()
        {
            while (true)
            {
                Ticks++;
                yield return 0.25f;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(log: new Log());
        host.LoadFixture(Build, "Benchmark");
        _world = host.World;
        if (_world.ObjectCount != Objects || _world.Triggers.ColliderCount != Volumes + Runners)
        {
            throw new InvalidOperationException($"The scene has {_world.ObjectCount} objects and {_world.Triggers.ColliderCount} volumes.");
        }
        // Warm up: every list has grown, every contact has been seen, every operation resolved.
        for (var i = 0; i < 1200; i++)
        {
            _world.Step();
        }
        // A frame that measures nothing would pass easily: make sure the runners do cross the volumes.
        var crossings = 0;
        _world.ActiveScene.Visit(o =>
        {
            if (o.Name.StartsWith("Zone", StringComparison.Ordinal))
            {
                crossings += o.GetComponent<Zone>()!.Left;
            }
        });
        if (crossings == 0 || _world.FindObjectOfType<Manager>()!.Ticks < 10)
        {
            throw new InvalidOperationException("The runners never crossed a volume or the timed calls never ran.");
        }
    }

    private static void Build(World w)
    {
        var made = 0;
        var perFrame = 0;
        w.CreateObject("Manager").Add(new Manager());
        made++;
        perFrame++;

        var runners = new Transform[Runners];
        for (var i = 0; i < Runners; i++)
        {
            var dog = w.CreateObject($"Runner{i}");
            dog.Tag = i == 0 ? "Player" : "Enemytag";
            dog.Add(new Runner { Phase = i * 1.5f });
            dog.AddComponent<Rigidbody>();
            dog.Add(new SphereCollider { Radius = 0.6f });
            runners[i] = dog.Transform;
            made++;
            perFrame++;
            var cam = w.CreateObject($"ChaseCam{i}");
            cam.Add(new Follower { Target = dog.Transform });
            made++;
            perFrame++;
        }

        for (var i = 0; i < Volumes; i++)
        {
            var zone = w.CreateObject($"Zone{i}");
            zone.Tag = i % 2 == 0 ? "lap1" : "sidecam";
            zone.Transform.Position = new Vector3(-50 + i * 5, 0, 3);
            zone.Add(new BoxCollider { Size = new Vector3(2, 4, 12) });
            zone.Add(new Zone());
            made++;
        }

        var menu = w.CreateObject("Menu");
        made++;
        var target = menu.Add(new Zone());
        for (var i = 0; i < 10; i++)
        {
            var b = w.CreateObject($"Button{i}", menu);
            b.Add(new UIButton
            {
                Rect = new UIRect(40 + i * 120, 600, 100, 60),
                Hotkeys = i == 0 ? [Key.Up, Key.W, Key.Space] : i == 1 ? [Key.LeftShift] : [],
            }).OnClick(target, nameof(Zone.Pressed));
            made++;
        }

        // Scenery: groups of nested objects, a share of them turning every frame.
        var group = 0;
        while (made < Objects)
        {
            var root = w.CreateObject($"Scenery{group++}");
            made++;
            var parent = root;
            for (var depth = 0; depth < 19 && made < Objects; depth++)
            {
                var o = w.CreateObject($"Prop{made}", depth % 4 == 0 ? root : parent);
                o.Transform.LocalPosition = new Vector3(depth, 0, group);
                if (perFrame < PerFrame)
                {
                    o.Add(new Spinner { DegreesPerSecond = 30 + depth });
                    perFrame++;
                }
                parent = o;
                made++;
            }
        }
    }

    [Benchmark]
    public void Frame() => _world.Step();
}
