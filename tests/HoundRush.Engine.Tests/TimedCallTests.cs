/*
 * Tests calls that a component schedules by operation name and delay: when they run, in which
 * order, and how they are cancelled or dropped. The tests build a world, request calls on a
 * Caller, or on Lure for inherited operations, step the host and compare what was recorded. A
 * frame lasts 1/60 s, multiplied by TimeScale for the delays, and frames are numbered from 1; the
 * expected frame numbers rest on this. A request only queues the call, which then runs as frames
 * are stepped.
 */
using HoundRush.Engine.Tests.Fixtures;

namespace HoundRush.Engine.Tests;

public class TimedCallTests
{
    /// <summary>
    /// Frame 1 has already passed when this returns, so a call requested next with no delay runs in
    /// frame 2.
    /// </summary>
    private static (Hosting.HeadlessHost Host, Caller Caller) Setup()
    {
        var caller = new Caller();
        var host = Worlds.WithOne(caller);
        host.Step();
        return (host, caller);
    }

    /// <summary>
    /// The frame count is delay / timeScale * 60: a delay of 1 at scale 0.2 takes 5 s, or 300
    /// frames. A zero delay is due at once, so it runs in the next frame even when time is frozen.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(5f, 1f, 300)]
    [InlineData(3f, 1f, 180)]
    [InlineData(1f, 0.2f, 300)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0f, 1f, 1)]
    [InlineData(0f, 0f, 1)]
    public void A_timed_call_runs_in_the_frame_its_scaled_delay_is_reached(float delay, float timeScale, int framesLater)
    {
        var (host, caller) = Setup();
        host.World.Time.TimeScale = timeScale;
        var requestedIn = host.World.Time.FrameCount;

        caller.Request(nameof(Caller.First), delay);
        // Stops one frame short to show that the call is not early. For the zero delays this is
        // Step(0), which only checks that the request itself ran nothing.
        host.Step(framesLater - 1);
        Assert.Empty(caller.Calls);
        Assert.True(caller.IsInvoking(nameof(Caller.First)));

        host.Step();
        Assert.Equal(requestedIn + framesLater, caller.FrameOf(nameof(Caller.First)));
        Assert.False(caller.IsInvoking(nameof(Caller.First)));
    }

    [Fact]
    public void Several_pending_calls_run_in_order_of_their_deadlines_then_of_their_requests()
    {
        var (host, caller) = Setup();
        // The requests are made out of deadline order. First at 0.5 s leads, Second and First tie
        // at 1 s and keep their request order, and Third comes last.
        caller.Request(nameof(Caller.Third), 2f);
        caller.Request(nameof(Caller.Second), 1f);
        caller.Request(nameof(Caller.First), 1f);
        caller.Request(nameof(Caller.First), 0.5f);

        host.StepSeconds(2.1);

        Assert.Equal(
            [nameof(Caller.First), nameof(Caller.Second), nameof(Caller.First), nameof(Caller.Third)],
            caller.Calls.ConvertAll(c => c.Name));
    }

    [Fact]
    public void Cancelling_by_name_leaves_the_other_calls_and_cancelling_all_leaves_other_components_alone()
    {
        var a = new Caller();
        var b = new Caller();
        var host = Worlds.With(w =>
        {
            w.CreateObject("A").Add(a);
            w.CreateObject("B").Add(b);
        });
        a.Request(nameof(Caller.First), 1f);
        a.Request(nameof(Caller.First), 2f);
        a.Request(nameof(Caller.Second), 1f);
        b.Request(nameof(Caller.First), 1f);

        // Removes both pending First calls, at 1 s and 2 s. The component b has a call of the same
        // name, which must stay.
        a.CancelInvoke(nameof(Caller.First));
        Assert.False(a.IsInvoking(nameof(Caller.First)));
        Assert.True(a.IsInvoking(nameof(Caller.Second)));
        Assert.True(a.IsInvoking());

        host.StepSeconds(1.1);
        Assert.Equal([nameof(Caller.Second)], a.Calls.ConvertAll(c => c.Name));

        a.Request(nameof(Caller.Third), 1f);
        a.CancelInvoke();
        Assert.False(a.IsInvoking());
        // Runs on to 3.1 s, past the cancelled First at 2 s and the cancelled Third, so a call
        // that was only delayed would show up here.
        host.StepSeconds(2);
        Assert.Equal([nameof(Caller.Second)], a.Calls.ConvertAll(c => c.Name));
        Assert.Equal([nameof(Caller.First)], b.Calls.ConvertAll(c => c.Name));
    }

    [Fact]
    public void A_call_requested_while_frozen_waits_until_time_runs_again()
    {
        var (host, caller) = Setup();
        host.World.Time.TimeScale = 0;
        caller.Request(nameof(Caller.First), 1f);

        // StepSeconds counts unscaled seconds, so 600 frames pass while the scaled clock stays
        // where it was.
        host.StepSeconds(10);
        Assert.Empty(caller.Calls);
        Assert.True(caller.IsInvoking(nameof(Caller.First)));

        host.World.Time.TimeScale = 1;
        var resumedIn = host.World.Time.FrameCount;
        host.StepSeconds(1);
        // The full 60 frames are still to go after the thaw, because the frozen frames used up
        // none of the delay.
        Assert.Equal(resumedIn + 60, caller.FrameOf(nameof(Caller.First)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_call_never_runs_inside_the_request_even_from_the_per_frame_callback(float delay)
    {
        var (host, caller) = Setup();
        caller.RequestOnUpdate = (nameof(Caller.First), delay);
        // The extra 0.1 s gives the request a frame to be made in and, with a delay of 1, lets the
        // call fall due 60 frames after that.
        host.StepSeconds(delay + 0.1);

        Assert.Single(caller.Calls);
        Assert.False(caller.RanInsideRequest);
    }

    [Fact]
    public void A_call_that_asks_for_itself_with_no_delay_runs_once_per_frame()
    {
        var (host, caller) = Setup();
        // Again asks for itself anew while it runs. If the new request were served in the same
        // pass, a zero delay would loop without end; instead it waits a frame, giving frames 2 to
        // 6.
        caller.Request(nameof(Caller.Again), 0f);
        host.Step(5);

        Assert.Equal(5, caller.Calls.Count);
        Assert.Equal([2L, 3L, 4L, 5L, 6L], caller.Calls.ConvertAll(c => c.Frame));
        Assert.False(caller.RanInsideRequest);
    }

    [Fact]
    public void Private_operations_can_be_called_by_name_and_an_unknown_name_is_logged_not_scheduled()
    {
        var (host, caller) = Setup();
        caller.Request("Hidden", 0f);
        // An unknown name does not throw: it leaves a warning that carries the name, and nothing
        // is queued.
        caller.Request("NoSuchOperation", 0f);
        host.Step();

        Assert.Equal(["Hidden"], caller.Calls.ConvertAll(c => c.Name));
        Assert.False(caller.IsInvoking("NoSuchOperation"));
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchOperation"));
    }

    [Fact]
    public void Calls_of_a_destroyed_component_are_dropped_and_calls_of_a_disabled_one_still_run()
    {
        var doomed = new Caller();
        var resting = new Caller();
        var host = Worlds.With(w =>
        {
            w.CreateObject("Doomed").Add(doomed);
            w.CreateObject("Resting").Add(resting);
        });
        doomed.Request(nameof(Caller.First), 0.5f);
        resting.Request(nameof(Caller.First), 0.5f);
        // Disabling does not hold back pending calls, whereas destroying the object drops them.
        resting.Enabled = false;
        host.World.Destroy(doomed.GameObject);

        host.StepSeconds(1);

        Assert.Empty(doomed.Calls);
        Assert.Single(resting.Calls);
        Assert.Equal(0, host.World.TimedCalls.PendingCount);
    }

    [Fact]
    public void Many_pending_calls_beyond_the_first_allocation_all_run_on_time()
    {
        var callers = new List<Caller>();
        var host = Worlds.With(w =>
        {
            for (var i = 0; i < 50; i++)
            {
                var c = new Caller();
                callers.Add(c);
                w.CreateObject($"C{i}").Add(c);
            }
        });
        foreach (var c in callers)
        {
            // The later deadline is requested first, so 100 pending entries arrive out of order
            // and have to be sorted as the queue grows.
            c.Request(nameof(Caller.First), 1f);
            c.Request(nameof(Caller.Second), 0.5f);
        }
        host.StepSeconds(1);

        Assert.All(callers, c => Assert.Equal([nameof(Caller.Second), nameof(Caller.First)], c.Calls.ConvertAll(x => x.Name)));
        // No frame was stepped before the requests, so a delay of 1 s ends in frame 60 itself.
        Assert.All(callers, c => Assert.Equal(60, c.FrameOf(nameof(Caller.First))));
    }

    private abstract class Mover : Component
    {
        public List<string> Ran { get; } = [];

        /// <summary>
        /// Reflection on a derived type does not return private methods of its base, so finding
        /// this one through Lure takes a search up the base types.
        /// </summary>
        private void ResumeMove() => Ran.Add("base private");

        public virtual void Stop() => Ran.Add("base virtual");

        public void Pause() => Ran.Add("base public");
    }

    private sealed class Lure : Mover
    {
        /// <summary>
        /// Must win over the base version when Stop is called by name, as in an ordinary virtual
        /// call.
        /// </summary>
        public override void Stop() => Ran.Add("override");
    }

    [Theory]
    [InlineData("ResumeMove", "base private")]
    [InlineData("Stop", "override")]
    [InlineData("Pause", "base public")]
    public void Operations_of_a_base_class_are_found_by_name_and_overrides_win(string operation, string expected)
    {
        var lure = new Lure();
        var host = Worlds.WithOne(lure);
        lure.Invoke(operation, 0f);
        host.Step();

        Assert.Equal([expected], lure.Ran);
        // A lookup that succeeds further up the hierarchy must not leave a warning on the way.
        Assert.DoesNotContain(host.Log.Captured, e => e.Level == LogLevel.Warning);
    }
}
