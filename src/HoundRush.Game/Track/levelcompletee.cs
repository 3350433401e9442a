using HoundRush.Engine;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Track;

// The component keeps its given all-lower-case name.
#pragma warning disable CS8981

/// <summary>The player's finish line. It stays in place, so each crossing counts as a finish.</summary>
public sealed class levelcompletee : Component
#pragma warning restore CS8981
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Player)
        {
            GUIManager.Instance.levelcomplwtwspeeb();
            Log.Debug("collision is set");
        }
    }
}
