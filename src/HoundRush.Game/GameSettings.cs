namespace HoundRush.Game;

/// <summary>
/// What the host hands the game that is not save data: read by each scene as it is built, so a change
/// takes effect from the next scene load.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The store page the rate control opens; null keeps the game's own address.</summary>
    public string? StorePage { get; init; }

    /// <summary>Fixes the seed of every race's small variations; null draws a new one for each race.</summary>
    public int? RaceSeed { get; init; }
}
