namespace HoundRush.Engine.Ads;

/// <summary>The ad object behind what is on screen; it turns the viewer's actions into its own events.</summary>
internal interface IFullScreenOwner
{
    /// <summary>The video reached its end (never called for a card with no video).</summary>
    void PlaybackEnded();

    /// <summary>The viewer closed the ad; <paramref name="watchedToEnd"/> when the video had ended.</summary>
    void Closed(bool watchedToEnd);
}
