namespace HoundRush.Game.Flow;

/// <summary>The game's main state; each value has one screen object (see <see cref="Screens.ScreenSwitch"/>).</summary>
public enum MainStates
{
    MENU = 0,
    LEVELS = 1,
    GAME = 2,
    GAMEOVER = 3,
    LEVELCOMPLETE = 4,
    PAUSE = 5,
    HOWTOPLAY = 6,
    QUIT = 7,
}
