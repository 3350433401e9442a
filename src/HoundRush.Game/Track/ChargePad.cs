using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>A boost pad's charge: the player's hound crossing it gains a boost to carry.</summary>
public sealed class ChargePad : Component
{
    public BoostCharges? charges;

    /// <summary>Whose hound this pad pays: the player's, or in a race for two a second pad's the second player's.</summary>
    public string runnerTag = Tags.Player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == runnerTag)
        {
            charges?.Earn();
        }
    }
}
