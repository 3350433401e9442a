/*
 * Plays a quick race to a loss, opens the rewarded video from the results screen and checks what
 * it does to the stored balance. Both tests start from the same helper, which hands back a game
 * already at the results; they differ only in how long the video runs before it is closed.
 */
using HoundRush.Engine.Ads;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Ads;

/// <summary>The rewarded video as a player meets it: after a lost race, from the results screen.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardedVideoInGameTests
{
    private static GameHost LoseAQuickRace()
    {
        var game = GameHost.FromSplash(w => w.SetInt("totalscore", 500));
        game.Click("OnPlay");
        game.Click("levelpannels");
        // A loading screen stands between the kennel and the race card, so level1 cannot be
        // clicked until it has passed.
        game.StepSeconds(2.5);
        game.Click("level1");
        game.Click("GoRAce");
        game.WaitFor(MainStates.GAME, 10);
        // The player never holds the run control: the rivals win.
        game.WaitFor(MainStates.GAMEOVER, 400);
        game.StepSeconds(1);
        return game;
    }

    [Fact]
    public void A_lost_race_then_a_video_watched_to_its_end_adds_300_to_the_balance()
    {
        var game = LoseAQuickRace();
        Assert.Equal(500, game.World.Prefs.GetInt("totalscore"));
        Assert.DoesNotContain(game.World.Ads.Banners, b => b.IsOnScreen);

        game.Click("Rewardedvideopp");
        Assert.Equal(FullScreenAdKind.RewardedVideo, game.World.Ads.OnScreen?.Kind);
        // The results screen underneath cannot be pressed while the video plays.
        Assert.Null(game.World.UI.FindControl("OnRestart"));
        // The extra half second carries the clock past the video's end, so the close counts as a
        // full viewing.
        game.StepSeconds(game.World.Ads.Settings.RewardedVideoSeconds + 0.5);
        game.Click(AdScreen.CloseOperation);

        // 500 seeded before the splash plus the 300 reward.
        Assert.Equal(800, game.World.Prefs.GetInt("totalscore"));
        Assert.Equal(0, game.World.Prefs.GetInt("videoss"));
        Assert.False(GUIManager.isadmrevideo);
        Assert.Equal(MainStates.GAMEOVER, game.State);
        Assert.NotNull(game.World.UI.FindControl("OnRestart"));
    }

    [Fact]
    public void A_video_closed_early_after_a_lost_race_pays_nothing()
    {
        var game = LoseAQuickRace();
        game.Click("Rewardedvideopp");
        game.StepSeconds(1);
        game.Click(AdScreen.CloseOperation);
        // Leaves time for a late payment to show up before the balance is read.
        game.StepSeconds(2);
        Assert.Equal(500, game.World.Prefs.GetInt("totalscore"));
    }
}
