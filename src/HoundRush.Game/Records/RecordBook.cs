using HoundRush.Engine;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Content;

namespace HoundRush.Game.Records;

/// <summary>
/// The player's records, kept in "records.json" beside the save: the best finish time of every hound in
/// every mode on every course (in milliseconds), the races run and won in each, the tournament rounds
/// won, the current and the longest winning streak, and whether the ghost of the best run races along.
/// A race is named by <see cref="RaceNames.RecordKey"/>: the oval's keep the names older saves use.
/// The file is one flat JSON object written by the save's own rules: every change is written at once,
/// atomically, and a file that cannot be read is set aside and the records start empty.
/// Progress itself (points, unlocks, rounds opened) stays in the save; nothing here changes it.
/// </summary>
public sealed class RecordBook
{
    public const string FileName = "records.json";

    /// <summary>1 (or absent): the ghost of the best run races along; 0: it stays home.</summary>
    public const string GhostKey = "ghost";

    public const string StreakKey = "streak";
    public const string LongestStreakKey = "streak.longest";

    private readonly PreferencesStore _file;

    private RecordBook(PreferencesStore file, string? directory, Log log)
    {
        _file = file;
        Directory = directory;
        Ghosts = new GhostStore(directory, log);
    }

    /// <summary>The ghosts of the best runs.</summary>
    public GhostStore Ghosts { get; }

    /// <summary>Grows with every change, so screens showing the records know when to read them again.</summary>
    public int Version { get; private set; }

    /// <summary>The folder of the records and the ghost files; null when they are kept in memory only.</summary>
    public string? Directory { get; }

    /// <summary>Opens the records in <paramref name="directory"/>, or in memory when it is null.</summary>
    public static RecordBook Open(string? directory, Log log)
    {
        if (directory is null)
        {
            return new RecordBook(PreferencesStore.InMemory(log), null, log);
        }
        var book = new RecordBook(PreferencesStore.Open(directory, FileName, log), directory, log);
        book.RejectImpossible();
        book.Ghosts.RemoveLeftovers();
        return book;
    }

    /// <summary>
    /// A hand-edited or damaged file may hold records no race can make: a best time of no time or of more
    /// than an hour, more wins than races. Each is left out (the file as it was is kept aside first), so no
    /// screen shows it and no new time is measured against it.
    /// </summary>
    private void RejectImpossible()
    {
        foreach (var key in _file.Keys.Order(StringComparer.Ordinal).ToArray())
        {
            if (key.StartsWith("best.", StringComparison.Ordinal))
            {
                var ms = _file.GetInt(key, 0);
                if (_file.HasKey(key) && (ms <= 0 || ms > RaceNames.LongestRaceMs))
                {
                    _file.Reject(key, $"a time no race can take (a best time is more than 0 and at most {RaceNames.LongestRaceMs} ms)");
                }
            }
            else if (key.StartsWith("wins.", StringComparison.Ordinal))
            {
                var runs = _file.GetInt("runs." + key["wins.".Length..], 0);
                if (_file.GetInt(key, 0) > runs)
                {
                    _file.Reject(key, $"more races won than the {runs} run");
                }
            }
        }
    }

    /// <summary>Where a hound's best time of a race is kept: "best.quick.1" on the oval, "best.quick-sprint.1" on the sprint.</summary>
    public static string BestKey(int levels, Course course, int hound) => $"best.{RaceNames.RecordKey(levels, course)}.{hound}";

    public static string RunsKey(int levels, Course course) => $"runs.{RaceNames.RecordKey(levels, course)}";

    public static string WinsKey(int levels, Course course) => $"wins.{RaceNames.RecordKey(levels, course)}";

    /// <summary>The best time's key of a race on the oval.</summary>
    public static string BestKey(int levels, int hound) => BestKey(levels, Course.Oval, hound);

    public static string RoundKey(int round) => $"won.round{round}";

    /// <summary>The best finish time of the hound in the mode on the course, in milliseconds; 0 when it has none.</summary>
    public int BestMs(int levels, Course course, int hound)
    {
        if (RaceNames.ModeKey(levels) is null)
        {
            return 0;
        }
        // A hand-edited file may hold anything: a time that cannot be a race is no record.
        var ms = _file.GetInt(BestKey(levels, course, hound), 0);
        return ms > 0 ? ms : 0;
    }

    /// <summary>The best finish time of the hound in the mode on the oval.</summary>
    public int BestMs(int levels, int hound) => BestMs(levels, Course.Oval, hound);

    public int Runs(int levels, Course course) =>
        RaceNames.ModeKey(levels) is null ? 0 : Math.Max(0, _file.GetInt(RunsKey(levels, course), 0));

    public int Wins(int levels, Course course) =>
        RaceNames.ModeKey(levels) is null ? 0 : Math.Max(0, _file.GetInt(WinsKey(levels, course), 0));

    /// <summary>Races of the mode run on the oval.</summary>
    public int Runs(int levels) => Runs(levels, Course.Oval);

    /// <summary>Races of the mode won on the oval.</summary>
    public int Wins(int levels) => Wins(levels, Course.Oval);

    public int Streak => Math.Max(0, _file.GetInt(StreakKey, 0));

    public int LongestStreak => Math.Max(0, _file.GetInt(LongestStreakKey, 0));

    /// <summary>How often the tournament round has been won.</summary>
    public int RoundWins(int round) => Math.Max(0, _file.GetInt(RoundKey(round), 0));

    public bool GhostEnabled
    {
        get => _file.GetInt(GhostKey, 1) != 0;
        set
        {
            _file.SetInt(GhostKey, value ? 1 : 0);
            Commit();
        }
    }

    /// <summary>
    /// A race won on <paramref name="course"/>. <paramref name="finishMs"/> is its time from the start to
    /// the line, or 0 when the run was not clean (a continue) and sets no time. The streak and the rounds
    /// count every win, wherever it was run.
    /// </summary>
    public RaceRecord RecordWin(int levels, Course course, int hound, int round, int finishMs)
    {
        if (RaceNames.ModeKey(levels) is null)
        {
            return default;
        }
        Add(RunsKey(levels, course));
        Add(WinsKey(levels, course));
        // Only a tournament race has a round.
        if (round is >= 1 and <= RaceNames.Rounds)
        {
            Add(RoundKey(round));
        }
        var streak = Saturated(Streak + 1L);
        _file.SetInt(StreakKey, streak);
        if (streak > LongestStreak)
        {
            _file.SetInt(LongestStreakKey, streak);
        }

        var old = BestMs(levels, course, hound);
        var record = finishMs is > 0 and <= RaceNames.LongestRaceMs && (old == 0 || finishMs < old);
        if (record)
        {
            _file.SetInt(BestKey(levels, course, hound), finishMs);
        }
        Commit();
        return new RaceRecord(finishMs, old, record);
    }

    /// <summary>A race won on the oval.</summary>
    public RaceRecord RecordWin(int levels, int hound, int round, int finishMs) =>
        RecordWin(levels, Course.Oval, hound, round, finishMs);

    /// <summary>A lost race: counted as run on its course, and the winning streak is over.</summary>
    public void RecordLoss(int levels, Course course)
    {
        if (RaceNames.ModeKey(levels) is null)
        {
            return;
        }
        Add(RunsKey(levels, course));
        _file.SetInt(StreakKey, 0);
        Commit();
    }

    /// <summary>A race lost on the oval.</summary>
    public void RecordLoss(int levels) => RecordLoss(levels, Course.Oval);

    // ---- the races for two ----
    // A table of their own: two players racing each other set no single-player time, streak or round, and
    // the save's progress is not touched by them at all.

    /// <summary>"two.runs.quick", "two.runs.quick-sprint": races for two run on the course.</summary>
    public static string TwoPlayerRunsKey(Course course) => $"two.runs.{RaceNames.RecordKey(1, course)}";

    /// <summary>Races for two on the course won by player 1 or 2 (the better placed of the two).</summary>
    public static string TwoPlayerWinsKey(Course course, int player) => $"two.wins.p{player}.{RaceNames.RecordKey(1, course)}";

    /// <summary>The best time either player set on the course in a race for two.</summary>
    public static string TwoPlayerBestKey(Course course) => $"two.best.{RaceNames.RecordKey(1, course)}";

    public int TwoPlayerRuns(Course course) => Math.Max(0, _file.GetInt(TwoPlayerRunsKey(course), 0));

    public int TwoPlayerWins(Course course, int player) => Math.Max(0, _file.GetInt(TwoPlayerWinsKey(course, player), 0));

    /// <summary>The best time of the races for two on the course, in milliseconds; 0 when there is none.</summary>
    public int TwoPlayerBestMs(Course course)
    {
        var ms = _file.GetInt(TwoPlayerBestKey(course), 0);
        return ms is > 0 and <= RaceNames.LongestRaceMs ? ms : 0;
    }

    /// <summary>
    /// A race for two on <paramref name="course"/>: counted as run, won by <paramref name="winner"/> (1 or
    /// 2), and each player's finish time (0 for a hound still out when the race ended) measured against
    /// the best of the races for two. The record says whether the faster of the two set a new best.
    /// </summary>
    public RaceRecord RecordTwoPlayerRace(Course course, int winner, int firstMs, int secondMs)
    {
        Add(TwoPlayerRunsKey(course));
        if (winner is 1 or 2)
        {
            Add(TwoPlayerWinsKey(course, winner));
        }
        var fastest = Fastest(firstMs, secondMs);
        var old = TwoPlayerBestMs(course);
        var record = fastest > 0 && (old == 0 || fastest < old);
        if (record)
        {
            _file.SetInt(TwoPlayerBestKey(course), fastest);
        }
        Commit();
        return new RaceRecord(fastest, old, record);
    }

    private static int Fastest(int a, int b)
    {
        var okA = a is > 0 and <= RaceNames.LongestRaceMs;
        var okB = b is > 0 and <= RaceNames.LongestRaceMs;
        return okA && okB ? Math.Min(a, b) : okA ? a : okB ? b : 0;
    }

    /// <summary>
    /// The orderly-exit write: a change the disk refused before (a full disk, a read-only folder) gets one
    /// more try. Returns the keys that still could not be written, for the exit to report.
    /// </summary>
    public IReadOnlyList<string> Flush()
    {
        _file.Flush();
        return _file.UnsavedKeys();
    }

    public string? FilePath => _file.FilePath;

    private void Commit()
    {
        _file.Save();
        Version++;
    }

    private void Add(string key) => _file.SetInt(key, Saturated(Math.Max(0, _file.GetInt(key, 0)) + 1L));

    private static int Saturated(long value) => (int)Math.Min(int.MaxValue, value);
}
