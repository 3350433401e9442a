using System.Text.Json;
using HoundRush.Engine;
using HoundRush.Game.Content;
using HoundRush.Game.Records;

namespace HoundRush.Game.Tests.Records;

public sealed class RecordBookTests : IDisposable
{
    private readonly RecordFolder _folder = new();
    private readonly Log _log = new() { Capture = true };

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_best_time_only_ever_falls_and_each_win_says_how_it_compares()
    {
        var book = RecordBook.Open(_folder.Path, _log);

        // A RaceRecord holds the time, the best before it and whether it is a new best; a previous
        // best of 0 means there was none.
        var first = book.RecordWin(levels: 1, hound: 2, round: 0, finishMs: 97_500);
        var slower = book.RecordWin(1, 2, 0, 98_750);
        var faster = book.RecordWin(1, 2, 0, 96_250);

        Assert.Equal(new RaceRecord(97_500, 0, true), first);
        Assert.Equal(new RaceRecord(98_750, 97_500, false), slower);
        // The difference is this time less the previous best: 98,750 - 97,500 = 1,250, so a
        // positive value is slower.
        Assert.Equal(1_250, slower.DifferenceMs);
        // Still measured against 97,500, because the slower win in between left the best alone.
        Assert.Equal(new RaceRecord(96_250, 97_500, true), faster);
        Assert.Equal(-1_250, faster.DifferenceMs);
        Assert.Equal(96_250, book.BestMs(1, 2));
        // Another hound, another mode: their own records.
        Assert.Equal(0, book.BestMs(1, 1));
        Assert.Equal(0, book.BestMs(3, 2));
    }

    [Fact]
    public void Runs_wins_rounds_and_streaks_are_counted_and_kept_in_the_file_at_once()
    {
        var book = RecordBook.Open(_folder.Path, _log);
        book.RecordWin(1, 1, 0, 95_000);
        book.RecordWin(2, 1, 3, 96_000);
        book.RecordWin(1, 1, 0, 0); // won after a continue: counted, no time
        // A loss counts as a run of mode 3 but not a win, and ends the streak at three; the win
        // after it starts again from 1.
        book.RecordLoss(3);
        book.RecordWin(4, 1, 0, 99_000);

        // Nothing waits in memory: a second copy opened now reads it all.
        var again = RecordBook.Open(_folder.Path, _log);
        Assert.Equal(2, again.Runs(1));
        Assert.Equal(2, again.Wins(1));
        Assert.Equal(1, again.Wins(2));
        Assert.Equal(1, again.Runs(3));
        Assert.Equal(0, again.Wins(3));
        Assert.Equal(1, again.RoundWins(3));
        Assert.Equal(0, again.RoundWins(2));
        // The win without a time did not replace this, although 0 is the smaller number.
        Assert.Equal(95_000, again.BestMs(1, 1));
        Assert.Equal(1, again.Streak);
        Assert.Equal(3, again.LongestStreak);

        var text = File.ReadAllText(_folder.File(RecordBook.FileName));
        Assert.Contains("\"best.quick.1\": 95000", text);
        Assert.Contains("\"streak.longest\": 3", text);
    }

    [Theory]
    // the course raced, the name its records go by, a course that must not see them
    [InlineData("oval", "quick", "sprint")]
    [InlineData("sprint", "quick-sprint", "oval")]
    [InlineData("stayers", "quick-stayers", "sprint")]
    public void Each_course_keeps_its_own_records_and_ghosts_and_the_oval_keeps_the_names_older_saves_use(
        string raced, string name, string elsewhere)
    {
        var course = Courses.Find(raced)!;
        var other = Courses.Find(elsewhere)!;
        var book = RecordBook.Open(_folder.Path, _log);
        var memory = RecordBook.Open(null, _log);
        foreach (var b in new[] { book, memory })
        {
            b.RecordWin(1, course, 3, 0, 31_500);
            b.RecordLoss(1, course);
            Assert.True(b.Ghosts.Save(new GhostRun(1, 3, 31_500, [0f, 4f, 9f]), course));
        }

        var file = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(_folder.File(RecordBook.FileName)))!;
        Assert.Equal(
            new Dictionary<string, int> { [$"best.{name}.3"] = 31_500, [$"runs.{name}"] = 2, [$"wins.{name}"] = 1 },
            file.Where(p => p.Key.Split('.')[0] is "best" or "runs" or "wins").ToDictionary());
        Assert.Equal([$"ghost-{name}-3.run", RecordBook.FileName], _folder.Names());

        foreach (var b in new[] { RecordBook.Open(_folder.Path, _log), memory })
        {
            Assert.Equal((31_500, 2, 1), (b.BestMs(1, course, 3), b.Runs(1, course), b.Wins(1, course)));
            Assert.Equal(31_500, b.Ghosts.Load(1, course, 3)?.FinishMs);
            Assert.Equal((0, 0, 0), (b.BestMs(1, other, 3), b.Runs(1, other), b.Wins(1, other)));
            Assert.Null(b.Ghosts.Load(1, other, 3));
            // The other course's first time is a record of its own, not one against this course's best.
            Assert.Equal(new RaceRecord(40_000, 0, true), b.RecordWin(1, other, 3, 0, 40_000));
            Assert.Equal(31_500, b.BestMs(1, course, 3));
        }
        // Nothing was set aside: every file read was the one asked for.
        Assert.DoesNotContain(_log.Captured, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_broken_records_file_is_set_aside_and_the_game_goes_on_with_empty_records()
    {
        // Cut off inside a number, as a write that stopped halfway would leave it.
        File.WriteAllText(_folder.File(RecordBook.FileName), "{\"best.quick.1\": 9");

        var book = RecordBook.Open(_folder.Path, _log);

        Assert.Equal(0, book.BestMs(1, 1));
        Assert.Contains(_log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("records.json"));
        Assert.Equal(["records.json.unreadable-1"], _folder.Names());
        book.RecordWin(1, 1, 0, 90_000);
        Assert.Contains("records.json", _folder.Names());
        // The new records.json is written beside the broken one, whose text is kept as it was.
        Assert.Equal("{\"best.quick.1\": 9", File.ReadAllText(_folder.File("records.json.unreadable-1")));
    }

    /// <summary>
    /// A file without the flag counts as on, so only an explicit 0 here turns the ghost off.
    /// </summary>
    [Theory]
    [InlineData("{\"ghost\": 0}", false)]
    [InlineData("{\"ghost\": 1}", true)]
    [InlineData("{}", true)]
    public void The_ghost_is_switched_by_a_plain_flag_in_the_file(string file, bool on)
    {
        File.WriteAllText(_folder.File(RecordBook.FileName), file);
        var book = RecordBook.Open(_folder.Path, _log);
        Assert.Equal(on, book.GhostEnabled);

        // Setting the property writes the file at once; there is no Flush before the read below.
        book.GhostEnabled = !on;
        Assert.Contains($"\"ghost\": {(on ? 0 : 1)}", File.ReadAllText(_folder.File(RecordBook.FileName)));
    }

    [Fact]
    public void Records_the_disk_refuses_stay_in_memory_and_the_exit_names_them()
    {
        // A folder that cannot be made: its parent is a file.
        File.WriteAllText(_folder.File("blocker"), "not a folder");
        var book = RecordBook.Open(System.IO.Path.Combine(_folder.File("blocker"), "saves"), _log);

        var record = book.RecordWin(1, 1, 0, 97_000);

        Assert.True(record.IsNewRecord);
        Assert.Equal(97_000, book.BestMs(1, 1));
        Assert.Contains("best.quick.1", book.Flush());
        // In the records' own words: they are not the progress the save keeps.
        var line = Assert.Single(_log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("records.json"));
        Assert.StartsWith("Could not save records to ", line.Message);
        Assert.EndsWith("The records are kept in memory.", line.Message);
        Assert.DoesNotContain("rogress", line.Message);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    [InlineData(RaceNames.LongestRaceMs + 1)]
    public void A_time_that_cannot_be_a_race_is_no_record(int stored)
    {
        var original = $"{{\"best.quick.1\": {stored}, \"runs.quick\": 3, \"wins.quick\": 2}}";
        File.WriteAllText(_folder.File(RecordBook.FileName), original);
        var book = RecordBook.Open(_folder.Path, _log);
        Assert.Equal(0, book.BestMs(1, 1));
        // Left out, named in one line, and the file as it was kept aside before anything replaces it.
        var line = Assert.Single(_log.Captured, e => e.Level == LogLevel.Warning);
        Assert.Contains($"\"best.quick.1\" ({stored}), a time no race can take", line.Message);
        Assert.Equal(original, File.ReadAllText(_folder.File("records.json.unreadable-1")));
        Assert.True(book.RecordWin(1, 1, 0, 120_000).IsNewRecord);
        Assert.Equal((4, 3), (book.Runs(1), book.Wins(1)));
    }

    [Fact]
    public void More_wins_than_races_is_a_record_that_cannot_be_and_is_left_out()
    {
        const string Original = "{\"runs.quick\": 1, \"wins.quick\": 2147483647, \"runs.horse\": 4, \"wins.horse\": 4}";
        File.WriteAllText(_folder.File(RecordBook.FileName), Original);

        var book = RecordBook.Open(_folder.Path, _log);

        Assert.Equal((1, 0), (book.Runs(1), book.Wins(1)));
        Assert.Equal((4, 4), (book.Runs(3), book.Wins(3)));
        var line = Assert.Single(_log.Captured, e => e.Level == LogLevel.Warning);
        Assert.Contains("\"wins.quick\" (2147483647), more races won than the 1 run", line.Message);
        Assert.Equal(Original, File.ReadAllText(_folder.File("records.json.unreadable-1")));
    }

    [Fact]
    public void Ghost_writes_a_kill_left_half_done_are_cleared_when_the_records_open()
    {
        // Another race's and hound's than any raced next: without clearing, they would stay for good.
        File.WriteAllText(_folder.File("ghost-tiger-5.run.tmp"), "torn");
        File.WriteAllText(_folder.File("ghost-quick-sprint-2.run.tmp1"), "torn");
        File.WriteAllText(_folder.File("ghost-quick-2.run"), "kept: not a leftover");

        RecordBook.Open(_folder.Path, _log);

        Assert.Equal(["ghost-quick-2.run"], _folder.Names());
    }

    [Fact]
    public void A_race_time_beyond_an_hour_is_counted_but_sets_no_best()
    {
        var book = RecordBook.Open(_folder.Path, _log);
        Assert.False(book.RecordWin(1, 1, 0, RaceNames.LongestRaceMs + 1).IsNewRecord);
        Assert.Equal((0, 1), (book.BestMs(1, 1), book.Wins(1)));
    }

    [Theory]
    // The hundredths are cut, never rounded up: the same run reads the same on the result card, the
    // records board and in the ghost's log line.
    [InlineData(95_617, "1:35.61")]
    [InlineData(59_994, "0:59.99")]
    [InlineData(59_999, "0:59.99")]
    [InlineData(60_000, "1:00.00")]
    [InlineData(600_000, "10:00.00")]
    // Never wraps round to a negative text, whatever number it is given.
    [InlineData(int.MaxValue, "35791:23.64")]
    [InlineData(-5, "0:00.00")]
    public void Times_read_as_minutes_seconds_and_hundredths(int ms, string text) => Assert.Equal(text, RaceNames.Time(ms));

    /// <summary>
    /// The minus is the character U+2212, not the keyboard hyphen, and zero takes a plus.
    /// </summary>
    [Theory]
    [InlineData(-1_250, "\u22121.25 s")]
    [InlineData(400, "+0.40 s")]
    [InlineData(0, "+0.00 s")]
    public void Differences_carry_their_sign(int ms, string text) => Assert.Equal(text, RaceNames.Difference(ms));

    [Theory]
    // "Round 1 won: Round 2 is now open", "Round 2 won: the quarter-final is now open".
    [InlineData(2, "Round 2")]
    [InlineData(3, "the quarter-final")]
    [InlineData(4, "the semi-final")]
    [InlineData(5, "the final")]
    [InlineData(6, "")]
    public void A_round_in_a_sentence_reads_as_its_name_does(int round, string text) =>
        Assert.Equal(text, RaceNames.RoundInSentence(round));

    [Theory]
    // A run 2 ms faster across a hundredth is a hundredth faster as the two times read.
    [InlineData(94_279, 94_281, "\u22120.01 s")]
    // Two times that read the same are equal, however many milliseconds lie between them.
    [InlineData(94_270, 94_279, "equal best")]
    [InlineData(94_275, 94_275, "equal best")]
    [InlineData(95_000, 94_999, "+0.01 s")]
    [InlineData(93_020, 94_280, "\u22121.26 s")]
    public void A_time_against_the_best_differs_by_the_hundredths_that_show(int timeMs, int bestMs, string text)
    {
        Assert.Equal(text, RaceNames.Difference(timeMs, bestMs));
        if (text == RaceNames.EqualBest)
        {
            Assert.Equal(RaceNames.Time(bestMs), RaceNames.Time(timeMs));
        }
    }

    /// <summary>
    /// The gap comes in tenths. For -8 the whole part is 0 and has no sign of its own, so the minus
    /// has to be written separately.
    /// </summary>
    [Theory]
    [InlineData(12, "+1.2 s")]
    [InlineData(-8, "\u22120.8 s")]
    [InlineData(0, "+0.0 s")]
    [InlineData(-12_345, "\u22121234.5 s")]
    public void Live_gaps_carry_their_sign_near_and_far(int tenths, string text)
    {
        Assert.Equal(text, RaceNames.Gap(tenths));
        // Asked again (the kept text for a near gap), it reads the same.
        Assert.Equal(text, RaceNames.Gap(tenths));
    }
}
