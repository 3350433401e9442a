using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using HoundRush.Engine;
using HoundRush.Audio;
using HoundRush.Engine.Automation;
using HoundRush.Game.Options;
using HoundRush.Rendering;
using HoundRush.Ui;
using Raylib_cs;

namespace HoundRush.Window;

/// <summary>
/// The desktop window and its loop: real frame time feeds fixed 1/60 s engine steps, input is read
/// once per drawn frame, then the 3D view and the screen canvas are drawn once.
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
    private SceneRenderer? _scene;
    private FontSet? _fonts;
    private UiRenderer? _ui;
    private AudioOutput? _audio;
    private bool _handCursor;
    private readonly FrameTimeReadout _frameTimes = new();
    private int _appliedRevision = -1;
    private bool _vsync;
    private bool _bench;

    private GameWindow(Session session) => _session = session;

    public static int Run(Session session, int benchFrames)
    {
        using var window = new GameWindow(session);
        return window.Loop(benchFrames);
    }

    private int Loop(int benchFrames)
    {
        var log = _session.Log;
        PrepareSoftwareRenderer();
        // The game's own log says what matters (no sound device, the renderer in use); raylib's
        // chatter below errors would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var settings = _session.Settings;
        // No multisampling: on a software renderer it costs more than the whole scene does.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (settings.VSync ? ConfigFlags.VSyncHint : 0));
        _vsync = settings.VSync;
        var (width0, height0) = settings.WindowWidth > 0 ? (settings.WindowWidth, settings.WindowHeight) : (DefaultWidth, DefaultHeight);
        // The X window class is taken from the title the window is made with; the desktop entry finds the
        // window by that class, so the window is made under the class and named right after.
        Raylib.InitWindow(width0, height0, AppIdentity.WindowClass);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("HoundRush: the window could not be opened.");
            return ExitCodes.NoDisplay;
        }
        Raylib.SetWindowTitle(Title);
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(PlayerSettings.MinWindowWidth, PlayerSettings.MinWindowHeight);
        _bench = benchFrames > 0;
        WindowPlacement.Restore(settings);
        var rendererName = GraphicsInfo.RendererName();
        _scene = new SceneRenderer();
        _fonts = new FontSet(log);
        _ui = new UiRenderer(_fonts, new IconPainter(log));
        ApplySettings(log);
        AlsaQuiet.Apply();
        _audio = AudioOutput.Open(log);
        _pump.FocusLost = _session.Game.FocusLost;
        _pump.Clicks = RawClicks.Open();
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Window open: {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, {rendererName ?? "unknown renderer"}."));

        var world = _session.World;
        var script = _session.Script;
        var driver = new FrameDriver(_session);
        var bench = benchFrames > 0 ? new BenchRecorder(benchFrames) : null;
        _watch.Start();
        var last = _watch.Elapsed.TotalSeconds;
        while (true)
        {
            var frameStart = _watch.Elapsed.TotalSeconds;
            if (!driver.Begin(windowClosed: Raylib.WindowShouldClose()))
            {
                break;
            }
            _pump.Pump(world.Input);

            // A bench steps once a frame, so every drawn frame shows a new moment of the game.
            var now = _watch.Elapsed.TotalSeconds;
            driver.Advance(bench is not null ? 1 : _clock.Advance(now - last));
            last = now;
            var stepEnd = _watch.Elapsed.TotalSeconds;
            _audio.Update(world);
            if (_session.Settings.Revision != _appliedRevision)
            {
                ApplySettings(log);
            }
            WindowPlacement.Remember(_session.Settings);

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            _scene.Draw(world, width, height);
            _ui.Draw(world, width, height, _scene.Insets);
            if (_session.Settings.ShowFrameTime)
            {
                _frameTimes.Draw(_fonts, world.UI, new System.Numerics.Vector2(width, height));
            }
            if (script?.PendingScreenshot is { } shot)
            {
                script.ScreenshotTaken(Capture(shot, log));
            }
            Raylib.EndDrawing();
            UpdateCursor(world);
            var bytesDrawn = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

            _frameTimes.Add(_watch.Elapsed.TotalSeconds - frameStart);
            if (bench is not null)
            {
                bench.Add(new BenchRecorder.Sample((_watch.Elapsed.TotalSeconds - frameStart) * 1000.0,
                    (stepEnd - frameStart) * 1000.0, bytesDrawn, _scene.DrawCalls, _scene.Triangles));
                if (script is null && bench.Done)
                {
                    break;
                }
            }
            if (!driver.End())
            {
                break;
            }
        }
        var exit = driver.Finish();
        bench?.Print(Console.Out, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return exit;
    }

    /// <summary>Brings the window in line with the options: its mode, vsync, the frame cap, the 3D resolution.</summary>
    private void ApplySettings(Log log)
    {
        var settings = _session.Settings;
        _appliedRevision = settings.Revision;
        var want = settings.FullscreenNow;
        if (want != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
            log.Info(want ? "Switched to full screen." : "Switched to a window.");
        }
        if (settings.VSync != _vsync)
        {
            _vsync = settings.VSync;
            if (_vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
        if (!_bench)
        {
            // A bench draws as fast as it can whatever the cap says.
            Raylib.SetTargetFPS(settings.FrameCap);
        }
        if (_scene is not null)
        {
            _scene.ResolutionScale = settings.ResolutionScale / 100f;
            _scene.AutoResolution = settings.AutoResolution;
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
        _pump.Clicks?.Dispose();
        _audio?.Dispose();
        _ui = null;
        _fonts?.Dispose();
        _scene?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }
}
