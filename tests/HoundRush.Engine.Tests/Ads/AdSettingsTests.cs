/*
 * Checks the text form of the ad settings, a comma-separated list of name=value pairs, and the
 * limits on durations. Apply returns null when the text is accepted and a message when it is not.
 */
using HoundRush.Engine.Ads;

namespace HoundRush.Engine.Tests.Ads;

public sealed class AdSettingsTests
{
    /// <summary>
    /// Names and values ignore case and surrounding spaces, and an empty text changes nothing.
    /// Pairs count from left to right: "all=fail,interstitial=fill" leaves the interstitial filling
    /// and the rewarded video failing.
    /// </summary>
    [Theory]
    [InlineData("rewarded=fail", AdFill.Fill, AdFill.Fail, 1f)]
    [InlineData(" Interstitial = NEVER , delay=2.5 ", AdFill.Never, AdFill.Fill, 2.5f)]
    [InlineData("all=fail,interstitial=fill", AdFill.Fill, AdFill.Fail, 1f)]
    [InlineData("", AdFill.Fill, AdFill.Fill, 1f)]
    public void Settings_written_for_scripts_are_applied(string text, AdFill interstitial, AdFill rewarded, float delay)
    {
        var s = new AdSettings();
        Assert.Null(s.Apply(text));
        Assert.Equal(interstitial, s.InterstitialFill);
        Assert.Equal(rewarded, s.RewardedFill);
        Assert.Equal(delay, s.LoadDelaySeconds);
    }

    [Theory]
    [InlineData("rewarded=fail,delay=-1")]
    [InlineData("rewarded=fail,delay=NaN")]
    [InlineData("rewarded=fail,length=1e9")]
    [InlineData("rewarded=fail,video=7")]
    [InlineData("rewarded=fail,colour=red")]
    [InlineData("rewarded=fail,banner")]
    [InlineData("rewarded=fail,=fill")]
    public void A_wrong_pair_is_reported_and_nothing_is_applied(string text)
    {
        var s = new AdSettings();
        Assert.NotNull(s.Apply(text));
        // Each text starts with a valid rewarded=fail, so a fill still at its default shows that
        // one bad pair discards the good ones too.
        Assert.Equal(AdFill.Fill, s.RewardedFill);
        Assert.Equal(1f, s.LoadDelaySeconds);
    }

    [Fact]
    public void Negative_or_undefined_durations_become_zero()
    {
        var s = new AdSettings { LoadDelaySeconds = -3, RewardedVideoSeconds = float.NaN };
        Assert.Equal(0, s.LoadDelaySeconds);
        Assert.Equal(0, s.RewardedVideoSeconds);
    }
}
