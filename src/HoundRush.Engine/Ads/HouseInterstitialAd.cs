/*
 * Takes an interstitial through load, show and close. LoadAd begins a load, Step polls it and
 * stores a creative on a fill, and Show offers that creative to the platform's full-screen slot.
 * The platform reports the end through IFullScreenOwner.Closed. Events are posted to the platform
 * instead of being raised inside these methods.
 */
namespace HoundRush.Engine.Ads;

/// <summary>An interstitial of the local ad server: a full-screen card with a close control.</summary>
internal sealed class HouseInterstitialAd(AdPlatform platform, string adUnitId) : IInterstitialAd, IFullScreenOwner
{
    private AdLoad _load;
    private bool _loaded;
    private HouseAd? _creative;
    /// <summary>
    /// The platform's revision when _creative was picked; Show compares it to notice a promotion
    /// that has gone stale.
    /// </summary>
    private int _creativeRevision;

    public string AdUnitId { get; } = adUnitId;

    public bool IsShowing { get; private set; }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public bool IsLoaded() => _loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _load.Begin(platform.Now, platform.Settings.LoadDelaySeconds, platform.Settings.InterstitialFill, AdUnitId);
    }

    public void Show()
    {
        if (!_loaded || _creative is null)
        {
            platform.Log?.Info("Interstitial ad is not loaded; nothing to show.");
            return;
        }
        // Time may pass between load and show: a creative picked at revision 3 is picked again if
        // the platform is now at 4, so the card does not promote something already bought.
        if (_creativeRevision != platform.CreativeRevision)
        {
            _creative = platform.PickCreative(AdFormat.Interstitial);
            _creativeRevision = platform.CreativeRevision;
        }
        // A refusal leaves _loaded true, so the same ad can be shown later; it is spent only once
        // the slot is taken.
        if (!platform.TryBeginFullScreen(FullScreenAdKind.Interstitial, _creative, 0f, this))
        {
            return;
        }
        _loaded = false;
        IsShowing = true;
        platform.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    void IFullScreenOwner.PlaybackEnded()
    {
    }

    void IFullScreenOwner.Closed(bool watchedToEnd)
    {
        IsShowing = false;
        platform.Post(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    internal void Step(double now)
    {
        switch (_load.Poll(now))
        {
            case AdFill.Fill:
                _creative = platform.PickCreative(AdFormat.Interstitial);
                _creativeRevision = platform.CreativeRevision;
                _loaded = true;
                platform.Post(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
                break;
            case AdFill.Fail:
                // A failed load leaves _loaded and _creative alone, so an ad from an earlier load
                // can still be shown.
                PostFailure();
                break;
        }
    }

    // Apart from Step, so that the closure is only made when a load fails, not on every frame.
    private void PostFailure()
    {
        var args = new AdFailedToLoadEventArgs(_load.InvalidUnit ? AdLoad.InvalidUnitMessage : platform.Settings.FailureMessage);
        platform.Post(() => OnAdFailedToLoad?.Invoke(this, args));
    }
}
