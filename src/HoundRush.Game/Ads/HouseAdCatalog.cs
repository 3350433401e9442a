using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Preferences;

namespace HoundRush.Game.Ads;

/// <summary>
/// The game's own promotions: what the player has not unlocked yet, with its price, read from the save
/// data when an ad is filled. Once everything is unlocked the ads cheer the player on instead.
/// </summary>
public sealed class HouseAdCatalog(PreferencesStore prefs) : IHouseAdSource
{
    private static readonly Rgba Gold = Rgba.Hex(0xFFB020);
    private static readonly Rgba Ember = Rgba.Hex(0xE0503A);
    private static readonly Rgba Sky = Rgba.Hex(0x3A8DDE);
    private static readonly Rgba Jade = Rgba.Hex(0x2FB67C);
    private static readonly Rgba Violet = Rgba.Hex(0x8A5CE0);

    /// <summary>Everything an ad can promote, with the save key and value that mean it is unlocked.</summary>
    private static readonly Entry[] Entries =
    [
        new("LockLevelt", 1, new HouseAd("Tournament", "Five rounds to the crown - unlock for 1000 $",
            ["First round", "Quarter-final", "Semi-final", "The final!"], Gold, Ember, "trophy")),
        new("LockLevel", 1, new HouseAd("Honey Dash", "Light and quick - unlock for 1000 $",
            ["Meet Honey Dash", "Quick off the box", "Unlock for 1000 $"], Sky, Jade, "paw")),
        new("LockLevelh", 2, new HouseAd("Horse vs Dog", "Outrun a racehorse - unlock for 3000 $",
            ["Hooves vs paws", "Who is faster?", "Unlock for 3000 $"], Jade, Gold, "flag")),
        new("LockLevel", 2, new HouseAd("Domino", "Loves the long bends - 3000 $",
            ["Meet Domino", "Built for the bends", "Unlock for 3000 $"], Violet, Sky, "paw")),
        new("LockLeveltr", 3, new HouseAd("Tiger vs Dog", "Race a tiger - unlock for 4000 $",
            ["Stripes vs spots", "Keep ahead of the tiger", "Unlock for 4000 $"], Ember, Violet, "flame")),
        new("LockLevel", 3, new HouseAd("Tiger Stripe", "A strong finisher - 6000 $",
            ["Meet Tiger Stripe", "Strong at the finish", "Unlock for 6000 $"], Gold, Sky, "paw")),
        new("LockLevel", 4, new HouseAd("Red Rocket", "The fastest hound of all - 7000 $",
            ["Meet Red Rocket", "The fastest hound", "Unlock for 7000 $"], Ember, Gold, "paw")),
    ];

    private static readonly HouseAd AllUnlocked = new("Every hound unlocked!", "Win the tournament final with each one",
        ["Five dogs", "Four race modes", "One champion"], Gold, Jade, "trophy");

    private readonly List<HouseAd> _locked = [];

    public HouseAd Pick(AdFormat format, int serial)
    {
        _locked.Clear();
        foreach (var e in Entries)
        {
            // Read with the save data's own defaults: an absent key means locked.
            if (prefs.GetInt(e.Key, 1) <= e.LockedUpTo)
            {
                _locked.Add(e.Ad);
            }
        }
        return _locked.Count == 0 ? AllUnlocked : _locked[(int)((uint)serial % (uint)_locked.Count)];
    }

    private sealed record Entry(string Key, int LockedUpTo, HouseAd Ad);
}
