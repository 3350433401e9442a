/*
 * Starts a game with chosen purchases already stored and checks what the ads promote and where
 * following one leads. Start seeds the preferences and runs the game for two seconds; a test then
 * clicks the medium ad or calls a screen's own opening method, steps the game and reads its state
 * and panels. Promoted and AdsManagerMedium look up what the banners currently promote.
 */
using HoundRush.Engine.Ads;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Ads;

/// <summary>The large ad's control leads to what the ad sells; no ad sells what the player owns.</summary>
[Collection(GameCollection.Name)]
public sealed class AdLinkTests
{
    /// <summary>Everything bought but what <paramref name="locked"/> leaves locked.</summary>
    private static GameHost Start(Action<PreferencesStore> locked, int balance = 0)
    {
        // The defaults mark everything as bought, and the callback runs after them so that its
        // values win: setting LockLevel to 2 there replaces the 5 and leaves hounds 3 to 5 locked.
        var game = GameHost.FromSplash(w =>
        {
            w.SetInt("LockLevel", 5);
            w.SetInt("LockLevelt", 2);
            w.SetInt("LockLevelh", 3);
            w.SetInt("LockLeveltr", 4);
            w.SetInt("totalscore", balance);
            locked(w);
        });
        game.StepSeconds(2);
        return game;
    }

    /// <summary>
    /// Headlines of the banners that carry a promotion. Banners without one are skipped, and two
    /// banners promoting the same thing give the same headline twice.
    /// </summary>
    private static List<string> Promoted(GameHost game)
    {
        var headlines = new List<string>();
        foreach (var banner in game.World.Ads.Banners)
        {
            if (game.World.Ads.PromotionOf(banner) is { } ad)
            {
                headlines.Add(ad.Headline);
            }
        }
        return headlines;
    }

    [Fact]
    public void The_tournament_ad_leads_to_the_race_card()
    {
        var game = Start(p => p.SetInt("LockLevelt", 1));
        Assert.Equal(MainStates.MENU, game.State);
        game.Click(AdScreen.OpenMediumOperation);
        game.Step();
        Assert.Equal(MainStates.LEVELS, game.State);
        Assert.True(game.Gui.levelpannel.ActiveInHierarchy);
        Assert.False(game.Gui.jeepmenu.ActiveSelf);
        Assert.NotNull(game.World.UI.FindControl("tornmrntlock"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_hound_ad_opens_the_kennel_with_that_hound_on_the_turntable(int dog)
    {
        // LockLevel is the highest hound owned, so dog 3 stores 2. Several hounds can still be
        // locked, which is why the expected one is read from the ad's link below and not taken
        // from the parameter.
        var game = Start(p => p.SetInt("LockLevel", dog - 1));
        Assert.All(Promoted(game), h => Assert.Contains(h, new[] { "Honey Dash", "Domino", "Tiger Stripe", "Red Rocket" }));
        game.Click(AdScreen.OpenMediumOperation);
        game.Step();
        Assert.Equal(MainStates.LEVELS, game.State);
        Assert.True(game.Gui.jeepmenu.ActiveInHierarchy);
        var promoted = game.World.Ads.PromotionOf(AdsManagerMedium(game))!;
        // The link carries the hound's number after its prefix, so "kennel:4" gives 4.
        var shown = int.Parse(promoted.Link!["kennel:".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(shown, game.Gui.JeepButtonCounter);
        for (var k = 1; k <= 5; k++)
        {
            // Hound numbers start at one and the array at zero: for hound 4 only index 3 may be
            // active.
            Assert.Equal(k == shown, game.Gui.grageCarsArray[k - 1].ActiveSelf);
        }
        Assert.Equal(shown, game.World.Prefs.GetInt("SelectedPlayerCar"));
    }

    private static IBannerView AdsManagerMedium(GameHost game) => Game.Ads.AdsManager.Instance!.bannerViewmedium!;

    [Fact]
    public void A_bought_hound_leaves_the_ads_at_once()
    {
        // Owning four hounds leaves only the fifth for sale, and the balance must cover its price
        // or the purchase below would not raise LockLevel to 5.
        var game = Start(p => p.SetInt("LockLevel", 4), balance: 8000);
        Assert.All(Promoted(game), h => Assert.Equal("Red Rocket", h));
        game.Click("OnPlay");
        for (var i = 0; i < 4; i++)
        {
            game.Click("Next");
        }
        game.Click("jeep5lock");
        game.Step(2);
        Assert.Equal(5, game.World.Prefs.GetInt("LockLevel"));
        Assert.DoesNotContain("Red Rocket", Promoted(game));
        Assert.All(Promoted(game), h => Assert.Contains(h, new[] { "Round 1 is open", "Your records" }));
    }

    [Fact]
    public void With_everything_bought_the_ads_lead_to_the_next_round_or_the_records()
    {
        var game = Start(_ => { });
        // Read before the click, because this link decides which destination is expected: the
        // round panel or the records.
        var medium = game.World.Ads.PromotionOf(AdsManagerMedium(game))!;
        game.Click(AdScreen.OpenMediumOperation);
        game.Step();
        if (medium.Link == "rounds")
        {
            Assert.Equal(MainStates.LEVELS, game.State);
            Assert.True(game.Gui.roundpannel.ActiveInHierarchy);
        }
        else
        {
            Assert.Equal("records", medium.Link);
            Assert.Equal(MainStates.MENU, game.State);
            Assert.True(game.Gui.RecordsScreen.IsOpen);
        }

        // From the kennel too, the records ad leads back over the main menu to the records.
        game.Gui.OnRecordsBack();
        game.Gui.OnPlay();
        game.Step();
        Assert.Equal(MainStates.LEVELS, game.State);
        game.Gui.RecordsScreen.OpenFromAd();
        game.Step();
        Assert.Equal(MainStates.MENU, game.State);
        Assert.True(game.Gui.RecordsScreen.IsOpen);
        Assert.True(game.Gui.mainMenuObj.ActiveInHierarchy);
    }

    [Fact]
    public void An_ad_does_not_pull_the_player_out_of_a_race()
    {
        // The race card is left locked so that there is still something for an ad to sell during
        // the race.
        var game = Start(p => p.SetInt("LockLevelt", 1));
        game.Click("OnPlay");
        game.Click("levelpannels");
        game.StepSeconds(2.5);
        game.Click("level1");
        game.Click("GoRAce");
        game.WaitFor(MainStates.GAME, 10);
        // Both screens are opened directly, without a banner click, so the refusal has to come
        // from the opening methods themselves: the state stays GAME and the panel stays hidden.
        game.Gui.RaceCardScreen.OpenFromAd();
        game.Gui.KennelScreen.OpenAt(3);
        Assert.Equal(MainStates.GAME, game.State);
        Assert.False(game.Gui.levelpannel.ActiveInHierarchy);
    }
}
