using HoundRush.Engine;
using HoundRush.Game.Screens;

namespace HoundRush.Game.Flow;

/// <summary>
/// The controls of a mode card added after the first four: they carry the card's level, where the
/// first four have an operation of the interface controller each.
/// </summary>
public sealed class ModeChoice : Component
{
    public int level;

    /// <summary>The race card the card lies on.</summary>
    public RaceCardScreen raceCard = null!;

    /// <summary>Races the mode: on to the race-day panel, as the quick race does.</summary>
    public void Choose() => raceCard.Choose(level);

    public void Buy() => raceCard.Buy(level);
}
