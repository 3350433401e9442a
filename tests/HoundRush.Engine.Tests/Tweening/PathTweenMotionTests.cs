/*
 * Checks the geometry and timing of path tweens: even pace, exact durations, time scales, loops,
 * easing, local paths and locked axes, along with the curve that measures a path. Most tests run a
 * tween in a TweenWorld for a known number of 1/60 s frames and compare the position with one
 * worked out by hand. The curve tests use PathCurve directly, with no world or stepping. Exact
 * comparisons are used where a value must be reproduced bit for bit, and small ranges where
 * rounding or frame steps come in.
 */
using System.Numerics;
using HoundRush.Engine.Tweening;

namespace HoundRush.Engine.Tests.Tweening;

/// <summary>How a path tween moves: pace along the curve, duration, time scales, looping shape.</summary>
public sealed class PathTweenMotionTests
{
    public static TheoryData<string, Vector3[], bool> Paths => new()
    {
        { "straight", TweenWorld.Line(6, 40f), false },
        // Waypoints bunched and spread out: a curve parameter would race on the long segments.
        { "uneven curve", [new(0, 0, 0), new(5, 0, 2), new(8, 0, 10), new(40, 0, 30), new(45, 0, 80), new(0, 0, 120)], false },
        { "closed circle", TweenWorld.Circle(8, 25f), true },
        { "tight hairpin", [new(0, 0, 0), new(60, 0, 0), new(64, 0, 6), new(0, 0, 10), new(-60, 0, 12)], false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_speed_of_ten_covers_ten_units_of_path_in_every_second(string name, Vector3[] points, bool closed)
    {
        var w = new TweenWorld();
        var tween = w.Path(points, 10f, w.Recording()).SetOptions(closed);
        // The first step initialises the tween, so the path length read next is that of the final
        // shape, closing segment included.
        w.Step();
        // The last whole second is left out, so the runner cannot reach the end inside a measured
        // second and fall short. A path of 205 units would give 20 - 1 = 19 seconds.
        var seconds = (int)(tween.Path.Length / 10f) - 1;
        Assert.True(seconds >= 5, name);
        for (var s = 0; s < seconds; s++)
        {
            // Travel adds up straight hops between frames, which cut slightly inside a bend. The
            // one percent allowance covers that, but not a pace that changes with the spacing of
            // the points.
            var covered = w.Travel(60);
            Assert.InRange(covered, 9.9f, 10.1f);
        }
    }

    [Fact]
    public void A_curved_path_passes_through_every_point_it_was_given()
    {
        var points = new Vector3[] { new(0, 0, 0), new(10, 2, 5), new(20, 0, -5), new(25, 4, 10), new(40, 0, 0) };
        var curve = new PathCurve();
        curve.Build(points, PathType.CatmullRom, closed: false, resolution: 10);
        for (var i = 0; i < points.Length; i++)
        {
            // The trip goes from index to distance to position, so both the recorded waypoint
            // distances and the lookup by distance are tested.
            Assert.True(Vector3.Distance(points[i], curve.PointAt(curve.WaypointDistance(i))) < 1e-3f, $"point {i}");
        }
        // Distances outside the path are held to its ends: beyond the length gives the last point,
        // below zero the first, both exactly.
        Assert.Equal(points[^1], curve.PointAt(curve.Length + 5f));
        Assert.Equal(points[0], curve.PointAt(-5f));
    }

    public static TheoryData<string, Vector3[], PathType, bool> Curves => new()
    {
        { "open spline", [new(0, 0, 0), new(5, 1, 2), new(8, 0, 10), new(40, -2, 30), new(45, 0, 80)], PathType.CatmullRom, false },
        { "closed spline", TweenWorld.Circle(7, 25f), PathType.CatmullRom, true },
        { "two-point spline", [new(0, 0, 0), new(3, 4, 5)], PathType.CatmullRom, false },
        { "open line", [new(0, 0, 0), new(10, 0, 0), new(10, 3, 10), new(-4, 0, 12)], PathType.Linear, false },
        { "closed line", [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)], PathType.Linear, true },
    };

    // Positions reach the transforms, so the per-segment table the curve keeps must give exactly what the
    // spline formula gives, and the arc lengths measured from it exactly what sampling the formula gives.
    [Theory]
    [MemberData(nameof(Curves))]
    public void A_built_curve_gives_exactly_the_points_and_lengths_of_its_formula(string name, Vector3[] points,
        PathType type, bool closed)
    {
        var curve = new PathCurve();
        curve.Build(points, type, closed, resolution: 10);
        var steps = curve.SamplesPerSegment;
        // The arc-length table as sampling the formula itself gives it: sample k is point k % steps of
        // segment k / steps, and the last one is the end of the last segment.
        var samples = curve.SegmentCount * steps;
        // Entry 0 stays zero and each later entry adds one chord. The sums run in sample order
        // because float addition depends on order and the results are compared exactly.
        var table = new float[samples + 1];
        var previous = points[0];
        for (var k = 1; k <= samples; k++)
        {
            // For the last sample k / steps would equal SegmentCount, one past the last segment,
            // so it is taken as t = 1 on the last segment instead.
            var p = k == samples
                ? curve.Evaluate(curve.SegmentCount - 1, 1f)
                : curve.Evaluate(k / steps, k % steps / (float)steps);
            table[k] = table[k - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        Assert.True(table[samples] > 0f, name);
        Assert.Equal(table[samples], curve.Length);
        // Waypoint i starts segment i, hence entry i * steps. On an open path the last waypoint is
        // also the last entry; on a closed one the entry after the last waypoint's segment is the
        // closing point, which the length check covers.
        for (var i = 0; i < points.Length; i++)
        {
            Assert.Equal(table[i * steps], curve.WaypointDistance(i));
        }
        for (var segment = 0; segment < curve.SegmentCount; segment++)
        {
            // Four times finer than the table, so positions between samples are compared too, and
            // both ends of each segment are included.
            for (var j = 0; j <= 4 * steps; j++)
            {
                var t = j / (4f * steps);
                Assert.Equal(curve.Evaluate(segment, t), curve.Point(segment, t));
            }
        }
    }

    /// <summary>
    /// One curve object is built again and again, so a result kept from an earlier build would show
    /// as a wrong length. The open square measures 30 and must do so twice; closing it adds the
    /// fourth side for 40.
    /// </summary>
    [Fact]
    public void Rebuilding_a_curve_measures_it_again_whenever_its_points_or_options_change()
    {
        var curve = new PathCurve();
        var square = new Vector3[] { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };
        curve.Build(square, PathType.Linear, closed: false, resolution: 10);
        Assert.Equal(30f, curve.Length, 4);
        curve.Build(square, PathType.Linear, closed: false, resolution: 10);
        Assert.Equal(30f, curve.Length, 4);
        curve.Build(square, PathType.Linear, closed: true, resolution: 10);
        Assert.Equal(40f, curve.Length, 4);
        var moved = (Vector3[])square.Clone();
        moved[2] = new Vector3(10, 0, 20);
        curve.Build(moved, PathType.Linear, closed: true, resolution: 10);
        // The moved corner gives sides of 10 and 20, a slanted one across 10 by 10, which is the
        // root of 200, and the closing 10.
        Assert.Equal(10f + 20f + MathF.Sqrt(200f) + 10f, curve.Length, 4);
        // Three open points give 10 + 20 = 30. The same points as a spline must come out longer,
        // because the curve swings round the corner, so a change of type alone also calls for new
        // measuring.
        curve.Build(moved.AsSpan(0, 3), PathType.Linear, closed: false, resolution: 10);
        Assert.Equal(30f, curve.Length, 4);
        curve.Build(moved.AsSpan(0, 3), PathType.CatmullRom, closed: false, resolution: 10);
        Assert.True(curve.Length > 30f);
        Assert.Equal(moved[2], curve.PointAt(curve.Length));
    }

    /// <summary>
    /// Two seconds are 120 frames: after 119 the tween must still run, and the next one completes
    /// it. The 30 further frames show that completion is reported once.
    /// </summary>
    [Fact]
    public void A_duration_tween_takes_its_duration_and_ends_on_the_last_point()
    {
        var w = new TweenWorld();
        var points = TweenWorld.Circle(6, 10f);
        var tween = w.Path(points, 2f, w.Recording(speedBased: false));
        w.Step(119);
        Assert.Equal(0, w.Completed);
        w.Step();
        Assert.Equal(1, w.Completed);
        Assert.False(tween.IsActive);
        Assert.True(Vector3.Distance(points[^1], w.Transform.Position) < 1e-3f);
        w.Step(30);
        Assert.Equal(1, w.Completed);
    }

    /// <summary>
    /// The expected distance is 10 times both scales, for instance 10 * 2 * 0.2 = 4 units in a
    /// second. The 450-unit line is too long for any case to reach its end.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 10f)]
    [InlineData(2f, 1f, 20f)]
    [InlineData(1f, 0.5f, 5f)]
    [InlineData(2f, 0.2f, 4f)]
    [InlineData(0f, 1f, 0f)]
    public void Tween_and_global_time_scales_multiply(float tweenScale, float globalScale, float expectedPerSecond)
    {
        var w = new TweenWorld();
        var tween = w.Path(TweenWorld.Line(10, 50f), 10f, w.Recording());
        tween.TimeScale = tweenScale;
        w.World.Time.TimeScale = globalScale;
        w.Step();
        // One percent of zero leaves no room, so the small fixed margin is what makes the stopped
        // case workable.
        Assert.InRange(w.Travel(60), expectedPerSecond * 0.99f - 1e-4f, expectedPerSecond * 1.01f + 1e-4f);
    }

    /// <summary>
    /// The closed hexagon has six equal stretches, so half the time brings the runner close to
    /// points[3], opposite the start.
    /// </summary>
    [Fact]
    public void A_closed_path_runs_back_to_its_start()
    {
        var w = new TweenWorld();
        var points = TweenWorld.Circle(6, 10f);
        var tween = w.Path(points, 1f, w.Recording(speedBased: false)).SetOptions(closed: true);
        w.StepSeconds(0.5);
        Assert.True(Vector3.Distance(points[3], w.Transform.Position) < 0.5f);
        w.StepSeconds(0.6);
        Assert.Equal(1, w.Completed);
        Assert.True(Vector3.Distance(points[0], w.Transform.Position) < 1e-3f);
        // The runner stands on the first point again, yet the distance reads as the full length
        // and not as zero, also after completion.
        Assert.Equal(tween.PathLength, tween.Distance);
    }

    /// <summary>
    /// Half way through the second and the third cycle the runner is at x = 15 both times, so the
    /// direction flag is what tells them apart. Steps counts the two finished cycles, while an
    /// endless loop reports no completion.
    /// </summary>
    [Fact]
    public void A_back_and_forth_loop_turns_at_each_end_and_never_completes()
    {
        var w = new TweenWorld();
        var points = TweenWorld.Line(4, 10f);
        var settings = w.Recording(speedBased: false);
        settings.SetInfiniteLoops(LoopMode.Yoyo);
        var tween = w.Path(points, 1f, settings, PathType.Linear);
        w.StepSeconds(1.5);
        Assert.True(tween.IsBackwards);
        Assert.InRange(w.Transform.Position.X, 14.9f, 15.1f);
        w.StepSeconds(1.0);
        Assert.False(tween.IsBackwards);
        Assert.InRange(w.Transform.Position.X, 14.9f, 15.1f);
        Assert.Equal(2, w.Steps);
        Assert.Equal(0, w.Completed);
        Assert.True(tween.IsActive);
    }

    /// <summary>
    /// After 1.25 s the runner is a quarter into the second cycle, 5 of 20 units. The last of the
    /// three cycles counts as a step and as the completion, and each restart reports waypoint 0
    /// again.
    /// </summary>
    [Fact]
    public void A_restarting_loop_jumps_back_to_the_start_each_cycle()
    {
        var w = new TweenWorld();
        var settings = w.Recording(speedBased: false);
        settings.Loops = 3;
        settings.LoopMode = LoopMode.Restart;
        w.Path(TweenWorld.Line(3, 10f), 1f, settings, PathType.Linear);
        w.StepSeconds(1.25);
        Assert.InRange(w.Transform.Position.X, 4.9f, 5.1f);
        w.StepSeconds(2);
        Assert.Equal(3, w.Steps);
        Assert.Equal(1, w.Completed);
        Assert.Equal([0, 1, 2, 0, 1, 2, 0, 1, 2], w.Reached);
    }

    /// <summary>
    /// The ease squares the time fraction: half the time gives 0.25 of the path, 25 units, where an
    /// even pace would give 50.
    /// </summary>
    [Fact]
    public void An_eased_tween_keeps_its_ends_but_not_its_pace()
    {
        var w = new TweenWorld();
        var settings = w.Recording(speedBased: false);
        settings.Ease = Ease.InQuad;
        w.Path(TweenWorld.Line(2, 100f), 1f, settings, PathType.Linear);
        w.StepSeconds(0.5);
        Assert.InRange(w.Transform.Position.X, 24f, 26f);
        w.StepSeconds(0.5);
        Assert.Equal(100f, w.Transform.Position.X, 3);
    }

    [Fact]
    public void A_local_path_moves_with_its_parent()
    {
        var w = new TweenWorld();
        var parent = w.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        w.Runner.SetParent(parent);
        // Set after the parent is attached, so the runner starts on the path's first point in the
        // parent's space and no leading stretch is added.
        w.Transform.LocalPosition = Vector3.Zero;
        w.World.Tweens.Path(w.Transform, [Vector3.Zero, new Vector3(0, 0, 10)], 1f, PathType.Linear, PathMode.Ignore, 10,
            local: true, new TweenSettings());
        w.StepSeconds(1);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), w.Transform.LocalPosition) < 1e-3f);
        // Turned a quarter round, the parent's +z is the world's +x.
        Assert.True(Vector3.Distance(new Vector3(110, 0, 0), w.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The path climbs from y = 3 to 20 and would be at 11.5 half way. With Y locked the height
    /// must stay exactly 3 while X goes on to 5 as usual.
    /// </summary>
    [Fact]
    public void Locked_position_axes_stay_where_the_tween_started()
    {
        var w = new TweenWorld();
        w.Transform.Position = new Vector3(0, 3, 0);
        w.World.Tweens.Path(w.Transform, [new Vector3(0, 3, 0), new Vector3(10, 20, 10)], 1f, PathType.Linear, PathMode.Ignore, 10,
            settings: new TweenSettings()).SetOptions(false, lockPosition: AxisConstraint.Y);
        w.StepSeconds(0.5);
        Assert.Equal(3f, w.Transform.Position.Y);
        Assert.InRange(w.Transform.Position.X, 4.9f, 5.1f);
    }
}
