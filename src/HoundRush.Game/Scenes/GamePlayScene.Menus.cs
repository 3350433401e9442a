/*
 * Builds the screens around the race: the main menu with its balance bar, the how-to-play and quit
 * overlays, the panels for choosing hound, race, round and course, the message dialogs and the
 * loading screen. Every builder creates its groups through _ui and hands the objects that change
 * later to controllers such as _gui, _hints, _sound and _score, so those must exist before a
 * builder runs. Buttons are wired by a target object and a method name instead of a direct call.
 * BuildLevelsScreen makes one hidden root and passes it to four panel builders, while the other
 * screens are roots of their own. Position and creation order matter, because several controls
 * share a rectangle and the later one must lie on top.
 */
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Audio;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>
    /// Four separate roots are made here. The menu and the balance bar start visible; how-to-play
    /// and the quit dialog start hidden and wait for _gui to show them.
    /// </summary>
    private void BuildMenuScreens()
    {
        // ---- main menu ----
        var menu = _ui.Group("MainMenu", null);
        _gui.mainMenuObj = menu;
        // The menu sits in the middle so the banner slots at the corners and the lower left stay clear.
        _ui.Text("Logo", menu, new UIRect(0, 70, 1280, 90), "HOUND RUSH", 80f, Ui.Accent, shadow: true);
        _ui.Text("Tagline", menu, new UIRect(0, 156, 1280, 34), "One lure. Every lap. No brakes.", 26f, Ui.Ink, shadow: true);
        _ui.CardPanel("MenuCard", menu, new UIRect(450, 200, 380, 500));
        // All button rows hang from this one value. PLAY takes 218 to 288, the 52 high rows start
        // at 300 and repeat every 62, and QUIT ends at 218 + 330 + 52 = 600, just above the sound
        // captions at 608. Moving it or adding a row means moving the switches below as well.
        var y = 218f;
        // The button gets the object and the name of the method to run on it. Using nameof makes a
        // rename fail at compile time, but the compiler does not check that the method belongs to
        // the target passed beside it.
        _ui.Button("PlayButton", menu, new UIRect(480, y, 320, 70), "PLAY", _gui, nameof(GUIManager.OnPlay), ButtonStyle.Primary,
            "play", Key.Enter);
        _ui.Button("HowToPlayButton", menu, new UIRect(480, y + 82, 320, 52), "HOW TO PLAY", _gui, nameof(GUIManager.OnHowToPlay),
            ButtonStyle.Secondary, "help");
        _ui.Button("RecordsButton", menu, new UIRect(480, y + 144, 320, 52), "RECORDS", _gui, nameof(GUIManager.OnRecords),
            ButtonStyle.Secondary, "trophy");
        _ui.Button("OptionsButton", menu, new UIRect(480, y + 206, 320, 52), "OPTIONS", _gui, nameof(GUIManager.OnOptions),
            ButtonStyle.Secondary, "gear");
        _ui.Button("RateButton", menu, new UIRect(480, y + 268, 320, 52), "RATE US", _gui, nameof(GUIManager.Rate),
            ButtonStyle.Secondary, "star");
        _ui.Button("QuitButton", menu, new UIRect(480, y + 330, 320, 52), "QUIT", _gui, nameof(GUIManager.OnQuit),
            ButtonStyle.Secondary, "exit");

        // Sound and music switches: the "off" control covers the "on" one while its switch is off.
        _ui.Text("SoundCaption", menu, new UIRect(540, 608, 80, 24), "SOUND", 18f, Ui.Muted);
        _ui.Text("MusicCaption", menu, new UIRect(660, 608, 80, 24), "MUSIC", 18f, Ui.Muted);
        _ui.Button("SoundOn", menu, new UIRect(546, 632, 68, 56), string.Empty, _sound, nameof(SoundManager.SoundON), ButtonStyle.Round,
            "sound");
        // Has the same rectangle as SoundOn and is created after it, so it covers that button
        // while active. Creating it first would leave it underneath. The music pair below works
        // the same way.
        var soundOff = _ui.Button("SoundOffButton", menu, new UIRect(546, 632, 68, 56), string.Empty, _sound, nameof(SoundManager.SoundOFF),
            ButtonStyle.Round, "sound-off");
        _ui.Button("MusicOn", menu, new UIRect(666, 632, 68, 56), string.Empty, _sound, nameof(SoundManager.MusicON), ButtonStyle.Round,
            "music");
        var musicOff = _ui.Button("MusicOffButton", menu, new UIRect(666, 632, 68, 56), string.Empty, _sound, nameof(SoundManager.MusicOFF),
            ButtonStyle.Round, "music-off");
        // Both switches start as on. The sound manager receives the two covering objects, so
        // showing or hiding those alone is enough to swap the controls; the "on" buttons stay
        // active beneath.
        soundOff.GameObject.SetActive(false);
        musicOff.GameObject.SetActive(false);
        _sound.soundOffButton = soundOff.GameObject;
        _sound.musciOffButton = musicOff.GameObject;

        // The menu's little flourish that slides in when the menu comes up.
        _gui.down = _ui.Group("MenuIntro", menu).AddComponent<Animator>();

        // ---- balance bar: shown in every state but a running race ----
        var bar = _ui.Group("BalanceBar", null);
        // The bar is a root and not a child of the menu, so it can stay visible when the menu is
        // hidden.
        _gui.pannell = bar;
        _ui.Panel("BalanceChip", bar, new UIRect(1010, 70, 250, 56), Ui.Shade, 28f);
        _ui.Image("Coin", bar, new UIRect(1022, 80, 36, 36), Ui.Accent, "coin", 18f);
        _score.totalslevel = _ui.Text("Balance", bar, new UIRect(1066, 76, 180, 44), "0 $", 30f, Ui.Ink, TextAlign.Right);

        // ---- how to play ----
        var how = _ui.Group("HowToPlay", null, active: false);
        _gui.howToPlayObj = how;
        _ui.Dimmer("HowDim", how, Rgba.Hex(0x05070C, 150));
        // Narrow enough to keep clear of the banner slots at the corners and the lower left.
        _ui.CardPanel("HowCard", how, new UIRect(330, 76, 620, 580));
        _ui.Text("HowTitle", how, new UIRect(330, 96, 620, 56), "HOW TO PLAY", 42f, Ui.Accent);
        // The text names the player's own keys (see ControlHints).
        _hints.howToPlayBody = _ui.Text("HowBody", how, new UIRect(362, 162, 556, 390), string.Empty, 22f, Ui.Ink,
            TextAlign.Left, wrap: true);
        // Closes through GUIManager.No, which the quit dialog's NO also calls, so a change to that
        // method affects both overlays.
        _ui.Button("HowBack", how, new UIRect(490, 566, 300, 64), "GOT IT", _gui, nameof(GUIManager.No), ButtonStyle.Primary, null,
            Key.Enter);

        // ---- quit dialog ----
        var quit = _ui.Group("QuitDialog", null, active: false);
        _gui.quitObj = quit;
        _ui.Dimmer("QuitDim", quit);
        _ui.CardPanel("QuitCard", quit, new UIRect(390, 220, 500, 280));
        _ui.Text("QuitTitle", quit, new UIRect(390, 250, 500, 56), "LEAVE THE TRACK?", 40f, Ui.Ink);
        _ui.Text("QuitBody", quit, new UIRect(410, 310, 460, 60), "Your balance and hounds are saved.", 24f, Ui.Muted);
        _ui.Button("QuitYes", quit, new UIRect(420, 400, 210, 70), "YES", _gui, nameof(GUIManager.Yes), ButtonStyle.Danger);
        // Enter is bound to NO, while YES has no key and must be pressed on purpose.
        _ui.Button("QuitNo", quit, new UIRect(650, 400, 210, 70), "NO", _gui, nameof(GUIManager.No), ButtonStyle.Primary, null, Key.Enter);
    }

    /// <summary>
    /// The hidden root keeps all four panels out of sight. Of the four only the garage is created
    /// active, so it is the one that appears when the root is first shown; the others wait for
    /// their own switch.
    /// </summary>
    private void BuildLevelsScreen()
    {
        var levels = _ui.Group("Levels", null, active: false);
        _gui.levelsObj = levels;
        BuildGaragePanel(levels);
        BuildModePanel(levels);
        BuildRoundPanel(levels);
        BuildSupportPanel(levels);
    }

    private void BuildGaragePanel(GameObject levels)
    {
        var garage = _ui.Group("Garage", levels);
        _gui.jeepmenu = garage;
        _ui.Header(garage, "CHOOSE YOUR HOUND", "Browse the kennel with the arrows");
        _ui.Button("GarageBack", garage, new UIRect(24, 74, 72, 72), string.Empty, _gui, nameof(GUIManager.selectionbacktomenue),
            ButtonStyle.Round, "left");
        _gui.previousButton = _ui.Button("Previous", garage, new UIRect(150, 300, 96, 96), string.Empty, _gui,
            nameof(GUIManager.Previous), ButtonStyle.Round, "arrow-left", Key.Left).GameObject;
        _gui.nextButton = _ui.Button("Next", garage, new UIRect(1034, 300, 96, 96), string.Empty, _gui, nameof(GUIManager.Next),
            ButtonStyle.Round, "arrow-right", Key.Right).GameObject;

        // One card per hound; the garage refresh shows the card of the hound on the turntable.
        var count = _kennel.HoundCount;
        // Hound numbers count from 1, so hound k has its card at k - 1. The two lock arrays leave
        // out the free hound and use k - 2: with four hounds they hold three entries, and hound 2
        // fills slot 0. This relies on hound 1 being the free one and every later hound being for
        // sale; otherwise a slot stays null or the index falls below zero.
        _gui.selection = new GameObject[count];
        _gui.playlock = new GameObject[count - 1];
        _gui.houndlocks = new GameObject[count - 1];
        foreach (var hound in _kennel.Hounds)
        {
            var k = hound.Number;
            // Only the first card starts active, since the cards lie in the same place and would
            // overlap.
            var card = _ui.Group("DogCard" + k, garage, active: k == 1);
            _gui.selection[k - 1] = card;
            _ui.CardPanel("CardBack", card, new UIRect(340, 528, 600, 172));
            _ui.Text("DogName", card, new UIRect(370, 540, 540, 46), hound.Name, 36f, Ui.Accent, TextAlign.Left);
            _ui.Text("DogBreed", card, new UIRect(370, 588, 560, 30), hound.Blurb, 21f, Ui.Muted, TextAlign.Left);
            _ui.Text("DogNumber", card, new UIRect(800, 540, 110, 46), k + " / " + count, 24f, Ui.Muted,
                TextAlign.Right);
            var select = _ui.Button("Select", card, new UIRect(370, 626, 540, 60), "SELECT", _gui,
                nameof(GUIManager.levelpannels), ButtonStyle.Primary, "check", Key.Enter);
            BuildHoundStats(card, hound);
            if (hound.IsFree)
            {
                continue;
            }
            // A hound to buy: the select control appears once it is bought; until then the lock marker
            // stands in its place with the price and a buy control.
            select.GameObject.SetActive(false);
            // The select button and the lock marker of one hound share an index in playlock and
            // houndlocks, so that a purchase can swap the two. Keep both arrays filled together.
            _gui.playlock[k - 2] = select.GameObject;
            var marker = _ui.Group("Lock" + k, card);
            _gui.houndlocks[k - 2] = marker;
            // The plate fills the exact rectangle of SELECT. It comes first in the marker so that
            // the icon, price and buy button are drawn over it.
            _ui.Panel("LockPlate", marker, new UIRect(370, 626, 540, 60), Rgba.Hex(0x2A1F12, 240), 14f, blocks: true);
            _ui.Image("LockIcon", marker, new UIRect(384, 636, 40, 40), Ui.Accent, "lock");
            _ui.Text("LockPrice", marker, new UIRect(432, 630, 230, 52), PriceText(hound.Price), 26f, Ui.Ink,
                TextAlign.Left);
            // A hound without a buy operation of its own uses the shared one. The target is _gui
            // either way, so BuyOperation must name a GUIManager method. No hound number is
            // passed, so the shared operation has to find the hound from the state of the GUI.
            _ui.Button("Buy", marker, new UIRect(690, 632, 210, 48), "BUY", _gui,
                hound.BuyOperation ?? nameof(GUIManager.BuyHoundOnShow), ButtonStyle.Primary, "coin");
        }
    }

    /// <summary>A price as the kennel and the mode panel show it: what the purchase takes from the balance.</summary>
    internal static string PriceText(int price) => price + " $";

    /// <summary>
    /// Lays out one card for each offered mode, in the order of the kennel's list. Mode 0 must be
    /// free and the rest for sale, because the lock array has one slot fewer than there are modes.
    /// </summary>
    private void BuildModePanel(GameObject levels)
    {
        var panel = _ui.Group("ModePanel", levels, active: false);
        _gui.levelpannel = panel;
        _ui.Header(panel, "CHOOSE A RACE", "Behind the lure, to the line");
        _ui.Button("ModeBack", panel, new UIRect(24, 74, 72, 72), string.Empty, _gui,
            nameof(GUIManager.levebackToselection), ButtonStyle.Round, "left");

        // The cards share the width of the screen between the banner slots: four fill it at 270 wide.
        var offered = _kennel.OfferedModeCount;
        const float Span = 1140f;
        const float Gap = 20f;
        // One gap is added to the span because the last card needs none after it. With four modes
        // the pitch is 1160 / 4 = 290 and the width 270, so the cards start at 70, 360, 650 and
        // 940 and the last ends at 1210.
        var pitch = (Span + Gap) / offered;
        var width = pitch - Gap;
        // Centres the 220 wide button in its card: (270 - 220) / 2 = 25 with four cards.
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
            // This component exists when the choose operation is missing, or when a mode for sale
            // lacks its buy operation. It needs the level because the button passes no argument to
            // say which mode was picked.
            if (choice is not null)
            {
                choice.level = mode.Level;
            }
            // A mode with neither operation runs Choose on its ModeChoice; a mode that has all it
            // needs goes to _gui.
            _ui.Button("ModeGo", panel, new UIRect(x + inset, 490, 220, 60), "RACE", (Component?)choice ?? _gui,
                mode.ChooseOperation ?? nameof(ModeChoice.Choose), ButtonStyle.Primary, "play");
            if (mode.IsFree)
            {
                continue;
            }
            var marker = _ui.Group("ModeLock" + mode.Level, panel);
            // The array starts with the second mode, so the marker of mode index 1 goes into slot
            // 0.
            _gui.modelocks[i - 1] = marker;
            // The veil lies 4 inside the card on each side and covers its RACE button as well.
            _ui.Panel("LockVeil", marker, new UIRect(x + 4, 194, width - 8, 372), Rgba.Hex(0x070A12, 150), 18f,
                blocks: true);
            _ui.Image("LockIcon", marker, new UIRect(x + width - 56, 206, 40, 40), Ui.Accent, "lock");
            // Takes the same rectangle as RACE and is created after the veil, so it is the button
            // on top while the mode is locked. choice cannot be null when it is used here: free
            // modes have already left the loop, and a paid mode without a buy operation was given
            // one above.
            _ui.Button("Buy", marker, new UIRect(x + inset, 490, 220, 60), PriceText(mode.Price),
                mode.BuyOperation is null ? choice! : _gui, mode.BuyOperation ?? nameof(ModeChoice.Buy),
                ButtonStyle.Primary, "coin");
        }
    }

    private void BuildRoundPanel(GameObject levels)
    {
        var panel = _ui.Group("RoundPanel", levels, active: false);
        _gui.roundpannel = panel;
        _ui.Header(panel, "TOURNAMENT", "Win a round to open the next");
        _ui.Button("RoundBack", panel, new UIRect(24, 74, 72, 72), string.Empty, _gui, nameof(GUIManager.roundsback),
            ButtonStyle.Round, "left");
        (string Title, string Op)[] rounds =
        [
            ("ROUND 1", nameof(GUIManager.round1)), ("ROUND 2", nameof(GUIManager.round2)),
            ("QUARTER-FINAL", nameof(GUIManager.quarterfinal)), ("SEMI-FINAL", nameof(GUIManager.semifinal)),
            ("FINAL", nameof(GUIManager.final)),
        ];
        // Indexed like the rounds, so slot 0 stays null: the first round is always open and gets
        // no marker.
        var locks = new GameObject[5];
        for (var i = 0; i < rounds.Length; i++)
        {
            // Cards are 216 wide with a gap of 20, so five of them run from 60 to 1004 + 216 =
            // 1220.
            var x = 60 + i * 236;
            _ui.CardPanel("RoundCard" + (i + 1), panel, new UIRect(x, 220, 216, 300));
            _ui.Image("RoundIcon", panel, new UIRect(x + 68, 250, 80, 80), i == 4 ? Ui.Accent : Ui.Muted, "trophy");
            _ui.Text("RoundTitle", panel, new UIRect(x, 350, 216, 40), rounds[i].Title, 24f, Ui.Ink);
            // The button objects are kept by round index, so _roundGo needs a slot for each of the
            // five rounds before this runs.
            _roundGo[i] = _ui.Button("RoundGo", panel, new UIRect(x + 18, 440, 180, 60), "RACE", _gui, rounds[i].Op,
                ButtonStyle.Primary, "play").GameObject;
            if (i == 0)
            {
                continue;
            }
            var marker = _ui.Group("RoundLock" + (i + 1), panel);
            locks[i] = marker;
            _ui.Panel("LockVeil", marker, new UIRect(x + 4, 224, 208, 292), Rgba.Hex(0x070A12, 170), 18f, blocks: true);
            _ui.Image("LockIcon", marker, new UIRect(x + 88, 390, 40, 40), Ui.Accent, "lock");
            _ui.Text("LockText", marker, new UIRect(x + 10, 440, 196, 60), "Win " + rounds[i - 1].Title.ToLowerInvariant(),
                20f, Ui.Muted, wrap: true);
        }
        // The field numbers count rounds from 1 and the array from 0, so round 2's marker is in
        // slot 1. A change in the number of rounds needs these lines changed too.
        _gui.round2lock = locks[1];
        _gui.round3lock = locks[2];
        _gui.round4lock = locks[3];
        _gui.round5lock = locks[4];
    }

    /// <summary>
    /// The last stop before a race. The course card ends at 364 and the card with the tip and GO
    /// RACE starts at 420, so the picker can be hidden without moving anything else.
    /// </summary>
    private void BuildSupportPanel(GameObject levels)
    {
        var panel = _ui.Group("SupportPanel", levels, active: false);
        _gui.suppotpannel = panel;
        _ui.Header(panel, "RACE DAY", "Jacket on, muzzle off — your hound is ready");
        _ui.Button("SupportBack", panel, new UIRect(24, 74, 72, 72), string.Empty, _gui, nameof(GUIManager.supportbacktolevel),
            ButtonStyle.Round, "left");
        BuildCoursePicker(panel);
        _ui.CardPanel("SupportCard", panel, new UIRect(880, 420, 360, 210));
        _ui.Text("SupportTip", panel, new UIRect(900, 436, 320, 80),
            "Push down the straights, ease off through the bends, and boost on a straight.", 21f, Ui.Muted, TextAlign.Left, wrap: true);
        _ui.Button("GoRace", panel, new UIRect(900, 540, 320, 72), "GO RACE", _gui, nameof(GUIManager.GoRAce), ButtonStyle.Primary,
            "play", Key.Enter);
    }

    /// <summary>The quick race's course: its name and line between two arrows, above the race-day card.</summary>
    private void BuildCoursePicker(GameObject panel)
    {
        // The picker sits on an object of its own beside the card, so hiding the card does not
        // deactivate the component that has to show it again.
        var picker = _world.CreateObject("CoursePicker", panel).AddComponent<CoursePicker>();
        var card = _ui.Group("CourseCard", panel, active: false);
        picker.card = card;
        _ui.CardPanel("CourseBack", card, new UIRect(880, 214, 360, 150));
        _ui.Text("CourseCaption", card, new UIRect(900, 222, 320, 30), "COURSE", 18f, Ui.Muted);
        _ui.Button("PreviousCourse", card, new UIRect(894, 264, 56, 56), string.Empty, picker, nameof(CoursePicker.PreviousCourse),
            ButtonStyle.Round, "arrow-left");
        _ui.Button("NextCourse", card, new UIRect(1170, 264, 56, 56), string.Empty, picker, nameof(CoursePicker.NextCourse),
            ButtonStyle.Round, "arrow-right");
        // Both labels start with the oval's texts and are handed to the picker, which can then
        // rewrite them. The name fits between the arrows with 6 to spare on each side: 950 to 956
        // and 1164 to 1170.
        picker.nameText = _ui.Text("CourseName", card, new UIRect(956, 262, 208, 40), Course.Oval.Name, 26f, Ui.Accent);
        picker.blurbText = _ui.Text("CourseBlurb", card, new UIRect(956, 302, 208, 48), Course.Oval.Blurb, 16f, Ui.Muted,
            wrap: true);
    }

    /// <summary>
    /// Each dialog has a closing operation of its own, since each is held in a different field of
    /// _gui. The body of the network message is discarded because nothing needs to rewrite it.
    /// </summary>
    private void BuildDialogs()
    {
        // The buy operations write what was needed into the two not-enough-points panels.
        (_gui.notenoughpoints, _gui.notenoughpointsText) = Dialog("NotEnoughPoints", "NOT ENOUGH $",
            "Not enough $ for this hound. Win races to earn more.", nameof(GUIManager.ok), "coin");
        (_gui.notenoygjcoin, _gui.notenoygjcoinText) = Dialog("NotEnoughCoins", "NOT ENOUGH $",
            "Not enough $ for this race. Win races to earn more.", nameof(GUIManager.ok1), "coin");
        (_gui.internetnotworking, _) = Dialog("NoNetwork", "NO CONNECTION", "Videos need a connection. Racing does not.",
            nameof(GUIManager.oknetwoking), "video");
    }

    /// <summary>A small closed-by-its-own-button message over a dimmed screen; hidden until an operation shows it.</summary>
    private (GameObject Dialog, UIText Body) Dialog(string name, string title, string body, string okOperation,
        string icon)
    {
        // A root of its own, so it can be shown over whichever screen is active. The dimmer is
        // made first to lie behind the card. okOperation must name a GUIManager method; as a plain
        // string it is not checked here, so callers pass nameof.
        var dialog = _ui.Group(name, null, active: false);
        _ui.Dimmer("Dim", dialog);
        _ui.CardPanel("Card", dialog, new UIRect(390, 220, 500, 280));
        _ui.Image("Icon", dialog, new UIRect(610, 240, 60, 60), Ui.Accent, icon, 30f);
        _ui.Text("Title", dialog, new UIRect(390, 306, 500, 46), title, 34f, Ui.Ink);
        var text = _ui.Text("Body", dialog, new UIRect(410, 352, 460, 60), body, 21f, Ui.Muted, wrap: true);
        _ui.Button("Ok", dialog, new UIRect(530, 420, 220, 60), "OK", _gui, okOperation, ButtonStyle.Primary, null, Key.Enter);
        return (dialog, text);
    }

    private void BuildLoadingPanel()
    {
        var loading = _ui.Group("Loading", null, active: false);
        _gui.isloading = loading;
        // Both ends of the gradient are nearly opaque, 245 and 250 out of 255, so the screen
        // behind hardly shows through.
        var back = _ui.Dimmer("LoadingBack", loading, Rgba.Hex(0x0A0F1C, 245));
        back.GradientTo = Rgba.Hex(0x18243C, 250);
        _gui.loadingTitle = _ui.Text("LoadingTitle", loading, new UIRect(0, 250, 1280, 70), "GET READY", 60f, Ui.Accent,
            shadow: true);
        _gui.loadingTip = _ui.Text("LoadingTip", loading, new UIRect(240, 330, 800, 40), "The hounds are going into the traps…",
            26f, Ui.Muted);
        _ui.Image("BarTrack", loading, new UIRect(340, 420, 600, 22), Rgba.Hex(0x26324A), null, 11f);
        // Lies exactly over the track and is drawn after it. It starts empty, and the component
        // added below moves it through FillAmount, not by changing its width.
        var fill = _ui.Image("BarFill", loading, new UIRect(340, 420, 600, 22), Ui.Accent, null, 11f);
        fill.FillAmount = 0f;
        // Added to the overlay itself, so it shares the overlay's active state and starts out
        // inactive with it.
        loading.AddComponent<Flow.Loadinga>().fill = fill;
    }
}
