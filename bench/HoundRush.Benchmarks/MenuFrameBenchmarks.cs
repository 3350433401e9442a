/*
 * Measures a single engine step with the interface controller resting in one of three states.
 * Setup builds a scene holding only the managers, drives the controller into the state named by
 * State, then runs unmeasured frames before the benchmark repeats the same step. No real scene
 * content is loaded: Build creates the managers, and Wire uses reflection to fill their public
 * fields with blank objects. Game code finds the managers through static instances, so the statics
 * are reset before each host is made.
 */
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
/// One engine frame of the interface controller outside a race: idling in the main menu, in the garage
/// (the refresh runs its arrows, dog, markers and store write every frame) and on the pause screen.
/// The goal is no allocation once warm.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class MenuFrameBenchmarks
{
    /// <summary>
    /// Lengths for the GameObject array fields that Wire fills, keyed by exact field name. Wire
    /// indexes this table directly, so a GameObject[] field on a wired component with no entry here
    /// throws KeyNotFoundException during setup.
    /// </summary>
    private static readonly Dictionary<string, int> ArraySizes = new()
    {
        ["grageCarsArray"] = 5, ["selection"] = 5, ["playselection"] = 6, ["chesttexture"] = 30, ["muzzle"] = 10,
        ["goggle"] = 3, ["houndlocks"] = 4, ["modelocks"] = 3, ["modelabels"] = 5, ["playlock"] = 4, ["levelsArrayo"] = 5, ["opponentcars"] = 2,
    };

    private HeadlessHost _host = null!;
    private GUIManager _gui = null!;

    /// <summary>
    /// Setup runs again for each value. "MENU" has no case in the switch, so it measures the state
    /// the scene reaches by itself after two steps.
    /// </summary>
    [Params("MENU", "LEVELS", "PAUSE")]
    public string State { get; set; } = "MENU";

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(log: new Log());
        _host.World.Scenes.Register("Splash", _ => { });
        _host.World.Scenes.LoadImmediately(_host.World.Scenes.Register("GamePlay", Build));
        _host.Step(2);
        _gui = GUIManager.Instance;
        switch (State)
        {
            case "LEVELS":
                _gui.OnPlay();
                _gui.Next();
                _gui.Next();
                break;
            case "PAUSE":
                _gui.time = 1e9f;
                // The race state is assigned directly instead of being reached through the menus,
                // and one frame runs in it before the pause is requested.
                GameManager.Instance.mainstate = MainStates.GAME;
                _host.Step();
                _gui.OnPause();
                break;
        }
        // Warm every path once: each dog, each text, each pending call.
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame() => _host.World.Step();

    private static void Build(World world)
    {
        world.CreateObject("GameManager").AddComponent<GameManager>();
        var sound = world.CreateObject("SoundManager");
        var cues = new AudioSource[8];
        for (var i = 0; i < cues.Length; i++)
        {
            cues[i] = world.CreateObject("cue" + i, sound).AddComponent<AudioSource>();
        }
        sound.Add(new SoundManager { s1 = cues, soundState = 1 });
        world.CreateObject("Changecam").AddComponent<Changecam>();
        var score = new ScoreManager();
        // Fields are filled before the component is added to its object, so code that runs once it
        // is attached finds its references already set.
        Wire(world, score);
        world.CreateObject("ScoreManager").Add(score);
        var gui = new GUIManager();
        Wire(world, gui);
        world.CreateObject("GUIManager").Add(gui);
    }

    /// <summary>
    /// Gives each public instance field of a handled type a new object or component named after the
    /// field. Matching is by exact type, so other fields keep their defaults. Array elements get
    /// the index appended: "modelocks", with size 3, yields modelocks0 to modelocks2.
    /// </summary>
    private static void Wire(World world, Component target)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(GameObject))
            {
                field.SetValue(target, world.CreateObject(field.Name));
            }
            else if (field.FieldType == typeof(GameObject[]))
            {
                var items = new GameObject[ArraySizes[field.Name]];
                for (var i = 0; i < items.Length; i++)
                {
                    items[i] = world.CreateObject(field.Name + i);
                }
                field.SetValue(target, items);
            }
            else if (field.FieldType == typeof(UIText))
            {
                field.SetValue(target, world.CreateObject(field.Name).AddComponent<UIText>());
            }
            else if (field.FieldType == typeof(Animator))
            {
                field.SetValue(target, world.CreateObject(field.Name).AddComponent<Animator>());
            }
            else if (field.FieldType == typeof(Animator[]))
            {
                // The garage's poses, one a dog, and the runners' at the start.
                var poses = new Animator[5];
                for (var i = 0; i < poses.Length; i++)
                {
                    poses[i] = world.CreateObject(field.Name + i).AddComponent<Animator>();
                }
                field.SetValue(target, poses);
            }
        }
    }
}
