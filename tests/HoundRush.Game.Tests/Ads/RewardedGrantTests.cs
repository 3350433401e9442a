/*
 * Follows the 300-point reward from the video to the preferences file. Two things must meet before
 * the game pays: the watched mark stored under videoss, and GUIManager.isadmrevideo, which says
 * that a video was asked for. The constructor starts a seeded game and gets a rewarded video
 * loaded; a test then plays it through Watch, or sets the mark and the flag by hand, steps frames
 * and reads the balance.
 */
using System.Text.Json;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Ads;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Ads;

/// <summary>What a rewarded video pays, watched or not, asked for or not, in the running game.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardedGrantTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hound-rush-grant-").FullName;
    private readonly GameHost _game;

    public RewardedGrantTests()
    {
        // A store that never writes on its own: only an explicit commit reaches the file.
        _game = GameHost.FromSplash(
            w =>
            {
                // A single payment gives 1300 and a repeated one 1600, so the balance alone tells
                // them apart.
                w.SetInt("totalscore", 1000);
                // Differs from the reward, so a test can see what takes the new value: scorepref
                // becomes 300 while ScoreManager's score stays at 120.
                w.SetInt("scorepref", 120);
            },
            log =>
            {
                var store = PreferencesStore.Open(_dir, log);
                store.FlushDelaySeconds = double.PositiveInfinity;
                return store;
            });
        _game.StepSeconds(1);
        // The game fills a rewarded video only for a race that has ended, as its results screens offer.
        AdsManager.Instance!.OfferRewardedVideo();
        // Time for the load behind the offer to answer, so that a show in a test succeeds at once.
        _game.StepSeconds(1.2);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PreferencesStore Prefs => _game.World.Prefs;

    private float VideoSeconds => _game.World.Ads.Settings.RewardedVideoSeconds;

    /// <summary>
    /// The ad must be up before the first step. A time beyond VideoSeconds earns the reward; a
    /// shorter one closes the video early.
    /// </summary>
    private void Watch(double seconds)
    {
        Assert.NotNull(_game.World.Ads.OnScreen);
        _game.StepSeconds(seconds);
        _game.Click(AdScreen.CloseOperation);
    }

    /// <summary>
    /// Reads the file itself, so values still held only in the store's memory do not count.
    /// </summary>
    private Dictionary<string, JsonElement> OnDisk() =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Prefs.FilePath!))!;

    [Fact]
    public void A_requested_video_watched_to_its_end_pays_300_points_once_and_commits_them()
    {
        _game.Gui.Rewardedvideopp();
        Watch(VideoSeconds + 0.2);

        Assert.Equal(300f, StaticClass.score);
        Assert.Equal(1300, ScoreManager.Instance.totalscore);
        Assert.Equal(120, ScoreManager.Instance.score);
        Assert.Equal("300", ScoreManager.Instance.Bestscore.Text);
        Assert.False(GUIManager.isadmrevideo);
        Assert.Equal(1300, Prefs.GetInt("totalscore"));
        Assert.Equal(300, Prefs.GetInt("scorepref"));
        Assert.Equal(0, Prefs.GetInt("videoss"));

        // The timed flush is off, so a clean store here means that the payment committed itself.
        Assert.False(Prefs.IsDirty);
        var disk = OnDisk();
        Assert.Equal(1300, disk["totalscore"].GetInt32());
        Assert.Equal(0, disk["videoss"].GetInt32());

        // Mark and flag are both spent, so further frames must not pay again.
        _game.StepSeconds(2);
        Assert.Equal(1300, Prefs.GetInt("totalscore"));
    }

    [Fact]
    public void A_video_watched_on_the_largest_balance_leaves_it_there_instead_of_wrapping_round()
    {
        // Adding 300 would pass the maximum by 200 and, unchecked, wrap to a large negative
        // number; the balance has to stop at int.MaxValue.
        Prefs.SetInt("totalscore", int.MaxValue - 100);
        _game.Gui.Rewardedvideopp();
        Watch(VideoSeconds + 0.2);

        Assert.Equal(int.MaxValue, Prefs.GetInt("totalscore"));
        Assert.Equal(int.MaxValue, OnDisk()["totalscore"].GetInt32());
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        _game.Gui.REwardedvideo();
        Watch(1);
        _game.StepSeconds(1);
        Assert.Equal(1000, Prefs.GetInt("totalscore"));
        Assert.Equal(0, Prefs.GetInt("videoss"));
    }

    [Fact]
    public void A_video_the_results_screen_did_not_ask_for_leaves_nothing_to_pay_later()
    {
        // Calling the manager directly bypasses the GUIManager methods, so the video plays without
        // having been asked for.
        AdsManager.Instance!.ShowRewardBasedVideo();
        Watch(VideoSeconds + 0.2);
        // The mark must be gone even though nothing was paid, or the flag set below would cash it
        // in.
        Assert.Equal(0, Prefs.GetInt("videoss"));

        // A later request that is never watched must not collect the earlier video's reward.
        GUIManager.isadmrevideo = true;
        _game.StepSeconds(1);
        Assert.Equal(1000, Prefs.GetInt("totalscore"));
    }

    [Fact]
    public void The_mark_alone_pays_nothing_until_a_video_was_asked_for()
    {
        Prefs.SetInt("videoss", AdsManager.VideoWatchedMark);
        _game.StepSeconds(1);
        Assert.Equal(1000, Prefs.GetInt("totalscore"));
        // Passing frames neither pay nor clear a mark set by hand; it stays at 10 until the flag
        // arrives, and the next frame then pays and resets it.
        Assert.Equal(10, Prefs.GetInt("videoss"));

        GUIManager.isadmrevideo = true;
        _game.Step();
        Assert.Equal(1300, Prefs.GetInt("totalscore"));
        Assert.Equal(0, Prefs.GetInt("videoss"));
    }
}
