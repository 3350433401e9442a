using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>A checkpoint marker: gone once the player's runner reaches it.</summary>
public sealed class Chkpoindf : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Player)
        {
            DestroyObject(GameObject);
        }
    }
}
