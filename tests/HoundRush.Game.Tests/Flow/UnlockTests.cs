using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>Buying dogs and modes with the points balance.</summary>
[Collection(GameCollection.Name)]
public sealed class UnlockTests
{
    private static readonly string[] Markers = ["lock2", "lock3", "lock4", "lock5", "tornmentlock", "horselock", "tigerlock"];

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

    private sealed record Item(int Price, string Marker, string Refusal, string Key, int Value, int Playlock);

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
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, balance));
        rig.Step();
        var item = Items[operation];

        rig.Call(operation);

        foreach (var marker in Markers)
        {
            Assert.Equal(!(bought && marker == item.Marker), rig.Shown(marker));
        }
        Assert.Equal(bought && item.Playlock > 0 ? [item.Playlock] : [], rig.ShownEntries("playlock"));
        Assert.Equal(!bought, rig.Shown(item.Refusal));
        Assert.False(rig.Shown(item.Refusal == "notenoughpoints" ? "notenoygjcoin" : "notenoughpoints"));
        var left = bought ? balance - item.Price : balance;
        Assert.Equal(left, rig.Score.totalscore);
        Assert.Equal(left, rig.Prefs.GetInt(PrefKeys.TotalScore));
        Assert.True(left >= 0);
        if (bought)
        {
            Assert.Equal(item.Value, rig.Prefs.GetInt(item.Key));
        }
        else
        {
            Assert.False(rig.Prefs.HasKey(item.Key));
        }
    }

    [Fact]
    public void With_no_balance_stored_every_unlock_shows_its_refusal()
    {
        var rig = GameHost.GamePlay();
        rig.Step();
        foreach (var (operation, item) in Items)
        {
            rig.Call(operation);
            Assert.True(rig.Shown(item.Refusal), operation);
            rig.Call(item.Refusal == "notenoughpoints" ? "ok" : "ok1");
            Assert.False(rig.Shown(item.Refusal));
        }
        Assert.False(rig.Prefs.HasKey(PrefKeys.LockLevel));
        Assert.Equal(0, rig.Score.totalscore);
    }

    [Fact]
    public void Buying_dog_four_before_dog_three_keeps_the_higher_level()
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, 20000));
        rig.Step();

        rig.Gui.jeep4lock();
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.LockLevel));
        Assert.True(rig.Shown("lock3"), "dog 3 stays locked in this scene");

        rig.Gui.jeep3lock();
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.LockLevel));
        Assert.Equal(20000 - 6000 - 3000, rig.Prefs.GetInt(PrefKeys.TotalScore));

        rig.Gui.jeep2lock();
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.LockLevel));
    }

    [Fact]
    public void Dog_three_counts_as_unlocked_from_the_next_start_after_dog_four_was_bought()
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, 6001));
        rig.Step();
        rig.Gui.jeep4lock();
        Assert.True(rig.Shown("lock3"));

        rig.Reload();

        Assert.False(rig.Shown("lock2"));
        Assert.False(rig.Shown("lock3"));
        Assert.False(rig.Shown("lock4"));
        Assert.True(rig.Shown("lock5"));
        Assert.Equal([1, 2, 3], rig.ShownEntries("playlock"));
        Assert.Equal(1, rig.Score.totalscore);
    }

    [Fact]
    public void A_bought_mode_stays_bought_after_a_reload_and_touches_no_dog()
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, 3000));
        rig.Step();
        rig.Gui.horsevsdoog();
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.TotalScore));

        rig.Reload();

        Assert.False(rig.Shown("horselock"));
        Assert.True(rig.Shown("tornmentlock"));
        Assert.True(rig.Shown("tigerlock"));
        Assert.Empty(rig.ShownEntries("playlock"));
        Assert.True(rig.Shown("lock2"));
    }

    [Fact]
    public void The_balance_text_follows_the_store_on_the_next_frame()
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, 1500));
        rig.Step();
        Assert.Equal("1500 $", rig.Score.totalslevel.Text);

        rig.Gui.tornmrntlock();
        rig.Step();

        Assert.Equal("500 $", rig.Score.totalslevel.Text);
        Assert.Equal("500 $", rig.Score.Bestscore1.Text);
    }

    [Fact]
    public void A_refusal_panel_stays_until_its_own_button()
    {
        var rig = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, 10));
        rig.Step();
        rig.Gui.jeep2lock();
        rig.Gui.triggervsdoog();
        rig.Step(120);
        Assert.True(rig.Shown("notenoughpoints"));
        Assert.True(rig.Shown("notenoygjcoin"));

        rig.Gui.ok();
        Assert.False(rig.Shown("notenoughpoints"));
        Assert.True(rig.Shown("notenoygjcoin"));
        rig.Gui.ok1();
        Assert.False(rig.Shown("notenoygjcoin"));
    }
}
