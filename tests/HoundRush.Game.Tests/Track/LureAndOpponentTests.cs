/*
 * Covers what splineMove and Rabimove add to the shared path movement. A splineMove waits a second
 * of game time before it moves, and writes "po" and sets the HUD animators at the end of a pass; a
 * Rabimove takes a changed speed at its next pass unless ChangeSpeed is called. Tests of the first
 * kind must therefore add that second to their timings. Expected times come from waypoints 10
 * apart, and Built tells one pass's tween from the next by its generation as well as its
 * reference.
 */
using HoundRush.Engine;
using HoundRush.Engine.Tweening;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Track;

/// <summary>Where the lure and the rivals differ from the player's runner: start, pass ends, speed changes.</summary>
[Collection(GameCollection.Name)]
public sealed class LureAndOpponentTests
{
    [Fact]
    public void An_opponent_sets_off_one_second_of_game_time_after_it_is_enabled()
    {
        // Built disabled and stepped for 2 s first, so the wait is shown to run from enabling and
        // not from creation. The checks at 0.95 s and 1.05 s then bracket the one second.
        var scene = RunnerOnPath<splineMove>.Build(RunnerOnPath<splineMove>.Line(), m => m.Enabled = false);
        scene.StepSeconds(2);
        scene.Mover.Enabled = true;
        var start = scene.Position;
        scene.StepSeconds(0.95);
        Assert.Null(scene.Mover.tween);
        Assert.Equal(start, scene.Position);
        Assert.True(scene.Mover.IsInvoking(nameof(splineMove.Sta)));
        scene.StepSeconds(0.1);
        Assert.NotNull(scene.Mover.tween);
        Assert.Equal([0], scene.Fired);
    }

    [Fact]
    public void Under_a_time_scale_of_a_fifth_the_opponents_wait_lasts_five_real_seconds()
    {
        var scene = RunnerOnPath<splineMove>.Build(RunnerOnPath<splineMove>.Line(), m => m.Enabled = false);
        scene.World.Time.TimeScale = 0.2f;
        scene.Step();
        scene.Mover.Enabled = true;
        // Game time is real time times 0.2, so 4.9 s gives 0.98 s of waiting and the further 0.2 s
        // brings it to 1.02 s.
        scene.StepSeconds(4.9);
        Assert.Null(scene.Mover.tween);
        scene.StepSeconds(0.2);
        Assert.NotNull(scene.Mover.tween);
    }

    [Fact]
    public void An_opponent_without_a_path_warns_a_second_after_it_starts()
    {
        // The null path is not reported at once: the warning comes with the delayed start, so the
        // log is still empty at 0.9 s.
        var scene = RunnerOnPath<splineMove>.Build(null, name: "Horse");
        scene.StepSeconds(0.9);
        Assert.Empty(scene.Host.Log.Captured);
        scene.StepSeconds(0.2);
        var line = Assert.Single(scene.Host.Log.Captured);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("Horse has no path! Please set Path Container.", line.Message);
    }

    [Theory]
    [InlineData(PathMover.LoopType.loop)]
    [InlineData(PathMover.LoopType.pingPong)]
    [InlineData(PathMover.LoopType.random)]
    public void At_each_pass_end_the_opponent_logs_po_once_before_the_pass_begins_again(PathMover.LoopType loop)
    {
        // Holds, for each hook fired, how many "po" lines were in the log at that moment.
        var poWhenHooked = new List<int>();
        RunnerOnPath<splineMove> scene = null!;
        scene = RunnerOnPath<splineMove>.Build(RunnerOnPath<splineMove>.Line(4), m =>
        {
            m.loopType = loop;
            m.speed = 30f;
            m.rand = new Random(7);
            foreach (var hook in m.events)
            {
                hook!.AddListener(() => poWhenHooked.Add(scene.Host.Log.Count("po")));
            }
        });
        // Every pass builds the tween anew: count the passes frame by frame beside the "po" lines.
        scene.StepSeconds(1.0);
        // The wait above uses up the opponent's starting second, so passes are counted from about
        // when the first tween appears.
        var passes = 0;
        var built = Built(scene.Mover);
        // A pass along the line is 30 units at speed 30, or 1 s. A random tour may double back for
        // up to 70 units, about 2.3 s, so three passes still fit in 8 s of frames.
        for (var frame = 0; frame < 60 * 8 && passes < 3; frame++)
        {
            scene.Step();
            // The null check keeps the very first build from counting as a pass, since no pass has
            // ended by then.
            if (built.Tween is not null && Built(scene.Mover) != built)
            {
                passes++;
            }
            built = Built(scene.Mover);
            Assert.Equal(passes, scene.Host.Log.Count("po"));
        }
        Assert.Equal(3, passes);
        // Trace lines, not warnings: they go to the log file and stay off the terminal.
        Assert.All(scene.Host.Log.Captured, e => Assert.Equal(LogLevel.Debug, e.Level));
        // Hooks of each pass fire with the "po" lines of the earlier passes already written.
        Assert.Equal(0, poWhenHooked[0]);
        Assert.Contains(1, poWhenHooked);
        Assert.Contains(2, poWhenHooked);
        // The counts must never fall from one hook to the next, which would mean a hook fired out
        // of step with the log.
        Assert.True(poWhenHooked.SequenceEqual(poWhenHooked.Order()));
    }

    [Fact]
    public void At_each_pass_end_the_opponent_has_the_HUD_play_its_a_animations_before_the_next_pass()
    {
        var animators = new Animator[8];
        var seenAtNextPassStart = new List<bool>();
        var scene = RunnerOnPath<splineMove>.Build(RunnerOnPath<splineMove>.Line(4), m =>
        {
            m.loopType = PathMover.LoopType.loop;
            m.speed = 30f;
            // This hook opens each pass, so it samples the flag at about 1 s, before any pass has
            // ended, and at 2 s, just after the first has.
            m.events[0]!.AddListener(() => seenAtNextPassStart.Add(animators[0].GetBool("a")));
        }, more: world =>
        {
            var gui = world.CreateObject("GUI").AddComponent<GUIManager>();
            // Only its animators are needed; its own per-frame routine stays out of the test, and the HUD
            // slide it requests as it wakes gets an animator of its own.
            gui.Enabled = false;
            gui.startdown = world.CreateObject("HUD slide").AddComponent<Animator>();
            for (var i = 0; i < 8; i++)
            {
                animators[i] = world.CreateObject("Animated " + i).AddComponent<Animator>();
            }
            (gui.anim1, gui.anim2, gui.anim3, gui.anim4) = (animators[0], animators[1], animators[2], animators[3]);
            (gui.anim5, gui.anim6, gui.anim7, gui.anim8) = (animators[4], animators[5], animators[6], animators[7]);
        });
        // The first pass runs from 1 s to 2 s, so this stops in the middle of it and the next wait
        // stops in the middle of the second.
        scene.StepSeconds(1.5);
        Assert.All(animators, a => Assert.False(a.GetBool("a")));
        scene.StepSeconds(1);
        Assert.All(animators, a => Assert.True(a.GetBool("a")));
        Assert.Equal([false, true], seenAtNextPassStart);
    }

    [Theory]
    [InlineData(PathMover.LoopType.none, 1)]
    [InlineData(PathMover.LoopType.yoyo, 3)]
    public void The_opponent_logs_po_once_at_the_end_without_loops_and_at_every_turn_of_a_yoyo(PathMover.LoopType loop, int expected)
    {
        var scene = RunnerOnPath<splineMove>.Build(RunnerOnPath<splineMove>.Line(4), m =>
        {
            m.loopType = loop;
            m.speed = 30f;
        });
        // One second of waiting plus 3.5 s of running at 1 s a pass: without loops the end comes
        // once, while the yoyo turns at 2, 3 and 4 s.
        scene.StepSeconds(1 + 3.5);
        Assert.Equal(expected, scene.Host.Log.Count("po"));
    }

    [Fact]
    public void The_lures_new_speed_takes_effect_from_its_next_pass()
    {
        // 90 units at 5 per second: an 18 s first pass.
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m =>
        {
            m.loopType = PathMover.LoopType.loop;
            m.speed = 5f;
        });
        scene.StepSeconds(1);
        var first = Built(scene.Mover);
        scene.Mover.speed = 11f;
        // This reaches 17.5 s, half a second short of the end of the first pass, so the new speed
        // must not have shown yet.
        scene.StepSeconds(16.5);
        Assert.Equal(first, Built(scene.Mover));
        Assert.Equal(1f, scene.Mover.tween!.TimeScale);
        Assert.True(scene.StepUntil(() => Built(scene.Mover) != first, 1));
        // The scale is the new speed over the starting one, 11 / 5 = 2.2, and originSpeed stays at
        // 5 as the base of that ratio.
        Assert.Equal(2.2f, scene.Mover.tween!.TimeScale, 4);
        Assert.Equal(5f, scene.Mover.originSpeed);
        // The second pass takes 90 / 11 s.
        var second = Built(scene.Mover);
        // 90 / 11 is about 8.2 s, so a limit of 9 s leaves room for the pass to end but not for
        // the old 18 s pace.
        Assert.True(scene.StepUntil(() => Built(scene.Mover) != second, 9));
        Assert.InRange(scene.World.Time.Time, 18 + 90 / 11.0 - 0.1, 18 + 90 / 11.0 + 0.1);
    }

    // The tween a runner is on, told apart from earlier builds on the same object.
    private static (PathTween? Tween, int Generation) Built(PathMover mover) => (mover.tween, mover.tween?.Generation ?? 0);

    [Fact]
    public void A_lure_on_a_single_pass_keeps_its_start_speed()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m => m.speed = 5f);
        scene.StepSeconds(1);
        scene.Mover.speed = 22f;
        scene.StepSeconds(1);
        // Two seconds at 5 per second give 10 units; had the 22 taken effect, the runner would
        // stand near 27.
        Assert.InRange(scene.Position.X, 9.8f, 10.2f);
        Assert.Equal(1f, scene.Mover.tween!.TimeScale);
    }

    [Fact]
    public void Change_speed_changes_the_lures_pace_at_once()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m => m.speed = 5f);
        scene.StepSeconds(1);
        scene.Mover.ChangeSpeed(20f);
        // 20 / 5 = 4. Unlike a plain write to speed, the call rescales the running tween, so the
        // next second covers 20 units.
        Assert.Equal(4f, scene.Mover.tween!.TimeScale);
        var x = scene.Position.X;
        scene.StepSeconds(1);
        Assert.InRange(scene.Position.X - x, 19.8f, 20.2f);
    }

    [Fact]
    public void Sta_starts_the_lure_and_the_last_lure_to_wake_is_the_instance()
    {
        // With onStart off, nothing moves until Sta is called, however long the scene runs.
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m => m.onStart = false);
        Assert.Same(scene.Mover, Rabimove.instance);
        scene.StepSeconds(1);
        Assert.Null(scene.Mover.tween);
        scene.Mover.Sta();
        Assert.NotNull(scene.Mover.tween);

        var later = scene.World.CreateObject("Second lure").AddComponent<Rabimove>();
        // Waking replaces the static instance, so code that reads it gets the newest lure even
        // while the first still exists.
        Assert.Same(later, Rabimove.instance);
    }

    [Fact]
    public void A_zero_speed_leaves_the_runner_standing_rather_than_leaping()
    {
        var scene = RunnerOnPath<Rabimove>.Build(RunnerOnPath<Rabimove>.Line(), m => m.speed = 5f);
        scene.StepSeconds(1);
        scene.Mover.timeValue = PathMover.TimeValue.time;
        scene.Mover.ChangeSpeed(0f);
        // Read after the speed change and compared exactly, so that even a small drift or a jump
        // to the path's end would fail.
        var held = scene.Position;
        scene.StepSeconds(1);
        Assert.Equal(0f, scene.Mover.tween!.TimeScale);
        Assert.Equal(held, scene.Position);
    }
}
