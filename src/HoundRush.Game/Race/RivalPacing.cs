using HoundRush.Engine;
using HoundRush.Game.Content;
using HoundRush.Game.Track;

namespace HoundRush.Game.Race;

/// <summary>
/// How the rivals run a race. Each rival's pace changes at marks along the course — hooks on its
/// path's waypoints that call <see cref="PathMover.ChangeSpeed"/> — following a shape of its own: the
/// rival hounds charge through the first lap and tire in the second, the horse runs even, the tiger
/// stalks and kicks late. The shape is scaled so that the rival reaches the line at the time the
/// race asks of it, measured against what the player's hound does at full run and with every boost;
/// each race's seed varies the target and the shape a little, within bounds that keep the race's
/// character (a quick race held at full run is won narrowly, the tiger only falls to every boost).
/// </summary>
public sealed class RivalPacing : Component
{
    /// <summary>Marks per lap at which a rival's pace changes.</summary>
    public const int MarksPerLap = 8;

    public const int Marks = MarksPerLap * TrackLayout.Laps;

    /// <summary>Seconds from "GO" to the line of a hound held at full run the whole way.</summary>
    public const float ParRun = 95.3f;

    /// <summary>The same hound firing every boost as soon as it is in hand.</summary>
    public const float ParBoost = 89.1f;

    /// <summary>
    /// A rival breaks a second after it is started. The horse and the tiger are started at "GO"; the
    /// rival hounds come out onto the track with the race objects, a second after "GO".
    /// </summary>
    private static float StartDelay(Role role) => role is Role.Closer or Role.FrontRunner ? 2f : 1f;

    public enum Role
    {
        /// <summary>The rival hound that takes the lead in the first lap and fights to the line.</summary>
        Closer,

        /// <summary>The rival hound that goes off fast and tires.</summary>
        FrontRunner,
        Horse,
        Tiger,
    }

    // Pace shapes by role, one value a mark over both laps (the mean does not matter: it is scaled away).
    private static readonly float[][] Shapes =
    [
        [1.00f, 1.14f, 1.22f, 1.22f, 1.16f, 1.08f, 1.02f, 0.98f, 0.92f, 0.88f, 0.87f, 0.89f, 0.92f, 0.96f, 1.01f, 1.07f],
        [1.16f, 1.14f, 1.12f, 1.09f, 1.06f, 1.03f, 1.01f, 1.00f, 0.98f, 0.96f, 0.94f, 0.93f, 0.92f, 0.92f, 0.94f, 0.96f],
        [1.04f, 1.08f, 1.10f, 1.10f, 1.06f, 1.02f, 1.00f, 0.98f, 0.95f, 0.94f, 0.95f, 0.97f, 0.98f, 1.00f, 1.00f, 1.02f],
        [1.00f, 1.06f, 1.12f, 1.15f, 1.12f, 1.06f, 1.00f, 0.97f, 0.94f, 0.92f, 0.93f, 0.95f, 0.98f, 1.00f, 1.04f, 1.08f],
    ];

    /// <summary>A rival's target: a par time plus an offset drawn between two bounds.</summary>
    private readonly record struct Target(bool AgainstBoost, float Min, float Max);

    private sealed class Rival
    {
        public required PathMover Mover { get; init; }
        public required float Lane { get; init; }
        public required Role Role { get; init; }
        public readonly float[] Speeds = new float[Marks];
        public bool InRace;
    }

    private readonly List<Rival> _rivals = new(4);

    /// <summary>The finish time each rival was set for in the race under way (seconds from "GO").</summary>
    public float TargetOf(int rival) => _targets[rival];

    private readonly float[] _targets = new float[4];

    /// <summary>Adds a rival and binds its pace marks to its path's waypoints; returns its index.</summary>
    public int AddRival(PathMover mover, float lane, Role role, Action<PathMover, float, Action> hookAt)
    {
        var index = _rivals.Count;
        _rivals.Add(new Rival { Mover = mover, Lane = lane, Role = role });
        for (var k = 0; k < Marks; k++)
        {
            var mark = k;
            hookAt(mover, TrackLayout.LaneDistance(MarkAt(k), lane), () => Mark(index, mark));
        }
        return index;
    }

    private static float MarkAt(int k) => TrackLayout.LapLength(0f) / MarksPerLap * k;

    /// <summary>A rival reached a pace mark.</summary>
    public void Mark(int rival, int mark)
    {
        var r = _rivals[rival];
        if (r.InRace && mark < Marks)
        {
            r.Mover.ChangeSpeed(r.Speeds[mark]);
        }
    }

    /// <summary>Sets every rival's pace for a race of the given mode and tournament round.</summary>
    public void Plan(int levels, int round, int seed)
    {
        var rand = new Random(seed);
        for (var i = 0; i < _rivals.Count; i++)
        {
            var r = _rivals[i];
            var target = TargetFor(r.Role, levels, round);
            r.InRace = target is not null;
            if (target is not { } t)
            {
                continue;
            }
            var par = t.AgainstBoost ? ParBoost : ParRun;
            var finish = par + t.Min + (float)rand.NextDouble() * (t.Max - t.Min);
            _targets[i] = finish;
            var shape = Shapes[(int)r.Role];
            var line = TrackLayout.Laps * TrackLayout.LapLength(0f) - RaceStandings.LineReach;
            // Scale the shape so the course takes the wanted time: sum of length / speed over the marks.
            var wobble = r.Speeds;
            var sum = 0.0;
            for (var k = 0; k < Marks; k++)
            {
                wobble[k] = shape[k] * (1f + ((float)rand.NextDouble() - 0.5f) * 0.04f);
                var start = TrackLayout.LaneDistance(MarkAt(k), r.Lane);
                var end = TrackLayout.LaneDistance(k + 1 < Marks ? MarkAt(k + 1) : line, r.Lane);
                sum += (end - start) / wobble[k];
            }
            var scale = (float)(sum / (finish - StartDelay(r.Role)));
            for (var k = 0; k < Marks; k++)
            {
                r.Speeds[k] *= scale;
            }
            r.Mover.speed = r.Speeds[0];
        }
    }

    /// <summary>What the race asks of a rival in each mode; null when it does not run.</summary>
    private static Target? TargetFor(Role role, int levels, int round) => (levels, role) switch
    {
        (1, Role.Closer) => new Target(false, 0.9f, 2.1f),
        (1, Role.FrontRunner) => new Target(false, 2.8f, 4.4f),
        (2, Role.Closer) => round switch
        {
            <= 1 => new Target(false, 0.9f, 2.1f),
            2 => new Target(false, 0.7f, 1.5f),
            3 => new Target(false, 0.5f, 1.0f),
            4 => new Target(false, -1.8f, -0.8f),
            _ => new Target(true, 0.5f, 1.4f),
        },
        (2, Role.FrontRunner) => round switch
        {
            <= 1 => new Target(false, 2.8f, 4.4f),
            2 => new Target(false, 1.8f, 3.4f),
            3 => new Target(false, 1.2f, 2.6f),
            4 => new Target(false, 0.4f, 1.8f),
            _ => new Target(true, 2.0f, 3.5f),
        },
        (3, Role.Horse) => new Target(false, -3.4f, -2.0f),
        (4, Role.Tiger) => new Target(true, 0.4f, 1.5f),
        _ => null,
    };
}
