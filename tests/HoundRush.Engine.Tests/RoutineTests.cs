/*
 * Checks when routines resume, stop and start one another, counted in frames. Setup puts a Runner
 * component in a headless world; its iterators note a step name with the current frame number, and
 * the tests step the host by hand and compare those frames with the ones worked out from the
 * waits. The host runs 60 frames to a second, so a wait of 0.5 at normal time scale is 30 frames.
 * Frames advance only when a test steps the host, so a frame count read just before or just after
 * StartRoutine is the same.
 */
using HoundRush.Engine.Tests.Fixtures;

namespace HoundRush.Engine.Tests;

public class RoutineTests
{
    /// <summary>Runs routines and notes the frame of each step.</summary>
    private sealed class Runner : Component
    {
        public List<(string Step, long Frame)> Steps { get; } = [];

        public void Note(string step) => Steps.Add((step, Time.FrameCount));

        public IEnumerator<float> WaitThenNote(float seconds, string step)
        {
            Note(step + ":begin");
            yield return seconds;
            Note(step);
        }

        /// <summary>Blinks: notes, waits, notes again, a few times.</summary>
        public IEnumerator<float> Blink(float seconds, int times)
        {
            for (var i = 0; i < times; i++)
            {
                Note($"blink{i}");
                yield return seconds;
            }
        }

        /// <summary>Each step starts another routine, as a chain of effects does.</summary>
        public IEnumerator<float> Spawner(int count, float seconds, float firstWait = 0f)
        {
            // Even a wait of 0 costs a frame, so it is skipped altogether; that way the first
            // routine starts in the same frame as the spawner itself.
            if (firstWait > 0)
            {
                yield return firstWait;
            }
            for (var i = 0; i < count; i++)
            {
                // This runs while the spawner is itself being stepped, so the set of live routines
                // grows in the middle of the engine's pass. The zero wait below then spaces the
                // starts one frame apart.
                StartRoutine(WaitThenNote(seconds, $"spawned{i}"));
                yield return 0f;
            }
        }
    }

    private static (Hosting.HeadlessHost Host, Runner Runner) Setup()
    {
        var runner = new Runner();
        var host = Worlds.WithOne(runner);
        host.Step();
        return (host, runner);
    }

    /// <summary>
    /// Takes the first note with that name. If there is none, Find returns a default tuple and the
    /// frame is 0, so a missing step shows up as a wrong frame number, not as an exception.
    /// </summary>
    private static long FrameOf(Runner r, string step) => r.Steps.Find(s => s.Step == step).Frame;

    /// <summary>
    /// Frames are seconds / timeScale * 60: 1 s at half speed takes 120 frames, 0.2 s at a fifth of
    /// the speed takes 60. A wait of 0 still ends one frame later.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 0.5f, 120)]
    [InlineData(0.2f, 0.2f, 60)]
    [InlineData(0f, 1f, 1)]
    [InlineData(0f, 0f, 1)]
    public void A_routine_resumes_once_its_scaled_wait_is_over(float seconds, float timeScale, int framesLater)
    {
        var (host, runner) = Setup();
        host.World.Time.TimeScale = timeScale;
        var startedIn = host.World.Time.FrameCount;

        runner.StartRoutine(runner.WaitThenNote(seconds, "done"));
        // StartRoutine runs the body up to its first yield before it returns, so this note is
        // there without a step.
        Assert.Equal(startedIn, FrameOf(runner, "done:begin"));
        // Stops one frame short to show the routine does not wake early; for the zero waits this
        // steps 0 frames.
        host.Step(framesLater - 1);
        Assert.DoesNotContain(runner.Steps, s => s.Step == "done");

        host.Step();
        Assert.Equal(startedIn + framesLater, FrameOf(runner, "done"));
    }

    [Fact]
    public void The_one_step_form_waits_scaled_time_and_then_acts_once()
    {
        var (host, runner) = Setup();
        var ran = 0;
        var routine = runner.StartRoutine(0.5f, () => ran++);
        Assert.True(host.World.Routines.IsRunning(routine));

        host.StepSeconds(0.5);
        Assert.Equal(1, ran);
        host.StepSeconds(2);
        Assert.Equal(1, ran);
        Assert.False(host.World.Routines.IsRunning(routine));
    }

    [Fact]
    public void A_waiting_routine_stays_put_while_the_game_is_frozen()
    {
        var (host, runner) = Setup();
        runner.StartRoutine(runner.WaitThenNote(1f, "done"));
        // At scale 0 no scaled time passes, so five seconds of frames use up none of the wait.
        host.World.Time.TimeScale = 0;
        host.StepSeconds(5);
        Assert.DoesNotContain(runner.Steps, s => s.Step == "done");

        host.World.Time.TimeScale = 1;
        host.StepSeconds(1);
        Assert.Contains(runner.Steps, s => s.Step == "done");
    }

    [Theory]
    [InlineData("hide object", true)]
    [InlineData("hide parent", true)]
    [InlineData("destroy", true)]
    [InlineData("stop routine", true)]
    [InlineData("stop all", true)]
    [InlineData("disable component", false)]
    public void A_routine_stops_when_its_object_leaves_the_scene_but_not_when_only_its_component_is_disabled(string how, bool stops)
    {
        var runner = new Runner();
        GameObject? parent = null;
        var host = Worlds.With(w =>
        {
            parent = w.CreateObject("Parent");
            w.CreateObject("Lights", parent).Add(runner);
        });
        // Blink 0 is noted at once and blink 1 after 0.5 s, so two notes exist when the 0.6 s
        // below are over.
        var routine = runner.StartRoutine(runner.Blink(0.5f, 10));
        host.StepSeconds(0.6);

        switch (how)
        {
            case "hide object": runner.GameObject.SetActive(false); break;
            case "hide parent": parent!.SetActive(false); break;
            case "destroy": host.World.Destroy(runner.GameObject); break;
            case "stop routine": runner.StopRoutine(routine); break;
            case "stop all": runner.StopAllRoutines(); break;
            case "disable component": runner.Enabled = false; break;
        }
        host.StepSeconds(3);

        // A routine left alone has run 3.6 s by now and noted at 0, 0.5 and so on to 3.5, which
        // makes 8. Ten blinks need 5 s, so it must still be running.
        Assert.Equal(stops ? 2 : 8, runner.Steps.Count);
        Assert.Equal(!stops, host.World.Routines.IsRunning(routine));
    }

    [Fact]
    public void Routines_started_by_routines_keep_their_timing_when_many_are_running()
    {
        // More live routines than the engine first makes room for, some finishing every frame, while
        // one routine keeps starting others from inside its own step.
        var (host, runner) = Setup();
        // The waits are 1, 2 or 3 frames, four times over, so these routines end at different
        // moments within the first 12 frames, while the spawner is still adding its own.
        for (var i = 0; i < 70; i++)
        {
            runner.StartRoutine(runner.Blink(1f / 60f * (1 + i % 3), 4));
        }
        var startedIn = host.World.Time.FrameCount;
        runner.StartRoutine(runner.Spawner(40, 0.5f));

        host.StepSeconds(2);

        for (var i = 0; i < 40; i++)
        {
            var begun = FrameOf(runner, $"spawned{i}:begin");
            Assert.Equal(startedIn + i, begun);
            Assert.Equal(begun + 30, FrameOf(runner, $"spawned{i}"));
        }
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(70, runner.Steps.Count(s => s.Step == $"blink{i}"));
        }
    }

    [Fact]
    public void A_routine_started_in_the_frame_another_one_ends_keeps_its_own_wait()
    {
        // However many routines are live, a routine that ends and one that starts another in the same
        // frame must not trade places: every count up to a few hundred is tried.
        for (var live = 1; live < 300; live++)
        {
            var (host, runner) = Setup();
            for (var i = 0; i < live; i++)
            {
                runner.StartRoutine(i == 0 ? runner.WaitThenNote(1f, "ended") : runner.Blink(100f, 1));
            }
            runner.StartRoutine(runner.Spawner(3, 0.5f, firstWait: 1f));
            var startedIn = host.World.Time.FrameCount;

            host.StepSeconds(3);

            var expected = new List<long> { startedIn + 60 };
            var actual = new List<long> { FrameOf(runner, "ended") };
            for (var k = 0; k < 3; k++)
            {
                expected.Add(startedIn + 60 + k);
                expected.Add(startedIn + 90 + k);
                actual.Add(FrameOf(runner, $"spawned{k}:begin"));
                actual.Add(FrameOf(runner, $"spawned{k}"));
            }
            // Frames are compared as one list so that a failure names the live count it happened
            // at. Both the first routine and the spawner wake at frame 60; the spawned ones begin
            // at 60, 61 and 62 and end 30 frames later.
            Assert.True(expected.SequenceEqual(actual), $"with {live} live routines: expected {string.Join(",", expected)}, got {string.Join(",", actual)}");
        }
    }
}
