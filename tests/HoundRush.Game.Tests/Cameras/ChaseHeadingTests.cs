using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Cameras;

/// <summary>
/// The trailing cameras read only the heading of a rotation. It must be the very number the full Euler
/// angles give, bit for bit, or a camera's path would drift from what it was.
/// </summary>
public sealed class ChaseHeadingTests
{
    public static TheoryData<float, float, float> Rotations => new()
    {
        { 0f, 0f, 0f },
        { 0f, 90f, 0f },
        { 0f, 179.99f, 0f },
        { 0f, 270.5f, 0f },
        { 12f, 33f, 0f },          // a camera tilted down at its runner
        { -20f, 200f, 5f },
        { 350f, 359.999f, 1f },
        { 89.999f, 45f, 0f },      // looking straight down: the other branch
        { -90f, 120f, 30f },
        { 30f, 60f, 179f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void HeadingIsTheYOfTheEulerAngles(float pitch, float yaw, float roll)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll));
        Assert.Equal(MathUtil.ToEulerDegrees(q).Y, ChaseCamera.Heading(q));

        // An unnormalised rotation (a product of rotations) is read the same way too.
        var scaled = q * 1.001f;
        Assert.Equal(MathUtil.ToEulerDegrees(scaled).Y, ChaseCamera.Heading(scaled));
    }

    [Fact]
    public void HeadingOfALookedAtPointIsWhatTheTransformReports()
    {
        var world = new World();
        var o = world.CreateObject("Camera");
        o.Transform.Position = new Vector3(3f, 2f, -4f);
        o.Transform.LookAt(new Vector3(-7f, 0.5f, 9f));
        Assert.Equal(o.Transform.EulerAngles.Y, ChaseCamera.Heading(o.Transform.Rotation));
    }
}
