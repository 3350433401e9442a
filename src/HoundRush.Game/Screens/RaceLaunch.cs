using HoundRush.Game.Audio;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Scenes;

namespace HoundRush.Game.Screens;

/// <summary>
/// Launching a race, from race day, the race card or a restart: the loading wait, then the set-up that
/// arms the mode on the race HUD and the result screens and switches to the race.
/// </summary>
public sealed class RaceLaunch(GUIManager gui) : GameScreen(gui)
{
    /// <summary>Seconds the loading panel covers before the race is set up.</summary>
    public const float LaunchDelay = 5f;

    /// <summary>Seconds from the set-up until the race objects and opponents appear.</summary>
    public const float RaceObjectsDelay = 3f;

    /// <summary>
    /// The restart hand-over at the scene start: the last scene asked for its race to be run again, so it
    /// is launched without the menus.
    /// </summary>
    public void ResumeRestart()
    {
        if (Gui.TwoPlayerScreen.ResumeRace())
        {
            return;
        }
        var prefs = World.Prefs;
        if (prefs.GetInt(PrefKeys.OnRestart, PrefKeys.OnRestartDefault) != 1)
        {
            return;
        }
        var storedLevels = prefs.GetInt(PrefKeys.SelectedLevels, PrefKeys.SelectedLevelsDefault);
        Log.Debug("Levelselected" + storedLevels);
        Gui.levels = storedLevels;
        // A reload for another course carries the tournament round over.
        if (CourseChoice.Round > 0)
        {
            Gui.round = CourseChoice.Round;
            CourseChoice.Round = 0;
        }
        // The hand-over always writes the dog, so an absent key here is read as "no dog" (0).
        Gui.JeepButtonCounter = prefs.GetInt(PrefKeys.SelectedPlayerCar, 0);
        Gui.KennelScreen.ShowDog(Gui.JeepButtonCounter);
        Start();
        // Cleared before anything else can reload the scene, so a restart is never repeated.
        prefs.SetInt(PrefKeys.OnRestart, 0);
    }

    /// <summary>The loading wait before the set-up.</summary>
    public void Start()
    {
        // The race for two is always run in a scene built for it.
        if (TwoPlayers.Picking == TwoPlayerScreen.ChoosingCourse && Gui.TwoPlayerScreen.Launch())
        {
            return;
        }
        // A race on another course than the one this scene is built for: the scene is built again for
        // it and the race starts there at once, as after a restart.
        var wanted = CourseChoice.For(Kennel.Mode(Gui.levels));
        if (wanted != Gui.course)
        {
            ReloadFor(wanted);
            return;
        }
        Gui.Dialogs.ShowLoading(LoadingTarget.Race);
        Gui.Invoke(nameof(GUIManager.StartLevel1), LaunchDelay);
    }

    private void ReloadFor(Course wanted)
    {
        Log.Info("Course " + wanted.Id + ": building the track");
        CourseChoice.Scene = wanted;
        CourseChoice.Round = Gui.round;
        Gui.Dialogs.ShowLoading(LoadingTarget.Race);
        ReloadIntoRace();
    }

    /// <summary>Loads the scene again with the hand-over its start finds: run this race with this dog at once.</summary>
    public void ReloadIntoRace()
    {
        if (Gui.TwoPlayerScreen.Launch())
        {
            return;
        }
        var prefs = World.Prefs;
        prefs.SetInt(PrefKeys.SelectedLevels, Gui.levels);
        prefs.SetInt(PrefKeys.SelectedPlayerCar, Gui.JeepButtonCounter);
        prefs.SetInt(PrefKeys.OnRestart, 1);
        World.Scenes.LoadScene(GameScenes.GamePlay);
    }

    /// <summary>The race set-up, run when the loading wait is over.</summary>
    public void SetUp()
    {
        Gui.gamecam1.SetActive(true);
        // The countdown starts on the next frame; give back the frame that this set-up takes.
        Gui.Starttime += Time.DeltaTime;
        var sound = SoundManager.Instance;
        if (sound is not null && sound.s1.Length > 2)
        {
            sound.s1[2].Play();
        }
        Gui.Invoke(nameof(GUIManager.StartLevel11), RaceObjectsDelay);

        var mode = Kennel.Mode(Gui.levels);
        if (mode is not null)
        {
            Gui.levelsArrayo[mode.Level - 1].SetActive(true);
            Gui.time = mode.Clock;
            // A mode the panel does not offer has no label and leaves the result controls alone.
            if (mode.IsOffered)
            {
                Gui.modelabels[mode.Level - 1].SetActive(true);
                // Only a tournament round leads on to the next round; every other race offers another race.
                Gui.nextgame.SetActive(!mode.Tournament);
                Gui.nextrounds.SetActive(mode.Tournament);
            }
        }

        Gui.mainmenuecam.SetActive(false);
        Gui.KennelScreen.HideDogs();

        // A race for two leaves the save as it was.
        if (TwoPlayerRace.Of(World) is null)
        {
            var prefs = World.Prefs;
            prefs.SetInt(PrefKeys.SelectedLevels, Gui.levels);
            prefs.SetInt(PrefKeys.SelectedPlayerCar, Gui.JeepButtonCounter);
        }

        State = MainStates.GAME;
        Gui.Dialogs.HideLoading();
    }

    /// <summary>Three seconds into the countdown: the race objects and both opponents appear.</summary>
    public void ShowRaceObjects()
    {
        Gui.GamePlayObjects.SetActive(true);
        Gui.opponentcars[0].SetActive(true);
        Gui.opponentcars[1].SetActive(true);
    }
}
