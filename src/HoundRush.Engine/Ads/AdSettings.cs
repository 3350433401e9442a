namespace HoundRush.Engine.Ads;

/// <summary>
/// How the local ad server behaves. Every value can change while the game runs; a load reads them when
/// it starts, a show when it starts.
/// </summary>
public sealed class AdSettings
{
    private float _loadDelay = 1f;
    private float _rewardedSeconds = 5f;
    private float _videoSeconds = 5f;
    private float _retrySeconds = 5f;
    private int _perHour;

    /// <summary>Unscaled seconds from a load request to its answer.</summary>
    public float LoadDelaySeconds
    {
        get => _loadDelay;
        set => _loadDelay = NonNegative(value);
    }

    public AdFill BannerFill { get; set; } = AdFill.Fill;

    public AdFill InterstitialFill { get; set; } = AdFill.Fill;

    public AdFill RewardedFill { get; set; } = AdFill.Fill;

    /// <summary>Whether the video-ad network finds ads for the default placement.</summary>
    public AdFill VideoFill { get; set; } = AdFill.Fill;

    /// <summary>The message of a failed load.</summary>
    public string FailureMessage { get; set; } = "No fill: the ad server has no ad for this request.";

    /// <summary>Length of a rewarded video in unscaled seconds.</summary>
    public float RewardedVideoSeconds
    {
        get => _rewardedSeconds;
        set => _rewardedSeconds = NonNegative(value);
    }

    /// <summary>Length of a video ad of the video-ad network in unscaled seconds.</summary>
    public float VideoAdSeconds
    {
        get => _videoSeconds;
        set => _videoSeconds = NonNegative(value);
    }

    /// <summary>How long the video-ad network waits before asking again after a fetch failed.</summary>
    public float VideoRetrySeconds
    {
        get => _retrySeconds;
        set => _retrySeconds = MathF.Max(0.1f, NonNegative(value));
    }

    public string RewardType { get; set; } = "points";

    /// <summary>
    /// Rewarded videos the server fills in any hour of play; 0 for no cap. Past the cap a load answers
    /// "no fill", as a real network's frequency cap does.
    /// </summary>
    public int RewardedPerHour
    {
        get => _perHour;
        set => _perHour = Math.Max(0, value);
    }

    /// <summary>
    /// When set, a rewarded video is filled only for an offer the game made (<see cref="AdPlatform.OfferRewardedVideo"/>),
    /// one video for each: the game offers one where it has a reward to give, not on every press.
    /// </summary>
    public bool RewardedNeedsOffer { get; set; }

    public double RewardAmount { get; set; } = 300;

    private static float NonNegative(float v) => float.IsNaN(v) || v < 0 ? 0 : v;

    /// <summary>
    /// Applies settings written as <c>name=value</c> pairs separated by commas, for scripts and the
    /// command line: <c>delay=2,rewarded=fail,interstitial=never,banner=fill,video=fail,length=3,perhour=4</c>.
    /// </summary>
    /// <returns>Null when every pair was understood, else what was wrong (nothing is applied then).</returns>
    public string? Apply(string text)
    {
        var copy = (AdSettings)MemberwiseClone();
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = raw.IndexOf('=');
            if (eq <= 0 || eq == raw.Length - 1)
            {
                return $"'{raw}' is not name=value";
            }
            var name = raw[..eq].Trim().ToLowerInvariant();
            var value = raw[(eq + 1)..].Trim();
            var error = name switch
            {
                "delay" => Seconds(value, v => copy.LoadDelaySeconds = v),
                "length" => Seconds(value, v => copy.RewardedVideoSeconds = copy.VideoAdSeconds = v),
                "banner" => Fill(value, f => copy.BannerFill = f),
                "interstitial" => Fill(value, f => copy.InterstitialFill = f),
                "rewarded" => Fill(value, f => copy.RewardedFill = f),
                "video" => Fill(value, f => copy.VideoFill = f),
                "perhour" => Count(value, n => copy.RewardedPerHour = n),
                "all" => Fill(value, f => copy.BannerFill = copy.InterstitialFill = copy.RewardedFill = copy.VideoFill = f),
                _ => $"unknown ad setting '{name}'",
            };
            if (error is not null)
            {
                return error;
            }
        }
        CopyFrom(copy);
        return null;
    }

    private static string? Seconds(string value, Action<float> set)
    {
        if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            || float.IsNaN(v) || float.IsInfinity(v) || v < 0 || v > 3600)
        {
            return $"'{value}' is not a number of seconds";
        }
        set(v);
        return null;
    }

    private static string? Count(string value, Action<int> set)
    {
        if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n > 3600)
        {
            return $"'{value}' is not a count";
        }
        set(n);
        return null;
    }

    private static string? Fill(string value, Action<AdFill> set)
    {
        if (!Enum.TryParse<AdFill>(value, ignoreCase: true, out var f) || !Enum.IsDefined(f))
        {
            return $"'{value}' is not fill, fail or never";
        }
        set(f);
        return null;
    }

    private void CopyFrom(AdSettings o)
    {
        _loadDelay = o._loadDelay;
        _rewardedSeconds = o._rewardedSeconds;
        _videoSeconds = o._videoSeconds;
        _retrySeconds = o._retrySeconds;
        _perHour = o._perHour;
        RewardedNeedsOffer = o.RewardedNeedsOffer;
        BannerFill = o.BannerFill;
        InterstitialFill = o.InterstitialFill;
        RewardedFill = o.RewardedFill;
        VideoFill = o.VideoFill;
        FailureMessage = o.FailureMessage;
        RewardType = o.RewardType;
        RewardAmount = o.RewardAmount;
    }
}
