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
/// once per drawn frame, then what the frame does is decided once (<see cref="FramePlan"/>) and carried
/// out: the 3D views (at the resolution scale, or their held picture while the game is frozen) and the
/// screen canvas at full size are drawn once — or not at all when nothing on screen would change — and
/// the rest of the frame's slot is slept away: at the frame cap in sight, at a few frames a second out
/// of sight.
/// </summary>
internal sealed partial class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Hound Rush";

    /// <summary>Frames a frame with no time to spare keeps the frames shown late: a second at 60 frames a second.</summary>
    private const int BehindHold = 60;

    private readonly Session _session;
    private readonly InputPump _pump = new();
    private readonly FrameClock _clock = new();
    private readonly Stopwatch _watch = new();
    private readonly FramePacer _pacer = new();
    private AutoResolution? _auto;
    private (int W, int H) _autoSize;
    private bool _away;
    private int _overlaySignature;
    private double _lastDrawn = double.NegativeInfinity;
    private double _last3D = double.NegativeInfinity;

    /// <summary>The world's scene loads when the 3D views were last drawn: a picture of an older scene is not shown again.</summary>
    private int _viewsLoad = -1;

    /// <summary>True while a drawn frame waits to be shown (see <see cref="Present"/>).</summary>
    private bool _unshown;

    /// <summary>
    /// Frames left to show each frame late: set to <see cref="BehindHold"/> by a frame with no time to
    /// spare before the next was due, and counted down by those with time to spare.
    /// </summary>
    private int _behind;

    private SceneRenderer? _scene;
    private ViewCompositor? _views;
    private FontSet? _fonts;
    private UiRenderer? _ui;
    private readonly OverlayCache _overlay = new();
    private AudioOutput? _audio;
    private bool _handCursor;
    private readonly FrameTimeReadout _frameTimes = new();
    private bool _settingsChanged = true;
    private bool _vsync;
    private bool _showFrameTimes;

    private GameWindow(Session session) => _session = session;

    /// <summary>
    /// Opens the window and runs the game in it. A benchmark (<paramref name="benchFrames"/> &gt; 0) draws
    /// as fast as it can with one engine step a frame, unless <paramref name="benchAtCap"/> keeps it to
    /// the frame cap in real time, the way a player sees it (for the processor use of idle screens).
    /// </summary>
    public static int Run(Session session, int benchFrames, bool benchAtCap = false)
    {
        using var window = new GameWindow(session);
        return window.Loop(benchFrames, benchAtCap);
    }

    private int Loop(int benchFrames, bool benchAtCap)
    {
        var log = _session.Log;
        PrepareSoftwareRenderer();
        // The game's own log says what matters (no sound device, the renderer in use); raylib's
        // chatter below errors would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var settings = _session.Window;
        // The window follows a change of its settings once, at the next frame's start.
        _session.Settings.Changed += OnSettingChanged;
        // No multisampling: on a software renderer it costs more than the whole scene does.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (settings.VSync ? ConfigFlags.VSyncHint : 0));
        _vsync = settings.VSync;
        var (width0, height0) = WindowPlacement.StartSize(settings, DefaultWidth, DefaultHeight, _session.Log);
        // The X window class is taken from the title the window is made with; the desktop entry finds the
        // window by that class, so the window is made under the class and named right after.
        Raylib.InitWindow(width0, height0, AppIdentity.WindowClass);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("HoundRush: the window could not be opened.");
            return ExitCodes.NoDisplay;
        }
        DisplayLoss.Watch(_session);
        // The player's own pad mappings sit beside settings.json, so --data-dir moves them with it.
        PadMappings.Apply(Path.GetDirectoryName(_session.Settings.Store.FilePath), log);
        Raylib.SetWindowTitle(Title);
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSettings.MinWindowWidth, WindowSettings.MinWindowHeight);
        // Frames are paced by the loop itself, not by raylib: its wait spins through the end of every
        // frame, which keeps a core busy however few frames are drawn.
        var paced = benchFrames == 0 || benchAtCap;
        WindowPlacement.Restore(settings);
        WindowPlacement.FitToMonitor();
        var rendererName = GraphicsInfo.RendererName();
        _scene = new SceneRenderer();
        _views = new ViewCompositor(_scene);
        _fonts = new FontSet(log);
        _ui = new UiRenderer(_fonts, new IconPainter(log));
        ApplySettings(log);
        AlsaQuiet.Apply();
        _audio = AudioOutput.Open(log);
        _pump.FocusLost = _session.Game.FocusLost;
        _pump.Log = log;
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
            var cpuStart = bench is not null ? ProcessCpu.Seconds() : 0;
            if (!driver.Begin(windowClosed: Raylib.WindowShouldClose()))
            {
                break;
            }
            _pump.Pump(world.Input);

            // A bench steps once a frame, so every drawn frame shows a new moment of the game (unless it
            // plays at the frame cap in real time).
            var now = _watch.Elapsed.TotalSeconds;
            driver.Advance(!paced ? 1 : _clock.Advance(now - last));
            last = now;
            var stepEnd = _watch.Elapsed.TotalSeconds;
            _audio.Update(world);
            WindowPlacement.Remember(settings);

            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var plan = PlanFrame(frameStart, paced);
            CarryOut(plan);
            UpdateCursor(world);
            var bytesDrawn = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var frameEnd = _watch.Elapsed.TotalSeconds;
            if (plan.Drawn)
            {
                // The read-out and the automatic scale see the work of a frame, not its wait for the cap.
                _frameTimes.Add(frameEnd - frameStart);
                if (plan.TimesScale)
                {
                    _auto?.Add((frameEnd - frameStart) * 1000.0, plan.BudgetMs);
                }
            }

            if (!driver.End())
            {
                RecordBench(bench, frameStart, frameEnd, stepEnd, bytesDrawn, skipped: !plan.Drawn, cpuStart);
                break;
            }
            var sleep = _pacer.SleepAfter(_watch.Elapsed.TotalSeconds, plan.Rate);
            _behind = sleep <= 0 ? BehindHold : Math.Max(0, _behind - 1);
            if (sleep > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(sleep));
            }
            // The events are read after the frame's wait (raylib's EndDrawing would read them before it),
            // so what comes in during the wait is seen together: the pointer's move with the click that
            // follows it.
            Raylib.PollInputEvents();
            if (RecordBench(bench, frameStart, frameEnd, stepEnd, bytesDrawn, skipped: !plan.Drawn, cpuStart) && script is null)
            {
                break;
            }
        }
        var exit = driver.Finish();
        bench?.Print(Console.Out, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return exit;
    }

    /// <summary>
    /// Gathers what the window knows of this frame, decides what the frame does, and keeps what the next
    /// frames' plans go by: the views' size and hold, when the views and the frame were last drawn.
    /// </summary>
    private FramePlan PlanFrame(double frameStart, bool paced)
    {
        var world = _session.World;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var focused = Raylib.IsWindowFocused();
        var minimised = Raylib.IsWindowMinimized();
        var inSight = focused && !minimised;
        var frozen = StillScene.IsFrozen(world);
        var overlay = _overlay.Fingerprint(world, width, height);
        var plan = FramePlan.Decide(new FrameFacts
        {
            Focused = focused,
            Minimised = minimised,
            Paced = paced,
            ScreenshotDue = _session.Script?.PendingScreenshot is not null,
            SettingsChanged = _settingsChanged,
            Menus = _session.Game.State != "GAME",
            Width = width,
            Height = height,
            Scale = inSight ? ResolutionScale(_session.Display, width, height) : DisplayOptions.MinScale / 100f,
            Frozen = frozen,
            StillUnchanged = frozen && _views!.StillUnchanged(world),
            Picture = _views!.PictureSize,
            HeldRun = _views.HeldRun,
            SceneLoaded = world.Scenes.LoadCount != _viewsLoad,
            Since3D = frameStart - _last3D,
            SinceDrawn = frameStart - _lastDrawn,
            OverlayUnchanged = overlay == _overlaySignature,
            LastUnshown = _unshown,
            Behind = _behind > 0,
            FrameCap = _session.Display.FrameCap,
        });
        if (plan.Away != _away)
        {
            _away = plan.Away;
            _session.Log.Info(plan.Away
                ? $"The window is out of sight: {DisplayOptions.BackgroundFrameRate} frames a second."
                : "The window is in sight again.");
        }
        _views.Prepare(width, height, plan.ViewSize, plan.Still, plan.IntoWindow, plan.Frozen);
        if (!plan.Still)
        {
            _last3D = frameStart;
            if (plan.Drawn)
            {
                _viewsLoad = world.Scenes.LoadCount;
            }
        }
        if (plan.Drawn)
        {
            _overlaySignature = overlay;
            _lastDrawn = frameStart;
        }
        return plan;
    }

    /// <summary>
    /// Carries out the frame's plan, step by step. A frame not drawn only shows the last one if it is not
    /// on the screen yet; the events are read at its end as in any other frame.
    /// </summary>
    private void CarryOut(in FramePlan plan)
    {
        var world = _session.World;
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (var i = 0; i < plan.Steps.Count; i++)
        {
            switch (plan.Steps[i])
            {
                case FrameStep.Show:
                    Present();
                    break;
                case FrameStep.Views:
                    // The 3D views first: they tell where the inset frames go.
                    Raylib.BeginDrawing();
                    _views!.Render(world);
                    break;
                case FrameStep.Picture:
                    // The held canvas is brought up to date and laid over the window with the views'
                    // picture in one pass, then the live canvas goes over them.
                    var canvas = _overlay.Settle(_ui!, world, width, height, _views!.Insets);
                    var laid = _views.Lay(canvas, _overlay.Covered, _overlay.Uncovered);
                    _overlay.Draw(_ui!, world, width, height, _views.Insets, laid);
                    if (_showFrameTimes)
                    {
                        _frameTimes.Draw(_fonts!, world.UI, new System.Numerics.Vector2(width, height));
                    }
                    if (_session.Script?.PendingScreenshot is { } shot)
                    {
                        _session.Script.ScreenshotTaken(Capture(shot, _session.Log));
                    }
                    _unshown = true;
                    break;
                case FrameStep.HandOver:
                    RendererQueue.Submit();
                    break;
                case FrameStep.Settings:
                    ApplySettings(_session.Log);
                    break;
            }
        }
    }

    /// <summary>
    /// Shows the frame drawn last, if it is not on the screen yet; that waits until the renderer has
    /// finished everything handed to it. A frame is shown as soon as it is drawn while the frames keep
    /// up. When they run behind (and in a bench, which runs flat out) it is shown during the next frame,
    /// once that one's 3D views are worked out: the software renderer lays the last frame's picture on
    /// its own threads while the game's thread works out the triangles of the next, where otherwise
    /// each would wait for the other. A frame then reaches the screen one frame later (see
    /// <see cref="FramePlan.ShownLate"/>).
    /// </summary>
    private void Present()
    {
        if (!_unshown)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        _unshown = false;
    }

    /// <summary>Brings the window in line with the options: its mode, vsync, the frame cap, the 3D resolution.</summary>
    private void ApplySettings(Log log)
    {
        var settings = _session.Window;
        _settingsChanged = false;
        _showFrameTimes = settings.ShowFrameTime;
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
        // The loop paces the frames and scales the 3D views from these; the command line wins for a run.
        var display = _session.Display;
        display.FrameCap = _session.FrameCapOverride ?? settings.FrameCap;
        display.ResolutionScale = _session.ResolutionScaleOverride
            ?? (settings.AutoResolution ? DisplayOptions.Auto : settings.ResolutionScale);
        display.VSync = settings.VSync;
    }

    /// <summary>Notes a change of a setting the window follows; the volumes and keys are not its business.</summary>
    private void OnSettingChanged(Setting setting)
    {
        if (setting == WindowSettings.FullscreenSetting || setting == WindowSettings.VSyncSetting
            || setting == WindowSettings.FrameCapSetting || setting == WindowSettings.ResolutionScaleSetting
            || setting == WindowSettings.FrameTimesSetting)
        {
            _settingsChanged = true;
        }
    }

    /// <summary>Adds the frame to the bench figures, its sleep included in the processor use; true when the bench is done.</summary>
    private bool RecordBench(BenchRecorder? bench, double frameStart, double frameEnd, double stepEnd, long bytesDrawn, bool skipped, double cpuStart)
    {
        if (bench is null)
        {
            return false;
        }
        bench.Add(new BenchRecorder.Sample((frameEnd - frameStart) * 1000.0, (stepEnd - frameStart) * 1000.0, bytesDrawn,
            skipped ? 0 : _views!.DrawCalls, skipped ? 0 : _views!.Triangles)
        {
            Drawn = !skipped,
            CpuSeconds = ProcessCpu.Seconds() - cpuStart,
            WallSeconds = _watch.Elapsed.TotalSeconds - frameStart,
            ViewWidth = _views!.ViewSize.Width,
            ViewHeight = _views.ViewSize.Height,
        });
        return bench.Done;
    }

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
            _auto = new AutoResolution(AutoResolution.StartFor(width, height), AutoResolution.FloorFor(width, height));
            _autoSize = (width, height);
        }
        else if (_autoSize != (width, height))
        {
            // A larger window starts from a scale that fits it rather than from many slow frames; a
            // smaller one may not go as low.
            _autoSize = (width, height);
            _auto.Floor = AutoResolution.FloorFor(width, height);
            _auto.Limit(AutoResolution.StartFor(width, height));
        }
        return _auto.Scale;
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
        _session.Settings.Changed -= OnSettingChanged;
        _pump.Clicks?.Dispose();
        _audio?.Dispose();
        _ui = null;
        _overlay.Dispose();
        _views?.Dispose();
        _fonts?.Dispose();
        _scene?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }
}
