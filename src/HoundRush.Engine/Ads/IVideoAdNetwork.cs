namespace HoundRush.Engine.Ads;

/// <summary>
/// The video-ad network: full-screen video ads for the default placement. Once initialised it keeps
/// one ad ready and fetches the next after each show.
/// </summary>
public interface IVideoAdNetwork
{
    /// <summary>True once <see cref="Initialize"/> was called with a game id.</summary>
    bool IsInitialized { get; }

    string? GameId { get; }

    /// <summary>Starts the network for a game; later calls change nothing.</summary>
    void Initialize(string gameId);

    /// <summary>True when an ad for the default placement can be shown now.</summary>
    bool IsReady();

    /// <summary>Shows an ad for the default placement with no callback.</summary>
    void Show();

    /// <summary>Shows an ad for the default placement; the options' callback hears how it ended.</summary>
    void Show(ShowOptions options);
}
