using BenchmarkDotNet.Attributes;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Game;
using HoundRush.Game.Flow;
using HoundRush.Game.Scenes;

namespace HoundRush.Benchmarks;

/// <summary>
/// Ten seconds of a quick race in the real "GamePlay" scene with the run control held: every component
/// of the game and the engine's frame (no drawing). Each iteration starts from a fresh launch, so every
/// measured frame is a race frame. The goal is no allocation beyond the texts that change (the clock
/// once a second). Whole races are run first until the frame's code is optimised: an iteration is one
/// invocation, so the job's warm-up alone would measure the first compilation.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class GamePlayRaceBenchmarks
{
    private const int FramesPerOp = 600;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void WarmUp() => Warm.Up(() =>
    {
        LaunchRace();
        return Warm.Time(RaceFrame);
    });

    [IterationSetup]
    public void LaunchRace()
    {
        GameStatics.Reset();
        _host = new HeadlessHost(log: new Log());
        GameScenes.Register(_host.World);
        _host.World.Scenes.LoadImmediately(1);
        _host.Step(10);
        Click("OnPlay");
        Click("levelpannels");
        _host.StepSeconds(2.5);
        Click("level1");
        Click("GoRAce");
        if (!_host.StepUntil(() => GameManager.Instance.mainstate == MainStates.GAME, 10))
        {
            throw new InvalidOperationException("the race did not start");
        }
        _host.StepSeconds(3.5);
        if (!_host.PressControl("Speeddown"))
        {
            throw new InvalidOperationException("no run control");
        }
        // Into the first straight: the countdown is over and every runner is moving.
        _host.StepSeconds(2);
    }

    private void Click(string operation)
    {
        if (!_host.Click(operation))
        {
            throw new InvalidOperationException("no control for " + operation);
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void RaceFrame()
    {
        for (var i = 0; i < FramesPerOp; i++)
        {
            _host.World.Step();
        }
    }
}
