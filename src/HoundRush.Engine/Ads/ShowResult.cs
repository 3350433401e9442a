namespace HoundRush.Engine.Ads;

/// <summary>How a video ad of the video-ad network ended.</summary>
public enum ShowResult
{
    /// <summary>No ad could be played.</summary>
    Failed,

    /// <summary>The viewer closed the ad before its end.</summary>
    Skipped,

    /// <summary>The viewer watched the ad to its end.</summary>
    Finished,
}
