/*
 * Drives HouseAdCatalog directly, with no game running: each test writes lock levels into an
 * in-memory PreferencesStore and reads back what Pick returns for a fill index. The headline
 * theory passes its rows through Headlines, which turns a store into a sorted list of distinct
 * headlines. The other tests check the rotation, the link behind a promotion, the Revision number
 * that changes with the locks, and a kennel with an added hound.
 */
using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Ads;
using HoundRush.Game.Content;

namespace HoundRush.Game.Tests.Ads;

/// <summary>The game's promotions follow the save data: only what is still locked is advertised.</summary>
public sealed class HouseAdCatalogTests
{
    /// <summary>
    /// Fourteen picks go twice round the seven entries of an unseeded store, so each one comes up
    /// and Distinct drops the repeats. Sorting makes the result independent of the rotation order.
    /// </summary>
    private static string[] Headlines(Action<PreferencesStore> seed, int picks = 14)
    {
        var prefs = PreferencesStore.InMemory(new Log());
        seed(prefs);
        var catalog = new HouseAdCatalog(prefs);
        return Enumerable.Range(0, picks).Select(i => catalog.Pick(AdFormat.Banner, i).Headline).Distinct().Order().ToArray();
    }

    /// <summary>
    /// Each row holds comma-separated key=value pairs and the headlines they should leave. The
    /// headlines must be listed in sorted order, because Headlines sorts and Assert.Equal compares
    /// the arrays element by element. For example, LockLevel=3 with LockLevelt=2 takes Domino,
    /// Honey Dash and The tournament off the seven, leaving four.
    /// </summary>
    public static TheoryData<string, string[]> Stores => new()
    {
        { "", ["Domino", "Honey Dash", "Horse vs Dog", "Red Rocket", "The tournament", "Tiger Stripe", "Tiger vs Dog"] },
        { "LockLevel=3,LockLevelt=2", ["Horse vs Dog", "Red Rocket", "Tiger Stripe", "Tiger vs Dog"] },
        { "LockLevel=5,LockLevelt=2,LockLevelh=3", ["Tiger vs Dog"] },
        // With everything bought the ads send the player on to the round that is next to win.
        { "LockLevel=5,LockLevelt=2,LockLevelh=3,LockLeveltr=4", ["Round 1 is open", "Your records"] },
        { "LockLevel=5,LockLevelt=2,LockLevelh=3,LockLeveltr=4,roundlock1=2,roundlock2=3", ["The quarter-final is open", "Your records"] },
        { "LockLevel=5,LockLevelt=2,LockLevelh=3,LockLeveltr=4,roundlock1=2,roundlock2=3,roundlock3=4,roundlock4=5", ["The final awaits", "Your records"] },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Only_what_is_not_bought_is_promoted(string store, string[] expected)
    {
        var headlines = Headlines(prefs =>
        {
            foreach (var pair in store.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = pair.Split('=');
                prefs.SetInt(kv[0], int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
            }
        });
        Assert.Equal(expected, headlines);
    }

    [Fact]
    public void Successive_fills_rotate_through_the_locked_entries()
    {
        var catalog = new HouseAdCatalog(PreferencesStore.InMemory(new Log()));
        var first = catalog.Pick(AdFormat.Banner, 0);
        Assert.NotEqual(first, catalog.Pick(AdFormat.Banner, 1));
        // An unseeded store has seven promotions to show, so index 7 wraps round to the entry of
        // index 0.
        Assert.Equal(first, catalog.Pick(AdFormat.Banner, 7));
    }

    [Fact]
    public void Each_promotion_leads_to_what_it_sells()
    {
        var catalog = new HouseAdCatalog(PreferencesStore.InMemory(new Log()));
        // ToDictionary throws on a repeated headline, so this also requires the seven picks to be
        // distinct.
        var links = Enumerable.Range(0, 7).Select(i => catalog.Pick(AdFormat.MediumRectangle, i))
            .ToDictionary(ad => ad.Headline, ad => (ad.Action, ad.Link));
        Assert.Equal(("See it in the kennel", "kennel:3"), links["Domino"]);
        Assert.Equal(("See it in the kennel", "kennel:5"), links["Red Rocket"]);
        Assert.Equal(("Go to the race card", "races"), links["The tournament"]);
        Assert.Equal(("Go to the race card", "races"), links["Tiger vs Dog"]);
    }

    [Fact]
    public void A_purchase_or_a_won_round_changes_what_is_worth_promoting()
    {
        var prefs = PreferencesStore.InMemory(new Log());
        var catalog = new HouseAdCatalog(prefs);
        // Add returns false for a number already in the set, so each change has to give a Revision
        // that differs from all earlier ones, not just from the one before.
        var seen = new HashSet<int> { catalog.Revision };
        foreach (var (key, value) in new[] { ("LockLevel", 2), ("LockLevelt", 2), ("LockLevel", 5), ("LockLevelh", 3), ("LockLeveltr", 4), ("roundlock1", 2) })
        {
            prefs.SetInt(key, value);
            Assert.True(seen.Add(catalog.Revision), $"{key}={value} left the promotions as they were");
        }
        var still = catalog.Revision;
        prefs.SetInt("totalscore", 99);
        Assert.Equal(still, catalog.Revision);
    }

    [Fact]
    public void A_hound_added_to_the_kennel_is_advertised_at_its_price()
    {
        var kennel = Kennel.Standard.WithHound(new Hound(6, "Night Owl", "Dark lurcher. Runs best under the lights.", new DogLook())
        {
            Price = 9000,
        });
        var prefs = PreferencesStore.InMemory(new Log());
        // These levels buy everything else, so the added sixth hound is the one thing still locked
        // and index 0 has to land on it.
        prefs.SetInt("LockLevel", 5);
        prefs.SetInt("LockLevelt", 2);
        prefs.SetInt("LockLevelh", 3);
        prefs.SetInt("LockLeveltr", 4);
        var ad = new HouseAdCatalog(prefs, kennel).Pick(AdFormat.MediumRectangle, 0);
        Assert.Equal(("Night Owl", "Unlock for 9000 $ in the kennel", "kennel:6"), (ad.Headline, ad.Tagline, ad.Link));
        Assert.Contains("Runs best under the lights", ad.Scenes);
        // Level 6 covers the added hound too; with nothing left to sell, the picks fall back to
        // the open round and the records.
        prefs.SetInt("LockLevel", 6);
        Assert.Equal("Round 1 is open", new HouseAdCatalog(prefs, kennel).Pick(AdFormat.MediumRectangle, 0).Headline);
        Assert.Equal("Your records", new HouseAdCatalog(prefs, kennel).Pick(AdFormat.MediumRectangle, 1).Headline);
    }
}
