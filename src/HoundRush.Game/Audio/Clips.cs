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

    /// <summary>A control of the interface pressed.</summary>
    public const string Click = "click";

    /// <summary>Backing out of a screen (the back key).</summary>
    public const string Back = "back";

    /// <summary>A boost fired.</summary>
    public const string BoostStart = "boost-start";

    /// <summary>A boost over.</summary>
    public const string BoostEnd = "boost-end";

    /// <summary>A boost charge taken on a pad.</summary>
    public const string Charge = "charge";

    /// <summary>The player's hound passes a rival.</summary>
    public const string Pass = "pass";

    /// <summary>A rival passes the player's hound.</summary>
    public const string Passed = "passed";

    /// <summary>The bell of the last lap.</summary>
    public const string Bell = "bell";

    /// <summary>The sting of a lost race.</summary>
    public const string Loss = "loss";

    /// <summary>The fanfare of a new record.</summary>
    public const string Record = "record";

    /// <summary>The clip of each cue slot, by slot number.</summary>
    public static IReadOnlyList<string> Slots { get; } = [Crowd, Footfalls, Launch, Cheer, Win, Beeps];

    /// <summary>The cues of the game's events, which play beside the slots (<see cref="GameCues"/>).</summary>
    public static IReadOnlyList<string> Events { get; } = [Click, Back, BoostStart, BoostEnd, Charge, Pass, Passed, Bell, Loss, Record];

    /// <summary>Every clip: the cue slots in order, then the music, then the event cues.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Crowd, Footfalls, Launch, Cheer, Win, Beeps, Music, Click, Back, BoostStart, BoostEnd, Charge, Pass, Passed, Bell, Loss, Record];

    /// <summary>
    /// The result cards' own cues (<see cref="ResultCues"/>): heard on the card although the race's ears
    /// are shut by then.
    /// </summary>
    public static bool IsResultCue(string clip) => clip is Loss or Record;

    /// <summary>True for the clips that are made to repeat without a seam.</summary>
    public static bool IsLoop(string clip) => clip is Crowd or Footfalls or Music;
}
