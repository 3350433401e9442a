using System.Globalization;
using HoundRush.Audio;

namespace HoundRush.Tests.Sound;

/// <summary>The game's audio trace lines (<see cref="AudioTrace"/>) read back from its log file: what happened, and when.</summary>
internal sealed class GameTrace
{
    private readonly List<(double Ms, string What)> _events = [];

    public GameTrace(string logFile)
    {
        foreach (var line in File.ReadLines(logFile))
        {
            var at = line.IndexOf(AudioTrace.Prefix, StringComparison.Ordinal);
            if (at < 0)
            {
                continue;
            }
            var rest = line[(at + AudioTrace.Prefix.Length)..];
            var space = rest.IndexOf(' ');
            if (space > 0 && double.TryParse(rest[..space], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
            {
                _events.Add((ms, rest[(space + 1)..]));
            }
        }
    }

    public IReadOnlyList<(double Ms, string What)> Events => _events;

    /// <summary>The rivals' gallops as the game placed them ("gallop 2 level 0.120 pan -0.64") between two moments.</summary>
    public List<(double Ms, int Rival, double Level, double Pan)> Gallops(double fromMs, double toMs)
    {
        var list = new List<(double, int, double, double)>();
        foreach (var (ms, what) in _events)
        {
            var w = what.Split(' ');
            if (ms >= fromMs && ms <= toMs && w is ["gallop", var n, "level", var level, "pan", var pan])
            {
                list.Add((ms, int.Parse(n, CultureInfo.InvariantCulture), double.Parse(level, CultureInfo.InvariantCulture),
                    double.Parse(pan, CultureInfo.InvariantCulture)));
            }
        }
        return list;
    }

    /// <summary>The time since the frame before, as traced with the label change at <paramref name="ms"/>.</summary>
    public double FrameGapAt(double ms)
    {
        foreach (var (at, w) in _events)
        {
            if (at == ms && w.StartsWith("frame gap ", StringComparison.Ordinal))
            {
                return double.Parse(w["frame gap ".Length..], CultureInfo.InvariantCulture);
            }
        }
        return 0;
    }

    /// <summary>Time of the first event that reads <paramref name="what"/> at or after <paramref name="afterMs"/>.</summary>
    public double At(string what, double afterMs = 0)
    {
        foreach (var (ms, w) in _events)
        {
            if (ms >= afterMs && w == what)
            {
                return ms;
            }
        }
        throw new Xunit.Sdk.XunitException($"the game never traced \"{what}\" after {afterMs:0.0}; it traced:\n"
            + string.Join("\n", _events.Select(e => $"{e.Ms:0.0} {e.What}")));
    }
}
