using System.Diagnostics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace HoundRush.Benchmarks;

/// <summary>
/// The job every benchmark here runs with: enough warm-up iterations that the runtime has recompiled
/// the frame's code optimised before anything is measured, and enough measured ones for a steady mean.
/// The short job (three warm-ups) measured the first, unoptimised compilation of a race frame: about
/// ten times slower than the game runs once it has been playing for a second.
/// </summary>
public sealed class WarmConfig : ManualConfig
{
    public WarmConfig() =>
        AddJob(Job.Default.WithId("Warm").WithWarmupCount(12).WithIterationCount(15).WithLaunchCount(1));
}

/// <summary>Warm-up for benchmarks that start each iteration afresh (one invocation an iteration).</summary>
internal static class Warm
{
    /// <summary>
    /// Runs <paramref name="round"/> (which returns the seconds its measured part took) until it stops
    /// getting faster: the runtime compiles the optimised code in the background, after a pause in new
    /// compilation, so each round leaves it a moment. Throws when it never settles.
    /// </summary>
    public static void Up(Func<double> round, int leastRounds = 8, int mostRounds = 60)
    {
        var best = double.MaxValue;
        var settled = 0;
        for (var i = 0; i < mostRounds; i++)
        {
            var seconds = round();
            Thread.Sleep(120);
            if (seconds < best * 0.97)
            {
                best = seconds;
                settled = 0;
            }
            else if (++settled >= 4 && i + 1 >= leastRounds)
            {
                return;
            }
        }
        throw new InvalidOperationException($"the warm-up never settled (best round {best * 1000:F2} ms)");
    }

    /// <summary>Seconds <paramref name="work"/> takes.</summary>
    public static double Time(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }
}
