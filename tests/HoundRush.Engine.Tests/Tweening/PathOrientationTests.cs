/*
 * Sends a runner along a path in a fresh TweenWorld and compares its rotation with the heading the
 * path should give it. The tests start the tween, step some frames and then read the rotation or
 * the Forward vector, since it is the stepping that turns the object. The table of cases feeds the
 * theory on path modes, and the facts cover ignored rotation, closed loops, locked axes and the
 * end of a path.
 */
using System.Numerics;
using HoundRush.Engine.Tweening;

namespace HoundRush.Engine.Tests.Tweening;

/// <summary>How a path tween turns its object.</summary>
public sealed class PathOrientationTests
{
    /// <summary>
    /// The local axis that must follow the path depends on the mode: z in Full3D, y in TopDown2D
    /// and x in Sidescroller2D. The third row checks roll instead: travelling along +x must leave
    /// the local y axis upright.
    /// </summary>
    public static TheoryData<PathMode, Vector3, Vector3, Vector3> Cases => new()
    {
        // mode, direction of travel, local axis, where that axis must point
        { PathMode.Full3D, new Vector3(1, 0, 0), Vector3.UnitZ, new Vector3(1, 0, 0) },
        { PathMode.Full3D, new Vector3(0, 0, -1), Vector3.UnitZ, new Vector3(0, 0, -1) },
        { PathMode.Full3D, new Vector3(1, 0, 0), Vector3.UnitY, new Vector3(0, 1, 0) },
        { PathMode.TopDown2D, new Vector3(1, 0, 0), Vector3.UnitY, new Vector3(1, 0, 0) },
        { PathMode.TopDown2D, new Vector3(0, -1, 0), Vector3.UnitY, new Vector3(0, -1, 0) },
        { PathMode.Sidescroller2D, new Vector3(1, 1, 0), Vector3.UnitX, Vector3.Normalize(new Vector3(1, 1, 0)) },
        { PathMode.Sidescroller2D, new Vector3(-1, 0, 0), Vector3.UnitX, new Vector3(-1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_runner_faces_its_direction_of_travel(PathMode mode, Vector3 travel, Vector3 axis, Vector3 expected)
    {
        var w = new TweenWorld();
        // The path is at least 50 units long at 10 units per second, so after one second the
        // runner is still on its way.
        w.Path([Vector3.Zero, travel * 50f], 10f, new TweenSettings { SpeedBased = true }, PathType.Linear, mode);
        w.StepSeconds(1);
        var pointing = Vector3.Transform(axis, w.Transform.Rotation);
        Assert.True(Vector3.Distance(expected, pointing) < 1e-3f, $"{mode}: {pointing}");
    }

    [Fact]
    public void Ignore_leaves_the_rotation_alone()
    {
        var w = new TweenWorld();
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        w.Transform.Rotation = turned;
        w.Path([Vector3.Zero, new Vector3(50, 0, 0)], 10f, new TweenSettings { SpeedBased = true }, PathType.Linear, PathMode.Ignore);
        w.StepSeconds(1);
        // Exact equality, because the rotation must not be written at all, not merely come out
        // close.
        Assert.Equal(turned, w.Transform.Rotation);
    }

    [Fact]
    public void On_a_curve_the_runner_faces_along_the_curve_and_on_the_way_back_it_turns_round()
    {
        var w = new TweenWorld();
        var settings = new TweenSettings { SpeedBased = false };
        settings.SetInfiniteLoops(LoopMode.Yoyo);
        var points = TweenWorld.Circle(16, 20f);
        w.Path(points, 4f, settings).SetOptions(closed: true);
        w.StepSeconds(1);
        // A quarter of the way round a circle from (r, 0, 0) counter-clockwise in x-z: heading -x.
        var forward = w.Transform.Forward;
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), forward) < 0.02f, forward.ToString());
        // Now 7 seconds in: the 4-second lap is over and 3 seconds of the return have passed,
        // which puts the runner at the same quarter point with its heading reversed.
        w.StepSeconds(6);
        forward = w.Transform.Forward;
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), forward) < 0.02f, forward.ToString());
    }

    [Fact]
    public void A_locked_rotation_axis_is_never_turned()
    {
        var w = new TweenWorld();
        w.Path([Vector3.Zero, new Vector3(50, 0, 0)], 10f, new TweenSettings { SpeedBased = true }, PathType.Linear)
            .SetOptions(false, lockRotation: AxisConstraint.Y);
        w.StepSeconds(1);
        // Facing +x would take a turn about y, which is locked, so Forward must keep its full z
        // component of 1.
        Assert.Equal(Vector3.UnitZ.Z, w.Transform.Forward.Z, 4);
    }

    [Fact]
    public void At_the_end_of_an_open_path_the_runner_keeps_its_last_heading()
    {
        var w = new TweenWorld();
        w.Path([Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 10)], 100f, new TweenSettings { SpeedBased = true });
        // Some 20 units at 100 per second take about 0.2 seconds, so the heading is read long
        // after the tween has ended.
        w.StepSeconds(1);
        var forward = w.Transform.Forward;
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), forward) < 0.05f, forward.ToString());
    }
}
