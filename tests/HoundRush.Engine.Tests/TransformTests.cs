/*
 * Tests the transform arithmetic: Euler angle conversion, parent and child composition, and
 * turning towards a point. Pair supplies two linked objects and Near compares vectors by distance,
 * since float results are rarely exact. No frames are stepped, so values have to be right as soon
 * as they are set.
 */
using System.Numerics;
using HoundRush.Engine.Tests.Fixtures;

namespace HoundRush.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static (GameObject Parent, GameObject Child) Pair()
    {
        GameObject? parent = null;
        GameObject? child = null;
        Worlds.With(w =>
        {
            parent = w.CreateObject("Parent");
            child = w.CreateObject("Child", parent);
        });
        return (parent!, child!);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 135f, 300f)]
    [InlineData(330f, 90f, 10f)]
    [InlineData(89f, 10f, 0f)]
    public void Euler_angles_come_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // q and -q are the same rotation, hence the absolute value. A dot product of 0.9999 allows
        // about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{MathUtil.ToEulerDegrees(q)}");
    }

    [Fact]
    public void A_child_follows_its_parent_and_world_values_set_on_it_hold()
    {
        var (parent, child) = Pair();
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved to (12,
        // 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Forward of the parent is +x after a quarter turn; the child sits two units along it.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        // Setting a world position has to go back through the parent: the local position becomes
        // (0, 2.5, -5).
        child.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 0), child.Transform.Position);
        var local = child.Transform.InverseTransformPoint(new Vector3(3, 4, 5));
        Near(new Vector3(3, 4, 5), child.Transform.TransformPoint(local));
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        var p = new Vector3(1, 2, 3);
        Near(Vector3.Transform(p, child.Transform.LocalToWorld), child.Transform.TransformPoint(p));
    }

    /// <summary>
    /// The last row points almost straight up, where forward nearly coincides with the up axis and
    /// a look rotation is hardest to build.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(-3f, 4f, -5f)]
    [InlineData(0f, 10f, 0.001f)]
    public void Looking_at_a_point_turns_the_forward_axis_towards_it(float x, float y, float z)
    {
        var (_, child) = Pair();
        child.Transform.Position = new Vector3(1, 1, 1);
        var target = new Vector3(1 + x, 1 + y, 1 + z);

        child.Transform.LookAt(target);

        Near(Vector3.Normalize(target - child.Transform.Position), child.Transform.Forward);
    }
}
