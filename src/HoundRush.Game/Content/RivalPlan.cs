namespace HoundRush.Game.Content;

/// <summary>
/// How a rival runs one mode (or one round of it): it reaches the line between <see cref="Min"/> and
/// <see cref="Max"/> seconds after the par time of the kennel's first hound ridden well (the race's seed
/// picks where), and answers the player's hound with its <see cref="Temper"/>.
/// </summary>
/// <param name="Role">Which rival.</param>
/// <param name="Min">Earliest finish, in seconds after par.</param>
/// <param name="Max">Latest finish, in seconds after par.</param>
public sealed record RivalPlan(RivalRole Role, float Min, float Max)
{
    /// <summary>The tournament round the plan is for; 0 for every race of the mode.</summary>
    public int Round { get; init; }

    public RivalTemper Temper { get; init; }
}

/// <summary>
/// How a rival answers: surges when passed (how many, by what share of its pace, for how long) and the
/// share it kicks by down the run-in.
/// </summary>
public readonly record struct RivalTemper(int Answers, float Surge, float SurgeSeconds, float Kick);
