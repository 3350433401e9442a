using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Hosting;
using HoundRush.Game.Ads;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;

namespace HoundRush.Game.Tests.Ads;

/// <summary>
/// A process's worth of ad statics, fresh for each test, and a host whose scenes hold the ad objects
/// the way the game's scenes do.
/// </summary>
public abstract class AdsFixture : IDisposable
{
    protected AdsFixture()
    {
        GameStatics.Reset();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    protected AdPlatform Platform => World.Ads;

    protected AdsManager Ads => AdsManager.Instance ?? throw new InvalidOperationException("No ad manager.");

    public void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Registers a scene that holds the ad rig plus whatever <paramref name="more"/> adds, and loads it.</summary>
    protected void LoadAdScene(string name, Action<World>? more = null)
    {
        var index = World.Scenes.IndexOf(name);
        if (index < 0)
        {
            index = World.Scenes.Register(name, w =>
            {
                AdsRig.Build(w);
                more?.Invoke(w);
            });
        }
        World.Scenes.LoadImmediately(index);
    }

    /// <summary>The ad rig's scene, run until the start-up is done and every first load has answered.</summary>
    protected void StartAds(Action<World>? more = null)
    {
        LoadAdScene("Ads", more);
        Host.StepSeconds(1.2);
    }

    protected int LogCount(string line) => Host.Log.Count(line);
}
