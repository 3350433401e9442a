using HoundRush.Engine;
using HoundRush.Engine.Automation;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Scenes;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>The real game, headless: the build list registered and "GamePlay" loaded, as after the splash.</summary>
public sealed class GameSession
{
    private GameSession(HeadlessHost host) => Host = host;

    /// <summary>A session over a host whose game scene is already running.</summary>
    public static GameSession Over(HeadlessHost host) => new(host);

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PreferencesStore Prefs => World.Prefs;

    public MainStates State => GameManager.Instance.mainstate;

    public GUIManager Gui => GUIManager.Instance;

    /// <summary>
    /// A save with Domino chosen: the kennel's hound that wins the quick race, the horse and the tiger held
    /// at full run, for tests about what a win does rather than how it is ridden.
    /// </summary>
    public static void FlatOut(PreferencesStore p)
    {
        p.SetInt("LockLevel", 3);
        p.SetInt("SelectedPlayerCar", 3);
    }

    /// <param name="seed">Save data present before the scene starts.</param>
    /// <param name="kennel">Hounds and modes to build the scene with, when not the game's own.</param>
    public static GameSession Start(Action<PreferencesStore>? seed = null, Kennel? kennel = null)
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        seed?.Invoke(host.World.Prefs);
        if (kennel is null)
        {
            GameScenes.Register(host.World);
        }
        else
        {
            host.World.Scenes.Register(GameScenes.Splash, SplashScene.Build);
            host.World.Scenes.Register(GameScenes.GamePlay, world => GamePlayScene.Build(world, kennel));
        }
        host.World.Scenes.LoadImmediately(1);
        host.Step();
        return new GameSession(host);
    }

    /// <summary>Clicks a visible control; fails the test when none is there to click.</summary>
    public void Click(string operation)
    {
        Assert.True(Host.Click(operation), $"no visible control for {operation} in state {State}");
    }

    /// <summary>Plays a script through the same input a player has; fails the test unless it completes in time.</summary>
    public void Play(string script, string name, double seconds = 400)
    {
        var parsed = ScriptRunner.Parse(script);
        Assert.True(parsed.Error is null, $"{name}: {parsed.Error}");
        var runner = new ScriptRunner(World, parsed.Lines!, () => State.ToString(), canCapture: false);
        var frames = Host.FramesFor(seconds);
        for (var frame = 0; frame < frames && runner.Status == ScriptStatus.Running; frame++)
        {
            runner.BeforeStep();
            if (runner.Status == ScriptStatus.Running)
            {
                Host.Step();
            }
        }
        Assert.True(runner.Status == ScriptStatus.Completed, $"{name}: {runner.Failure ?? "still running"}");
    }

    public void WaitFor(MainStates state, double seconds = 30)
    {
        Assert.True(Host.StepUntil(() => State == state, seconds), $"still {State}, waiting for {state}");
    }
}
