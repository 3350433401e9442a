using System.Reflection;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Audio;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Scenes;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Flow;

/// <summary>
/// A small stand-in for the game scene: the managers with every field of the interface controller wired
/// to a plain object of the same name, laid out as the real scene starts (main-menu camera on, garage
/// dogs, unlocked-dog objects and race objects off, lock markers on). It is registered as "GamePlay" at
/// build index 1, so the game's own reloads rebuild it.
/// </summary>
internal sealed class FlowRig
{
    private static readonly Dictionary<string, int> ArraySizes = new()
    {
        ["grageCarsArray"] = 5,
        ["selection"] = 5,
        ["playselection"] = 6,
        ["chesttexture"] = 30,
        ["muzzle"] = 10,
        ["goggle"] = 3,
        ["playlock"] = 4,
        ["houndlocks"] = 4,
        ["modelocks"] = 3,
        ["modelabels"] = 4,
        ["garageposes"] = 5,
        ["runnerposes"] = 5,
        ["levelsArrayo"] = 5,
        ["opponentcars"] = 2,
    };

    // What the scene shows before the first frame; everything else the controller holds starts hidden.
    private static readonly HashSet<string> ShownAtStart =
    [
        "maincanm", "jeepmenu", "levelpannel", "chesttexture", "muzzle", "goggle", "nextButton", "previousButton",
        "houndlocks", "modelocks",
        "round2lock", "round3lock", "round4lock", "round5lock", "gamegotext", "pannell", "continuebuttonon",
    ];

    /// <param name="seed">Save data present before the scene starts.</param>
    /// <param name="levelSelection">The static hand-over of a won race.</param>
    /// <param name="started">Run the first frame (the scene start) before handing the rig over.</param>
    public FlowRig(Action<Engine.Preferences.PreferencesStore>? seed = null, bool levelSelection = false, bool started = true)
    {
        GameStatics.Reset();
        GUIManager.islevelselection = levelSelection;
        Host = new HeadlessHost();
        seed?.Invoke(Host.World.Prefs);
        Host.World.Scenes.Register(GameScenes.Splash, _ => { });
        var index = Host.World.Scenes.Register(GameScenes.GamePlay, Build);
        Host.World.Scenes.LoadImmediately(index);
        if (started)
        {
            Host.Step();
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Engine.Preferences.PreferencesStore Prefs => Host.World.Prefs;

    public GUIManager Gui => GUIManager.instance!;

    public GameManager Game => GameManager.instance!;

    public MainStates State
    {
        get => Game.mainstate;
        set => Game.mainstate = value;
    }

    public ScoreManager Score => ScoreManager.instance!;

    public SoundManager Sound => SoundManager.instance!;

    public Changecam Switcher => Changecam.instance!;

    /// <summary>Scene loads completed since the rig was made (the first build counts as one).</summary>
    public int Loads => Host.World.Scenes.LoadCount;

    /// <summary>The scene object the controller holds under <paramref name="field"/>.</summary>
    public GameObject Obj(string field) => (GameObject)Member(field);

    // The hound and mode markers are named views over arrays; everything else is a field.
    private object Member(string name) =>
        typeof(GUIManager).GetField(name)?.GetValue(Gui) ?? typeof(GUIManager).GetProperty(name)!.GetValue(Gui)!;

    public GameObject[] Objs(string field) => (GameObject[])typeof(GUIManager).GetField(field)!.GetValue(Gui)!;

    public bool Shown(string field) => Obj(field).ActiveSelf;

    /// <summary>Numbers (1-based) of the entries of an array field that are shown.</summary>
    public int[] ShownEntries(string field)
    {
        var list = new List<int>();
        var objs = Objs(field);
        for (var i = 0; i < objs.Length; i++)
        {
            if (objs[i].ActiveSelf)
            {
                list.Add(i + 1);
            }
        }
        return [.. list];
    }

    /// <summary>The screen objects that are shown, by state.</summary>
    public MainStates[] ShownScreens()
    {
        var list = new List<MainStates>();
        foreach (var s in Enum.GetValues<MainStates>())
        {
            if (Gui.ScreenOf(s)!.ActiveSelf)
            {
                list.Add(s);
            }
        }
        return [.. list];
    }

    /// <summary>Runs one of the controller's operations by name, as a control bound to it would.</summary>
    public void Call(string operation)
    {
        var action = Gui.ResolveOperation(operation) ?? throw new ArgumentException($"no operation {operation}");
        action();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Reloads the scene as the game does and runs the new scene's first frame.</summary>
    public void Reload()
    {
        World.Scenes.LoadScene(1);
        StepThroughReload();
    }

    /// <summary>Steps until a reload the game requested has happened, then runs the new scene's first frame.</summary>
    public void StepThroughReload(double maxSeconds = 6)
    {
        var before = Loads;
        Assert.True(Host.StepUntil(() => Loads > before, maxSeconds), "the scene was not reloaded");
        Host.Step();
    }

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void TapBack() => Host.Tap(Key.Escape);

    /// <summary>Presses the back key for one frame (and lets go before the next).</summary>
    public void PressBackOneFrame()
    {
        Host.Input.SetKey(Key.Escape, true);
        Host.Step();
        Host.Input.SetKey(Key.Escape, false);
    }

    /// <summary>Launches a race of <paramref name="mode"/> the way the menus do and waits for the set-up.</summary>
    public void LaunchRace(int mode)
    {
        Gui.OnPlay();
        switch (mode)
        {
            case 1:
                Gui.level1();
                Gui.GoRAce();
                break;
            case 2:
                Gui.round1();
                Gui.GoRAce();
                break;
            case 3:
                Gui.level3();
                break;
            case 4:
                Gui.level4();
                break;
        }
        Assert.True(Host.StepUntil(() => State == MainStates.GAME, 6), "the race did not start");
    }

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
        WireTexts(world, score);
        world.CreateObject("ScoreManager").Add(score);

        var gui = new GUIManager();
        foreach (var field in typeof(GUIManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var name = field.Name;
            if (field.FieldType == typeof(GameObject))
            {
                var o = world.CreateObject(name);
                o.SetActive(ShownAtStart.Contains(name));
                field.SetValue(gui, o);
            }
            else if (field.FieldType == typeof(GameObject[]))
            {
                var items = new GameObject[ArraySizes[name]];
                for (var i = 0; i < items.Length; i++)
                {
                    items[i] = world.CreateObject($"{name}[{i}]");
                    items[i].SetActive(ShownAtStart.Contains(name));
                }
                field.SetValue(gui, items);
            }
            else if (field.FieldType == typeof(UIText))
            {
                field.SetValue(gui, world.CreateObject(name).AddComponent<UIText>());
            }
            else if (field.FieldType == typeof(Animator))
            {
                field.SetValue(gui, world.CreateObject(name).AddComponent<Animator>());
            }
            else if (field.FieldType == typeof(Animator[]))
            {
                var items = new Animator[ArraySizes[name]];
                for (var i = 0; i < items.Length; i++)
                {
                    items[i] = world.CreateObject($"{name}[{i}]").AddComponent<Animator>();
                }
                field.SetValue(gui, items);
            }
        }
        // The lure lives on its race object, hidden until the countdown shows it.
        gui.RABIT.AddComponent<Rabimove>();
        world.CreateObject("GUIManager").Add(gui);
    }

    private static void WireTexts(World world, Component target)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(UIText))
            {
                field.SetValue(target, world.CreateObject(field.Name).AddComponent<UIText>());
            }
        }
    }
}
