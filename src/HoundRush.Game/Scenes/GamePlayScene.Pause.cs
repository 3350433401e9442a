using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>The pause screen over the race.</summary>
    private void BuildPauseScreen()
    {
        var pause = _ui.Group("Pause", null, active: false);
        _gui.pauseObj = pause;
        _ui.Dimmer("PauseDim", pause);
        _ui.CardPanel("PauseCard", pause, new UIRect(440, 150, 400, 460));
        _ui.Text("PauseTitle", pause, new UIRect(440, 170, 400, 64), "PAUSED", 52f, Ui.Ink);
        // Where the race stands: place, lap and clock in one line, written as the race pauses. The race
        // points stay off this card: nothing in a race changes them, and the result screens show them.
        _gui.PauseScreen.standing = _ui.Text("PauseStanding", pause, new UIRect(460, 228, 360, 38), string.Empty, 24f, Ui.Accent);
        _score.Score = _ui.Text("PausePoints", pause, new UIRect(660, 228, 118, 38), "00", 30f, Ui.Accent, TextAlign.Right);
        _score.Score.GameObject.SetActive(false);
        _gui.PauseScreen.place = _standings.placeText;
        _gui.PauseScreen.field = _standings.fieldText;
        _gui.PauseScreen.laps = Laps;
        _hints.resumeButton = _ui.Button("Resume", pause, new UIRect(480, 270, 320, 70), "RESUME", _gui.OnResume,
            nameof(GUIManager.OnResume), ButtonStyle.Primary, "play", Key.Enter);
        _ui.Button("PauseRestart", pause, new UIRect(480, 360, 320, 64), "RESTART", _gui.OnRestart, nameof(GUIManager.OnRestart),
            ButtonStyle.Secondary, "restart");
        _ui.Button("PauseOptions", pause, new UIRect(480, 440, 320, 64), "OPTIONS", _gui.OnOptions, nameof(GUIManager.OnOptions),
            ButtonStyle.Secondary, "gear");
        _ui.Button("PauseMenu", pause, new UIRect(480, 520, 320, 64), "MENU", _gui.OnMenu, nameof(GUIManager.OnMenu), ButtonStyle.Secondary,
            "home");
    }
}
