/*
 * Feeds SaveInvariants in-memory preferences and checks its verdict: null for a sound save, or a
 * message naming the key and the broken rule. The keys are written as literal text, so a PrefKeys
 * constant whose text changes makes the bad-write cases fail. Each test uses its own store and its
 * own checker, because the checker remembers the highest unlock values it has seen.
 */
using HoundRush.Engine;
using HoundRush.Engine.Preferences;

namespace HoundRush.Game.Tests.Monkey;

/// <summary>The monkey's save check must catch each way a save can go bad, and let every sound save pass.</summary>
public sealed class SaveInvariantsTests
{
    /// <summary>
    /// A lock value of 0 is reported as "went down" and not as out of range, because the checker
    /// starts each key at the default of 1 and tests for a drop first.
    /// </summary>
    public static TheoryData<string, int, string> BadWrites => new()
    {
        { "totalscore", -1, "negative" },
        { "SelectedPlayerCar", 0, "outside 1..5" },
        { "SelectedPlayerCar", 6, "outside 1..5" },
        { "LockLevel", 0, "went down" },
        { "LockLevel", 6, "may hold only 1..5" },
        { "LockLevelt", 3, "may hold only 1 or 2" },
        { "LockLevelh", 2, "may hold only 1 or 3" },
        { "LockLeveltr", 2, "may hold only 1 or 4" },
        { "roundlock1", 5, "may hold only 1 or 2" },
        { "roundlock2", 2, "may hold only 1 or 3" },
        { "roundlock3", 0, "went down" },
        { "roundlock4", 4, "may hold only 1 or 5" },
    };

    [Theory]
    [MemberData(nameof(BadWrites))]
    public void A_bad_value_is_caught_on_the_frame_it_is_written(string key, int value, string expected)
    {
        var prefs = PreferencesStore.InMemory(new Log());
        var check = new SaveInvariants();
        // An empty store passes: unlock keys fall back to their default and the absent dog key is
        // skipped.
        Assert.Null(check.Check(prefs));

        prefs.SetInt(key, value);

        var broken = check.Check(prefs);
        Assert.NotNull(broken);
        Assert.Contains(key, broken);
        Assert.Contains(expected, broken);
    }

    [Theory]
    [InlineData("LockLevel", 4, 2)]
    [InlineData("LockLevelt", 2, 1)]
    [InlineData("roundlock2", 3, 1)]
    public void An_unlock_taken_back_later_is_caught(string key, int unlocked, int after)
    {
        var prefs = PreferencesStore.InMemory(new Log());
        var check = new SaveInvariants();
        prefs.SetInt(key, unlocked);
        // This check is what records the unlocked value. Without it, LockLevel going from 4 to 2
        // would be compared with the starting 1 and pass.
        Assert.Null(check.Check(prefs));

        prefs.SetInt(key, after);

        Assert.Contains($"went down from {unlocked} to {after}", check.Check(prefs));
    }

    [Fact]
    public void A_fully_unlocked_save_with_money_and_the_last_dog_is_sound()
    {
        var prefs = PreferencesStore.InMemory(new Log());
        var check = new SaveInvariants();
        // Zero is the lowest balance allowed; the values below are each at their upper limit.
        prefs.SetInt("totalscore", 0);
        prefs.SetInt("SelectedPlayerCar", 5);
        prefs.SetInt("LockLevel", 5);
        prefs.SetInt("LockLevelt", 2);
        prefs.SetInt("LockLevelh", 3);
        prefs.SetInt("LockLeveltr", 4);
        prefs.SetInt("roundlock1", 2);
        prefs.SetInt("roundlock2", 3);
        prefs.SetInt("roundlock3", 4);
        prefs.SetInt("roundlock4", 5);

        Assert.Null(check.Check(prefs));
    }
}
