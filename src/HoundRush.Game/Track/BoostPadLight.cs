using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>
/// Lights the boost control again whenever the player's hound crosses a boost pad, also while the
/// pop-up of an earlier pad is still up: the pad's "BOOST READY!" then never shows without the control.
/// </summary>
public sealed class BoostPadLight : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player" && Playermove.instance is { IsDestroyed: false } runner)
        {
            runner.maxsppedbosst?.SetActive(true);
        }
    }
}
