/*
 * Drives the ads demo scene through its own on-screen controls, one run for each row of the
 * theory: load the scene, give the ads time to load, press a control, check which kind of
 * full-screen ad comes up, close it and hide the banners. Controls are found by operation name, so
 * nameof keeps each row tied to the demo's method.
 */
using HoundRush.Engine.Ads;
using HoundRush.Game.Ads;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Ads;

[Collection(GameCollection.Name)]
public sealed class AdsDemoTests : IDisposable
{
    // A process's worth of ad statics, fresh for each test and put back after it.
    private GameHost Host { get; } = GameHost.Create();

    private Engine.World World => Host.World;

    private Engine.Ads.AdPlatform Platform => Host.AdPlatform;

    private AdsManager Ads => Host.Ads;

    public void Dispose() => Host.Dispose();

    [Theory]
    [InlineData(nameof(AdsDemo.ShowInterstitial), FullScreenAdKind.Interstitial)]
    [InlineData(nameof(AdsDemo.ShowRewarded), FullScreenAdKind.RewardedVideo)]
    [InlineData(nameof(AdsDemo.ShowVideo), FullScreenAdKind.Video)]
    [InlineData(nameof(AdsDemo.ShowVideoWithResult), FullScreenAdKind.Video)]
    public void Each_control_of_the_demo_shows_its_ad_and_the_ad_closes(string operation, FullScreenAdKind kind)
    {
        Assert.True(GameScenes.RegisterDemo(World, "ads"));
        World.Scenes.LoadImmediately(0);
        Host.StepSeconds(1.5);
        // No visible button may lie under something else, such as a banner, before the clicks
        // begin.
        Assert.DoesNotContain(World.UI.Visible.OfType<Engine.UI.UIButton>(), b => !World.UI.IsReachable(b));

        Assert.True(Host.TryClick(operation));
        Host.Step();
        Assert.Equal(kind, Platform.OnScreen?.Kind);
        Assert.True(Host.TryClick(AdScreen.CloseOperation));
        // The close takes effect within the click itself; no frame is stepped before this check.
        Assert.Null(Platform.OnScreen);
        Assert.True(Host.TryClick(nameof(AdsDemo.HideBanners)));
        Assert.DoesNotContain(Platform.Banners, b => b.IsOnScreen);
    }
}
