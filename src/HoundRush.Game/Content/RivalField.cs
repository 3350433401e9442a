namespace HoundRush.Game.Content;

/// <summary>Who the player's hound runs against in a mode.</summary>
public enum RivalField
{
    /// <summary>Nobody but the lure.</summary>
    None,

    /// <summary>The two rival hounds.</summary>
    Hounds,

    /// <summary>The racehorse.</summary>
    Horse,

    /// <summary>The tiger.</summary>
    Tiger,
}
