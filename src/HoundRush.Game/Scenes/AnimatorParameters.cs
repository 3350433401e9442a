namespace HoundRush.Game.Scenes;

/// <summary>
/// Every animator parameter the game sets, by what it marks. "nos" and "a" are played on the HUD by an
/// <see cref="AnimatorCue"/>; the others mark moments of the menu and the start (the menu coming in, the
/// field leaving the traps, the kennel's hound on its stage) where the flow sets them, and nothing draws
/// them differently yet. A parameter set under any other name would play nothing: the tests hold every
/// animator of a played session to this list.
/// </summary>
public static class AnimatorParameters
{
    /// <summary>The main menu's panel comes in (bool).</summary>
    public const string MenuIn = "down";

    /// <summary>The menu's flourishes wait for the race (bool).</summary>
    public const string Waiting = "w";

    /// <summary>The runners and flourishes are off (bool).</summary>
    public const string Running = "r";

    /// <summary>The crowd's roar when the lure or a rival sweeps past the line (bool, played).</summary>
    public const string Flourish = "a";

    /// <summary>The start's lights: on (bool).</summary>
    public const string StartFlash = "f";

    /// <summary>The start's lights: dimmed (bool).</summary>
    public const string StartDim = "d";

    /// <summary>The boost pad's pop-up: 0 while it shows, 1 at rest (integer, played).</summary>
    public const string BoostPad = "nos";

    /// <summary>The first hound's pose on the kennel stage (bool).</summary>
    public const string FirstHoundPose = "t";

    /// <summary>The other hounds' pose on the kennel stage (bool).</summary>
    public const string HoundPose = "i";

    public static IReadOnlyList<string> All { get; } =
        [MenuIn, Waiting, Running, Flourish, StartFlash, StartDim, BoostPad, FirstHoundPose, HoundPose];
}
