/*
 * Hides three banner slots for the main menu, leaving the medium, both top-corner and bottom-right
 * ones alone.
 */
namespace HoundRush.Game.Ads;

/// <summary>Main-menu hook.</summary>
public sealed class MAINADS : AdsHook
{
    protected override void HideSlots(AdsManager ads)
    {
        ads.hideBannerbottomLeft();
        ads.hideBannerbottomCentre();
        ads.hideBannertopCentre();
    }
}
