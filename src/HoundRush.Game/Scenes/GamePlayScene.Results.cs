using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>The two result screens: the win with its points and records, the loss with its continue.</summary>
    private void BuildResultScreens()
    {
        // Both cards stay in the middle: the side insets of the finish cameras and the banner slots at
        // the corners and the lower left keep the rest of the screen.
        // ---- win ----
        var win = _ui.Group("LevelComplete", null, active: false);
        _gui.levelCompleteObj = win;
        _ui.Panel("WinShade", win, new UIRect(0, 0, 1280, 720), Rgba.Hex(0x05070C, 110), 0f).FullScreen = true;
        _ui.CardPanel("WinCard", win, new UIRect(340, 92, 600, 566));
        _ui.Image("WinTrophy", win, new UIRect(612, 104, 56, 56), Ui.Accent, "trophy");
        _ui.Text("WinTitle", win, new UIRect(340, 158, 600, 56), "YOU WIN!", 52f, Ui.Accent, shadow: true);
        _standings.winLines = ResultLines(win, "WinOrder", 222);
        _ui.Text("WinPointsCaption", win, new UIRect(380, 350, 170, 40), "WON THIS RACE", 20f, Ui.Muted, TextAlign.Left);
        _score.Bestscore = _ui.Text("WinPoints", win, new UIRect(540, 346, 70, 46), "300", 32f, Ui.Ink, TextAlign.Right);
        CurrencyMark(win, "WinPointsUnit", 620, 346, Ui.Ink);
        _ui.Text("WinTotalCaption", win, new UIRect(660, 350, 110, 40), "BALANCE", 20f, Ui.Muted, TextAlign.Left);
        _score.Bestscore1 = _ui.Text("WinTotal", win, new UIRect(740, 346, 160, 46), "0 $", 32f, Ui.Ink, TextAlign.Right);
        _gui.nextgame = _ui.Button("NextRace", win, new UIRect(400, 410, 480, 70), "NEXT RACE", _gui.NextLevelplay, nameof(GUIManager.NextLevelplay),
            ButtonStyle.Primary, "play", Key.Enter).GameObject;
        _gui.nextrounds = _ui.Button("NextRound", win, new UIRect(400, 410, 480, 70), "NEXT ROUND", _gui.nextround, nameof(GUIManager.nextround),
            ButtonStyle.Primary, "trophy", Key.Enter).GameObject;
        _ui.Button("WinRestart", win, new UIRect(400, 496, 230, 60), "RESTART", _gui.OnRestart, nameof(GUIManager.OnRestart),
            ButtonStyle.Secondary, "restart");
        _ui.Button("WinMenu", win, new UIRect(650, 496, 230, 60), "MENU", _gui.OnMenu, nameof(GUIManager.OnMenu), ButtonStyle.Secondary, "home");
        VideoControl(win, "WinVideo", new UIRect(400, 572, 480, 60), _gui.REwardedvideo, nameof(GUIManager.REwardedvideo));

        // The time against the best, and the round that is now open.
        _ui.Panel("RecordChip", win, new UIRect(340, 622, 600, 84), Ui.Card, 18f);
        _gui.recordline = _ui.Text("RecordLine", win, new UIRect(350, 626, 580, 40), string.Empty, 26f, Ui.Accent);
        _gui.roundopenline = _ui.Text("RoundOpenLine", win, new UIRect(350, 664, 580, 34), string.Empty, 21f, Ui.Ink);

        // ---- loss ----
        var lost = _ui.Group("GameOver", null, active: false);
        _gui.gameOverObj = lost;
        _ui.Panel("LostShade", lost, new UIRect(0, 0, 1280, 720), Rgba.Hex(0x05070C, 130), 0f).FullScreen = true;
        _ui.CardPanel("LostCard", lost, new UIRect(340, 92, 600, 566));
        _ui.Text("LostTitle", lost, new UIRect(340, 104, 600, 56), "RACE LOST", 52f, Ui.Danger, shadow: true);
        _gui.youLose = _ui.Text("LostReason", lost, new UIRect(360, 160, 560, 40), "Time's up!", 28f, Ui.Ink);
        _standings.lossWinner = _ui.Text("LostWinner", lost, new UIRect(360, 198, 560, 30), string.Empty, 22f, Ui.Accent);
        _standings.lossLines = ResultLines(lost, "LostOrder", 234);
        _ui.Text("LostHint", lost, new UIRect(380, 344, 520, 24), "Push down the straights, ease off through the bends, boost on a straight.",
            18f, Ui.Muted);
        // A video watched here is what changes the race points of a lost race.
        _ui.Text("LostPointsCaption", lost, new UIRect(380, 378, 170, 40), "WON THIS RACE", 20f, Ui.Muted, TextAlign.Left);
        _score.DisScore = _ui.Text("LostPoints", lost, new UIRect(540, 374, 70, 46), "00", 32f, Ui.Accent, TextAlign.Right);
        CurrencyMark(lost, "LostPointsUnit", 620, 374, Ui.Accent);
        var cont = _ui.Button("Continue", lost, new UIRect(400, 430, 480, 64), "CONTINUE", _gui.contin, nameof(GUIManager.contin),
            ButtonStyle.Primary, "play", Key.Enter);
        _gui.continuebuttonon = cont.GameObject;
        VideoControl(lost, "LostVideo", new UIRect(400, 504, 480, 56), _gui.Rewardedvideopp, nameof(GUIManager.Rewardedvideopp));
        _ui.Button("LostRestart", lost, new UIRect(400, 572, 230, 60), "RESTART", _gui.OnRestart, nameof(GUIManager.OnRestart),
            ButtonStyle.Secondary, "restart");
        _ui.Button("LostMenu", lost, new UIRect(650, 572, 230, 60), "MENU", _gui.OnMenu, nameof(GUIManager.OnMenu), ButtonStyle.Secondary, "home");
    }

    /// <summary>The finish order on a result card: up to four lines, the player's hound picked out.</summary>
    private UIText[] ResultLines(GameObject card, string name, float top)
    {
        var lines = new UIText[4];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = _ui.Text(name + (i + 1), card, new UIRect(390, top + i * 27, 500, 27), string.Empty, 22f, Ui.Ink,
                TextAlign.Left);
        }
        return lines;
    }

    /// <summary>The " $" after a race-points number, whose own text is the bare number.</summary>
    private void CurrencyMark(GameObject screen, string name, float x, float y, Rgba colour) =>
        _ui.Text(name, screen, new UIRect(x, y, 30, 46), "$", 32f, colour, TextAlign.Left);

    /// <summary>A results screen's rewarded-video control; its label says whether a video is to be had.</summary>
    private void VideoControl(GameObject screen, string name, UIRect rect, Action request, string operation)
    {
        var button = _ui.Button(name, screen, rect, Ads.VideoOfferControl.ReadyLabel, request, operation,
            ButtonStyle.Secondary, "video");
        button.GameObject.Add(new Ads.VideoOfferControl { Button = button, Gui = _gui });
    }
}
