using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace HoundRush.Floor;

/// <summary>
/// The floor under a race frame: raylib by itself drawing what a race frame of the game hands the
/// renderer (as many draw calls and triangles, through one lit shader, over a sky, under an overlay of
/// panels and texts like the race's), with nothing of the game around it: no engine, no held canvas,
/// no scaled picture. Its frame times, printed as the game's bench prints its own, are what the game's
/// could come down to on the same machine; bench/floor-ratio.sh sets the two side by side.
/// </summary>
internal static unsafe class Program
{
    private const int WarmUp = 60;

    private static int Main(string[] args)
    {
        var options = Options.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine("usage: HoundRush.Floor [--frames N] [--draw-calls N] [--triangles N] [--fullscreen] [--font FILE.ttf] [--screenshot FILE.png]");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("HoundRush.Floor: no display to open a window on.");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Hound Rush floor");
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        var scene = new FloorScene(options.DrawCalls, options.Triangles);
        var hud = new FloorHud(options.FontFile);
        var (width, height) = (0, 0);
        var times = new List<double>(options.Frames);
        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < options.Frames + WarmUp && !Raylib.WindowShouldClose(); frame++)
        {
            var start = watch.Elapsed.TotalMilliseconds;
            var t = frame / 60f;
            // Read every frame, as the game does: the window reaches full screen a frame or two late.
            (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            scene.Draw(t, width, height);
            hud.Draw(t, width, height);
            if (options.Screenshot is { } shot && frame == options.Frames + WarmUp - 1)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, shot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            if (frame >= WarmUp)
            {
                times.Add(watch.Elapsed.TotalMilliseconds - start);
            }
        }
        Report(times, width, height, scene);
        hud.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Prints the figures in the game's bench wording, so one reader takes both.</summary>
    private static void Report(List<double> times, int width, int height, FloorScene scene)
    {
        if (times.Count == 0)
        {
            return;
        }
        times.Sort();
        var n = times.Count;
        double Pct(double p) => times[Math.Min(n - 1, (int)Math.Ceiling(p * n) - 1)];
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"triangles a frame: {scene.Triangles}"));
        Console.WriteLine(string.Create(c,
            $"frames {n} at {width}x{height}: median {Pct(0.5):0.00} ms, p95 {Pct(0.95):0.00} ms, p99 {Pct(0.99):0.00} ms, max {times[^1]:0.00} ms, {scene.DrawCalls} draw calls a frame"));
    }

    private sealed record Options(int Frames, int DrawCalls, int Triangles, bool Fullscreen, string? FontFile, string? Screenshot)
    {
        public static Options? Parse(string[] args)
        {
            var o = new Options(1200, 36, 14766, false, null, null);
            for (var i = 0; i < args.Length; i++)
            {
                string? Next() => i + 1 < args.Length ? args[++i] : null;
                int? Count() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
                switch (args[i])
                {
                    case "--frames" when Count() is { } f:
                        o = o with { Frames = f };
                        break;
                    case "--draw-calls" when Count() is { } d:
                        o = o with { DrawCalls = Math.Max(3, d) };
                        break;
                    case "--triangles" when Count() is { } t:
                        o = o with { Triangles = t };
                        break;
                    case "--fullscreen":
                        o = o with { Fullscreen = true };
                        break;
                    case "--font" when Next() is { } file:
                        o = o with { FontFile = file };
                        break;
                    case "--screenshot" when Next() is { } png:
                        // The last frame, to see what the floor draws (it costs that frame its time).
                        o = o with { Screenshot = png };
                        break;
                    default:
                        return null;
                }
            }
            return o;
        }
    }
}
