using HoundRush.Engine;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Track;

/// <summary>A marker volume: logs what passes and plays the HUD's "a" animations when the "dogat" runner does.</summary>
public sealed class Colliderrrrrover : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        Log.Debug("dddd");
        if (other.Tag == Tags.Lure)
        {
            Log.Debug("dddd");
            GUIManager.Instance.In();
        }
    }
}
