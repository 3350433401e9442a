/*
 * Hands out the ad objects, all built on one platform, and keeps them so that later calls can
 * reach them. Asking an ad to load only begins the load; its answer is polled in Step, so nothing
 * ever loads unless Step is called regularly.
 */
namespace HoundRush.Engine.Ads;

/// <summary>The local ad service: banners, interstitials and the one rewarded video.</summary>
internal sealed class HouseAdSdk(AdPlatform platform) : IAdSdk
{
    private readonly List<HouseBannerView> _banners = [];
    private readonly List<HouseInterstitialAd> _interstitials = [];
    private HouseRewardBasedVideoAd? _rewarded;

    public IReadOnlyList<HouseBannerView> Banners => _banners;

    public IRewardBasedVideoAd RewardBasedVideo => _rewarded ??= new HouseRewardBasedVideoAd(platform);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new HouseBannerView(platform, adUnitId, size, position);
        // Views are kept for as long as this object lives, so a hidden banner is still stepped and
        // refilled.
        _banners.Add(view);
        return view;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new HouseInterstitialAd(platform, adUnitId);
        _interstitials.Add(ad);
        return ad;
    }

    public AdRequest CreateDefaultRequest() => AdRequest.CreateDefault();

    /// <summary>Every loaded banner takes a fresh promotion.</summary>
    internal void Refill()
    {
        for (var i = 0; i < _banners.Count; i++)
        {
            _banners[i].Refill();
        }
    }

    internal void Step(double now)
    {
        for (var i = 0; i < _banners.Count; i++)
        {
            _banners[i].Step(now);
        }
        for (var i = 0; i < _interstitials.Count; i++)
        {
            _interstitials[i].Step(now);
        }
        // Still null until RewardBasedVideo is first read, and then there is no video to step.
        _rewarded?.Step(now);
    }
}
