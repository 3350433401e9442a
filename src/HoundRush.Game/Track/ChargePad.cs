using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>A boost pad's charge: the player's hound crossing it gains a boost to carry.</summary>
public sealed class ChargePad : Component
{
    public BoostCharges? charges;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Player)
        {
            charges?.Earn();
        }
    }
}
