using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;
using HoundRush.Game.Track;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    // The ghost's gap chip and the tournament round beside the lap, handed to the ghost and the records
    // board once they are built.
    private GameObject _ghostChip = null!;
    private UIText _ghostGap = null!;
    private UIText _hudRound = null!;

    /// <summary>Canvas rectangles of the race's held controls; nothing else may cover them.</summary>
    public static readonly UIRect RunControlRect = new(28, 520, 210, 176);
    public static readonly UIRect BoostControlRect = new(1042, 520, 210, 176);

    private void BuildHud()
    {
        var hud = _ui.Group("GameHUD", null, active: false);
        _gui.gameHUDObj = hud;

        // Top-left: the mode and the lap.
        _ui.Panel("ModeChip", hud, new UIRect(20, 18, 330, 100), Ui.Shade, 18f);
        _gui.modelabels = new GameObject[_kennel.OfferedModeCount];
        for (var i = 0; i < _gui.modelabels.Length; i++)
        {
            _gui.modelabels[i] = ModeLabel(hud, _kennel.Modes[i].Title);
        }
        _ui.Text("LapCaption", hud, new UIRect(38, 64, 80, 44), "LAP", 26f, Ui.Muted, TextAlign.Left);
        _gui.Lap1 = _ui.Text("Lap", hud, new UIRect(100, 58, 40, 52), "0", 38f, Ui.Ink, TextAlign.Right);
        _ui.Text("LapOf", hud, new UIRect(148, 64, 74, 44), "/ " + Laps, 26f, Ui.Muted, TextAlign.Left);

        // Top-centre: the race clock.
        _ui.Panel("ClockChip", hud, new UIRect(530, 18, 220, 64), Ui.Shade, 18f);
        _ui.Image("ClockIcon", hud, new UIRect(546, 32, 36, 36), Ui.Muted, "clock");
        _gui.timer = _ui.Text("Clock", hud, new UIRect(584, 20, 156, 60), "00:00", 40f, Ui.Ink);

        // Top-right: the camera control and pause. The race points get no box here: nothing in a race
        // changes them, so they are shown where they do change, on the result screens. Their keys and
        // buttons are the player's (see ControlHints).
        _hints.cameraButton = _ui.Button("CameraButton", hud, new UIRect(1090, 18, 72, 72), string.Empty, _changecam.ChangeCamera,
            nameof(Changecam.ChangeCamera), ButtonStyle.Round, "camera");
        _hints.pauseButton = _ui.Button("PauseButton", hud, new UIRect(1180, 18, 72, 72), string.Empty, _gui.OnPause,
            nameof(GUIManager.OnPause), ButtonStyle.Round, "pause");

        BuildRaceOrder(hud);

        // Bottom-centre: the speed read-out.
        _ui.Panel("SpeedChip", hud, new UIRect(540, 600, 200, 100), Ui.Shade, 22f);
        _gui.speedt = _ui.Text("Speed", hud, new UIRect(540, 600, 200, 66), "00", 58f, Ui.Ink, shadow: true);
        _ui.Text("SpeedCaption", hud, new UIRect(540, 664, 200, 30), "SPEED", 20f, Ui.Muted);

        // The held controls. Boost lives inside its indicator: it is there, lit, while a boost is in hand
        // or under way; while none is, a dim stand-in says where the next one comes from.
        _hints.runButton = _ui.HoldButton("RunControl", hud, RunControlRect, "RUN", _playerMove.Speeddown,
            _playerMove.Speedup, nameof(Playermove.Speeddown), nameof(Playermove.Speedup), "run", [], []);
        _hints.runHint = KeyHint("RunKeys", hud, RunControlRect);
        var empty = _ui.Group("BoostEmpty", hud, active: false);
        // The stand-in takes the control's own round-ended shape, dim, so it reads as the same control with nothing in it.
        _ui.Panel("BoostEmptyBack", empty, BoostControlRect, Colours.Dormant, BoostControlRect.Height / 2f);
        _ui.Text("BoostEmptyLabel", empty, new UIRect(BoostControlRect.X, BoostControlRect.Y + 52, BoostControlRect.Width, 44),
            "BOOST", 30f, Ui.Muted);
        _charges.emptyHint = _ui.Text("BoostEmptyHint", empty, new UIRect(BoostControlRect.X, BoostControlRect.Y + 100, BoostControlRect.Width, 28),
            "NEXT PAD", 18f, Ui.Muted);
        var boost = _ui.Group("BoostIndicator", hud);
        _playerMove.maxsppedbosst = boost;
        _hints.boostButton = _ui.HoldButton("BoostControl", boost, BoostControlRect, "BOOST", _playerMove.Bostdown,
            _playerMove.Bostup, nameof(Playermove.Bostdown), nameof(Playermove.Bostup), "boost", [], []);
        _palette.boostButton = _hints.boostButton;
        _hints.boostButton.TextColor = Colours.OnAccent;
        _hints.boostHint = KeyHint("BoostKeys", boost, BoostControlRect);
        _hints.boostHint.Color = Colours.OnAccent;
        _charges.emptyControl = empty;
        BuildGauges(hud);

        // Boost pad pop-up, played by the HUD animator's "nos" value.
        var popup = _ui.Group("BoostPadPopup", hud);
        _ui.Panel("PopupBack", popup, new UIRect(470, 140, 340, 70), Colours.Flash, 35f);
        _ui.Text("PopupText", popup, new UIRect(470, 140, 340, 70), "BOOST READY!", 36f, Ui.Ink, shadow: true);
        var hudAnimator = _ui.Group("HudAnimator", hud).AddComponent<Animator>();
        _gui.anim = hudAnimator;
        // 1 is the resting value; a boost pad sets 0 for the pop-up's few seconds.
        hudAnimator.SetInteger(AnimatorParameters.BoostPad, 1);
        var nos = hudAnimator.GameObject.AddComponent<AnimatorCue>();
        nos.Animator = hudAnimator;
        nos.Parameter = AnimatorParameters.BoostPad;
        nos.IntegerValue = 0;
        nos.Target = popup;
        // "BOOST READY!" says the control is there: it goes the moment the boost is spent.
        nos.OnlyWith = boost;

        // The "a" flourish: a banner when the lure or a rival sweeps past the line.
        var cheer = _ui.Group("CheerBanner", hud);
        _ui.Panel("CheerBack", cheer, new UIRect(440, 220, 400, 60), Ui.Shade, 30f);
        _ui.Text("CheerText", cheer, new UIRect(440, 220, 400, 60), "THE CROWD ROARS!", 30f, Ui.Accent, shadow: true);
        var flourishes = new Animator[8];
        for (var i = 0; i < 8; i++)
        {
            flourishes[i] = _ui.Group("Flourish" + (i + 1), hud).AddComponent<Animator>();
        }
        var cue = flourishes[0].GameObject.AddComponent<AnimatorCue>();
        cue.Animator = flourishes[0];
        cue.Parameter = AnimatorParameters.Flourish;
        cue.Target = cheer;
        cue.ResetAfter = 1.6f;
        (_gui.anim1, _gui.anim2, _gui.anim3, _gui.anim4) = (flourishes[0], flourishes[1], flourishes[2], flourishes[3]);
        (_gui.anim5, _gui.anim6, _gui.anim7, _gui.anim8) = (flourishes[4], flourishes[5], flourishes[6], flourishes[7]);
        _gui.startup = _ui.Group("StartUp", hud).AddComponent<Animator>();
        _gui.startdown = _ui.Group("StartDown", hud).AddComponent<Animator>();

        // The countdown overlay.
        var go = _ui.Group("Countdown", hud);
        _gui.gamegotext = go;
        _gui.starttime = _ui.Text("CountdownText", go, new UIRect(340, 230, 600, 220), string.Empty, 180f, Ui.Accent,
            shadow: true);

        // The gap to the ghost, under the race clock: the place panel and the strip beside it keep the
        // gap to the rivals in view, and the boost pop-up and the side views' insets start below.
        var chip = _ui.Group("GhostChip", hud, active: false);
        // Caption and gap each keep their own part of the chip, with room between, at any interface size.
        _ui.Panel("GhostBack", chip, new UIRect(540, 88, 200, 40), Ui.Shade, 16f);
        _palette.ghostCaption = _ui.Text("GhostCaption", chip, new UIRect(554, 88, 78, 40), "GHOST", 16f, RacePalette.Standard.Ghost,
            TextAlign.Left);
        _ghostChip = chip;
        _ghostGap = _ui.Text("GhostGap", chip, new UIRect(642, 88, 86, 40), "+0.0 s", 22f, Ui.Ink, TextAlign.Right);

        // The round of a tournament race, beside the lap.
        _hudRound = _ui.Text("HudRound", hud, new UIRect(196, 66, 144, 40), string.Empty, 22f,
            Ui.Accent, TextAlign.Right);
    }

    /// <summary>
    /// The player's place: the place and the gap beside the clock, the laps as a strip under the
    /// clock with a marker for every runner, and the mark at the side of the screen for a rival closing
    /// in out of sight.
    /// </summary>
    private void BuildRaceOrder(GameObject hud)
    {
        _ui.Panel("PlaceChip", hud, new UIRect(766, 18, 306, 64), Ui.Shade, 18f);
        _standings.placeText = _ui.Text("Place", hud, new UIRect(780, 18, 70, 64), "1st", 40f, Ui.Accent, TextAlign.Left,
            shadow: true);
        _standings.fieldText = _ui.Text("PlaceOf", hud, new UIRect(856, 32, 44, 40), "/ 3", 24f, Ui.Muted, TextAlign.Left);
        _standings.gapText = _ui.Text("Gap", hud, new UIRect(906, 32, 154, 40), string.Empty, 24f, Ui.Ink, TextAlign.Right);

        // The strip, under the place: the laps end to end, a tick between each two.
        // The ghost's gap has the row under the clock.
        const float stripX = 782f, stripY = 96f, stripW = 274f;
        _ui.Panel("StripBack", hud, new UIRect(stripX - 14, stripY - 6, stripW + 28, 30), Ui.Shade, 15f);
        _standings.stripBar = _ui.Panel("StripBar", hud, new UIRect(stripX, stripY + 7, stripW, 4), Colours.Track, 2f);
        for (var lap = 1; lap < Laps; lap++)
        {
            _ui.Panel("StripLap" + lap, hud, new UIRect(stripX + stripW * lap / Laps - 1, stripY + 1, 2, 16), Ui.Muted, 1f);
        }
        _ui.Panel("StripLine", hud, new UIRect(stripX + stripW - 1, stripY - 1, 3, 20), Ui.Ink, 1f);
        var markers = new UIPanel[4];
        // Made last to first so the player's marker, the first, is drawn over the others.
        for (var i = markers.Length - 1; i >= 0; i--)
        {
            var size = i == 0 ? new Vector2(12, 24) : new Vector2(9, 16);
            markers[i] = _ui.Panel("StripMarker" + (i + 1), hud,
                new UIRect(stripX, stripY + 9 - size.Y / 2f, size.X, size.Y), Rgba.White, size.X / 2f);
            markers[i].BorderColor = Ui.Shade with { A = 255 };
            markers[i].BorderWidth = 1.5f;
            markers[i].GameObject.SetActive(false);
        }
        _standings.stripMarkers = markers;

        // The mark for a rival close behind and out of the picture.
        var edge = _ui.Group("RivalClose", hud, active: false);
        _standings.edgeBack = _ui.Panel("RivalCloseBack", edge, new UIRect(8, 300, 210, 56), Ui.Danger with { A = 210 }, 20f);
        _standings.edgeArrow = _ui.Image("RivalCloseArrow", edge, new UIRect(18, 310, 36, 36), Ui.Ink, "left");
        _standings.edgeText = _ui.Text("RivalCloseName", edge, new UIRect(58, 300, 154, 56), string.Empty, 22f, Ui.Ink,
            TextAlign.Left, shadow: true);
        _standings.edgeMark = edge;

        var views = new List<Camera>();
        // The mark is for the trailing views; the side views have their insets for what is behind.
        foreach (var cam in new[] { _changecam.cam1, _changecam.cam2 })
        {
            if (cam?.GetComponent<Camera>() is { } c)
            {
                views.Add(c);
            }
        }
        _standings.raceViews = views.ToArray();
    }

    /// <summary>Above RUN the hound's stamina; above BOOST a pip for each boost it can carry, lit while in hand.</summary>
    private void BuildGauges(GameObject hud)
    {
        const float h = 30f, gap = 8f;
        var run = RunControlRect;
        var y = run.Y - gap - h;
        _ui.Panel("StaminaChip", hud, new UIRect(run.X, y, run.Width, h), Ui.Shade, 12f);
        _ui.Text("StaminaCaption", hud, new UIRect(run.X + 10, y, 84, h), "STAMINA", 15f, Ui.Muted, TextAlign.Left);
        var track = new UIRect(run.X + 102, y + 10, run.Width - 114, 10);
        _ui.Panel("StaminaTrack", hud, track, Colours.GaugeTrack, 5f);
        _pace.gaugeFill = _ui.Panel("StaminaFill", hud, track, Theme.Standard.Race.Fresh, 5f);
        _pace.gaugeWidth = track.Width;

        var boost = BoostControlRect;
        _ui.Panel("BoostsChip", hud, new UIRect(boost.X, y, boost.Width, h), Ui.Shade, 12f);
        _ui.Text("BoostsCaption", hud, new UIRect(boost.X + 10, y, 84, h), "BOOSTS", 15f, Ui.Muted, TextAlign.Left);
        var most = 0;
        foreach (var hound in _kennel.Hounds)
        {
            most = Math.Max(most, hound.Profile.Charges);
        }
        var pips = new UIPanel[most];
        const float pipW = 26f, pipGap = 6f;
        for (var i = 0; i < most; i++)
        {
            pips[i] = _ui.Panel("BoostPip" + (i + 1), hud,
                new UIRect(boost.X + boost.Width - 12 - (most - i) * pipW - (most - i - 1) * pipGap, y + 8, pipW, 14),
                RacePalette.Standard.BoostLit, 7f);
        }
        _charges.pips = pips;
    }

    /// <summary>
    /// The keys of a held control, written small under its label: the control's ends are round, so low
    /// down its face is too narrow for them, and a long binding shrinks into the width that is left.
    /// </summary>
    private UIText KeyHint(string name, GameObject parent, UIRect control) =>
        _ui.Text(name, parent, new UIRect(control.X + 20, control.Y + control.Height / 2f + 28, control.Width - 40, 26),
            string.Empty, 17f, Ui.Ink, shadow: true);

    private GameObject ModeLabel(GameObject hud, string text)
    {
        var label = _ui.Text("Mode " + text, hud, new UIRect(38, 24, 300, 40), text, 28f, Ui.Accent, TextAlign.Left);
        label.GameObject.SetActive(false);
        return label.GameObject;
    }
}
