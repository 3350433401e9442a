namespace HoundRush.Game.Ads;

// The hook's name is fixed by the scene wiring.
#pragma warning disable CS8981

/// <summary>Hook of the mode and level selection panels.</summary>
public sealed class levelads : AdsHook
{
    protected override void HideSlots(AdsManager ads)
    {
        ads.hideBannerMedium();
        ads.hideBannerbottomCentre();
        ads.hideBannertopCentre();
    }
}
