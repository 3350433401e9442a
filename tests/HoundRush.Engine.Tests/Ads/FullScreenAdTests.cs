/*
 * Checks ads that take over the screen: how they open, play, pay a reward, close and keep others
 * out. Tests obtain an ad from LoadedVideo or LoadedInterstitial, which load it and clear the log,
 * then call Show, step the host and press the close control. The host, ad platform and log are
 * shared by the helpers and made anew for each test, because xUnit builds a new instance every
 * time. Tests that need their own menu or ad text build a separate host.
 */
using HoundRush.Engine.Ads;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.UI;

namespace HoundRush.Engine.Tests.Ads;

/// <summary>Interstitial, rewarded video and video ads on screen: their events, their close control, one at a time.</summary>
public sealed class FullScreenAdTests
{
    private readonly HeadlessHost _host = new();
    private readonly AdPlatform _ads;
    private readonly AdEventLog _log;

    public FullScreenAdTests()
    {
        _host.LoadFixture(_ => { });
        _ads = _host.World.Ads;
        // Short videos give the tests a known end: stepping 3.2 seconds passes it, stepping 1
        // second does not.
        _ads.Settings.RewardedVideoSeconds = 3f;
        _ads.Settings.VideoAdSeconds = 3f;
        _log = new AdEventLog(_host.World);
    }

    /// <summary>
    /// Clears the "loaded" entry before returning, so a test's expected list starts with what Show
    /// causes. Call it once per test: the rewarded video is one shared object, and watching it
    /// again would record each event twice.
    /// </summary>
    private IRewardBasedVideoAd LoadedVideo()
    {
        var video = _log.Watch(_ads.Sdk.RewardBasedVideo);
        video.LoadAd(AdRequest.CreateDefault(), "unit");
        _host.StepSeconds(1.1);
        Assert.True(video.IsLoaded());
        _log.Events.Clear();
        return video;
    }

    private IInterstitialAd LoadedInterstitial()
    {
        var ad = _log.Watch(_ads.Sdk.CreateInterstitial("unit"));
        ad.LoadAd(AdRequest.CreateDefault());
        _host.StepSeconds(1.1);
        Assert.True(ad.IsLoaded());
        _log.Events.Clear();
        return ad;
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_runs_every_event_in_order()
    {
        var video = LoadedVideo();
        video.Show();
        // Show uses up the loaded ad and marks it as showing at once, but its events wait for a
        // later frame.
        Assert.Empty(_log.Events);
        Assert.False(video.IsLoaded());
        Assert.True(video.IsShowing);

        _host.StepSeconds(3.2);
        // The reward comes when the video reaches its end, before the player closes it; "closed"
        // follows only from the click.
        Assert.Equal(["opening", "started", "rewarded 300 points"], _log.Events);

        Assert.True(_host.Click(AdScreen.CloseOperation));
        Assert.Equal(["opening", "started", "rewarded 300 points", "closed"], _log.Events);
        Assert.False(video.IsShowing);
        Assert.Null(_ads.OnScreen);
    }

    [Fact]
    public void A_rewarded_video_closed_early_gives_no_reward()
    {
        var video = LoadedVideo();
        video.Show();
        _host.StepSeconds(1);
        Assert.True(_host.Click(AdScreen.CloseOperation));
        // Steps well beyond the 3 second length after closing, so a reward that was merely late
        // would be caught.
        _host.StepSeconds(5);
        Assert.Equal(["opening", "started", "closed"], _log.Events);
    }

    [Fact]
    public void A_video_plays_in_real_time_while_the_game_is_frozen()
    {
        var video = LoadedVideo();
        _host.World.Time.TimeScale = 0;
        video.Show();
        _host.StepSeconds(3.2);
        Assert.Contains("rewarded 300 points", _log.Events);
    }

    [Fact]
    public void The_reward_type_and_amount_come_from_the_settings()
    {
        // The reward is set before the load, and its amount may be fractional.
        _ads.Settings.RewardType = "coins";
        _ads.Settings.RewardAmount = 2.5;
        var video = LoadedVideo();
        video.Show();
        _host.StepSeconds(3.2);
        Assert.Contains("rewarded 2.5 coins", _log.Events);
    }

    [Fact]
    public void A_show_without_a_loaded_ad_shows_nothing()
    {
        var video = _log.Watch(_ads.Sdk.RewardBasedVideo);
        var inter = _log.Watch(_ads.Sdk.CreateInterstitial("unit"));
        video.Show();
        inter.Show();
        _host.StepSeconds(1);
        Assert.Null(_ads.OnScreen);
        Assert.Empty(_log.Events);
    }

    [Fact]
    public void An_interstitial_is_shown_once_per_load()
    {
        var ad = LoadedInterstitial();
        ad.Show();
        Assert.True(ad.IsShowing);
        Assert.False(ad.IsLoaded());
        _host.Step();
        Assert.True(_host.Click(AdScreen.CloseOperation));
        // The ad was used up by the first Show, so this call must leave no second "opening" in the
        // log.
        ad.Show();
        _host.StepSeconds(1);
        Assert.Equal(["opening", "closed"], _log.Events);
        Assert.Null(_ads.OnScreen);
    }

    [Fact]
    public void Only_one_full_screen_ad_is_up_at_a_time_and_the_refused_one_stays_loaded()
    {
        var video = LoadedVideo();
        // Both ads are loaded before either is shown, so the interstitial is turned away only
        // because the video is up.
        var inter = LoadedInterstitial();
        video.Show();
        _host.Step();
        inter.Show();
        _host.Step();
        Assert.Equal(FullScreenAdKind.RewardedVideo, _ads.OnScreen?.Kind);
        // A refused Show does not use up the ad, so it can still be shown later.
        Assert.True(inter.IsLoaded());
        Assert.False(inter.IsShowing);
        Assert.False(_ads.VideoNetwork.IsReady());
    }

    [Fact]
    public void A_full_screen_ad_blocks_the_controls_beneath_it()
    {
        var host = new HeadlessHost();
        var clicks = 0;
        Counter counter = null!;
        host.LoadFixture(w =>
        {
            var o = w.CreateObject("menu");
            // The counter exists only once the fixture has been built, so its callback is attached
            // after LoadFixture returns.
            counter = o.AddComponent<Counter>();
            o.Add(new UIButton { Rect = UIRect.Centered(640, 360, 200, 60) }).OnClick(counter, nameof(Counter.Hit));
        });
        counter.OnHit = () => clicks++;
        var inter = host.World.Ads.Sdk.CreateInterstitial("unit");
        inter.LoadAd(AdRequest.CreateDefault());
        host.StepSeconds(1.1);
        inter.Show();
        host.Step();

        Assert.Null(host.World.UI.FindControl(nameof(Counter.Hit)));
        // The button is centred at (640, 360) on the canvas, while the mouse works in screen
        // coordinates, hence the conversion. Press and release each get a frame of their own, as a
        // real click would.
        host.Input.MousePosition = host.World.UI.CanvasToScreen(new System.Numerics.Vector2(640, 360));
        host.Input.SetMouseButton(true);
        host.Step();
        host.Input.SetMouseButton(false);
        host.Step();
        Assert.Equal(0, clicks);

        // Closing the ad and clicking the same button again shows that the ad was what blocked it.
        Assert.True(host.Click(AdScreen.CloseOperation));
        Assert.True(host.Click(nameof(Counter.Hit)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_keyboard_or_gamepad_player_can_reach_the_close_control()
    {
        var video = LoadedVideo();
        video.Show();
        // Half a second lets "opening" and "started" arrive and stays far from the end at 3
        // seconds, so no reward appears in the list.
        _host.StepSeconds(0.5);
        _host.Tap(Engine.Input.Key.Tab);
        Assert.Equal(AdScreen.CloseOperation, _host.World.UI.Focused?.Operation);
        _host.Tap(Engine.Input.Key.Enter);
        Assert.Null(_ads.OnScreen);
        Assert.Equal(["opening", "started", "closed"], _log.Events);
    }

    [Fact]
    public void The_video_card_shows_its_progress_and_runs_through_its_lines()
    {
        var host = new HeadlessHost();
        host.LoadFixture(_ => { });
        var ads = host.World.Ads;
        ads.Settings.RewardedVideoSeconds = 4f;
        ads.Creatives = new OneAd(new HouseAd("Title", "Line", ["one", "two", "three", "four"], Rgba.Hex(0x112233), Rgba.Hex(0x445566), "lock"));
        var video = ads.Sdk.RewardBasedVideo;
        video.LoadAd(AdRequest.CreateDefault(), "unit");
        host.StepSeconds(1.1);
        video.Show();

        var headlines = new List<string>();
        var fills = new List<float>();
        // Four lines share 4 seconds, one second each. The samples fall at 0.9, 1.8, 2.7 and 3.6
        // seconds, so each lands within a different line.
        for (var i = 0; i < 4; i++)
        {
            host.StepSeconds(0.9);
            var texts = host.World.UI.Visible.OfType<UIText>().Select(t => t.Text).ToList();
            headlines.Add(texts.First(t => t is "one" or "two" or "three" or "four"));
            fills.Add(ProgressBar(host).FillAmount);
        }
        Assert.Equal(["one", "two", "three", "four"], headlines);
        // The fill must never drop between samples, must have begun by the first and must not be
        // full by the last.
        Assert.True(fills.SequenceEqual(fills.Order()) && fills[0] > 0.1f && fills[^1] < 1f, string.Join(", ", fills));

        // Brings the total to 4.1 seconds, just past the end, where the bar is full and the reward
        // text appears.
        host.StepSeconds(0.5);
        Assert.Equal(1f, ProgressBar(host).FillAmount);
        Assert.Contains(host.World.UI.Visible.OfType<UIText>(), t => t.Text == "Reward earned: 300 points");
    }

    /// <summary>
    /// Recognises the bar by its height of 10 and its white colour. Single throws if no visible
    /// image or more than one fits, so another white image of that height would break the test.
    /// </summary>
    private static UIImage ProgressBar(HeadlessHost host) =>
        host.World.UI.Visible.OfType<UIImage>().Where(i => i.Rect.Height == 10 && i.Color == Rgba.White).Single();

    /// <summary>
    /// Gives buttons a component to call; the banner tests use it too. Without a callback, Hit does
    /// nothing.
    /// </summary>
    public sealed class Counter : Component
    {
        public Action? OnHit { get; set; }

        public void Hit() => OnHit?.Invoke();
    }

    private sealed class OneAd(HouseAd ad) : IHouseAdSource
    {
        public HouseAd Pick(AdFormat format, int serial) => ad;
    }
}
