namespace HoundRush.Engine.Ads;

/// <summary>
/// A full-screen ad shown between screens. One loaded ad is shown once: after <see cref="Show"/> it
/// counts as not loaded until the next load completes.
/// </summary>
public interface IInterstitialAd
{
    string AdUnitId { get; }

    bool IsLoaded();

    /// <summary>True from <see cref="Show"/> until the closed event.</summary>
    bool IsShowing { get; }

    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdClosed;

    /// <summary>Starts a load; a load already under way is kept, not restarted.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Shows the loaded ad; without one, or while another full-screen ad is up, nothing happens.</summary>
    void Show();
}
