using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>The trailing step shared by the chase cameras.</summary>
internal static class ChaseCamera
{
    /// <summary>
    /// Eases the camera's heading toward the target's heading (plus an offset) and its height toward the
    /// target's height plus <paramref name="height"/>, puts it <paramref name="distance"/> behind the target
    /// along that heading and turns it to look at the target.
    /// </summary>
    public static void Follow(Transform camera, Transform target, float distance, float height,
        float rotationDamping, float heightDamping, float headingOffset, float dt)
    {
        var targetPosition = target.Position;
        var wantedHeading = Heading(target.Rotation) + headingOffset;
        var wantedHeight = targetPosition.Y + height;

        var heading = MathUtil.LerpAngle(Heading(camera.Rotation), wantedHeading, rotationDamping * dt);
        var currentHeight = MathUtil.Lerp(camera.Position.Y, wantedHeight, heightDamping * dt);

        var back = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad));
        var position = targetPosition - back * distance;
        position.Y = currentHeight;
        camera.Position = position;
        camera.LookAt(targetPosition);
    }

    /// <summary>
    /// The heading (degrees about y, 0..360) of a rotation: the y of <see cref="MathUtil.ToEulerDegrees"/>,
    /// worked out the same way step for step, without the pitch and roll the cameras never use. Every
    /// frame each trailing camera needs two headings, and the arc sine and second arc tangent were most of
    /// their cost.
    /// </summary>
    internal static float Heading(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        var yaw = MathF.Abs(sinPitch) >= 0.9999f
            ? 2f * MathF.Atan2(q.Y, q.W)
            : MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        return MathUtil.Repeat(yaw * MathUtil.Rad2Deg, 360f);
    }
}
