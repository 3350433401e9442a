using BenchmarkDotNet.Attributes;
using HoundRush.Engine.Hosting;
using HoundRush.Game;
using HoundRush.Game.Scenes;

namespace HoundRush.Benchmarks;

/// <summary>
/// One engine frame of the cameras demonstration: a dog on its path, the camera switcher, the chase
/// camera and three followers, the blinking beacon, the rotators, the frame-time read-out and the sound
/// manager's listener step. Goal: nothing allocated per frame once warm.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class CamerasDemoFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        _host = new HeadlessHost();
        GameScenes.RegisterDemo(_host.World, "cameras");
        _host.World.Scenes.LoadImmediately(_host.World.Scenes.IndexOf("demo-cameras"));
        // Past the runner's start and a few blinks, into the multi-view with all five cameras.
        _host.StepSeconds(3);
        Game.Track.Changecam.instance!.camIndex = 2;
        _host.StepSeconds(1);
    }

    [Benchmark]
    public void Frame() => _host.World.Step();
}
