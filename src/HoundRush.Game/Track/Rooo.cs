using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>Turns its object about its own vertical axis at 20 degrees per second of scaled time.</summary>
public sealed class Rooo : Component
{
    public const float DegreesPerSecond = 20f;

    // The frame's turn depends only on the frame time, which is the same step after step: it is made
    // again only when that time (to the bit) changes, and applied as Transform.Rotate applies it.
    private int _turnDeltaBits;
    private bool _hasTurn;
    private Quaternion _turn;

    protected override void Update()
    {
        var delta = Time.DeltaTime;
        var bits = BitConverter.SingleToInt32Bits(delta);
        if (!_hasTurn || bits != _turnDeltaBits)
        {
            _turn = MathUtil.FromEulerDegrees(new Vector3(0f, DegreesPerSecond * delta, 0f));
            _turnDeltaBits = bits;
            _hasTurn = true;
        }
        var transform = Transform;
        transform.LocalRotation = transform.LocalRotation * _turn;
    }
}
