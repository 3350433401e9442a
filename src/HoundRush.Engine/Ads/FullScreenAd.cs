namespace HoundRush.Engine.Ads;

/// <summary>The full-screen ad on screen: what it promotes and how far its video has played.</summary>
public sealed class FullScreenAd
{
    internal FullScreenAd(FullScreenAdKind kind, HouseAd creative, float duration, double startedAt, IFullScreenOwner owner)
    {
        Kind = kind;
        Creative = creative;
        Duration = duration;
        StartedAt = startedAt;
        Owner = owner;
    }

    public FullScreenAdKind Kind { get; }

    public HouseAd Creative { get; }

    /// <summary>Length of the video in unscaled seconds; 0 for a card with no video.</summary>
    public float Duration { get; }

    /// <summary>Unscaled seconds shown so far.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>True once the video has played to its end (at once for a card with no video).</summary>
    public bool Ended { get; internal set; }

    public bool HasVideo => Kind != FullScreenAdKind.Interstitial;

    /// <summary>0..1 through the video.</summary>
    public float Progress => Duration <= 0 ? 1f : MathF.Min(1f, Elapsed / Duration);

    internal double StartedAt { get; }

    internal IFullScreenOwner Owner { get; }

    internal bool CloseRequested { get; set; }
}
