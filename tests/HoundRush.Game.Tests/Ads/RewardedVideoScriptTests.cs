using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Ads;

/// <summary>The rewarded video played from an automation script, through the same input a person uses.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardedVideoScriptTests
{
    private const string LoseThenWatch = """
        # A quick race the player does not run: the rivals win.
        until MENU 30
        click OnPlay
        click levelpannels
        wait 2.5
        click level1
        click GoRAce
        until GAME 15
        until GAMEOVER 400
        wait 1
        # The video runs five seconds; the reward comes at its end, the points when it closes.
        click Rewardedvideopp
        wait 5.5
        click CloseAd
        expect-pref totalscore 800
        expect-pref videoss 0
        quit
        """;

    [Fact]
    public void Lose_a_race_watch_the_video_to_its_end_and_the_balance_is_300_higher()
    {
        var game = GameHost.FromSplash(w => w.SetInt("totalscore", 500));
        // The script parses and plays to its end within ten minutes of game time.
        Assert.Null(game.TryPlay(LoseThenWatch, 600));
    }
}
