using System.Globalization;
using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Ads;

/// <summary>
/// The game's own promotions, read from the save data when an ad is filled: what the player has not
/// bought yet, with its price and a control that leads to it. Nothing the player owns is advertised;
/// once everything is bought the ads send the player on to the tournament's next round and the records.
/// </summary>
public sealed class HouseAdCatalog(PreferencesStore prefs, Kennel? kennel = null) : IHouseAdSource
{
    private const string KennelLink = "kennel:";
    private const string RaceCardLink = "races";
    private const string RoundsLink = "rounds";
    private const string RecordsLink = "records";

    private static readonly Rgba Gold = Scenes.Ui.Accent;
    private static readonly Rgba Ember = Rgba.Hex(0xE0503A);
    private static readonly Rgba Sky = Rgba.Hex(0x3A8DDE);
    private static readonly Rgba Jade = Rgba.Hex(0x2FB67C);
    private static readonly Rgba Violet = Rgba.Hex(0x8A5CE0);

    // Each ad in turn takes the next pair of colours.
    private static readonly (Rgba Accent, Rgba Secondary)[] Palette =
        [(Gold, Ember), (Sky, Jade), (Jade, Gold), (Violet, Sky), (Ember, Violet), (Gold, Sky), (Ember, Gold)];

    // The save keys of the four rounds to win, made once: the platform reads them every frame.
    private static readonly string[] RoundLockKeys = ["roundlock1", "roundlock2", "roundlock3", "roundlock4"];

    private static readonly string[] RoundNames = ["Round 1", "Round 2", "The quarter-final", "The semi-final", "The final"];

    // The tournament's rounds, made once: the ad for the round that is next to win.
    private static readonly HouseAd[] RoundAds = MakeRoundAds();

    private static readonly HouseAd RecordsAd = new("Your records", "Best times for every hound and mode",
        ["Your best times", "Beat your ghost", "Keep the streak going"], Sky, Gold, "clock")
    {
        Action = "See your records",
        Link = RecordsLink,
    };

    /// <summary>Everything an ad can sell, cheapest first, with the save key and value that mean it is bought.</summary>
    private readonly Entry[] _entries = MakeEntries(kennel ?? Kennel.Standard);

    private readonly List<HouseAd> _offered = [];

    public HouseAd Pick(AdFormat format, int serial)
    {
        _offered.Clear();
        foreach (var e in _entries)
        {
            if (IsLocked(e))
            {
                _offered.Add(e.Ad);
            }
        }
        if (_offered.Count == 0)
        {
            // Everything is bought: what is left is the next round to win and the records to beat.
            _offered.Add(RoundAds[NextRound() - 1]);
            _offered.Add(RecordsAd);
        }
        return _offered[(int)((uint)serial % (uint)_offered.Count)];
    }

    // The ad platform asks for the revision every frame; it is read from the save data only when that changed.
    private int _revision;
    private int _revisionAt = -1;

    /// <summary>One bit for each thing still to buy, and the next round to win: changes with every purchase and won round.</summary>
    public int Revision
    {
        get
        {
            if (_revisionAt != prefs.Version)
            {
                _revisionAt = prefs.Version;
                _revision = ReadRevision();
            }
            return _revision;
        }
    }

    private int ReadRevision()
    {
        var bits = 0;
        for (var i = 0; i < _entries.Length; i++)
        {
            if (IsLocked(_entries[i]))
            {
                bits |= 1 << i;
            }
        }
        return bits | (NextRound() << _entries.Length);
    }

    public bool CanOpen(HouseAd ad) => ad.Link is not null && GUIManager.instance is { IsDestroyed: false } gui && gui.ScreenSwitch.CanFollowAd;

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
            gui.KennelScreen.OpenAt(dog);
        }
        else if (link == RaceCardLink)
        {
            gui.RaceCardScreen.OpenFromAd();
        }
        else if (link == RoundsLink)
        {
            gui.RoundsScreen.OpenFromAd();
        }
        else if (link == RecordsLink)
        {
            gui.RecordsScreen.OpenFromAd();
        }
    }

    // Read with the save data's own defaults: an absent key means locked.
    private bool IsLocked(Entry e) => prefs.GetInt(e.Key, 1) <= e.LockedUpTo;

    /// <summary>The first round not won yet (a won round has stored the number of the next); the final once all four are won.</summary>
    private int NextRound()
    {
        for (var round = 1; round <= 4; round++)
        {
            if (prefs.GetInt(RoundLockKeys[round - 1], 1) <= round)
            {
                return round;
            }
        }
        return 5;
    }

    private static Entry[] MakeEntries(Kennel kennel)
    {
        var entries = new List<(int Price, int Order, Entry Entry)>();
        foreach (var mode in kennel.Modes)
        {
            if (mode.IsOffered && !mode.IsFree && mode.UnlockKey is { } key)
            {
                var cost = Cost(mode.Price);
                var ad = new HouseAd(mode.Name, $"Unlock for {cost} on the race card",
                    [mode.Name, Sentence(mode.Blurb), "Unlock for " + cost], Gold, Ember, mode.Icon)
                {
                    Action = "Go to the race card",
                    Link = RaceCardLink,
                };
                entries.Add((mode.Price, entries.Count, new Entry(key, mode.Level - 1, ad)));
            }
        }
        foreach (var hound in kennel.Hounds)
        {
            if (!hound.IsFree)
            {
                var cost = Cost(hound.Price);
                var (first, last) = Halves(hound.Blurb);
                var ad = new HouseAd(hound.Name, $"Unlock for {cost} in the kennel", ["Meet " + hound.Name, first, last, "Unlock for " + cost],
                    Gold, Ember, "paw")
                {
                    Action = "See it in the kennel",
                    Link = KennelLink + hound.Number.ToString(CultureInfo.InvariantCulture),
                };
                // A mode before a hound of the same price, as the race card comes before the kennel's far end.
                entries.Add((hound.Price, entries.Count + 1000, new Entry(PrefKeys.LockLevel, hound.Number - 1, ad)));
            }
        }
        entries.Sort((a, b) => a.Price != b.Price ? a.Price.CompareTo(b.Price) : a.Order.CompareTo(b.Order));
        var result = new Entry[entries.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var (accent, secondary) = Palette[i % Palette.Length];
            var e = entries[i].Entry;
            result[i] = e with { Ad = e.Ad with { Accent = accent, Secondary = secondary } };
        }
        return result;
    }

    private static string Cost(int price) => price.ToString(CultureInfo.InvariantCulture) + " $";

    /// <summary>A blurb as a phrase: without its closing full stop.</summary>
    private static string Sentence(string blurb) => blurb.TrimEnd().TrimEnd('.');

    /// <summary>The two sentences of a hound's blurb ("Fawn whippet. Light and quick off the box.").</summary>
    private static (string First, string Last) Halves(string blurb)
    {
        var cut = blurb.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? (Sentence(blurb), Sentence(blurb)) : (blurb[..cut], Sentence(blurb[(cut + 2)..]));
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
