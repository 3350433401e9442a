using HoundRush.Engine;

namespace HoundRush.Game.Ads;

/// <summary>The one owner of every ad object; the first instance survives scene loads.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? _instance;

    public static AdsManager? Instance => _instance;

    public void ShowRewardBasedVideo()
    {
    }
}
