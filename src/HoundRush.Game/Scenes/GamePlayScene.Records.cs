using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Records;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    private RecordsBoard _board = null!;

    /// <summary>The records' timer and ghost in the race, the board that keeps the screens' record lines, and the records screen.</summary>
    private void BuildRecords()
    {
        _board = _world.CreateObject("RecordsBoard").AddComponent<RecordsBoard>();
        _board.kennel = _kennel;
        _board.gui = _gui;

        var recorder = _player.AddComponent<RaceRecorder>();
        recorder.runner = _playerMove;
        _gui.raceRecorder = recorder;
        BuildGhost(recorder);

        // The labels the screens made for the records.
        _board.hudRound = _hudRound;
        _board.raceDay = _raceDayName;
        _board.modeBest = _modeBest;
        _board.roundState = _roundState;
        _board.roundGo = _roundGo;
        _board.roundLock = [null, _gui.round2lock, _gui.round3lock, _gui.round4lock, _gui.round5lock];
        _board.kennelBest = _kennelBest;

        BuildRecordsScreen();
    }

    private void BuildGhost(RaceRecorder recorder)
    {
        var ghost = _world.CreateObject("Ghost");
        var runner = ghost.AddComponent<GhostRunner>();
        runner.recorder = recorder;
        runner.gui = _gui;
        runner.looks = new GameObject[_kennel.HoundCount];
        for (var k = 1; k <= _kennel.HoundCount; k++)
        {
            var look = _world.CreateObject("GhostLook" + k, ghost);
            var model = look.AddComponent<ModelRenderer>();
            model.Model = _kennel.Hounds[k - 1].Model;
            // See-through in the palette's ghost colour (ThemeApplier), with no shadow of its own.
            model.Tint = RacePalette.Standard.Ghost with { A = 150 };
            _palette.ghostLooks.Add(model);
            // Kept out of the small low-detail insets: the ghost is for the big view, and cheap there.
            model.Detail = true;
            look.AddComponent<Gallop>();
            look.SetActive(false);
            runner.looks[k - 1] = look;
        }
        _gui.ghostRunner = runner;

        runner.gapChip = _ghostChip;
        runner.gapText = _ghostGap;
    }

    private void BuildRecordsScreen()
    {
        // Between the banner slots: the tall one at the lower left and those in the corners.
        var screen = _ui.Group("Records", null, active: false);
        _gui.recordsObj = screen;
        _ui.Dimmer("RecordsDim", screen, Rgba.Hex(0x05070C, 190));
        _ui.CardPanel("RecordsCard", screen, new UIRect(326, 72, 628, 580));
        _ui.Text("RecordsTitle", screen, new UIRect(326, 80, 628, 56), "RECORDS", 44f, Ui.Accent);
        _ui.Button("RecordsBack", screen, new UIRect(344, 80, 56, 56), string.Empty, _gui.OnRecordsBack, nameof(Flow.GUIManager.OnRecordsBack),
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
            _ui.Text("RecordsHound", screen, new UIRect(firstX + h * col + 4, header - 6, col - 12, 50), _kennel.Hounds[h].Name, 16f,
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
        _board.streak = _ui.Text("RecordsStreak", screen, new UIRect(336, 526, 608, 30), string.Empty, 21f, Ui.Ink);
        _board.forTwo = _ui.Text("RecordsForTwo", screen, new UIRect(336, 556, 608, 24), string.Empty, 16f, Ui.Muted);
        _board.ghostSwitch = _ui.Button("GhostSwitch", screen, new UIRect(490, 586, 300, 54), "GHOST: ON", _gui.OnGhostToggle,
            nameof(Flow.GUIManager.OnGhostToggle), ButtonStyle.Secondary, "run");
    }

    /// <summary>The first row of a mode raced away from the oval: a caption goes above it.</summary>
    private static bool StartsCourseGroup(IReadOnlyList<(int Levels, Course Course)> races, int r) =>
        !RaceNames.IsOval(races[r].Course) && (r == 0 || RaceNames.IsOval(races[r - 1].Course) || races[r - 1].Levels != races[r].Levels);
}
