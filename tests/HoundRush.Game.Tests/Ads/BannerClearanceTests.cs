/*
 * Plays one game from the splash screen to the end of a race and, at each stop, compares the
 * rectangle of each banner on screen with those of the visible buttons. Clashes are gathered from
 * all the stops before the single assertion, so one run reports every overlap with its state,
 * button and banner.
 */
using HoundRush.Engine.Ads;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Ads;

/// <summary>No banner on screen overlaps a control the player can see, on any screen of the game.</summary>
[Collection(GameCollection.Name)]
public sealed class BannerClearanceTests
{
    /// <summary>
    /// The comparisons are strict, so touching edges do not count: a banner ending at x = 320 is
    /// clear of a button starting at 320.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static List<string> Clashes(GameHost game)
    {
        var clashes = new List<string>();
        foreach (var banner in game.World.Ads.Banners)
        {
            if (!banner.IsOnScreen)
            {
                continue;
            }
            var slot = AdSlots.Rect(banner.Size, banner.Position);
            foreach (var e in game.World.UI.Visible)
            {
                // Buttons on objects kept across scene loads are left out; the check is about the
                // controls of the current scene.
                if (e is UIButton b && !game.World.IsKeptAcrossLoads(b.GameObject) && Overlap(slot, b.Rect))
                {
                    clashes.Add($"{game.State}: {b.GameObject.Name} ({b.Operation}) {b.Rect} under the {banner.Size} at {banner.Position}");
                }
            }
        }
        return clashes;
    }

    [Fact]
    public void Menus_results_and_the_race_keep_clear_of_the_banners()
    {
        var game = GameHost.FromSplash();
        game.StepSeconds(2);
        var clashes = Clashes(game);
        game.Click("OnPlay");
        game.StepSeconds(1);
        clashes.AddRange(Clashes(game));
        game.Click("levelpannels");
        game.StepSeconds(2.5);
        clashes.AddRange(Clashes(game));
        game.Click("level1");
        game.StepSeconds(1);
        clashes.AddRange(Clashes(game));
        game.Click("GoRAce");
        game.WaitFor(MainStates.GAME, 10);
        game.StepSeconds(5);
        clashes.AddRange(Clashes(game));
        // Nobody steers here, so the limit has to outlast a race that ends on its clock.
        game.WaitFor(MainStates.GAMEOVER, 400);
        game.StepSeconds(1);
        clashes.AddRange(Clashes(game));
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
    }
}
