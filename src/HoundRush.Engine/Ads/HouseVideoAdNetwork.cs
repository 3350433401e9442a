/*
 * Keeps one video ad in stock by itself: after Initialize, Step begins a fetch when one is due and
 * polls it until it fills or fails. Show spends the ready ad, and Closed makes the next fetch due
 * and passes the result to the caller's callback. _ready stops fetching while an ad waits, and
 * _nextFetchAt spaces out the retries.
 */
namespace HoundRush.Engine.Ads;

/// <summary>
/// The video-ad network of the local ad server. Once initialised it fetches an ad for the default
/// placement, keeps it ready, and fetches the next after each show; a failed fetch is retried after
/// <see cref="AdSettings.VideoRetrySeconds"/>.
/// </summary>
internal sealed class HouseVideoAdNetwork(AdPlatform platform) : IVideoAdNetwork, IFullScreenOwner
{
    private AdLoad _fetch;
    private bool _ready;
    private HouseAd? _creative;
    private double _nextFetchAt;
    /// <summary>
    /// Set by the first failure and cleared by a fill, so a run of failed retries logs one line,
    /// not one per retry.
    /// </summary>
    private bool _failureLogged;
    private Action<ShowResult>? _callback;

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public void Initialize(string gameId)
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        GameId = gameId;
        // Due at once, so the next Step begins the first fetch.
        _nextFetchAt = platform.Now;
    }

    public bool IsReady() => _ready && platform.OnScreen is null;

    public void Show() => Show(new ShowOptions());

    public void Show(ShowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var callback = options.ResultCallback;
        // The order matters: the slot is asked for only when an ad is in stock. On a failure the
        // stock stays as it was, and a caller with a callback still hears Failed.
        if (!IsReady() || _creative is null
            || !platform.TryBeginFullScreen(FullScreenAdKind.Video, _creative, platform.Settings.VideoAdSeconds, this))
        {
            if (callback is not null)
            {
                platform.Post(() => callback(ShowResult.Failed));
            }
            return;
        }
        _ready = false;
        _callback = callback;
    }

    void IFullScreenOwner.PlaybackEnded()
    {
    }

    void IFullScreenOwner.Closed(bool watchedToEnd)
    {
        // Taken out of the field first, because Step begins no fetch while _callback is set.
        var callback = _callback;
        _callback = null;
        _nextFetchAt = platform.Now;
        if (callback is not null)
        {
            var result = watchedToEnd ? ShowResult.Finished : ShowResult.Skipped;
            platform.Post(() => callback(result));
        }
    }

    internal void Step(double now)
    {
        if (!IsInitialized || _ready)
        {
            return;
        }
        // No fetch begins while this network's own ad is up; the owner test also covers a show
        // without a callback. The 1e-9 absorbs rounding in the clock, so a fetch due at 40 s
        // starts at 39.9999999999 instead of a frame late.
        if (_callback is null && now + 1e-9 >= _nextFetchAt && platform.OnScreen?.Owner != this)
        {
            // Keeps a fetch the server will answer; replaces one it ignores, so a changed setting is seen.
            _fetch.Begin(now, platform.Settings.LoadDelaySeconds, platform.Settings.VideoFill, GameId);
        }
        var answer = _fetch.Poll(now);
        if (answer == AdFill.Fill)
        {
            _creative = platform.PickCreative(AdFormat.Video);
            _ready = true;
            _failureLogged = false;
        }
        else if (answer == AdFill.Fail)
        {
            if (!_failureLogged)
            {
                platform.Log?.Info(_fetch.InvalidUnit
                    ? "Video ad network: the game id is empty; no ad can be fetched."
                    : "Video ad network: no ad for the default placement; trying again later.");
                _failureLogged = true;
            }
            // Counted from the failure, not from the start of the fetch: failing at 10 s with a
            // retry setting of 30 makes the next one due at 40 s.
            _nextFetchAt = now + platform.Settings.VideoRetrySeconds;
        }
    }
}
