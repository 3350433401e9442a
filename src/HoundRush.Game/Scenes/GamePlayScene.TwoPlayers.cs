/*
 * Builds what a race for two adds to the scene: a second hound, a second chase camera, a HUD split
 * in halves and a joint result screen. The steps pass work on through fields: BuildSecondPlayer
 * creates the hound and _forTwo, BuildSecondChase registers both players with SetPlayers, and only
 * after that can BuildSplitHud and BuildTwoPlayerResults look the players up by number. BuildAll
 * calls those last two only when _twoPlayers is set, after BuildHud and BuildResultScreens.
 * BuildTwoPlayerPicks differs: BuildLevelsScreen calls it for every scene, since the setup for two
 * happens in the ordinary menus.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>Player 2's hound runs in the big rivals' lane: the quick race has no horse or tiger in it.</summary>
    private static readonly float SecondPlayerLane = BigRivalLane;

    /// <summary>The HUD's parts the split screen keeps: the race clock, the pause control, the countdown and the animators.</summary>
    private static readonly HashSet<string> SharedHud =
    [
        "ClockChip", "ClockIcon", "Clock", "PauseButton", "HudAnimator", "Countdown", "StartUp", "StartDown",
        "Flourish1", "Flourish2", "Flourish3", "Flourish4", "Flourish5", "Flourish6", "Flourish7", "Flourish8",
    ];

    /// <summary>
    /// Set once, as the first step of BuildAll, from TwoPlayers.TakeLaunch; later steps test it to
    /// decide whether the extra parts are built.
    /// </summary>
    private bool _twoPlayers;
    /// <summary>
    /// This and the fields below are null until BuildSecondPlayer fills them (_secondView waits for
    /// BuildSecondChase), so code that reads them has to run after those steps and only in a scene
    /// for two.
    /// </summary>
    private TwoPlayerRace _forTwo = null!;
    private Playermove _secondMove = null!;
    private HoundPace _secondPace = null!;
    private BoostCharges _secondCharges = null!;
    private RaceRunner _secondRunner = null!;
    private GameObject _secondPlayer = null!;
    private Camera _secondView = null!;

    /// <summary>What the kennel and race day show while two players set up their race (hidden otherwise).</summary>
    private void BuildTwoPlayerPicks()
    {
        // Both groups start inactive and are handed to the TwoPlayerScreen, which needs the
        // references to show them. They hang under jeepmenu and suppotpannel, so those must be set
        // first; BuildLevelsScreen therefore makes this its last call.
        var screen = _gui.TwoPlayerScreen;
        var banner = _ui.Group("TwoPlayerBanner", _gui.jeepmenu, active: false);
        _ui.Panel("TwoPlayerBannerBack", banner, new UIRect(320, 140, 640, 48), Ui.Accent, 24f);
        screen.kennelBannerText = _ui.Text("TwoPlayerBannerText", banner, new UIRect(320, 140, 640, 48), string.Empty, 22f,
            InterfaceColours.Standard.OnAccent);
        screen.kennelBanner = banner;

        var note = _ui.Group("TwoPlayerNote", _gui.suppotpannel, active: false);
        _ui.Panel("TwoPlayerNoteBack", note, new UIRect(880, 148, 360, 56), Ui.Shade, 16f);
        _ui.Text("TwoPlayerNoteTitle", note, new UIRect(892, 150, 336, 28), "TWO PLAYERS", 20f, Ui.Accent);
        _ui.Text("TwoPlayerNoteText", note, new UIRect(892, 176, 336, 24), "No $ paid, nothing unlocked", 16f, Ui.Ink);
        screen.raceDayNote = note;
    }

    /// <summary>Player 2's hound: the player's own runner, pace and boosts, a second time, on a body tagged for player 2.</summary>
    private void BuildSecondPlayer()
    {
        // Clamping keeps the choice within the kennel's numbers, which start at 1: in a kennel of
        // 5, a choice of 0 becomes 1 and 9 becomes 5. An empty kennel fails here, because
        // Math.Clamp throws when its maximum is below its minimum.
        var number = Math.Clamp(TwoPlayers.SecondHound, 1, _kennel.HoundCount);
        var hound = _kennel.Hound(number)!;
        var player = _world.CreateObject("PlayerDog2");
        // BuildSecondChase gives its camera the same tag to follow, so the two have to stay equal.
        player.Tag = Tags.Player2;
        _secondPlayer = player;
        AddBody(player, new Vector3(0.7f, 1.1f, 1.7f));
        var look = _world.CreateObject("Look", player);
        var model = look.AddComponent<ModelRenderer>();
        model.Model = hound.Model;
        model.CastsBlobShadow = true;
        look.AddComponent<Gallop>().StrideLength = hound.Stride;

        // Path, start and finish volume all use SecondPlayerLane. Changing the lane in only one of
        // them would leave the hound running past its own finish.
        var path = BuildPath("Player2Path", SecondPlayerLane, Laps);
        PlaceOnPath(player, path);
        _secondPace = player.AddComponent<HoundPace>();
        _secondCharges = player.AddComponent<BoostCharges>();
        var move = player.AddComponent<Playermove>();
        // The mover is disabled before its path is set and is still disabled when this method
        // ends, so whatever starts the race has to enable it.
        move.Enabled = false;
        move.pathContainer = path;
        move.onStart = true;
        // The path is built for all the laps at once, so the mover runs it a single time and must
        // not loop.
        move.loopType = PathMover.LoopType.none;
        _secondMove = move;
        // The standings create the runner and return it; the same object goes to the pace here and
        // to the RacePlayer in BuildSecondChase, so all of them speak of one entry in the race.
        _secondRunner = _standings.AddSecondPlayer(player, hound.Name, Ui.Go);
        _secondPace.move = move;
        _secondPace.standings = _standings;
        _secondPace.kennel = _kennel;
        _secondPace.course = _course;
        _secondPace.hound = number;
        _secondPace.runner = _secondRunner;
        // Pace and charges must point at this hound's mover. Standings, kennel and course are the
        // ones player 1 uses, but a mover shared by mistake would let one player's controls act on
        // the other's hound.
        _secondCharges.move = move;
        _secondCharges.pace = _secondPace;

        var finish = FinishVolume("Player2Finish", SecondPlayerLane);
        finish.AddComponent<PlayerTwoFinish>();
        // The hound crosses the line at the end of every lap, so the finish is switched on by
        // distance, in the last lap only. With 3 laps of 100 and a FinishOpensAt of 0.5, the hook
        // would fire at 100 * (3 - 1 + 0.5) = 250.
        HookAt(move, _course.LapLength(SecondPlayerLane) * (Laps - 1 + FinishOpensAt), () => finish.SetActive(true));

        // Created without players: they need both cameras, so they follow in BuildSecondChase
        // through SetPlayers.
        _forTwo = _world.CreateObject("TwoPlayerRace").AddComponent<TwoPlayerRace>();
        _forTwo.gui = _gui;
        _forTwo.standings = _standings;
        _forTwo.course = _course;
    }

    /// <summary>Player 2's chase camera, the player's own set up a second time; each takes half of the screen.</summary>
    private void BuildSecondChase(GameObject raceCams, GameObject chase, SmoothFollow first)
    {
        var second = _world.CreateObject("ChaseCamera2", raceCams);
        // Starts 3 above and 7 behind the hound along z: a hound at (4, 0, 10) gets its camera at
        // (4, 3, 3).
        second.Transform.Position = _secondPlayer.Transform.Position + new Vector3(0, 3f, -7f);
        // Distance, height and damping are copied from player 1's camera so both halves show the
        // race alike. The copy is made once; a later change to the first camera does not reach
        // this one.
        var follow = second.AddComponent<SmoothFollow>();
        follow.followTag = Tags.Player2;
        (follow.distance, follow.height, follow.rotationDamping, follow.heightDamping) =
            (first.distance, first.height, first.rotationDamping, first.heightDamping);
        _secondView = AddCamera(second, 58f, 11);
        _secondView.SplitHalf = true;
        // Runs once during the build with the distance and height copied above, so it has to stay
        // below that copy.
        ChaseCamera.Follow(second.Transform, _secondPlayer.Transform, follow.distance, follow.height, 1f, 1f, 0f, 1f);
        // The chase object must already carry its Camera: the null-forgiving mark checks nothing,
        // and the next line would throw without one.
        var firstView = chase.GetComponent<Camera>()!;
        firstView.SplitHalf = true;

        // Player 1's entry is the first in the standings' field. While that field is still empty,
        // FirstRunner finds it through the palette's markers instead.
        var p1 = new RacePlayer(1, Math.Clamp(TwoPlayers.FirstHound, 1, _kennel.HoundCount), _playerMove, _pace, _charges,
            _standings.Field.Count > 0 ? _standings.Field[0] : FirstRunner()) { View = firstView };
        // The hound number comes from the pace, where it was stored after clamping, so it needs no
        // second clamp.
        var p2 = new RacePlayer(2, _secondPace.hound, _secondMove, _secondPace, _secondCharges, _secondRunner) { View = _secondView };
        _forTwo.SetPlayers(p1, p2);
    }

    /// <summary>
    /// Searches the markers in order and returns the first runner flagged as a player, so player
    /// 1's marker has to be listed before any other with that flag. With no match it throws, which
    /// stops the build at the cause rather than passing on a missing runner.
    /// </summary>
    private RaceRunner FirstRunner()
    {
        foreach (var m in _palette.markers)
        {
            if (m.Runner.IsPlayer)
            {
                return m.Runner;
            }
        }
        throw new InvalidOperationException("The race for two needs the player's runner first.");
    }

    /// <summary>
    /// The split HUD: the race HUD keeps what the players share (the clock, pause, the countdown), and each
    /// player gets a half of their own with the place, the gap, the lap, the speed and their RUN and BOOST.
    /// </summary>
    private void BuildSplitHud()
    {
        var hud = _gui.gameHUDObj;
        var single = _ui.Group("SingleHud", hud, active: false);
        // A snapshot, because SetParent changes the HUD's children while the loop runs. It already
        // includes the new SingleHud group, hence the check below that keeps the group from
        // becoming its own parent.
        var children = hud.Children.ToArray();
        foreach (var child in children)
        {
            // Parts are kept by object name: one renamed in the HUD but not in SharedHud would be
            // moved into the inactive group and vanish from the split screen.
            if (child != single && !SharedHud.Contains(child.Name))
            {
                child.SetParent(single);
            }
        }
        // The pause control goes under the clock, between the halves.
        if (_hints.pauseButton is { } pause)
        {
            // Centred on the 1280-wide layout: 604 + 72 / 2 = 640.
            pause.Rect = new UIRect(604, 92, 72, 72);
        }

        // Made after the loop above, which would otherwise move it into the inactive SingleHud.
        var split = _ui.Group("SplitHud", hud, active: false);
        _forTwo.splitHud = split;
        // The largest number of charges of any hound decides the pips, so both halves look alike
        // whatever the players chose: hounds with 2, 3 and 4 charges give 4 pips on each side.
        var most = 0;
        foreach (var h in _kennel.Hounds)
        {
            most = Math.Max(most, h.Profile.Charges);
        }
        foreach (var p in _forTwo.Players)
        {
            var half = BuildHalfHud(split, p, most);
            p.Hud = half;
            // BuildHalfHud creates its parts with empty rectangles, so they have no place on the
            // screen until this call. The halves begin side by side, not stacked.
            half.Layout(TwoPlayerRace.HalfOf(p.Number, stacked: false));
        }
        // Both players' controls answer their own keys and pads, and follow the options when they change.
        var first = _forTwo.Player(1).Hud!;
        var second = _forTwo.Player(2).Hud!;
        (_hints.runButton, _hints.boostButton, _hints.runHint, _hints.boostHint) = (first.Run, first.Boost, first.RunHint, first.BoostHint);
        (_hints.run2Button, _hints.boost2Button, _hints.run2Hint, _hints.boost2Hint) = (second.Run, second.Boost, second.RunHint, second.BoostHint);
        _hints.padsApart = true;
        // PaletteApplier colours the button held here, so it must be the one in player 1's half
        // for a palette switch to show.
        _palette.boostButton = first.Boost;
        (_palette.secondPace, _palette.secondCharges, _palette.secondBoostButton) = (_secondPace, _secondCharges, _forTwo.Player(2).Hud!.Boost);
    }

    /// <summary>
    /// Creates one player's controls and binds them to that player's own mover, pace and charges.
    /// Each part is made with a default rectangle and registered in the HalfHud with a corner and
    /// an offset from it, which lets Layout place the same parts in any half. The player number
    /// ends every object name, keeping the two halves apart.
    /// </summary>
    private HalfHud BuildHalfHud(GameObject parent, RacePlayer p, int most)
    {
        var hud = new HalfHud(p.Number);
        var n = p.Number;
        var root = _ui.Group("Half" + n, parent);
        const HalfHud.Corner top = HalfHud.Corner.TopOuter;
        hud.Add(_ui.Panel("HalfChip" + n, root, default, Ui.Shade, 18f), top, new UIRect(20, 18, 300, 132));
        hud.Add(_ui.Panel("HalfBadge" + n, root, default, n == 1 ? Ui.Accent : Ui.Go, 10f), top, new UIRect(32, 28, 52, 34));
        hud.Add(_ui.Text("HalfBadgeText" + n, root, default, "P" + n, 22f, InterfaceColours.Standard.OnAccent), top, new UIRect(32, 28, 52, 34));
        hud.Name = hud.Add(_ui.Text("HalfName" + n, root, default, _kennel.Hound(p.Hound)?.Name ?? string.Empty, 22f, Ui.Ink, TextAlign.Left),
            top, new UIRect(94, 26, 216, 38));
        hud.Place = hud.Add(_ui.Text("HalfPlace" + n, root, default, string.Empty, 40f, Ui.Accent, TextAlign.Left, shadow: true),
            top, new UIRect(32, 66, 76, 50));
        hud.Field = hud.Add(_ui.Text("HalfField" + n, root, default, string.Empty, 22f, Ui.Muted, TextAlign.Left), top, new UIRect(116, 78, 44, 32));
        hud.Gap = hud.Add(_ui.Text("HalfGap" + n, root, default, string.Empty, 22f, Ui.Ink, TextAlign.Right), top, new UIRect(164, 74, 146, 36));
        hud.Add(_ui.Text("HalfLapCaption" + n, root, default, "LAP", 20f, Ui.Muted, TextAlign.Left), top, new UIRect(32, 114, 50, 30));
        hud.Lap = hud.Add(_ui.Text("HalfLap" + n, root, default, "1", 24f, Ui.Ink, TextAlign.Right), top, new UIRect(82, 112, 28, 32));
        hud.Add(_ui.Text("HalfLapOf" + n, root, default, "/ " + Laps, 20f, Ui.Muted, TextAlign.Left), top, new UIRect(116, 114, 60, 30));

        // Along the bottom: RUN, the speed, BOOST, and over them the stamina and the boosts in hand.
        const float w = 190f, h = 150f, gauge = 174f;
        // Offsets from the bottom corners count upwards and inwards: RUN and BOOST reach from 16
        // to 166, and the gauge row at 174 leaves a gap of 8 above them. From the bottom centre x
        // runs both ways, so -70 with a width of 140 is centred.
        var left = HalfHud.Corner.BottomLeft;
        var right = HalfHud.Corner.BottomRight;
        var centre = HalfHud.Corner.BottomCentre;
        // The button gets no keys here (the two empty lists); BuildSplitHud passes it to _hints
        // for that.
        hud.Run = hud.Add(_ui.HoldButton("HalfRun" + n, root, default, "RUN", p.Move.Speeddown, p.Move.Speedup,
            nameof(Playermove.Speeddown), nameof(Playermove.Speedup), "run", [], []), left, new UIRect(20, 16, w, h));
        hud.RunHint = hud.Add(_ui.Text("HalfRunKeys" + n, root, default, string.Empty, 17f, Ui.Ink, shadow: true), left, new UIRect(40, 37, w - 40, 26));
        hud.Add(_ui.Panel("HalfStaminaChip" + n, root, default, Ui.Shade, 12f), left, new UIRect(20, gauge, w, 30));
        hud.Add(_ui.Text("HalfStaminaCaption" + n, root, default, "STAMINA", 15f, Ui.Muted, TextAlign.Left), left, new UIRect(30, gauge, 84, 30));
        hud.Add(_ui.Panel("HalfStaminaTrack" + n, root, default, Colours.GaugeTrack, 5f), left, new UIRect(122, gauge + 10, w - 114, 10));
        // Covers the track exactly, and gaugeWidth below repeats its width of 190 - 114 = 76.
        // Change the three together, or a full gauge will no longer match its track.
        var fill = hud.Add(_ui.Panel("HalfStaminaFill" + n, root, default, Theme.Standard.Race.Fresh, 5f), left, new UIRect(122, gauge + 10, w - 114, 10));
        p.Pace.gaugeFill = fill;
        p.Pace.gaugeWidth = w - 114;

        hud.Add(_ui.Panel("HalfSpeedChip" + n, root, default, Ui.Shade, 20f), centre, new UIRect(-70, 16, 140, 90));
        hud.Speed = hud.Add(_ui.Text("HalfSpeed" + n, root, default, "00", 46f, Ui.Ink, shadow: true), centre, new UIRect(-70, 44, 140, 58));
        hud.Add(_ui.Text("HalfSpeedCaption" + n, root, default, "SPEED", 16f, Ui.Muted), centre, new UIRect(-70, 20, 140, 24));

        // The empty control and the real BOOST button take up the same rectangle, so only one
        // should be active at a time; the build starts with BOOST shown. Charges and mover receive
        // the groups, not single parts, so label and hint switch along.
        var empty = _ui.Group("HalfBoostEmpty" + n, root, active: false);
        hud.Add(_ui.Panel("HalfBoostEmptyBack" + n, empty, default, Colours.Dormant, h / 2f), right, new UIRect(20, 16, w, h));
        hud.Add(_ui.Text("HalfBoostEmptyLabel" + n, empty, default, "BOOST", 28f, Ui.Muted), right, new UIRect(20, 70, w, 44));
        p.Charges.emptyHint = hud.Add(_ui.Text("HalfBoostEmptyHint" + n, empty, default, "NEXT PAD", 17f, Ui.Muted), right, new UIRect(20, 38, w, 28));
        p.Charges.emptyControl = empty;
        var boost = _ui.Group("HalfBoostIndicator" + n, root);
        p.Move.maxsppedbosst = boost;
        hud.Boost = hud.Add(_ui.HoldButton("HalfBoost" + n, boost, default, "BOOST", p.Move.Bostdown, p.Move.Bostup,
            nameof(Playermove.Bostdown), nameof(Playermove.Bostup), "boost", [], []), right, new UIRect(20, 16, w, h));
        hud.Boost.TextColor = Colours.OnAccent;
        hud.BoostHint = hud.Add(_ui.Text("HalfBoostKeys" + n, boost, default, string.Empty, 17f, Colours.OnAccent, shadow: true), right,
            new UIRect(40, 37, w - 40, 26));
        hud.Add(_ui.Panel("HalfBoostsChip" + n, root, default, Ui.Shade, 12f), right, new UIRect(20, gauge, w, 30));
        hud.Add(_ui.Text("HalfBoostsCaption" + n, root, default, "BOOSTS", 15f, Ui.Muted, TextAlign.Left), right, new UIRect(w - 74, gauge, 84, 30));
        const float pipW = 20f, pipGap = 5f;
        var pips = new UIPanel[most];
        for (var i = 0; i < most; i++)
        {
            // Offsets count from the right edge, so the first pip gets the largest and stands
            // leftmost: with 3 pips they are 82, 57 and 32.
            pips[i] = hud.Add(_ui.Panel("HalfBoostPip" + n + "_" + (i + 1), root, default, RacePalette.Standard.BoostLit, 7f), right,
                new UIRect(32 + (most - i - 1) * (pipW + pipGap), gauge + 8, pipW, 14));
        }
        p.Charges.pips = pips;
        return hud;
    }

    /// <summary>
    /// The result of a race for two: each player's place and time on their own side, the winner's with the
    /// win banner, the finish order of all four, the best time for two, and the note that nothing is paid.
    /// </summary>
    private void BuildTwoPlayerResults()
    {
        var screen = _ui.Group("TwoPlayerResults", null, active: false);
        // Whatever shows levelCompleteObj now brings up this screen. BuildAll calls this method
        // after BuildResultScreens, so nothing assigned there can replace it.
        _gui.levelCompleteObj = screen;
        _ui.Panel("TwoShade", screen, new UIRect(0, 0, 1280, 720), Rgba.Hex(0x05070C, 130), 0f).FullScreen = true;
        _forTwo.resultTitle = _ui.Text("TwoTitle", screen, new UIRect(0, 24, 1280, 60), string.Empty, 48f, Ui.Accent, shadow: true);
        var places = new UIText[2];
        var times = new UIText[2];
        var banners = new GameObject[2];
        for (var n = 1; n <= 2; n++)
        {
            // The cards span 60 to 580 and 700 to 1220, mirrored about the middle at 640. Player
            // numbers start at 1, so the arrays are filled at n - 1.
            var x = n == 1 ? 60f : 700f;
            var p = _forTwo.Player(n);
            // Under the balance chip, which every screen but the race keeps at the top right.
            _ui.CardPanel("TwoCard" + n, screen, new UIRect(x, 136, 520, 232));
            _ui.Text("TwoPlayer" + n, screen, new UIRect(x + 20, 144, 480, 40), "PLAYER " + n, 28f, n == 1 ? Ui.Accent : Ui.Go);
            _ui.Text("TwoHound" + n, screen, new UIRect(x + 20, 182, 480, 30), _kennel.Hound(p.Hound)?.Name ?? string.Empty, 22f, Ui.Muted);
            places[n - 1] = _ui.Text("TwoPlace" + n, screen, new UIRect(x + 20, 212, 480, 66), string.Empty, 56f, Ui.Ink, shadow: true);
            times[n - 1] = _ui.Text("TwoTime" + n, screen, new UIRect(x + 20, 278, 480, 38), string.Empty, 30f, Ui.Ink);
            // Each player gets a banner, as the winner is unknown during the build; both stay
            // inactive until the result is in.
            var banner = _ui.Group("TwoWin" + n, screen, active: false);
            _ui.Panel("TwoWinBack" + n, banner, new UIRect(x + 140, 320, 240, 40), Ui.Accent, 20f);
            _ui.Image("TwoWinTrophy" + n, banner, new UIRect(x + 156, 324, 32, 32), InterfaceColours.Standard.OnAccent, "trophy");
            _ui.Text("TwoWinText" + n, banner, new UIRect(x + 192, 320, 170, 40), "WINNER", 24f, InterfaceColours.Standard.OnAccent);
            banners[n - 1] = banner;
        }
        (_forTwo.resultPlaces, _forTwo.resultTimes, _forTwo.winBanners) = (places, times, banners);

        _ui.CardPanel("TwoOrderCard", screen, new UIRect(340, 378, 600, 140));
        _ui.Text("TwoOrderCaption", screen, new UIRect(360, 382, 560, 26), "FINISH ORDER", 18f, Ui.Muted, TextAlign.Left);
        var lines = new UIText[4];
        for (var i = 0; i < lines.Length; i++)
        {
            // Rows start at 408, 434, 460 and 486, and the last ends at 512, just inside the
            // card's lower edge at 518. A fifth row would need a taller card.
            lines[i] = _ui.Text("TwoOrder" + (i + 1), screen, new UIRect(370, 408 + i * 26, 560, 26), string.Empty, 21f, Ui.Ink, TextAlign.Left);
        }
        _forTwo.resultLines = lines;
        _forTwo.recordLine = _ui.Text("TwoRecord", screen, new UIRect(340, 524, 600, 30), string.Empty, 22f, Ui.Accent);
        _ui.Text("TwoNote", screen, new UIRect(240, 556, 800, 28), "Races for two pay no $ and unlock nothing.", 19f, Ui.Muted);
        // Enter is bound to RACE AGAIN; MENU is given no key.
        _ui.Button("TwoAgain", screen, new UIRect(400, 600, 230, 60), "RACE AGAIN", _gui.OnRestart, nameof(GUIManager.OnRestart),
            ButtonStyle.Primary, "restart", Key.Enter);
        _ui.Button("TwoMenu", screen, new UIRect(650, 600, 230, 60), "MENU", _gui.OnMenu, nameof(GUIManager.OnMenu), ButtonStyle.Secondary, "home");
    }
}
