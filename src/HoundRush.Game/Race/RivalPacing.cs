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

    /// <summary>The course raced on; set before the rivals are added.</summary>
    public Course course = Course.Oval;

    private int Marks => MarksPerLap * course.Laps;

    /// <summary>A rival answers a pass made this close (metres between them).</summary>
    public const float PassWithin = 6f;

    /// <summary>The run-in where a rival kicks: this far from the line, with the player's hound this close.</summary>
    public const float KickFrom = 110f;

    public const float KickWithin = 8f;

    /// <summary>
    /// A rival breaks a second after it is started. The horse and the tiger are started at "GO"; the
    /// rival hounds come out onto the track with the race objects, a second after "GO".
    /// </summary>
    private static float StartDelay(RivalRole role) => role is RivalRole.Closer or RivalRole.FrontRunner ? 2f : 1f;

    // Pace shapes by role over the whole race, 16 values spread over its marks (the mean does not matter:
    // it is scaled away).
    private static readonly float[][] Shapes =
    [
        [1.00f, 1.14f, 1.22f, 1.22f, 1.16f, 1.08f, 1.02f, 0.98f, 0.92f, 0.88f, 0.87f, 0.89f, 0.92f, 0.96f, 1.01f, 1.07f],
        [1.16f, 1.14f, 1.12f, 1.09f, 1.06f, 1.03f, 1.01f, 1.00f, 0.98f, 0.96f, 0.94f, 0.93f, 0.92f, 0.92f, 0.94f, 0.96f],
        [1.04f, 1.08f, 1.10f, 1.10f, 1.06f, 1.02f, 1.00f, 0.98f, 0.95f, 0.94f, 0.95f, 0.97f, 0.98f, 1.00f, 1.00f, 1.02f],
        [1.00f, 1.06f, 1.12f, 1.15f, 1.12f, 1.06f, 1.00f, 0.97f, 0.94f, 0.92f, 0.93f, 0.95f, 0.98f, 1.00f, 1.04f, 1.08f],
    ];

    private sealed class Rival
    {
        public required PathMover Mover { get; init; }
        public required float Lane { get; init; }
        public required RivalRole Role { get; init; }
        public required float[] Speeds { get; init; }
        public bool InRace;
        public RivalTemper Temper;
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
    public int AddRival(PathMover mover, float lane, RivalRole role, Action<PathMover, float, Action> hookAt)
    {
        var index = _rivals.Count;
        _rivals.Add(new Rival { Mover = mover, Lane = lane, Role = role, Speeds = new float[Marks] });
        for (var k = 0; k < Marks; k++)
        {
            var mark = k;
            hookAt(mover, course.LaneDistance(MarkAt(k), lane), () => Mark(index, mark));
        }
        return index;
    }

    private float MarkAt(int k) => course.LapLength(0f) / MarksPerLap * k;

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

    /// <summary>Surges answered and kicks made in the race under way.</summary>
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

    /// <summary>Sets every rival's pace for a race of the given mode (none: no rival runs) and tournament round.</summary>
    public void Plan(RaceMode? mode, int round, int seed)
    {
        var rand = new Random(seed);
        if (mode is { Tournament: true })
        {
            round = Math.Clamp(round, 1, Records.RaceNames.Rounds);
        }
        for (var i = 0; i < _rivals.Count; i++)
        {
            var r = _rivals[i];
            var plan = mode?.PlanFor(r.Role, round);
            r.InRace = plan is not null;
            if (plan is not { } t)
            {
                continue;
            }
            r.Temper = t.Temper;
            r.AnswersLeft = r.Temper.Answers;
            r.SurgeLeft = 0f;
            r.Factor = 1f;
            r.Kicking = false;
            r.WasAhead = false;
            r.Runner = null;
            var finish = course.Par + course.Lead + t.Min + (float)rand.NextDouble() * (t.Max - t.Min);
            _targets[i] = finish;
            var shape = Shapes[(int)r.Role];
            var line = course.Laps * course.LapLength(0f) - RaceStandings.LineReach;
            // Scale the shape so the course takes the wanted time: sum of length / speed over the marks.
            var wobble = r.Speeds;
            var sum = 0.0;
            for (var k = 0; k < Marks; k++)
            {
                wobble[k] = shape[k * shape.Length / Marks] * (1f + ((float)rand.NextDouble() - 0.5f) * 0.04f);
                var start = course.LaneDistance(MarkAt(k), r.Lane);
                var end = course.LaneDistance(k + 1 < Marks ? MarkAt(k + 1) : line, r.Lane);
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
}
