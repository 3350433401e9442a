using HoundRush.Game.Audio;
using HoundRush.Game.Race;

namespace HoundRush.Game.Flow;

// Launching a race: the support panel, the loading wait and the race set-up.
public sealed partial class GUIManager
{
    /// <summary>Seconds the loading panel covers before the race is set up.</summary>
    public const float LaunchDelay = 5f;

    /// <summary>Seconds from the set-up until the race objects and opponents appear.</summary>
    public const float RaceObjectsDelay = 3f;

    /// <summary>The support panel's go button.</summary>
    public void GoRAce()
    {
        suppotpannel.SetActive(false);
        suportcam.SetActive(false);
        gamecam1.SetActive(true);
        StartLevel();
    }

    /// <summary>The support panel's back button: always to the mode panel, wherever it was reached from.</summary>
    public void supportbacktolevel()
    {
        levelpannel.SetActive(true);
        suppotpannel.SetActive(false);
        suportcam.SetActive(false);
        selectioncam.SetActive(true);
    }

    public void StartLevel()
    {
        // A race on another course than the one this scene is built for: the scene is built again for
        // it and the race starts there at once, as after a restart.
        var wanted = CourseChoice.For(kennel.Mode(levels));
        if (wanted != course)
        {
            ReloadFor(wanted);
            return;
        }
        LoadingLeadsTo(LoadingTarget.Race);
        isloading.SetActive(true);
        Invoke(nameof(StartLevel1), LaunchDelay);
    }

    private void ReloadFor(Content.Course wanted)
    {
        Log.Info("Course " + wanted.Id + ": building the track");
        CourseChoice.Scene = wanted;
        CourseChoice.Round = round;
        LoadingLeadsTo(LoadingTarget.Race);
        isloading.SetActive(true);
        ReloadIntoRace();
    }

    /// <summary>Loads the scene again with the hand-over its start finds: run this race with this dog at once.</summary>
    private void ReloadIntoRace()
    {
        var prefs = World.Prefs;
        prefs.SetInt(PrefKeys.SelectedLevels, levels);
        prefs.SetInt(PrefKeys.SelectedPlayerCar, JeepButtonCounter);
        prefs.SetInt(PrefKeys.OnRestart, 1);
        World.Scenes.LoadScene(Scenes.GameScenes.GamePlay);
    }

    /// <summary>The race set-up, run when the loading wait is over.</summary>
    public void StartLevel1()
    {
        gamecam1.SetActive(true);
        // The countdown starts on the next frame; give back the frame that this set-up takes.
        Starttime += Time.DeltaTime;
        var sound = SoundManager.Instance;
        if (sound is not null && sound.s1.Length > 2)
        {
            sound.s1[2].Play();
        }
        Invoke(nameof(StartLevel11), RaceObjectsDelay);

        var mode = kennel.Mode(levels);
        if (mode is not null)
        {
            levelsArrayo[mode.Level - 1].SetActive(true);
            time = mode.Clock;
            // A mode the panel does not offer has no label and leaves the result controls alone.
            if (mode.IsOffered)
            {
                modelabels[mode.Level - 1].SetActive(true);
                // Only a tournament round leads on to the next round; every other race offers another race.
                nextgame.SetActive(!mode.Tournament);
                nextrounds.SetActive(mode.Tournament);
            }
        }

        mainmenuecam.SetActive(false);
        SetAll(grageCarsArray, false);

        var prefs = World.Prefs;
        prefs.SetInt(PrefKeys.SelectedLevels, levels);
        prefs.SetInt(PrefKeys.SelectedPlayerCar, JeepButtonCounter);

        GameManager.Instance.mainstate = MainStates.GAME;
        isloading.SetActive(false);
    }

    /// <summary>Three seconds into the countdown: the race objects and both opponents appear.</summary>
    public void StartLevel11()
    {
        GamePlayObjects.SetActive(true);
        opponentcars[0].SetActive(true);
        opponentcars[1].SetActive(true);
    }
}
