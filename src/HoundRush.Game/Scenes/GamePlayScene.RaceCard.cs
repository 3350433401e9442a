using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>One label a mode card: the best time of the hound in use (kept by the records board).</summary>
    private UIText[] _modeBest = [];

    /// <summary>The race card: a card per offered mode, raced or bought there, with the best time under each.</summary>
    private void BuildModePanel(GameObject levels)
    {
        var panel = _ui.Group("ModePanel", levels, active: false);
        _gui.levelpannel = panel;
        _ui.Header(panel, "CHOOSE A RACE", "Behind the lure, to the line");
        _ui.Button("ModeBack", panel, new UIRect(24, 74, 72, 72), string.Empty, _gui.levebackToselection,
            nameof(GUIManager.levebackToselection), ButtonStyle.Round, "left");

        // The cards share the width of the screen between the banner slots: four fill it at 270 wide.
        var offered = _kennel.OfferedModeCount;
        const float Span = 1140f;
        const float Gap = 20f;
        var pitch = (Span + Gap) / offered;
        var width = pitch - Gap;
        var inset = (width - 220f) / 2f;
        _gui.modelocks = new GameObject[offered - 1];
        for (var i = 0; i < offered; i++)
        {
            var mode = _kennel.Modes[i];
            var x = 70 + i * pitch;
            _ui.CardPanel("ModeCard" + mode.Level, panel, new UIRect(x, 190, width, 380));
            _ui.Image("ModeIcon", panel, new UIRect(x + (width - 100f) / 2f, 215, 100, 100), Ui.Accent, mode.Icon);
            _ui.Text("ModeTitle", panel, new UIRect(x, 330, width, 40), mode.Title, 28f, Ui.Ink);
            _ui.Text("ModeBody", panel, new UIRect(x + 20, 376, width - 40, 90), mode.Blurb, 21f, Ui.Muted, wrap: true);
            // The first four modes have operations of their own; a later card carries its level.
            var choice = mode.ChooseOperation is null || mode.BuyOperation is null && !mode.IsFree
                ? _ui.Group("ModeChoice" + mode.Level, panel).AddComponent<ModeChoice>()
                : null;
            if (choice is not null)
            {
                choice.level = mode.Level;
                choice.raceCard = _gui.RaceCardScreen;
            }
            _ui.Button("ModeGo", panel, new UIRect(x + inset, 490, 220, 60), "RACE", (Component?)choice ?? _gui,
                mode.ChooseOperation ?? nameof(ModeChoice.Choose), ButtonStyle.Primary, "play");
            if (mode.IsFree)
            {
                continue;
            }
            var marker = _ui.Group("ModeLock" + mode.Level, panel);
            _gui.modelocks[i - 1] = marker;
            _ui.Panel("LockVeil", marker, new UIRect(x + 4, 194, width - 8, 372), Rgba.Hex(0x070A12, 150), 18f,
                blocks: true);
            _ui.Image("LockIcon", marker, new UIRect(x + width - 56, 206, 40, 40), Ui.Accent, "lock");
            _ui.Button("Buy", marker, new UIRect(x + inset, 490, 220, 60), PriceText(mode.Price),
                mode.BuyOperation is null ? choice! : _gui, mode.BuyOperation ?? nameof(ModeChoice.Buy),
                ButtonStyle.Primary, "coin");
        }

        // Under each card: the best time of the hound in use.
        _modeBest = new UIText[offered];
        for (var i = 0; i < offered; i++)
        {
            var x = 70 + i * pitch;
            _modeBest[i] = _ui.Text("ModeBest", panel, new UIRect(x + 10, 450, pitch - 40, 32),
                string.Empty, 19f, Ui.Accent);
        }
    }
}
