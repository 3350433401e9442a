namespace HoundRush.Game.Track;

/// <summary>
/// The tags that tell runners, zones and the chase camera apart, exact and case-sensitive. Every trigger
/// and finder compares against these; the tests check that the built scene carries each of them.
/// </summary>
public static class Tags
{
    public const string Player = "Player";

    /// <summary>The second player's hound in a race for two; only the two-player race's own volumes look for it.</summary>
    public const string Player2 = "Player2";
    public const string Horse = "Horse";
    public const string Tiger = "Tiger";
    public const string Rival = "Enemytag";
    public const string Lure = "dogat";
    public const string Lap1 = "lap1";
    public const string Lap2 = "lap2";
    public const string SideCameras = "sidecam";
    public const string ChaseCamera = "MainCamera";

    public static IReadOnlyList<string> All { get; } =
        [Player, Horse, Tiger, Rival, Lure, Lap1, Lap2, SideCameras, ChaseCamera];
}
