/*
 * Tests the easing functions and the animation curves that the custom ease can follow. One test
 * runs over the whole Ease enum and checks end values, clamping and smoothness; the others compare
 * chosen points with values worked out by formula.
 */
using HoundRush.Engine.Tweening;

namespace HoundRush.Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_and_stays_continuous(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Times outside 0 to 1 are held at the ends, also for eases that overshoot in between.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
        // No jumps: neighbouring samples stay close (the circular eases are the steepest, near their ends).
        var previous = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var v = EaseFunctions.Evaluate(ease, i / 1000f);
            Assert.True(float.IsFinite(v));
            // The limit is tight: a circular ease 1 - sqrt(1 - t * t) covers about 0.045 in its
            // last step of 0.001.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps at {i / 1000f}: {previous} -> {v}");
            previous = v;
        }
    }

    /// <summary>
    /// Unset behaves as linear. InBack dips below zero, so results are not limited to 0 to 1: at
    /// 0.2 it gives 0.04 * (2.70158 * 0.2 - 1.70158) = -0.046451.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Unset, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.2f, -0.046451f)]
    public void Named_eases_follow_their_formulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    [Fact]
    public void The_custom_ease_follows_its_curve_and_runs_linear_without_one()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.9f), new Keyframe(1, 1));
        // Samples exactly on a key, so the result does not depend on the tangents.
        Assert.Equal(0.9f, EaseFunctions.Evaluate(Ease.Custom, 0.5f, curve), 5);
        Assert.Equal(0.3f, EaseFunctions.Evaluate(Ease.Custom, 0.3f), 5);
        // Pins the numeric value, so renumbering the enum fails here.
        Assert.Equal(33, (int)Ease.Custom);
    }

    [Fact]
    public void An_animation_curve_holds_its_end_values_and_follows_its_tangents()
    {
        var line = AnimationCurve.Linear(0, 2, 4, 10);
        Assert.Equal(2f, line.Evaluate(-1));
        // The line climbs 8 over 4 units of time, so at 2 it has reached 2 + 2 * 2 = 6.
        Assert.Equal(6f, line.Evaluate(2), 4);
        Assert.Equal(10f, line.Evaluate(9));

        var smooth = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 4);
        // Flat tangents at both ends make the curve lag early and lead late: about 0.028 at 0.1
        // and 0.972 at 0.9.
        Assert.True(smooth.Evaluate(0.1f) < 0.1f);
        Assert.True(smooth.Evaluate(0.9f) > 0.9f);

        // Keys given out of order are sorted by time.
        var unordered = new AnimationCurve(new Keyframe(1, 5), new Keyframe(0, 1));
        Assert.Equal(1f, unordered.Evaluate(0));
        // A curve without keys gives 0 and does not throw.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
