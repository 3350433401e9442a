namespace HoundRush.Game.Flow;

/// <summary>Operations the scene's own layout needs beside the ones the screens share.</summary>
public sealed partial class GUIManager
{
    /// <summary>The main menu's quit control: the same dialog the back key opens from the menu.</summary>
    public void OnQuit()
    {
        if (GameManager.Instance.mainstate == MainStates.MENU)
        {
            GameManager.Instance.mainstate = MainStates.QUIT;
        }
    }

    /// <summary>The round panel's back control: returns to the mode panel.</summary>
    public void roundsback()
    {
        roundpannel.SetActive(false);
        levelpannel.SetActive(true);
    }
}
