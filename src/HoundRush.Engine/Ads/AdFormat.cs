namespace HoundRush.Engine.Ads;

/// <summary>The kinds of ad a creative is picked for.</summary>
public enum AdFormat
{
    Banner,
    MediumRectangle,
    Interstitial,
    RewardedVideo,
    Video,
}
