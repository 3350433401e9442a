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
    /// <summary>Served when the game gave the server nothing to promote.</summary>
    public static HouseAd Default { get; } = new(
        "More races await",
        "Back to the track!",
        ["Five dogs", "Four race modes", "One champion"],
        Rgba.Hex(0xFFB020),
        Rgba.Hex(0xE0503A),
        null);
}
