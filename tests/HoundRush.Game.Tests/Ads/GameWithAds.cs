using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Preferences;
using HoundRush.Engine.UI;
using HoundRush.Game.Ads;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Scenes;

namespace HoundRush.Game.Tests.Ads;

/// <summary>
/// The real game from its splash screen, with the ad objects and panel hooks its scenes build.
/// </summary>
public sealed class GameWithAds
{
    private GameWithAds(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MainStates State => GameManager.Instance.mainstate;

    public GUIManager Gui => GUIManager.Instance;

    public static GameWithAds Start(Action<World>? seed = null, Func<Log, PreferencesStore>? prefs = null)
    {
        GameStatics.Reset();
        var log = new Log { Capture = true };
        var host = new HeadlessHost(prefs?.Invoke(log), log);
        seed?.Invoke(host.World);
        // Both scenes build their own ad objects and hooks, as the game does.
        GameScenes.Register(host.World);
        host.World.Scenes.LoadImmediately(0);
        var game = new GameWithAds(host);
        Assert.True(host.StepUntil(() => host.World.ActiveScene.Name == GameScenes.GamePlay && GameManager.instance is { IsDestroyed: false }, 20),
            "the game scene never loaded");
        host.Step();
        return game;
    }

    public void Click(string operation) =>
        Assert.True(Host.Click(operation), $"no visible control for {operation} in state {State}");

    public void WaitFor(MainStates state, double seconds) =>
        Assert.True(Host.StepUntil(() => State == state, seconds), $"still {State}, waiting for {state}");

    /// <summary>The visible controls that something drawn over them keeps from being pressed.</summary>
    public List<string> CoveredControls()
    {
        var ui = World.UI;
        var covered = new List<string>();
        foreach (var e in ui.Visible)
        {
            if (e is UIButton b && b.Interactable && !ui.IsReachable(b))
            {
                covered.Add($"{b.GameObject.Name} ({b.Operation}) under {ui.HitTest(b.Rect.Center)?.GameObject.Name}");
            }
        }
        return covered;
    }
}
