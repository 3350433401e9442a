namespace HoundRush.Engine.Ads;

/// <summary>Picks the promotion for an ad when its load completes.</summary>
public interface IHouseAdSource
{
    /// <param name="format">The kind of ad being filled.</param>
    /// <param name="serial">Counts the fills of the server, so that successive ads can rotate.</param>
    HouseAd Pick(AdFormat format, int serial);

    /// <summary>
    /// Changes whenever what is worth promoting changes (something was bought, a round was won), so the
    /// server fills its ads on show again and an ad never sells what the player already has.
    /// </summary>
    int Revision => 0;

    /// <summary>Whether the game can take the player to <see cref="HouseAd.Link"/> now; the ad's control shows only then.</summary>
    bool CanOpen(HouseAd ad) => true;

    /// <summary>The player pressed the control of an ad: take them to <see cref="HouseAd.Link"/>.</summary>
    void Open(HouseAd ad)
    {
    }
}
