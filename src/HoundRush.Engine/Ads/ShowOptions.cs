namespace HoundRush.Engine.Ads;

/// <summary>Options of a video-ad show: the callback that hears how the ad ended.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback { get; init; }
}
