namespace HoundRush.Engine.Tweening;

/// <summary>Shape of a path through its points.</summary>
public enum PathType
{
    /// <summary>Straight segments from point to point.</summary>
    Linear = 0,

    /// <summary>A smooth Catmull-Rom spline through every point.</summary>
    CatmullRom = 1,
}
