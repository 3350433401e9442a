namespace HoundRush.Game.Content;

/// <summary>
/// How a hound runs: the speeds the race gives its runner and how long it lasts when pushed. The run
/// and boost controls work the same for every hound; what they reach, and for how long, is the hound's.
/// </summary>
/// <remarks>
/// Speeds are metres a second along the hound's lane. Holding RUN lifts a hound to its top speed on the
/// straights and its bend speed in the bends, and drains its stamina while it is held; easing off lets the
/// hound fall back to its cruising speed and get its wind back. A tired hound's top falls toward
/// <see cref="TiredShare"/> of itself. A boost carries the hound <see cref="Lift"/> above its top, less in
/// a bend or when tired, more with a rival at its shoulder.
/// </remarks>
public sealed record HoundProfile
{
    /// <summary>Speed out of the traps at "GO".</summary>
    public float Start { get; init; } = 9f;

    /// <summary>The pace it holds unpushed, and falls back to when the run control is let go.</summary>
    public float Cruise { get; init; } = 9.5f;

    /// <summary>Top speed on a straight, fresh.</summary>
    public float Top { get; init; } = 12f;

    /// <summary>Top speed in a bend, fresh.</summary>
    public float Bend { get; init; } = 10f;

    /// <summary>Added to its top speed down the home straight of the last lap.</summary>
    public float Kick { get; init; }

    /// <summary>How far above its top speed a boost on a straight carries it when fresh.</summary>
    public float Lift { get; init; } = 4f;

    /// <summary>Seconds of pushing that take it from fresh to spent.</summary>
    public float Stamina { get; init; } = 45f;

    /// <summary>Seconds of easing that take it from spent to fresh.</summary>
    public float Recovery { get; init; } = 14f;

    /// <summary>What is left of its top speed when it is spent.</summary>
    public float TiredShare { get; init; } = 0.92f;

    /// <summary>Boosts it can carry at once.</summary>
    public int Charges { get; init; } = 2;

    /// <summary>The kennel's stat bars: a name and a share of the full bar for each.</summary>
    public IReadOnlyList<(string Name, float Share)> Ratings() =>
    [
        ("SPEED", Share(Top, 11.4f, 13f)),
        ("START", Share(Start, 8f, 12f)),
        ("BENDS", Share(Bend, 9.4f, 11.2f)),
        ("STAMINA", Share(Stamina, 30f, 65f)),
        ("BOOST", Share(Lift * Charges, 4f, 12f)),
        ("FINISH", Share(Kick, -0.2f, 1.2f)),
    ];

    private static float Share(float value, float empty, float full) =>
        Math.Clamp(0.1f + 0.9f * (value - empty) / (full - empty), 0.1f, 1f);
}
