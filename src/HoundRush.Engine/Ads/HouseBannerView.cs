namespace HoundRush.Engine.Ads;

/// <summary>A banner view of the local ad server.</summary>
internal sealed class HouseBannerView(AdPlatform platform, string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    private AdLoad _load;
    private bool _hidden;

    public string AdUnitId { get; } = adUnitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public bool IsLoaded { get; private set; }

    public bool IsOnScreen => IsLoaded && !_hidden;

    /// <summary>The promotion on show, once loaded.</summary>
    public HouseAd? Creative { get; private set; }

    /// <summary>Changes whenever what the view shows changes, so the screen redraws it only then.</summary>
    public int Version { get; private set; }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _load.Begin(platform.Now, platform.Settings.LoadDelaySeconds, platform.Settings.BannerFill, AdUnitId);
    }

    public void Show() => SetHidden(false);

    public void Hide() => SetHidden(true);

    private void SetHidden(bool hidden)
    {
        if (_hidden != hidden)
        {
            _hidden = hidden;
            Changed();
        }
    }

    private void Changed()
    {
        Version++;
        platform.BannerChanged();
    }

    internal void Refill()
    {
        if (IsLoaded)
        {
            Creative = platform.PickCreative(Size == AdSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner);
            Changed();
        }
    }

    internal void Step(double now)
    {
        switch (_load.Poll(now))
        {
            case AdFill.Fill:
                // A refresh that fails keeps the ad already in the view, as the player would expect.
                Creative = platform.PickCreative(Size == AdSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner);
                IsLoaded = true;
                Changed();
                platform.Post(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
                break;
            case AdFill.Fail:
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
