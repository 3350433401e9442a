using System.Numerics;

namespace HoundRush.Game.Content;

/// <summary>
/// The geometry of the oval: two straights joined by two bends, run anticlockwise seen from above.
/// Distance 0 is the start and finish line; lane offset 0 is the inner rail, growing outwards.
/// </summary>
public static class TrackLayout
{
    /// <summary>Length of one lap along the given lane.</summary>
    public static float LapLength(float laneOffset) => 0f;

    /// <summary>The point on the lane at a distance along the lap (wraps every lap).</summary>
    public static Vector3 PointAt(float distance, float laneOffset) => Vector3.Zero;

    /// <summary>Heading (degrees about y) of the running direction at a distance along the lap.</summary>
    public static float HeadingAt(float distance) => 0f;

    /// <summary>
    /// Waypoints for a runner on a lane, from the start line through <paramref name="laps"/> laps and
    /// <paramref name="overrun"/> units beyond the finish, <paramref name="spacing"/> units apart.
    /// </summary>
    public static Vector3[] LanePath(float laneOffset, int laps, float spacing, float overrun) => [];
}
