/*
 * Tallies a monkey run by game state and by control, and formats the tallies as text. Entered and
 * Spent count into two arrays indexed by the numeric value of MainStates, Pressed counts by
 * operation name, and the plain totals are set by the caller. ToString only reads, so it can be
 * called at any point, even after a run that threw.
 */
using System.Text;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Tests.Monkey;

/// <summary>What a monkey run went through, for the test output and for checking it really played.</summary>
public sealed class MonkeyReport
{
    /// <summary>
    /// Both arrays are as long as MainStates has members, so a state's numeric value must stay
    /// below that count or indexing throws.
    /// </summary>
    private readonly long[] _entered = new long[Enum.GetValues<MainStates>().Length];
    private readonly long[] _frames = new long[Enum.GetValues<MainStates>().Length];

    public long Frames { get; set; }

    public int AppStarts { get; set; }

    public int Quits { get; set; }

    public int SceneLoads { get; set; }

    public long LongestAwayFrames { get; set; }

    /// <summary>Controls pressed, by operation, with how often.</summary>
    public SortedDictionary<string, int> Controls { get; } = new(StringComparer.Ordinal);

    public long TimesEntered(MainStates state) => _entered[(int)state];

    public void Entered(MainStates state) => _entered[(int)state]++;

    public void Spent(MainStates state) => _frames[(int)state]++;

    public int PressCount(string operation) => Controls.GetValueOrDefault(operation);

    /// <summary>
    /// A control not pressed before counts as 0, so its first press stores 1.
    /// </summary>
    public void Pressed(string operation) => Controls[operation] = Controls.GetValueOrDefault(operation) + 1;

    public override string ToString()
    {
        var text = new StringBuilder();
        // Frames become time at 60 a second: 216000 frames print as 1.0 h.
        text.AppendLine($"{Frames} frames ({Frames / 60.0 / 3600:0.0} h of play), {AppStarts} app starts, {Quits} quits, {SceneLoads} scene loads");
        text.AppendLine($"longest stretch away from a menu: {LongestAwayFrames / 60.0:0} s");
        text.Append("states entered:");
        foreach (var s in Enum.GetValues<MainStates>())
        {
            text.Append($" {s} {TimesEntered(s)} ({_frames[(int)s] / 60.0 / 60:0.0} min)");
        }
        text.AppendLine();
        text.Append($"{Controls.Count} controls pressed:");
        foreach (var (op, n) in Controls)
        {
            text.Append($" {op} {n}");
        }
        return text.ToString();
    }
}
