using System.Globalization;

namespace HoundRush.Game.Race;

/// <summary>
/// One runner's line of a race result: its finish time, or, for a runner still out on the course when
/// the race ended, how far behind the winner it was.
/// </summary>
public sealed class RunnerResult
{
    public RunnerResult(string name, bool isPlayer, int? finishMs, int gapMs, float metresBehind)
    {
        Name = name;
        IsPlayer = isPlayer;
        PlayerNumber = isPlayer ? 1 : 0;
        FinishMs = finishMs;
        GapMs = gapMs;
        MetresBehind = metresBehind;
    }

    public string Name { get; }

    /// <summary>The player's own hound.</summary>
    public bool IsPlayer { get; }

    /// <summary>1 the player's own hound, 2 the second player's in a race for two, 0 a rival.</summary>
    public int PlayerNumber { get; init; }

    /// <summary>Milliseconds from "GO" to the line, or null while still running.</summary>
    public int? FinishMs { get; }

    public bool Finished => FinishMs is not null;

    /// <summary>
    /// Milliseconds behind the winner: the difference of the finish times, or, for a runner still running,
    /// how long before the race ended the winner was where this runner stood. 0 for the winner.
    /// </summary>
    public int GapMs { get; }

    /// <summary>Metres short of the line when the race ended (0 once finished).</summary>
    public float MetresBehind { get; }

    /// <summary>"1:37.3": minutes, seconds and tenths, cut as every time the game writes is.</summary>
    public static string FormatTime(int ms)
    {
        var tenths = Math.Max(0, ms) / 100;
        var minutes = tenths / 600;
        var rest = tenths % 600;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest / 10:00}.{rest % 10}");
    }

    /// <summary>"+2.1 s".</summary>
    public static string FormatGap(int ms) =>
        string.Create(CultureInfo.InvariantCulture, $"+{Math.Max(0, ms) / 100 / 10}.{Math.Max(0, ms) / 100 % 10} s");

    /// <summary>What this runner's line shows after its place: a time, a gap, or how far it had to go.</summary>
    public string Describe(bool isWinner)
    {
        if (isWinner && FinishMs is { } won)
        {
            return FormatTime(won);
        }
        if (FinishMs is not null)
        {
            return FormatGap(GapMs);
        }
        var metres = (int)MathF.Ceiling(MetresBehind);
        return string.Create(CultureInfo.InvariantCulture, $"{FormatGap(GapMs)}, {metres} m behind");
    }
}
