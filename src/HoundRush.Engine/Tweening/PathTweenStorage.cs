using System.Numerics;

namespace HoundRush.Engine.Tweening;

/// <summary>
/// The buffers of one path tween: its points and its measured curve. A dead tween hands them back to the
/// manager, so the runner that rebuilds its tween at every lap reuses the same arrays.
/// </summary>
internal sealed class PathTweenStorage
{
    /// <summary>Held by tweens that are not alive; never written.</summary>
    public static readonly PathTweenStorage Empty = new();

    /// <summary>Swapped with a spare's by <see cref="TweenManager.SwapForMeasured"/>.</summary>
    public PathCurve Curve { get; set; } = new();

    public Vector3[] Input { get; set; } = [];

    public Vector3[] Full { get; set; } = [];
}
