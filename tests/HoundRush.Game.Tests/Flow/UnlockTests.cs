/*
 * Buys hounds and race modes in the real game scene and checks the markers, panels, balance and
 * saved keys that result. A test seeds the points balance before the scene is built, runs a frame,
 * then calls an unlock operation on the interface controller, either by name through the host or
 * directly. What the player sees is read from the controller's objects, and what lasts is read
 * from the preferences. A reload builds the scene again over the same preferences, which separates
 * what a purchase changes at once from what the next start works out from the save.
 */
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>Buying dogs and modes with the points balance.</summary>
[Collection(GameCollection.Name)]
public sealed class UnlockTests
{
    /// <summary>
    /// All seven lock markers, so a purchase can be checked for hiding its own marker and leaving
    /// the other six shown.
    /// </summary>
    private static readonly string[] Markers = ["lock2", "lock3", "lock4", "lock5", "tornmentlock", "horselock", "tigerlock"];

    /// <summary>
    /// Each operation is tried on both sides of its limit. The modes and dog two sell at exactly
    /// their price (1000 buys jeep2lock), while dogs three to five need at least one point more:
    /// 3000 is refused for jeep3lock and 3001 is accepted. The names must match the controller's
    /// operations, since they are looked up as strings.
    /// </summary>
    public static TheoryData<string, int, bool> PriceBoundaries => new()
    {
        { "tornmrntlock", 999, false },
        { "tornmrntlock", 1000, true },
        { "horsevsdoog", 2999, false },
        { "horsevsdoog", 3000, true },
        { "triggervsdoog", 3999, false },
        { "triggervsdoog", 4000, true },
        { "jeep2lock", 999, false },
        { "jeep2lock", 1000, true },
        { "jeep3lock", 3000, false },
        { "jeep3lock", 3001, true },
        { "jeep4lock", 6000, false },
        { "jeep4lock", 6001, true },
        { "jeep5lock", 7000, false },
        { "jeep5lock", 7001, true },
        { "jeep5lock", 0, false },
    };

    /// <summary>
    /// Key and Value are what a purchase writes to the save. Playlock is the 1-based entry of the
    /// playlock array that the purchase shows, or 0 for a mode, which shows none.
    /// </summary>
    private sealed record Item(int Price, string Marker, string Refusal, string Key, int Value, int Playlock);

    /// <summary>
    /// The four dogs share one key that holds a level, whereas each mode has a key of its own. A
    /// dog's playlock entry is its number less one, so dog four shows entry 3.
    /// </summary>
    private static readonly Dictionary<string, Item> Items = new()
    {
        ["tornmrntlock"] = new(1000, "tornmentlock", "notenoygjcoin", PrefKeys.LockLevelTournament, 2, 0),
        ["horsevsdoog"] = new(3000, "horselock", "notenoygjcoin", PrefKeys.LockLevelHorse, 3, 0),
        ["triggervsdoog"] = new(4000, "tigerlock", "notenoygjcoin", PrefKeys.LockLevelTiger, 4, 0),
        ["jeep2lock"] = new(1000, "lock2", "notenoughpoints", PrefKeys.LockLevel, 2, 1),
        ["jeep3lock"] = new(3000, "lock3", "notenoughpoints", PrefKeys.LockLevel, 3, 2),
        ["jeep4lock"] = new(6000, "lock4", "notenoughpoints", PrefKeys.LockLevel, 4, 3),
        ["jeep5lock"] = new(7000, "lock5", "notenoughpoints", PrefKeys.LockLevel, 5, 4),
    };

    [Theory]
    [MemberData(nameof(PriceBoundaries))]
    public void An_unlock_takes_its_price_only_when_the_balance_allows_it(string operation, int balance, bool bought)
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, balance));
        game.Step();
        var item = Items[operation];

        game.Call(operation);

        foreach (var marker in Markers)
        {
            // Only the bought item's marker may be hidden; after a refusal all seven must still
            // show.
            Assert.Equal(!(bought && marker == item.Marker), game.Shown(marker));
        }
        Assert.Equal(bought && item.Playlock > 0 ? [item.Playlock] : [], game.ShownEntries("playlock"));
        Assert.Equal(!bought, game.Shown(item.Refusal));
        // The two refusal panels are separate objects, so the one belonging to the other kind of
        // item must stay hidden.
        Assert.False(game.Shown(item.Refusal == "notenoughpoints" ? "notenoygjcoin" : "notenoughpoints"));
        var left = bought ? balance - item.Price : balance;
        // No frame is run after the call, so the score manager's field and the stored balance must
        // both change within the operation itself. With 3001 points, jeep3lock leaves 1.
        Assert.Equal(left, game.Score.totalscore);
        Assert.Equal(left, game.Prefs.GetInt(PrefKeys.TotalScore));
        Assert.True(left >= 0);
        if (bought)
        {
            Assert.Equal(item.Value, game.Prefs.GetInt(item.Key));
        }
        else
        {
            // A refusal must not write the key at all; checking for its presence also catches a
            // stored zero.
            Assert.False(game.Prefs.HasKey(item.Key));
        }
    }

    [Fact]
    public void With_no_balance_stored_every_unlock_shows_its_refusal()
    {
        var game = GameHost.GamePlay();
        game.Step();
        foreach (var (operation, item) in Items)
        {
            game.Call(operation);
            Assert.True(game.Shown(item.Refusal), operation);
            // Several items share a panel, so it is closed before the next operation; otherwise a
            // panel left open would satisfy the next check by itself.
            game.Call(item.Refusal == "notenoughpoints" ? "ok" : "ok1");
            Assert.False(game.Shown(item.Refusal));
        }
        Assert.False(game.Prefs.HasKey(PrefKeys.LockLevel));
        Assert.Equal(0, game.Score.totalscore);
    }

    [Fact]
    public void Buying_dog_four_before_dog_three_keeps_the_higher_level()
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, 20000));
        game.Step();

        game.Gui.jeep4lock();
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.LockLevel));
        Assert.True(game.Shown("lock3"), "dog 3 stays locked in this scene");

        game.Gui.jeep3lock();
        // The shared key keeps the highest level, so buying dog three afterwards must not lower it
        // from 4 to 3, although its 3000 points are still taken and 11000 remain.
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.LockLevel));
        Assert.Equal(20000 - 6000 - 3000, game.Prefs.GetInt(PrefKeys.TotalScore));

        game.Gui.jeep2lock();
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.LockLevel));
    }

    [Fact]
    public void Dog_three_counts_as_unlocked_from_the_next_start_after_dog_four_was_bought()
    {
        // The smallest balance that buys dog four; 1 point is left after its price of 6000.
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, 6001));
        game.Step();
        game.Gui.jeep4lock();
        Assert.True(game.Shown("lock3"));

        game.Reload();

        // The new scene derives the markers from the stored level: level 4 opens dogs two to four,
        // giving playlock entries 1 to 3, and leaves dog five locked.
        Assert.False(game.Shown("lock2"));
        Assert.False(game.Shown("lock3"));
        Assert.False(game.Shown("lock4"));
        Assert.True(game.Shown("lock5"));
        Assert.Equal([1, 2, 3], game.ShownEntries("playlock"));
        Assert.Equal(1, game.Score.totalscore);
    }

    [Fact]
    public void A_bought_mode_stays_bought_after_a_reload_and_touches_no_dog()
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, 3000));
        game.Step();
        game.Gui.horsevsdoog();
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.TotalScore));

        game.Reload();

        Assert.False(game.Shown("horselock"));
        Assert.True(game.Shown("tornmentlock"));
        Assert.True(game.Shown("tigerlock"));
        // A mode is saved under its own key, so the dog level is untouched and no playlock entry
        // appears.
        Assert.Empty(game.ShownEntries("playlock"));
        Assert.True(game.Shown("lock2"));
    }

    [Fact]
    public void The_balance_text_follows_the_store_on_the_next_frame()
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, 1500));
        game.Step();
        Assert.Equal("1500 $", game.Score.totalslevel.Text);

        game.Gui.tornmrntlock();
        // The texts are redrawn as frames run, so a step is needed before the new balance can be
        // read from them.
        game.Step();

        Assert.Equal("500 $", game.Score.totalslevel.Text);
        Assert.Equal("500 $", game.Score.Bestscore1.Text);
    }

    [Fact]
    public void A_refusal_panel_stays_until_its_own_button()
    {
        var game = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, 10));
        // Ten points is below every price, so both calls are refused and each opens its own panel.
        game.Step();
        game.Gui.jeep2lock();
        game.Gui.triggervsdoog();
        // Running 120 frames shows that neither panel closes with time.
        game.Step(120);
        Assert.True(game.Shown("notenoughpoints"));
        Assert.True(game.Shown("notenoygjcoin"));

        game.Gui.ok();
        Assert.False(game.Shown("notenoughpoints"));
        Assert.True(game.Shown("notenoygjcoin"));
        game.Gui.ok1();
        Assert.False(game.Shown("notenoygjcoin"));
    }
}
