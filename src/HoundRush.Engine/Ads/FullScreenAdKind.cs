/*
 * Tells full-screen ads apart; of these, only Interstitial counts as having no video.
 */
namespace HoundRush.Engine.Ads;

public enum FullScreenAdKind
{
    Interstitial,
    RewardedVideo,
    Video,
}
