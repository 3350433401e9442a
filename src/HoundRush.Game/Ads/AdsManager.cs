using System.Globalization;
using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Ads;

/// <summary>
/// The one owner of every ad object: the banners of the seven slots, the interstitial, the shared
/// rewarded video and the video-ad network. The first instance survives scene loads and keeps them all
/// for the rest of the process; a copy brought by a later scene destroys itself.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Stored under "videoss" by a watched rewarded video; the grant check pays for it.</summary>
    public const int VideoWatchedMark = 10;

    public static AdsManager? _instance;

    public IRewardBasedVideoAd? rewardBasedVideo;
    public IInterstitialAd? interstitial;
    public IBannerView? bannerViewmedium;
    public IBannerView? bannerViewbottomLeft;
    public IBannerView? bannerViewbottomRight;
    public IBannerView? bannerViewbottomCentre;
    public IBannerView? bannerViewtopLeft;
    public IBannerView? bannerViewtopRight;
    public IBannerView? bannerViewtopCentre;
    public bool showAdmobInsterstitial;
    public string rewardedVideoID = string.Empty;

    // The rewarded object the six handlers are attached to: attached once, so each event reaches each
    // handler once however many videos are requested.
    private IRewardBasedVideoAd? _handlersOn;
    private Action<ShowResult>? _videoResult;
    private bool _rewardedFailed;

    /// <summary>The surviving instance, or null when no scene has held one yet.</summary>
    public static AdsManager? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>
    /// The surviving instance; when none has woken yet, the one in the loaded scenes is adopted and kept
    /// across loads. Null when no loaded scene holds one.
    /// </summary>
    public static AdsManager? Find(World world)
    {
        var current = Instance;
        if (current is not null)
        {
            return current;
        }
        var found = world.FindObjectOfType<AdsManager>();
        if (found is not null)
        {
            found.Adopt();
        }
        return found;
    }

    protected override void Awake()
    {
        if (Instance is null)
        {
            Adopt();
        }
        else if (Instance != this)
        {
            DestroyObject(GameObject);
        }
    }

    private void Adopt()
    {
        _instance = this;
        World.KeepAcrossLoads(GameObject);
    }

    private IAdSdk Sdk => World.Ads.Sdk;

    private IVideoAdNetwork VideoNetwork => World.Ads.VideoNetwork;

    // ---- banners: created and loaded, or hidden; nothing here ever shows one ----

    public void initAdmobBannerTopLeft(string admobID) => bannerViewtopLeft = CreateBanner(admobID, AdSize.Banner, AdPosition.TopLeft);

    public void initAdmobBannerTopRight(string admobID) => bannerViewtopRight = CreateBanner(admobID, AdSize.Banner, AdPosition.TopRight);

    public void initAdmobBannerTopCentre(string admobID) => bannerViewtopCentre = CreateBanner(admobID, AdSize.Banner, AdPosition.Top);

    public void initAdmobBannerBottomLeft(string admobID) => bannerViewbottomLeft = CreateBanner(admobID, AdSize.Banner, AdPosition.BottomLeft);

    public void initAdmobBannerBottomRight(string admobID) => bannerViewbottomRight = CreateBanner(admobID, AdSize.Banner, AdPosition.BottomRight);

    public void initAdmobBannerBottomCentre(string admobID) => bannerViewbottomCentre = CreateBanner(admobID, AdSize.Banner, AdPosition.Bottom);

    public void initAdmobBannerMedium(string admobID) => bannerViewmedium = CreateBanner(admobID, AdSize.MediumRectangle, AdPosition.BottomLeft);

    private IBannerView CreateBanner(string admobID, AdSize size, AdPosition position)
    {
        var view = Sdk.CreateBanner(admobID, size, position);
        view.LoadAd(createAdRequest());
        return view;
    }

    // A slot that has no banner yet is left alone.
    public void hideBannertopLeft() => bannerViewtopLeft?.Hide();

    public void hideBannertopRight() => bannerViewtopRight?.Hide();

    public void hideBannertopCentre() => bannerViewtopCentre?.Hide();

    public void hideBannerbottomLeft() => bannerViewbottomLeft?.Hide();

    public void hideBannerbottomRight() => bannerViewbottomRight?.Hide();

    public void hideBannerbottomCentre() => bannerViewbottomCentre?.Hide();

    public void hideBannerMedium() => bannerViewmedium?.Hide();

    // ---- interstitial ----

    public void initAdmobInterstitial(string interstitialID)
    {
        interstitial = Sdk.CreateInterstitial(interstitialID);
        interstitial.LoadAd(createAdRequest());
        interstitial.OnAdClosed += admobClosed;
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
    }

    public void requestInterstitial() => interstitial?.LoadAd(createAdRequest());

    public void ShowInterstitail()
    {
        if (interstitial is null)
        {
            // Nothing could ever load it, so a pending show would only pop up out of nowhere later.
            Log.Info("Interstitial not created yet; nothing to show.");
            return;
        }
        if (interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        showAdmobInsterstitial = true;
        requestInterstitial();
    }

    public void HideAdmobInterstitial() => showAdmobInsterstitial = false;

    /// <summary>A show asked for before the interstitial had loaded happens now; otherwise it waits for the next ask.</summary>
    public void HandleInterstitialLoaded(object? sender, EventArgs args)
    {
        if (!showAdmobInsterstitial)
        {
            return;
        }
        showAdmobInsterstitial = false;
        interstitial?.Show();
    }

    public void admobClosed(object? sender, EventArgs args)
    {
        Log.Debug("interstitial closed.");
        requestInterstitial();
    }

    // ---- rewarded video ----

    public AdRequest createAdRequest() => Sdk.CreateDefaultRequest();

    public void RequestRewardBasedVideo(string rewardedID)
    {
        _rewardedFailed = false;
        rewardedVideoID = rewardedID;
        rewardBasedVideo = Sdk.RewardBasedVideo;
        if (_handlersOn != rewardBasedVideo)
        {
            _handlersOn = rewardBasedVideo;
            rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
            rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        }
        rewardBasedVideo.LoadAd(createAdRequest(), rewardedID);
    }

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo is not null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            return;
        }
        RequestRewardBasedVideo(rewardedVideoID);
        Log.Debug("Reward based video ad is not ready yet.");
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        Log.Debug("HandleRewardBasedVideoLoaded event received.");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        _rewardedFailed = true;
        Log.Debug("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
    }

    /// <summary>
    /// A race has ended: the one rewarded video it may pay for can be filled now. Asks for it at once,
    /// so it is ready by the time the player looks at the video control.
    /// </summary>
    public void OfferRewardedVideo()
    {
        World.Ads.OfferRewardedVideo();
        if (rewardBasedVideo is not null && !rewardBasedVideo.IsLoaded() && !rewardBasedVideo.IsShowing
            && !string.IsNullOrEmpty(rewardedVideoID))
        {
            RequestRewardBasedVideo(rewardedVideoID);
        }
    }

    /// <summary>What a video control can promise the player right now.</summary>
    public RewardedVideoState RewardedState
    {
        get
        {
            if (rewardBasedVideo is null || !World.Ads.RewardedVideoAllowed)
            {
                return RewardedVideoState.Unavailable;
            }
            if (rewardBasedVideo.IsLoaded())
            {
                return RewardedVideoState.Ready;
            }
            return _rewardedFailed || rewardBasedVideo.IsShowing ? RewardedVideoState.Unavailable : RewardedVideoState.Loading;
        }
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) =>
        Log.Debug("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) =>
        Log.Debug("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        Log.Debug("HandleRewardBasedVideoClosed event received");
        RequestRewardBasedVideo(rewardedVideoID);
    }

    /// <summary>
    /// The viewer watched the video to its end. Only this event means the reward was earned (a video
    /// closed early still closes), so this is where the grant check of the interface controller is told
    /// to pay — and only for a video the player asked for from a results screen, so that no mark is
    /// left behind to pay for a later request that is never watched.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Log.Debug("HandleRewardBasedVideoRewarded event received for "
            + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        if (GUIManager.isadmrevideo)
        {
            World.Prefs.SetInt("videoss", VideoWatchedMark);
        }
    }

    // ---- video-ad network ----

    public void InitVideoadd(string gameId)
    {
        if (!VideoNetwork.IsInitialized)
        {
            VideoNetwork.Initialize(gameId);
        }
    }

    public void ShowVideoADS()
    {
        if (VideoNetwork.IsReady())
        {
            VideoNetwork.Show();
        }
    }

    public void showRewardedVideo()
    {
        if (VideoNetwork.IsReady())
        {
            ShowRewardedVideoADS();
        }
    }

    public void ShowRewardedVideoADS()
    {
        if (!VideoNetwork.IsReady())
        {
            Log.Debug("Video ad network failed to fetch an ad.");
            return;
        }
        _videoResult ??= HandleShowResult;
        VideoNetwork.Show(new ShowOptions { ResultCallback = _videoResult });
    }

    private void HandleShowResult(ShowResult result)
    {
        var name = ResultName(result);
        Log.Debug(name);
        if (result != ShowResult.Finished)
        {
            Log.Debug("No award given. Result was :: " + name);
        }
    }

    private static string ResultName(ShowResult result) => result switch
    {
        ShowResult.Failed => "Failed",
        ShowResult.Skipped => "Skipped",
        _ => "Finished",
    };
}
