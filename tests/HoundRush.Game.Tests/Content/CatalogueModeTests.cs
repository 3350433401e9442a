/*
 * Takes a mode and a course defined in the tests through the menu and a complete ridden race, then
 * reads the final standings. The kennel is handed to the host when it is created, while the
 * quick-race course is set on CourseChoice before the launch. A last test pins the text keys under
 * which records and ghosts are filed.
 */
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Records;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Content;

/// <summary>A mode that is only a kennel entry races like the game's own: its rivals run, the standings count them all.</summary>
[Collection(GameCollection.Name)]
public sealed class CatalogueModeTests
{
    [Theory]
    // race-day panel first, or launched from its card at once
    [InlineData(true)]
    [InlineData(false)]
    public void A_mode_added_to_the_kennel_races_its_field_from_the_menu_to_a_result(bool raceDay)
    {
        // Two pace entries serve the two rival hounds, which with the player make the three places
        // expected in the standings.
        var derby = new RaceMode(0, 240f)
        {
            Id = "derby",
            Title = "DERBY",
            Blurb = "Both rival hounds, at their best.",
            Rivals = RivalField.Hounds,
            RaceDay = raceDay,
            Pace =
            [
                new(RivalRole.Closer, 1.0f, 1.6f) { Temper = new RivalTemper(2, 0.06f, 2.5f, 0.03f) },
                new(RivalRole.FrontRunner, 2.0f, 3.0f),
            ],
        };
        var kennel = Kennel.Standard.WithOfferedMode(derby);
        var s = GameHost.GamePlay(GameHost.FlatOut, kennel);
        s.Click(nameof(GUIManager.OnPlay));
        s.Click(nameof(GUIManager.levelpannels));
        s.StepSeconds(2.1);
        s.Click(nameof(ModeChoice.Choose));
        // With the race-day panel the race waits for a second click; without it, Choose alone must
        // lead to the GAME state.
        if (raceDay)
        {
            Assert.True(s.Gui.suppotpannel.ActiveSelf);
            s.Click(nameof(GUIManager.GoRAce));
        }
        s.WaitFor(MainStates.GAME, 10);
        // The added mode is numbered after the four that come first in the standard kennel.
        Assert.Equal(5, s.Gui.levels);

        var outcome = RaceDriver.Ride(s, Riding.Skilled);

        var result = outcome.Standings!;
        Assert.Equal(3, result.Order.Count);
        // A runner still on the track when the result is drawn up has no finish time, so a
        // positive gap is accepted in its place.
        Assert.All(result.Order, r => Assert.True(r.FinishMs is not null || r.GapMs > 0, $"{r.Name} has no place"));
        Assert.Contains(result.Order, r => r.Name == GamePlayScene.RivalNames[0]);
        Assert.Contains(result.Order, r => r.Name == GamePlayScene.RivalNames[1]);
        Assert.Equal(result.PlayerWon ? MainStates.LEVELCOMPLETE : MainStates.GAMEOVER, outcome.Result);
    }

    [Fact]
    public void A_course_beyond_the_catalogue_is_built_and_raced_from_the_menu()
    {
        // Short straights, wide bends, one lap: a shape none of the game's own courses has.
        var bowl = new Course("bowl", 50f, 45f, 1) { Name = "THE BOWL", Par = 32f };
        var s = GameHost.GamePlay(GameHost.FlatOut);
        CourseChoice.Quick = bowl;
        RaceDriver.LaunchFromMenu(s, 1);
        Assert.Same(bowl, s.Gui.course);

        var outcome = RaceDriver.Ride(s, Riding.Run);

        var standings = RaceStandings.Instance!;
        Assert.Same(bowl, standings.course);
        // LineReach is taken off both sides and cancels out, so this says that the race is one lap
        // at offset 0, about 100 + 2π × 45 = 383 long.
        Assert.Equal(bowl.LapLength(0f) - RaceStandings.LineReach, standings.raceLength - RaceStandings.LineReach, 3);
        var result = outcome.Standings!;
        Assert.Equal(3, result.Order.Count);
        Assert.All(result.Order, r => Assert.True(r.FinishMs is not null || r.GapMs > 0, $"{r.Name} has no place"));
        Assert.Equal("1", s.Gui.Lap1.Text);
        // The winner took a lap of the bowl, not two of the oval.
        Assert.InRange(result.Winner.FinishMs!.Value, 20_000, 45_000);
    }

    [Fact]
    public void Records_and_ghosts_go_by_the_mode_id()
    {
        // The order matters as well as the names: mode numbers start at 1, so number 1 files under
        // quick and number 4 under tiger.
        Assert.Equal(["quick", "tournament", "horse", "tiger"], Kennel.Standard.Modes.Take(4).Select(m => m.Id));
        Assert.Equal("best.quick.1", RecordBook.BestKey(1, 1));
        Assert.Equal("ghost-tiger-2.run", GhostStore.FileName(4, 2));
        Assert.Equal("mode7", RaceNames.ModeKey(7));
    }
}
