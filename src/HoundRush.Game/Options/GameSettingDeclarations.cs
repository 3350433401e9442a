using System.Globalization;
using HoundRush.Engine.Input;

namespace HoundRush.Game.Options;

/// <summary>
/// The game's own settings, each declared once. The window's (full screen, size, 3D resolution, frame cap,
/// vsync, frame times) belong to the desktop app, which adds its declarations to the same store.
/// </summary>
public static class GameSettingDeclarations
{
    public static readonly NumberSetting SoundVolume = new("soundVolume", 100, 0, 100)
    {
        Page = SettingsPage.Sound,
        Order = 10,
        Row = SettingRow.Slider("SOUND", "SoundDown", "SoundUp", "SoundTrackPress"),
        Shows = Percent,
    };

    public static readonly NumberSetting MusicVolume = new("musicVolume", 100, 0, 100)
    {
        Page = SettingsPage.Sound,
        Order = 11,
        Row = SettingRow.Slider("MUSIC", "MusicDown", "MusicUp", "MusicTrackPress"),
        Shows = Percent,
    };

    /// <summary>Text and controls at 100, 125 or 150 %.</summary>
    public static readonly NumberSetting InterfaceScale = new("interfaceScale", 100, [100, 125, 150])
    {
        Order = 40,
        Row = SettingRow.Arrows("INTERFACE SIZE", "InterfacePrev", "InterfaceNext"),
        Steps = [100, 125, 150],
        Shows = Percent,
    };

    /// <summary>The race's markers, ghost and gauges in colours that stay apart for colour-blind eyes.</summary>
    public static readonly NumberSetting ColourSafe = new("colourSafe", 0, 0, 1)
    {
        Order = 41,
        Row = SettingRow.Toggle("RACE COLOURS", "ColoursToggle"),
        Steps = [0, 1],
        Shows = v => v == 1 ? "COLOUR-SAFE" : "STANDARD",
        ValuesDoc = "0 standard race colours, 1 colours that stay apart for colour-blind eyes (the strip's markers, the ghost, "
            + "the stamina gauge, a boost in hand)",
    };

    public static readonly KeySetting RunKey1 = new("runKey1", ControlAction.Run, 0, Key.Up, "BindRun1") { Order = 50 };
    public static readonly KeySetting RunKey2 = new("runKey2", ControlAction.Run, 1, Key.Space, "BindRun2") { Order = 51 };
    public static readonly PadSetting RunPad = new("runPad", ControlAction.Run, PadButton.RightTrigger, "BindRunPad") { Order = 52 };
    public static readonly KeySetting BoostKey1 = new("boostKey1", ControlAction.Boost, 0, Key.LeftShift, "BindBoost1") { Order = 53 };
    public static readonly KeySetting BoostKey2 = new("boostKey2", ControlAction.Boost, 1, Key.RightShift, "BindBoost2") { Order = 54 };
    public static readonly PadSetting BoostPad = new("boostPad", ControlAction.Boost, PadButton.RightShoulder, "BindBoostPad") { Order = 55 };
    public static readonly KeySetting PauseKey1 = new("pauseKey1", ControlAction.Pause, 0, Key.P, "BindPause1") { Order = 56 };
    public static readonly KeySetting PauseKey2 = new("pauseKey2", ControlAction.Pause, 1, Key.None, "BindPause2") { Order = 57 };
    public static readonly PadSetting PausePad = new("pausePad", ControlAction.Pause, PadButton.Start, "BindPausePad") { Order = 58 };
    public static readonly KeySetting CameraKey1 = new("cameraKey1", ControlAction.Camera, 0, Key.C, "BindCamera1") { Order = 59 };
    public static readonly KeySetting CameraKey2 = new("cameraKey2", ControlAction.Camera, 1, Key.None, "BindCamera2") { Order = 60 };
    public static readonly PadSetting CameraPad = new("cameraPad", ControlAction.Camera, PadButton.Y, "BindCameraPad") { Order = 61 };

    /// <summary>Every one of the game's settings.</summary>
    public static readonly Setting[] All =
    [
        SoundVolume, MusicVolume, InterfaceScale, ColourSafe,
        RunKey1, RunKey2, RunPad, BoostKey1, BoostKey2, BoostPad,
        PauseKey1, PauseKey2, PausePad, CameraKey1, CameraKey2, CameraPad,
    ];

    public static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + " %";
}
