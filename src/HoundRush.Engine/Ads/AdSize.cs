namespace HoundRush.Engine.Ads;

/// <summary>The banner sizes the ad services serve.</summary>
public enum AdSize
{
    /// <summary>The standard strip, 320×50 canvas units.</summary>
    Banner,

    /// <summary>The medium rectangle, 300×250 canvas units.</summary>
    MediumRectangle,
}
