using BenchmarkDotNet.Attributes;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Input;
using HoundRush.Game;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Scenes;

namespace HoundRush.Benchmarks;

/// <summary>
/// The real "GamePlay" scene, headless: one frame of a quick race under way with the run key held
/// (goal: at most 50 µs and nothing allocated), and a reload of the whole scene as every new race,
/// restart and return to the menu does (goal: at most 50 ms).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class GamePlayBenchmarks
{
    /// <summary>Twenty seconds of racing a measurement: laps, the side camera, boost pads and the clock all happen in it.</summary>
    private const int FramesPerOp = 1200;

    /// <summary>Seconds of racing before measuring, so the off and the first frames of the HUD are behind.</summary>
    private const double SettleSeconds = 3;

    private HeadlessHost _race = null!;
    private HeadlessHost _reload = null!;
    private int _gamePlay;

    [GlobalSetup(Target = nameof(SteadyRaceFrame))]
    public void SetupRace()
    {
        _race = StartGame();
        LaunchQuickRace(_race);
        // An iteration is one invocation: whole races first, until the frame's code is optimised.
        Warm.Up(() =>
        {
            FreshRace();
            return Warm.Time(SteadyRaceFrame);
        });
    }

    /// <summary>
    /// Each measurement starts from a fresh race at the same point of it: a quick race lasts under a
    /// minute, far less than a benchmark run.
    /// </summary>
    [IterationSetup(Target = nameof(SteadyRaceFrame))]
    public void FreshRace()
    {
        _race.Release(Key.Up);
        _race.World.Time.TimeScale = 1f;
        _race.World.Scenes.LoadImmediately(_gamePlay);
        _race.Step();
        LaunchQuickRace(_race);
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void SteadyRaceFrame()
    {
        for (var i = 0; i < FramesPerOp; i++)
        {
            _race.World.Step();
        }
        if (GameManager.Instance.mainstate != MainStates.GAME)
        {
            // A measurement that ran into the results screen measured the wrong thing.
            throw new InvalidOperationException($"The race ended while measured ({GameManager.Instance.mainstate}).");
        }
    }

    [GlobalSetup(Target = nameof(ReloadGamePlay))]
    public void SetupReload()
    {
        _reload = StartGame();
        _reload.StepSeconds(1);
    }

    /// <summary>The old scene torn down, the new one built, and its first frame (awake, start) run.</summary>
    [Benchmark]
    public void ReloadGamePlay()
    {
        _reload.World.Scenes.LoadImmediately(_gamePlay);
        _reload.World.Step();
    }

    private HeadlessHost StartGame()
    {
        GameStatics.Reset();
        GameModels.RegisterAll();
        var host = new HeadlessHost(log: new Log());
        GameScenes.Register(host.World);
        _gamePlay = host.World.Scenes.IndexOf(GameScenes.GamePlay);
        host.World.Scenes.LoadImmediately(_gamePlay);
        host.Step();
        return host;
    }

    /// <summary>Menu, garage, mode panel, quick race, go: the way a player gets there, then run held.</summary>
    private static void LaunchQuickRace(HeadlessHost host)
    {
        Click(host, "OnPlay");
        Click(host, "levelpannels");
        host.StepSeconds(2.1);
        Click(host, "level1");
        Click(host, "GoRAce");
        if (!host.StepUntil(() => GameManager.Instance.mainstate == MainStates.GAME, 10))
        {
            throw new InvalidOperationException("The race never started.");
        }
        host.Step();
        host.Hold(Key.Up);
        // The countdown, the off, then a few seconds of racing.
        host.StepSeconds(4 + SettleSeconds);
        if (GameManager.Instance.mainstate != MainStates.GAME)
        {
            throw new InvalidOperationException("The race was not under way after the off.");
        }
    }

    private static void Click(HeadlessHost host, string operation)
    {
        if (!host.Click(operation))
        {
            throw new InvalidOperationException($"No visible control for {operation}.");
        }
    }
}
