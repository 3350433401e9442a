using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>Turns its object slowly about the vertical, so a dog on it shows every side.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second; positive turns anticlockwise seen from above.</summary>
    public float DegreesPerSecond { get; set; } = 24f;

    /// <summary>Keep turning while the game is frozen (time scale 0), as menus over a paused race are.</summary>
    public bool UnscaledTime { get; set; } = true;

    /// <summary>Current angle in degrees, 0..360.</summary>
    public float Angle { get; private set; }

    protected override void Start() => Angle = MathUtil.ToEulerDegrees(Transform.LocalRotation).Y;

    protected override void Update()
    {
        var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f || DegreesPerSecond == 0f)
        {
            return;
        }
        Angle = MathUtil.Repeat(Angle + DegreesPerSecond * dt, 360f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * MathUtil.Deg2Rad);
    }
}
