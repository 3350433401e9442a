using HoundRush.Engine;

namespace HoundRush.Game.Flow;

/// <summary>
/// The controls of a mode card added after the first four: they carry the card's level, where the
/// first four have an operation of the interface controller each.
/// </summary>
public sealed class ModeChoice : Component
{
    public int level;

    /// <summary>Races the mode: on to the race-day panel, as the quick race does.</summary>
    public void Choose() => GUIManager.Instance.ChooseMode(level);

    public void Buy() => GUIManager.Instance.BuyMode(level);
}
