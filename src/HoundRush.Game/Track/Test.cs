using HoundRush.Engine;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Track;

/// <summary>A one-shot finish line: the first crossing by the player wins, then the line removes itself.</summary>
public sealed class Test : Component
{
    private bool _used;

    protected override void OnTriggerEnter(Collider other)
    {
        // The object goes at the end of the frame; a second touch within the same frame must not win again.
        if (_used || other.Tag != Tags.Player)
        {
            return;
        }
        _used = true;
        GUIManager.Instance.levelcomplwtwspeeb();
        DestroyObject(GameObject);
    }
}
