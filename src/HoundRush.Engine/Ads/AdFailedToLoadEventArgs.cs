namespace HoundRush.Engine.Ads;

/// <summary>Why a load failed, as the ad server says it.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
