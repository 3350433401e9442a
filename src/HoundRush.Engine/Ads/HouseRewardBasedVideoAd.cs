namespace HoundRush.Engine.Ads;

/// <summary>The rewarded video of the local ad server: a few seconds of animated promotion.</summary>
internal sealed class HouseRewardBasedVideoAd(AdPlatform platform) : IRewardBasedVideoAd, IFullScreenOwner
{
    private AdLoad _load;
    private bool _loaded;
    private HouseAd? _creative;
    private int _creativeRevision;

    /// <summary>The failure message of a load refused by the caps.</summary>
    public const string CappedMessage = "No fill: the rewarded video cap is reached for now.";

    public string? AdUnitId { get; private set; }

    public bool IsShowing { get; private set; }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdStarted;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler? OnAdClosed;

    public bool IsLoaded() => _loaded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        AdUnitId = adUnitId;
        _load.Begin(platform.Now, platform.Settings.LoadDelaySeconds, platform.Settings.RewardedFill, adUnitId);
    }

    public void Show()
    {
        if (!_loaded || _creative is null)
        {
            platform.Log?.Info("Rewarded video is not loaded; nothing to show.");
            return;
        }
        if (!platform.RewardedVideoAllowed)
        {
            // Loaded before the cap was reached; a network would not play it now either.
            _loaded = false;
            platform.Log?.Info("Rewarded video is capped for now; nothing to show.");
            return;
        }
        if (_creativeRevision != platform.CreativeRevision)
        {
            _creative = platform.PickCreative(AdFormat.RewardedVideo);
            _creativeRevision = platform.CreativeRevision;
        }
        if (!platform.TryBeginFullScreen(FullScreenAdKind.RewardedVideo, _creative, platform.Settings.RewardedVideoSeconds, this))
        {
            return;
        }
        platform.RewardedVideoStarted();
        _loaded = false;
        IsShowing = true;
        platform.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        platform.Post(() => OnAdStarted?.Invoke(this, EventArgs.Empty));
    }

    void IFullScreenOwner.PlaybackEnded()
    {
        var reward = new Reward(platform.Settings.RewardType, platform.Settings.RewardAmount);
        platform.Post(() => OnAdRewarded?.Invoke(this, reward));
    }

    void IFullScreenOwner.Closed(bool watchedToEnd)
    {
        IsShowing = false;
        platform.Post(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    internal void Step(double now)
    {
        var answer = _load.Poll(now);
        if (answer == AdFill.Fill && !platform.RewardedVideoAllowed)
        {
            // The network's frequency cap: no video to fill until the game offers one again or the hour moves on.
            PostFailure(CappedMessage);
            return;
        }
        switch (answer)
        {
            case AdFill.Fill:
                _creative = platform.PickCreative(AdFormat.RewardedVideo);
                _creativeRevision = platform.CreativeRevision;
                _loaded = true;
                platform.Post(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
                break;
            case AdFill.Fail:
                PostFailure(_load.InvalidUnit ? AdLoad.InvalidUnitMessage : platform.Settings.FailureMessage);
                break;
        }
    }

    // Apart from Step, so that the closure is only made when a load fails, not on every frame.
    private void PostFailure(string message)
    {
        var args = new AdFailedToLoadEventArgs(message);
        platform.Post(() => OnAdFailedToLoad?.Invoke(this, args));
    }
}
