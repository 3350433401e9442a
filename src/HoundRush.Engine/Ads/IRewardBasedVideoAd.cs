namespace HoundRush.Engine.Ads;

/// <summary>
/// The one rewarded-video object of the ad services. A show runs opening, started, rewarded (only when
/// the video was watched to its end) and closed, in that order.
/// </summary>
public interface IRewardBasedVideoAd
{
    /// <summary>The ad unit id of the last load.</summary>
    string? AdUnitId { get; }

    bool IsLoaded();

    /// <summary>True from <see cref="Show"/> until the closed event.</summary>
    bool IsShowing { get; }

    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdStarted;

    event EventHandler<Reward>? OnAdRewarded;

    event EventHandler? OnAdClosed;

    /// <summary>Starts a load for <paramref name="adUnitId"/>; a load already under way is kept.</summary>
    void LoadAd(AdRequest request, string adUnitId);

    /// <summary>Plays the loaded video; without one, or while another full-screen ad is up, nothing happens.</summary>
    void Show();
}
