using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Automation;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Input;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Ads;
using HoundRush.Game.Audio;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Scenes;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Hosting;

/// <summary>
/// The game run headless for a test: one engine host with the game's statics put back as a fresh process
/// has them, save data seeded before anything starts, and then a scene — the real "GamePlay" (as after
/// the splash), the game from its splash, or a fixture scene a builder puts together (a runner on a path,
/// the ad objects, the small race stand-in). It steps frames and game time, finds the interface
/// controller's objects, clicks and presses controls as a mouse would, plays automation scripts, and
/// puts the statics back again when the test is done with it.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly HeadlessHost _engine;
    private readonly bool _ownsStatics;

    private GameHost(PreferencesStore? store, Log? log, bool ownsStatics)
    {
        _ownsStatics = ownsStatics;
        if (ownsStatics)
        {
            GameStatics.Reset();
        }
        _engine = new HeadlessHost(store, log);
    }

    // ---- building ----

    /// <summary>
    /// A host with nothing loaded yet: the statics reset, <paramref name="seed"/> written to the save.
    /// </summary>
    /// <param name="store">The save the game runs on, made with the host's log (a file-backed one, say); in memory when null.</param>
    /// <param name="log">The log; one that captures every line when null.</param>
    public static GameHost Create(Action<PreferencesStore>? seed = null, Func<Log, PreferencesStore>? store = null, Log? log = null)
    {
        log ??= new Log { Capture = true };
        var host = new GameHost(store?.Invoke(log), log, ownsStatics: true);
        seed?.Invoke(host.Prefs);
        return host;
    }

    /// <summary>
    /// A host for a scene of engine objects and game parts that no static answers for: the statics are
    /// left alone, so the test can run beside the game's collection.
    /// </summary>
    public static GameHost Bare(Action<World>? build = null)
    {
        var host = new GameHost(null, null, ownsStatics: false);
        if (build is not null)
        {
            host.LoadFixture(build);
        }
        return host;
    }

    /// <summary>The real game scene at its first frame, as after the splash (build list registered, "GamePlay" loaded).</summary>
    /// <param name="seed">Save data present before the scene starts.</param>
    /// <param name="kennel">Hounds and modes to build the scene with, when not the game's own.</param>
    /// <param name="levelSelection">The static hand-over of a won race (the scene opens on the mode panel).</param>
    /// <param name="started">Run the scene's first frame before handing it over.</param>
    /// <param name="settings">What a host hands the game (store page, race seed), when not the defaults.</param>
    public static GameHost GamePlay(Action<PreferencesStore>? seed = null, Kennel? kennel = null, bool levelSelection = false,
        bool started = true, GameSettings? settings = null) =>
        Create(seed).LoadGamePlay(kennel, levelSelection, started, settings);

    /// <summary>The real game from its splash screen, run until "GamePlay" is up and has had its first frame.</summary>
    public static GameHost FromSplash(Action<PreferencesStore>? seed = null, Func<Log, PreferencesStore>? store = null) =>
        Create(seed, store).StartFromSplash();

    /// <summary>Registers the game's scenes and loads "GamePlay" (build index 1), with its first frame unless told not to.</summary>
    public GameHost LoadGamePlay(Kennel? kennel = null, bool levelSelection = false, bool started = true, GameSettings? settings = null)
    {
        if (levelSelection)
        {
            GUIManager.islevelselection = true;
        }
        if (kennel is null)
        {
            // The game's own build list.
            if (settings is null)
            {
                GameScenes.Register(World);
            }
            else
            {
                GameScenes.Register(World, () => settings);
            }
        }
        else
        {
            World.Scenes.Register(GameScenes.Splash, SplashScene.Build);
            World.Scenes.Register(GameScenes.GamePlay, world => GamePlayScene.Build(world, kennel, settings));
        }
        World.Scenes.LoadImmediately(1);
        if (started)
        {
            Step();
        }
        return this;
    }

    /// <summary>Registers the game's scenes and loads the splash; with <paramref name="untilGame"/>, steps into "GamePlay".</summary>
    public GameHost StartFromSplash(bool untilGame = true)
    {
        GameScenes.Register(World);
        World.Scenes.LoadImmediately(0);
        if (untilGame)
        {
            Assert.True(StepUntil(() => World.ActiveScene.Name == GameScenes.GamePlay && GameManager.instance is { IsDestroyed: false }, 20),
                "the game scene never loaded");
            Step();
        }
        return this;
    }

    /// <summary>Registers a fixture scene and loads it at once (its objects wake on the first frame).</summary>
    public GameHost LoadFixture(Action<World> build, string name = "Fixture")
    {
        _engine.LoadFixture(build, name);
        return this;
    }

    /// <summary>Loads the scene registered as <paramref name="name"/>, registering <paramref name="build"/> under it the first time.</summary>
    public GameHost LoadScene(string name, Action<World> build)
    {
        var index = World.Scenes.IndexOf(name);
        if (index < 0)
        {
            index = World.Scenes.Register(name, build);
        }
        World.Scenes.LoadImmediately(index);
        return this;
    }

    /// <summary>A scene holding the ad objects the game's scenes hold, plus whatever <paramref name="more"/> adds.</summary>
    public GameHost LoadAdScene(string name, Action<World>? more = null) =>
        LoadScene(name, w =>
        {
            AdsRig.Build(w);
            more?.Invoke(w);
        });

    /// <summary>The ad objects' scene, run until the start-up is done and every first load has answered.</summary>
    public GameHost StartAds(Action<World>? more = null)
    {
        LoadAdScene("Ads", more);
        StepSeconds(1.2);
        return this;
    }

    public void Dispose()
    {
        if (_ownsStatics)
        {
            GameStatics.Reset();
        }
    }

    // ---- what it holds ----

    public World World => _engine.World;

    public Log Log => _engine.Log;

    public HeadlessPlatform Platform => _engine.Platform;

    /// <summary>The ad platform the world's ads come from.</summary>
    public AdPlatform AdPlatform => World.Ads;

    public InputSystem Input => _engine.Input;

    public PreferencesStore Prefs => World.Prefs;

    public float Dt => World.Time.FixedStep;

    public GUIManager Gui => GUIManager.instance!;

    public GameManager Game => GameManager.instance!;

    public ScoreManager Score => ScoreManager.instance!;

    public SoundManager Sound => SoundManager.instance!;

    public Changecam Switcher => Changecam.instance!;

    public AdsManager Ads => AdsManager.Instance ?? throw new InvalidOperationException("No ad manager.");

    public MainStates State
    {
        get => Game.mainstate;
        set => Game.mainstate = value;
    }

    /// <summary>The state a script sees: empty while no game manager of this world is about (the splash, a reload).</summary>
    public string ScriptState => GameManager.instance is { IsDestroyed: false } gm && gm.World == World ? gm.mainstate.ToString() : string.Empty;

    /// <summary>Scene loads completed since the host was made (the first build counts as one).</summary>
    public int Loads => World.Scenes.LoadCount;

    /// <summary>How many captured log lines read exactly <paramref name="line"/>.</summary>
    public int LogCount(string line) => Log.Count(line);

    /// <summary>
    /// A save with Domino chosen: the kennel's hound that wins the quick race, the horse and the tiger held
    /// at full run, for tests about what a win does rather than how it is ridden.
    /// </summary>
    public static void FlatOut(PreferencesStore p)
    {
        p.SetInt("LockLevel", 3);
        p.SetInt("SelectedPlayerCar", 3);
    }

    // ---- the interface controller's objects, by the name of its public field ----

    /// <summary>The scene object the interface controller holds under <paramref name="field"/>.</summary>
    public GameObject Obj(string field) => (GameObject)Member(field);

    // The hound and mode markers are named views over arrays; everything else is a field.
    private object Member(string name) =>
        typeof(GUIManager).GetField(name)?.GetValue(Gui) ?? typeof(GUIManager).GetProperty(name)!.GetValue(Gui)!;

    public GameObject[] Objs(string field) => (GameObject[])Member(field);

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

    // ---- time ----

    public void Step(int frames = 1) => _engine.Step(frames);

    /// <summary>Steps frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(double seconds) => _engine.StepSeconds(seconds);

    public int FramesFor(double seconds) => _engine.FramesFor(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within the time.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 60) => _engine.StepUntil(condition, maxSeconds);

    /// <summary>
    /// Steps frames until <paramref name="scaledSeconds"/> of game time have passed, or until the game
    /// freezes on the way (a result or a pause), whichever comes first.
    /// </summary>
    public void StepGameSeconds(double scaledSeconds)
    {
        var until = World.Time.Time + scaledSeconds - 1e-6;
        while (World.Time.Time < until && World.Time.TimeScale > 0)
        {
            Step();
        }
    }

    public void WaitFor(MainStates state, double seconds = 30) =>
        Assert.True(StepUntil(() => State == state, seconds), $"still {State}, waiting for {state}");

    /// <summary>Reloads the game scene as the game does and runs the new scene's first frame.</summary>
    public void Reload()
    {
        World.Scenes.LoadScene(1);
        StepThroughReload();
    }

    /// <summary>Steps until a reload the game requested has happened, then runs the new scene's first frame.</summary>
    public void StepThroughReload(double maxSeconds = 6)
    {
        var before = Loads;
        Assert.True(StepUntil(() => Loads > before, maxSeconds), "the scene was not reloaded");
        Step();
    }

    // ---- input ----

    /// <summary>Clicks a visible control; fails the test when none is there to click.</summary>
    public void Click(string operation) =>
        Assert.True(_engine.Click(operation), $"no visible control for {operation} in state {ScriptState}");

    /// <summary>Clicks a visible control; false when none can be clicked.</summary>
    public bool TryClick(string operation) => _engine.Click(operation);

    /// <summary>Presses (and keeps pressed) the control bound to an operation; false when none can be pressed.</summary>
    public bool PressControl(string operation) => _engine.PressControl(operation);

    public void ReleaseControl() => _engine.ReleaseControl();

    /// <summary>Runs one of the interface controller's operations by name, as a control bound to it would.</summary>
    public void Call(string operation)
    {
        var action = Gui.ResolveOperation(operation) ?? throw new ArgumentException($"no operation {operation}");
        action();
    }

    /// <summary>A key pressed for one frame and let go in the next.</summary>
    public void Tap(Key key) => _engine.Tap(key);

    public void Hold(Key key) => _engine.Hold(key);

    public void Release(Key key) => _engine.Release(key);

    public void TapBack() => Tap(Key.Escape);

    /// <summary>Presses the back key for one frame (and lets go before the next).</summary>
    public void PressBackOneFrame()
    {
        Input.SetKey(Key.Escape, true);
        Step();
        Input.SetKey(Key.Escape, false);
    }

    /// <summary>Launches a race of <paramref name="mode"/> by the menus' operations and waits for the set-up.</summary>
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
        Assert.True(StepUntil(() => State == MainStates.GAME, 6), "the race did not start");
    }

    // ---- scripts ----

    /// <summary>Plays a script through the same input a player has; fails the test unless it completes in time.</summary>
    public void Play(string script, string name, double seconds = 400)
    {
        var failure = TryPlay(script, seconds);
        Assert.True(failure is null, $"{name}: {failure}");
    }

    /// <summary>Plays a script through the same input a player has; null when it completed, else why not.</summary>
    public string? TryPlay(string script, double seconds = 400)
    {
        var parsed = ScriptRunner.Parse(script);
        if (parsed.Error is not null)
        {
            return parsed.Error;
        }
        var runner = new ScriptRunner(World, parsed.Lines!, () => ScriptState, canCapture: false);
        var frames = FramesFor(seconds);
        for (var frame = 0; frame < frames && runner.Status == ScriptStatus.Running; frame++)
        {
            runner.BeforeStep();
            if (runner.Status == ScriptStatus.Running)
            {
                Step();
            }
        }
        return runner.Status == ScriptStatus.Completed ? null : runner.Failure ?? "still running";
    }
}
