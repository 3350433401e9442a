/*
 * Plays and loses races to check how rewarded videos are rationed: one for a finished race, up to
 * AdsRig.RewardedVideosPerHour. LoseAQuickRace goes from the splash screen to the first results
 * screen; WatchToTheEnd and RestartAndLose each start and end on a results screen, so a test can
 * chain them. The label of the video control shows whether a video is on offer, and totalscore
 * shows whether one was paid.
 */
using HoundRush.Engine.Ads;
using HoundRush.Engine.UI;
using HoundRush.Game.Ads;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Ads;

/// <summary>One rewarded video for each finished race and a few an hour; the video control says which.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardedVideoCapTests
{
    /// <summary>
    /// Lost races add nothing to this balance, so each change comes from a video: 500, then 800,
    /// then 1100.
    /// </summary>
    private const int Start = 500;

    private static void LoseTheLaunchedRace(GameHost game)
    {
        game.WaitFor(MainStates.GAME, 10);
        // The race clock runs out at once: a lost race without waiting five minutes for it.
        game.Gui.time = 0.5f;
        game.WaitFor(MainStates.GAMEOVER, 5);
        // The end of the race sets off the offer, and its video needs this time to load before the
        // label can say it is ready.
        game.StepSeconds(1.5);
    }

    private static GameHost LoseAQuickRace()
    {
        var game = GameHost.FromSplash(w => w.SetInt("totalscore", Start));
        game.Click("OnPlay");
        game.Click("levelpannels");
        game.StepSeconds(2.5);
        game.Click("level1");
        game.Click("GoRAce");
        LoseTheLaunchedRace(game);
        return game;
    }

    /// <summary>
    /// Works on a results screen only; without the control the lookup gives null and the read
    /// throws.
    /// </summary>
    private static string VideoLabel(GameHost game) =>
        ((UIButton)game.World.UI.FindControl("Rewardedvideopp")!).Label;

    private static void WatchToTheEnd(GameHost game)
    {
        game.Click("Rewardedvideopp");
        Assert.Equal(FullScreenAdKind.RewardedVideo, game.World.Ads.OnScreen?.Kind);
        // Runs past the end of the video, so that closing it counts as watched.
        game.StepSeconds(game.World.Ads.Settings.RewardedVideoSeconds + 0.5);
        game.Click(AdScreen.CloseOperation);
        // Leaves time for the payment, and for a further video to load if one were wrongly
        // allowed.
        game.StepSeconds(1.5);
    }

    private static void RestartAndLose(GameHost game)
    {
        game.Click("OnRestart");
        LoseTheLaunchedRace(game);
    }

    [Fact]
    public void A_race_pays_for_one_video_and_then_the_control_says_there_is_none()
    {
        var game = LoseAQuickRace();
        Assert.Equal(VideoOfferControl.ReadyLabel, VideoLabel(game));
        WatchToTheEnd(game);
        Assert.Equal(Start + 300, game.World.Prefs.GetInt("totalscore"));
        Assert.Equal(VideoOfferControl.UnavailableLabel, VideoLabel(game));

        // Pressing on for half a minute, as the player who found the endless payout did: nothing plays, nothing pays.
        for (var i = 0; i < 6; i++)
        {
            game.Click("Rewardedvideopp");
            Assert.Null(game.World.Ads.OnScreen);
            // Five seconds is far longer than a load takes in these tests, so a request let
            // through by one press would have a video ready for the next.
            game.StepSeconds(5);
        }
        Assert.Equal(Start + 300, game.World.Prefs.GetInt("totalscore"));
        Assert.Equal(VideoOfferControl.UnavailableLabel, VideoLabel(game));
        Assert.True(game.World.Log.Count("Reward based video ad is not ready yet.") >= 6);

        // The next finished race offers the next video.
        RestartAndLose(game);
        Assert.Equal(VideoOfferControl.ReadyLabel, VideoLabel(game));
        WatchToTheEnd(game);
        Assert.Equal(Start + 600, game.World.Prefs.GetInt("totalscore"));
    }

    [Fact]
    public void A_video_left_unwatched_waits_for_the_next_race_without_adding_up()
    {
        var game = LoseAQuickRace();
        // The first race's video is skipped, so two races have now finished with none watched. If
        // offers added up, a second video would still be ready after the one below.
        RestartAndLose(game);
        WatchToTheEnd(game);
        Assert.Equal(VideoOfferControl.UnavailableLabel, VideoLabel(game));
        Assert.Equal(Start + 300, game.World.Prefs.GetInt("totalscore"));
    }

    [Fact]
    public void The_hour_holds_a_few_videos_however_many_races_are_run()
    {
        var game = LoseAQuickRace();
        for (var race = 1; race <= AdsRig.RewardedVideosPerHour; race++)
        {
            Assert.Equal(VideoOfferControl.ReadyLabel, VideoLabel(game));
            WatchToTheEnd(game);
            // Each pass ends on a newly lost race. After the last one a race is therefore waiting
            // for its video, and only the hourly limit can make the control say there is none.
            RestartAndLose(game);
        }
        Assert.Equal(Start + 300 * AdsRig.RewardedVideosPerHour, game.World.Prefs.GetInt("totalscore"));
        Assert.Equal(VideoOfferControl.UnavailableLabel, VideoLabel(game));
        game.Click("Rewardedvideopp");
        Assert.Null(game.World.Ads.OnScreen);
    }
}
