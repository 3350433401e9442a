/*
 * Checks how a Gallop component turns ground covered into the GaitPhase and GaitAmount of a
 * ModelRenderer, in a host that advances frame by frame. Each test builds a small world, steps it,
 * and compares the renderer's values with ones worked out from speed and stride. Runner supplies
 * the usual set-up, with the stride fixed by the test; two tests build their own so that the
 * stride comes from the model. The last test covers Turntable, which can turn on unscaled time.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Content;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Content;

public sealed class GallopTests
{
    /// <summary>
    /// With these two values a runner at full speed covers 10 / 4 = 2.5 strides a second.
    /// </summary>
    private const float Stride = 4f;
    private const float FullSpeed = 10f;

    /// <summary>A runner object moved at a steady speed along +z by a mover that runs before the gallop.</summary>
    private sealed class SteadyMover : Component
    {
        public float Speed { get; set; }

        protected override void Update() => Transform.Position += new Vector3(0f, 0f, Speed * Time.DeltaTime);
    }

    private static (GameHost Host, SteadyMover Mover, ModelRenderer Renderer) Runner(float speed)
    {
        // Both locals are filled inside the LoadFixture callback, so it must have run before the
        // return below uses them.
        SteadyMover? mover = null;
        ModelRenderer? renderer = null;
        var host = GameHost.Bare().LoadFixture(world =>
        {
            GameModels.RegisterAll();
            var o = world.CreateObject("Runner");
            mover = o.Add(new SteadyMover { Speed = speed });
            var body = world.CreateObject("Body", o);
            renderer = body.Add(new ModelRenderer { Model = Kennel.Standard.Hound(1)!.Model });
            // Gallop sits on the moving parent while the renderer is on its child, so this set-up
            // also relies on Gallop finding a renderer below itself.
            o.Add(new Gallop { StrideLength = Stride, FullSpeed = FullSpeed });
        });
        return (host, mover!, renderer!);
    }

    [Fact]
    public void A_runner_standing_still_does_not_gallop()
    {
        var (host, _, renderer) = Runner(0f);
        host.StepSeconds(2);
        Assert.Equal(0f, renderer.GaitAmount);
        Assert.Equal(0f, renderer.GaitPhase);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(7.5f)]   // past a turn: a standing runner's phase is still brought back into one
    [InlineData(-1f)]
    [InlineData(0f)]
    public void A_standing_runner_keeps_its_phase_within_one_turn(float phase)
    {
        // Compared without a tolerance: 1.5 stays, 7.5 becomes 7.5 - 2π ≈ 1.217, and -1 becomes 2π
        // - 1 ≈ 5.283.
        var (host, _, renderer) = Runner(0f);
        host.Step(2);
        renderer.GaitPhase = phase;
        host.Step();
        Assert.Equal(MathUtil.Repeat(phase, MathF.Tau), renderer.GaitPhase);
        Assert.Equal(0f, renderer.GaitAmount);
    }

    [Fact]
    public void A_runner_at_rest_sets_off_again_and_a_new_model_brings_its_own_stride()
    {
        ModelRenderer? renderer = null;
        SteadyMover? mover = null;
        var host = GameHost.Bare().LoadFixture(world =>
        {
            GameModels.RegisterAll();
            var o = world.CreateObject("Runner");
            mover = o.Add(new SteadyMover { Speed = 0f });
            renderer = o.Add(new ModelRenderer { Model = Kennel.Standard.Hound(1)!.Model });
            // StrideLength is left unset here, so the stride must come from the model being drawn.
            o.AddComponent<Gallop>();
        });
        host.StepSeconds(1);
        Assert.Equal(0f, renderer!.GaitAmount);

        mover!.Speed = 12f;
        // The runner is already moving when the start phase is read, so the ten frames measured
        // below are all at full pace.
        host.Step(2);
        Assert.True(renderer.GaitAmount > 0f);
        // Ten frames of 1/60 s at 12 units a second cover 2 units.
        var covered = 12f * 10f / 60f;
        var start = renderer.GaitPhase;
        host.Step(10);
        // The phase may wrap between the two readings; Repeat turns a negative difference back
        // into the true advance, as long as that is under one turn.
        var houndStep = MathUtil.Repeat(renderer.GaitPhase - start, MathF.Tau);
        Assert.Equal(covered / GameModels.StrideOf(renderer.Model) * MathF.Tau, houndStep, 0.001f);

        // The same runner drawn as another animal takes that animal's stride from the next frame on.
        renderer.Model = GameModels.Horse;
        host.Step();
        start = renderer.GaitPhase;
        host.Step(10);
        Assert.Equal(covered / GameModels.StrideOf(GameModels.Horse) * MathF.Tau, MathUtil.Repeat(renderer.GaitPhase - start, MathF.Tau), 0.001f);
    }

    /// <summary>
    /// The share is speed over FullSpeed, capped at 1: 20 / 10 still gives 1, and 5 / 10 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(FullSpeed, 1f)]
    [InlineData(FullSpeed * 2f, 1f)]
    [InlineData(FullSpeed / 2f, 0.5f)]
    public void The_gait_amount_settles_at_the_speeds_share_of_a_full_gallop(float speed, float expected)
    {
        var (host, _, renderer) = Runner(speed);
        host.StepSeconds(3);
        Assert.Equal(expected, renderer.GaitAmount, 0.01f);
    }

    [Fact]
    public void The_stride_keeps_pace_with_the_ground_even_in_slow_motion()
    {
        // One stride of phase for every stride length covered, whatever the time scale: feet do not slide.
        var (host, mover, renderer) = Runner(FullSpeed);
        host.Step(2);
        var startPhase = renderer.GaitPhase;
        var startZ = mover.Transform.Position.Z;
        host.World.Time.TimeScale = 0.2f;
        host.Step(37);
        // Distance is measured from the mover, not computed from the frame count, so the expected
        // phase holds at any time scale.
        var covered = mover.Transform.Position.Z - startZ;
        var expected = MathUtil.Repeat(startPhase + covered / Stride * MathF.Tau, MathF.Tau);
        Assert.Equal(expected, renderer.GaitPhase, 0.001f);
    }

    [Fact]
    public void Frozen_time_holds_the_pose_and_a_reset_to_the_start_is_not_taken_as_speed()
    {
        var (host, mover, renderer) = Runner(FullSpeed);
        host.StepSeconds(2);
        var phase = renderer.GaitPhase;
        var amount = renderer.GaitAmount;

        host.World.Time.TimeScale = 0f;
        host.StepSeconds(1);
        Assert.Equal(phase, renderer.GaitPhase);
        Assert.Equal(amount, renderer.GaitAmount);

        host.World.Time.TimeScale = 1f;
        mover.Speed = 0f;
        // Speed is zeroed first, so this jump is the frame's only movement. Read as speed it would
        // advance the phase, which must stay exactly as it was.
        mover.Transform.Position = new Vector3(0f, 0f, -500f);
        host.Step();
        Assert.Equal(phase, renderer.GaitPhase);
        host.StepSeconds(2);
        Assert.Equal(0f, renderer.GaitAmount);
    }

    [Fact]
    public void A_gallop_without_its_own_stride_takes_the_models()
    {
        ModelRenderer? renderer = null;
        SteadyMover? mover = null;
        var host = GameHost.Bare().LoadFixture(world =>
        {
            GameModels.RegisterAll();
            var o = world.CreateObject("Horse");
            mover = o.Add(new SteadyMover { Speed = 12f });
            renderer = o.Add(new ModelRenderer { Model = GameModels.Horse });
            o.AddComponent<Gallop>();
        });
        host.Step(2);
        var start = renderer!.GaitPhase;
        host.Step(10);
        var covered = 12f * 10f / 60f;
        // The sum is not wrapped, so this holds only while the phase stays below a full turn
        // through these ten frames.
        Assert.Equal(start + covered / GameModels.StrideOf(GameModels.Horse) * MathF.Tau, renderer.GaitPhase, 0.001f);
        // Guards the test itself: if both strides were equal, using the wrong model's stride would
        // go unnoticed.
        Assert.True(GameModels.StrideOf(GameModels.Horse) > GameModels.StrideOf(Kennel.Standard.Hound(1)!.Model));
    }

    [Fact]
    public void The_garage_turntable_keeps_turning_while_the_game_is_frozen()
    {
        Turntable? table = null;
        var host = GameHost.Bare().LoadFixture(world => table = world.CreateObject("Table").AddComponent<Turntable>());
        table!.DegreesPerSecond = 30f;
        host.World.Time.TimeScale = 0f;
        host.StepSeconds(2);
        // 30 degrees a second for 2 s gives 60, although the time scale is 0.
        Assert.Equal(60f, table.Angle, 1f);
        Assert.Equal(60f, MathUtil.ToEulerDegrees(table.Transform.LocalRotation).Y, 1f);

        // On scaled time the frozen game stops the table too, so the angle stays at 60.
        table.UnscaledTime = false;
        host.StepSeconds(1);
        Assert.Equal(60f, table.Angle, 1f);
    }
}
