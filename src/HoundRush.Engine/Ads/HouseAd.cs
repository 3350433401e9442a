namespace HoundRush.Engine.Ads;

/// <summary>
/// One of the game's own promotions, as the local ad server serves it: a headline and a line for
/// banners and cards, and the lines a video runs through one after the other.
/// </summary>
/// <param name="Headline">Short title ("Tiger vs Dog").</param>
/// <param name="Tagline">One line under it ("Unlock for 4000 $").</param>
/// <param name="Scenes">Lines a video shows in turn; empty: headline, then tagline.</param>
/// <param name="Accent">Main colour of the ad.</param>
/// <param name="Secondary">Second colour; videos swing between the two.</param>
/// <param name="Icon">Icon name the app draws ("lock", "coin", …), or null.</param>
public sealed record HouseAd(string Headline, string Tagline, IReadOnlyList<string> Scenes, Rgba Accent, Rgba Secondary, string? Icon)
{
    /// <summary>
    /// The label of the control that takes the player to what the ad promotes ("See it in the kennel");
    /// null for an ad with no control. The large banner shows it; pressing it opens <see cref="Link"/>.
    /// </summary>
    public string? Action { get; init; }

    /// <summary>Where the control leads, in the game's own words; the ad server only hands it back.</summary>
    public string? Link { get; init; }

    /// <summary>Served when the game gave the server nothing to promote.</summary>
    public static HouseAd Default { get; } = new(
        "More races await",
        "Back to the track!",
        ["Five dogs", "Four race modes", "One champion"],
        Rgba.Hex(0xFFB020),
        Rgba.Hex(0xE0503A),
        null);
}
