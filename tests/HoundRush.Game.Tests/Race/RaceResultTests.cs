/*
 * Covers how a race outcome is put into words: the time format, the lines and log entry of a
 * hand-built RaceResult, and then whole races launched from the menu. Those go through QuickRace,
 * which fixes the seed and launches, and RaceDriver.Ride, which rides in a given style to an
 * outcome; the tests then read RaceStandings or the captured log. The expected names and times
 * hold for the seeds and riding styles used here, so changing either means new expectations.
 */
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Race;

/// <summary>What the result screens and the log say about how a race came out.</summary>
[Collection(GameCollection.Name)]
public sealed class RaceResultTests
{
    [Theory]
    // Cut to the tenth, as every time the game writes is cut.
    [InlineData(97_300, "1:37.3")]
    [InlineData(97_349, "1:37.3")]
    [InlineData(97_399, "1:37.3")]
    [InlineData(59_960, "0:59.9")]
    [InlineData(60_000, "1:00.0")]
    [InlineData(5_000, "0:05.0")]
    public void Finish_times_read_in_minutes_seconds_and_tenths(int ms, string shown) =>
        Assert.Equal(shown, RunnerResult.FormatTime(ms));

    [Fact]
    public void Lines_give_the_winner_a_time_and_the_rest_their_gap()
    {
        // The third runner has no finish time (null), so its line adds the distance to the gap;
        // 31.2 m reads 32, rounded up, while times are cut.
        var result = new RaceResult(
        [
            new RunnerResult("Silver Arrow", true, 97_300, 0, 0f),
            new RunnerResult("Storm Chaser", false, 99_400, 2_100, 0f),
            new RunnerResult("Lucky Flint", false, null, 3_480, 31.2f),
        ], seed: 9, leadChanges: 3);

        Assert.Equal("1. Silver Arrow 1:37.3", result.Line(0));
        Assert.Equal("2. Storm Chaser +2.1 s", result.Line(1));
        // Gaps are cut to the tenth as times are: 3.48 s reads 3.4.
        Assert.Equal("3. Lucky Flint +3.4 s, 32 m behind", result.Line(2));
        Assert.Equal(1, result.PlayerPlace);
        Assert.Equal(
            "Result: 1. Silver Arrow 1:37.3, 2. Storm Chaser +2.1 s, 3. Lucky Flint +3.4 s, 32 m behind "
            + "(place 1 of 3, lead changes 3, seed 9)", result.LogLine());
    }

    /// <summary>
    /// Capture is switched on and the seed fixed before the launch, so the lines logged at the
    /// start, such as the seed and course, are caught and the race runs on the given seed.
    /// </summary>
    private static GameHost QuickRace(int seed)
    {
        var s = GameHost.GamePlay(GameHost.FlatOut);
        s.Log.Capture = true;
        RaceSeed.Fixed = seed;
        RaceDriver.LaunchFromMenu(s, 1);
        return s;
    }

    private static List<string> Lines(GameHost s, string start)
    {
        var lines = new List<string>();
        foreach (var e in s.Log.Captured)
        {
            if (e.Message.StartsWith(start, StringComparison.Ordinal))
            {
                lines.Add(e.Message);
            }
        }
        return lines;
    }

    [Fact]
    public void A_won_race_lists_the_field_in_order_on_the_win_screen_and_once_in_the_log()
    {
        var s = QuickRace(seed: 4);
        var outcome = RaceDriver.Ride(s, Riding.Run);
        s.StepSeconds(2);

        Assert.Equal(MainStates.LEVELCOMPLETE, outcome.Result);
        // Assert.Single both fails on a repeated line and hands back the one found.
        var result = Assert.Single(Lines(s, "Result:"));
        Assert.StartsWith("Result: 1. Domino 1:35.", result);
        Assert.Contains("seed 4", result);
        Assert.Equal("Race seed 4, course oval", Assert.Single(Lines(s, "Race seed 4")));

        var standings = RaceStandings.Instance!;
        Assert.StartsWith("1. Domino 1:35.", standings.winLines[0].Text);
        Assert.StartsWith("2. Storm Chaser +", standings.winLines[1].Text);
        Assert.StartsWith("3. Lucky Flint +", standings.winLines[2].Text);
        // Three hounds run, so the fourth line on the screen stays blank.
        Assert.Equal(string.Empty, standings.winLines[3].Text);
        Assert.True(standings.winLines[0].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_lost_race_says_who_won_and_by_how_much_and_keeps_the_opponent_message()
    {
        var s = QuickRace(seed: 4);
        var outcome = RaceDriver.Ride(s, Riding.Idle);

        Assert.Equal(MainStates.GAMEOVER, outcome.Result);
        Assert.Equal("Your Opponent Won", s.Gui.youLose.Text);
        var standings = RaceStandings.Instance!;
        var winner = standings.Result!.Winner;
        Assert.True(winner.Finished);
        // Only the tens of seconds are pinned: a winning time from 1:30 to 1:39 passes.
        Assert.StartsWith(winner.Name + " won in 1:3", standings.lossWinner!.Text);
        Assert.EndsWith("ahead of you", standings.lossWinner.Text);
        Assert.StartsWith("1. " + winner.Name + " 1:3", standings.lossLines[0].Text);
        Assert.Matches(@"^3\. Domino \+\d+\.\d s, \d+ m behind$", standings.lossLines[2].Text);
        Assert.Single(Lines(s, "Result:"));
    }

    [Fact]
    public void Each_change_of_place_is_logged_once()
    {
        var s = QuickRace(seed: 11);
        RaceDriver.Ride(s, Riding.Run);

        var places = Lines(s, "place ");
        Assert.Equal("place 1 of 3", places[0]);
        Assert.Equal("place 1 of 3", places[^1]);
        Assert.Contains("place 2 of 3", places);
        // Neighbouring lines must differ: a place logged again without a change would show up as
        // two equal lines in a row.
        for (var i = 1; i < places.Count; i++)
        {
            Assert.NotEqual(places[i - 1], places[i]);
        }
    }
}
