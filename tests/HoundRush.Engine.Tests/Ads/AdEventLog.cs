/*
 * Turns the callbacks of ad objects into plain strings, so a test can compare a whole run with one
 * list. Each Watch overload subscribes to the ad it is given and returns that same ad, which lets
 * a test wrap the creating call. The handlers all end in Add, which stores the text together with
 * the world's current frame count.
 */
using HoundRush.Engine.Ads;

namespace HoundRush.Engine.Tests.Ads;

/// <summary>Records the events of ad objects in the order they arrive, with the frame each arrived in.</summary>
internal sealed class AdEventLog(World world)
{
    public List<string> Events { get; } = [];

    public List<long> Frames { get; } = [];

    /// <summary>
    /// Compares the whole text, so "failed" does not count an entry such as "failed: No fill.".
    /// </summary>
    public int Count(string name) => Events.Count(e => e == name);

    private void Add(string name)
    {
        Events.Add(name);
        Frames.Add(world.Time.FrameCount);
    }

    public IRewardBasedVideoAd Watch(IRewardBasedVideoAd ad)
    {
        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Add("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => Add("opening");
        ad.OnAdStarted += (_, _) => Add("started");
        ad.OnAdRewarded += (_, r) => Add($"rewarded {r.Amount} {r.Type}");
        ad.OnAdClosed += (_, _) => Add("closed");
        return ad;
    }

    public IInterstitialAd Watch(IInterstitialAd ad)
    {
        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Add("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => Add("opening");
        ad.OnAdClosed += (_, _) => Add("closed");
        return ad;
    }

    public IBannerView Watch(IBannerView ad)
    {
        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Add("failed: " + e.Message);
        return ad;
    }

    public Action<ShowResult> Results => r => Add(r.ToString());
}
