namespace HoundRush.Game.Records;

/// <summary>What a won race did to the records: its time, the best time before it (0 for none), and whether it beat it.</summary>
public readonly record struct RaceRecord(int FinishMs, int OldBestMs, bool IsNewRecord)
{
    /// <summary>This run against the old best: negative when faster.</summary>
    public int DifferenceMs => FinishMs - OldBestMs;
}
