/*
 * Checks the network that fetches video ads by itself, without a load call from the game.
 * Initialize starts the fetching, IsReady tells when an ad has arrived, and Show uses that ad and
 * reports one result through its callback. After the ad is closed the next one is fetched, and a
 * failed fetch is tried again after a wait. Tests step the host through these waits and read
 * results from the event log.
 */
using HoundRush.Engine.Ads;
using HoundRush.Engine.Hosting;

namespace HoundRush.Engine.Tests.Ads;

/// <summary>The video-ad network: initialised once, one ad kept ready, and the result of every show.</summary>
public sealed class VideoAdNetworkTests
{
    private readonly HeadlessHost _host = new();
    private readonly IVideoAdNetwork _net;
    private readonly AdEventLog _log;

    public VideoAdNetworkTests()
    {
        _host.LoadFixture(_ => { });
        _host.World.Ads.Settings.VideoAdSeconds = 2f;
        _net = _host.World.Ads.VideoNetwork;
        _log = new AdEventLog(_host.World);
    }

    [Fact]
    public void It_is_ready_only_after_initialising_and_fetching_and_keeps_its_first_game_id()
    {
        // Waits longer than a fetch takes, so not being ready here comes from the missing
        // Initialize.
        _host.StepSeconds(2);
        Assert.False(_net.IsInitialized);
        Assert.False(_net.IsReady());

        _net.Initialize("game-1");
        _net.Initialize("game-2");
        Assert.True(_net.IsInitialized);
        Assert.Equal("game-1", _net.GameId);
        Assert.False(_net.IsReady());
        _host.StepSeconds(1.1);
        Assert.True(_net.IsReady());
    }

    /// <summary>
    /// The video lasts 2 seconds, so closing at 0.5 is a skip and closing at 2.5 counts as
    /// finished.
    /// </summary>
    public static TheoryData<float, ShowResult> Endings => new()
    {
        { 0.5f, ShowResult.Skipped },
        { 2.5f, ShowResult.Finished },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Closing_before_or_after_the_end_is_reported_as_skipped_or_finished(float watched, ShowResult expected)
    {
        _net.Initialize("game");
        _host.StepSeconds(1.1);
        _net.Show(new ShowOptions { ResultCallback = _log.Results });
        Assert.False(_net.IsReady());
        _host.StepSeconds(watched);
        // Even a video that has reached its end reports nothing until the player closes it.
        Assert.Empty(_log.Events);
        Assert.True(_host.Click(AdScreen.CloseOperation));
        Assert.Equal([expected.ToString()], _log.Events);
    }

    [Fact]
    public void A_show_with_no_ad_ready_fails_on_the_next_frame_and_shows_nothing()
    {
        _net.Show(new ShowOptions { ResultCallback = _log.Results });
        // The callback does not run inside Show, so a caller can finish its own work before the
        // failure arrives.
        Assert.Empty(_log.Events);
        _host.Step();
        Assert.Equal(["Failed"], _log.Events);
        Assert.Null(_host.World.Ads.OnScreen);
    }

    [Fact]
    public void The_next_ad_is_fetched_after_each_show()
    {
        _net.Initialize("game");
        _host.StepSeconds(1.1);
        _net.Show();
        _host.StepSeconds(0.5);
        Assert.False(_net.IsReady());
        Assert.True(_host.Click(AdScreen.CloseOperation));
        _host.StepSeconds(1.1);
        Assert.True(_net.IsReady());
    }

    [Fact]
    public void Without_a_game_id_no_ad_is_ever_ready()
    {
        _net.Initialize("");
        _host.StepSeconds(20);
        Assert.False(_net.IsReady());
        // One entry after 20 seconds shows that the empty id is logged once, not on each frame or
        // retry.
        Assert.Single(_host.Log.Captured, e => e.Message == "Video ad network: the game id is empty; no ad can be fetched.");
    }

    [Fact]
    public void A_failed_fetch_is_retried_and_logged_once()
    {
        var settings = _host.World.Ads.Settings;
        settings.VideoFill = AdFill.Fail;
        settings.VideoRetrySeconds = 2f;
        _net.Initialize("game");
        // Ten seconds leave room for several attempts with a 2 second wait between them, yet only
        // one message may be logged.
        _host.StepSeconds(10);
        Assert.False(_net.IsReady());
        Assert.Single(_host.Log.Captured, e => e.Message.StartsWith("Video ad network: no ad", StringComparison.Ordinal));

        settings.VideoFill = AdFill.Fill;
        // Covers the worst case, a full retry wait of 2 seconds followed by a fetch of about 1
        // second.
        _host.StepSeconds(3.5);
        Assert.True(_net.IsReady());
    }
}
