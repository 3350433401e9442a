using HoundRush.Engine;

namespace HoundRush.Game.Ads;

/// <summary>
/// Ad start-up: holds the ad ids and creates and loads every ad once per process, however often its
/// scene is loaded again. Also offers a few ad operations to on-screen controls.
/// </summary>
public sealed class adInitialize : Component
{
    /// <summary>True until the first start-up of the process has created the ads.</summary>
    public static bool initializeOnce = true;

    public string BannerId = string.Empty;
    public string InterstitialId = string.Empty;
    public string videoid = string.Empty;
    public string admobRewardedVideo = string.Empty;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (!initializeOnce)
        {
            return;
        }
        var ads = AdsManager.Find(World);
        if (ads is null)
        {
            // Left armed, so that a later scene that does hold the ad manager still starts the ads.
            Log.Info("No AdsManager in the loaded scenes; ads not started.");
            return;
        }
        initializeOnce = false;

        ads.initAdmobBannerMedium(BannerId);
        ads.initAdmobBannerTopLeft(BannerId);
        ads.initAdmobBannerTopRight(BannerId);
        ads.initAdmobBannerBottomLeft(BannerId);
        ads.initAdmobBannerBottomRight(BannerId);
        ads.initAdmobBannerBottomCentre(BannerId);
        ads.initAdmobBannerTopCentre(BannerId);

        ads.initAdmobInterstitial(InterstitialId);
        ads.InitVideoadd(videoid);
        ads.RequestRewardBasedVideo(admobRewardedVideo);

        Invoke(nameof(showAdmobBanner), 0.5f);
    }

    /// <summary>Takes the two centred banners off the screen once the start-up has settled.</summary>
    public void showAdmobBanner()
    {
        var ads = AdsManager.Find(World);
        ads?.hideBannerbottomCentre();
        ads?.hideBannertopCentre();
    }

    public void hideInterstitial() => AdsManager.Find(World)?.HideAdmobInterstitial();

    public void requestAdmobRewarded() => AdsManager.Find(World)?.RequestRewardBasedVideo(admobRewardedVideo);

    public void showAdmobRewarded() => AdsManager.Find(World)?.ShowRewardBasedVideo();

    public void showAdmobInterstitial() => AdsManager.Find(World)?.ShowInterstitail();

    public void showVideoAD() => AdsManager.Find(World)?.ShowVideoADS();
}
