using System.Globalization;
using HoundRush.Engine;
using HoundRush.Game.Options;

namespace HoundRush.Window;

/// <summary>
/// The window's settings — its mode, size and place, and how it spends the machine (3D resolution, frame
/// cap, vsync, the frame-time read-out) — declared here beside the window that uses them and kept in the
/// game's <c>settings.json</c> with the rest; the DISPLAY page shows their rows before the game's own.
/// </summary>
internal sealed class WindowSettings
{
    public const int MinWindowWidth = 640;
    public const int MinWindowHeight = 360;

    /// <summary>The value of <see cref="ResolutionScaleSetting"/> that lets the window pick the scale itself.</summary>
    public const int AutoScale = 0;

    /// <summary>The value of <see cref="FrameCapSetting"/> for no cap.</summary>
    public const int Unlimited = 0;

    /// <summary>The value of an edge of the window's place when none was kept.</summary>
    private const int Unplaced = int.MinValue;

    private const string SizeValues = "the last windowed size (at least 640×360) and place, kept as the window is moved or resized";
    private const string SizeDefault = "1280×720, placed by the desktop";

    public static readonly NumberSetting FullscreenSetting = new("fullscreen", 0, 0, 1)
    {
        Order = 20,
        Row = SettingRow.Toggle("WINDOW", "WindowToggle"),
        Steps = [0, 1],
        Shows = v => v == 1 ? "FULL SCREEN" : "WINDOW",
        ValuesDoc = "0 window, 1 full screen",
    };

    public static readonly NumberSetting WidthSetting = new("windowWidth", 0, MinWindowWidth, 16384)
    {
        Order = 21,
        ValuesDoc = SizeValues,
        DefaultDoc = SizeDefault,
    };

    public static readonly NumberSetting HeightSetting = new("windowHeight", 0, MinWindowHeight, 16384)
    {
        Order = 22,
        ValuesDoc = SizeValues,
        DefaultDoc = SizeDefault,
    };

    public static readonly NumberSetting XSetting = new("windowX", Unplaced, -32768, 32767)
    {
        Order = 23,
        ValuesDoc = SizeValues,
        DefaultDoc = SizeDefault,
    };

    public static readonly NumberSetting YSetting = new("windowY", Unplaced, -32768, 32767)
    {
        Order = 24,
        ValuesDoc = SizeValues,
        DefaultDoc = SizeDefault,
    };

    /// <summary>
    /// The 3D views' resolution, 50..100 % of the window's, or Auto (from the start: a large window would
    /// otherwise draw every pixel of it and run slow until the player found the option).
    /// </summary>
    public static readonly NumberSetting ResolutionScaleSetting = new("resolutionScale", AutoScale, 50, 100)
    {
        Order = 25,
        Row = SettingRow.Arrows("3D RESOLUTION", "ResolutionPrev", "ResolutionNext"),
        Words = [(AutoScale, "auto")],
        Steps = [AutoScale, 50, 60, 70, 80, 90, 100],
        Shows = v => v == AutoScale ? "AUTO" : GameSettingDeclarations.Percent(v),
    };

    /// <summary>Drawn frames a second at most: 30, 60, or none.</summary>
    public static readonly NumberSetting FrameCapSetting = new("frameCap", 60, [30, 60])
    {
        Order = 26,
        Row = SettingRow.Arrows("FRAME CAP", "FrameCapPrev", "FrameCapNext"),
        Words = [(Unlimited, "unlimited")],
        Steps = [30, 60, Unlimited],
        Shows = v => v == Unlimited ? "UNLIMITED" : v.ToString(CultureInfo.InvariantCulture) + " FPS",
    };

    public static readonly NumberSetting VSyncSetting = new("vsync", 0, 0, 1)
    {
        Order = 27,
        Row = SettingRow.Toggle("VSYNC", "VSyncToggle"),
        Steps = [0, 1],
        Shows = OnOff,
        ValuesDoc = "0 off, 1 on",
    };

    public static readonly NumberSetting FrameTimesSetting = new("frameTimes", 0, 0, 1)
    {
        Order = 28,
        Row = SettingRow.Toggle("FRAME TIMES", "FrameTimesToggle"),
        Steps = [0, 1],
        Shows = OnOff,
        ValuesDoc = "0 off, 1 on",
    };

    /// <summary>Every setting of the window, for the settings store.</summary>
    public static readonly Setting[] All =
        [FullscreenSetting, WidthSetting, HeightSetting, XSetting, YSetting, ResolutionScaleSetting, FrameCapSetting, VSyncSetting, FrameTimesSetting];

    private readonly PlayerSettings _settings;
    private int _fixedScale = 100;

    public WindowSettings(PlayerSettings settings, Log? log = null)
    {
        _settings = settings;
        SayHalfPairs(log);
        var kept = settings.Get(ResolutionScaleSetting);
        if (kept != AutoScale)
        {
            _fixedScale = kept;
        }
        // The fixed scale is remembered while Auto is on, for the day the player turns Auto off.
        settings.Changed += s =>
        {
            if (s == ResolutionScaleSetting && settings.Get(s) is var v && v != AutoScale)
            {
                _fixedScale = v;
            }
        };
    }

    public PlayerSettings Settings => _settings;

    /// <summary>The window mode the player chose; <see cref="FullscreenNow"/> is the one in use.</summary>
    public bool Fullscreen => _settings.Kept(FullscreenSetting) == 1;

    /// <summary>The command line's choice for this run only; never kept. Ended when the player picks.</summary>
    public bool? FullscreenOverride
    {
        get => _settings.HasRunValue(FullscreenSetting) ? _settings.Get(FullscreenSetting) == 1 : null;
        set => _settings.SetForThisRun(FullscreenSetting, value is { } v ? (v ? 1 : 0) : null);
    }

    public bool FullscreenNow => _settings.Get(FullscreenSetting) == 1;

    /// <summary>F11, the options' control and a script's <c>key F11</c>: the other mode, remembered.</summary>
    public void ToggleFullscreen() => _settings.Set(FullscreenSetting, FullscreenNow ? 0 : 1);

    /// <summary>The last size of the window while windowed; 0 when none was kept.</summary>
    public int WindowWidth => _settings.Get(WidthSetting);

    public int WindowHeight => _settings.Get(HeightSetting);

    /// <summary>
    /// The size the windowed window was left at; null when none was kept, or only half of it (a width
    /// with no height would leave the other half to the window system).
    /// </summary>
    public (int Width, int Height)? WindowSize =>
        WindowWidth > 0 && WindowHeight > 0 ? (WindowWidth, WindowHeight) : null;

    /// <summary>Where the windowed window last stood; null when none was kept, or only half of it (the desktop places it).</summary>
    public (int X, int Y)? WindowPosition
    {
        get
        {
            var (x, y) = (_settings.Get(XSetting), _settings.Get(YSetting));
            return x == Unplaced || y == Unplaced ? null : (x, y);
        }
    }

    /// <summary>A size or a place kept by halves is ignored as a whole: one line each says so at start.</summary>
    private void SayHalfPairs(Log? log)
    {
        if (log is null)
        {
            return;
        }
        if ((WindowWidth > 0) != (WindowHeight > 0))
        {
            var (has, lacks) = WindowWidth > 0 ? (WidthSetting.Key, HeightSetting.Key) : (HeightSetting.Key, WidthSetting.Key);
            log.Info($"Ignored the window size in settings.json: {has} without {lacks}; the window opens at its default size.");
        }
        var (x, y) = (_settings.Get(XSetting), _settings.Get(YSetting));
        if ((x == Unplaced) != (y == Unplaced))
        {
            var (has, lacks) = x != Unplaced ? (XSetting.Key, YSetting.Key) : (YSetting.Key, XSetting.Key);
            log.Info($"Ignored the window place in settings.json: {has} without {lacks}; the desktop places the window.");
        }
    }

    /// <summary>The windowed window moved or changed size: kept for the next start.</summary>
    public void RememberWindow(int width, int height, int x, int y)
    {
        if (width < MinWindowWidth || height < MinWindowHeight)
        {
            return;
        }
        _settings.Set(WidthSetting, width);
        _settings.Set(HeightSetting, height);
        _settings.Set(XSetting, x);
        _settings.Set(YSetting, y);
    }

    /// <summary>The fixed 3D resolution, 50..100 %; setting it turns Auto off.</summary>
    public int ResolutionScale
    {
        get => _fixedScale;
        set
        {
            _fixedScale = Math.Clamp(value, 50, 100);
            _settings.Set(ResolutionScaleSetting, _fixedScale);
        }
    }

    /// <summary>The 3D resolution follows the frame time: lower when frames run slow, higher when there is room.</summary>
    public bool AutoResolution
    {
        get => _settings.Get(ResolutionScaleSetting) == AutoScale;
        set => _settings.Set(ResolutionScaleSetting, value ? AutoScale : _fixedScale);
    }

    /// <summary>Drawn frames a second at most: 30, 60, or 0 for no cap; other values are refused.</summary>
    public int FrameCap
    {
        get => _settings.Get(FrameCapSetting);
        set => _settings.Set(FrameCapSetting, value);
    }

    /// <summary>Waits for the screen's refresh before showing a frame.</summary>
    public bool VSync
    {
        get => _settings.Get(VSyncSetting) == 1;
        set => _settings.Set(VSyncSetting, value ? 1 : 0);
    }

    /// <summary>The frame-time read-out along the top edge.</summary>
    public bool ShowFrameTime
    {
        get => _settings.Get(FrameTimesSetting) == 1;
        set => _settings.Set(FrameTimesSetting, value ? 1 : 0);
    }

    private static string OnOff(int v) => v == 1 ? "ON" : "OFF";
}
