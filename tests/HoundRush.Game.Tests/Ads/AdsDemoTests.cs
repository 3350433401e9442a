/*
 * Loads the ads demo scene and clicks one show control per case, by the name of its AdsDemo
 * method. The matching full-screen ad must come up and close, after which the banners must hide on
 * request.
 */
using HoundRush.Engine.Ads;
using HoundRush.Game.Ads;
using HoundRush.Game.Scenes;

namespace HoundRush.Game.Tests.Ads;

[Collection(GameCollection.Name)]
public sealed class AdsDemoTests : AdsFixture
{
    [Theory]
    [InlineData(nameof(AdsDemo.ShowInterstitial), FullScreenAdKind.Interstitial)]
    [InlineData(nameof(AdsDemo.ShowRewarded), FullScreenAdKind.RewardedVideo)]
    [InlineData(nameof(AdsDemo.ShowVideo), FullScreenAdKind.Video)]
    [InlineData(nameof(AdsDemo.ShowVideoWithResult), FullScreenAdKind.Video)]
    public void Each_control_of_the_demo_shows_its_ad_and_the_ad_closes(string operation, FullScreenAdKind kind)
    {
        Assert.True(GameScenes.RegisterDemo(World, "ads"));
        World.Scenes.LoadImmediately(0);
        // Gives the first loads time to answer, so that the click finds an ad to show.
        Host.StepSeconds(1.5);
        Assert.DoesNotContain(World.UI.Visible.OfType<Engine.UI.UIButton>(), b => !World.UI.IsReachable(b));

        Assert.True(Host.Click(operation));
        Host.Step();
        Assert.Equal(kind, Platform.OnScreen?.Kind);
        Assert.True(Host.Click(AdScreen.CloseOperation));
        // Checked without another frame: the click itself takes the ad off the screen.
        Assert.Null(Platform.OnScreen);
        Assert.True(Host.Click(nameof(AdsDemo.HideBanners)));
        Assert.DoesNotContain(Platform.Banners, b => b.IsOnScreen);
    }
}
