using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;

namespace HoundRush.Game.Records;

/// <summary>
/// Keeps every label that shows the records up to date: the best times on the mode cards (on the course
/// each mode would be raced on) and in the kennel (for the hound on the turntable, on the oval), the round
/// cards' won, open or locked state, the round named on the race-day screen and the HUD, and the records
/// screen. It reads the records again only when they, the hound, the race or the quick race's course
/// chosen change, so a frame with nothing new costs a few comparisons.
/// </summary>
public sealed class RecordsBoard : Component
{
    private int _version = -1;
    private int _hound = -1;
    private int _levels = -1;
    private int _round = -1;
    private Course? _quick;

    /// <summary>One label a mode card, in mode order: the best time of the hound in use.</summary>
    public UIText[] modeBest = [];

    /// <summary>The kennel's best times of the hound on the turntable, one line a mode, on the oval.</summary>
    public UIText[] kennelBest = [];

    /// <summary>Per round card: its state label, its race control and its lock marker (none for round 1).</summary>
    public UIText[] roundState = [];
    public GameObject[] roundGo = [];
    public GameObject?[] roundLock = [];

    public UIText hudRound = null!;
    public UIText raceDay = null!;

    /// <summary>The races the records screen lists, one a row (<see cref="RaceNames.Listed"/>).</summary>
    public (int Levels, Course Course)[] tableRaces = [];

    /// <summary>The records screen: best times by race (rows) and hound (columns), wins per race, streaks.</summary>
    public UIText[] tableCells = [];
    public UIText[] modeWins = [];
    public UIText streak = null!;

    /// <summary>The records screen's line for the races for two: races run, each player's wins, the best time.</summary>
    public UIText? forTwo;
    public UIButton ghostSwitch = null!;

    /// <summary>The hounds and modes the records are kept for.</summary>
    public Kennel kennel = Kennel.Standard;

    /// <summary>The scene's interface controller: the hound, the race and the records screen it shows.</summary>
    public GUIManager? gui;

    protected override void Update()
    {
        if (gui is null)
        {
            return;
        }
        // The records screen belongs to the main menu: whatever leaves the menu leaves it closed.
        var records = gui.RecordsScreen;
        if (records.IsOpen && GameManager.instance?.mainstate != MainStates.MENU)
        {
            records.Close();
        }
        // A marker that covers a locked round replaces its race control: one label a card.
        for (var i = 0; i < roundGo.Length; i++)
        {
            var locked = roundLock[i] is { ActiveSelf: true };
            roundGo[i].SetActive(!locked);
            roundState[i].GameObject.SetActive(!locked);
        }

        var book = GameRecords.Of(World);
        if (book.Version == _version && gui.JeepButtonCounter == _hound && gui.levels == _levels && gui.round == _round
            && ReferenceEquals(CourseChoice.Quick, _quick))
        {
            return;
        }
        _version = book.Version;
        _hound = gui.JeepButtonCounter;
        _levels = gui.levels;
        _round = gui.round;
        _quick = CourseChoice.Quick;
        Refresh(book, gui);
    }

    private void Refresh(RecordBook book, GUIManager gui)
    {
        // Cards and rows are laid out by level, one a mode on offer.
        var modes = kennel.OfferedModeCount;
        for (var m = 0; m < modes && m < modeBest.Length; m++)
        {
            // The quick race's card compares against the course picked for it.
            var best = book.BestMs(m + 1, CourseChoice.For(kennel.Mode(m + 1)), _hound);
            modeBest[m].Text = best > 0 ? "BEST " + RaceNames.Time(best) : "No best time yet";
        }
        for (var m = 0; m < modes && m < kennelBest.Length; m++)
        {
            var best = book.BestMs(m + 1, _hound);
            kennelBest[m].Text = best > 0 ? RaceNames.Time(best) : "—";
        }
        for (var r = 0; r < roundState.Length; r++)
        {
            roundState[r].Text = RoundWon(book, r + 1) ? "WON ✓" : "OPEN";
            roundState[r].Color = RoundWon(book, r + 1) ? Rgba.Hex(0x3DBE6E) : Rgba.Hex(0xB9C2D0);
        }

        var mode = kennel.Mode(_levels);
        var roundName = mode is { Tournament: true } ? RaceNames.RoundName(_round) : string.Empty;
        if (hudRound is not null)
        {
            hudRound.Text = roundName;
        }
        if (raceDay is not null)
        {
            var title = mode?.Title ?? string.Empty;
            raceDay.Text = roundName.Length > 0 ? title + " · " + roundName.ToUpperInvariant() : title;
        }

        var hounds = kennel.HoundCount;
        for (var r = 0; r < tableRaces.Length; r++)
        {
            var (levels, course) = tableRaces[r];
            for (var h = 1; h <= hounds; h++)
            {
                var cell = r * hounds + h - 1;
                if (cell < tableCells.Length)
                {
                    var best = book.BestMs(levels, course, h);
                    tableCells[cell].Text = best > 0 ? RaceNames.Time(best) : "—";
                }
            }
            if (r < modeWins.Length)
            {
                modeWins[r].Text = $"won {book.Wins(levels, course)} of {book.Runs(levels, course)}";
            }
        }
        if (streak is not null)
        {
            streak.Text = $"Winning streak {book.Streak}   ·   longest {book.LongestStreak}";
        }
        if (forTwo is not null)
        {
            forTwo.Text = ForTwoLine(book);
        }
        if (ghostSwitch is not null)
        {
            ghostSwitch.Label = book.GhostEnabled ? "GHOST: ON" : "GHOST: OFF";
        }
    }

    /// <summary>"Races for two 3 · P1 won 2 · P2 won 1", over every course (the result card for two gives the best times).</summary>
    public static string ForTwoLine(RecordBook book)
    {
        int runs = 0, first = 0, second = 0;
        foreach (var course in Courses.All)
        {
            runs += book.TwoPlayerRuns(course);
            first += book.TwoPlayerWins(course, 1);
            second += book.TwoPlayerWins(course, 2);
        }
        return runs == 0
            ? "Races for two: none yet (TWO PLAYERS on the main menu)"
            : $"Races for two {runs}   ·   P1 won {first}   ·   P2 won {second}";
    }

    /// <summary>A round counts as won once it opened the next one, or, for the final, once the records saw it won.</summary>
    private bool RoundWon(RecordBook book, int round)
    {
        if (book.RoundWins(round) > 0)
        {
            return true;
        }
        return round < RaceNames.Rounds
            && World.Prefs.GetInt("roundlock" + round, 1) > round;
    }
}
