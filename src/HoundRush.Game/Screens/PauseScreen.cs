using System.Globalization;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Scenes;

namespace HoundRush.Game.Screens;

/// <summary>
/// The pause screen, and leaving a race from it or from the result screens: resume, restart the same
/// race, or back to the main menu.
/// </summary>
public sealed class PauseScreen(GUIManager gui) : GameScreen(gui)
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
    public bool LeavingRace { get; private set; }

    /// <summary>The pause card's line of where the race stands, and the HUD's texts it is made from.</summary>
    public UIText? standing;
    public UIText? place;
    public UIText? field;
    public int laps;

    public void Pause()
    {
        ShowStanding();
        SetSoundState(0);
        State = MainStates.PAUSE;
        Gui.Invoke(nameof(GUIManager.Ontimeinvoke), 0f);
    }

    /// <summary>"2nd / 3   LAP 1 / 2   00:42": the place, the lap and the clock as the HUD shows them.</summary>
    private void ShowStanding()
    {
        if (standing is null)
        {
            return;
        }
        // Before the first lap zone the HUD still counts 0, but the hound is on its first lap.
        var lap = Math.Max(Gui.Lap, 1).ToString(CultureInfo.InvariantCulture);
        var clock = Gui.timer is { } t ? t.Text : string.Empty;
        standing.Text = $"{place?.Text} {field?.Text}   LAP {lap} / {laps}   {clock}";
    }

    /// <summary>The back key in a race: the state first, then the pause itself.</summary>
    public void PauseRace()
    {
        State = MainStates.PAUSE;
        Gui.OnPause();
    }

    /// <summary>
    /// The window lost focus. A race must not run on unattended, so it pauses exactly as the back key
    /// would and stays paused until the player resumes; in any other state nothing happens.
    /// </summary>
    public void PauseOnFocusLost()
    {
        if (State == MainStates.GAME)
        {
            PauseRace();
        }
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        State = MainStates.GAME;
        SetSoundState(1);
        Gui.gamecam1.SetActive(false);
    }

    public void Restart()
    {
        LeavingRace = true;
        Gui.gamecam1.SetActive(true);
        // From a result screen the game is frozen; the delayed reload counts game time.
        Time.TimeScale = 1f;
        Gui.Invoke(nameof(GUIManager.OnRestarttime), RestartDelay);
    }

    /// <summary>The restart's reload, with the hand-over that runs the same race again at once.</summary>
    public void ReloadForRestart()
    {
        Gui.gamecam1.SetActive(true);
        Time.TimeScale = 1f;

        Gui.RaceLaunch.ReloadIntoRace();

        Gui.KennelScreen.ShowCardOf(Gui.JeepButtonCounter);
    }

    public void LeaveForMenu()
    {
        // A value no camera set answers to: the cameras stay as they are while the menu loads.
        var switcher = CameraSwitcher();
        if (switcher is not null)
        {
            switcher.camIndex = 112;
        }
        LeavingRace = true;
        Gui.mainmenuecam.SetActive(true);
        HideRaceScreens();
        State = MainStates.MENU;
        Time.TimeScale = 1f;
        Gui.Dialogs.ShowLoading(LoadingTarget.Menu);
        Gui.Invoke(nameof(GUIManager.OnMenuiop), MenuDelay);
    }

    /// <summary>The menu's reload, once the loading panel has had its time.</summary>
    public void ReloadForMenu()
    {
        Gui.Dialogs.HideLoading();
        GUIManager.islevelselection = false;
        HideRaceScreens();
        Time.TimeScale = 1f;
        // The menus stand in the stadium round the oval.
        CourseChoice.Scene = Course.Oval;
        World.Scenes.LoadScene(GameScenes.GamePlay);
    }

    private void HideRaceScreens()
    {
        Gui.gameHUDObj.SetActive(false);
        Gui.gameOverObj.SetActive(false);
        Gui.levelCompleteObj.SetActive(false);
        Gui.pauseObj.SetActive(false);
    }
}
