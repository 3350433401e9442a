using HoundRush.Game.Scenes;
using HoundRush.Engine;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Track;

/// <summary>
/// A boost pad: crossing it plays the HUD's boost pop-up for six seconds. The boost itself is the
/// player's to use with the boost control.
/// </summary>
public sealed class BostPopup : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Player)
        {
            Log.Debug("animmm");
            GUIManager.Instance.anim.SetInteger(AnimatorParameters.BoostPad, 0);
            Invoke(nameof(ani), 6f);
        }
    }

    /// <summary>Ends the pop-up.</summary>
    public void ani() => GUIManager.Instance.anim.SetInteger(AnimatorParameters.BoostPad, 1);
}
