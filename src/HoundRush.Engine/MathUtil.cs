using System.Numerics;

namespace HoundRush.Engine;

/// <summary>Small math helpers shared by the engine and the game (degrees, Euler angles, look rotations).</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Interpolates between two angles in degrees along the shorter arc.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        var delta = Repeat(b - a, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }
        return a + delta * Clamp01(t);
    }

    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Rotation from Euler angles in degrees, applied about z, then x, then y.</summary>
    public static Quaternion FromEulerDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Deg2Rad, e.X * Deg2Rad, e.Z * Deg2Rad);

    /// <summary>Euler angles in degrees (each in 0..360) of a rotation made by <see cref="FromEulerDegrees"/>.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch;
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) >= 0.9999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Repeat(pitch * Rad2Deg, 360f), Repeat(yaw * Rad2Deg, 360f), Repeat(roll * Rad2Deg, 360f));
    }

    /// <summary>Rotation whose forward (+z) axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
        {
            right = Vector3.Cross(Vector3.UnitX, forward);
            if (right.LengthSquared() < 1e-10f)
            {
                right = Vector3.Cross(Vector3.UnitZ, forward);
            }
        }
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Heading in degrees (rotation about the vertical axis) of a direction.</summary>
    public static float HeadingOf(Vector3 direction) => Repeat(MathF.Atan2(direction.X, direction.Z) * Rad2Deg, 360f);

    /// <summary>Rounds halves away from zero, as the on-screen "00" format does.</summary>
    public static int RoundHalfAway(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);
}
