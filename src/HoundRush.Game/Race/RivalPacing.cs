using HoundRush.Engine;
using HoundRush.Game.Content;
using HoundRush.Game.Track;

namespace HoundRush.Game.Race;

/// <summary>
/// How the rivals run a race. Each rival's pace changes at marks along the course — hooks on its
/// path's waypoints that call <see cref="PathMover.ChangeSpeed"/> — following a shape of its own: the
/// rival hounds charge through the first lap and tire in the second, the horse runs even, the tiger
/// stalks and kicks late. The shape is scaled so that the rival reaches the line at the time the race
/// asks of it, measured against the kennel's first hound ridden well; each race's seed varies the target
/// and the shape a little, within bounds that keep the race's character.
/// </summary>
/// <remarks>
/// A rival also reads the race. Passed by the player's hound close up, it answers with a surge, as often
/// as its temper allows; and with the player's hound near it down the run-in it kicks for the line. Both
/// only ever add to its own planned pace, by a share its role and the round give it: a rival never waits
/// for the player, and one well clear, ahead or behind, runs its race as planned.
/// </remarks>
public sealed class RivalPacing : Component
{
    /// <summary>Marks per lap at which a rival's pace changes.</summary>
    public const int MarksPerLap = 8;

    public const int Marks = MarksPerLap * TrackLayout.Laps;

    /// <summary>Seconds from "GO" to the line of the kennel's first hound ridden well (How to Play's way).</summary>
    public const float Par = 96.6f;

    /// <summary>A rival answers a pass made this close (metres between them).</summary>
    public const float PassWithin = 6f;

    /// <summary>The run-in where a rival kicks: this far from the line, with the player's hound this close.</summary>
    public const float KickFrom = 110f;

    public const float KickWithin = 8f;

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

    /// <summary>A rival's target: the par time plus an offset drawn between two bounds.</summary>
    private readonly record struct Target(float Min, float Max);

    /// <summary>
    /// How a rival answers: surges when passed (how many, by what share of its pace, for how long) and
    /// the share it kicks by down the run-in.
    /// </summary>
    public readonly record struct Temper(int Answers, float Surge, float SurgeSeconds, float Kick);

    private sealed class Rival
    {
        public required PathMover Mover { get; init; }
        public required float Lane { get; init; }
        public required Role Role { get; init; }
        public readonly float[] Speeds = new float[Marks];
        public bool InRace;
        public Temper Temper;
        public RaceRunner? Runner;
        public float Planned;
        public float Factor = 1f;
        public int AnswersLeft;
        public float SurgeLeft;
        public bool WasAhead;
        public bool Kicking;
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
            r.Planned = r.Speeds[mark];
            r.Mover.ChangeSpeed(r.Planned * r.Factor);
        }
    }

    /// <summary>Surges answered and kicks made this race, for the log and the tests.</summary>
    public int Surges { get; private set; }

    public int Kicks { get; private set; }

    /// <summary>Each rival reads the race after the frame's moves: a pass to answer, a run-in to kick in.</summary>
    public void Answer(RaceRunner player, IReadOnlyList<RaceRunner> field, float line, float dt)
    {
        for (var i = 0; i < _rivals.Count; i++)
        {
            var r = _rivals[i];
            if (!r.InRace)
            {
                continue;
            }
            if (r.Runner is null)
            {
                for (var k = 0; k < field.Count; k++)
                {
                    if (field[k].Body == r.Mover.GameObject)
                    {
                        r.Runner = field[k];
                    }
                }
                if (r.Runner is null)
                {
                    continue;
                }
            }
            var me = r.Runner;
            if (me.Finished || player.Finished)
            {
                continue;
            }
            var gap = me.Progress - player.Progress;
            if (r.WasAhead && gap < 0f && gap > -PassWithin && r.AnswersLeft > 0 && r.SurgeLeft <= 0f)
            {
                r.AnswersLeft--;
                r.SurgeLeft = r.Temper.SurgeSeconds;
                Surges++;
            }
            r.WasAhead = gap > 0f;
            if (!r.Kicking && r.Temper.Kick > 0f && me.Progress >= line - KickFrom && MathF.Abs(gap) < KickWithin)
            {
                r.Kicking = true;
                Kicks++;
            }
            r.SurgeLeft = MathF.Max(0f, r.SurgeLeft - dt);
            var factor = 1f + (r.SurgeLeft > 0f ? r.Temper.Surge : 0f) + (r.Kicking ? r.Temper.Kick : 0f);
            if (factor != r.Factor && r.Planned > 0f)
            {
                r.Factor = factor;
                r.Mover.ChangeSpeed(r.Planned * factor);
            }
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
            r.Temper = TemperOf(r.Role, levels, round);
            r.AnswersLeft = r.Temper.Answers;
            r.SurgeLeft = 0f;
            r.Factor = 1f;
            r.Kicking = false;
            r.WasAhead = false;
            r.Runner = null;
            var finish = Par + t.Min + (float)rand.NextDouble() * (t.Max - t.Min);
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
            r.Planned = r.Speeds[0];
            r.Mover.speed = r.Speeds[0];
        }
        Surges = 0;
        Kicks = 0;
    }

    /// <summary>What the race asks of a rival in each mode; null when it does not run.</summary>
    private static Target? TargetFor(Role role, int levels, int round) => (levels, role) switch
    {
        (1, Role.Closer) => new Target(1.2f, 2.3f),
        (1, Role.FrontRunner) => new Target(2.8f, 4.4f),
        (2, Role.Closer) => round switch
        {
            <= 1 => new Target(2.0f, 3.1f),
            2 => new Target(1.9f, 2.9f),
            3 => new Target(1.7f, 2.6f),
            4 => new Target(1.5f, 2.3f),
            _ => new Target(1.3f, 2.0f),
        },
        (2, Role.FrontRunner) => round switch
        {
            <= 1 => new Target(3.0f, 4.6f),
            2 => new Target(2.6f, 4.0f),
            3 => new Target(2.2f, 3.6f),
            4 => new Target(1.8f, 3.0f),
            _ => new Target(1.4f, 2.6f),
        },
        (3, Role.Horse) => new Target(0.9f, 1.8f),
        (4, Role.Tiger) => new Target(1.0f, 1.8f),
        _ => null,
    };

    /// <summary>How each rival answers, by mode and round: the later rounds' rivals answer more and harder.</summary>
    private static Temper TemperOf(Role role, int levels, int round)
    {
        var r = levels == 2 ? Math.Clamp(round, 1, 5) : 0;
        return role switch
        {
            Role.Closer => new Temper(1 + r / 2, 0.05f + 0.01f * r, 2.5f, 0.02f + 0.007f * r),
            Role.FrontRunner => new Temper(r / 3, 0.05f, 2f, 0f),
            Role.Horse => new Temper(2, 0.05f, 3f, 0.02f),
            _ => new Temper(1, 0.07f, 2.5f, 0.05f),
        };
    }
}
