namespace HoundRush.Engine.Tweening;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes either side.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A curve drawn through keys with cubic Hermite pieces, as designers shape custom easings.
/// Before the first key and after the last the curve holds the end values.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Flat at both ends: slow start, slow finish.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public void SetKeys(params Keyframe[] keys) => _keys = Sorted(keys);

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }
        if (keys.Length == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }
        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.Time.CompareTo(y.Time));
        return copy;
    }
}
