/*
 * Builds the tournament screen as one inactive group holding a header, a back button and a row of
 * five round cards. One table pairs each title with its race action, and its order fixes the card
 * positions, the lock slots and the race controls. The controls and state labels stay in fields
 * for the records board, while the panel and locks go to the GUI manager.
 */
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;
using HoundRush.Game.Records;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    // Filled by the round panel, in round order: each card's race control and its won-or-open label (kept by
    // the records board).
    private readonly GameObject[] _roundGo = new GameObject[RaceNames.Rounds];
    private UIText[] _roundState = [];

    /// <summary>The tournament's five rounds, each locked until the one before is won.</summary>
    private void BuildRoundPanel(GameObject levels)
    {
        var panel = _ui.Group("RoundPanel", levels, active: false);
        _gui.roundpannel = panel;
        _ui.Header(panel, "TOURNAMENT", "Win a round to open the next");
        _ui.Button("RoundBack", panel, new UIRect(24, 74, 72, 72), string.Empty, _gui.roundsback, nameof(GUIManager.roundsback),
            ButtonStyle.Round, "left");
        (string Title, Action Race, string Op)[] rounds =
        [
            ("ROUND 1", _gui.round1, nameof(GUIManager.round1)), ("ROUND 2", _gui.round2, nameof(GUIManager.round2)),
            ("QUARTER-FINAL", _gui.quarterfinal, nameof(GUIManager.quarterfinal)),
            ("SEMI-FINAL", _gui.semifinal, nameof(GUIManager.semifinal)), ("FINAL", _gui.final, nameof(GUIManager.final)),
        ];
        // Slot 0 stays null, because the first round has no lock.
        var locks = new GameObject[5];
        for (var i = 0; i < rounds.Length; i++)
        {
            // Cards are 216 wide with a gap of 20, so they start at 60, 296 and so on to 1004, and
            // the last ends at 1220.
            var x = 60 + i * 236;
            _ui.CardPanel("RoundCard" + (i + 1), panel, new UIRect(x, 220, 216, 300));
            _ui.Image("RoundIcon", panel, new UIRect(x + 68, 250, 80, 80), i == 4 ? Ui.Accent : Ui.Muted, "trophy");
            _ui.Text("RoundTitle", panel, new UIRect(x, 350, 216, 40), rounds[i].Title, 24f, Ui.Ink);
            _roundGo[i] = _ui.Button("RoundGo", panel, new UIRect(x + 18, 440, 180, 60), "RACE", rounds[i].Race, rounds[i].Op,
                ButtonStyle.Primary, "play").GameObject;
            if (i == 0)
            {
                continue;
            }
            // The veil sits 4 units inside the card's edges and spans the race button, and its
            // text names the preceding round: card 5 reads "Win semi-final".
            var marker = _ui.Group("RoundLock" + (i + 1), panel);
            locks[i] = marker;
            _ui.Panel("LockVeil", marker, new UIRect(x + 4, 224, 208, 292), Rgba.Hex(0x070A12, 170), 18f, blocks: true);
            _ui.Image("LockIcon", marker, new UIRect(x + 88, 390, 40, 40), Ui.Accent, "lock");
            _ui.Text("LockText", marker, new UIRect(x + 10, 440, 196, 60), "Win " + rounds[i - 1].Title.ToLowerInvariant(),
                20f, Ui.Muted, wrap: true);
        }
        // Lock numbers count rounds from one, so round3lock covers the quarter-final at index 2.
        _gui.round2lock = locks[1];
        _gui.round3lock = locks[2];
        _gui.round4lock = locks[3];
        _gui.round5lock = locks[4];

        // Won or open above each race control (a locked card shows only its lock).
        _roundState = new UIText[RaceNames.Rounds];
        // The card loop fills _roundGo by the table's length, so RaceNames.Rounds must match its
        // five entries.
        for (var i = 0; i < RaceNames.Rounds; i++)
        {
            var x = 60 + i * 236;
            _roundState[i] = _ui.Text("RoundState", panel, new UIRect(x, 392, 216, 36), string.Empty,
                22f, Ui.Muted);
        }
    }
}
