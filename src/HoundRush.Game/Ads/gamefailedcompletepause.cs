namespace HoundRush.Game.Ads;

// The hook's name is fixed by the scene wiring.
#pragma warning disable CS8981

/// <summary>Hook of the game-over, level-complete and pause panels.</summary>
public sealed class gamefailedcompletepause : AdsHook
{
    protected override void HideSlots(AdsManager ads)
    {
        ads.hideBannerbottomLeft();
        ads.hideBannerbottomCentre();
        ads.hideBannertopCentre();
    }
}
