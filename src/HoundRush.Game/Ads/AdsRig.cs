using HoundRush.Engine;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Ads;

/// <summary>Builds the ad objects of a scene: the ad manager (the first one survives) and the start-up.</summary>
public static class AdsRig
{
    public const string BannerId = "house-banner";
    public const string InterstitialId = "house-interstitial";
    public const string VideoGameId = "house-video";
    public const string RewardedId = "house-rewarded";

    public static void Build(World world)
    {
        world.Ads.Creatives ??= new HouseAdCatalog(world.Prefs);

        // The manager before the start-up, so it has woken (or given way to the surviving one) first.
        world.CreateObject("AdsManager").AddComponent<AdsManager>();
        world.CreateObject("adInitialize").Add(new adInitialize
        {
            BannerId = BannerId,
            InterstitialId = InterstitialId,
            videoid = VideoGameId,
            admobRewardedVideo = RewardedId,
        });
    }

    /// <summary>Rewarded videos the game lets the ad server fill in an hour of play.</summary>
    public const int RewardedVideosPerHour = 4;

    /// <summary>
    /// How the game's own scenes pace the rewarded video: one for each finished race, a few an hour, paid
    /// in the game's currency. Without it a video could be watched for 300 $ every few seconds.
    /// </summary>
    public static void PaceRewardedVideos(World world)
    {
        var settings = world.Ads.Settings;
        settings.RewardedNeedsOffer = true;
        settings.RewardedPerHour = RewardedVideosPerHour;
        settings.RewardType = "$";
    }

    /// <summary>
    /// Puts the panel hooks on the interface controller's screens: the main menu, the dog, mode and
    /// round selection, the three result and pause screens and the race HUD.
    /// </summary>
    public static void AttachHooks(GUIManager gui)
    {
        gui.mainMenuObj.AddComponent<MAINADS>();
        gui.levelsObj.AddComponent<levelads>();
        gui.gameOverObj.AddComponent<gamefailedcompletepause>();
        gui.levelCompleteObj.AddComponent<gamefailedcompletepause>();
        gui.pauseObj.AddComponent<gamefailedcompletepause>();
        gui.gameHUDObj.AddComponent<gameads>();
    }
}
