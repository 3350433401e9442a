using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.UI;
using HoundRush.Game;
using HoundRush.Game.Audio;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Benchmarks;

/// <summary>
/// A steady race frame of the race routine, the score keeper and the track volumes: the interface
/// controller with every field wired, a runner going round lap, boost and marker volumes. The goal is
/// no allocation per frame once the race is under way.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class RaceFrameBenchmarks
{
    private const int FramesPerOp = 600;
    private const float ClockStart = 590f;
    private HeadlessHost _host = null!;
    private GameObject _runner = null!;
    private GUIManager _gui = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(log: new Log());
        _host.LoadFixture(Build);
        _host.Step();
        GameManager.Instance.mainstate = MainStates.GAME;
        // Under ten minutes, as a race clock is (their texts are kept once made); the clock text still
        // changes once a second, and the measurement winds it back before it runs out.
        _gui.time = ClockStart;
        // Through the countdown and into the race, so only steady frames are measured.
        _host.StepSeconds(5);
        for (var i = 0; i < 2 * FramesPerOp; i++)
        {
            Frame();
        }
    }

    private void Build(World world)
    {
        world.CreateObject("GameManager").AddComponent<GameManager>();
        var scores = world.CreateObject("ScoreManager").AddComponent<ScoreManager>();
        scores.DisScore = Text(world, "DisScore");
        scores.Score = Text(world, "Score");
        scores.Bestscore = Text(world, "Bestscore");
        scores.Bestscore1 = Text(world, "Bestscore1");
        scores.totalslevel = Text(world, "totalslevel");
        var sound = world.CreateObject("SoundManager").AddComponent<SoundManager>();
        sound.s1 = new AudioSource[6];
        for (var i = 0; i < sound.s1.Length; i++)
        {
            sound.s1[i] = world.CreateObject("s" + i).AddComponent<AudioSource>();
        }
        sound.soundState = 1;
        world.CreateObject("Changecam").AddComponent<Changecam>();

        var guiObject = world.CreateObject("GUIManager");
        guiObject.Transform.Position = new Vector3(0, -500, 0);
        _gui = guiObject.AddComponent<GUIManager>();
        foreach (var field in typeof(GUIManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(GameObject))
            {
                field.SetValue(_gui, world.CreateObject(field.Name, guiObject));
            }
            else if (field.FieldType == typeof(GameObject[]))
            {
                var array = new GameObject[30];
                for (var i = 0; i < array.Length; i++)
                {
                    array[i] = world.CreateObject(field.Name + i, guiObject);
                }
                field.SetValue(_gui, array);
            }
            else if (field.FieldType == typeof(UIText))
            {
                field.SetValue(_gui, Text(world, field.Name));
            }
            else if (field.FieldType == typeof(Animator))
            {
                field.SetValue(_gui, world.CreateObject(field.Name).AddComponent<Animator>());
            }
            else if (field.FieldType == typeof(Animator[]))
            {
                var array = new Animator[5];
                for (var i = 0; i < array.Length; i++)
                {
                    array[i] = world.CreateObject(field.Name + i).AddComponent<Animator>();
                }
                field.SetValue(_gui, array);
            }
        }

        _runner = world.CreateObject("Runner");
        _runner.Tag = "Player";
        _runner.AddComponent<Rigidbody>();
        _runner.AddComponent<SphereCollider>();
        _runner.AddComponent<Cold>();
        _runner.AddComponent<Playermove>().Enabled = false;

        Zone(world, "lap1", 10).AddComponent<Colliderrrrrover>();
        Zone(world, "lap2", 20).AddComponent<BostPopup>();
        Zone(world, "Untagged", 30).AddComponent<levelcompletee>().Enabled = false;
        Zone(world, "Untagged", 40).AddComponent<Nosscript>();
    }

    private static GameObject Zone(World world, string tag, float x)
    {
        var zone = world.CreateObject("zone-" + tag + x);
        zone.Tag = tag;
        zone.Transform.Position = new Vector3(x, 0, 0);
        zone.AddComponent<BoxCollider>();
        return zone;
    }

    private static UIText Text(World world, string name) => world.CreateObject(name).AddComponent<UIText>();

    private void Frame()
    {
        // Round the volumes once every 50 frames: in and out of each, as a runner on the course would.
        _frame++;
        _runner.Transform.Position = new Vector3(_frame % 50, 0, 0);
        _host.World.Step();
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void SteadyRaceFrame()
    {
        // Wound back before it runs out, or the race ends in a time-out and the frames measured are those
        // of a frozen results screen, where the boost volumes keep asking for calls frozen time never runs.
        if (_gui.time < 30f)
        {
            _gui.time = ClockStart;
        }
        for (var i = 0; i < FramesPerOp; i++)
        {
            Frame();
        }
    }
}
