/*
 * Drives a Rabimove along a short path and compares the hooks it fired, its current point and its
 * position with what each loop type should give. Run builds the common straight-line cases, while
 * the seeded random tour and the closed loop configure their own runner. Waypoints on a line stand
 * 10 apart, so times follow from length over speed: five waypoints at speed 20 make a 2 s pass.
 * The order of fired hooks shows where one pass ended and the next began.
 */
using System.Numerics;
using HoundRush.Engine.Paths;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Track;

/// <summary>What each loop type does when a runner reaches the end of its path.</summary>
[Collection(GameCollection.Name)]
public sealed class EndOfPathTests
{
    /// <summary>
    /// The more callback runs last, so it can override the loop type and speed set here.
    /// </summary>
    private static RunnerOnPath<Rabimove> Run(PathMover.LoopType loop, int waypoints = 5, Action<Rabimove>? more = null) =>
        RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(waypoints), m =>
        {
            m.loopType = loop;
            m.speed = 20f;
            more?.Invoke(m);
        });

    [Fact]
    public void With_none_the_runner_rests_on_the_last_waypoint()
    {
        var scene = Run(PathMover.LoopType.none);
        scene.StepSeconds(3);
        Assert.Equal([0, 1, 2, 3, 4], scene.Fired);
        Assert.Equal(4, scene.Mover.currentPoint);
        Assert.True(scene.IsAt(4));
        // The second wait shows that the rest is final: no hook fires again, and no tween is left
        // in the world.
        scene.StepSeconds(3);
        Assert.Equal(5, scene.Fired.Count);
        Assert.Equal(4, scene.Mover.currentPoint);
        Assert.Equal(0, scene.World.Tweens.Count);
    }

    [Fact]
    public void With_loop_the_runner_is_put_back_on_the_first_waypoint_before_the_next_pass_reports()
    {
        var scene = Run(PathMover.LoopType.loop);
        Assert.True(scene.StepUntil(() => scene.Fired.Count == 5, 5));
        // The pass ended in this frame: back on the first point, numbered 0, its hook not yet fired again.
        Assert.Equal(0, scene.Mover.currentPoint);
        Assert.True(scene.IsAt(0));
        scene.Step();
        Assert.Equal([0, 1, 2, 3, 4, 0], scene.Fired);
        scene.StepSeconds(2);
        // The second pass takes another 2 s, so its end and the first hook of the third pass both
        // fall within this wait.
        Assert.Equal([0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0], scene.Fired);
        // Each pass must replace the tween of the one before; a count above 1 would mean finished
        // passes pile up.
        Assert.Equal(1, scene.World.Tweens.Count);
    }

    [Fact]
    public void With_ping_pong_the_runner_runs_back_from_where_it_stands()
    {
        var scene = Run(PathMover.LoopType.pingPong);
        Assert.True(scene.StepUntil(() => scene.Fired.Count == 5, 5));
        Assert.True(scene.IsAt(4));
        Assert.True(scene.Mover.reverse);
        // Ten hooks are five on the way out and five on the way back, with waypoint 4 counted in
        // both.
        Assert.True(scene.StepUntil(() => scene.Fired.Count == 10, 5));
        // The turning waypoint reports both as the end of one pass and as the start of the next.
        Assert.Equal([0, 1, 2, 3, 4, 4, 3, 2, 1, 0], scene.Fired);
        Assert.False(scene.Mover.reverse);
        Assert.Equal(new Vector3(0, 0, 0), scene.Mover.waypoints![0]);
    }

    [Fact]
    public void With_yoyo_the_same_tween_turns_at_each_end_and_reverse_flips()
    {
        var scene = Run(PathMover.LoopType.yoyo);
        scene.Step();
        var tween = scene.Mover.tween;
        Assert.NotNull(tween);
        // The turns fall at about 2 s and 4 s, so this wait ends just past the far end and the
        // next one just past the near end.
        scene.StepSeconds(2.1);
        Assert.True(scene.Mover.reverse);
        scene.StepSeconds(2);
        Assert.False(scene.Mover.reverse);
        Assert.Same(tween, scene.Mover.tween);
        // Each turn reports its waypoint once here, because the tween carries on instead of a new
        // pass starting.
        Assert.Equal([0, 1, 2, 3, 4, 3, 2, 1, 0], scene.Fired);
    }

    [Fact]
    public void A_random_tour_starts_at_the_current_waypoint_and_visits_every_waypoint_once()
    {
        var positions = new Dictionary<int, Vector3>();
        var order = new List<int>();
        // Declared before it is built because the hooks below read it; they must not fire until
        // Build has returned.
        RunnerOnPath<Rabimove> scene = null!;
        scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(6), m =>
        {
            m.loopType = PathMover.LoopType.random;
            m.speed = 50f;
            m.rand = new Random(1234);
            m.currentPoint = 2;
            m.events.Clear();
            for (var i = 0; i < 6; i++)
            {
                // A copy for each turn of the loop: the listeners would otherwise share i and all
                // record 6.
                var n = i;
                m.events.Add(new EventHook().AddListener(() =>
                {
                    order.Add(n);
                    positions[order.Count - 1] = scene.Position;
                }));
            }
        });
        scene.Step();
        var tour = scene.Mover.rndArray!;
        Assert.Equal(2, tour[0]);
        Assert.Equal([0, 1, 2, 3, 4, 5], tour.Order());
        // Each point of the tour lies where the waypoint it names stands (waypoints are 10 apart).
        for (var i = 0; i < tour.Length; i++)
        {
            Assert.True(Vector3.Distance(scene.WaypointPosition(tour[i]), scene.Mover.wpPos![i]) < 1e-4f);
        }
        // Compares array references, so the wait ends when a new tour array is built, even if it
        // held the same order.
        Assert.True(scene.StepUntil(() => scene.Mover.rndArray != tour, 20));
        // Every hook but that of the tour's last waypoint fired, each on its own waypoint...
        Assert.Equal(tour[..^1], order);
        for (var i = 0; i < order.Count; i++)
        {
            Assert.True(Vector3.Distance(scene.WaypointPosition(order[i]), positions[i]) < 1f);
        }
        // ...and the next tour begins where the last one ended, firing that waypoint's hook first.
        var next = scene.Mover.rndArray!;
        Assert.Equal(tour[^1], next[0]);
        Assert.Equal(tour[^1], scene.Mover.currentPoint);
        scene.Step();
        Assert.Equal(tour[^1], order[^1]);
    }

    [Fact]
    public void A_random_tour_of_one_waypoint_is_that_waypoint()
    {
        // With a single waypoint there is nowhere to travel, and even that waypoint's hook stays
        // silent.
        var scene = Run(PathMover.LoopType.random, waypoints: 1);
        scene.StepSeconds(1);
        Assert.Equal([0], scene.Mover.rndArray!);
        Assert.True(scene.IsAt(0));
        Assert.Empty(scene.Fired);
        Assert.Equal(0, scene.Mover.currentPoint);
    }

    [Fact]
    public void A_closed_loop_runs_back_to_the_first_waypoint_and_numbers_it_once_a_lap()
    {
        var scene = RunnerOnPath<Rabimove>.Build(
            [new(0, 0, 0), new(40, 0, 0), new(40, 0, 40), new(0, 0, 40)],
            m =>
            {
                m.loopType = PathMover.LoopType.loop;
                m.closeLoop = true;
                m.speed = 40f;
            });
        // Each side is 40 units at speed 40, so a lap takes 4 s. After 9.5 s two laps are done and
        // waypoints 0 and 1 have been passed again, at 8 s and 9 s. The return to the start fires
        // one 0, not one for the end and another for the beginning.
        scene.StepSeconds(9.5);
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3, 0, 1], scene.Fired);
    }
}
