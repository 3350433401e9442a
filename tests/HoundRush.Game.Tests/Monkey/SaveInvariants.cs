using HoundRush.Engine.Preferences;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Tests.Monkey;

/// <summary>
/// What the save must look like after any frame, whatever the player did: a balance that is never
/// negative, a dog in use from 1 to 5, and unlock keys that only ever go up, each to its one unlock
/// value. It remembers the highest value of each unlock key it has seen, so a key that drops is caught
/// on the frame it drops, and one lost between two runs of the app when the save is read back.
/// </summary>
public sealed class SaveInvariants
{
    /// <summary>The unlock keys with the values each may hold (1 is "locked", the default).</summary>
    public static readonly (string Key, int Min, int Max, bool OnlyEnds)[] UnlockKeys =
    [
        (PrefKeys.LockLevel, 1, 5, false),
        (PrefKeys.LockLevelTournament, 1, 2, true),
        (PrefKeys.LockLevelHorse, 1, 3, true),
        (PrefKeys.LockLevelTiger, 1, 4, true),
        (PrefKeys.RoundLock1, 1, 2, true),
        (PrefKeys.RoundLock2, 1, 3, true),
        (PrefKeys.RoundLock3, 1, 4, true),
        (PrefKeys.RoundLock4, 1, 5, true),
    ];

    private readonly int[] _highest = new int[UnlockKeys.Length];

    public SaveInvariants()
    {
        for (var i = 0; i < UnlockKeys.Length; i++)
        {
            _highest[i] = PrefKeys.LockDefault;
        }
    }

    /// <summary>The first broken rule, or null when the save is sound. Allocates only on failure.</summary>
    public string? Check(PreferencesStore prefs)
    {
        var balance = prefs.GetInt(PrefKeys.TotalScore, PrefKeys.TotalScoreDefault);
        if (balance < 0)
        {
            return $"\"{PrefKeys.TotalScore}\" is negative: {balance}";
        }
        if (prefs.HasKey(PrefKeys.SelectedPlayerCar))
        {
            var dog = prefs.GetInt(PrefKeys.SelectedPlayerCar, PrefKeys.SelectedPlayerCarDefault);
            if (dog is < 1 or > 5)
            {
                return $"\"{PrefKeys.SelectedPlayerCar}\" is {dog}, outside 1..5";
            }
        }
        for (var i = 0; i < UnlockKeys.Length; i++)
        {
            var (key, min, max, onlyEnds) = UnlockKeys[i];
            var value = prefs.GetInt(key, PrefKeys.LockDefault);
            if (value < _highest[i])
            {
                return $"\"{key}\" went down from {_highest[i]} to {value}";
            }
            if (value < min || value > max || (onlyEnds && value != min && value != max))
            {
                return $"\"{key}\" holds {value}; it may hold only {(onlyEnds ? $"{min} or {max}" : $"{min}..{max}")}";
            }
            _highest[i] = value;
        }
        return null;
    }
}
