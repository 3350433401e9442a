using BenchmarkDotNet.Attributes;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Hosting;
using HoundRush.Game;

namespace HoundRush.Benchmarks.Ads;

/// <summary>
/// Cost of the ad platform in a frame: with every banner on screen and nothing happening (a menu or
/// a race with ads about), and while a rewarded video plays its animation. Neither should allocate.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class AdFrameBenchmarks
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _banners = null!;
    private HeadlessHost _video = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        _empty = new HeadlessHost();
        _empty.LoadFixture(_ => { });
        _empty.StepSeconds(2);

        _banners = new HeadlessHost();
        _banners.LoadFixture(_ => { });
        foreach (var position in Enum.GetValues<AdPosition>())
        {
            _banners.World.Ads.Sdk.CreateBanner("bench", AdSize.Banner, position).LoadAd(AdRequest.CreateDefault());
        }
        _banners.World.Ads.Sdk.CreateBanner("bench", AdSize.MediumRectangle, AdPosition.BottomLeft).LoadAd(AdRequest.CreateDefault());
        _banners.StepSeconds(2);

        _video = new HeadlessHost();
        _video.LoadFixture(_ => { });
        // Long enough never to end while measured.
        _video.World.Ads.Settings.RewardedVideoSeconds = 1e6f;
        var rewarded = _video.World.Ads.Sdk.RewardBasedVideo;
        rewarded.LoadAd(AdRequest.CreateDefault(), "bench");
        _video.StepSeconds(2);
        rewarded.Show();
        _video.StepSeconds(2);
    }

    /// <summary>The same frame with no ad at all: what the engine costs without the platform.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWithoutAds() => _empty.Step();

    [Benchmark]
    public void FrameWithBanners() => _banners.Step();

    [Benchmark]
    public void FrameWhileAVideoPlays() => _video.Step();
}
