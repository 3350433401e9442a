using System.Numerics;
using System.Runtime.InteropServices;

namespace HoundRush.Engine.Tweening;

/// <summary>
/// A path through a list of points, measured by arc length: straight segments or a Catmull-Rom spline,
/// open or closed. The curve is sampled once into a table of cumulative lengths
/// (<c>resolution</c> subdivisions per segment, each sampled a few times), so a distance along the path maps to a point in
/// logarithmic time and a runner that advances by equal distances moves at an even pace on curves too.
/// Buffers are kept between builds, so rebuilding a path of the same size allocates nothing.
/// </summary>
public sealed class PathCurve
{
    private const int Oversampling = 4;

    private Vector3[] _points = [];
    private Segment[] _segmentTable = [];
    private float[] _cumulative = [];
    private float[] _waypointDistance = [];
    private int _count;
    private int _segments;
    private int _resolution = 1;
    private int _samples;
    private int _requestedResolution;
    private bool _built;

    public PathType Type { get; private set; }

    public bool Closed { get; private set; }

    /// <summary>Total length of the path (including the closing segment of a closed path).</summary>
    public float Length { get; private set; }

    /// <summary>Number of points the path runs through.</summary>
    public int WaypointCount => _count;

    public int SegmentCount => _segments;

    /// <summary>The point the path was built with at <paramref name="index"/>.</summary>
    public Vector3 Waypoint(int index) => _points[index];

    /// <summary>Distance along the path at which point <paramref name="index"/> is passed.</summary>
    public float WaypointDistance(int index) => _waypointDistance[index];

    /// <summary>Measures the path through <paramref name="points"/>. Building again with the very same points
    /// and options keeps the table already made (a runner starting its next lap on the same path).</summary>
    public void Build(ReadOnlySpan<Vector3> points, PathType type, bool closed, int resolution)
    {
        if (IsBuiltFrom(points, type, closed, resolution))
        {
            return;
        }
        _built = true;
        _requestedResolution = resolution;
        Type = type;
        Closed = closed;
        _count = points.Length;
        EnsureSize(ref _points, _count);
        points.CopyTo(_points);
        _segments = _count < 2 ? 0 : closed ? _count : _count - 1;
        // Straight segments are measured exactly by their ends. Curves are sampled a few times finer than
        // asked: between samples the pace is interpolated, and tight bends need the extra samples to stay
        // within a percent of an even pace.
        _resolution = type == PathType.Linear ? 1 : Math.Max(1, resolution) * Oversampling;
        _samples = _segments * _resolution;
        EnsureSize(ref _segmentTable, _segments);
        EnsureSize(ref _cumulative, _samples + 1);
        EnsureSize(ref _waypointDistance, _count);
        for (var segment = 0; segment < _segments; segment++)
        {
            _segmentTable[segment] = Coefficients(segment);
        }

        // Sample k of segment s is point j = k - s * resolution of it: walked segment by segment, which is
        // the same sequence of points and sums as walking k, without a division per sample.
        var sum = 0f;
        _cumulative[0] = sum;
        var previous = _count > 0 ? _points[0] : Vector3.Zero;
        var k = 1;
        for (var segment = 0; segment < _segments; segment++)
        {
            for (var j = segment == 0 ? 1 : 0; j < _resolution; j++, k++)
            {
                var p = Point(segment, j / (float)_resolution);
                sum += Vector3.Distance(previous, p);
                _cumulative[k] = sum;
                previous = p;
            }
        }
        if (_samples > 0)
        {
            // The last sample is the end of the last segment itself (t = 1).
            var end = Point(_segments - 1, 1f);
            sum += Vector3.Distance(previous, end);
            _cumulative[_samples] = sum;
        }
        Length = _cumulative[_samples];
        for (var i = 0; i < _count; i++)
        {
            _waypointDistance[i] = _cumulative[i * _resolution];
        }
    }

    /// <summary>Whether the curve was last built from these points (equal as numbers) and options, so
    /// <see cref="Build"/> would keep its table.</summary>
    public bool IsBuiltFrom(ReadOnlySpan<Vector3> points, PathType type, bool closed, int resolution) =>
        SameOptions(type, closed, resolution) && points.SequenceEqual(_points.AsSpan(0, _count));

    /// <summary>Whether the curve was last built from exactly these points, to the bit, and options: its
    /// table is the very one building from them would make, whoever built it.</summary>
    public bool IsBuiltFromExactly(ReadOnlySpan<Vector3> points, PathType type, bool closed, int resolution) =>
        SameOptions(type, closed, resolution)
            && MemoryMarshal.AsBytes(points).SequenceEqual(MemoryMarshal.AsBytes(_points.AsSpan(0, _count)));

    private bool SameOptions(PathType type, bool closed, int resolution) =>
        _built && type == Type && closed == Closed && resolution == _requestedResolution;

    /// <summary>The point at <paramref name="distance"/> along the path: clamped to the ends of an open path,
    /// wrapped round a closed one.</summary>
    public Vector3 PointAt(float distance)
    {
        var cursor = 0;
        return PointAt(distance, ref cursor);
    }

    /// <summary>As <see cref="PointAt(float)"/>, starting the search at <paramref name="cursor"/> (a sample index
    /// the caller keeps between calls): a runner moving a little each frame is found in a step or two.</summary>
    public Vector3 PointAt(float distance, ref int cursor)
    {
        if (_segments == 0)
        {
            return _count > 0 ? _points[0] : Vector3.Zero;
        }
        var length = Length;
        if (Closed && length > 0f)
        {
            if (distance < 0f || distance > length)
            {
                distance -= MathF.Floor(distance / length) * length;
            }
        }
        else if (distance <= 0f)
        {
            return _points[0];
        }
        else if (distance >= length)
        {
            return _points[_count - 1];
        }
        var lo = FindSample(distance, cursor);
        cursor = lo;
        var span = _cumulative[lo + 1] - _cumulative[lo];
        var f = span > 0f ? (distance - _cumulative[lo]) / span : 0f;
        var segment = lo / _resolution;
        var t = (lo - segment * _resolution + f) / _resolution;
        return Point(segment, t);
    }

    // Last sample whose distance is at or before the one asked for: a short walk from the hint, or a
    // binary search when the hint is far off.
    private int FindSample(float distance, int hint)
    {
        var last = _samples - 1;
        var k = Math.Clamp(hint, 0, last);
        for (var steps = 0; steps < 4; steps++)
        {
            if (_cumulative[k] > distance)
            {
                if (k == 0)
                {
                    return 0;
                }
                k--;
            }
            else if (k < last && _cumulative[k + 1] <= distance)
            {
                k++;
            }
            else
            {
                return k;
            }
        }
        var lo = 0;
        var hi = last;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_cumulative[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }

    /// <summary>Point <paramref name="t"/> (0..1) of segment <paramref name="segment"/>.</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        var p1 = Control(segment);
        var p2 = Control(segment + 1);
        if (Type == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, t);
        }
        var p0 = Control(segment - 1);
        var p3 = Control(segment + 2);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1
            + (p2 - p0) * t
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    // Evaluate's terms that do not depend on t, worked out once per segment by the very same expressions
    // (so in the same float operations), which leaves a point a few multiply-adds and no control-point
    // lookups. Point must keep giving exactly what Evaluate gives: positions reach the transforms.
    private Segment Coefficients(int segment)
    {
        var p1 = Control(segment);
        var p2 = Control(segment + 1);
        if (Type == PathType.Linear)
        {
            return new Segment(p1, p2, Vector3.Zero, Vector3.Zero);
        }
        var p0 = Control(segment - 1);
        var p3 = Control(segment + 2);
        return new Segment(2f * p1, p2 - p0, 2f * p0 - 5f * p1 + 4f * p2 - p3, 3f * p1 - p0 - 3f * p2 + p3);
    }

    /// <summary>Samples measured per segment (the arc-length table's step).</summary>
    internal int SamplesPerSegment => _resolution;

    // Evaluate(segment, t) from the built table, for a segment of the path (0 .. SegmentCount - 1).
    internal Vector3 Point(int segment, float t)
    {
        ref readonly var c = ref _segmentTable[segment];
        if (Type == PathType.Linear)
        {
            return Vector3.Lerp(c.A, c.B, t);
        }
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (c.A + c.B * t + c.C * t2 + c.D * t3);
    }

    // Point i of the path, wrapped on a closed path; the open ends are extended by mirroring their
    // neighbour, so the spline leaves the first point and reaches the last one heading straight on.
    private Vector3 Control(int i)
    {
        var n = _count;
        if (Closed)
        {
            i %= n;
            return _points[i < 0 ? i + n : i];
        }
        if (i < 0)
        {
            return 2f * _points[0] - _points[1];
        }
        if (i >= n)
        {
            return 2f * _points[n - 1] - _points[n - 2];
        }
        return _points[i];
    }

    private static void EnsureSize<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            buffer = new T[Math.Max(size, buffer.Length * 2)];
        }
    }

    // A straight segment's two ends (A, B), or a spline segment's polynomial: A + B t + C t^2 + D t^3, halved.
    private readonly record struct Segment(Vector3 A, Vector3 B, Vector3 C, Vector3 D);
}
