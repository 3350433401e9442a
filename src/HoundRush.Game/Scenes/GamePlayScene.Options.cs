/*
 * Builds the hidden options screen: a card with three tabs, a page behind each, a status line and
 * a back button, all wired to one OptionsMenu component. BuildOptionsScreen makes the menu and the
 * page groups first, because the page builders take their parent group from the menu. The rows
 * come from the player's declared settings, filtered by Rows, so a setting's page and row decide
 * where it shows. Controls are tied to operations by name, and each setting shown is registered
 * through menu.AddRow.
 */
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Options;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    // The card keeps to the middle of the screen, like the how-to-play card, clear of every banner slot.
    private const float OptionsLeft = 330f;
    /// <summary>
    /// 330 + 620 ends at 950, which centres the card on x = 640; change the left edge and the width
    /// together to keep that centre.
    /// </summary>
    private const float OptionsWidth = 620f;

    private void BuildOptionsScreen()
    {
        var root = _ui.Group("Options", null, active: false);
        _ui.Dimmer("OptionsDim", root, Rgba.Hex(0x05070C, 190));
        _ui.CardPanel("OptionsCard", root, new UIRect(OptionsLeft, 66, OptionsWidth, 590));
        _ui.Text("OptionsTitle", root, new UIRect(OptionsLeft, 78, OptionsWidth, 52), "OPTIONS", 42f, Ui.Accent);

        // The menu sits on the root group itself, and the tabs, slots and arrows below name it as
        // the target of their operations.
        var menu = root.AddComponent<OptionsMenu>();
        _gui.optionsMenu = menu;
        // The order is sound, controls, display, and only the first starts in the primary style,
        // marking it as the chosen tab.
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

        // These groups must exist before the three calls below, since each builder reads its own
        // page from the menu.
        menu.soundPage = _ui.Group("SoundPage", root);
        menu.controlsPage = _ui.Group("ControlsPage", root);
        menu.displayPage = _ui.Group("DisplayPage", root);
        BuildSoundPage(menu);
        BuildControlsPage(menu);
        BuildDisplayPage(menu);

        // Parented to the root rather than to a page, so the one line serves all three tabs.
        menu.status = _ui.Text("OptionsStatus", root, new UIRect(350, 532, 580, 54), string.Empty, 20f, Ui.Muted, wrap: true);
        _ui.Button("OptionsBack", root, new UIRect(490, 590, 300, 56), "BACK", menu, nameof(OptionsMenu.CloseOptions),
            ButtonStyle.Primary, "left");
    }

    /// <summary>
    /// Rows start at 226 and step by 74, so two of them end at 350, above the note at 380. A third
    /// would run from 374 to 424 and cover the note's first lines.
    /// </summary>
    private void BuildSoundPage(OptionsMenu menu)
    {
        var page = menu.soundPage;
        var y = 226f;
        foreach (var setting in Rows(SettingsPage.Sound))
        {
            Slider(page, y, setting, menu);
            y += 74f;
        }
        _ui.Text("SoundNote", page, new UIRect(360, 380, 560, 90),
            "Changes are heard at once. The sound and music switches of the main menu still silence each one, " +
            "whatever its level.", 20f, Ui.Muted, TextAlign.Left, wrap: true);
    }

    /// <summary>The settings with a row on <paramref name="page"/>, in their order.</summary>
    private IEnumerable<Setting> Rows(SettingsPage page)
    {
        foreach (var s in PlayerSettings.Of(_world).Declared)
        {
            // Settings without a row are skipped here, which is what lets the callers use
            // setting.Row! without a check of their own.
            if (s.Page == page && s.Row is not null)
            {
                yield return s;
            }
        }
    }

    /// <summary>
    /// Reads the row's operations by position: 0 lowers, 1 raises and 2 answers the held track. A
    /// sound setting must declare them in that order.
    /// </summary>
    private void Slider(GameObject page, float y, Setting setting, OptionsMenu menu)
    {
        var row = setting.Row!;
        var label = row.Label;
        _ui.Text(label + "Label", page, new UIRect(360, y, 140, 50), label, 26f, Ui.Ink, TextAlign.Left);
        var minus = _ui.Button(label + "Down", page, new UIRect(505, y, 52, 50), "-", menu, row.Operations[0], ButtonStyle.Round);
        minus.FontSize = 30f;
        var track = _ui.HoldButton(label + "Track", page, new UIRect(567, y + 6, 190, 38), string.Empty, menu,
            row.Operations[2], nameof(OptionsMenu.TrackRelease), null, [], []);
        track.Style = ButtonStyle.Secondary;
        track.Color = Rgba.Hex(0x26324A);
        // The fill lies inside the track, 6 in from each side (573 = 567 + 6, 178 = 190 - 12) and
        // 12 from top and bottom. Move or resize the two together.
        var fill = _ui.Image(label + "Fill", page, new UIRect(573, y + 18, 178, 14), Ui.Accent, null, 7f);
        var plus = _ui.Button(label + "Up", page, new UIRect(767, y, 52, 50), "+", menu, row.Operations[1], ButtonStyle.Round);
        plus.FontSize = 30f;
        var value = _ui.Text(label + "Value", page, new UIRect(832, y, 98, 50), "100 %", 26f, Ui.Ink, TextAlign.Right);
        menu.AddRow(setting, value, fill, track);
    }

    // The controls page: a row for each action, player 2's last, 42 apart; then the pads line and reset.
    private const float ControlRowTop = 218f;
    private const float ControlRowPitch = 42f;
    /// <summary>
    /// With a pitch of 42, this leaves a gap of 4 between rows.
    /// </summary>
    private const float ControlRowHeight = 38f;

    // Columns: the action, its two keys, its button, and for run and boost whether it is held or switched.
    private static readonly (float X, float Width)[] ControlColumns = [(350, 100), (466, 110), (580, 110), (694, 110), (808, 122)];

    private void BuildControlsPage(OptionsMenu menu)
    {
        var page = menu.controlsPage;
        string[] captions = [string.Empty, "KEY", "OR KEY", "GAMEPAD", "MODE"];
        string[] names = [string.Empty, "KeyCaption1", "KeyCaption2", "PadCaption", "ModeCaption"];
        // Starts at 1 because column 0 holds the action names and has no caption.
        for (var c = 1; c < captions.Length; c++)
        {
            _ui.Text(names[c], page, new UIRect(ControlColumns[c].X, 192, ControlColumns[c].Width, 24), captions[c], 18f, Ui.Muted);
        }
        var actions = Enum.GetValues<ControlAction>();
        // The slot arrays are indexed by the action's numeric value, so the ControlAction values
        // must run from 0 without gaps; a higher number would fall outside them.
        menu.keySlots1 = new UIButton[actions.Length];
        menu.keySlots2 = new UIButton[actions.Length];
        menu.padSlots = new UIButton[actions.Length];
        // Entries stay null for actions that have no HoldSetting, so readers of this array must
        // check for that.
        menu.modeSlots = new UIButton?[actions.Length];
        foreach (var action in actions)
        {
            _ui.Text(action + "Label", page, ControlCell(action, 0), KeyNames.Label(action), 24f, Ui.Ink, TextAlign.Left);
        }
        // An action's row: its two keys, then its button, then how it is held.
        foreach (var setting in Rows(SettingsPage.Controls))
        {
            // The setting's type picks the column: a key setting with slot 0 goes to column 1 and
            // slot 1 to column 2, at x = 580. A new kind of setting on this page throws here until
            // it is given a column.
            var (action, column) = setting switch
            {
                KeySetting k => (k.Action, 1 + k.Slot),
                PadSetting p => (p.Action, 3),
                HoldSetting h => (h.Action, 4),
                _ => throw new InvalidOperationException($"The controls page has no place for {setting.Key}."),
            };
            var i = (int)action;
            var name = action + column switch { 1 => "Key1", 2 => "Key2", 3 => "Pad", _ => "Mode" };
            var slot = Slot(page, name, ControlCell(action, column), menu, setting.Row!.Operations[0]);
            switch (column)
            {
                case 1:
                    menu.keySlots1[i] = slot;
                    break;
                case 2:
                    menu.keySlots2[i] = slot;
                    break;
                case 3:
                    menu.padSlots[i] = slot;
                    break;
                default:
                    menu.modeSlots[i] = slot;
                    break;
            }
            // No value text is passed, as the slot button stored above is where the row's value
            // belongs.
            menu.AddRow(setting, null);
        }
        // The first free y under the rows. Six actions, for instance, give 218 + 6 * 42 = 470, so
        // the pads line and the reset button would span 478 to 526, just above the status line at
        // 532.
        var below = ControlRowTop + actions.Length * ControlRowPitch;
        menu.padsLine = _ui.Text("PadsLine", page, new UIRect(350, below + 8, 300, 48), string.Empty, 16f, Ui.Muted,
            TextAlign.Left, wrap: true);
        _ui.Button("ResetControls", page, new UIRect(660, below + 8, 270, 48), "RESET TO DEFAULTS", menu,
            nameof(OptionsMenu.ResetControls), ButtonStyle.Secondary, "restart").FontSize = 22f;
    }

    /// <summary>
    /// The row follows the action's number, not the order of the settings: action 2 in column 1
    /// lands at x = 466, y = 218 + 84 = 302.
    /// </summary>
    private static UIRect ControlCell(ControlAction action, int column) =>
        new(ControlColumns[column].X, ControlRowTop + (int)action * ControlRowPitch, ControlColumns[column].Width, ControlRowHeight);

    private UIButton Slot(GameObject page, string name, UIRect rect, OptionsMenu menu, string operation)
    {
        var b = _ui.Button(name, page, rect, string.Empty, menu, operation, ButtonStyle.Secondary);
        b.FontSize = 22f;
        return b;
    }

    private void BuildDisplayPage(OptionsMenu menu)
    {
        var page = menu.displayPage;
        // Up to seven rows, 48 apart, between the tabs and the status line.
        var y = 196f;
        // The seventh row spans 484 to 528; an eighth would start at 532, right on the status
        // line.
        foreach (var setting in Rows(SettingsPage.Display))
        {
            menu.AddRow(setting, Choice(page, y, setting, menu));
            y += 48f;
        }
    }

    /// <summary>A row with a setting's name and its value between a back and a forward control.</summary>
    private UIText Choice(GameObject page, float y, Setting setting, OptionsMenu menu)
    {
        var row = setting.Row!;
        // Spaces are dropped from the label for the object names only; the visible text keeps
        // them.
        var id = row.Label.Replace(" ", string.Empty, StringComparison.Ordinal);
        _ui.Text(id + "Label", page, new UIRect(360, y, 236, 44), row.Label, 24f, Ui.Ink, TextAlign.Left);
        _ui.Button(id + "Prev", page, new UIRect(620, y, 44, 44), string.Empty, menu, row.Operations[0], ButtonStyle.Round,
            "arrow-left");
        // Created empty and returned, so that the caller can register it with the menu as the
        // setting's value.
        var value = _ui.Text(id + "Value", page, new UIRect(670, y, 196, 44), string.Empty, 24f, Ui.Accent);
        _ui.Button(id + "Next", page, new UIRect(872, y, 44, 44), string.Empty, menu, row.Operations[1], ButtonStyle.Round,
            "arrow-right");
        return value;
    }
}
