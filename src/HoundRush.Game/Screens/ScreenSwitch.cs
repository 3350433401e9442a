using HoundRush.Engine;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Screens;

/// <summary>
/// Ties the main state to what is on screen: the one screen object of each state, and the back key,
/// which moves between them.
/// </summary>
public sealed class ScreenSwitch(GUIManager gui) : GameScreen(gui)
{
    /// <summary>Every state, so a state added later has its screen hidden as well.</summary>
    private static readonly MainStates[] AllStates = Enum.GetValues<MainStates>();

    /// <summary>The screen object that belongs to a state.</summary>
    public GameObject? ScreenOf(MainStates state) => state switch
    {
        MainStates.MENU => Gui.mainMenuObj,
        MainStates.LEVELS => Gui.levelsObj,
        MainStates.GAME => Gui.gameHUDObj,
        MainStates.GAMEOVER => Gui.gameOverObj,
        MainStates.LEVELCOMPLETE => Gui.levelCompleteObj,
        MainStates.PAUSE => Gui.pauseObj,
        MainStates.HOWTOPLAY => Gui.howToPlayObj,
        MainStates.QUIT => Gui.quitObj,
        _ => null,
    };

    /// <summary>The back key: the menu asks to quit, a race pauses; the options and records close first.</summary>
    public void BackKeyRule()
    {
        if (!World.Input.BackPressed || Gui.OptionsTakeBack())
        {
            return;
        }
        switch (State)
        {
            case MainStates.MENU:
                if (Gui.RecordsScreen.CloseByBackKey())
                {
                    break;
                }
                State = MainStates.QUIT;
                break;
            case MainStates.QUIT:
                Gui.suppotpannel.SetActive(false);
                break;
            case MainStates.GAME:
                Gui.PauseScreen.PauseRace();
                break;
        }
    }

    /// <summary>
    /// Shows the screen of the current state and hides the others, but only when it is hidden: between
    /// two switches the screens may show and hide their objects as they please.
    /// </summary>
    public void ScreenRule()
    {
        var state = State;
        var screen = ScreenOf(state);
        if (screen is null || screen.ActiveSelf)
        {
            return;
        }
        if (state == MainStates.GAME)
        {
            Time.TimeScale = 1f;
        }
        else if (state == MainStates.MENU)
        {
            Gui.gamecam1.SetActive(false);
        }
        screen.SetActive(true);
        foreach (var other in AllStates)
        {
            if (other != state)
            {
                ScreenOf(other)?.SetActive(false);
            }
        }
    }

    /// <summary>Whether an ad may take the player somewhere now: on the menus, with nothing loading.</summary>
    public bool CanFollowAd
    {
        get
        {
            if (Gui.isloading.ActiveSelf)
            {
                return false;
            }
            var state = State;
            return state is MainStates.MENU or MainStates.HOWTOPLAY or MainStates.QUIT
                || (state == MainStates.LEVELS && !Gui.suppotpannel.ActiveSelf);
        }
    }
}
