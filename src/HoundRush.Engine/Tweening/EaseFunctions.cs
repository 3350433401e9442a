/*
 * Turns a tween's linear progress into eased progress through closed-form formulas, keeping no
 * state. PathTween multiplies the result by the path length to get a distance, and bisects over
 * the same function to find the time for a given waypoint. Back and elastic eases, and custom
 * curves, can leave 0..1 midway; the path then clamps that distance when open and wraps it when
 * closed.
 */
namespace HoundRush.Engine.Tweening;

/// <summary>The easing formulas: progress 0..1 in, eased progress out (0 at 0 and 1 at 1 for every ease).</summary>
public static class EaseFunctions
{
    /// <summary>
    /// Sets how far the back eases swing past their ends: with this value InBack dips to about -0.1
    /// near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>Eased progress at <paramref name="t"/>; <paramref name="curve"/> is used by <see cref="Ease.Custom"/>
    /// (linear when it is missing).</summary>
    public static float Evaluate(Ease ease, float t, AnimationCurve? curve = null)
    {
        // The ends are exact, so a finished tween sits exactly on its last point.
        if (t <= 0f)
        {
            return 0f;
        }
        // Past 1 the circular eases would take the root of a negative number. A custom curve is
        // cut off here too: one ending at 0.5 still yields 1.
        if (t >= 1f)
        {
            return 1f;
        }
        // Values without an arm, such as Linear, Unset or 32, fall through to plain t.
        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InQuad => t * t,
            Ease.OutQuad => -t * (t - 2f),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => Cube(t - 1f) + 1f,
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 0.5f * Cube(2f * t - 2f) + 1f,
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1f - Quart(t - 1f),
            Ease.InOutQuart => t < 0.5f ? 8f * Quart(t) : 1f - 8f * Quart(t - 1f),
            Ease.InQuint => Quart(t) * t,
            Ease.OutQuint => 1f + Quart(t - 1f) * (t - 1f),
            Ease.InOutQuint => t < 0.5f ? 16f * Quart(t) * t : 1f + 16f * Quart(t - 1f) * (t - 1f),
            Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f),
            Ease.InElastic => -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1.075f) * (2f * MathF.PI) / 0.3f),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((t - 0.075f) * (2f * MathF.PI) / 0.3f) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBack => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
            Ease.OutBack => 1f + (t - 1f) * (t - 1f) * ((BackOvershoot + 1f) * (t - 1f) + BackOvershoot),
            Ease.InOutBack => InOutBack(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f,
            Ease.Custom => curve is null ? t : curve.Evaluate(t),
            _ => t,
        };
    }

    private static float Cube(float v) => v * v * v;

    /// <summary>
    /// An even power loses the sign of t - 1, so OutQuart subtracts it from 1, while the quintic
    /// arms multiply by t - 1 once more to regain it.
    /// </summary>
    private static float Quart(float v) => v * v * v * v;

    private static float InOutElastic(float t)
    {
        const float period = 0.45f;
        // A quarter period makes the sine -1 at u = 0, so both halves meet at 0.5.
        const float shift = period / 4f;
        var u = 2f * t - 1f;
        var wave = MathF.Sin((u - shift) * (2f * MathF.PI) / period);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    private static float InOutBack(float t)
    {
        const float s = BackOvershoot * 1.525f;
        var u = 2f * t;
        if (u < 1f)
        {
            return 0.5f * (u * u * ((s + 1f) * u - s));
        }
        // Shifts u to -1..0, so the second half mirrors the first; both give 0.5 at u = 1.
        u -= 2f;
        return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
    }

    /// <summary>
    /// Four parabolas of equal curvature. As n equals d * d, the first reaches exactly 1 at t = 1 /
    /// d.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Centres the arc on its low point: 0.5 / d to either side adds 0.25 to 0.75, meeting
            // its neighbours at 1.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
