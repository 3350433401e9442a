using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoundRush.Engine.Tweening;

namespace HoundRush.Benchmarks;

/// <summary>
/// Measuring one race lane's path: three laps of an oval with a waypoint every 3 units (about 450
/// points), Catmull-Rom at the runners' resolution. Every runner of a race measures its own lane once
/// when it sets off, so this is paid about five times a race. The two point sets alternate, so each
/// call measures afresh instead of keeping the table of an identical path. Goal: nothing allocated
/// once the curve's buffers have grown.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class PathCurveBuildBenchmark
{
    private const int PointsPerLap = 150;
    private const int Laps = 3;

    private readonly PathCurve _curve = new();
    private Vector3[] _inner = [];
    private Vector3[] _outer = [];
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _inner = Lane(60f);
        _outer = Lane(61.5f);
    }

    [Benchmark(Description = "measure a three-lap lane")]
    public float Build()
    {
        _flip = !_flip;
        _curve.Build(_flip ? _inner : _outer, PathType.CatmullRom, closed: false, resolution: 10);
        return _curve.Length;
    }

    private static Vector3[] Lane(float radius)
    {
        var points = new Vector3[PointsPerLap * Laps + 1];
        for (var i = 0; i < points.Length; i++)
        {
            var a = 2f * MathF.PI * (i % PointsPerLap) / PointsPerLap;
            points[i] = new Vector3(1.6f * radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
        }
        return points;
    }
}
