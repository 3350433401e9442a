using HoundRush.Engine.UI;
using HoundRush.Game.Race;
using HoundRush.Game.Records;

namespace HoundRush.Game.Flow;

// What a race leaves in the records: the time at the line, the win or the loss, and what the result
// screen says about them, all under the race's mode on the scene's course. The records live beside the
// save and change nothing in it.
public sealed partial class GUIManager
{
    /// <summary>Times the player's runner and keeps its path; null in scenes without one.</summary>
    public RaceRecorder? raceRecorder;

    /// <summary>The ghost of the best run; null in scenes without one.</summary>
    public GhostRunner? ghostRunner;

    /// <summary>The records screen over the main menu.</summary>
    public Engine.GameObject recordsObj = null!;

    /// <summary>The win screen's line about the time: "NEW RECORD 1:37.32  −1.25 s", or the time against the best.</summary>
    public UIText recordline = null!;

    /// <summary>The win screen's line about the tournament: which round is now open.</summary>
    public UIText roundopenline = null!;

    /// <summary>The records of this race are in (a win or a loss, whichever came first).</summary>
    private bool _raceSettled;

    /// <summary>The race went on after a loss: it can still be won, but sets no time.</summary>
    private bool _continued;

    /// <summary>What the last won race did to the records.</summary>
    public RaceRecord LastRecord { get; private set; }

    private void NoteFinish() => raceRecorder?.MarkFinish();

    private void NoteWin()
    {
        roundopenline.Text = RoundOpenText();
        if (_raceSettled)
        {
            // Won after a continue: the loss is already in the records.
            recordline.Text = RecordText(default);
            return;
        }
        _raceSettled = true;
        var book = GameRecords.Of(World);
        var hound = JeepButtonCounter;
        var clean = !_continued && raceRecorder is { IsFinished: true };
        // The time is the one the result screen lists, taken where the line was crossed; the ghost keeps
        // its own clock, which starts with the first stride.
        var listed = RaceStandings.Instance?.Result?.Player?.FinishMs;
        var finishMs = clean ? listed ?? raceRecorder!.FinishMs : 0;
        var record = book.RecordWin(levels, course, hound, round, finishMs);
        LastRecord = record;
        // The ghost is the best run, or the first clean run when none is kept yet.
        if (clean && (record.IsNewRecord || ghostRunner is { Run: null }))
        {
            var run = raceRecorder!.ToGhost(levels, hound);
            if (run is not null)
            {
                book.Ghosts.Save(run, course);
            }
        }
        recordline.Text = RecordText(record);
        Log.Info(record.IsNewRecord
            ? $"New record: {RaceNames.Time(record.FinishMs)} ({kennel.Mode(levels)?.Title}, {course.Name}, hound {hound})"
            : $"Race time {(record.FinishMs > 0 ? RaceNames.Time(record.FinishMs) : "none")}");
    }

    private void NoteLoss()
    {
        if (_raceSettled)
        {
            return;
        }
        _raceSettled = true;
        GameRecords.Of(World).RecordLoss(levels, course);
    }

    private static string RecordText(RaceRecord record)
    {
        if (record.FinishMs <= 0)
        {
            return "No time after a continue";
        }
        var time = RaceNames.Time(record.FinishMs);
        if (record.IsNewRecord)
        {
            return record.OldBestMs > 0
                ? $"NEW RECORD  {time}   {RaceNames.Difference(record.DifferenceMs)}"
                : $"NEW RECORD  {time}";
        }
        return $"TIME {time}   BEST {RaceNames.Time(record.OldBestMs)}  {RaceNames.Difference(record.DifferenceMs)}";
    }

    private string RoundOpenText()
    {
        if (kennel.Mode(levels) is not { Tournament: true } || round is < 1 or > RaceNames.Rounds)
        {
            return string.Empty;
        }
        return round == RaceNames.Rounds
            ? "Final won: the tournament is yours!"
            : $"{RaceNames.RoundName(round)} won: the {RaceNames.RoundName(round + 1).ToLowerInvariant()} is now open";
    }

    /// <summary>The main menu's records control.</summary>
    public void OnRecords()
    {
        recordsObj.SetActive(true);
        RecordsOpen = true;
    }

    /// <summary>Back from the records screen to the main menu.</summary>
    public void OnRecordsBack()
    {
        recordsObj.SetActive(false);
        RecordsOpen = false;
    }

    /// <summary>The records screen is up over the main menu.</summary>
    public bool RecordsOpen { get; private set; }

    /// <summary>The records screen's ghost switch.</summary>
    public void OnGhostToggle()
    {
        var book = GameRecords.Of(World);
        book.GhostEnabled = !book.GhostEnabled;
    }

    /// <summary>The back key closes the records screen before anything else on the menu.</summary>
    private bool CloseRecords()
    {
        if (!RecordsOpen)
        {
            return false;
        }
        OnRecordsBack();
        return true;
    }
}
