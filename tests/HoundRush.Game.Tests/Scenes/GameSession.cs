using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Flow;
using HoundRush.Game.Scenes;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>The real game, headless: the build list registered and "GamePlay" loaded, as after the splash.</summary>
public sealed class GameSession
{
    private GameSession(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PreferencesStore Prefs => World.Prefs;

    public MainStates State => GameManager.Instance.mainstate;

    public GUIManager Gui => GUIManager.Instance;

    public static GameSession Start(Action<PreferencesStore>? seed = null)
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        seed?.Invoke(host.World.Prefs);
        GameScenes.Register(host.World);
        host.World.Scenes.LoadImmediately(1);
        host.Step();
        return new GameSession(host);
    }

    /// <summary>Clicks a visible control; fails the test when none is there to click.</summary>
    public void Click(string operation)
    {
        Assert.True(Host.Click(operation), $"no visible control for {operation} in state {State}");
    }

    public void WaitFor(MainStates state, double seconds = 30)
    {
        Assert.True(Host.StepUntil(() => State == state, seconds), $"still {State}, waiting for {state}");
    }
}
