using HoundRush.Engine;

namespace HoundRush.Game.Ads;

/// <summary>
/// A panel hook: each time its panel is shown, it takes the banner slots that would cover that panel's
/// controls off the screen. It keeps no state, so showing the panel again hides the same slots again.
/// </summary>
public abstract class AdsHook : Component
{
    protected override void OnEnable()
    {
        var ads = AdsManager.Find(World);
        if (ads is not null)
        {
            HideSlots(ads);
        }
    }

    /// <summary>Hides this panel's slots, in order.</summary>
    protected abstract void HideSlots(AdsManager ads);
}
