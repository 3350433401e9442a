using HoundRush.Game.Audio;
using HoundRush.Game.Scenes;

namespace HoundRush.Game.Flow;

// Pausing, resuming, restarting the race and leaving it for the main menu.
public sealed partial class GUIManager
{
    /// <summary>Seconds between the restart control and the reload.</summary>
    public const float RestartDelay = 0.5f;

    /// <summary>Seconds the loading panel shows before the menu is reloaded.</summary>
    public const float MenuDelay = 4f;

    /// <summary>
    /// The player has left this race for the menu or a restart, and the reload is waiting out its delay.
    /// The delay counts game time with the race unfrozen, so a runner may still cross a line meanwhile;
    /// its result must not freeze the game again, or the reload would wait forever.
    /// </summary>
    private bool _leavingRace;

    public void OnPause()
    {
        SetSoundState(0);
        GameManager.Instance.mainstate = MainStates.PAUSE;
        Invoke(nameof(Ontimeinvoke), 0f);
    }

    public void OnResume()
    {
        Time.TimeScale = 1f;
        GameManager.Instance.mainstate = MainStates.GAME;
        SetSoundState(1);
        gamecam1.SetActive(false);
    }

    public void OnRestart()
    {
        _leavingRace = true;
        gamecam1.SetActive(true);
        // From a result screen the game is frozen; the delayed reload counts game time.
        Time.TimeScale = 1f;
        Invoke(nameof(OnRestarttime), RestartDelay);
    }

    public void OnRestarttime()
    {
        gamecam1.SetActive(true);
        Time.TimeScale = 1f;

        ReloadIntoRace();

        var dog = JeepButtonCounter;
        if (kennel.IsHound(dog))
        {
            for (var i = 0; i < selection.Length; i++)
            {
                selection[i].SetActive(i == dog - 1);
            }
        }
    }

    public void OnMenu()
    {
        // A value no camera set answers to: the cameras stay as they are while the menu loads.
        var switcher = CameraSwitcher();
        if (switcher is not null)
        {
            switcher.camIndex = 112;
        }
        _leavingRace = true;
        mainmenuecam.SetActive(true);
        HideRaceScreens();
        GameManager.Instance.mainstate = MainStates.MENU;
        Time.TimeScale = 1f;
        LoadingLeadsTo(LoadingTarget.Menu);
        isloading.SetActive(true);
        Invoke(nameof(OnMenuiop), MenuDelay);
    }

    public void OnMenuiop()
    {
        isloading.SetActive(false);
        islevelselection = false;
        HideRaceScreens();
        Time.TimeScale = 1f;
        // The menus stand in the stadium round the oval.
        Race.CourseChoice.Scene = Content.Course.Oval;
        World.Scenes.LoadScene(GameScenes.GamePlay);
    }

    private void HideRaceScreens()
    {
        gameHUDObj.SetActive(false);
        gameOverObj.SetActive(false);
        levelCompleteObj.SetActive(false);
        pauseObj.SetActive(false);
    }

    private static void SetSoundState(int state)
    {
        var sound = SoundManager.Instance;
        if (sound is not null)
        {
            sound.soundState = state;
        }
    }
}
