/*
 * Checks how loads are answered for banners, interstitials and rewarded videos, and how ads are
 * picked to fill them. Most tests call Make, which builds a headless host and hides the
 * differences between the three kinds behind one load action and one loaded check. A test then
 * calls load, steps the host's clock and compares the log with the expected events. Nothing
 * arrives unless the host is stepped, so the step lengths are chosen to fall just before or just
 * after the delay.
 */
using HoundRush.Engine.Ads;
using HoundRush.Engine.Hosting;

namespace HoundRush.Engine.Tests.Ads;

/// <summary>How the local ad server answers loads: after the delay, on the frame loop, as the settings say.</summary>
public sealed class AdLoadingTests
{
    public enum Kind
    {
        Banner,
        Interstitial,
        Rewarded,
    }

    /// <summary>
    /// The settings are changed before the ad is created or loaded, so the first request already
    /// sees them. A banner or interstitial gets its unit id when created, while the rewarded video
    /// gets it with each load.
    /// </summary>
    private static (HeadlessHost Host, AdEventLog Log, Action Load, Func<bool> IsLoaded) Make(Kind kind, Action<AdSettings>? configure = null,
        string unit = "unit")
    {
        var host = new HeadlessHost();
        host.LoadFixture(_ => { });
        var ads = host.World.Ads;
        configure?.Invoke(ads.Settings);
        var log = new AdEventLog(host.World);
        switch (kind)
        {
            case Kind.Banner:
                var banner = log.Watch(ads.Sdk.CreateBanner(unit, AdSize.Banner, AdPosition.TopLeft));
                // IsLoaded is a property on a banner, so it is wrapped in a lambda to be read
                // afresh at each check; the other kinds pass their method directly.
                return (host, log, () => banner.LoadAd(AdRequest.CreateDefault()), () => banner.IsLoaded);
            case Kind.Interstitial:
                var inter = log.Watch(ads.Sdk.CreateInterstitial(unit));
                return (host, log, () => inter.LoadAd(AdRequest.CreateDefault()), inter.IsLoaded);
            default:
                var video = log.Watch(ads.Sdk.RewardBasedVideo);
                return (host, log, () => video.LoadAd(AdRequest.CreateDefault(), unit), video.IsLoaded);
        }
    }

    [Theory]
    [InlineData(Kind.Banner)]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.Rewarded)]
    public void A_load_is_answered_after_the_delay_and_never_inside_the_call(Kind kind)
    {
        var (host, log, load, isLoaded) = Make(kind, s => s.LoadDelaySeconds = 1f);
        load();
        Assert.Empty(log.Events);
        Assert.False(isLoaded());

        // The two steps bracket the delay of 1 second: 0.9 is still too early, and 0.9 + 0.2 = 1.1
        // is past it.
        host.StepSeconds(0.9);
        Assert.Empty(log.Events);
        Assert.False(isLoaded());

        host.StepSeconds(0.2);
        Assert.Equal(["loaded"], log.Events);
        Assert.True(isLoaded());
    }

    [Theory]
    [InlineData(Kind.Banner)]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.Rewarded)]
    public void A_second_load_while_one_is_under_way_joins_it(Kind kind)
    {
        var (host, log, load, _) = Make(kind, s => s.LoadDelaySeconds = 1f);
        load();
        // The second load comes at 0.5 and the check at 1.1. A restarted delay would end only at
        // 1.5 and leave the log empty here; a second request of its own would add another "loaded"
        // during the 2 seconds that follow.
        host.StepSeconds(0.5);
        load();
        host.StepSeconds(0.6);
        Assert.Equal(["loaded"], log.Events);
        host.StepSeconds(2);
        Assert.Equal(["loaded"], log.Events);
    }

    [Theory]
    [InlineData(Kind.Banner)]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.Rewarded)]
    public void A_failing_server_reports_its_message_and_loads_nothing(Kind kind)
    {
        var (host, log, load, isLoaded) = Make(kind, s =>
        {
            // The fills are set together because one lambda serves all three kinds.
            s.BannerFill = s.InterstitialFill = s.RewardedFill = AdFill.Fail;
            s.FailureMessage = "No fill.";
        });
        load();
        host.StepSeconds(3);
        Assert.Equal(["failed: No fill."], log.Events);
        Assert.False(isLoaded());
    }

    [Theory]
    [InlineData(Kind.Banner)]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.Rewarded)]
    public void An_unanswered_request_stays_silent_until_a_later_load_replaces_it(Kind kind)
    {
        var (host, log, load, isLoaded) = Make(kind, s => s.BannerFill = s.InterstitialFill = s.RewardedFill = AdFill.Never);
        load();
        host.StepSeconds(30);
        Assert.Empty(log.Events);
        Assert.False(isLoaded());

        // The setting is changed only after the first request has gone 30 seconds without an
        // answer. The new load must therefore start a request of its own, since joining the silent
        // one would leave the log empty.
        host.World.Ads.Settings.BannerFill = host.World.Ads.Settings.InterstitialFill = host.World.Ads.Settings.RewardedFill = AdFill.Fill;
        load();
        host.StepSeconds(1.1);
        Assert.Equal(["loaded"], log.Events);
        Assert.True(isLoaded());
    }

    [Theory]
    [InlineData(Kind.Banner, "")]
    [InlineData(Kind.Interstitial, " ")]
    [InlineData(Kind.Rewarded, "")]
    public void A_load_for_an_empty_ad_unit_id_is_refused(Kind kind, string unit)
    {
        // A unit id of one space is refused like an empty one. The refusal arrives as a failure
        // event with a fixed message, even though the fill settings are left alone.
        var (host, log, load, isLoaded) = Make(kind, unit: unit);
        load();
        host.StepSeconds(1.1);
        Assert.Equal(["failed: " + AdLoad.InvalidUnitMessage], log.Events);
        Assert.False(isLoaded());
    }

    [Fact]
    public void Loads_go_on_while_the_game_is_frozen()
    {
        var (host, log, load, _) = Make(Kind.Rewarded);
        // A time scale of zero stops game time, so the load can finish only if its delay runs on
        // unscaled time.
        host.World.Time.TimeScale = 0;
        load();
        host.StepSeconds(1.1);
        Assert.Equal(["loaded"], log.Events);
    }

    [Fact]
    public void The_rewarded_video_is_one_object_for_the_whole_process()
    {
        var ads = new HeadlessHost().World.Ads;
        Assert.Same(ads.Sdk.RewardBasedVideo, ads.Sdk.RewardBasedVideo);
    }

    [Fact]
    public void Every_default_request_is_fresh_and_empty()
    {
        var sdk = new HeadlessHost().World.Ads.Sdk;
        var a = sdk.CreateDefaultRequest();
        // The keyword goes into the first request before the second is made, so a shared keyword
        // list would show up in the second.
        a.AddKeyword("dogs");
        var b = sdk.CreateDefaultRequest();
        Assert.NotSame(a, b);
        Assert.Empty(b.Keywords);
    }

    [Fact]
    public void Each_fill_asks_the_game_what_to_promote_and_rotates()
    {
        var host = new HeadlessHost();
        var source = new RecordingSource();
        host.World.Ads.Creatives = source;
        var sdk = host.World.Ads.Sdk;
        sdk.CreateBanner("b", AdSize.Banner, AdPosition.TopLeft).LoadAd(AdRequest.CreateDefault());
        sdk.CreateBanner("m", AdSize.MediumRectangle, AdPosition.BottomLeft).LoadAd(AdRequest.CreateDefault());
        sdk.RewardBasedVideo.LoadAd(AdRequest.CreateDefault(), "r");
        host.StepSeconds(1.1);
        // The serial runs on across formats and units instead of starting again for each: three
        // loads give 0, 1 and 2, in the order they were asked for.
        Assert.Equal([(AdFormat.Banner, 0), (AdFormat.MediumRectangle, 1), (AdFormat.RewardedVideo, 2)], source.Picks);
    }

    private sealed class RecordingSource : IHouseAdSource
    {
        public List<(AdFormat, int)> Picks { get; } = [];

        public HouseAd Pick(AdFormat format, int serial)
        {
            Picks.Add((format, serial));
            return HouseAd.Default;
        }
    }
}
