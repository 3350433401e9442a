namespace HoundRush.Game.Audio;

/// <summary>
/// Names of the game's sound clips. The app makes every one of them in code, so the scene only names
/// what a source plays.
/// </summary>
public static class Clips
{
    /// <summary>Slot 0: the stands murmuring, looping for the whole scene.</summary>
    public const string Crowd = "crowd";

    /// <summary>Slot 1: the runner's paws on the sand, looping.</summary>
    public const string Footfalls = "footfalls";

    /// <summary>Slot 2: the fanfare when a race is launched.</summary>
    public const string Launch = "launch";

    /// <summary>Slot 3: the crowd cheering.</summary>
    public const string Cheer = "cheer";

    /// <summary>Slot 4: the jingle of a won race.</summary>
    public const string Win = "win";

    /// <summary>Slot 5: the start beeps of the countdown.</summary>
    public const string Beeps = "beeps";

    /// <summary>The music loop of the music sources.</summary>
    public const string Music = "music";

    /// <summary>The clip of each cue slot, by slot number.</summary>
    public static IReadOnlyList<string> Slots { get; } = [Crowd, Footfalls, Launch, Cheer, Win, Beeps];

    /// <summary>Every clip: the cue slots in order, then the music.</summary>
    public static IReadOnlyList<string> All { get; } = [Crowd, Footfalls, Launch, Cheer, Win, Beeps, Music];

    /// <summary>True for the clips that are made to repeat without a seam.</summary>
    public static bool IsLoop(string clip) => clip is Crowd or Footfalls or Music;
}
