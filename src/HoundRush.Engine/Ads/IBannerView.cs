namespace HoundRush.Engine.Ads;

/// <summary>
/// A banner in one screen slot. A new view is shown: its ad appears as soon as one has loaded, until
/// <see cref="Hide"/>. A hidden view stays hidden through later loads until <see cref="Show"/>.
/// </summary>
public interface IBannerView
{
    string AdUnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    /// <summary>True once an ad has loaded into the view.</summary>
    bool IsLoaded { get; }

    /// <summary>True while the view has a loaded ad and is not hidden: the player sees it.</summary>
    bool IsOnScreen { get; }

    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();
}
