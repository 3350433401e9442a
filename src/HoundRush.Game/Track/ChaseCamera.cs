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
        var wantedHeading = target.EulerAngles.Y + headingOffset;
        var wantedHeight = targetPosition.Y + height;

        var heading = MathUtil.LerpAngle(camera.EulerAngles.Y, wantedHeading, rotationDamping * dt);
        var currentHeight = MathUtil.Lerp(camera.Position.Y, wantedHeight, heightDamping * dt);

        var back = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad));
        var position = targetPosition - back * distance;
        position.Y = currentHeight;
        camera.Position = position;
        camera.LookAt(targetPosition);
    }
}
