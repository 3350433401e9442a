using System.Globalization;
using HoundRush.Game.Ads;
using HoundRush.Game.Audio;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Records;
using HoundRush.Game.Scenes;
using HoundRush.Game.Track;

namespace HoundRush.Game.Screens;

/// <summary>
/// How a race ends and the two result screens: the finish and its result a second later, the loss, the
/// freeze, continuing a lost race, the rewarded video and what it pays, the records a race leaves, and
/// the ways on from the results to the next race or round.
/// </summary>
public sealed class ResultsScreen(GUIManager gui) : GameScreen(gui)
{
    /// <summary>What a won race pays, and what the bonus control adds.</summary>
    public const int WinPoints = 300;

    /// <summary>The points a watched rewarded video pays.</summary>
    public const int VideoRewardPoints = 300;

    private const string VideoRewardText = "300";

    /// <summary>The records of this race are in (a win or a loss, whichever came first).</summary>
    private bool _raceSettled;

    /// <summary>The race went on after a loss: it can still be won, but sets no time.</summary>
    private bool _continued;

    private bool LeavingRace => Gui.PauseScreen.LeavingRace;

    /// <summary>The win card shows a new record (its fanfare plays when the card comes up).</summary>
    public bool NewRecord { get; private set; }

    // ---- the win ----

    /// <summary>
    /// The player's runner crossed the finish: finish cameras, the runner eases off, and the result
    /// follows a second later so the photo finish can be seen.
    /// </summary>
    public void Finish()
    {
        if (LeavingRace)
        {
            return;
        }
        if (TwoPlayerRace.Of(World) is { } forTwo)
        {
            // A race for two is not won at the first player's line: it goes on until both are home.
            forTwo.Home(1);
            return;
        }
        // The standings take the finish order and times as the line is crossed.
        RaceStandings.Instance?.OnPlayerFinished();
        Gui.GamePlayObjects.SetActive(false);
        if (Changecam.instance is { } cams)
        {
            cams.camIndex = 5;
        }
        var chase = World.FindWithTag(Tags.ChaseCamera)?.GetComponent<SmoothFollow>();
        if (chase is not null)
        {
            // The main camera stays where it is while the finish cameras take over.
            chase.Enabled = false;
        }
        Gui.Doggameplay.SetActive(false);
        if (Playermove.instance is { } runner)
        {
            runner.speed = 15;
        }
        Gui.raceRecorder?.MarkFinish();
        Gui.Invoke(nameof(GUIManager.levelcomplwtwspeebss), 1f);
        if (SoundManager.Instance is { soundState: 1 } sound)
        {
            sound.complete();
        }
    }

    /// <summary>The result of a win: points, the stored balance, the tournament round won, the win screen.</summary>
    public void Win()
    {
        if (LeavingRace)
        {
            // Crossed the line, then left before the result: the race was given up.
            return;
        }
        if (Gui.IsInvoking(nameof(GUIManager.cint)))
        {
            // The runner kept going while a continue was loading and crossed the line: the race is won and
            // there is nothing left to continue. Left pending, the continue would wait out the win's freeze
            // forever behind its loading panel.
            Gui.CancelInvoke(nameof(GUIManager.cint));
            Gui.Dialogs.HideLoading();
        }
        var prefs = World.Prefs;
        SetSoundState(0);
        if (Gui.iscomplete)
        {
            // The leaderboard bonus and the freeze happen once per scene, however often the finish is crossed.
            prefs.SetInt("Completedscore", ScoreManager.AddPoints(prefs.GetInt("Completedscore", 0), 5));
            Gui.iscomplete = false;
            Gui.Invoke(nameof(GUIManager.Ontimeinvoke), 0f);
        }
        StaticClass.score += WinPoints;

        var scores = ScoreManager.Instance;
        var racePoints = ScoreManager.WholePoints(StaticClass.score);
        scores.totalscore = ScoreManager.AddPoints(scores.totalscore, racePoints);
        scores.score = prefs.GetInt("scorepref", 0);
        prefs.SetInt("scorepref", racePoints);
        scores.Bestscore.Text = racePoints.ToString(CultureInfo.InvariantCulture);
        prefs.SetInt("totalscore", scores.totalscore);

        // Winning a tournament round opens the next one; the final opens nothing more. The round is
        // stored before the commit below, so the points and the round reach the disk in one write: a
        // crash just after cannot keep the one and lose the other.
        switch (Gui.round)
        {
            case 1:
                prefs.SetInt("roundlock1", 2);
                break;
            case 2:
                prefs.SetInt("roundlock2", 3);
                break;
            case 3:
                prefs.SetInt("roundlock3", 4);
                break;
            case 4:
                prefs.SetInt("roundlock4", 5);
                break;
        }
        prefs.Save();

        State = MainStates.LEVELCOMPLETE;

        GUIManager.islevelselection = true;
        NoteWin();
    }

    // ---- the loss ----

    /// <summary>The race is lost (time out, or a rival finished first).</summary>
    public void Lose()
    {
        if (LeavingRace)
        {
            return;
        }
        if (TwoPlayerRace.Of(World) is { } forTwo)
        {
            // A rival home first ends nothing in a race for two; only the clock does.
            if (Gui.time <= 0)
            {
                forTwo.TimeOut();
            }
            return;
        }
        SetSoundState(0);
        if (State == MainStates.GAME)
        {
            RaceStandings.Instance?.OnRaceLost();
        }
        State = MainStates.GAMEOVER;
        NoteLoss();
        if (!Gui.isgameover)
        {
            return;
        }
        Gui.isgameover = false;
        Gui.Invoke(nameof(GUIManager.Ontimeinvoke), 0f);
    }

    /// <summary>Freezes the game.</summary>
    public void Freeze() => Time.TimeScale = 0;

    /// <summary>Continues a lost race after a short loading pause.</summary>
    public void Continue()
    {
        _continued = true;
        SetOpponentsShown(false);
        Gui.Dialogs.ShowLoading(LoadingTarget.Continue);
        // The wait below counts game time, which stands still while frozen.
        Time.TimeScale = 1;
        Gui.Invoke(nameof(GUIManager.cint), 5f);
    }

    /// <summary>Resumes the race where it stopped: positions, lap and clock are untouched.</summary>
    public void ResumeAfterContinue()
    {
        State = MainStates.GAME;
        Gui.isgameover = true;
        Gui.Dialogs.HideLoading();
        SetOpponentsShown(true);
        SetSoundState(1);
    }

    private void SetOpponentsShown(bool shown)
    {
        Gui.opponentcars[0].SetActive(shown);
        Gui.opponentcars[1].SetActive(shown);
    }

    // ---- points ----

    /// <summary>Asks for a rewarded video; the points for a watched one are paid by the per-frame grant check.</summary>
    public void RequestRewardedVideo()
    {
        GUIManager.isadmrevideo = true;
        var ads = AdsManager.Instance;
        if (ads is null)
        {
            Log.Info("Rewarded video requested, but no ad manager is loaded.");
            return;
        }
        ads.ShowRewardBasedVideo();
    }

    /// <summary>300 more race points; the stored total is not touched.</summary>
    public void Bonus() => StaticClass.score += WinPoints;

    /// <summary>
    /// Pays a watched rewarded video: when the rewarded event has left its mark under "videoss" and the
    /// player asked for the video, the race points become 300 and the balance grows by 300. Runs every
    /// frame, in every state.
    /// </summary>
    public void VideoGrantCheck()
    {
        var prefs = World.Prefs;
        if (!GUIManager.isadmrevideo || prefs.GetInt("videoss", 0) != AdsManager.VideoWatchedMark)
        {
            return;
        }
        var scores = ScoreManager.instance;
        if (scores is null || scores.IsDestroyed)
        {
            // Nobody to credit yet: the mark stays, and the first frame with a score keeper pays it.
            return;
        }
        StaticClass.score = VideoRewardPoints;
        scores.totalscore = ScoreManager.AddPoints(scores.totalscore, VideoRewardPoints);
        scores.score = prefs.GetInt("scorepref", 0);
        prefs.SetInt("scorepref", VideoRewardPoints);
        if (scores.Bestscore is not null)
        {
            scores.Bestscore.Text = VideoRewardText;
        }
        prefs.SetInt("totalscore", scores.totalscore);
        GUIManager.isadmrevideo = false;
        // The mark is cleared before the commit, so the balance and the cleared mark reach the disk in
        // one write: a crash just after can neither lose the points nor pay them twice.
        prefs.SetInt("videoss", 0);
        prefs.Save();
    }

    // ---- on from the results ----

    /// <summary>The next-round control (tournament). The won round's lock opens at the next start.</summary>
    public void NextRound()
    {
        // The result screen froze the game; the reload must not wait on a frozen clock.
        Time.TimeScale = 1f;
        World.Scenes.LoadScene(GameScenes.GamePlay);
        // What stays on screen while the new scene loads.
        Gui.levelpannel.SetActive(false);
        Gui.suportcam.SetActive(true);
        Gui.roundpannel.SetActive(true);
        State = MainStates.LEVELS;
        ShowEnvironmentOfMode();
    }

    /// <summary>The next-race control (every mode but the tournament).</summary>
    public void NextRace()
    {
        World.Scenes.LoadScene(GameScenes.GamePlay);
        State = MainStates.LEVELS;
        Time.TimeScale = 1f;
        ShowEnvironmentOfMode();
    }

    private void ShowEnvironmentOfMode()
    {
        // Only for a mode the panel offers. The quick race's environment goes, and of the others the one
        // whose index is the mode's level stays on screen while the scene reloads.
        var levels = Gui.levels;
        if (levels < 1 || levels > Kennel.OfferedModeCount)
        {
            return;
        }
        var environments = Gui.levelsArrayo;
        environments[0].SetActive(false);
        for (var i = 1; i < environments.Length; i++)
        {
            environments[i].SetActive(i == levels);
        }
    }

    // ---- the records ----

    private void NoteWin()
    {
        Gui.roundopenline.Text = RoundOpenText();
        if (_raceSettled)
        {
            // Won after a continue: the loss is already in the records.
            Gui.recordline.Text = RecordText(default);
            NewRecord = false;
            return;
        }
        _raceSettled = true;
        var book = GameRecords.Of(World);
        var hound = Gui.JeepButtonCounter;
        var levels = Gui.levels;
        var course = Gui.course;
        var recorder = Gui.raceRecorder;
        var clean = !_continued && recorder is { IsFinished: true };
        // The time is the one the result screen lists, taken where the line was crossed; the ghost keeps
        // its own clock, which starts with the first stride.
        var listed = RaceStandings.Instance?.Result?.Player?.FinishMs;
        var finishMs = clean ? listed ?? recorder!.FinishMs : 0;
        var record = book.RecordWin(levels, course, hound, Gui.round, finishMs);
        // The ghost is the best run, or the first clean run when none is kept yet.
        if (clean && (record.IsNewRecord || Gui.ghostRunner is { Run: null }))
        {
            var run = recorder!.ToGhost(levels, hound);
            if (run is not null)
            {
                book.Ghosts.Save(run, course);
            }
        }
        Gui.recordline.Text = RecordText(record);
        NewRecord = record.IsNewRecord && record.FinishMs > 0;
        Log.Info(record.IsNewRecord
            ? $"New record: {RaceNames.Time(record.FinishMs)} ({Kennel.Mode(levels)?.Title}, {course.Name}, hound {hound})"
            : $"Race time {(record.FinishMs > 0 ? RaceNames.Time(record.FinishMs) : "none")}");
    }

    private void NoteLoss()
    {
        if (_raceSettled)
        {
            return;
        }
        _raceSettled = true;
        GameRecords.Of(World).RecordLoss(Gui.levels, Gui.course);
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
                ? $"NEW RECORD  {time}   {RaceNames.Difference(record.FinishMs, record.OldBestMs)}"
                : $"NEW RECORD  {time}";
        }
        return $"TIME {time}   BEST {RaceNames.Time(record.OldBestMs)}  {RaceNames.Difference(record.FinishMs, record.OldBestMs)}";
    }

    private string RoundOpenText()
    {
        var round = Gui.round;
        if (Kennel.Mode(Gui.levels) is not { Tournament: true } || round is < 1 or > RaceNames.Rounds)
        {
            return string.Empty;
        }
        return round == RaceNames.Rounds
            ? "Final won: the tournament is yours!"
            : $"{RaceNames.RoundName(round)} won: {RaceNames.RoundInSentence(round + 1)} is now open";
    }
}
