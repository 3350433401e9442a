using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Ads;

namespace HoundRush.Game.Tests.Ads;

/// <summary>The game's promotions follow the save data: only what is still locked is advertised.</summary>
public sealed class HouseAdCatalogTests
{
    private static string[] Headlines(Action<PreferencesStore> seed, int picks = 14)
    {
        var prefs = PreferencesStore.InMemory(new Log());
        seed(prefs);
        var catalog = new HouseAdCatalog(prefs);
        return Enumerable.Range(0, picks).Select(i => catalog.Pick(AdFormat.Banner, i).Headline).Distinct().Order().ToArray();
    }

    public static TheoryData<string, string[]> Stores => new()
    {
        { "", ["Domino", "Honey Dash", "Horse vs Dog", "Red Rocket", "Tiger Stripe", "Tiger vs Dog", "Tournament"] },
        { "LockLevel=3,LockLevelt=2", ["Horse vs Dog", "Red Rocket", "Tiger Stripe", "Tiger vs Dog"] },
        { "LockLevel=5,LockLevelt=2,LockLevelh=3", ["Tiger vs Dog"] },
        { "LockLevel=5,LockLevelt=2,LockLevelh=3,LockLeveltr=4", ["Every hound unlocked!"] },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Only_locked_dogs_and_modes_are_promoted(string store, string[] expected)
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
        Assert.Equal(first, catalog.Pick(AdFormat.Banner, 7));
    }
}
