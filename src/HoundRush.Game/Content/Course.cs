using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>
/// One course: an oval of two straights joined by two half-circle bends, run anticlockwise seen from
/// above, with the places on it that the race uses. Distance 0 is the start and finish line; lane offset
/// 0 is the inner rail, growing outwards.
/// </summary>
/// <remarks>
/// The oval lies on the ground (y = 0) centred on the origin. The home straight runs along +x at
/// z = +(radius), with the start and finish line in its middle at x = 0 and the stands behind it;
/// the back straight runs along -x at z = -(radius). A distance along a lane is measured on that
/// lane, so an outer lane's lap is longer by 2π times its offset: scene data that wants a fair race
/// sets each runner's speed from <see cref="LapLength"/> of its lane. Features of the track (lines,
/// pads, zones) are given as distances along the inner rail and placed across the whole width with
/// <see cref="AcrossAt"/>. The lanes, the width and the fence are the same on every course
/// (<see cref="TrackLayout"/>).
/// </remarks>
public sealed class Course
{
    /// <param name="id">The name it goes by in the records and on the command line.</param>
    /// <param name="straightLength">Length of each straight.</param>
    /// <param name="bendRadius">Radius of the inner rail in the bends.</param>
    /// <param name="laps">Laps of a race on it.</param>
    public Course(string id, float straightLength, float bendRadius, int laps)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(id);
        ArgumentOutOfRangeException.ThrowIfLessThan(straightLength, 40f);
        ArgumentOutOfRangeException.ThrowIfLessThan(bendRadius, 15f);
        // The lap zones know a first and a second lap.
        ArgumentOutOfRangeException.ThrowIfLessThan(laps, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(laps, 2);
        Id = id;
        StraightLength = straightLength;
        BendRadius = bendRadius;
        Laps = laps;
        HalfStraight = straightLength / 2f;
    }

    /// <summary>The stadium oval: 120 m straights, 40 m bends, two laps.</summary>
    public static Course Oval { get; } = new("oval", 120f, 40f, 2)
    {
        Name = "THE OVAL",
        Blurb = "Two laps of the stadium.",
        Par = 96.6f,
    };

    public string Id { get; }

    /// <summary>Its name on the race card.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>The line under the name.</summary>
    public string Blurb { get; init; } = string.Empty;

    /// <summary>
    /// Seconds from "GO" to the line of the kennel's first hound ridden well here: the rivals' targets
    /// are set from it, so a race is as close on every course.
    /// </summary>
    public float Par { get; init; } = 96.6f;

    /// <summary>
    /// Seconds added to every rival's target: on a long course the field spreads out, and the rivals are
    /// set a little further off so that a race ridden well is still won and one held flat out still close.
    /// </summary>
    public float Lead { get; init; }

    /// <summary>How hard the going is: pushing a hound here drains its stamina this many times as fast.</summary>
    public float Going { get; init; } = 1f;

    /// <summary>How much more of its top speed a tired hound loses here than on the oval.</summary>
    public float Fatigue { get; init; } = 1f;

    /// <summary>Length of each straight.</summary>
    public float StraightLength { get; }

    /// <summary>Radius of the inner rail in the bends.</summary>
    public float BendRadius { get; }

    /// <summary>Laps of a race.</summary>
    public int Laps { get; }

    private float HalfStraight { get; }

    /// <summary>Length of one lap along the given lane.</summary>
    public float LapLength(float laneOffset) => 2f * StraightLength + 2f * MathF.PI * (BendRadius + laneOffset);

    /// <summary>The point on the lane at a distance along the lap (wraps every lap).</summary>
    public Vector3 PointAt(float distance, float laneOffset)
    {
        Locate(distance, laneOffset, out var point, out _);
        return point;
    }

    /// <summary>Heading (degrees about y) of the running direction at a distance along the lap.</summary>
    public float HeadingAt(float distance) => HeadingAt(distance, 0f);

    /// <summary>Heading (degrees about y) of the running direction at a distance along the given lane.</summary>
    public float HeadingAt(float distance, float laneOffset)
    {
        Locate(distance, laneOffset, out _, out var direction);
        return MathUtil.HeadingOf(direction);
    }

    /// <summary>The running direction (unit, horizontal) at a distance along the given lane.</summary>
    public Vector3 DirectionAt(float distance, float laneOffset)
    {
        Locate(distance, laneOffset, out _, out var direction);
        return direction;
    }

    /// <summary>Unit vector pointing away from the infield at a distance along the given lane.</summary>
    public Vector3 OutwardAt(float distance, float laneOffset)
    {
        var d = DirectionAt(distance, laneOffset);
        // Running anticlockwise the infield is always on the left, so outward is the right-hand side.
        return new Vector3(-d.Z, 0f, d.X);
    }

    /// <summary>
    /// The point at <paramref name="laneOffset"/> across the track from the inner rail's point at
    /// <paramref name="railDistance"/>: straight across on the straights, along the radius in the bends.
    /// </summary>
    public Vector3 AcrossAt(float railDistance, float laneOffset) =>
        PointAt(LaneDistance(railDistance, laneOffset), laneOffset);

    /// <summary>Distance along a lane of the point level with <paramref name="railDistance"/> on the rail.</summary>
    public float LaneDistance(float railDistance, float laneOffset)
    {
        var lap = LapLength(0f);
        var laps = MathF.Floor(railDistance / lap);
        var s = railDistance - laps * lap;
        var scale = (BendRadius + laneOffset) / BendRadius;
        var bend = MathF.PI * BendRadius;
        var bendOut = MathF.PI * (BendRadius + laneOffset);
        float along;
        if (s < HalfStraight)
        {
            along = s;
        }
        else if (s < HalfStraight + bend)
        {
            along = HalfStraight + (s - HalfStraight) * scale;
        }
        else if (s < HalfStraight + bend + StraightLength)
        {
            along = HalfStraight + bendOut + (s - HalfStraight - bend);
        }
        else if (s < HalfStraight + 2f * bend + StraightLength)
        {
            along = HalfStraight + bendOut + StraightLength + (s - HalfStraight - bend - StraightLength) * scale;
        }
        else
        {
            along = HalfStraight + 2f * bendOut + StraightLength + (s - HalfStraight - 2f * bend - StraightLength);
        }
        return laps * LapLength(laneOffset) + along;
    }

    /// <summary>
    /// Finds where a point lies on the track: the distance along the inner rail (0..lap) of the
    /// nearest place level with it, and its offset from the rail (negative inside, on the infield).
    /// </summary>
    public float RailDistanceOf(Vector3 point, out float laneOffset)
    {
        var bend = MathF.PI * BendRadius;
        if (point.X > HalfStraight)
        {
            // First bend, centred on (+half, 0): angle 0 at the home straight's end, π at the back straight.
            var dx = point.X - HalfStraight;
            var angle = MathF.Atan2(dx, point.Z);
            laneOffset = MathF.Sqrt(dx * dx + point.Z * point.Z) - BendRadius;
            return HalfStraight + angle * BendRadius;
        }
        if (point.X < -HalfStraight)
        {
            var dx = -HalfStraight - point.X;
            var angle = MathF.Atan2(dx, -point.Z);
            laneOffset = MathF.Sqrt(dx * dx + point.Z * point.Z) - BendRadius;
            return HalfStraight + bend + StraightLength + angle * BendRadius;
        }
        if (point.Z >= 0f)
        {
            laneOffset = point.Z - BendRadius;
            return point.X >= 0f ? point.X : LapLength(0f) + point.X;
        }
        laneOffset = -point.Z - BendRadius;
        return HalfStraight + bend + (HalfStraight - point.X);
    }

    /// <summary>
    /// Waypoints for a runner on a lane, from the start line through <paramref name="laps"/> laps and
    /// <paramref name="overrun"/> units beyond the finish, <paramref name="spacing"/> units apart.
    /// </summary>
    /// <remarks>
    /// The spacing is rounded so that a whole number of steps fills each lap: every lap's waypoints lie
    /// on the same places, and the finish line (distance laps × lap) is a waypoint. The overrun is
    /// rounded up to whole steps.
    /// </remarks>
    public Vector3[] LanePath(float laneOffset, int laps, float spacing, float overrun)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(laps);
        if (!(spacing > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "Waypoints need a positive spacing.");
        }
        if (!(overrun >= 0f))
        {
            overrun = 0f;
        }
        var lap = LapLength(laneOffset);
        var stepsPerLap = Math.Max(3, (int)MathF.Round(lap / spacing));
        var step = lap / stepsPerLap;
        var extra = (int)MathF.Ceiling(overrun / step - 1e-4f);
        var count = laps * stepsPerLap + extra + 1;
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            // Index within the lap keeps every lap's points identical instead of drifting with rounding.
            points[i] = PointAt(i % stepsPerLap * step, laneOffset);
        }
        return points;
    }

    /// <summary>Index in <see cref="LanePath"/> of the waypoint on the finish line after <paramref name="laps"/> laps.</summary>
    public int FinishWaypointIndex(float laneOffset, int laps, float spacing)
    {
        var stepsPerLap = Math.Max(3, (int)MathF.Round(LapLength(laneOffset) / spacing));
        return laps * stepsPerLap;
    }

    // ---- Places on the track, as distances along the inner rail ----

    /// <summary>Where the back straight begins (the first bend's end).</summary>
    public float BackStraightStart => HalfStraight + MathF.PI * BendRadius;

    /// <summary>Where the back straight ends (the second bend begins).</summary>
    public float BackStraightEnd => BackStraightStart + StraightLength;

    /// <summary>Length of the home straight from the last bend to the line.</summary>
    public float RunIn => HalfStraight;

    /// <summary>Whether a distance along the rail (any lap) lies in one of the two bends.</summary>
    public bool InBend(float railDistance)
    {
        var lap = LapLength(0f);
        var s = railDistance - MathF.Floor(railDistance / lap) * lap;
        var bend = MathF.PI * BendRadius;
        return (s >= HalfStraight && s < HalfStraight + bend)
            || (s >= BackStraightEnd && s < BackStraightEnd + bend);
    }

    /// <summary>The slow-motion side-camera zone: the middle of the back straight.</summary>
    public float SideCamZoneStart => BackStraightStart + 20f;

    public float SideCamZoneEnd => BackStraightEnd - 20f;

    /// <summary>Boost pads of one lap: out of the start, after the side-camera zone, and out of the last bend (a fresh array).</summary>
    public float[] BoostPadDistances() =>
    [
        30f,
        HalfStraight + MathF.PI * BendRadius + StraightLength - 20f + 8f,
        HalfStraight + 2f * MathF.PI * BendRadius + StraightLength + 20f,
    ];

    /// <summary>
    /// Side camera <paramref name="index"/> (0..4) of the back straight: just outside the fence and high
    /// enough to see over it, spread along the zone in running order, looking across the sand towards
    /// the infield and the main stand.
    /// </summary>
    public TrackLayout.Viewpoint SideCamera(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, TrackLayout.SideCameraCount);
        var d = SideCamZoneStart + (SideCamZoneEnd - SideCamZoneStart) * (index + 0.5f) / TrackLayout.SideCameraCount;
        var position = AcrossAt(d, TrackLayout.FenceOffset + 1f) + new Vector3(0f, 2.2f, 0f);
        var target = AcrossAt(d - 4f, TrackLayout.LaneOffset(1)) + new Vector3(0f, 0.6f, 0f);
        return new TrackLayout.Viewpoint(position, target);
    }

    /// <summary>A wide, high shot across the infield to the stands for the menus.</summary>
    /// <remarks>
    /// The menu camera circles the middle of the oval at this radius, inside the stands: wider, it
    /// passed over the main stand and its roof filled the screen.
    /// </remarks>
    public TrackLayout.Viewpoint MenuCamera => new(new Vector3(24f, 30f, -40f), new Vector3(-14f, 2f, 34f));

    /// <summary>Head-on view of the runners lined up at the start, from down the home straight.</summary>
    public TrackLayout.Viewpoint StartCamera =>
        new(AcrossAt(TrackLayout.StartLine + 14f, 5f) + new Vector3(0f, 2.2f, 0f), AcrossAt(TrackLayout.StartLine, 4f) + new Vector3(0f, 0.6f, 0f));

    /// <summary>
    /// The photo-finish views of the line: side-on from in front of the judges' box, from above, and
    /// head-on from past the line.
    /// </summary>
    public TrackLayout.Viewpoint[] FinishCameras() =>
    [
        new(AcrossAt(TrackLayout.StartLine, TrackLayout.FenceOffset + 1f) + new Vector3(0f, 2.6f, 0f), AcrossAt(TrackLayout.StartLine, 3f)),
        new(AcrossAt(TrackLayout.StartLine - 3f, TrackLayout.TrackWidth + 6f) + new Vector3(0f, 15f, 0f), AcrossAt(TrackLayout.StartLine, TrackLayout.TrackWidth * 0.4f)),
        new(AcrossAt(TrackLayout.StartLine + 18f, 4f) + new Vector3(0f, 1.4f, 0f), AcrossAt(TrackLayout.StartLine - 4f, 4f) + new Vector3(0f, 0.8f, 0f)),
    ];

    private void Locate(float distance, float laneOffset, out Vector3 point, out Vector3 direction)
    {
        var r = BendRadius + laneOffset;
        var lap = LapLength(laneOffset);
        var s = distance - MathF.Floor(distance / lap) * lap;
        if (s >= lap)
        {
            s = 0f;
        }
        var bend = MathF.PI * r;
        if (s < HalfStraight)
        {
            point = new Vector3(s, 0f, r);
            direction = Vector3.UnitX;
            return;
        }
        s -= HalfStraight;
        if (s < bend)
        {
            var a = s / r;
            var (sin, cos) = MathF.SinCos(a);
            point = new Vector3(HalfStraight + r * sin, 0f, r * cos);
            direction = new Vector3(cos, 0f, -sin);
            return;
        }
        s -= bend;
        if (s < StraightLength)
        {
            point = new Vector3(HalfStraight - s, 0f, -r);
            direction = -Vector3.UnitX;
            return;
        }
        s -= StraightLength;
        if (s < bend)
        {
            var a = s / r;
            var (sin, cos) = MathF.SinCos(a);
            point = new Vector3(-HalfStraight - r * sin, 0f, -r * cos);
            direction = new Vector3(-cos, 0f, sin);
            return;
        }
        s -= bend;
        point = new Vector3(-HalfStraight + s, 0f, r);
        direction = Vector3.UnitX;
    }
}
