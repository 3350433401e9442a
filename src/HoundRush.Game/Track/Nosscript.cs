using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>
/// Marks a boost lane that the player's runner passes through. Crossing it has no effect of its own: the
/// pop-up is the boost pad's, and the boost is the player's to use with the boost control.
/// </summary>
public sealed class Nosscript : Component
{
}
