/*
 * Runs a Rabimove along small waypoint paths and checks the shared movement code. Each test builds
 * a scene through RunnerOnPath, sets the mover's fields in a callback, steps game time and then
 * reads the position, the fired waypoint numbers and the tween. The default line has ten
 * waypoints, 0 to 9, lying 10 units apart along X, so times follow from distance over speed: at
 * speed 10 a runner passes one waypoint a second. A step is one sixtieth of a second, and the
 * position tolerances leave room for a frame or so of travel.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Paths;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Track;

/// <summary>The path-following core shared by every runner: start, numbering, hooks, jumps and pauses.</summary>
[Collection(GameCollection.Name)]
public sealed class PathFollowingTests
{
    /// <summary>
    /// With ten waypoints the highest index is 9, so 25 becomes 9 and -3 becomes 0, while 4 is
    /// already in range and stays.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(25, 9)]
    public void The_start_point_is_clamped_to_the_path_and_cleared_once_used(int startPoint, int expected)
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m => m.startPoint = startPoint);
        scene.Step();
        Assert.True(scene.IsAt(expected, within: 0.2f), $"runner at {scene.Position}");
        Assert.Equal(expected, scene.Fired[0]);
        Assert.Equal(expected, scene.Mover.currentPoint);
        Assert.Equal(0, scene.Mover.startPoint);
    }

    [Fact]
    public void Reversed_runner_from_waypoint_two_runs_on_to_one_and_zero_numbered_in_container_order()
    {
        // The start point counts in container order even when reversed, so 2 means the waypoint at
        // X 20. The 20 units left to waypoint 0 take one second at speed 20; the spare time lets a
        // wrong extra hook show up in Fired.
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m =>
        {
            m.reverse = true;
            m.startPoint = 2;
            m.speed = 20f;
        });
        scene.Step();
        Assert.True(scene.IsAt(2, within: 0.5f), $"runner at {scene.Position}");
        scene.StepSeconds(3);
        Assert.Equal([2, 1, 0], scene.Fired);
        Assert.Equal(0, scene.Mover.currentPoint);
        Assert.True(scene.IsAt(0));
        Assert.True(scene.Mover.reverse);
    }

    [Fact]
    public void Reversed_runner_reports_the_whole_path_in_container_numbers()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(5), m =>
        {
            m.reverse = true;
            m.speed = 40f;
        });
        scene.StepSeconds(2);
        Assert.Equal([4, 3, 2, 1, 0], scene.Fired);
        // The mover's own array is in running order, so its index 0 holds container waypoint 4 at
        // X 40. The number reported for index i is therefore 5 - 1 - i, which turns 0, 1, 2 into
        // 4, 3, 2.
        Assert.Equal(new Vector3(40, 0, 0), scene.Mover.waypoints![0]);
    }

    [Fact]
    public void A_runner_without_a_path_warns_with_its_own_name_and_stays_still()
    {
        var scene = RunnerOnPath<Rabimove>.Build(null, name: "Lure");
        var before = scene.Position;
        scene.StepSeconds(1);
        // Single also fails on a repeated message, so a whole second without a path must log the
        // warning just once.
        var line = Assert.Single(scene.Host.Log.Captured, e => e.Message.Contains("has no path"));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("Lure has no path! Please set Path Container.", line.Message);
        Assert.Null(scene.Mover.tween);
        Assert.Equal(before, scene.Position);
    }

    [Fact]
    public void A_runner_on_an_empty_path_warns_and_stays_still()
    {
        var scene = RunnerOnPath<Rabimove>.Build([]);
        scene.StepSeconds(1);
        Assert.Contains(scene.Host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Runner has an empty path"));
        Assert.Null(scene.Mover.tween);
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(8, 8)]
    public void Missing_hooks_are_padded_empty_and_surplus_hooks_are_kept_but_never_fire(int hooks, int expectedCount)
    {
        // Two hooks on five waypoints are padded to five non-null entries, and only those at 0 and
        // 1 fire. Eight hooks stay eight, but waypoints 5 to 7 do not exist, so Fired ends at 4;
        // Math.Min covers both rows.
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(5), m => m.speed = 40f, hooks: hooks);
        scene.StepSeconds(2);
        Assert.Equal(expectedCount, scene.Mover.events.Count);
        Assert.All(scene.Mover.events, Assert.NotNull);
        Assert.Equal(Enumerable.Range(0, Math.Min(hooks, 5)), scene.Fired);
    }

    [Fact]
    public void Hooks_bound_to_operations_by_name_run_when_their_waypoint_is_reached()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(5), m =>
        {
            m.speed = 10f;
            // A hook's index in the list is the waypoint it belongs to, so two null entries put
            // Stop on waypoint 2. The nulls must be tolerated, since the runner passes waypoints 0
            // and 1 on the way.
            m.events.Clear();
            m.events.Add(null);
            m.events.Add(null);
            m.events.Add(new EventHook().Bind(m, nameof(PathMover.Stop)));
        });
        // Waypoint 2 is reached after two seconds; the other two would carry the runner to the end
        // of the path if Stop had not killed the tween from its hook.
        scene.StepSeconds(4);
        Assert.Null(scene.Mover.tween);
        Assert.True(scene.IsAt(2, within: 0.3f));
        Assert.Equal(2, scene.Mover.currentPoint);
    }

    [Fact]
    public void Move_to_path_approaches_the_start_point_then_follows_the_path_from_there()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m =>
        {
            m.moveToPath = true;
            m.startPoint = 3;
            m.speed = 20f;
            m.Transform.Position = new Vector3(30, 0, -40);
        });
        scene.Step();
        // During the approach the position array has seven entries, as many as waypoints 3 to 9;
        // once the runner is on the path it holds all ten.
        Assert.Equal(7, scene.Mover.wpPos!.Length);
        // The approach itself fires no hooks.
        Assert.True(scene.StepUntil(() => !scene.Mover.moveToPath, 5));
        Assert.Empty(scene.Fired);
        Assert.True(scene.IsAt(3, within: 0.5f));
        Assert.Equal(10, scene.Mover.wpPos!.Length);
        Assert.Equal(0, scene.Mover.startPoint);
        scene.StepSeconds(5);
        Assert.Equal([3, 4, 5, 6, 7, 8, 9], scene.Fired);
    }

    [Fact]
    public void Move_to_path_from_the_first_waypoint_runs_the_whole_path()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(5), m =>
        {
            m.moveToPath = true;
            m.speed = 20f;
            m.Transform.Position = new Vector3(0, 0, -20);
        });
        scene.StepSeconds(5);
        Assert.False(scene.Mover.moveToPath);
        Assert.Equal([0, 1, 2, 3, 4], scene.Fired);
    }

    [Fact]
    public void Size_to_add_lifts_every_waypoint()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(3), m => m.sizeToAdd = 1.5f);
        scene.Step();
        Assert.All(scene.Mover.wpPos!, p => Assert.Equal(1.5f, p.Y));
        Assert.Equal(1.5f, scene.Position.Y, 4);
    }

    [Fact]
    public void A_local_path_is_read_and_run_in_the_containers_space()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(3), m =>
        {
            m.local = true;
            // The start is held back because the container and the runner's parent are moved
            // below; StartMove must come after both to run with the new places.
            m.onStart = false;
            m.speed = 10f;
        });
        // Move the path away, and hang the runner under a frame that sits where the path does, as a
        // local path expects.
        scene.Path!.Transform.Position = new Vector3(0, 0, 100);
        var frame = scene.World.CreateObject("Frame");
        frame.Transform.Position = new Vector3(0, 0, 100);
        scene.Mover.GameObject.SetParent(frame);
        scene.Mover.StartMove();
        scene.StepSeconds(1);
        // The waypoint stays at the origin although its container now lies at Z 100, because it is
        // read relative to the container. The runner's world Z of 100 comes from its parent frame.
        Assert.Equal(new Vector3(0, 0, 0), scene.Mover.waypoints![0]);
        Assert.InRange(scene.Position.Z, 99.9f, 100.1f);
        Assert.InRange(scene.Position.X, 9.5f, 10.5f);
    }

    [Fact]
    public void Go_to_waypoint_jumps_and_plays_on_and_counts_in_container_order_when_reversed()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m => m.speed = 5f);
        scene.Step();
        // Pause with 0 sets no timed resume, so it is the jump itself that gets the runner moving
        // again.
        scene.Mover.Pause(0);
        scene.Mover.GoToWaypoint(6);
        Assert.True(scene.IsAt(6));
        // At speed 5, 2.1 seconds cover 10.5 units, just past waypoint 7. The jump fires the hook
        // of its target but none of the waypoints it skips.
        scene.StepSeconds(2.1);
        Assert.Equal([0, 6, 7], scene.Fired);

        var reversed = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m =>
        {
            m.reverse = true;
            m.speed = 5f;
        });
        reversed.Step();
        reversed.Mover.GoToWaypoint(6);
        Assert.True(reversed.IsAt(6));
        reversed.StepSeconds(2.1);
        Assert.Equal([9, 6, 5], reversed.Fired);
    }

    [Fact]
    public void Operations_that_need_a_tween_do_nothing_without_one_but_change_speed_keeps_the_value()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m => m.onStart = false);
        scene.Step();
        scene.Mover.GoToWaypoint(3);
        scene.Mover.Pause(1);
        scene.Mover.Resume();
        scene.Mover.ChangeSpeed(12f);
        scene.StepSeconds(2);
        Assert.Null(scene.Mover.tween);
        Assert.Equal(12f, scene.Mover.speed);
        Assert.Equal(Vector3.Zero, scene.Position);
    }

    [Fact]
    public void A_timed_pause_resumes_by_itself_after_its_seconds_of_game_time()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m => m.speed = 10f);
        scene.StepSeconds(1);
        scene.Mover.Pause(2);
        var held = scene.Position;
        scene.StepSeconds(1.9);
        Assert.Equal(held, scene.Position);
        scene.StepSeconds(0.2);
        Assert.NotEqual(held, scene.Position);

        // At a time scale of 0.5 the same pause lasts four real seconds.
        scene.Mover.Pause(2);
        // The scale is changed after the pause began, so the wait must count scaled time as it
        // passes: 3.9 real seconds are 1.95 of the 2.
        scene.World.Time.TimeScale = 0.5f;
        held = scene.Position;
        scene.StepSeconds(3.9);
        Assert.Equal(held, scene.Position);
        scene.StepSeconds(0.2);
        Assert.NotEqual(held, scene.Position);
    }

    [Fact]
    public void A_pause_of_zero_overrides_the_timed_resume_of_an_earlier_pause()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m => m.speed = 10f);
        scene.StepSeconds(1);
        scene.Mover.Pause(2);
        scene.StepSeconds(1);
        scene.Mover.Pause(0);
        var held = scene.Position;
        // The first pause would have ended one second into this wait, so holding for three shows
        // that its resume was dropped.
        scene.StepSeconds(3);
        Assert.Equal(held, scene.Position);
        scene.Mover.Resume();
        scene.StepSeconds(1);
        Assert.InRange(Vector3.Distance(held, scene.Position), 9.5f, 10.5f);
    }

    [Fact]
    public void Stop_cancels_a_pending_timed_resume_and_kills_the_tween()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m => m.speed = 10f);
        scene.StepSeconds(1);
        scene.Mover.Pause(1);
        scene.Mover.Stop();
        var held = scene.Position;
        scene.StepSeconds(2);
        Assert.Null(scene.Mover.tween);
        Assert.Equal(held, scene.Position);
        Assert.Equal(0, scene.World.Tweens.Count);
    }

    [Fact]
    public void Set_path_moves_the_runner_onto_the_new_path()
    {
        var other = new[] { new Vector3(0, 0, 50), new Vector3(30, 0, 50) };
        PathManager second = null!;
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m => m.speed = 10f, more: world =>
        {
            var container = world.CreateObject("Second path");
            second = container.AddComponent<PathManager>();
            foreach (var p in other)
            {
                world.CreateObject("wp", container).Transform.Position = p;
            }
        });
        scene.StepSeconds(1);
        scene.Mover.SetPath(second);
        scene.StepSeconds(1);
        Assert.Same(second, scene.Mover.pathContainer);
        // The runner was near X 10 on the old path as well; it is Z 50 that shows the change, and
        // the single tween left shows that the old one is gone.
        Assert.InRange(scene.Position.X, 9.5f, 10.5f);
        Assert.Equal(50f, scene.Position.Z, 3);
        Assert.Equal(1, scene.World.Tweens.Count);
    }

    [Fact]
    public void Reset_to_start_stops_and_puts_the_runner_on_the_first_waypoint_raised()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m =>
        {
            m.speed = 10f;
            m.sizeToAdd = 2f;
        });
        scene.StepSeconds(2.5);
        Assert.Equal(2, scene.Mover.currentPoint);
        scene.Mover.ResetToStart();
        scene.StepSeconds(1);
        Assert.Null(scene.Mover.tween);
        Assert.Equal(0, scene.Mover.currentPoint);
        Assert.Equal(new Vector3(0, 2, 0), scene.Position);
    }

    /// <summary>
    /// The straight is 140 units, longer than the 130 run below, so the runner does not reach its
    /// end. On the stadium the same distance takes in one 80-unit straight and about 50 units of
    /// the first bend, where the waypoints lie closer together.
    /// </summary>
    public static TheoryData<string, Vector3[], bool> Tracks => new()
    {
        { "straight", RunnerOnPath<Rabimove>.Line(8, 20f), false },
        { "stadium", Stadium(), true },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_runner_at_speed_ten_covers_ten_units_of_path_every_second(string name, Vector3[] points, bool closed)
    {
        var scene = RunnerOnPath<Rabimove>.Build(points, m =>
        {
            m.speed = 10f;
            m.closeLoop = closed;
        });
        // One step gets the runner going before the measuring starts, so the first measured second
        // is made of 60 moving frames like the others.
        scene.Step();
        for (var second = 0; second < 13; second++)
        {
            var covered = 0f;
            var last = scene.Position;
            for (var f = 0; f < 60; f++)
            {
                scene.Step();
                covered += Vector3.Distance(last, scene.Position);
                last = scene.Position;
            }
            Assert.True(MathF.Abs(covered - 10f) <= 0.1f, $"{name}, second {second}: {covered}");
        }
    }

    [Fact]
    public void In_time_mode_the_speed_is_the_seconds_of_one_pass()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m =>
        {
            m.timeValue = PathMover.TimeValue.time;
            m.speed = 4f;
        });
        scene.StepSeconds(1);
        scene.Mover.ChangeSpeed(2f);
        // The tween was built for 4 seconds, so asking for 2 doubles its pace: 4 / 2. This is the
        // inverse of the ratio that applies when speed means units per second.
        Assert.Equal(2f, scene.Mover.tween!.TimeScale);
        // A quarter done in the first second, the rest at twice the pace: 1.5 s more.
        scene.StepSeconds(1.45);
        Assert.NotEqual(9, scene.Mover.currentPoint);
        scene.StepSeconds(0.1);
        Assert.Equal(9, scene.Mover.currentPoint);
    }

    // Two straights joined by two half circles, as a racing oval.
    private static Vector3[] Stadium()
    {
        // The points run along Z -25, round the right-hand bend, back along Z 25 and round the
        // left, 5 + 7 + 5 + 7 = 24 in all. The bend loops skip i = 0 and i = 8, as those angles
        // are the ends of the straights and would give duplicate points.
        var points = new List<Vector3>();
        for (var i = 0; i <= 4; i++)
        {
            points.Add(new Vector3(-40 + i * 20, 0, -25));
        }
        for (var i = 1; i < 8; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / 8;
            points.Add(new Vector3(40 + 25 * MathF.Cos(a), 0, 25 * MathF.Sin(a)));
        }
        for (var i = 0; i <= 4; i++)
        {
            points.Add(new Vector3(40 - i * 20, 0, 25));
        }
        for (var i = 1; i < 8; i++)
        {
            var a = MathF.PI / 2 + MathF.PI * i / 8;
            points.Add(new Vector3(-40 + 25 * MathF.Cos(a), 0, 25 * MathF.Sin(a)));
        }
        return [.. points];
    }
}
