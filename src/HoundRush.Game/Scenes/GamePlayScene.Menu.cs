using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Audio;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>The main menu, and the balance bar shown in every state but a running race.</summary>
    private void BuildMenuScreen()
    {
        var menu = _ui.Group("MainMenu", null);
        _gui.mainMenuObj = menu;
        // The menu sits in the middle so the banner slots at the corners and the lower left stay clear.
        _ui.Text("Logo", menu, new UIRect(0, 70, 1280, 90), "HOUND RUSH", 80f, Ui.Accent, shadow: true);
        _ui.Text("Tagline", menu, new UIRect(0, 156, 1280, 34), "One lure. Every lap. No brakes.", 26f, Ui.Ink, shadow: true);
        _ui.CardPanel("MenuCard", menu, new UIRect(400, 200, 480, 500));
        var y = 218f;
        _ui.Button("PlayButton", menu, new UIRect(420, y, 190, 70), "PLAY", _gui.OnPlay, nameof(GUIManager.OnPlay), ButtonStyle.Primary,
            "play", Key.Enter);
        // Two players on one screen, beside the game for one.
        _ui.Button("TwoPlayersButton", menu, new UIRect(622, y, 238, 70), "TWO PLAYERS", _gui.OnTwoPlayers, nameof(GUIManager.OnTwoPlayers),
            ButtonStyle.Primary, "paw").FontSize = 24f;
        _ui.Button("HowToPlayButton", menu, new UIRect(480, y + 82, 320, 52), "HOW TO PLAY", _gui.OnHowToPlay, nameof(GUIManager.OnHowToPlay),
            ButtonStyle.Secondary, "help");
        _ui.Button("RecordsButton", menu, new UIRect(480, y + 144, 320, 52), "RECORDS", _gui.OnRecords, nameof(GUIManager.OnRecords),
            ButtonStyle.Secondary, "trophy");
        _ui.Button("OptionsButton", menu, new UIRect(480, y + 206, 320, 52), "OPTIONS", _gui.OnOptions, nameof(GUIManager.OnOptions),
            ButtonStyle.Secondary, "gear");
        _ui.Button("RateButton", menu, new UIRect(480, y + 268, 320, 52), "RATE US", _gui.Rate, nameof(GUIManager.Rate),
            ButtonStyle.Secondary, "star");
        _ui.Button("QuitButton", menu, new UIRect(480, y + 330, 320, 52), "QUIT", _gui.OnQuit, nameof(GUIManager.OnQuit),
            ButtonStyle.Secondary, "exit");

        // Sound and music switches: the "off" control covers the "on" one while its switch is off.
        _ui.Text("SoundCaption", menu, new UIRect(540, 608, 80, 24), "SOUND", 18f, Ui.Muted);
        _ui.Text("MusicCaption", menu, new UIRect(660, 608, 80, 24), "MUSIC", 18f, Ui.Muted);
        _ui.Button("SoundOn", menu, new UIRect(546, 632, 68, 56), string.Empty, _sound.SoundON, nameof(SoundManager.SoundON), ButtonStyle.Round,
            "sound");
        var soundOff = _ui.Button("SoundOffButton", menu, new UIRect(546, 632, 68, 56), string.Empty, _sound.SoundOFF, nameof(SoundManager.SoundOFF),
            ButtonStyle.Round, "sound-off");
        _ui.Button("MusicOn", menu, new UIRect(666, 632, 68, 56), string.Empty, _sound.MusicON, nameof(SoundManager.MusicON), ButtonStyle.Round,
            "music");
        var musicOff = _ui.Button("MusicOffButton", menu, new UIRect(666, 632, 68, 56), string.Empty, _sound.MusicOFF, nameof(SoundManager.MusicOFF),
            ButtonStyle.Round, "music-off");
        soundOff.GameObject.SetActive(false);
        musicOff.GameObject.SetActive(false);
        _sound.soundOffButton = soundOff.GameObject;
        _sound.musciOffButton = musicOff.GameObject;

        // The menu's little flourish that slides in when the menu comes up.
        _gui.down = _ui.Group("MenuIntro", menu).AddComponent<Animator>();

        // ---- balance bar: shown in every state but a running race ----
        var bar = _ui.Group("BalanceBar", null);
        _gui.pannell = bar;
        _ui.Panel("BalanceChip", bar, new UIRect(1010, 70, 250, 56), Ui.Shade, 28f);
        _ui.Image("Coin", bar, new UIRect(1022, 80, 36, 36), Ui.Accent, "coin", 18f);
        _score.totalslevel = _ui.Text("Balance", bar, new UIRect(1066, 76, 180, 44), "0 $", 30f, Ui.Ink, TextAlign.Right);
    }
}
