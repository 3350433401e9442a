namespace HoundRush.Engine.Ads;

/// <summary>Where a banner view is anchored on the screen.</summary>
public enum AdPosition
{
    /// <summary>Top edge, centred.</summary>
    Top,

    /// <summary>Bottom edge, centred.</summary>
    Bottom,

    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
