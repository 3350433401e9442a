using System.Globalization;
using HoundRush.Game.Content;
using HoundRush.Game.Race;

namespace HoundRush.Game.Records;

/// <summary>How the records name the race modes, the courses, the tournament rounds and the times.</summary>
public static class RaceNames
{
    /// <summary>Rounds of the tournament.</summary>
    public const int Rounds = 5;

    /// <summary>The quick race's level: the one mode raced on the course picked on its card (<see cref="CourseChoice"/>).</summary>
    public const int QuickRace = 1;

    /// <summary>
    /// The short name a mode goes by in the records file and the ghost files: its id in the kennel
    /// ("quick", "tournament"); null for no mode. A mode beyond the kennel's goes by its level ("mode6"),
    /// as a mode added without an id does, so its records never take another's name.
    /// </summary>
    public static string? ModeKey(int levels) => levels switch
    {
        < 1 or > 99 => null,
        _ => Kennel.Standard.Mode(levels)?.Id ?? "mode" + levels,
    };

    /// <summary>
    /// The name a race goes by in the records file and the ghost files: on the oval just its mode's
    /// ("quick"), the name every save has always used; on another course the mode's and the course's
    /// ("quick-sprint"), so each course keeps its own bests, counts and ghosts. Null for no mode.
    /// </summary>
    public static string? RecordKey(int levels, Course course)
    {
        var mode = ModeKey(levels);
        return mode is null || IsOval(course) ? mode : mode + "-" + course.Id;
    }

    /// <summary>The oval, told by its id: the races on it keep the records' first names.</summary>
    public static bool IsOval(Course course) => string.Equals(course.Id, Course.Oval.Id, StringComparison.Ordinal);

    /// <summary>
    /// The races the records list, in order: every mode on offer on the oval, then the quick race on each
    /// other course. The oval's come first, so a mode's row is its level's.
    /// </summary>
    public static IReadOnlyList<(int Levels, Course Course)> Listed(Kennel kennel)
    {
        var races = new List<(int, Course)>();
        for (var m = 1; m <= kennel.OfferedModeCount; m++)
        {
            races.Add((m, Course.Oval));
        }
        if (kennel.OfferedModeCount >= QuickRace)
        {
            foreach (var course in Courses.All)
            {
                if (!IsOval(course))
                {
                    races.Add((QuickRace, course));
                }
            }
        }
        return races;
    }

    /// <summary>
    /// A round as a sentence names it after its first word: "Round 2", "the quarter-final", "the final";
    /// empty for no round.
    /// </summary>
    public static string RoundInSentence(int round) => round switch
    {
        1 or 2 => RoundName(round),
        3 or 4 or 5 => "the " + RoundName(round).ToLowerInvariant(),
        _ => string.Empty,
    };

    /// <summary>"Round 1", "Round 2", "Quarter-final", "Semi-final", "Final"; empty for no round.</summary>
    public static string RoundName(int round) => round switch
    {
        1 => "Round 1",
        2 => "Round 2",
        3 => "Quarter-final",
        4 => "Semi-final",
        5 => "Final",
        _ => string.Empty,
    };

    /// <summary>
    /// The longest a race can take, in milliseconds: a time beyond it (a hand-edited file, a broken ghost)
    /// is no race's and no record.
    /// </summary>
    public const int LongestRaceMs = 60 * 60 * 1000;

    /// <summary>
    /// A finish time as minutes, seconds and hundredths: "1:37.32". The hundredths are cut, never rounded
    /// up, here and wherever the game writes a time, so a run reads the same on every screen and in the
    /// log. Any number makes a time, none below 0.
    /// </summary>
    public static string Time(int milliseconds)
    {
        var hundredths = Hundredths(milliseconds);
        var minutes = hundredths / 6000;
        var rest = hundredths % 6000;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest / 100:00}.{rest % 100:00}");
    }

    /// <summary>The whole hundredths of a time that <see cref="Time"/> shows.</summary>
    public static long Hundredths(int milliseconds) => Math.Max(0L, milliseconds) / 10;

    /// <summary>A difference of two times in seconds with its sign: "−1.25 s", "+0.40 s", cut to hundredths.</summary>
    public static string Difference(int milliseconds) => DifferenceOfHundredths(Math.Abs((long)milliseconds) / 10 * Math.Sign(milliseconds));

    /// <summary>
    /// How <paramref name="timeMs"/> compares with <paramref name="bestMs"/> as the two are shown: the
    /// difference of the shown hundredths ("−0.01 s" for a run 2 ms faster across a hundredth), or
    /// "equal best" when both show the same time.
    /// </summary>
    public static string Difference(int timeMs, int bestMs)
    {
        var d = Hundredths(timeMs) - Hundredths(bestMs);
        return d == 0 ? EqualBest : DifferenceOfHundredths(d);
    }

    /// <summary>What a time that shows the same as the best says instead of a difference.</summary>
    public const string EqualBest = "equal best";

    private static string DifferenceOfHundredths(long hundredths)
    {
        var sign = hundredths < 0 ? "\u2212" : "+";
        var h = Math.Abs(hundredths);
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{h / 100}.{h % 100:00} s");
    }

    // The ghost's gap changes every few frames of a race: its texts are kept once made, for this race
    // and the next, up to a gap of a minute and a half either way.
    private const int KeptGaps = 1000;
    private static readonly string?[] BehindGaps = new string?[KeptGaps];
    private static readonly string?[] AheadGaps = new string?[KeptGaps];

    /// <summary>A live gap in tenths of a second: "+1.2 s" behind, "−0.8 s" ahead.</summary>
    public static string Gap(int tenths)
    {
        var t = Math.Abs((long)tenths);
        if (t >= KeptGaps)
        {
            return MakeGap(tenths < 0, t);
        }
        var kept = tenths < 0 ? AheadGaps : BehindGaps;
        return kept[t] ??= MakeGap(tenths < 0, t);
    }

    private static string MakeGap(bool ahead, long t) =>
        string.Create(CultureInfo.InvariantCulture, $"{(ahead ? "\u2212" : "+")}{t / 10}.{t % 10} s");
}
