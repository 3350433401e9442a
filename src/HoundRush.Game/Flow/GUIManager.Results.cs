using HoundRush.Game.Ads;
using HoundRush.Game.Audio;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Flow;

/// <summary>How a race ends: the finish and its result a second later, the loss, the freeze, continuing.</summary>
public sealed partial class GUIManager
{
    // What a won race pays, and what the bonus control adds.
    private const int WinPoints = 300;

    /// <summary>
    /// The player's runner crossed the finish: finish cameras, the runner eases off, and the result
    /// follows a second later so the photo finish can be seen.
    /// </summary>
    public void levelcomplwtwspeeb()
    {
        if (_leavingRace)
        {
            return;
        }
        // The standings take the finish order and times as the line is crossed.
        RaceStandings.Instance?.OnPlayerFinished();
        GamePlayObjects.SetActive(false);
        if (Changecam.instance is { } cams)
        {
            cams.camIndex = 5;
        }
        var chase = World.FindWithTag("MainCamera")?.GetComponent<SmoothFollow>();
        if (chase is not null)
        {
            // The main camera stays where it is while the finish cameras take over.
            chase.Enabled = false;
        }
        Doggameplay.SetActive(false);
        if (Playermove.instance is { } runner)
        {
            runner.speed = 15;
        }
        NoteFinish();
        Invoke(nameof(levelcomplwtwspeebss), 1f);
        if (SoundManager.Instance is { soundState: 1 } sound)
        {
            sound.complete();
        }
    }

    /// <summary>The result of a win: points, the stored balance, the tournament round won, the win screen.</summary>
    public void levelcomplwtwspeebss()
    {
        if (_leavingRace)
        {
            // Crossed the line, then left before the result: the race was given up.
            return;
        }
        if (IsInvoking(nameof(cint)))
        {
            // The runner kept going while a continue was loading and crossed the line: the race is won and
            // there is nothing left to continue. Left pending, the continue would wait out the win's freeze
            // forever behind its loading panel.
            CancelInvoke(nameof(cint));
            isloading.SetActive(false);
        }
        var prefs = World.Prefs;
        SetSoundState(0);
        if (iscomplete)
        {
            // The leaderboard bonus and the freeze happen once per scene, however often the finish is crossed.
            prefs.SetInt("Completedscore", ScoreManager.AddPoints(prefs.GetInt("Completedscore", 0), 5));
            iscomplete = false;
            Invoke(nameof(Ontimeinvoke), 0f);
        }
        StaticClass.score += WinPoints;

        var scores = ScoreManager.Instance;
        var racePoints = ScoreManager.WholePoints(StaticClass.score);
        scores.totalscore = ScoreManager.AddPoints(scores.totalscore, racePoints);
        scores.score = prefs.GetInt("scorepref", 0);
        prefs.SetInt("scorepref", racePoints);
        scores.Bestscore.Text = racePoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
        prefs.SetInt("totalscore", scores.totalscore);

        // Winning a tournament round opens the next one; the final opens nothing more. The round is
        // stored before the commit below, so the points and the round reach the disk in one write: a
        // crash just after cannot keep the one and lose the other.
        switch (round)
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

        GameManager.Instance.mainstate = MainStates.LEVELCOMPLETE;

        islevelselection = true;
        NoteWin();
    }

    /// <summary>The race is lost (time out, or a rival finished first).</summary>
    public void Gameover()
    {
        if (_leavingRace)
        {
            return;
        }
        SetSoundState(0);
        if (GameManager.Instance.mainstate == MainStates.GAME)
        {
            RaceStandings.Instance?.OnRaceLost();
        }
        GameManager.Instance.mainstate = MainStates.GAMEOVER;
        NoteLoss();
        if (!isgameover)
        {
            return;
        }
        isgameover = false;
        Invoke(nameof(Ontimeinvoke), 0f);
    }

    /// <summary>Freezes the game.</summary>
    public void Ontimeinvoke() => Time.TimeScale = 0;

    /// <summary>Continues a lost race after a short loading pause.</summary>
    public void contin()
    {
        _continued = true;
        SetOpponentsShown(false);
        LoadingLeadsTo(LoadingTarget.Continue);
        isloading.SetActive(true);
        // The wait below counts game time, which stands still while frozen.
        Time.TimeScale = 1;
        Invoke(nameof(cint), 5f);
    }

    /// <summary>Resumes the race where it stopped: positions, lap and clock are untouched.</summary>
    public void cint()
    {
        GameManager.Instance.mainstate = MainStates.GAME;
        isgameover = true;
        isloading.SetActive(false);
        SetOpponentsShown(true);
        SetSoundState(1);
    }

    private void SetOpponentsShown(bool shown)
    {
        opponentcars[0].SetActive(shown);
        opponentcars[1].SetActive(shown);
    }

    /// <summary>Asks for a rewarded video; the points for a watched one are paid by the per-frame grant check.</summary>
    public void Rewardedvideopp() => RequestRewardedVideo();

    /// <summary>The same request from the other video control.</summary>
    public void REwardedvideo() => RequestRewardedVideo();

    private void RequestRewardedVideo()
    {
        isadmrevideo = true;
        var ads = AdsManager.Instance;
        if (ads is null)
        {
            Log.Info("Rewarded video requested, but no ad manager is loaded.");
            return;
        }
        ads.ShowRewardBasedVideo();
    }

    /// <summary>300 more race points; the stored total is not touched.</summary>
    public void Scoreads() => StaticClass.score += WinPoints;
}
