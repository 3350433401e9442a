using HoundRush.Engine.UI;

namespace HoundRush.Engine.Ads;

/// <summary>
/// Where banners sit on the 1280×720 canvas. Screens keep their controls out of these rectangles, so a
/// banner never covers a button.
/// </summary>
public static class AdSlots
{
    public const float Margin = 8f;
    public const float BannerWidth = 320f;
    public const float BannerHeight = 50f;
    public const float MediumWidth = 300f;
    public const float MediumHeight = 250f;

    public static UIRect Rect(AdSize size, AdPosition position)
    {
        var (w, h) = size == AdSize.MediumRectangle ? (MediumWidth, MediumHeight) : (BannerWidth, BannerHeight);
        const float W = UISystem.ReferenceWidth;
        const float H = UISystem.ReferenceHeight;
        var x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => Margin,
            AdPosition.TopRight or AdPosition.BottomRight => W - Margin - w,
            _ => (W - w) / 2f,
        };
        var y = position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight ? Margin : H - Margin - h;
        return new UIRect(x, y, w, h);
    }
}
