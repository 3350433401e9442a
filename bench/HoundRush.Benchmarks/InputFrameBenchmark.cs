using BenchmarkDotNet.Attributes;
using HoundRush.Engine.Input;

namespace HoundRush.Benchmarks;

/// <summary>
/// The input system's start of a frame, which every engine frame runs first: most frames of a race
/// change nothing (the run key is held or not for seconds), a few press or let go of a key. Goal:
/// nothing allocated, and a quiet frame costs next to nothing.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class InputFrameBenchmark
{
    private const int FramesPerOp = 1000;
    private readonly InputSystem _input = new();

    [GlobalSetup]
    public void Setup()
    {
        _input.SetKey(Key.Up, true);
        _input.BeginFrame();
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp, Description = "a frame's input, the run key held")]
    public bool Quiet()
    {
        var held = false;
        for (var i = 0; i < FramesPerOp; i++)
        {
            _input.BeginFrame();
            held ^= _input.IsHeld(Key.Up);
        }
        return held;
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp, Description = "a frame's input, boost pressed every tenth frame")]
    public bool Busy()
    {
        var pressed = false;
        for (var i = 0; i < FramesPerOp; i++)
        {
            if (i % 10 == 0)
            {
                _input.SetKey(Key.LeftShift, i % 20 == 0);
            }
            _input.BeginFrame();
            pressed ^= _input.WasPressed(Key.LeftShift);
        }
        return pressed;
    }
}
