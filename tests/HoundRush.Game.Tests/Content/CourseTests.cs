/*
 * Checks the geometry of the oval course: lane points, headings, waypoint paths and the places the
 * scene relies on. Two distances are in use: PointAt and HeadingAt measure along a lane's own
 * line, AcrossAt and RailDistanceOf along the rail at offset 0, and LaneDistance converts from
 * rail to lane. Offsets grow outward from the rail. Expected values come from walking the points
 * or from circle arithmetic, with tolerances for chords and float rounding.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Content;

namespace HoundRush.Game.Tests.Content;

public sealed class CourseTests
{
    public static TheoryData<float> Lanes => new() { 0f, TrackLayout.LureOffset, TrackLayout.LaneOffset(0), TrackLayout.LaneOffset(2), TrackLayout.LaneOffset(4) };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void Walking_a_lane_in_small_steps_never_jumps_and_covers_the_lap_length(float lane)
    {
        // Catches seams between straights and bends: every step of 0.25 along the lane must move 0.25.
        var lap = Course.Oval.LapLength(lane);
        const float step = 0.25f;
        var steps = (int)(lap / step);
        var previous = Course.Oval.PointAt(0f, lane);
        var walked = 0f;
        for (var i = 1; i <= steps; i++)
        {
            var p = Course.Oval.PointAt(i * step, lane);
            var d = Vector3.Distance(previous, p);
            // A chord is never longer than its arc, so the upper bound allows only for rounding,
            // while the lower one leaves a thousandth for the bends.
            Assert.InRange(d, step * 0.999f, step * 1.0001f + 1e-4f);
            Assert.Equal(0f, p.Y);
            walked += d;
            previous = p;
        }
        // The step count is cut to a whole number, so a piece shorter than one step remains; this
        // leg closes the lap.
        walked += Vector3.Distance(previous, Course.Oval.PointAt(0f, lane));
        Assert.Equal(lap, walked, lap * 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37.5f)]
    [InlineData(130f)]
    [InlineData(300f)]
    [InlineData(450f)]
    public void Points_wrap_every_lap_forwards_and_backwards(float distance)
    {
        var lane = TrackLayout.LaneOffset(1);
        var lap = Course.Oval.LapLength(lane);
        var p = Course.Oval.PointAt(distance, lane);
        AssertNear(p, Course.Oval.PointAt(distance + lap, lane), 0.01f);
        AssertNear(p, Course.Oval.PointAt(distance + 2 * lap, lane), 0.01f);
        // For the shorter distances this argument is negative, so wrapping has to work below zero
        // too.
        AssertNear(p, Course.Oval.PointAt(distance - lap, lane), 0.01f);
    }

    [Fact]
    public void Outer_lanes_are_longer_by_the_bends_only()
    {
        var inner = Course.Oval.LapLength(0f);
        Assert.Equal(2 * Course.Oval.StraightLength + 2 * MathF.PI * Course.Oval.BendRadius, inner, 0.01f);
        // The two bends together make one full circle, so an offset of 3 adds 2π × 3, about 18.85,
        // whatever the radius, and the straights add nothing.
        Assert.Equal(inner + 2 * MathF.PI * 3f, Course.Oval.LapLength(3f), 0.01f);
    }

    [Theory]
    [MemberData(nameof(Lanes))]
    public void Heading_follows_the_way_the_lane_runs_and_the_oval_turns_anticlockwise(float lane)
    {
        var lap = Course.Oval.LapLength(lane);
        var turned = 0f;
        var last = Course.Oval.HeadingAt(0f, lane);
        for (var d = 1f; d < lap; d += 1f)
        {
            // The direction is measured from two points 0.1 apart around d, independently of
            // HeadingAt.
            var ahead = Course.Oval.PointAt(d + 0.05f, lane) - Course.Oval.PointAt(d - 0.05f, lane);
            var heading = Course.Oval.HeadingAt(d, lane);
            Assert.Equal(0f, AngleBetween(MathUtil.HeadingOf(ahead), heading), 1f);
            // Signed keeps the sum right where the heading wraps: from 359 to 1 counts as +2, not
            // -358.
            turned += Signed(heading - last);
            last = heading;
        }
        // Heading grows with a turn to the left seen from above: one full turn a lap.
        Assert.Equal(360f, turned + Signed(Course.Oval.HeadingAt(0f, lane) - last), 1f);
        // The infield is on the left of a runner, outward on its right.
        var outward = Course.Oval.OutwardAt(lap * 0.3f, lane);
        Assert.True(Course.Oval.PointAt(lap * 0.3f, lane + 1f).LengthSquared() > Course.Oval.PointAt(lap * 0.3f, lane).LengthSquared());
        // The same place has a different distance in each lane, so it goes through the rail
        // distance to the next lane out, where the point must lie exactly one outward vector away.
        AssertNear(Course.Oval.PointAt(Course.Oval.LaneDistance(Course.Oval.RailDistanceOf(Course.Oval.PointAt(lap * 0.3f, lane), out _), lane + 1f), lane + 1f),
            Course.Oval.PointAt(lap * 0.3f, lane) + outward, 0.01f);
    }

    /// <summary>
    /// Each row gives lane offset, laps, wanted spacing and overrun past the finish. The rows
    /// include a path with no overrun and one of a single lap.
    /// </summary>
    public static TheoryData<float, int, float, float> Paths => new()
    {
        { TrackLayout.LaneOffset(1), 2, 2f, 12f },
        { TrackLayout.LaneOffset(3), 2, 1.7f, 0f },
        { TrackLayout.LureOffset, 2, 3f, 25f },
        { 0f, 1, 5f, 4f },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Lane_paths_are_evenly_spaced_closed_over_laps_and_as_long_as_the_laps(float lane, int laps, float spacing, float overrun)
    {
        var path = Course.Oval.LanePath(lane, laps, spacing, overrun);
        var lap = Course.Oval.LapLength(lane);
        var finish = Course.Oval.FinishWaypointIndex(lane, laps, spacing);
        // The finish index is laps times the waypoints in a lap, so this division gives the step
        // after which the path repeats, point for point.
        var perLap = finish / laps;

        AssertNear(Course.Oval.PointAt(TrackLayout.StartLine, lane), path[0], 1e-3f);
        AssertNear(path[0], path[finish], 1e-3f);
        for (var i = 0; i + perLap < path.Length; i++)
        {
            Assert.Equal(path[i], path[i + perLap]);
        }

        var first = Vector3.Distance(path[0], path[1]);
        // The spacing is only a wish: a whole number of gaps must fit the lap, so the real gap may
        // differ by up to a tenth.
        Assert.InRange(first, spacing * 0.9f, spacing * 1.1f);
        var length = 0f;
        for (var i = 1; i < path.Length; i++)
        {
            var gap = Vector3.Distance(path[i - 1], path[i]);
            Assert.Equal(first, gap, first * 0.002f);
            if (i <= finish)
            {
                length += gap;
            }
        }
        // Chords cut the bends a hair short of the arc.
        Assert.Equal(laps * lap, length, laps * lap * 0.001f);
        // The points past the finish must cover the overrun with at most about one gap to spare.
        // With gaps near 2 and an overrun of 12, that means six or seven of them.
        Assert.InRange((path.Length - 1 - finish) * first, overrun, overrun + first + 1e-3f);
    }

    /// <summary>
    /// Zero would not advance and a negative spacing would walk backwards. NaN needs its own case
    /// because every ordered comparison with it is false, so a plain test for zero or less would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_lane_path_refuses_a_spacing_that_would_never_end(float spacing)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Course.Oval.LanePath(2f, 2, spacing, 0f));
    }

    [Theory]
    [InlineData(10f, 3f)]
    [InlineData(100f, 6f)]
    [InlineData(200f, 1f)]
    [InlineData(330f, 9f)]
    [InlineData(480f, 4.5f)]
    public void A_point_across_the_track_maps_back_to_its_rail_distance_and_offset(float railDistance, float offset)
    {
        var p = Course.Oval.AcrossAt(railDistance, offset);
        var back = Course.Oval.RailDistanceOf(p, out var foundOffset);
        Assert.Equal(railDistance, back, 0.01f);
        Assert.Equal(offset, foundOffset, 0.01f);
    }

    [Fact]
    public void Places_the_scene_needs_lie_where_they_belong()
    {
        // The side-camera zone lies inside the back straight, which runs along -x on the far side.
        Assert.True(Course.Oval.BackStraightStart < Course.Oval.SideCamZoneStart);
        Assert.True(Course.Oval.SideCamZoneEnd < Course.Oval.BackStraightEnd);
        for (var d = Course.Oval.BackStraightStart + 0.5f; d < Course.Oval.BackStraightEnd; d += 10f)
        {
            Assert.Equal(270f, Course.Oval.HeadingAt(d), 0.01f);
            Assert.True(Course.Oval.PointAt(d, 0f).Z < 0f);
        }
        for (var i = 0; i < TrackLayout.SideCameraCount; i++)
        {
            var cam = Course.Oval.SideCamera(i);
            var along = Course.Oval.RailDistanceOf(cam.Position, out var offset);
            Assert.InRange(along, Course.Oval.SideCamZoneStart, Course.Oval.SideCamZoneEnd);
            Assert.True(offset > TrackLayout.FenceOffset, "side cameras stand outside the fence");
            Course.Oval.RailDistanceOf(cam.Target, out var targetOffset);
            Assert.InRange(targetOffset, 0f, TrackLayout.TrackWidth);
        }
        // Indices start at 0, so the count itself is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Course.Oval.SideCamera(TrackLayout.SideCameraCount));

        var lap = Course.Oval.LapLength(0f);
        var pads = Course.Oval.BoostPadDistances();
        Assert.All(pads, d => Assert.InRange(d, 1f, lap - 1f));
        Assert.All(pads, d => Assert.False(d >= Course.Oval.SideCamZoneStart && d <= Course.Oval.SideCamZoneEnd));

        // No track camera (far clip 800) reaches the garage, and the garage camera sees none of the stadium.
        Assert.True(TrackLayout.GarageStage.Length() - 200f > 800f);
        Assert.True(Vector3.Distance(TrackLayout.GarageCamera.Position, TrackLayout.GarageStage) < 6f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Brings an angle into the range above -180 up to 180, so 350 becomes -10 and 180 stays 180.
    /// </summary>
    private static float Signed(float degrees)
    {
        var d = MathUtil.Repeat(degrees, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// The shorter way round between two headings, from 0 to 180, so 359 and 1 are 2 apart.
    /// </summary>
    private static float AngleBetween(float a, float b) => MathF.Abs(Signed(a - b));
}
