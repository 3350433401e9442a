namespace HoundRush.Game.Ads;

/// <summary>What the rewarded video can do for the player at this moment.</summary>
public enum RewardedVideoState
{
    /// <summary>None to be had: this race's video was watched, the hour's cap is reached, or none filled.</summary>
    Unavailable,

    /// <summary>Being fetched; ready in a moment.</summary>
    Loading,

    /// <summary>Loaded: a press plays it.</summary>
    Ready,
}
