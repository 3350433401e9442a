namespace HoundRush.Game.Ads;

// The hook's name is fixed by the scene wiring.
#pragma warning disable CS8981

/// <summary>Race-HUD hook: every slot but the bottom centre, which the start-up already took away.</summary>
public sealed class gameads : AdsHook
{
    protected override void HideSlots(AdsManager ads)
    {
        ads.hideBannerbottomLeft();
        ads.hideBannerbottomRight();
        ads.hideBannerMedium();
        ads.hideBannertopLeft();
        ads.hideBannertopRight();
        ads.hideBannertopCentre();
    }
}
