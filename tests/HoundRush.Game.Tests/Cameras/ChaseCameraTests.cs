/*
 * Tests the two trailing cameras, SmoothFollow and SmoothFollowCS, against positions worked out by
 * hand. Rig builds a world with a tagged runner and a chase camera and sets the frame length, so a
 * single step has a known easing factor of damping times frame time. Tests place both objects,
 * step the host and compare the camera's place, height or heading within a small tolerance. The
 * second follower is built directly in its own tests, since it is handed its target instead of
 * finding one.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Cameras;

[Collection(GameCollection.Name)]
public sealed class ChaseCameraTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>Moves its object in the per-frame update, as the runner's path tween would.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Added whole on each update and not scaled by frame time, so after n frames the object
        /// has moved n times this. It starts at zero, which leaves the runner standing.
        /// </summary>
        public Vector3 Step;

        protected override void Update() => Transform.Position += Step;
    }

    /// <summary>
    /// A chase camera and, if wanted, a runner in a fresh world. Without a runner, Runner and
    /// RunnerMover stay null, so PlaceRunner and CameraHeading can't be used.
    /// </summary>
    private sealed class Rig
    {
        public Rig(float rotationDamping, float heightDamping, bool withRunner = true, float step = GameTime.DefaultStep)
        {
            Host = GameHost.Create();
            // Sets how much time one Step covers. The easing tests choose it so that damping times
            // this step gives the fraction they want.
            Host.World.Time.FixedStep = step;
            Host.LoadFixture(world =>
            {
                if (withRunner)
                {
                    Runner = world.CreateObject("Runner");
                    Runner.Tag = "Player";
                    RunnerMover = Runner.AddComponent<Mover>();
                }
                Camera = world.CreateObject("Main Camera");
                Camera.Tag = "MainCamera";
                // Only the dampings are set. The target is left out, so the follower has to find
                // the runner by itself.
                Follow = Camera.Add(new SmoothFollow { rotationDamping = rotationDamping, heightDamping = heightDamping });
            });
        }

        public GameHost Host { get; }

        public GameObject Runner { get; private set; } = null!;

        public Mover RunnerMover { get; private set; } = null!;

        public GameObject Camera { get; private set; } = null!;

        public SmoothFollow Follow { get; private set; } = null!;

        public void PlaceCamera(Vector3 position, float heading)
        {
            Camera.Transform.Position = position;
            Camera.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, heading, 0));
        }

        public void PlaceRunner(Vector3 position, float heading)
        {
            Runner.Transform.Position = position;
            Runner.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, heading, 0));
        }

        /// <summary>
        /// Heading of the line from camera to runner, taken from their positions. It shows where
        /// the camera stands around the runner, whatever way the camera is turned.
        /// </summary>
        public float CameraHeading => MathUtil.HeadingOf(Runner.Transform.Position - Camera.Transform.Position);
    }

    /// <summary>
    /// Unit vector on the ground for a heading in degrees; 0 points along +Z.
    /// </summary>
    private static Vector3 Along(float headingDegrees) =>
        Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(0, headingDegrees, 0)));

    private static void Near(float expected, float actual, float tolerance = Tolerance) =>
        Assert.InRange(actual, expected - tolerance, expected + tolerance);

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Smallest angle between two headings, from 0 to 180. For 350 and 10 the wrapped difference is
    /// 340, which becomes 20, so headings on both sides of north compare as close.
    /// </summary>
    private static float AngleGap(float a, float b)
    {
        var d = MathUtil.Repeat(a - b, 360f);
        return d > 180f ? 360f - d : d;
    }

    [Fact]
    public void Without_damping_the_camera_keeps_its_heading_and_height_and_only_follows_the_position()
    {
        var rig = new Rig(rotationDamping: 0f, heightDamping: 0f);
        rig.PlaceCamera(new Vector3(0, 7, -10), heading: 30f);
        rig.PlaceRunner(new Vector3(40, 1, 25), heading: 120f);

        rig.Host.Step(5);

        // The camera keeps its own heading of 30, not the runner's 120, and stands 10 units back
        // along it. The height is set apart because it stays at the camera's 7 instead of
        // following the runner.
        var expected = new Vector3(40, 0, 25) - Along(30f) * 10f;
        expected.Y = 7f;
        Near(expected, rig.Camera.Transform.Position);
        Assert.True(AngleGap(30f, rig.CameraHeading) < 0.05f);
        // And it looks at the runner.
        var toRunner = Vector3.Normalize(rig.Runner.Transform.Position - rig.Camera.Transform.Position);
        Near(toRunner, rig.Camera.Transform.Forward);
    }

    /// <summary>
    /// The share of the gap closed in one frame is damping times frame time, capped at 1. Damping 4
    /// with a 0.1 s frame closes 0.4 of it; damping 2 with a 1 s frame gives 2, which is cut to 1
    /// so the camera can't overshoot.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f)]     // a frame longer than 1 / damping: snaps
    [InlineData(2f, 0.5f, 1f)]   // exactly 1 / damping: snaps
    [InlineData(2f, 0.25f, 0.5f)]
    [InlineData(4f, 0.1f, 0.4f)]
    public void Height_eases_by_damping_times_frame_time_and_snaps_on_a_long_frame(float damping, float frame, float fraction)
    {
        var rig = new Rig(rotationDamping: 0f, heightDamping: damping, step: frame);
        rig.PlaceCamera(new Vector3(0, 20, -10), heading: 0f);
        rig.PlaceRunner(new Vector3(0, 2, 0), heading: 0f);

        rig.Host.Step();

        // The goal is the runner's height of 2 plus the follower's own height setting, read from
        // the component so the test holds if its default changes.
        var wanted = 2f + rig.Follow.height;
        Near(20f + (wanted - 20f) * fraction, rig.Camera.Transform.Position.Y);
    }

    /// <summary>
    /// From 90 to 180 with a factor of 0.25 the heading moves 22.5 degrees, to 112.5. From 350 to
    /// 10 the short way is 20 degrees, so half of it lands on 0; plain interpolation of the numbers
    /// would give 180, the opposite side.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]    // across north along the shorter arc, not the long way round
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(90f, 180f, 0.25f, 112.5f)]
    [InlineData(90f, 180f, 3f, 180f)]    // factor clamped to 1
    public void Heading_eases_toward_the_runners_heading_along_the_shorter_arc(float from, float to, float factor, float expected)
    {
        const float damping = 2f;
        // Dividing by the damping makes damping times step equal the factor: 0.5 needs a 0.25 s
        // frame.
        var rig = new Rig(rotationDamping: damping, heightDamping: 0f, step: factor / damping);
        rig.PlaceCamera(new Vector3(0, 5, 0), heading: from);
        rig.PlaceRunner(new Vector3(0, 0, 0), heading: to);

        rig.Host.Step();

        Assert.True(AngleGap(expected, rig.CameraHeading) < 0.05f, $"heading {rig.CameraHeading}");
        // Turning must not change the distance: the camera swings around the runner at 10 units.
        Near(10f, Horizontal(rig.Runner.Transform.Position - rig.Camera.Transform.Position).Length());
    }

    [Fact]
    public void The_camera_sees_where_the_runner_got_to_in_the_same_frame()
    {
        var rig = new Rig(rotationDamping: 0f, heightDamping: 0f);
        rig.PlaceCamera(new Vector3(0, 5, -10), heading: 0f);
        rig.PlaceRunner(Vector3.Zero, heading: 0f);
        rig.RunnerMover.Step = new Vector3(0, 0, 1.5f);

        rig.Host.Step(4);

        // Four updates of 1.5 bring the runner to z = 6, so the camera belongs at -4. If it moved
        // before the runner's update it would trail by a frame and stand at -5.5.
        Near(new Vector3(0, 5, 6f - 10f), rig.Camera.Transform.Position);
        // The rig never sets these two, so the follower must have found the runner and kept it.
        Assert.Same(rig.Runner, rig.Follow.Player);
        Assert.Same(rig.Runner.Transform, rig.Follow.target);
    }

    /// <summary>
    /// With nothing to follow, neither position nor rotation may change, and non-zero dampings make
    /// sure that easing doesn't creep in. The rotation is compared exactly, as it should not be
    /// written at all.
    /// </summary>
    [Fact]
    public void Without_a_runner_the_camera_stays_where_it_is()
    {
        var rig = new Rig(rotationDamping: 3f, heightDamping: 3f, withRunner: false);
        rig.PlaceCamera(new Vector3(3, 4, 5), heading: 45f);
        var rotation = rig.Camera.Transform.Rotation;

        rig.Host.Step(10);

        Near(new Vector3(3, 4, 5), rig.Camera.Transform.Position);
        Assert.Equal(rotation, rig.Camera.Transform.Rotation);
        Assert.Null(rig.Follow.Player);
    }

    [Fact]
    public void A_disabled_chase_camera_freezes_where_it_is()
    {
        var rig = new Rig(rotationDamping: 0f, heightDamping: 0f);
        rig.PlaceRunner(Vector3.Zero, 0f);
        rig.RunnerMover.Step = new Vector3(1, 0, 0);
        // Two frames with the follower on, so that it is already tracking when it is switched off.
        // The runner then moves on for five more frames, which an active camera would follow.
        rig.Host.Step(2);

        rig.Follow.Enabled = false;
        var frozen = rig.Camera.Transform.Position;
        rig.Host.Step(5);

        Near(frozen, rig.Camera.Transform.Position);
    }

    /// <summary>
    /// The target faces 60 degrees, and the option adds 5 to the heading the camera settles on.
    /// With a 1 s frame both easings finish in one step, so the final values can be checked
    /// directly.
    /// </summary>
    [Theory]
    [InlineData(false, 60f)]
    [InlineData(true, 65f)]
    public void The_second_follower_trails_its_own_target_with_an_optional_angle(bool addOffset, float expectedHeading)
    {
        GameObject target = null!;
        SmoothFollowCS follow = null!;
        var host = GameHost.Create();
        host.World.Time.FixedStep = 1f; // long enough for damping 2 and 3 to snap
        host.LoadFixture(world =>
        {
            target = world.CreateObject("Lure");
            target.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 60, 0));
            target.Transform.Position = new Vector3(5, 1, 5);
            follow = world.CreateObject("Side camera").Add(new SmoothFollowCS { target = target.Transform, AddRotationOffset = addOffset });
        });

        host.Step();

        var cam = follow.Transform;
        Assert.Same(cam, follow.thisTransform);
        var heading = MathUtil.HeadingOf(target.Transform.Position - cam.Position);
        Assert.True(AngleGap(expectedHeading, heading) < 0.05f, $"heading {heading}");
        // The target stands at height 1, so the camera settles 5 above it.
        Near(6f, cam.Position.Y);
        Near(10f, Horizontal(target.Transform.Position - cam.Position).Length());
    }

    /// <summary>
    /// A missing target must be tolerated: the camera keeps its place and no exception ends the
    /// step.
    /// </summary>
    [Fact]
    public void The_second_follower_without_a_target_does_nothing()
    {
        SmoothFollowCS follow = null!;
        var host = GameHost.Create().LoadFixture(world =>
        {
            follow = world.CreateObject("Side camera").Add(new SmoothFollowCS());
            follow.Transform.Position = new Vector3(1, 2, 3);
        });

        host.Step(3);

        Near(new Vector3(1, 2, 3), follow.Transform.Position);
    }

    /// <summary>
    /// Drops the height, because the follow distance of 10 is kept on the ground; the full distance
    /// would be longer.
    /// </summary>
    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0, v.Z);
}
