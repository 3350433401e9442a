namespace HoundRush.Engine.Ads;

/// <summary>One load request on its way to the local ad server and back.</summary>
internal struct AdLoad
{
    private double _due;
    private AdFill _outcome;

    public bool InFlight { get; private set; }

    /// <summary>The answer to a load for an empty ad unit id, as a real server gives it.</summary>
    public const string InvalidUnitMessage = "Invalid request: the ad unit id is empty.";

    /// <summary>Whether the failure of this load is the server refusing an empty ad unit id.</summary>
    public bool InvalidUnit { get; private set; }

    /// <summary>Starts a load, unless one is already under way that the server will answer.</summary>
    public void Begin(double now, float delay, AdFill outcome, string? adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            outcome = AdFill.Fail;
        }
        if (InFlight && _outcome != AdFill.Never)
        {
            return;
        }
        InFlight = true;
        _due = now + delay;
        _outcome = outcome;
        InvalidUnit = string.IsNullOrWhiteSpace(adUnitId);
    }

    /// <summary>The server's answer once it is due; null while waiting (or forever, for a request it ignores).</summary>
    public AdFill? Poll(double now)
    {
        if (!InFlight || _outcome == AdFill.Never || now + 1e-9 < _due)
        {
            return null;
        }
        InFlight = false;
        return _outcome;
    }
}
