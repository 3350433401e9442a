namespace HoundRush.Engine.Ads;

/// <summary>
/// The ad services the game can reach: an ad service (<see cref="Sdk"/>) and a video-ad network
/// (<see cref="VideoNetwork"/>). No ad network can be reached from the desktop, so both are served
/// locally with the game's own promotions, and behave as a real network would: loads are answered
/// after a delay, may fail or go unanswered (<see cref="Settings"/>), and every event and callback is
/// delivered on the frame loop, in <see cref="Step"/>, never inside the call that caused it.
/// What the player sees is made of UI elements on an object kept across scene loads.
/// </summary>
public sealed class AdPlatform
{
    private readonly Queue<Action> _events = new();
    private readonly HouseAdSdk _sdk;
    private readonly HouseVideoAdNetwork _video;
    private World? _world;
    private AdScreen? _screen;
    private readonly Queue<double> _rewardedShows = new();
    private int _serial;
    private int _revision;
    private bool _rewardedOffer;

    public AdPlatform(AdSettings? settings = null)
    {
        Settings = settings ?? new AdSettings();
        _sdk = new HouseAdSdk(this);
        _video = new HouseVideoAdNetwork(this);
    }

    public AdSettings Settings { get; }

    /// <summary>Chooses what each ad promotes; the game sets it. Without it a neutral promotion is served.</summary>
    public IHouseAdSource? Creatives { get; set; }

    public IAdSdk Sdk => _sdk;

    public IVideoAdNetwork VideoNetwork => _video;

    /// <summary>Every banner view created so far, in creation order.</summary>
    public IReadOnlyList<IBannerView> Banners => _sdk.Banners;

    /// <summary>What a banner of this server promotes once it has loaded; null before, or for another server's banner.</summary>
    public HouseAd? PromotionOf(IBannerView banner) => (banner as HouseBannerView)?.Creative;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? OnScreen { get; private set; }

    /// <summary>Unscaled seconds the platform has run: ads go on while the game is paused.</summary>
    public double Now { get; private set; }

    /// <summary>
    /// Whether the rewarded-video caps leave room for one more video now: an offer is open (when offers
    /// are needed) and fewer than <see cref="AdSettings.RewardedPerHour"/> played in the last hour.
    /// </summary>
    public bool RewardedVideoAllowed
    {
        get
        {
            if (Settings.RewardedNeedsOffer && !_rewardedOffer)
            {
                return false;
            }
            var cap = Settings.RewardedPerHour;
            if (cap <= 0)
            {
                return true;
            }
            while (_rewardedShows.Count > 0 && Now - _rewardedShows.Peek() >= 3600)
            {
                _rewardedShows.Dequeue();
            }
            return _rewardedShows.Count < cap;
        }
    }

    /// <summary>
    /// The game has a reward to give for one video (a race has ended): the next rewarded video may fill.
    /// Offers do not add up; the one open offer is used by the next video that plays.
    /// </summary>
    public void OfferRewardedVideo() => _rewardedOffer = true;

    /// <summary>Whether the control of this ad would lead anywhere now.</summary>
    public bool CanOpenAd(HouseAd ad) => ad.Action is not null && (Creatives?.CanOpen(ad) ?? true);

    /// <summary>The player pressed the control of an ad: the game takes them where the ad leads.</summary>
    public void OpenAd(HouseAd ad)
    {
        Log?.Info($"Ad opened: {ad.Headline}.");
        Creatives?.Open(ad);
    }

    /// <summary>Counts the changes of what is worth promoting; an ad filled under an older count is filled again.</summary>
    internal int CreativeRevision => _revision;

    /// <summary>Events waiting for the next <see cref="Step"/>.</summary>
    public int PendingEvents => _events.Count;

    internal Log? Log => _world?.Log;

    internal IReadOnlyList<HouseBannerView> BannerViews => _sdk.Banners;

    /// <summary>Counts the changes of what any banner shows, so the screen redraws the banners only after one.</summary>
    internal int BannerChanges { get; private set; }

    internal void BannerChanged() => BannerChanges++;

    /// <summary>What the close control of a full-screen ad does: the ad closes at the end of this frame.</summary>
    public void CloseOnScreenAd()
    {
        if (OnScreen is not null)
        {
            OnScreen.CloseRequested = true;
        }
    }

    internal void Attach(World world)
    {
        if (_world is not null && _world != world)
        {
            throw new InvalidOperationException("An ad platform serves one world.");
        }
        _world = world;
    }

    internal void Post(Action deliver) => _events.Enqueue(deliver);

    /// <summary>A rewarded video started playing: it uses the open offer and counts towards the hour's cap.</summary>
    internal void RewardedVideoStarted()
    {
        _rewardedOffer = false;
        _rewardedShows.Enqueue(Now);
    }

    internal HouseAd PickCreative(AdFormat format)
    {
        var serial = _serial++;
        return Creatives?.Pick(format, serial) ?? HouseAd.Default;
    }

    /// <summary>Puts an ad on screen unless another full-screen ad is already up.</summary>
    internal bool TryBeginFullScreen(FullScreenAdKind kind, HouseAd creative, float duration, IFullScreenOwner owner)
    {
        if (OnScreen is not null)
        {
            Log?.Info($"A full-screen ad is already on screen; the {Describe(kind)} is not shown.");
            return false;
        }
        OnScreen = new FullScreenAd(kind, creative, duration, Now, owner) { Ended = duration <= 0 };
        return true;
    }

    internal void Step(float unscaledDelta)
    {
        Now += unscaledDelta;
        var revision = Creatives?.Revision ?? 0;
        if (revision != _revision)
        {
            // Something was bought or won: the banners on show stop selling it at once.
            _revision = revision;
            _sdk.Refill();
        }
        StepOnScreen(unscaledDelta);
        _sdk.Step(Now);
        _video.Step(Now);

        // Only what was waiting when the frame's delivery began: a handler that causes another event
        // (a close that requests the next video) sees its answer in a later frame.
        var n = _events.Count;
        for (var i = 0; i < n; i++)
        {
            _events.Dequeue()();
        }

        if (_world is not null && (_screen is not null || _sdk.Banners.Count > 0 || OnScreen is not null))
        {
            _screen ??= AdScreen.Create(_world, this);
            _screen.Sync();
        }
    }

    private void StepOnScreen(float dt)
    {
        var ad = OnScreen;
        if (ad is null)
        {
            return;
        }
        if (ad.CloseRequested)
        {
            OnScreen = null;
            ad.Owner.Closed(ad.Ended);
            return;
        }
        ad.Elapsed += dt;
        if (!ad.Ended && ad.Elapsed + 1e-4f >= ad.Duration)
        {
            ad.Ended = true;
            ad.Owner.PlaybackEnded();
        }
    }

    private static string Describe(FullScreenAdKind kind) => kind switch
    {
        FullScreenAdKind.Interstitial => "interstitial",
        FullScreenAdKind.RewardedVideo => "rewarded video",
        _ => "video ad",
    };
}
