using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using HoundRush.Engine;
using HoundRush.Audio;
using HoundRush.Engine.Automation;
using HoundRush.Game.Flow;
using HoundRush.Rendering;
using HoundRush.Ui;
using Raylib_cs;

namespace HoundRush.Window;

/// <summary>
/// The desktop window and its loop: real frame time feeds fixed 1/60 s engine steps, input is read
/// once per drawn frame, then the 3D views (at the resolution scale, or their held picture while the
/// game is frozen) and the screen canvas at full size are drawn once, and the rest of the frame's slot
/// is slept away: at the frame cap in sight, at a few frames a second out of sight.
/// </summary>
internal sealed partial class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Hound Rush";

    private readonly Session _session;
    private readonly InputPump _pump = new();
    private readonly FrameClock _clock = new();
    private readonly Stopwatch _watch = new();
    private readonly FramePacer _pacer = new();
    private AutoResolution? _auto;
    private (int W, int H) _autoSize;
    private bool _vsync;
    private bool _away;
    private int _overlaySignature;
    private double _lastDrawn = double.NegativeInfinity;
    private SceneRenderer? _scene;
    private ViewCompositor? _views;
    private FontSet? _fonts;
    private UiRenderer? _ui;
    private AudioOutput? _audio;
    private bool _handCursor;

    private GameWindow(Session session) => _session = session;

    /// <summary>True when a display server is there to open a window on.</summary>
    public static bool HasDisplay(Func<string, string?> env) =>
        !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));

    /// <summary>
    /// Opens the window and runs the game in it. A benchmark (<paramref name="benchFrames"/> &gt; 0) draws
    /// as fast as it can with one engine step a frame, unless <paramref name="benchAtCap"/> keeps it to
    /// the frame cap in real time, the way a player sees it (for the processor use of idle screens).
    /// </summary>
    public static int Run(Session session, bool fullscreen, int benchFrames, bool benchAtCap = false)
    {
        using var window = new GameWindow(session);
        return window.Loop(fullscreen, benchFrames, benchAtCap);
    }

    private int Loop(bool fullscreen, int benchFrames, bool benchAtCap)
    {
        var display = _session.Display;
        var log = _session.Log;
        PrepareSoftwareRenderer();
        // The game's own log says what matters (no sound device, the renderer in use); raylib's
        // chatter below errors would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // No multisampling: on a software renderer it costs more than the whole scene does.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("HoundRush: the window could not be opened.");
            return ExitCodes.NoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        // Frames are paced by the loop itself, not by raylib: its wait spins through the end of every
        // frame, which alone would cost a tenth of a core at a few frames a second.
        var paced = benchFrames == 0 || benchAtCap;
        var rendererName = GraphicsInfo.RendererName();
        _scene = new SceneRenderer();
        _views = new ViewCompositor(_scene);
        _fonts = new FontSet(log);
        _ui = new UiRenderer(_fonts, new IconPainter(log));
        AlsaQuiet.Apply();
        _audio = AudioOutput.Open(log);
        _pump.FocusLost = _session.OnFocusLost;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Window open: {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, {rendererName ?? "unknown renderer"}."));

        var world = _session.World;
        var script = _session.Script;
        var frameTimes = benchFrames > 0 ? new List<double>(benchFrames) : null;
        var drawCalls = 0L;
        var triangles = 0L;
        var stepTimes = new List<double>(benchFrames + 1);
        // Processor and wall time at the start of every measured frame, for the processor use of the
        // frames the figures are taken over.
        var cpuMarks = new List<(double Cpu, double Wall, long Drawn)>(benchFrames + 2);
        var drawn = 0L;
        var drawBytes = new List<long>(benchFrames + 1);
        var frames = 0;
        _watch.Start();
        var last = _watch.Elapsed.TotalSeconds;
        var exit = ExitCodes.Ok;
        while (true)
        {
            var frameStart = _watch.Elapsed.TotalSeconds;
            if (Raylib.WindowShouldClose())
            {
                script?.Interrupt("the window was closed");
                break;
            }
            if (_session.StopRequested)
            {
                script?.Interrupt("the game was stopped");
                break;
            }
            _pump.Pump(world.Input);
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            if (frameTimes is not null && frames >= 60)
            {
                cpuMarks.Add((ProcessCpu.Seconds(), frameStart, drawn));
            }
            ApplyVSync(display.VSync);
            var away = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
            if (away != _away)
            {
                _away = away;
                log.Info(away
                    ? $"The window is out of sight: {DisplayOptions.BackgroundFrameRate} frames a second."
                    : "The window is in sight again.");
            }

            var now = _watch.Elapsed.TotalSeconds;
            var steps = !paced ? 1 : _clock.Advance(now - last);
            last = now;
            for (var i = 0; i < steps; i++)
            {
                if (script is not null)
                {
                    script.BeforeStep();
                    if (script.Status != ScriptStatus.Running || script.PendingScreenshot is not null)
                    {
                        break;
                    }
                }
                _session.Step();
                if (_session.Platform.QuitRequested)
                {
                    break;
                }
            }
            var stepEnd = _watch.Elapsed.TotalSeconds;
            _audio.Update(world);

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            // Out of sight the 3D views are drawn at the lowest scale: whoever glances at the window
            // sees the game go on, for a fraction of the work. Behind the menus the stadium is a backdrop.
            var scale = away ? DisplayOptions.MinScale / 100f : ResolutionScale(display, width, height);
            _views.Prepare(world, width, height, scale, backdrop: Session.GameState() != nameof(MainStates.GAME));
            var overlay = OverlaySignature.Of(world, width, height);
            var unchanged = _views.Held && overlay == _overlaySignature && frameStart - _lastDrawn < StillRefresh;
            var skip = paced && script?.PendingScreenshot is null && (Raylib.IsWindowMinimized() || unchanged);
            if (skip)
            {
                // Nothing to show that is not on the screen already (or nothing is seen at all): only the
                // events are read, so input and the window's own requests are still answered.
                Raylib.PollInputEvents();
            }
            else
            {
                _overlaySignature = overlay;
                _lastDrawn = frameStart;
                drawn++;
                Raylib.BeginDrawing();
                _views.Draw(world);
                _ui.Draw(world, width, height, _views.Insets);
                if (script?.PendingScreenshot is { } shot)
                {
                    script.ScreenshotTaken(Capture(shot, log));
                }
                Raylib.EndDrawing();
            }
            UpdateCursor(world);
            var bytesDrawn = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var frameEnd = _watch.Elapsed.TotalSeconds;
            if (_auto is not null && !_views.Held && !away)
            {
                _auto.Add((frameEnd - frameStart) * 1000.0, 1000.0 / (display.FrameCap > 0 ? display.FrameCap : 60));
            }

            frames++;
            drawCalls += _views.DrawCalls;
            triangles += _views.Triangles;
            if (frameTimes is not null && frames > 60)
            {
                stepTimes.Add((stepEnd - frameStart) * 1000.0);
                drawBytes.Add(bytesDrawn);
            }
            if (frameTimes is not null)
            {
                if (frames > 60)
                {
                    frameTimes.Add((frameEnd - frameStart) * 1000.0);
                }
                // Alone, the bench ends after its frames; with a script it runs the script through and
                // keeps the figures of its last frames (the busy part a script has set up).
                if (script is null && frames >= benchFrames + 60)
                {
                    break;
                }
            }
            if (script is not null && script.Status != ScriptStatus.Running)
            {
                break;
            }
            if (_session.Platform.QuitRequested)
            {
                script?.Interrupt("the game quit before the script ended");
                break;
            }
            // Frames left undrawn still keep to a rate, so an uncapped still screen does not spin.
            var rate = away ? DisplayOptions.BackgroundFrameRate
                : !paced ? 0
                : skip && display.FrameCap == 0 ? 60
                : display.FrameCap;
            var sleep = _pacer.SleepAfter(_watch.Elapsed.TotalSeconds, rate);
            if (sleep > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(sleep));
            }
        }
        cpuMarks.Add((ProcessCpu.Seconds(), _watch.Elapsed.TotalSeconds, drawn));
        if (script is not null)
        {
            exit = _session.Report(script);
        }
        if (frameTimes is not null)
        {
            if (frameTimes.Count > benchFrames)
            {
                frameTimes.RemoveRange(0, frameTimes.Count - benchFrames);
            }
            if (stepTimes.Count > benchFrames)
            {
                stepTimes.RemoveRange(0, stepTimes.Count - benchFrames);
            }
            stepTimes.Sort();
            if (drawBytes.Count > benchFrames)
            {
                drawBytes.RemoveRange(0, drawBytes.Count - benchFrames);
            }
            drawBytes.Sort();
            if (drawBytes.Count > 0)
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"drawing allocated: median {drawBytes[drawBytes.Count / 2]} B a frame, {drawBytes.Sum() / drawBytes.Count} B on average"));
            }
            if (stepTimes.Count > 0)
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game steps and input: median {stepTimes[stepTimes.Count / 2]:0.00} ms"));
            }
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"triangles a frame: {(frames == 0 ? 0 : triangles / frames)}"));
            PrintFrameTimes(frameTimes, frames == 0 ? 0 : drawCalls / (double)frames, width: Raylib.GetScreenWidth(), height: Raylib.GetScreenHeight());
            if (cpuMarks.Count > 1)
            {
                var from = cpuMarks[Math.Max(0, cpuMarks.Count - 1 - benchFrames)];
                var to = cpuMarks[^1];
                var wall = to.Wall - from.Wall;
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"processor use: {ProcessCpu.PercentOfCore(to.Cpu - from.Cpu, wall):0} % of one core over {wall:0.0} s, {to.Drawn - from.Drawn} frames drawn, 3D views at {_views.ViewSize.Width}x{_views.ViewSize.Height}"));
            }
        }
        return exit;
    }

    private static void PrintFrameTimes(List<double> times, double drawCalls, int width, int height)
    {
        if (times.Count == 0)
        {
            return;
        }
        times.Sort();
        double Pct(double p) => times[Math.Min(times.Count - 1, (int)Math.Ceiling(p * times.Count) - 1)];
        var line = string.Create(CultureInfo.InvariantCulture,
            $"frames {times.Count} at {width}x{height}: median {Pct(0.5):0.00} ms, p95 {Pct(0.95):0.00} ms, p99 {Pct(0.99):0.00} ms, max {times[^1]:0.00} ms, {drawCalls:0} draw calls a frame");
        Console.Out.WriteLine(line);
    }

    /// <summary>
    /// Longest a still screen goes without being drawn again, in seconds: a change the overlay's
    /// fingerprint does not see still shows within this time.
    /// </summary>
    private const double StillRefresh = 0.5;

    /// <summary>The scale to draw the 3D views at this frame: the player's, or the automatic one.</summary>
    private float ResolutionScale(DisplayOptions display, int width, int height)
    {
        if (display.ResolutionScale != DisplayOptions.Auto)
        {
            _auto = null;
            return display.ResolutionScale / 100f;
        }
        if (_auto is null)
        {
            _auto = new AutoResolution(AutoResolution.StartFor(width, height));
            _autoSize = (width, height);
        }
        else if (_autoSize != (width, height))
        {
            // A larger window starts from a scale that fits it rather than from many slow frames.
            _autoSize = (width, height);
            _auto.Limit(AutoResolution.StartFor(width, height));
        }
        return _auto.Scale;
    }

    private void ApplyVSync(bool on)
    {
        if (on == _vsync)
        {
            return;
        }
        _vsync = on;
        if (on)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private static string? Capture(string path, Log log)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return "screenshots are saved as .png files";
        }
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                return $"the screenshot could not be written to {full}";
            }
            log.Info($"Screenshot saved: {full}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the screenshot could not be written: {e.Message}";
        }
    }

    private void UpdateCursor(World world)
    {
        var hand = UiRenderer.PointerOverControl(world);
        if (hand != _handCursor)
        {
            _handCursor = hand;
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    /// <summary>
    /// Mesa's software renderer starts one thread per core of the machine; where fewer cores are granted
    /// to us that halves the frame rate, so tell it how many we really have (unless the user already did).
    /// </summary>
    private static void PrepareSoftwareRenderer()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS")))
        {
            var n = Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture);
            Environment.SetEnvironmentVariable("LP_NUM_THREADS", n);
            // The managed environment is a copy; Mesa reads the process's own.
            if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            {
                _ = SetEnv("LP_NUM_THREADS", n, 1);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public void Dispose()
    {
        _audio?.Dispose();
        _ui = null;
        _views?.Dispose();
        _fonts?.Dispose();
        _scene?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }
}
