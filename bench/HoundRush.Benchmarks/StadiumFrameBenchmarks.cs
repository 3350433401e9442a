using BenchmarkDotNet.Attributes;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Game;
using HoundRush.Game.Scenes;

namespace HoundRush.Benchmarks;

/// <summary>
/// Engine frames of the stadium with ten runners galloping round the oval (movers, gait from ground
/// speed, the touring camera) over the static scenery. Goal: nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class StadiumFrameBenchmarks
{
    private const int FramesPerOp = 60;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(log: new Log());
        _host.LoadFixture(StadiumDemo.Build);
        _host.StepSeconds(40);
    }

    /// <summary>One second of race time.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void Frame() => _host.Step(FramesPerOp);
}
