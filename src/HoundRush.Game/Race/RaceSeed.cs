namespace HoundRush.Game.Race;

/// <summary>
/// The seed of each race's small variations (the rivals' pace). A race draws a fresh one unless the
/// command line fixed it, so a script or a test can run the same race again.
/// </summary>
public static class RaceSeed
{
    /// <summary>Set from the command line; null draws a new seed for every race.</summary>
    public static int? Fixed { get; set; }

    /// <summary>The seed for the race about to start.</summary>
    public static int Next() => Fixed ?? Random.Shared.Next(1, 1_000_000);
}
