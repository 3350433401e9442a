/*
 * Checks what a running path tween tells its owner and how it answers commands: waypoint numbers,
 * completion, pause, jump, kill and reuse. A test builds a TweenWorld, starts a tween through it
 * and steps whole frames of 1/60 s, while the recording settings write callbacks into the world's
 * list and counters for comparison. Where a tween is speed based its value is units per second,
 * otherwise it is the duration in seconds. Tweens do nothing between steps, so a test can set
 * options, jump or kill right after building. The later tests share one theme: a finished tween
 * hands its buffers on, and neither its handle nor its measured curve may leak into an unrelated
 * tween.
 */
using System.Numerics;
using HoundRush.Engine.Tweening;

namespace HoundRush.Engine.Tests.Tweening;

/// <summary>Waypoint numbering, the callbacks and the controls of a live path tween.</summary>
public sealed class PathTweenControlTests
{
    /// <summary>
    /// The path is 40 units long at 40 units a second, so 1.1 s runs past its end. The first step
    /// covers about 0.67 units, which is why waypoint 0 stands alone in the list before the longer
    /// run. The count of 5 is read after the tween has finished.
    /// </summary>
    [Fact]
    public void Standing_on_the_first_point_makes_it_waypoint_zero()
    {
        var w = new TweenWorld();
        var points = TweenWorld.Line(5, 10f);
        var tween = w.Path(points, 40f, w.Recording());
        w.Step();
        Assert.Equal([0], w.Reached);
        w.StepSeconds(1.1);
        Assert.Equal([0, 1, 2, 3, 4], w.Reached);
        Assert.Equal(5, tween.WaypointCount);
    }

    /// <summary>
    /// With the runner at x = -10 the path gains a leading stretch, so callback number i belongs to
    /// points[i - 1] for i from 1 on. Its length is 30 units; at 60 units a second that is one unit
    /// a frame, half a second in all.
    /// </summary>
    [Fact]
    public void Starting_away_from_the_path_makes_the_start_waypoint_zero_and_the_first_point_waypoint_one()
    {
        var w = new TweenWorld();
        var points = TweenWorld.Line(3, 10f);
        w.Transform.Position = new Vector3(-10, 0, 0);
        var positions = new List<Vector3>();
        var settings = new TweenSettings
        {
            SpeedBased = true,
            OnWaypointChange = i =>
            {
                // The position is taken inside the callback, so the test sees where the runner
                // stands at the moment of the report and not at the end of the frame loop.
                w.Reached.Add(i);
                positions.Add(w.Transform.Position);
            },
        };
        w.Path(points, 60f, settings, PathType.Linear, startOnFirst: false);
        w.StepSeconds(1);
        Assert.Equal([0, 1, 2, 3], w.Reached);
        Assert.Equal(new Vector3(-10, 0, 0), positions[0]);
        for (var i = 1; i < 4; i++)
        {
            Assert.True(Vector3.Distance(points[i - 1], positions[i]) < 1e-3f, $"waypoint {i}");
        }
    }

    /// <summary>
    /// One frame at 1000 units a second covers about 16.7 units, over three times the 5-unit path.
    /// The single step therefore has to report the six waypoints in order and complete as well.
    /// </summary>
    [Fact]
    public void Every_waypoint_passed_in_one_long_frame_is_reported_in_order()
    {
        var w = new TweenWorld();
        w.Path(TweenWorld.Line(6, 1f), 1000f, w.Recording(), PathType.Linear);
        w.Step();
        Assert.Equal([0, 1, 2, 3, 4, 5], w.Reached);
        Assert.Equal(1, w.Completed);
    }

    [Fact]
    public void Waypoints_after_a_path_is_reshaped_mid_run_are_reported_where_the_new_shape_passes_them()
    {
        // Closing this spline bends its first segment out towards the far point, so waypoints 1 and 2,
        // already passed, now lie far ahead of the runner: it reaches them again, then goes on to 3.
        var w = new TweenWorld();
        // A speed of 1 makes seconds and units of path the same number: after 2.5 s the runner is
        // about 2.5 units along, past waypoint 2 and short of 3.
        var tween = w.Path([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(3, 0, 200)], 1f, w.Recording());
        w.StepSeconds(2.5);
        Assert.Equal([0, 1, 2], w.Reached);
        tween.SetOptions(closed: true);
        // These distances are read after closing, so they belong to the new shape. The two checks
        // below guard the set-up: waypoint 1 must lie clearly ahead of the runner, and waypoint 3
        // more than a unit beyond 2, or the half-unit overshoot of the next run could reach it.
        var second = tween.Path.WaypointDistance(2);
        Assert.True(tween.Path.WaypointDistance(1) > tween.Distance + 1f);
        Assert.True(tween.Path.WaypointDistance(3) > second + 1f);
        w.StepSeconds(second - tween.Distance + 0.5);
        Assert.Equal([0, 1, 2, 1, 2], w.Reached);
    }

    /// <summary>
    /// Closing four points adds a fourth segment that ends on the first point again. The runner
    /// arrives there and completes, yet neither a 4 nor a second 0 may appear in the list.
    /// </summary>
    [Fact]
    public void The_closing_point_of_a_closed_path_is_not_reported_as_a_waypoint()
    {
        var w = new TweenWorld();
        w.Path(TweenWorld.Circle(4, 10f), 1f, w.Recording(speedBased: false)).SetOptions(closed: true);
        w.StepSeconds(1.2);
        Assert.Equal([0, 1, 2, 3], w.Reached);
        Assert.Equal(1, w.Completed);
    }

    /// <summary>
    /// A cycle lasts one second over 30 units. The first reports 0, 1, 2, 3, the second 2, 1, 0,
    /// and the half cycle left reaches x = 15 and so passes waypoint 1. The turning points 3 and 0
    /// show up once each, not once per direction.
    /// </summary>
    [Fact]
    public void A_back_and_forth_loop_reports_each_arrival_once()
    {
        var w = new TweenWorld();
        var settings = w.Recording(speedBased: false);
        settings.SetInfiniteLoops(LoopMode.Yoyo);
        w.Path(TweenWorld.Line(4, 10f), 1f, settings, PathType.Linear);
        w.StepSeconds(2.5);
        Assert.Equal([0, 1, 2, 3, 2, 1, 0, 1], w.Reached);
        Assert.Equal(2, w.Steps);
    }

    [Fact]
    public void Pause_holds_the_runner_and_play_goes_on_from_there()
    {
        var w = new TweenWorld();
        var tween = w.Path(TweenWorld.Line(2, 100f), 10f, w.Recording(), PathType.Linear);
        w.StepSeconds(1);
        tween.Pause();
        var held = w.Transform.Position;
        w.StepSeconds(2);
        Assert.Equal(held, w.Transform.Position);
        tween.Play();
        w.StepSeconds(1);
        // The tolerance of 0.1 is smaller than one frame of movement, 10 / 60 or about 0.17 units,
        // so a frame lost on pausing or gained on resuming would fail here.
        Assert.InRange(w.Transform.Position.X, held.X + 9.9f, held.X + 10.1f);
    }

    /// <summary>
    /// Kill differs from finishing: the runner stays about 10 units along the 100-unit line,
    /// OnComplete is not called, and the tween leaves the world's count.
    /// </summary>
    [Fact]
    public void Kill_stops_the_runner_where_it_is_without_completing()
    {
        var w = new TweenWorld();
        var tween = w.Path(TweenWorld.Line(2, 100f), 10f, w.Recording(), PathType.Linear);
        w.StepSeconds(1);
        tween.Kill();
        var stopped = w.Transform.Position;
        w.StepSeconds(1);
        Assert.Equal(stopped, w.Transform.Position);
        Assert.Equal(0, w.Completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, w.World.Tweens.Count);
        // A dead tween ignores every call.
        tween.Play();
        tween.GoTo(0, andPlay: true);
        w.Step();
        Assert.Equal(stopped, w.Transform.Position);
    }

    /// <summary>
    /// GoTo acts at once, without a step, and even on a paused tween. Waypoints 0 to 2 are jumped
    /// over and go unreported. The 63 frames that follow cover 10.5 units from x = 30, just past
    /// waypoint 4 at 40.
    /// </summary>
    [Fact]
    public void Go_to_a_waypoint_puts_the_runner_there_reports_it_and_runs_on()
    {
        var w = new TweenWorld();
        var points = TweenWorld.Line(6, 10f);
        var tween = w.Path(points, 10f, w.Recording(), PathType.Linear);
        tween.Pause();
        tween.GoTo(3, andPlay: true);
        Assert.Equal(points[3], w.Transform.Position);
        Assert.True(tween.IsPlaying);
        w.StepSeconds(1.05);
        Assert.Equal([3, 4], w.Reached);
        // An index past the end is held to the last waypoint, here 5.
        tween.GoTo(99);
        Assert.Equal(points[5], w.Transform.Position);
    }

    /// <summary>
    /// Waypoint 1 lies at a quarter of the distance, but this ease covers a quarter only after
    /// about 0.40 of the time, since 4t³ = 0.25. Taking a quarter of the time instead would put the
    /// runner at 2.5 units, not 10, so the jump has to work back through the ease.
    /// </summary>
    [Fact]
    public void Going_to_a_waypoint_of_an_eased_tween_lands_on_that_waypoint()
    {
        var w = new TweenWorld();
        var points = TweenWorld.Line(5, 10f);
        var settings = w.Recording(speedBased: false);
        settings.Ease = Ease.InOutCubic;
        var tween = w.Path(points, 4f, settings, PathType.Linear);
        tween.GoTo(1);
        Assert.True(Vector3.Distance(points[1], w.Transform.Position) < 1e-3f);
        w.Step();
        Assert.Equal([1], w.Reached);
    }

    [Fact]
    public void A_callback_may_kill_its_own_tween_and_build_the_next_one()
    {
        var w = new TweenWorld();
        var points = TweenWorld.Line(3, 10f);
        PathTween? next = null;
        // Declared ahead of the settings because the callback captures the variable; it is
        // assigned before the first step can run the callback.
        PathTween first = null!;
        var settings = new TweenSettings
        {
            SpeedBased = true,
            OnWaypointChange = i =>
            {
                // The null check lets the handover happen once. The kill and the new tween both
                // come while the first tween is still in the middle of its own update, which must
                // cope with being ended there.
                if (i == 1 && next is null)
                {
                    first.Kill();
                    next = w.World.Tweens.Path(w.Transform, [points[1], new Vector3(10, 0, 50)], 10f, PathType.Linear,
                        settings: new TweenSettings { SpeedBased = true });
                }
            },
        };
        first = w.Path(points, 20f, settings, PathType.Linear);
        // Waypoint 1 is 10 units along at 20 units a second, reached after about 0.5 s. The few
        // frames left move the new tween at most about half a unit, hence the limit of 1 below.
        w.StepSeconds(0.55);
        Assert.NotNull(next);
        Assert.False(first.IsActive);
        var handedOver = w.Transform.Position;
        Assert.True(Vector3.Distance(points[1], handedOver) < 1f);
        w.StepSeconds(1);
        Assert.True(w.Transform.Position.Z > 9f);
        Assert.Equal(1, w.World.Tweens.Count);
    }

    [Fact]
    public void A_finished_tweens_handle_cannot_steer_the_tween_that_reuses_its_buffers()
    {
        var w = new TweenWorld();
        // At 5000 units a second the 20-unit path ends within one step. The finished handle then
        // shows an empty path, since its curve has been given up for reuse.
        var old = w.Path(TweenWorld.Line(3, 10f), 5000f, w.Recording(), PathType.Linear);
        w.Step();
        Assert.False(old.IsActive);
        Assert.Equal(0, old.Path.WaypointCount);

        var points = TweenWorld.Line(4, 10f);
        var next = w.Path(points, 10f, new TweenSettings { SpeedBased = true }, PathType.Linear);
        // Each of these calls would leave a mark on the new tween if it got through: it would be
        // paused, stand still, jump to x = 20, or grow from 30 to 60 units when closed.
        old.Pause();
        old.TimeScale = 0f;
        old.GoTo(2, andPlay: true);
        old.SetOptions(closed: true);
        w.StepSeconds(1);
        Assert.True(next.IsPlaying);
        Assert.InRange(w.Transform.Position.X, 9.8f, 10.2f);
        Assert.Equal(30f, next.PathLength, 3);
    }

    [Fact]
    public void A_tween_rebuilt_on_its_own_object_from_its_completion_starts_fresh()
    {
        var w = new TweenWorld();
        var points = TweenWorld.Line(3, 10f);
        PathTween tween = null!;
        var laps = 0;
        // A local function and not one shared object, so that each rebuild gets settings of its
        // own and the completion callback can start the next lap with the same behaviour.
        TweenSettings Lap() => new()
        {
            SpeedBased = true,
            OnWaypointChange = w.Reached.Add,
            OnComplete = () =>
            {
                laps++;
                // The tween must already be inactive when OnComplete runs, because a tween that is
                // still live is not taken over when offered for reuse.
                Assert.False(tween.IsActive);
                w.Transform.Position = points[0];
                tween = w.World.Tweens.Path(w.Transform, points, 20f, PathType.Linear, settings: Lap(), reuse: tween);
            },
        };
        tween = w.Path(points, 20f, Lap(), PathType.Linear);
        var first = tween;
        tween.TimeScale = 2f;
        // The first lap takes 0.5 s, as 20 units at speed 20 run at double time scale. The rebuilt
        // tween is back at scale 1 and needs a full second, so the next 1.05 s finish one more lap
        // and not two.
        w.StepSeconds(0.55);
        Assert.Equal(1, laps);
        Assert.Same(first, tween);
        Assert.Equal(2, tween.Generation);
        Assert.True(tween.IsActive);
        Assert.Equal(1f, tween.TimeScale);
        w.StepSeconds(1.05);
        Assert.Equal(2, laps);
        Assert.Equal([0, 1, 2, 0, 1, 2, 0], w.Reached);
        Assert.Equal(1, w.World.Tweens.Count);
    }

    // A race's runners set off on the lanes the last race's runners ran, whose measured curves wait among
    // the spare buffers (under another tween's, here). Only exactly the same path may take one over, and
    // whatever the tween ends up with must be what measuring its own points gives.
    [Theory]
    [InlineData("the same lane", true)]
    [InlineData("a point moved", false)]
    [InlineData("a zero of the other sign", false)]
    [InlineData("closed", false)]
    [InlineData("straight segments", false)]
    [InlineData("another resolution", false)]
    public void A_new_tween_takes_a_spare_measured_curve_only_for_exactly_its_own_path(string change, bool taken)
    {
        var w = new TweenWorld();
        Vector3[] lane = [new(0, 0, 0), new(10, 0, 2), new(20, 0, 0), new(30, 0, 5), new(35, 0, 20)];
        var other = w.World.CreateObject("Other").Transform;
        w.Transform.Position = lane[0];
        var last = w.World.Tweens.Path(w.Transform, lane, 5f);
        // ForceInit measures the curve without stepping the world, so the runner does not move and
        // the curve can be kept for the identity check below.
        last.ForceInit();
        var measured = last.Path;
        var elsewhere = w.World.Tweens.Path(other, TweenWorld.Line(7, 3f), 5f);
        elsewhere.ForceInit();
        // The lane's tween is killed first and the other one after it, so the wanted curve is not
        // the one most recently handed back.
        last.Kill();
        elsewhere.Kill();

        // A copy, so that moving a point below changes the new path and leaves the lane's own
        // array as it was measured.
        var points = (Vector3[])lane.Clone();
        var type = PathType.CatmullRom;
        var closed = false;
        var resolution = 10;
        switch (change)
        {
            case "a point moved": points[3].X += 0.5f; break;
            // Negative zero equals zero under the == operator, so a comparison by value would take
            // these paths for the same. The test asks for a comparison that tells them apart.
            case "a zero of the other sign": points[2].Y = -0f; break;
            case "closed": closed = true; break;
            case "straight segments": type = PathType.Linear; break;
            case "another resolution": resolution = 6; break;
        }
        // None of the cases changes points[0], so the runner stands on the path's start and no
        // leading stretch is added.
        w.Transform.Position = points[0];
        var next = w.World.Tweens.Path(w.Transform, points, 5f, type, resolution: resolution).SetOptions(closed);
        next.ForceInit();

        Assert.Equal(taken, ReferenceEquals(measured, next.Path));
        // A curve built from nothing serves as the yardstick. Length and points are compared
        // without tolerance, so a wrongly shared curve shows up even where it differs slightly.
        var own = new PathCurve();
        own.Build(points, type, closed, resolution);
        Assert.Equal(own.Length, next.Path.Length);
        for (var d = 0f; d < own.Length; d += 0.7f)
        {
            Assert.Equal(own.PointAt(d), next.Path.PointAt(d));
        }
    }

    [Fact]
    public void Runners_setting_off_together_each_take_the_curve_measured_for_their_own_lane()
    {
        // Built in the same frame, each new tween rents the buffers the other lane's tween handed back.
        var w = new TweenWorld();
        var inner = TweenWorld.Circle(9, 20f);
        var outer = TweenWorld.Circle(9, 23f);
        var runners = new[] { w.Transform, w.World.CreateObject("Outer").Transform };
        var measured = new PathCurve[2];
        var lanes = new[] { inner, outer };
        var last = new PathTween[2];
        // The first pass measures and remembers a curve for each lane; the second builds the same
        // lanes again and must get the same two objects, each on its own lane.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < 2; i++)
            {
                runners[i].Position = lanes[i][0];
                last[i] = w.World.Tweens.Path(runners[i], lanes[i], 5f).SetOptions(closed: true);
            }
            // The step initialises both tweens, so their paths are settled before they are
            // compared.
            w.Step();
            for (var i = 0; i < 2; i++)
            {
                if (pass == 0)
                {
                    measured[i] = last[i].Path;
                }
                else
                {
                    Assert.Same(measured[i], last[i].Path);
                }
                last[i].Kill();
            }
        }
    }

    /// <summary>
    /// A live tween passed as reuse is ignored and a new one is built beside it, leaving the first
    /// with its target and the world with two.
    /// </summary>
    [Fact]
    public void A_live_tween_offered_for_reuse_is_left_alone()
    {
        var w = new TweenWorld();
        var live = w.Path(TweenWorld.Line(3, 10f), 10f, new TweenSettings { SpeedBased = true });
        var other = w.World.CreateObject("Other");
        var built = w.World.Tweens.Path(other.Transform, TweenWorld.Line(2, 5f), 1f, reuse: live);
        Assert.NotSame(live, built);
        Assert.Same(w.Transform, live.Target);
        Assert.Equal(2, w.World.Tweens.Count);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_is_dropped()
    {
        var w = new TweenWorld();
        var tween = w.Path(TweenWorld.Line(3, 10f), 1f, w.Recording());
        w.Step();
        w.World.Destroy(w.Runner);
        w.Step();
        Assert.False(tween.IsActive);
        Assert.Equal(0, w.World.Tweens.Count);
    }

    /// <summary>
    /// A new tween is not initialised until its first step or ForceInit, so options given in
    /// between shape the first build. Four points closed make 4 segments; left open they would make
    /// 3.
    /// </summary>
    [Fact]
    public void Options_set_right_after_building_apply_to_the_first_frame()
    {
        var w = new TweenWorld();
        var points = TweenWorld.Circle(4, 10f);
        var tween = w.Path(points, 1f, w.Recording(speedBased: false));
        Assert.False(tween.IsInitialized);
        tween.SetOptions(closed: true);
        tween.ForceInit();
        Assert.True(tween.IsInitialized);
        Assert.Equal(4, tween.Path.SegmentCount);
    }
}
