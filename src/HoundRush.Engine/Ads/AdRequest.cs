namespace HoundRush.Engine.Ads;

/// <summary>
/// What a load asks the ad server for. A default request carries nothing: no keywords, no targeting.
/// Requests are not shared between loads; build a fresh one each time.
/// </summary>
public sealed class AdRequest
{
    private readonly List<string> _keywords = [];

    /// <summary>Targeting keywords added by the caller; empty for a default request.</summary>
    public IReadOnlyList<string> Keywords => _keywords;

    /// <summary>A fresh request with nothing added to it.</summary>
    public static AdRequest CreateDefault() => new();

    public AdRequest AddKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(keyword);
        _keywords.Add(keyword);
        return this;
    }
}
