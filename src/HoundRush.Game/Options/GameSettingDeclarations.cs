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

    // Player 2 sits at the left of the keyboard while player 1 has the arrows and the right shift. W and A
    // are the pair games press together most (forward and left, with space and shift held besides), so
    // keyboards are made to register them with player 1's keys down; Q would be further from L-SHIFT but
    // is a less sure combination on cheap keyboards. Player 2's buttons are the same as player 1's, on the
    // second pad.
    public static readonly KeySetting Run2Key1 = new("run2Key1", ControlAction.Run2, 0, Key.W, "BindP2Run1") { Order = 62 };
    public static readonly KeySetting Run2Key2 = new("run2Key2", ControlAction.Run2, 1, Key.None, "BindP2Run2") { Order = 63 };
    public static readonly PadSetting Run2Pad = new("run2Pad", ControlAction.Run2, PadButton.RightTrigger, "BindP2RunPad") { Order = 64 };
    public static readonly KeySetting Boost2Key1 = new("boost2Key1", ControlAction.Boost2, 0, Key.A, "BindP2Boost1") { Order = 65 };
    public static readonly KeySetting Boost2Key2 = new("boost2Key2", ControlAction.Boost2, 1, Key.None, "BindP2Boost2") { Order = 66 };
    public static readonly PadSetting Boost2Pad = new("boost2Pad", ControlAction.Boost2, PadButton.RightShoulder, "BindP2BoostPad") { Order = 67 };

    public static readonly HoldSetting RunMode = new("runMode", ControlAction.Run, "RunModeToggle") { Order = 68 };
    public static readonly HoldSetting BoostMode = new("boostMode", ControlAction.Boost, "BoostModeToggle") { Order = 69 };
    public static readonly HoldSetting Run2Mode = new("run2Mode", ControlAction.Run2, "P2RunModeToggle") { Order = 70 };
    public static readonly HoldSetting Boost2Mode = new("boost2Mode", ControlAction.Boost2, "P2BoostModeToggle") { Order = 71 };

    /// <summary>Every one of the game's settings.</summary>
    public static readonly Setting[] All =
    [
        SoundVolume, MusicVolume, InterfaceScale, ColourSafe,
        RunKey1, RunKey2, RunPad, BoostKey1, BoostKey2, BoostPad,
        PauseKey1, PauseKey2, PausePad, CameraKey1, CameraKey2, CameraPad,
        Run2Key1, Run2Key2, Run2Pad, Boost2Key1, Boost2Key2, Boost2Pad,
        RunMode, BoostMode, Run2Mode, Boost2Mode,
    ];

    public static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + " %";
}
