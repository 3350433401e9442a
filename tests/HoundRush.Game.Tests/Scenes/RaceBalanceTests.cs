using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using Xunit.Abstractions;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>
/// The race is won by the player's decisions, on every seed: the scripts under bench/ (no input, RUN held,
/// RUN and BOOST held from the off, and How to Play's technique for each mode) played headless in the real
/// game, twenty seeds a row, the same seeds for every row.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RaceBalanceTests(ITestOutputHelper output)
{
    private const int Seeds = 20;

    /// <summary>The kennel's first hound, which a new save has.</summary>
    private const int FirstHound = 1;

    private RaceResult Play(string script, int seed, int hound = FirstHound, string course = "oval")
    {
        var result = BenchScripts.Play(script, hound, seed, course);
        output.WriteLine($"{script} on the {course} hound {hound} seed {seed}: {result.LogLine()}");
        return result;
    }

    /// <summary>Positive: won by that many seconds; negative: lost by that many.</summary>
    private static double Margin(RaceResult r) => r.PlayerWon
        ? (r.Order.Count > 1 ? r.Order[1].GapMs / 1000.0 : double.PositiveInfinity)
        : -r.Player!.GapMs / 1000.0;

    /// <summary>The player's time to the line; for a lost race, the winner's time and the gap behind.</summary>
    private static double PlayerTime(RaceResult r) =>
        (r.Player!.FinishMs ?? r.Winner.FinishMs!.Value + r.Player.GapMs) / 1000.0;

    [Theory]
    // script, win (null: either), smallest and largest margin (s)
    [InlineData("race-idle.txt", false, -999, -0.5)]
    [InlineData("race-run.txt", null, -2.0, 2.0)]
    [InlineData("race-hold-all-final.txt", false, -999, -0.01)]
    [InlineData("race-skilled-quick.txt", true, 0.3, 3.0)]
    [InlineData("race-skilled-final.txt", true, 0.01, 3.0)]
    [InlineData("race-skilled-horse.txt", true, 0.01, 3.0)]
    [InlineData("race-skilled-tiger.txt", true, 0.01, 3.0)]
    public void Every_seed_gives_the_race_its_character(string script, bool? win, double minMargin, double maxMargin)
    {
        var twoLeadChanges = 0;
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var result = Play(script, seed);
            if (win is { } w)
            {
                Assert.True(w == result.PlayerWon, $"seed {seed}: {result.LogLine()}");
            }
            Assert.InRange(Margin(result), minMargin, maxMargin);
            twoLeadChanges += result.LeadChanges >= 2 ? 1 : 0;
        }
        if (script == "race-skilled-quick.txt")
        {
            Assert.True(twoLeadChanges >= 16, $"the lead changed twice or more in only {twoLeadChanges} of {Seeds} races");
        }
    }

    [Theory]
    [InlineData("oval", "race-skilled-quick.txt")]
    [InlineData("sprint", "race-skilled-sprint.txt")]
    [InlineData("stayers", "race-skilled-stayers.txt")]
    public void Holding_everything_from_the_off_is_slower_than_riding_well(string course, string skilledScript)
    {
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var all = PlayerTime(Play("race-hold-all.txt", seed, course: course));
            var skilled = PlayerTime(Play(skilledScript, seed, course: course));
            Assert.True(all >= skilled + 1.0, $"seed {seed}: held {all:0.00} s, ridden well {skilled:0.00} s");
        }
    }

    [Theory]
    // course, script, win (null: either), smallest and largest margin (s)
    [InlineData("sprint", "race-idle.txt", false, -999, -0.5)]
    [InlineData("sprint", "race-run.txt", null, -2.0, 2.0)]
    [InlineData("sprint", "race-skilled-sprint.txt", true, 0.3, 3.0)]
    [InlineData("stayers", "race-idle.txt", false, -999, -0.5)]
    [InlineData("stayers", "race-run.txt", null, -2.0, 2.0)]
    [InlineData("stayers", "race-skilled-stayers.txt", true, 0.3, 3.0)]
    public void Every_course_gives_the_quick_race_its_character(string course, string script, bool? win, double minMargin,
        double maxMargin)
    {
        var twoLeadChanges = 0;
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var result = Play(script, seed, course: course);
            Assert.Equal(course, RaceStandings.Instance!.course.Id);
            if (win is { } w)
            {
                Assert.True(w == result.PlayerWon, $"seed {seed}: {result.LogLine()}");
            }
            Assert.InRange(Margin(result), minMargin, maxMargin);
            twoLeadChanges += result.LeadChanges >= 2 ? 1 : 0;
        }
        if (script.StartsWith("race-skilled", StringComparison.Ordinal))
        {
            Assert.True(twoLeadChanges >= 16, $"the lead changed twice or more in only {twoLeadChanges} of {Seeds} races");
        }
    }

    [Fact]
    public void Each_tournament_round_is_harder_than_the_last()
    {
        var previous = double.PositiveInfinity;
        for (var round = 1; round <= 5; round++)
        {
            var margins = 0.0;
            for (var seed = 1; seed <= 5; seed++)
            {
                var s = BenchScripts.EverythingOpen(FirstHound);
                RaceSeed.Fixed = seed;
                RaceDriver.LaunchFromMenu(s, 2, round);
                margins += Margin(RaceDriver.Ride(s, Riding.Skilled).Standings!);
                RaceSeed.Fixed = null;
            }
            var mean = margins / 5;
            Assert.True(mean < previous, $"round {round} is won by {mean:0.00} s on average, round {round - 1} by {previous:0.00} s");
            previous = mean;
        }
    }

    [Fact]
    public void A_dearer_hound_is_faster_but_none_is_best_everywhere()
    {
        const int hounds = 5;
        var skilled = new double[hounds];
        var held = new double[hounds];
        var start = new double[hounds];
        var runIn = new double[hounds];
        for (var h = 0; h < hounds; h++)
        {
            for (var seed = 1; seed <= Seeds; seed++)
            {
                skilled[h] += PlayerTime(Play("race-skilled-quick.txt", seed, h + 1)) / Seeds;
            }
            held[h] = PlayerTime(Play("race-run.txt", 1, h + 1));
            // Held at full run alone on the track (the race no card offers), the hound's own time at each
            // point of the course, to the line.
            var solo = BenchScripts.EverythingOpen(h + 1);
            solo.Click("OnPlay");
            solo.Click("levelpannels");
            solo.StepSeconds(2.1);
            solo.Gui.levels = 5;
            solo.Gui.StartLevel();
            solo.WaitFor(MainStates.GAME, 10);
            Assert.True(RaceDriver.Ride(solo, Riding.Run).Standings!.PlayerWon);
            var me = RaceStandings.Instance!.Player!;
            var line = RaceStandings.Instance.raceLength - RaceStandings.LineReach;
            start[h] = me.TimeAt(50f);
            runIn[h] = me.TimeAt(line) - me.TimeAt(line - 60f);
        }
        for (var h = 0; h < hounds; h++)
        {
            output.WriteLine($"hound {h + 1}: skilled {skilled[h]:0.00} s, RUN held {held[h]:0.00} s, alone: first 50 m {start[h]:0.00} s, last 60 m {runIn[h]:0.00} s");
        }

        Assert.Equal(hounds, skilled.Distinct().Count());
        Assert.InRange(skilled[0] - skilled[4], 1.0, 4.0);
        // Each dearer hound is the best of the five at something: out of the traps, held flat out
        // (through the bends), down the run-in, and ridden well.
        Assert.Equal(1, Array.IndexOf(start, start.Min()));
        Assert.Equal(2, Array.IndexOf(held, held.Min()));
        Assert.Equal(3, Array.IndexOf(runIn, runIn.Min()));
        Assert.Equal(4, Array.IndexOf(skilled, skilled.Min()));
    }

    [Theory]
    // what moves two seconds later: a boost (press and release), or pushing again out of the first bend
    [InlineData("LeftShift", 2)]
    [InlineData("Up", 2)]
    public void Two_seconds_of_timing_change_the_finish(string key, int occurrence)
    {
        var lines = File.ReadAllLines(Path.Combine(BenchScripts.Folder, "race-skilled-quick.txt"));
        var race = Array.IndexOf(lines, "until GAME 20") + 1;
        // The keys of the race at their times from the start, the chosen press and its release moved.
        var keys = new List<(double At, string Line)>();
        var at = 0.0;
        var presses = 0;
        var moving = false;
        foreach (var line in lines[race..])
        {
            if (line.StartsWith("wait ", StringComparison.Ordinal))
            {
                at += Wait(line);
                continue;
            }
            if (line == "keydown " + key)
            {
                moving = ++presses == occurrence;
            }
            keys.Add((moving ? at + 2 : at, line));
            if (line == "keyup " + key && moving)
            {
                moving = false;
            }
        }
        var text = new List<string>(lines[..race]);
        at = 0.0;
        foreach (var (when, line) in keys.OrderBy(k => k.At))
        {
            if (when > at)
            {
                text.Add("wait " + Format(when - at));
                at = when;
            }
            text.Add(line);
        }
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(file, text);
            var moved = PlayerTime(BenchScripts.PlayFile(file, FirstHound, 1));
            var asWritten = PlayerTime(Play("race-skilled-quick.txt", 1));
            output.WriteLine($"{key} press {occurrence} two seconds later: {moved:0.000} s against {asWritten:0.000} s");
            Assert.True(Math.Abs(moved - asWritten) >= 0.1, $"{moved:0.000} s against {asWritten:0.000} s");
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static string Format(double seconds) => seconds.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);

    private static double Wait(string line) =>
        double.Parse(line["wait ".Length..], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_same_seed_runs_the_same_race()
    {
        var first = Play("race-skilled-quick.txt", 77).LogLine();
        var second = Play("race-skilled-quick.txt", 77).LogLine();
        Assert.Equal(first, second);
    }
}
