namespace HoundRush.Engine.Ads;

/// <summary>Picks the promotion for an ad when its load completes.</summary>
public interface IHouseAdSource
{
    /// <param name="format">The kind of ad being filled.</param>
    /// <param name="serial">Counts the fills of the server, so that successive ads can rotate.</param>
    HouseAd Pick(AdFormat format, int serial);
}
