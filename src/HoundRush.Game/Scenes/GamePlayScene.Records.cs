using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Records;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{

    // Filled by the round panel: each card's race control, in round order.
    private readonly GameObject[] _roundGo = new GameObject[RaceNames.Rounds];

    private RecordsBoard _board = null!;

    /// <summary>The records' timer and ghost in the race, their lines on the screens, and the records screen.</summary>
    private void BuildRecords()
    {
        _board = _world.CreateObject("RecordsBoard").AddComponent<RecordsBoard>();
        _board.kennel = _kennel;

        var recorder = _player.AddComponent<RaceRecorder>();
        recorder.runner = _playerMove;
        _gui.raceRecorder = recorder;
        BuildGhost(recorder);

        BuildRecordLabels();
        BuildRecordsScreen();
    }

    private void BuildGhost(RaceRecorder recorder)
    {
        var ghost = _world.CreateObject("Ghost");
        var runner = ghost.AddComponent<GhostRunner>();
        runner.recorder = recorder;
        runner.looks = new GameObject[_kennel.HoundCount];
        for (var k = 1; k <= _kennel.HoundCount; k++)
        {
            var look = _world.CreateObject("GhostLook" + k, ghost);
            var model = look.AddComponent<ModelRenderer>();
            model.Model = _kennel.Hounds[k - 1].Model;
            // See-through in the palette's ghost colour (PaletteApplier), with no shadow of its own.
            model.Tint = RacePalette.Standard.Ghost with { A = 150 };
            _palette.ghostLooks.Add(model);
            // Kept out of the small low-detail insets: the ghost is for the big view, and cheap there.
            model.Detail = true;
            look.AddComponent<Gallop>();
            look.SetActive(false);
            runner.looks[k - 1] = look;
        }
        _gui.ghostRunner = runner;

        // The gap to the ghost, at the top right beside the camera control: the clock and the race strip
        // hold the centre, and the side views' insets start below.
        var chip = _ui.Group("GhostChip", _gui.gameHUDObj, active: false);
        _ui.Panel("GhostBack", chip, new UIRect(860, 18, 214, 64), Ui.Shade, 18f);
        _palette.ghostCaption = _ui.Text("GhostCaption", chip, new UIRect(876, 20, 90, 60), "GHOST", 20f, RacePalette.Standard.Ghost,
            TextAlign.Left);
        runner.gapChip = chip;
        runner.gapText = _ui.Text("GhostGap", chip, new UIRect(950, 20, 112, 60), "+0.0 s", 30f, Ui.Ink, TextAlign.Right);
    }

    private void BuildRecordLabels()
    {
        // HUD: the round of a tournament race, beside the lap.
        _board.hudRound = _ui.Text("HudRound", _gui.gameHUDObj, new UIRect(190, 66, 150, 40), string.Empty, 22f,
            Ui.Accent, TextAlign.Right);

        // Race day: which race this is.
        _board.raceDay = _ui.Text("RaceDayName", _gui.suppotpannel, new UIRect(880, 368, 360, 44), string.Empty, 26f,
            Ui.Accent, shadow: true);

        // Win screen: the time against the best, and the round that is now open.
        var win = _gui.levelCompleteObj;
        _ui.Panel("RecordChip", win, new UIRect(340, 622, 600, 84), Ui.Card, 18f);
        _gui.recordline = _ui.Text("RecordLine", win, new UIRect(350, 626, 580, 40), string.Empty, 26f, Ui.Accent);
        _gui.roundopenline = _ui.Text("RoundOpenLine", win, new UIRect(350, 664, 580, 34), string.Empty, 21f, Ui.Ink);

        // Mode cards: the best time of the hound in use.
        // (The cards share the screen's width as the mode panel lays them out.)
        var offered = _kennel.OfferedModeCount;
        var pitch = (1140f + 20f) / offered;
        _board.modeBest = new UIText[offered];
        for (var i = 0; i < offered; i++)
        {
            var x = 70 + i * pitch;
            _board.modeBest[i] = _ui.Text("ModeBest", _gui.levelpannel, new UIRect(x + 10, 450, pitch - 40, 32),
                string.Empty, 19f, Ui.Accent);
        }

        // Round cards: won or open above the race control (a locked card shows only its lock).
        _board.roundState = new UIText[RaceNames.Rounds];
        _board.roundGo = _roundGo;
        _board.roundLock = [null, _gui.round2lock, _gui.round3lock, _gui.round4lock, _gui.round5lock];
        for (var i = 0; i < RaceNames.Rounds; i++)
        {
            var x = 60 + i * 236;
            _board.roundState[i] = _ui.Text("RoundState", _gui.roundpannel, new UIRect(x, 392, 216, 36), string.Empty,
                22f, Ui.Muted);
        }

        // Kennel: the best times of the hound on the turntable.
        var kennel = _ui.Group("KennelBest", _gui.jeepmenu);
        _ui.CardPanel("KennelBestCard", kennel, new UIRect(962, 420, 296, 226));
        _ui.Text("KennelBestTitle", kennel, new UIRect(980, 430, 260, 36), "BEST TIMES", 22f, Ui.Accent, TextAlign.Left);
        _board.kennelBest = new UIText[offered];
        var line = MathF.Min(42f, 168f / offered);
        for (var m = 0; m < offered; m++)
        {
            var y = 472 + m * line;
            _ui.Text("KennelMode", kennel, new UIRect(980, y, 170, 36), _kennel.Modes[m].Title, 18f,
                Ui.Muted, TextAlign.Left);
            _board.kennelBest[m] = _ui.Text("KennelTime", kennel, new UIRect(1130, y, 112, 36), "—", 22f, Ui.Ink,
                TextAlign.Right);
        }
    }

    private void BuildRecordsScreen()
    {
        // Between the banner slots: the tall one at the lower left and those in the corners.
        var screen = _ui.Group("Records", null, active: false);
        _gui.recordsObj = screen;
        _ui.Dimmer("RecordsDim", screen, Rgba.Hex(0x05070C, 190));
        _ui.CardPanel("RecordsCard", screen, new UIRect(326, 72, 628, 580));
        _ui.Text("RecordsTitle", screen, new UIRect(326, 80, 628, 56), "RECORDS", 44f, Ui.Accent);
        _ui.Button("RecordsBack", screen, new UIRect(344, 80, 56, 56), string.Empty, _gui, nameof(Flow.GUIManager.OnRecordsBack),
            ButtonStyle.Round, "left");

        // Hounds across, races down: the modes on the oval, then the quick race on each other course under
        // a caption of its own. The table shares the card however many of each the kennel and the courses have.
        const float modeX = 342, firstX = 496, header = 140, top = 188, bottom = 524, caption = 26;
        var hounds = _kennel.HoundCount;
        var races = RaceNames.Listed(_kennel);
        var captions = 0;
        for (var r = 0; r < races.Count; r++)
        {
            captions += StartsCourseGroup(races, r) ? 1 : 0;
        }
        var col = 450f / hounds;
        var row = MathF.Min(74f, (bottom - top - captions * caption) / races.Count);
        var inner = row - 6;
        // Level with the hounds' second lines, and no taller than a caption, so it stays one at any size.
        _ui.Text("RecordsCourse", screen, new UIRect(modeX, header + 20, 150, caption - 2), Course.Oval.Name, 16f, Ui.Accent,
            TextAlign.Left);
        for (var h = 0; h < hounds; h++)
        {
            _ui.Text("RecordsHound", screen, new UIRect(firstX + h * col + 4, header, col - 12, 44), _kennel.Hounds[h].Name, 16f,
                Ui.Muted, wrap: true);
        }
        _board.tableRaces = [.. races];
        _board.tableCells = new UIText[races.Count * hounds];
        _board.modeWins = new UIText[races.Count];
        var y = top;
        for (var r = 0; r < races.Count; r++)
        {
            var (levels, course) = races[r];
            var mode = _kennel.Mode(levels)!;
            if (StartsCourseGroup(races, r))
            {
                _ui.Text("RecordsElsewhere", screen, new UIRect(modeX, y + 1, 600, caption - 2), mode.Title + " ON OTHER COURSES",
                    16f, Ui.Accent, TextAlign.Left);
                y += caption;
            }
            // On the oval a row is its mode; below the caption, its course.
            var name = RaceNames.IsOval(course) ? mode.Title : course.Name;
            var middle = y + inner / 2f;
            _ui.Panel("RecordsRow", screen, new UIRect(338, y, 604, inner),
                Rgba.Hex(0x1D2739, (byte)(r % 2 == 0 ? 200 : 120)), 12f);
            _ui.Text("RecordsMode", screen, new UIRect(modeX, middle - 22, 152, 24), name, 19f, Ui.Ink, TextAlign.Left);
            _board.modeWins[r] = _ui.Text("RecordsWins", screen, new UIRect(modeX, middle + 1, 152, 20), string.Empty, 16f,
                Ui.Muted, TextAlign.Left);
            for (var h = 0; h < hounds; h++)
            {
                _board.tableCells[r * hounds + h] = _ui.Text("RecordsTime", screen,
                    new UIRect(firstX + h * col, middle - 20, col - 4, 40), "—", 19f, Ui.Ink);
            }
            y += row;
        }
        _board.streak = _ui.Text("RecordsStreak", screen, new UIRect(336, 530, 608, 36), string.Empty, 22f, Ui.Ink);
        _board.ghostSwitch = _ui.Button("GhostSwitch", screen, new UIRect(490, 576, 300, 58), "GHOST: ON", _gui,
            nameof(Flow.GUIManager.OnGhostToggle), ButtonStyle.Secondary, "run");
    }

    /// <summary>The first row of a mode raced away from the oval: a caption goes above it.</summary>
    private static bool StartsCourseGroup(IReadOnlyList<(int Levels, Course Course)> races, int r) =>
        !RaceNames.IsOval(races[r].Course) && (r == 0 || RaceNames.IsOval(races[r - 1].Course) || races[r - 1].Levels != races[r].Levels);
}
