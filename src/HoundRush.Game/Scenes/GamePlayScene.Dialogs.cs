using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>How to play, over the main menu; its button goes back to the menu.</summary>
    private void BuildHowToPlay()
    {
        var how = _ui.Group("HowToPlay", null, active: false);
        _gui.howToPlayObj = how;
        _ui.Dimmer("HowDim", how, Rgba.Hex(0x05070C, 150));
        // Clear of the large ad at the lower left and between the rows of corner banners, as tall as they
        // leave, so that the text has what room there is to grow with the interface.
        _ui.CardPanel("HowCard", how, new UIRect(316, 62, 648, 596));
        _ui.Text("HowTitle", how, new UIRect(316, 70, 648, 48), "HOW TO PLAY", 42f, Ui.Accent);
        // The text names the player's own keys (see ControlHints).
        _hints.howToPlayBody = _ui.Text("HowBody", how, new UIRect(340, 118, 600, 472), string.Empty, 22f, Ui.Ink,
            TextAlign.Left, wrap: true);
        _ui.Button("HowBack", how, new UIRect(490, 594, 300, 56), "GOT IT", _gui.No, nameof(GUIManager.No), ButtonStyle.Primary, null,
            Key.Enter);
    }

    /// <summary>The quit dialog the back key and the menu's quit control open.</summary>
    private void BuildQuitDialog()
    {
        var quit = _ui.Group("QuitDialog", null, active: false);
        _gui.quitObj = quit;
        _ui.Dimmer("QuitDim", quit);
        _ui.CardPanel("QuitCard", quit, new UIRect(390, 220, 500, 280));
        _ui.Text("QuitTitle", quit, new UIRect(390, 250, 500, 56), "LEAVE THE TRACK?", 40f, Ui.Ink);
        _ui.Text("QuitBody", quit, new UIRect(410, 310, 460, 60), "Your balance and hounds are saved.", 24f, Ui.Muted);
        _ui.Button("QuitYes", quit, new UIRect(420, 400, 210, 70), "YES", _gui.Yes, nameof(GUIManager.Yes), ButtonStyle.Danger);
        _ui.Button("QuitNo", quit, new UIRect(650, 400, 210, 70), "NO", _gui.No, nameof(GUIManager.No), ButtonStyle.Primary, null, Key.Enter);
    }

    /// <summary>The two not-enough-points panels and the no-connection panel.</summary>
    private void BuildDialogs()
    {
        // The buy operations write what was needed into the two not-enough-points panels.
        (_gui.notenoughpoints, _gui.notenoughpointsText) = Dialog("NotEnoughPoints", "NOT ENOUGH $",
            "Not enough $ for this hound. Win races to earn more.", _gui.ok, nameof(GUIManager.ok), "coin");
        (_gui.notenoygjcoin, _gui.notenoygjcoinText) = Dialog("NotEnoughCoins", "NOT ENOUGH $",
            "Not enough $ for this race. Win races to earn more.", _gui.ok1, nameof(GUIManager.ok1), "coin");
        (_gui.internetnotworking, _) = Dialog("NoNetwork", "NO CONNECTION", "Videos need a connection. Racing does not.",
            _gui.oknetwoking, nameof(GUIManager.oknetwoking), "video");
    }

    /// <summary>A small closed-by-its-own-button message over a dimmed screen; hidden until an operation shows it.</summary>
    private (GameObject Dialog, UIText Body) Dialog(string name, string title, string body, Action ok, string okOperation,
        string icon)
    {
        var dialog = _ui.Group(name, null, active: false);
        _ui.Dimmer("Dim", dialog);
        // The message has room for its lines at the largest interface size.
        _ui.CardPanel("Card", dialog, new UIRect(390, 196, 500, 328));
        _ui.Image("Icon", dialog, new UIRect(610, 210, 60, 60), Ui.Accent, icon, 30f);
        _ui.Text("Title", dialog, new UIRect(390, 274, 500, 46), title, 34f, Ui.Ink);
        var text = _ui.Text("Body", dialog, new UIRect(410, 322, 460, 104), body, 21f, Ui.Muted, wrap: true);
        _ui.Button("Ok", dialog, new UIRect(530, 440, 220, 60), "OK", ok, okOperation, ButtonStyle.Primary, null, Key.Enter);
        return (dialog, text);
    }

    /// <summary>The loading panel: it covers every wait, over everything else, and says where it leads.</summary>
    private void BuildLoadingPanel()
    {
        var loading = _ui.Group("Loading", null, active: false);
        _gui.isloading = loading;
        var back = _ui.Dimmer("LoadingBack", loading, Rgba.Hex(0x0A0F1C, 245));
        back.GradientTo = Rgba.Hex(0x18243C, 250);
        _gui.loadingTitle = _ui.Text("LoadingTitle", loading, new UIRect(0, 250, 1280, 70), "GET READY", 60f, Ui.Accent,
            shadow: true);
        _gui.loadingTip = _ui.Text("LoadingTip", loading, new UIRect(240, 330, 800, 40), "The hounds are going into the traps…",
            26f, Ui.Muted);
        _ui.Image("BarTrack", loading, new UIRect(340, 420, 600, 22), Rgba.Hex(0x26324A), null, 11f);
        var fill = _ui.Image("BarFill", loading, new UIRect(340, 420, 600, 22), Ui.Accent, null, 11f);
        fill.FillAmount = 0f;
        loading.AddComponent<Flow.Loadinga>().fill = fill;
    }
}
