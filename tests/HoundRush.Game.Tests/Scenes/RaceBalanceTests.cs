/*
 * Rides whole races through the menu with fixed seeds and checks who wins, by how many seconds and
 * after how many lead changes. Race unlocks everything, fixes the seed, lets RaceDriver launch and
 * ride, and hands back the outcome; Margin turns its standings into one signed number for the
 * tests to compare. The seed lives in the static RaceSeed.Fixed, so Race must clear it after each
 * ride.
 */
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using Xunit.Abstractions;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>
/// The rivals make a contest, whatever the race's seed: a hound left alone loses, a hound held at full
/// run wins the quick race narrowly after a fight for the lead, and only every boost beats the tiger.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RaceBalanceTests(ITestOutputHelper output)
{
    private const int Seeds = 20;

    private static GameSession WithEverythingUnlocked() => GameSession.Start(p =>
    {
        p.SetInt("LockLevelt", 2);
        p.SetInt("LockLevelh", 3);
        p.SetInt("LockLeveltr", 4);
        // Gives roundlock1 to roundlock4 the values 2 to 5.
        for (var k = 1; k <= 4; k++)
        {
            p.SetInt("roundlock" + k, k + 1);
        }
    });

    private RaceDriver.Outcome Race(int mode, int round, Riding riding, int seed)
    {
        var s = WithEverythingUnlocked();
        RaceSeed.Fixed = seed;
        try
        {
            RaceDriver.LaunchFromMenu(s, mode, round);
            var outcome = RaceDriver.Ride(s, riding);
            output.WriteLine($"mode {mode} round {round} {riding} seed {seed}: {outcome}");
            Assert.NotNull(outcome.Standings);
            // Shows that the fixed seed really reached this race; otherwise the seeded comparisons
            // would prove nothing.
            Assert.Equal(seed, outcome.Standings!.Seed);
            return outcome;
        }
        finally
        {
            // Runs even when an assertion throws, so that no later test inherits the seed.
            RaceSeed.Fixed = null;
        }
    }

    /// <summary>The player's margin in seconds: positive when it won by that much, negative when it lost by that much.</summary>
    private static double Margin(RaceResult r)
    {
        if (r.PlayerWon)
        {
            // The winner's margin is the runner-up's gap: 1500 ms gives 1.5. With nobody else in
            // the order it is infinite, which fails any finite upper bound.
            return r.Order.Count > 1 ? r.Order[1].GapMs / 1000.0 : double.PositiveInfinity;
        }
        return -r.Player!.GapMs / 1000.0;
    }

    /// <summary>
    /// The 999 values serve as open ends of a range. Round 0 goes with modes 3 and 4, where
    /// LaunchFromMenu ignores the round.
    /// </summary>
    [Theory]
    // mode, round, riding, win?, smallest and largest margin (s), fewest lead changes
    [InlineData(1, 1, Riding.Idle, false, -999, -1, 1)]
    [InlineData(1, 1, Riding.Run, true, 0.5, 3.0, 2)]
    [InlineData(1, 1, Riding.RunAndBoost, true, 3.0, 999, 0)]
    [InlineData(2, 1, Riding.Run, true, 0.5, 3.0, 2)]
    [InlineData(2, 5, Riding.Run, false, -999, -0.2, 0)]
    [InlineData(2, 5, Riding.RunAndBoost, true, 0.2, 999, 0)]
    [InlineData(3, 0, Riding.Idle, false, -999, -1, 0)]
    [InlineData(3, 0, Riding.Run, false, -999, -0.5, 0)]
    [InlineData(3, 0, Riding.RunAndBoost, true, 0.5, 999, 0)]
    [InlineData(4, 0, Riding.Idle, false, -999, -1, 0)]
    [InlineData(4, 0, Riding.Run, false, -999, -0.5, 0)]
    [InlineData(4, 0, Riding.RunAndBoost, true, 0.2, 2.0, 0)]
    public void Every_seed_gives_the_race_its_character(int mode, int round, Riding riding, bool win, double minMargin,
        double maxMargin, int minLeadChanges)
    {
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var outcome = Race(mode, round, riding, seed);
            var result = outcome.Standings!;
            Assert.Equal(win ? MainStates.LEVELCOMPLETE : MainStates.GAMEOVER, outcome.Result);
            Assert.Equal(win, result.PlayerWon);
            var margin = Margin(result);
            Assert.InRange(margin, minMargin, maxMargin);
            Assert.True(result.LeadChanges >= minLeadChanges, $"seed {seed}: the lead changed {result.LeadChanges} times");
        }
    }

    [Fact]
    public void Each_tournament_round_is_harder_than_the_last()
    {
        // Starting from infinity lets round 1 pass with any finite mean; from then on each mean
        // must be strictly smaller than the one before.
        var previous = double.PositiveInfinity;
        for (var round = 1; round <= 5; round++)
        {
            var margins = 0.0;
            for (var seed = 1; seed <= 5; seed++)
            {
                margins += Margin(Race(2, round, Riding.Run, seed).Standings!);
            }
            var mean = margins / 5;
            Assert.True(mean < previous, $"round {round} is won by {mean:0.00} s on average, round {round - 1} by {previous:0.00} s");
            previous = mean;
        }
    }

    [Fact]
    public void The_same_seed_runs_the_same_race()
    {
        var first = Race(1, 1, Riding.Run, 77).Standings!.LogLine();
        var second = Race(1, 1, Riding.Run, 77).Standings!.LogLine();
        Assert.Equal(first, second);
    }
}
