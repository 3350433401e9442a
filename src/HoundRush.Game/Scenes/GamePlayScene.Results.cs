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
        // Top to bottom: the trophy and title, the finish order, the points, the time against the best and
        // the round now open, then the controls; all of it on the card at every interface size.
        var win = _ui.Group("LevelComplete", null, active: false);
        _gui.levelCompleteObj = win;
        _ui.Panel("WinShade", win, new UIRect(0, 0, 1280, 720), Rgba.Hex(0x05070C, 110), 0f).FullScreen = true;
        _ui.CardPanel("WinCard", win, new UIRect(340, 36, 600, 648));
        _ui.Image("WinTrophy", win, new UIRect(612, 46, 56, 56), Ui.Accent, "trophy");
        _ui.Text("WinTitle", win, new UIRect(340, 106, 600, 56), "YOU WIN!", 52f, Ui.Accent, shadow: true);
        _standings.winLines = ResultLines(win, "WinOrder", 168);
        PointsRow(win, "Win", 282, "WON THIS RACE", Ui.Ink, out _score.Bestscore);
        _ui.Text("WinTotalCaption", win, new UIRect(664, 286, 100, 40), "BALANCE", 20f, Ui.Muted, TextAlign.Left);
        _score.Bestscore1 = _ui.Text("WinTotal", win, new UIRect(768, 282, 132, 46), "0 $", 32f, Ui.Ink, TextAlign.Right);

        // The time against the best, and the round that is now open.
        _ui.Panel("RecordChip", win, new UIRect(360, 338, 560, 80), Ui.Shade, 16f);
        _gui.recordline = _ui.Text("RecordLine", win, new UIRect(372, 342, 536, 38), string.Empty, 26f, Ui.Accent);
        _gui.roundopenline = _ui.Text("RoundOpenLine", win, new UIRect(372, 380, 536, 34), string.Empty, 21f, Ui.Ink);

        _gui.nextgame = _ui.Button("NextRace", win, new UIRect(400, 432, 480, 70), "NEXT RACE", _gui.NextLevelplay, nameof(GUIManager.NextLevelplay),
            ButtonStyle.Primary, "play", Key.Enter).GameObject;
        _gui.nextrounds = _ui.Button("NextRound", win, new UIRect(400, 432, 480, 70), "NEXT ROUND", _gui.nextround, nameof(GUIManager.nextround),
            ButtonStyle.Primary, "trophy", Key.Enter).GameObject;
        _ui.Button("WinRestart", win, new UIRect(400, 518, 230, 60), "RESTART", _gui.OnRestart, nameof(GUIManager.OnRestart),
            ButtonStyle.Secondary, "restart");
        _ui.Button("WinMenu", win, new UIRect(650, 518, 230, 60), "MENU", _gui.OnMenu, nameof(GUIManager.OnMenu), ButtonStyle.Secondary, "home");
        VideoControl(win, "WinVideo", new UIRect(400, 598, 480, 60), _gui.REwardedvideo, nameof(GUIManager.REwardedvideo));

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
        // A lost race pays nothing: the points here are what a video watched on this card pays.
        PointsRow(lost, "Lost", 374, "VIDEO REWARD", Ui.Accent, out _score.DisScore);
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

    /// <summary>
    /// A result card's race points: the caption, the bare number (its own text, which the score keeper
    /// writes) and the " $" after it, each in a box of its own with room between them.
    /// </summary>
    private void PointsRow(GameObject card, string prefix, float y, string caption, Rgba colour, out UIText points)
    {
        _ui.Text(prefix + "PointsCaption", card, new UIRect(380, y + 4, 150, 40), caption, 20f, Ui.Muted, TextAlign.Left);
        points = _ui.Text(prefix + "Points", card, new UIRect(538, y, 80, 46), "00", 32f, colour, TextAlign.Right);
        _ui.Text(prefix + "PointsUnit", card, new UIRect(624, y, 30, 46), "$", 32f, colour, TextAlign.Left);
    }

    /// <summary>A results screen's rewarded-video control; its label says whether a video is to be had.</summary>
    private void VideoControl(GameObject screen, string name, UIRect rect, Action request, string operation)
    {
        var button = _ui.Button(name, screen, rect, Ads.VideoOfferControl.ReadyLabel, request, operation,
            ButtonStyle.Secondary, "video");
        button.GameObject.Add(new Ads.VideoOfferControl { Button = button, Gui = _gui });
    }
}
