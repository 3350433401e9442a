using System.Globalization;
using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Ads;

/// <summary>
/// The game's own promotions, read from the save data when an ad is filled: what the player has not
/// bought yet, with its price and a control that leads to it. Nothing the player owns is advertised;
/// once everything is bought the ads send the player on to the tournament's next round.
/// </summary>
public sealed class HouseAdCatalog(PreferencesStore prefs) : IHouseAdSource
{
    private const string KennelLink = "kennel:";
    private const string RaceCardLink = "races";
    private const string RoundsLink = "rounds";

    private static readonly Rgba Gold = Rgba.Hex(0xFFB020);
    private static readonly Rgba Ember = Rgba.Hex(0xE0503A);
    private static readonly Rgba Sky = Rgba.Hex(0x3A8DDE);
    private static readonly Rgba Jade = Rgba.Hex(0x2FB67C);
    private static readonly Rgba Violet = Rgba.Hex(0x8A5CE0);

    private static readonly string[] RoundNames = ["Round 1", "Round 2", "The quarter-final", "The semi-final", "The final"];

    /// <summary>Everything an ad can sell, with the save key and value that mean it is bought.</summary>
    private static readonly Entry[] Entries =
    [
        Mode("LockLevelt", 1, "Tournament", "Five rounds to the crown - unlock for 1000 $",
            ["First round", "Quarter-final", "Semi-final", "The final!"], Gold, Ember, "trophy"),
        Hound(2, 1000, "Honey Dash", "Light and quick", "Quick off the box", Sky, Jade),
        Mode("LockLevelh", 2, "Horse vs Dog", "Outrun a racehorse - unlock for 3000 $",
            ["Hooves vs paws", "Who is faster?", "Unlock for 3000 $"], Jade, Gold, "flag"),
        Hound(3, 3000, "Domino", "Loves the long bends", "Built for the bends", Violet, Sky),
        Mode("LockLeveltr", 3, "Tiger vs Dog", "Race a tiger - unlock for 4000 $",
            ["Stripes vs spots", "Keep ahead of the tiger", "Unlock for 4000 $"], Ember, Violet, "flame"),
        Hound(4, 6000, "Tiger Stripe", "A strong finisher", "Strong at the finish", Gold, Sky),
        Hound(5, 7000, "Red Rocket", "The fastest hound of all", "The fastest hound", Ember, Gold),
    ];

    // The tournament's rounds, made once: the ad for the round that is next to win.
    private static readonly HouseAd[] RoundAds = MakeRoundAds();

    private readonly List<HouseAd> _offered = [];

    public HouseAd Pick(AdFormat format, int serial)
    {
        _offered.Clear();
        foreach (var e in Entries)
        {
            if (IsLocked(e))
            {
                _offered.Add(e.Ad);
            }
        }
        if (_offered.Count == 0)
        {
            return RoundAds[NextRound() - 1];
        }
        return _offered[(int)((uint)serial % (uint)_offered.Count)];
    }

    /// <summary>One bit for each thing still to buy, and the next round to win: changes with every purchase and won round.</summary>
    public int Revision
    {
        get
        {
            var bits = 0;
            for (var i = 0; i < Entries.Length; i++)
            {
                if (IsLocked(Entries[i]))
                {
                    bits |= 1 << i;
                }
            }
            return bits | (NextRound() << Entries.Length);
        }
    }

    public void Open(HouseAd ad)
    {
        var gui = GUIManager.instance;
        if (gui is null || gui.IsDestroyed || ad.Link is not { } link)
        {
            return;
        }
        if (link.StartsWith(KennelLink, StringComparison.Ordinal)
            && int.TryParse(link.AsSpan(KennelLink.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var dog))
        {
            gui.OpenKennelAt(dog);
        }
        else if (link == RaceCardLink)
        {
            gui.OpenRaceCard();
        }
        else if (link == RoundsLink)
        {
            gui.OpenRounds();
        }
    }

    // Read with the save data's own defaults: an absent key means locked.
    private bool IsLocked(Entry e) => prefs.GetInt(e.Key, 1) <= e.LockedUpTo;

    /// <summary>The first round not won yet (a won round has stored the number of the next); the final once all four are won.</summary>
    private int NextRound()
    {
        for (var round = 1; round <= 4; round++)
        {
            if (prefs.GetInt("roundlock" + round.ToString(CultureInfo.InvariantCulture), 1) <= round)
            {
                return round;
            }
        }
        return 5;
    }

    private static Entry Mode(string key, int lockedUpTo, string headline, string tagline, string[] scenes, Rgba accent, Rgba secondary, string icon) =>
        new(key, lockedUpTo, new HouseAd(headline, tagline, scenes, accent, secondary, icon)
        {
            Action = "Go to the race card",
            Link = RaceCardLink,
        });

    private static Entry Hound(int dog, int price, string name, string tagline, string scene, Rgba accent, Rgba secondary)
    {
        var cost = price.ToString(CultureInfo.InvariantCulture) + " $";
        return new("LockLevel", dog - 1, new HouseAd(name, $"{tagline} - unlock for {cost}",
            ["Meet " + name, scene, "Unlock for " + cost], accent, secondary, "paw")
        {
            Action = "See it in the kennel",
            Link = KennelLink + dog.ToString(CultureInfo.InvariantCulture),
        });
    }

    private static HouseAd[] MakeRoundAds()
    {
        var ads = new HouseAd[RoundNames.Length];
        for (var i = 0; i < ads.Length; i++)
        {
            var final = i == ads.Length - 1;
            ads[i] = new HouseAd(RoundNames[i] + (final ? " awaits" : " is open"),
                final ? "Win it and your hound is champion" : "Win it to open the next round",
                ["The tournament", RoundNames[i], "Race for the crown"], Gold, Jade, "trophy")
            {
                Action = "To the tournament",
                Link = RoundsLink,
            };
        }
        return ads;
    }

    private sealed record Entry(string Key, int LockedUpTo, HouseAd Ad);
}
