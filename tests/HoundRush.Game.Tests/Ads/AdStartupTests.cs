/*
 * Runs the ad start-up in a hosted world and checks what it creates, when it hides the centred
 * banners and how it behaves when repeated or when no manager is present. The adInitialize
 * component does the starting, AdsManager holds the resulting ads, and the platform records what
 * was requested. The static initializeOnce is true while start-up is still due and false once it
 * has happened, so it outlives a scene change.
 */
using HoundRush.Engine.Ads;
using HoundRush.Game.Ads;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Ads;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because the ad state
/// is static. It also builds a new instance for each test and disposes it afterwards, so the host
/// is never carried over.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdStartupTests : IDisposable
{
    // A process's worth of ad statics, fresh for each test and put back after it.
    private GameHost Host { get; } = GameHost.Create();

    private Engine.World World => Host.World;

    private Engine.Ads.AdPlatform Platform => Host.AdPlatform;

    private AdsManager Ads => Host.Ads;

    public void Dispose() => Host.Dispose();

    [Fact]
    public void The_first_start_up_creates_every_ad_in_order_with_its_id()
    {
        Host.StartAds();
        Assert.False(adInitialize.initializeOnce);
        // The comparison is by position, so a changed creation order fails even when all seven
        // banners exist. BottomLeft appears twice, with different sizes.
        Assert.Equal(
            [
                (AdSize.MediumRectangle, AdPosition.BottomLeft),
                (AdSize.Banner, AdPosition.TopLeft),
                (AdSize.Banner, AdPosition.TopRight),
                (AdSize.Banner, AdPosition.BottomLeft),
                (AdSize.Banner, AdPosition.BottomRight),
                (AdSize.Banner, AdPosition.Bottom),
                (AdSize.Banner, AdPosition.Top),
            ],
            Platform.Banners.Select(b => (b.Size, b.Position)));
        Assert.All(Platform.Banners, b => Assert.Equal(AdsRig.BannerId, b.AdUnitId));
        Assert.Equal(AdsRig.InterstitialId, Ads.interstitial!.AdUnitId);
        Assert.Equal(AdsRig.VideoGameId, Platform.VideoNetwork.GameId);
        Assert.Equal(AdsRig.RewardedId, Ads.rewardedVideoID);
        Assert.Equal(AdsRig.RewardedId, Platform.Sdk.RewardBasedVideo.AdUnitId);
        Assert.True(Ads.interstitial.IsLoaded());
        Assert.True(Ads.rewardBasedVideo!.IsLoaded());
    }

    [Fact]
    public void Half_a_second_after_start_up_the_two_centred_banners_are_taken_away()
    {
        // Set before the scene loads, so the banners arrive well inside the half second. The
        // checks then fall on either side of it, at 0.4 and 0.6 seconds.
        Platform.Settings.LoadDelaySeconds = 0.1f;
        Host.LoadAdScene("Ads");
        Host.StepSeconds(0.4);
        Assert.True(Ads.bannerViewbottomCentre!.IsOnScreen);
        Assert.True(Ads.bannerViewtopCentre!.IsOnScreen);
        Host.StepSeconds(0.2);
        Assert.False(Ads.bannerViewbottomCentre.IsOnScreen);
        Assert.False(Ads.bannerViewtopCentre.IsOnScreen);
        // Seven banners less the two centred ones.
        Assert.Equal(5, Platform.Banners.Count(b => b.IsOnScreen));
    }

    [Fact]
    public void Paused_right_after_start_up_the_banners_wait_for_half_a_second_of_game_time()
    {
        Platform.Settings.LoadDelaySeconds = 0.1f;
        Host.LoadAdScene("Ads");
        Host.StepSeconds(0.3);
        // The three seconds at time scale zero must not count. Game time stands at 0.3 when
        // paused, reaches 0.45 after the next wait, with the banner still up, and 0.55 after the
        // last, when it is gone.
        World.Time.TimeScale = 0;
        Host.StepSeconds(3);
        Assert.True(Ads.bannerViewtopCentre!.IsOnScreen);
        World.Time.TimeScale = 1;
        Host.StepSeconds(0.15);
        Assert.True(Ads.bannerViewtopCentre.IsOnScreen);
        Host.StepSeconds(0.1);
        Assert.False(Ads.bannerViewtopCentre.IsOnScreen);
    }

    [Fact]
    public void A_second_start_up_only_resets_the_time_scale()
    {
        Host.StartAds();
        var first = Ads;
        var interstitial = first.interstitial;
        // Bring a centred banner back, so that a second timed hide would show.
        first.bannerViewtopCentre!.Show();
        // A stopped clock makes the reset to 1 visible.
        World.Time.TimeScale = 0;

        Host.LoadAdScene("Again");
        Host.Step();
        Assert.Equal(1f, World.Time.TimeScale);
        // Well past the half second, so a second timed hide would have removed the banner shown
        // again above.
        Host.StepSeconds(2);
        Assert.Equal(7, Platform.Banners.Count);
        Assert.Same(interstitial, first.interstitial);
        Assert.True(first.bannerViewtopCentre.IsOnScreen);
        // A second load request for the rewarded video would raise this count to two.
        Assert.Equal(1, Host.LogCount("HandleRewardBasedVideoLoaded event received."));
    }

    [Fact]
    public void Without_an_ad_manager_the_start_up_waits_for_a_scene_that_has_one()
    {
        // The scene holds the starter but no manager, so start-up cannot go ahead.
        var bare = World.Scenes.Register("NoManager", w => w.CreateObject("adInitialize").AddComponent<adInitialize>());
        World.Scenes.LoadImmediately(bare);
        Host.StepSeconds(1);
        // Logged once over a whole second of frames, not once per frame.
        Assert.Equal(1, Host.LogCount("No AdsManager in the loaded scenes; ads not started."));
        // The flag must stay true here; were it cleared, the later scene that does have a manager
        // would start no ads.
        Assert.True(adInitialize.initializeOnce);
        Assert.Empty(Platform.Banners);

        Host.StartAds();
        Assert.False(adInitialize.initializeOnce);
        Assert.Equal(7, Platform.Banners.Count);
    }

    [Fact]
    public void The_control_operations_reach_the_ad_manager()
    {
        Host.StartAds();
        var start = World.ActiveScene.Roots.Single(r => r.Name == "adInitialize").GetComponent<adInitialize>()!;

        start.showAdmobInterstitial();
        Assert.Equal(FullScreenAdKind.Interstitial, Platform.OnScreen?.Kind);
        // A step has to pass before the close control is clicked. Closing then clears the screen,
        // so that the next check sees the newly shown ad.
        Host.Step();
        Assert.True(Host.TryClick(AdScreen.CloseOperation));
        // Showing and hiding within the same frame must leave nothing on screen, even 1.2 seconds
        // later.
        start.showAdmobInterstitial();
        start.hideInterstitial();
        Host.StepSeconds(1.2);
        Assert.Null(Platform.OnScreen);

        start.showAdmobRewarded();
        Assert.Equal(FullScreenAdKind.RewardedVideo, Platform.OnScreen?.Kind);
        Host.Step();
        Assert.True(Host.TryClick(AdScreen.CloseOperation));

        start.showVideoAD();
        Assert.Equal(FullScreenAdKind.Video, Platform.OnScreen?.Kind);
    }
}
