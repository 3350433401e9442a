namespace HoundRush.Engine.Tweening;

/// <summary>How a path tween turns the object it moves.</summary>
public enum PathMode
{
    /// <summary>The rotation is left alone.</summary>
    Ignore = 0,

    /// <summary>The forward (+z) axis points ahead along the path, in 3D, with the world up kept up.</summary>
    Full3D = 1,

    /// <summary>For paths in the x-y plane seen from above: turns about z so that +y points ahead.</summary>
    TopDown2D = 2,

    /// <summary>For paths in the x-y plane seen from the side: faces left or right and tilts with the slope.</summary>
    Sidescroller2D = 3,
}
