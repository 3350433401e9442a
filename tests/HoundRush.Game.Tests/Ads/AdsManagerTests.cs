/*
 * Exercises AdsManager in a hosted game: its banners, interstitial, rewarded video and video
 * network. A test sets the fills in Platform.Settings before StartAds, because the start-up
 * requests depend on them, then asks for ads and steps frames so that loads, endings and callbacks
 * can arrive. Outcomes are read from the ad on screen, the manager's own fields and counts of log
 * lines, which reveal a handler or request that ran once too often.
 */
using HoundRush.Engine.Ads;
using HoundRush.Game.Ads;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Ads;

[Collection(GameCollection.Name)]
public sealed class AdsManagerTests : IDisposable
{
    // A process's worth of ad statics, fresh for each test and put back after it.
    private GameHost Host { get; } = GameHost.Create();

    private Engine.World World => Host.World;

    private Engine.Ads.AdPlatform Platform => Host.AdPlatform;

    private AdsManager Ads => Host.Ads;

    public void Dispose() => Host.Dispose();

    private const string Loaded = "HandleRewardBasedVideoLoaded event received.";
    private const string Opened = "HandleRewardBasedVideoOpened event received";
    private const string Started = "HandleRewardBasedVideoStarted event received";
    private const string Rewarded = "HandleRewardBasedVideoRewarded event received for 300 points";
    private const string Closed = "HandleRewardBasedVideoClosed event received";
    private const string NotReady = "Reward based video ad is not ready yet.";

    /// <summary>
    /// Counts what StepWatching saw; an ad that came up during a plain Host.Step is not included.
    /// </summary>
    private int Shows(FullScreenAdKind kind) => _shows.Count(k => k == kind);

    private readonly List<FullScreenAdKind> _shows = [];

    /// <summary>Steps frame by frame, noting each full-screen ad as it comes on screen.</summary>
    private void StepWatching(double seconds)
    {
        // An ad already on screen is the starting point, so it is not noted as a new show.
        FullScreenAd? last = Platform.OnScreen;
        for (var i = 0; i < Host.FramesFor(seconds); i++)
        {
            Host.Step();
            var now = Platform.OnScreen;
            // An ad that stays up for many frames is noted once, while a different ad that follows
            // it directly is noted even with no empty frame between them.
            if (now is not null && now != last)
            {
                _shows.Add(now.Kind);
            }
            last = now;
        }
    }

    [Fact]
    public void A_second_ad_manager_destroys_itself_and_the_first_keeps_every_ad()
    {
        Host.StartAds();
        var first = Ads;
        Assert.True(World.IsKeptAcrossLoads(first.GameObject));

        // The second scene brings an ad rig of its own, so a second manager wakes while the first
        // is still alive. After one frame only its AdsManager object is gone; its adInitialize
        // object stays.
        Host.LoadAdScene("Second");
        Host.Step();
        Assert.Same(first, AdsManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(World.ActiveScene.Roots, r => r.Name == "adInitialize");
        Assert.DoesNotContain(World.ActiveScene.Roots, r => r.Name == "AdsManager");
        // Seven is the full set from the first start-up; a larger number would mean that banners
        // had been created again.
        Assert.Equal(7, Platform.Banners.Count);

        // The first copy's ads still answer.
        first.hideBannertopLeft();
        Assert.False(first.bannerViewtopLeft!.IsOnScreen);
        first.ShowRewardBasedVideo();
        Host.Step();
        Assert.Equal(FullScreenAdKind.RewardedVideo, Platform.OnScreen?.Kind);
        // A handler subscribed a second time would log this line twice for one video.
        Assert.Equal(1, Host.LogCount(Opened));
    }

    [Fact]
    public void Asking_twice_for_the_interstitial_before_it_loads_shows_it_once()
    {
        // The start-up load must not succeed, or the first ask would show an ad at once. With the
        // fill restored below, a later load can answer.
        Platform.Settings.InterstitialFill = AdFill.Never;
        Host.StartAds();
        Platform.Settings.InterstitialFill = AdFill.Fill;

        Ads.ShowInterstitail();
        Ads.ShowInterstitail();
        // The asks set one flag rather than joining a queue, so two of them before the load add up
        // to a single show.
        Assert.True(Ads.showAdmobInsterstitial);
        StepWatching(1.2);
        Assert.Equal(1, Shows(FullScreenAdKind.Interstitial));
        Assert.False(Ads.showAdmobInsterstitial);

        Assert.True(Host.TryClick(AdScreen.CloseOperation));
        // Watching goes on past the reload that follows a close, to prove that the flag was spent
        // and the new ad stays hidden.
        StepWatching(3);
        Assert.Equal(1, Shows(FullScreenAdKind.Interstitial));
    }

    [Fact]
    public void A_dropped_show_leaves_the_loaded_interstitial_for_the_next_ask()
    {
        Platform.Settings.InterstitialFill = AdFill.Never;
        Host.StartAds();
        Platform.Settings.InterstitialFill = AdFill.Fill;

        Ads.ShowInterstitail();
        // This withdraws the pending show but not the load, which still completes during the wait
        // below.
        Ads.HideAdmobInterstitial();
        StepWatching(1.2);
        Assert.Empty(_shows);
        Assert.True(Ads.interstitial!.IsLoaded());

        Ads.ShowInterstitail();
        // With an ad already loaded, the show happens inside the call, so no frame is needed
        // first.
        Assert.Equal(FullScreenAdKind.Interstitial, Platform.OnScreen?.Kind);
    }

    [Fact]
    public void A_closed_interstitial_reloads_without_showing_itself()
    {
        Host.StartAds();
        Ads.ShowInterstitail();
        // A plain step keeps this wanted show out of _shows; anything found there later would be
        // the reloaded ad showing itself.
        Host.Step();
        Assert.True(Host.TryClick(AdScreen.CloseOperation));
        Assert.Equal(1, Host.LogCount("interstitial closed."));

        StepWatching(2);
        Assert.True(Ads.interstitial!.IsLoaded());
        Assert.Empty(_shows);
    }

    [Fact]
    public void Ten_videos_in_a_row_log_each_event_once_per_video_and_request_once_after_each_close()
    {
        Host.StartAds();
        Assert.Equal(1, Host.LogCount(Loaded));
        for (var i = 1; i <= 10; i++)
        {
            Ads.ShowRewardBasedVideo();
            // The extra 0.2 seconds carries the video past its end, so the reward is earned before
            // the close.
            Host.StepSeconds(Platform.Settings.RewardedVideoSeconds + 0.2);
            Assert.True(Host.TryClick(AdScreen.CloseOperation), $"video {i} had no close control");
            Host.StepSeconds(1.2);
            // The start-up load is the extra one: 2 lines after the first video, 11 after the
            // tenth. A doubled request or handler would push the count higher.
            Assert.Equal(i + 1, Host.LogCount(Loaded));
        }
        foreach (var line in new[] { Opened, Started, Rewarded, Closed })
        {
            Assert.Equal(10, Host.LogCount(line));
        }
        // No ask came too early, so the 1.2 seconds after each close are enough for the next video
        // to load.
        Assert.Equal(0, Host.LogCount(NotReady));
        Assert.True(Ads.rewardBasedVideo!.IsLoaded());
    }

    [Fact]
    public void A_video_closed_before_its_end_runs_the_closed_handler_but_not_the_reward()
    {
        Host.StartAds();
        Ads.ShowRewardBasedVideo();
        Host.StepSeconds(2);
        Assert.True(Host.TryClick(AdScreen.CloseOperation));
        // The long wait gives a reward that wrongly outlived the close time to appear.
        Host.StepSeconds(6);
        Assert.Equal(1, Host.LogCount(Closed));
        Assert.Equal(0, Host.LogCount(Rewarded));
        // One line is from the start-up and one from the reload, which follows a close whether or
        // not the reward was earned.
        Assert.Equal(2, Host.LogCount(Loaded));
    }

    [Fact]
    public void After_a_failed_load_a_show_requests_again_logs_not_ready_and_shows_nothing()
    {
        Platform.Settings.RewardedFill = AdFill.Fail;
        Platform.Settings.FailureMessage = "No fill.";
        Host.StartAds();
        const string failed = "HandleRewardBasedVideoFailedToLoad event received with message: No fill.";
        Assert.Equal(1, Host.LogCount(failed));
        // A failed load is not retried on a timer: ten more seconds add no second failure line.
        Host.StepSeconds(10);
        Assert.Equal(1, Host.LogCount(failed));

        Ads.ShowRewardBasedVideo();
        Assert.Equal(1, Host.LogCount(NotReady));
        Host.StepSeconds(1.2);
        Assert.Null(Platform.OnScreen);
        // The ask sent one new request and that failed too, which makes two. The ten seconds below
        // show that this failure is not retried either.
        Assert.Equal(2, Host.LogCount(failed));
        Host.StepSeconds(10);
        Assert.Equal(2, Host.LogCount(failed));
    }

    [Fact]
    public void A_video_that_loads_after_a_not_ready_answer_waits_to_be_asked_for()
    {
        Platform.Settings.RewardedFill = AdFill.Never;
        Host.StartAds();
        Platform.Settings.RewardedFill = AdFill.Fill;
        // Nothing is loaded yet, so this ask only brings about a request. Unlike an early ask for
        // the interstitial, it leaves no show pending.
        Ads.ShowRewardBasedVideo();
        Host.StepSeconds(3);
        Assert.Equal(1, Host.LogCount(Loaded));
        Assert.Null(Platform.OnScreen);
        Ads.ShowRewardBasedVideo();
        Assert.NotNull(Platform.OnScreen);
    }

    [Fact]
    public void Showing_before_any_request_counts_as_not_ready()
    {
        // With adInitialize switched off the start-up never runs, so the manager exists but has
        // requested nothing.
        Host.LoadAdScene("Bare", w => w.ActiveScene.Roots.Single(r => r.Name == "adInitialize").SetActive(false));
        Host.Step();
        Ads.ShowRewardBasedVideo();
        Assert.Equal(1, Host.LogCount(NotReady));
        // The manager still ends up holding the SDK's own rewarded video object, although no
        // start-up handed it over.
        Assert.Same(Platform.Sdk.RewardBasedVideo, Ads.rewardBasedVideo);
    }

    /// <summary>
    /// Each row pairs the seconds watched with the exact lines logged, in order. Closing at 1.0 is
    /// a skip and logs the result plus the refusal; 5.5 is past the end and logs the result alone.
    /// </summary>
    public static TheoryData<double, string[]> VideoEndings => new()
    {
        { 1.0, ["Skipped", "No award given. Result was :: Skipped"] },
        { 5.5, ["Finished"] },
    };

    [Theory]
    [MemberData(nameof(VideoEndings))]
    public void The_video_network_result_is_logged_and_only_a_finished_one_counts(double watched, string[] lines)
    {
        Host.StartAds();
        // Start-up lines are dropped, so the comparison below covers this one show and would catch
        // an extra line.
        Host.Log.ClearCaptured();
        Ads.showRewardedVideo();
        Assert.Equal(FullScreenAdKind.Video, Platform.OnScreen?.Kind);
        Host.StepSeconds(watched);
        Assert.True(Host.TryClick(AdScreen.CloseOperation));
        Host.Step();
        Assert.Equal(lines, Host.Log.Captured.Select(e => e.Message).ToArray());
    }

    [Fact]
    public void The_video_network_without_an_ad_does_nothing_plainly_and_says_so_when_rewarded()
    {
        Platform.Settings.VideoFill = AdFill.Fail;
        Host.StartAds();
        Host.Log.ClearCaptured();
        // With no ad to show, these two calls stay silent; ShowRewardedVideoADS further down is
        // the one that logs the failure.
        Ads.ShowVideoADS();
        Ads.showRewardedVideo();
        Host.Step();
        Assert.Empty(Host.Log.Captured);
        Ads.ShowRewardedVideoADS();
        Host.Step();
        Assert.Equal(["Video ad network failed to fetch an ad."], Host.Log.Captured.Select(e => e.Message));
        Assert.Null(Platform.OnScreen);
    }

    [Fact]
    public void The_plain_video_ad_reports_nothing()
    {
        Host.StartAds();
        Host.Log.ClearCaptured();
        Ads.ShowVideoADS();
        Assert.Equal(FullScreenAdKind.Video, Platform.OnScreen?.Kind);
        Host.StepSeconds(1);
        Assert.True(Host.TryClick(AdScreen.CloseOperation));
        Host.Step();
        // Closing after one second logs a skip when the video is shown by showRewardedVideo; this
        // path passes no result on.
        Assert.Empty(Host.Log.Captured);
    }

    [Fact]
    public void Operations_on_ads_not_created_yet_change_nothing()
    {
        Host.LoadAdScene("Bare", w => w.ActiveScene.Roots.Single(r => r.Name == "adInitialize").SetActive(false));
        Host.Step();
        Ads.hideBannerMedium();
        Ads.hideBannertopLeft();
        Ads.requestInterstitial();
        Ads.ShowInterstitail();
        Ads.HideAdmobInterstitial();
        // This is longer than the start-up and its loads take in the other tests, so a stray
        // banner or interstitial would be up by now.
        Host.StepSeconds(2);
        Assert.False(Ads.showAdmobInsterstitial);
        Assert.Null(Platform.OnScreen);
        Assert.Empty(Platform.Banners);
    }
}
