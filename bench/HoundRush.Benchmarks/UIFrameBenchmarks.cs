using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;

namespace HoundRush.Benchmarks;

/// <summary>
/// The interface's part of a race frame: a HUD of panels, texts and held controls with hotkeys, beside a
/// course of a few thousand plain objects (scenery and path points), the pointer resting where the last
/// click left it. In a quiet frame nothing changes; in a busy one a piece of scenery is shown or hidden,
/// which has the interface put its elements in order again, and a progress marker slides. Goal: nothing
/// allocated, and a quiet frame that costs next to nothing beyond the engine's own frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WarmConfig))]
public class UIFrameBenchmarks
{
    private const int FramesPerOp = 500;
    private const int SceneryPieces = 60;
    private const int PointsPerPiece = 40;

    private HeadlessHost _host = null!;
    private GameObject _flicker = null!;
    private UIImage _marker = null!;
    private int _frame;

    /// <summary>What the held controls work.</summary>
    private sealed class Hud : Component
    {
        public int Presses;

        public void Run() => Presses++;

        public void Stop() => Presses--;

        public void Pause() => Presses += 2;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(log: new Log());
        _host.LoadFixture(Build, "Race");
        // Where the click that started the race left it: over the HUD, on no control.
        _host.Input.MousePosition = new Vector2(640, 200);
        for (var i = 0; i < 2000; i++)
        {
            BusyFrame();
        }
    }

    private void Build(World world)
    {
        var course = world.CreateObject("Course");
        for (var p = 0; p < SceneryPieces; p++)
        {
            var piece = world.CreateObject("Scenery " + p, course);
            for (var q = 0; q < PointsPerPiece; q++)
            {
                world.CreateObject("Point", piece);
            }
        }
        _flicker = world.CreateObject("Flag", course);

        var hud = world.CreateObject("HUD");
        var target = hud.AddComponent<Hud>();
        for (var panel = 0; panel < 8; panel++)
        {
            var group = world.CreateObject("Panel " + panel, hud);
            group.Add(new UIPanel { Rect = new UIRect(20 + panel * 150, 20, 140, 80) });
            for (var t = 0; t < 6; t++)
            {
                world.CreateObject("Text", group).Add(new UIText { Rect = new UIRect(30 + panel * 150, 24 + t * 12, 120, 12), Text = "00" });
            }
        }
        var bar = world.CreateObject("Progress", hud);
        bar.Add(new UIImage { Rect = new UIRect(340, 680, 600, 10) });
        _marker = world.CreateObject("Marker", bar).Add(new UIImage { Rect = new UIRect(340, 676, 18, 18) });
        world.CreateObject("Run", hud).Add(new UIButton { Rect = new UIRect(1040, 520, 200, 160), Hotkeys = [Key.Up, Key.W], PadHotkeys = [PadButton.A] })
            .OnHold(target, nameof(Hud.Run), nameof(Hud.Stop));
        world.CreateObject("Boost", hud).Add(new UIButton { Rect = new UIRect(40, 520, 200, 160), Hotkeys = [Key.LeftShift], PadHotkeys = [PadButton.RightTrigger] })
            .OnHold(target, nameof(Hud.Run), nameof(Hud.Stop));
        world.CreateObject("Pause", hud).Add(new UIButton { Rect = new UIRect(1200, 20, 60, 60), Hotkeys = [Key.P] })
            .OnClick(target, nameof(Hud.Pause));
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp, Description = "a race frame's interface, nothing changes")]
    public void Quiet()
    {
        for (var i = 0; i < FramesPerOp; i++)
        {
            _host.World.Step();
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp, Description = "a race frame's interface, scenery shown or hidden and a marker moved every frame")]
    public void Busy()
    {
        for (var i = 0; i < FramesPerOp; i++)
        {
            BusyFrame();
        }
    }

    private void BusyFrame()
    {
        _frame++;
        _flicker.SetActive((_frame & 1) == 0);
        _marker.Rect = _marker.Rect with { X = 340 + _frame % 600 };
        _host.World.Step();
    }
}
