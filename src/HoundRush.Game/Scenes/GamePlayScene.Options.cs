using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Options;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    // The card keeps to the middle of the screen, like the how-to-play card, clear of every banner slot.
    private const float OptionsLeft = 330f;
    private const float OptionsWidth = 620f;

    private void BuildOptionsScreen()
    {
        var root = _ui.Group("Options", null, active: false);
        _ui.Dimmer("OptionsDim", root, Rgba.Hex(0x05070C, 190));
        _ui.CardPanel("OptionsCard", root, new UIRect(OptionsLeft, 66, OptionsWidth, 590));
        _ui.Text("OptionsTitle", root, new UIRect(OptionsLeft, 78, OptionsWidth, 52), "OPTIONS", 42f, Ui.Accent);

        var menu = root.AddComponent<OptionsMenu>();
        _gui.optionsMenu = menu;
        menu.tabs =
        [
            _ui.Button("SoundTab", root, new UIRect(360, 138, 180, 48), "SOUND", menu, nameof(OptionsMenu.ShowSound),
                ButtonStyle.Primary),
            _ui.Button("ControlsTab", root, new UIRect(550, 138, 180, 48), "CONTROLS", menu,
                nameof(OptionsMenu.ShowControls), ButtonStyle.Secondary),
            _ui.Button("DisplayTab", root, new UIRect(740, 138, 180, 48), "DISPLAY", menu,
                nameof(OptionsMenu.ShowDisplay), ButtonStyle.Secondary),
        ];
        foreach (var tab in menu.tabs)
        {
            tab.FontSize = 24f;
        }

        menu.soundPage = _ui.Group("SoundPage", root);
        menu.controlsPage = _ui.Group("ControlsPage", root);
        menu.displayPage = _ui.Group("DisplayPage", root);
        BuildSoundPage(menu);
        BuildControlsPage(menu);
        BuildDisplayPage(menu);

        menu.status = _ui.Text("OptionsStatus", root, new UIRect(350, 532, 580, 54), string.Empty, 20f, Ui.Muted, wrap: true);
        _ui.Button("OptionsBack", root, new UIRect(490, 590, 300, 56), "BACK", menu, nameof(OptionsMenu.CloseOptions),
            ButtonStyle.Primary, "left");
    }

    private void BuildSoundPage(OptionsMenu menu)
    {
        var page = menu.soundPage;
        (menu.soundTrack, menu.soundFill, menu.soundValue) = Slider(page, 226, "SOUND", menu,
            nameof(OptionsMenu.SoundDown), nameof(OptionsMenu.SoundUp), nameof(OptionsMenu.SoundTrackPress));
        (menu.musicTrack, menu.musicFill, menu.musicValue) = Slider(page, 300, "MUSIC", menu,
            nameof(OptionsMenu.MusicDown), nameof(OptionsMenu.MusicUp), nameof(OptionsMenu.MusicTrackPress));
        _ui.Text("SoundNote", page, new UIRect(360, 380, 560, 90),
            "Changes are heard at once. The sound and music switches of the main menu still silence each one, " +
            "whatever its level.", 20f, Ui.Muted, TextAlign.Left, wrap: true);
    }

    private (UIButton Track, UIImage Fill, UIText Value) Slider(GameObject page, float y, string label, OptionsMenu menu,
        string down, string up, string press)
    {
        _ui.Text(label + "Label", page, new UIRect(360, y, 140, 50), label, 26f, Ui.Ink, TextAlign.Left);
        var minus = _ui.Button(label + "Down", page, new UIRect(505, y, 52, 50), "-", menu, down, ButtonStyle.Round);
        minus.FontSize = 30f;
        var track = _ui.HoldButton(label + "Track", page, new UIRect(567, y + 6, 190, 38), string.Empty, menu, press,
            nameof(OptionsMenu.TrackRelease), null, [], []);
        track.Style = ButtonStyle.Secondary;
        track.Color = Rgba.Hex(0x26324A);
        var fill = _ui.Image(label + "Fill", page, new UIRect(573, y + 18, 178, 14), Ui.Accent, null, 7f);
        var plus = _ui.Button(label + "Up", page, new UIRect(767, y, 52, 50), "+", menu, up, ButtonStyle.Round);
        plus.FontSize = 30f;
        var value = _ui.Text(label + "Value", page, new UIRect(832, y, 98, 50), "100 %", 26f, Ui.Ink, TextAlign.Right);
        return (track, fill, value);
    }

    private void BuildControlsPage(OptionsMenu menu)
    {
        var page = menu.controlsPage;
        _ui.Text("KeyCaption1", page, new UIRect(510, 198, 140, 28), "KEY", 18f, Ui.Muted);
        _ui.Text("KeyCaption2", page, new UIRect(660, 198, 140, 28), "OR KEY", 18f, Ui.Muted);
        _ui.Text("PadCaption", page, new UIRect(810, 198, 120, 28), "GAMEPAD", 18f, Ui.Muted);
        var actions = Enum.GetValues<ControlAction>();
        menu.keySlots1 = new UIButton[actions.Length];
        menu.keySlots2 = new UIButton[actions.Length];
        menu.padSlots = new UIButton[actions.Length];
        foreach (var action in actions)
        {
            var i = (int)action;
            var y = 228 + i * 60;
            var name = action.ToString();
            _ui.Text(name + "Label", page, new UIRect(360, y, 140, 50), KeyNames.Label(action), 24f, Ui.Ink, TextAlign.Left);
            menu.keySlots1[i] = Slot(page, name + "Key1", new UIRect(510, y, 140, 50), menu, "Bind" + name + "1");
            menu.keySlots2[i] = Slot(page, name + "Key2", new UIRect(660, y, 140, 50), menu, "Bind" + name + "2");
            menu.padSlots[i] = Slot(page, name + "Pad", new UIRect(810, y, 120, 50), menu, "Bind" + name + "Pad");
        }
        _ui.Button("ResetControls", page, new UIRect(490, 476, 300, 52), "RESET TO DEFAULTS", menu,
            nameof(OptionsMenu.ResetControls), ButtonStyle.Secondary, "restart").FontSize = 22f;
    }

    private UIButton Slot(GameObject page, string name, UIRect rect, OptionsMenu menu, string operation)
    {
        var b = _ui.Button(name, page, rect, string.Empty, menu, operation, ButtonStyle.Secondary);
        b.FontSize = 22f;
        return b;
    }

    private void BuildDisplayPage(OptionsMenu menu)
    {
        var page = menu.displayPage;
        // Seven rows, 48 apart, between the tabs and the status line.
        menu.windowValue = Choice(page, 196, "WINDOW", menu, nameof(OptionsMenu.WindowToggle), nameof(OptionsMenu.WindowToggle));
        menu.resolutionValue = Choice(page, 244, "3D RESOLUTION", menu, nameof(OptionsMenu.ResolutionPrev),
            nameof(OptionsMenu.ResolutionNext));
        menu.frameCapValue = Choice(page, 292, "FRAME CAP", menu, nameof(OptionsMenu.FrameCapPrev),
            nameof(OptionsMenu.FrameCapNext));
        menu.vsyncValue = Choice(page, 340, "VSYNC", menu, nameof(OptionsMenu.VSyncToggle), nameof(OptionsMenu.VSyncToggle));
        menu.frameTimesValue = Choice(page, 388, "FRAME TIMES", menu, nameof(OptionsMenu.FrameTimesToggle),
            nameof(OptionsMenu.FrameTimesToggle));
        menu.interfaceValue = Choice(page, 436, "INTERFACE SIZE", menu, nameof(OptionsMenu.InterfacePrev),
            nameof(OptionsMenu.InterfaceNext));
        menu.coloursValue = Choice(page, 484, "RACE COLOURS", menu, nameof(OptionsMenu.ColoursToggle),
            nameof(OptionsMenu.ColoursToggle));
    }

    /// <summary>A row with a setting's name and its value between a back and a forward control.</summary>
    private UIText Choice(GameObject page, float y, string label, OptionsMenu menu, string prev, string next)
    {
        var id = label.Replace(" ", string.Empty, StringComparison.Ordinal);
        _ui.Text(id + "Label", page, new UIRect(360, y, 236, 44), label, 24f, Ui.Ink, TextAlign.Left);
        _ui.Button(id + "Prev", page, new UIRect(620, y, 44, 44), string.Empty, menu, prev, ButtonStyle.Round, "arrow-left");
        var value = _ui.Text(id + "Value", page, new UIRect(670, y, 196, 44), string.Empty, 24f, Ui.Accent);
        _ui.Button(id + "Next", page, new UIRect(872, y, 44, 44), string.Empty, menu, next, ButtonStyle.Round, "arrow-right");
        return value;
    }
}
