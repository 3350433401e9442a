using HoundRush.Game.Content;

namespace HoundRush.Game.Race;

/// <summary>
/// The race for two as it is set up on the menus and handed over to the scene built for it: which
/// player is picking a hound, the two hounds, and whether the next scene runs the race. Like
/// <see cref="CourseChoice"/>, it lives beside the scene because every race is a scene load.
/// </summary>
public static class TwoPlayers
{
    /// <summary>Who is in the kennel: 0 nobody (the game for one), 1 or 2 the player picking.</summary>
    public static int Picking { get; set; }

    /// <summary>The hound of player 1, by number; 0 until picked.</summary>
    public static int FirstHound { get; set; }

    /// <summary>The hound of player 2, by number; 0 until picked.</summary>
    public static int SecondHound { get; set; }

    /// <summary>The next scene is built for a race for two and runs it at once.</summary>
    public static bool Launch { get; set; }

    /// <summary>The scene now running was built for a race for two.</summary>
    public static bool Racing { get; set; }

    /// <summary>Picking is under way or a race for two is: the menus and the race follow the rules for two.</summary>
    public static bool Active => Picking > 0 || Racing;

    /// <summary>Called as a scene is built: it is for two when the last one asked for it; the request is used up.</summary>
    public static bool TakeLaunch()
    {
        Racing = Launch && FirstHound > 0 && SecondHound > 0;
        Launch = false;
        Picking = 0;
        return Racing;
    }

    /// <summary>Whether player 2 may race hound <paramref name="number"/>: only a hound already owned.</summary>
    public static bool Owned(Kennel kennel, int number, int lockLevel) =>
        kennel.Hound(number) is { } hound && (hound.IsFree || number <= lockLevel);

    public static void Reset()
    {
        Picking = 0;
        FirstHound = 0;
        SecondHound = 0;
        Launch = false;
        Racing = false;
    }
}
