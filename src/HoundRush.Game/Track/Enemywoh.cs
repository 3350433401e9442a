using HoundRush.Engine;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Track;

/// <summary>The rivals' finish line: any rival crossing it first loses the race for the player.</summary>
public sealed class Enemywoh : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Tag;
        if (tag == Tags.Rival || tag == Tags.Horse || tag == Tags.Tiger)
        {
            var gui = GUIManager.Instance;
            gui.youLose.Text = "Your Opponent Won";
            // Beaten by a rival there is nothing to continue.
            gui.continuebuttonon.SetActive(false);
            gui.Gameover();
        }
    }
}
