using HoundRush.Game.Flow;
using HoundRush.Game.Records;

namespace HoundRush.Game.Screens;

/// <summary>The records screen over the main menu: best times by hound and race, and the ghost switch.</summary>
public sealed class RecordsScreen(GUIManager gui) : GameScreen(gui)
{
    /// <summary>The records screen is up over the main menu.</summary>
    public bool IsOpen { get; private set; }

    public void Open()
    {
        Gui.recordsObj.SetActive(true);
        IsOpen = true;
    }

    public void Close()
    {
        Gui.recordsObj.SetActive(false);
        IsOpen = false;
    }

    public void ToggleGhost()
    {
        var book = GameRecords.Of(World);
        book.GhostEnabled = !book.GhostEnabled;
    }

    /// <summary>The back key closes the records screen before anything else on the menu.</summary>
    public bool CloseByBackKey()
    {
        if (!IsOpen)
        {
            return false;
        }
        Close();
        return true;
    }

    /// <summary>Opens the records screen over the main menu (an ad's link).</summary>
    public void OpenFromAd()
    {
        if (!Gui.ScreenSwitch.CanFollowAd)
        {
            return;
        }
        if (State == MainStates.LEVELS)
        {
            Gui.KennelScreen.BackToMenu();
        }
        State = MainStates.MENU;
        Open();
    }
}
