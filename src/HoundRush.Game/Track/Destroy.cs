using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>A tag component for track props; it does nothing.</summary>
public sealed class Destroy : Component
{
}
