/*
 * Checks that the garage, mode panel, prices and unlocks all follow the Kennel the game is started
 * with. Tests start the game scene through GameHost.GamePlay, optionally seeding saved preferences
 * or passing a larger kennel, then click controls by operation name and read the visible texts,
 * GUIManager arrays and stored preferences. Sixth and Sprint are the extra hound and mode that
 * make up Bigger. The final test checks that a badly numbered kennel is refused on construction.
 */
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Content;

/// <summary>The kennel is the one list of hounds and modes: the scene, the prices and the unlocks follow it.</summary>
[Collection(GameCollection.Name)]
public sealed class KennelTests
{
    /// <summary>
    /// MoreThan means the balance must exceed the price, so this hound needs 9001 $ although 9000 $
    /// is taken.
    /// </summary>
    private static readonly Hound Sixth = new(6, "Night Owl", "Blue greyhound. Runs best under the lights.",
        Kennel.Standard.Hounds[0].Look with { Coat = Rgba.Hex(0x4A5668), Jacket = Rgba.Hex(0x7A2A9E) })
    {
        Price = 9000,
        Rule = PriceRule.MoreThan,
        LureSpeed = 24f,
    };

    /// <summary>
    /// The 120 comes back as the race clock in gui.time, and UnlockKey names the preference that
    /// records the purchase.
    /// </summary>
    private static readonly RaceMode Sprint = new(0, 120f)
    {
        Title = "SPRINT",
        Name = "The sprint",
        Blurb = "One lap, flat out.",
        Icon = "run",
        Rivals = RivalField.Hounds,
        Price = 5000,
        UnlockKey = "LockLevelsprint",
    };

    /// <summary>
    /// The additions go into a separate kennel; other tests still count on five hounds in
    /// Kennel.Standard.
    /// </summary>
    private static readonly Kennel Bigger = Kennel.Standard.WithHound(Sixth).WithOfferedMode(Sprint);

    /// <summary>
    /// Collects plain texts and non-empty button labels in the order the interface lists them. The
    /// price test depends on that order.
    /// </summary>
    private static List<string> VisibleTexts(GameHost s)
    {
        var texts = new List<string>();
        foreach (var element in s.World.UI.Visible)
        {
            if (element is UIText text)
            {
                texts.Add(text.Text);
            }
            else if (element is UIButton button && button.Label.Length > 0)
            {
                texts.Add(button.Label);
            }
        }
        return texts;
    }

    [Fact]
    public void Each_hound_card_shows_the_price_that_buying_takes()
    {
        var s = GameHost.GamePlay();
        s.Click(nameof(GUIManager.OnPlay));
        s.Step();
        var prices = new List<string>();
        for (var k = 1; k <= Kennel.Standard.HoundCount; k++)
        {
            var texts = VisibleTexts(s);
            Assert.Contains(Kennel.Standard.Hound(k)!.Name, texts);
            Assert.Contains(k + " / 5", texts);
            // Keeps whatever ends in " $", so the player's balance is caught along with the price.
            prices.AddRange(texts.Where(t => t.EndsWith(" $", StringComparison.Ordinal) && t != s.Gui.kennel.Hound(k)!.Name));
            // The last card has no next one, so the browse stops there.
            if (k < Kennel.Standard.HoundCount)
            {
                s.Click(nameof(GUIManager.Next));
                s.Step();
            }
        }
        // The balance chip shows "0 $" on every card; the rest are the four prices.
        Assert.Equal(["0 $", "0 $", "1000 $", "0 $", "3000 $", "0 $", "6000 $", "0 $", "7000 $"], prices);
    }

    [Fact]
    public void The_garage_and_the_mode_panel_are_built_from_the_kennel_with_one_more_entry_each()
    {
        var s = GameHost.GamePlay(p => p.SetInt(PrefKeys.SelectedPlayerCar, 6), Bigger);
        var gui = s.Gui;

        // Array lengths follow the counts of six hounds and five modes. Lock arrays are one
        // shorter, as the first entry is never locked; playselection and levelsArrayo are one
        // longer.
        Assert.Equal(6, gui.grageCarsArray.Length);
        Assert.Equal(6, gui.selection.Length);
        Assert.Equal(7, gui.playselection.Length);
        Assert.Equal(5, gui.playlock.Length);
        Assert.Equal(5, gui.houndlocks.Length);
        Assert.Equal(6, gui.levelsArrayo.Length);
        Assert.Equal(5, gui.modelabels.Length);
        Assert.Equal(4, gui.modelocks.Length);
        // Starting with the bigger kennel must also have registered the new hound's model.
        Assert.NotNull(ModelLibrary.Find(Sixth.Model));

        // The stored sixth hound is on the turntable at the start, with its card, and the browse stops there.
        s.Click(nameof(GUIManager.OnPlay));
        s.Step();
        // The array counts from 0, so hound 6 is entry 5.
        Assert.True(gui.grageCarsArray[5].ActiveSelf);
        Assert.False(gui.nextButton.ActiveSelf);
        var texts = VisibleTexts(s);
        Assert.Contains("Night Owl", texts);
        Assert.Contains("6 / 6", texts);
        Assert.Contains("9000 $", texts);

        // Its buy control takes more than the price, as the dearer hounds do, and the panel says so.
        s.Prefs.SetInt(PrefKeys.TotalScore, 9000);
        s.Step();
        s.Click(nameof(GUIManager.BuyHoundOnShow));
        Assert.True(gui.notenoughpoints.ActiveSelf);
        // The balance equals the price here, which is still one short under the MoreThan rule.
        Assert.Contains("9001 $", gui.notenoughpointsText.Text);
        s.Click(nameof(GUIManager.ok));
        s.Prefs.SetInt(PrefKeys.TotalScore, 9001);
        s.Step();
        s.Click(nameof(GUIManager.BuyHoundOnShow));
        // Only the price is taken: 9001 - 9000 leaves 1.
        Assert.Equal(1, s.Prefs.GetInt(PrefKeys.TotalScore, 0));
        Assert.Equal(6, s.Prefs.GetInt(PrefKeys.LockLevel, 1));
        // Lock arrays begin at hound 2, so hound 6 is entry 4. Buying hides its houndlocks marker
        // and shows its playlock object.
        Assert.False(gui.houndlocks[4].ActiveSelf);
        Assert.True(gui.playlock[4].ActiveSelf);

        // The mode panel has five cards; the fifth is bought with its own control and raced like the quick race.
        s.Click(nameof(GUIManager.levelpannels));
        s.StepSeconds(2.5);
        texts = VisibleTexts(s);
        foreach (var title in new[] { "QUICK RACE", "TOURNAMENT", "HORSE vs DOG", "TIGER vs DOG", "SPRINT" })
        {
            Assert.Contains(title, texts);
        }
        foreach (var price in new[] { "1000 $", "3000 $", "4000 $", "5000 $" })
        {
            Assert.Contains(price, texts);
        }
        // A balance equal to the price is enough for this mode, unlike the hound above, and leaves
        // 0.
        s.Prefs.SetInt(PrefKeys.TotalScore, 5000);
        s.Step();
        s.Click(nameof(ModeChoice.Buy));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, s.Prefs.GetInt(PrefKeys.TotalScore, -1));
        Assert.Equal(5, s.Prefs.GetInt("LockLevelsprint", 1));
        s.Step();
        s.Click(nameof(ModeChoice.Choose));
        // Sprint was declared with 0 but is chosen as level 5, the next after the four standard
        // modes.
        Assert.Equal(5, gui.levels);
        s.Click(nameof(GUIManager.GoRAce));
        s.WaitFor(MainStates.GAME, 8);
        // The tolerance of one second allows for a clock that has begun to run.
        Assert.Equal(120f, gui.time, 1f);
        Assert.True(gui.levelsArrayo[4].ActiveSelf);
        Assert.True(gui.modelabels[4].ActiveSelf);
        Assert.True(gui.nextgame.ActiveSelf);

        // From the next start, the bought entries stay bought.
        s.World.Scenes.LoadScene(1);
        s.Step(2);
        Assert.False(s.Gui.houndlocks[4].ActiveSelf);
        // The first mode lock belongs to the second mode, so entry 3 is Sprint. Entry 0 was never
        // bought and must still be locked.
        Assert.False(s.Gui.modelocks[3].ActiveSelf);
        Assert.True(s.Gui.modelocks[0].ActiveSelf);
    }

    /// <summary>
    /// Hound 2 sells at exactly its price, so only 1000 $ is named. Hounds 3 and 5 need one more,
    /// so a balance of 3000 is refused for a price of 3000.
    /// </summary>
    [Theory]
    [InlineData(2, 999, "costs 1000 $. You have 999 $.")]
    [InlineData(3, 3000, "costs 3000 $, and you need at least 3001 $ to buy it. You have 3000 $.")]
    [InlineData(5, 6500, "you need at least 7001 $ to buy it. You have 6500 $.")]
    public void The_not_enough_points_panel_says_what_the_hound_needs(int hound, int balance, string said)
    {
        var s = GameHost.GamePlay(p => p.SetInt(PrefKeys.TotalScore, balance));
        // Goes straight to the hound's buy operation by name, without browsing to its card.
        s.Gui.ResolveOperation(Kennel.Standard.Hound(hound)!.BuyOperation!)!();
        Assert.True(s.Gui.notenoughpoints.ActiveSelf);
        Assert.StartsWith(Kennel.Standard.Hound(hound)!.Name, s.Gui.notenoughpointsText.Text);
        Assert.Contains(said, s.Gui.notenoughpointsText.Text);
    }

    [Fact]
    public void A_kennel_that_skips_a_number_or_sells_its_first_hound_is_refused()
    {
        // The standard hounds end at 5, so 7 would leave a gap.
        Assert.Throws<ArgumentException>(() => Kennel.Standard.WithHound(Sixth with { Number = 7 }));
        Assert.Throws<ArgumentException>(() =>
            new Kennel([Kennel.Standard.Hounds[1]], Kennel.Standard.Modes));
        // Likewise for modes: level 6 after four modes skips 5.
        Assert.Throws<ArgumentException>(() =>
            new Kennel(Kennel.Standard.Hounds, [.. Kennel.Standard.Modes, Sprint with { Level = 6 }]));
    }
}
