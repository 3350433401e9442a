namespace HoundRush.Engine.Ads;

/// <summary>How the local ad server answers a load request.</summary>
public enum AdFill
{
    /// <summary>An ad arrives after the load delay.</summary>
    Fill,

    /// <summary>The load fails after the load delay, with <see cref="AdSettings.FailureMessage"/>.</summary>
    Fail,

    /// <summary>The request is never answered: no ad and no failure.</summary>
    Never,
}
