namespace HoundRush.Engine.Ads;

/// <summary>The ad service of banners, interstitials and the rewarded video.</summary>
public interface IAdSdk
{
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The one shared rewarded-video object; the same every time.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }

    AdRequest CreateDefaultRequest();
}
