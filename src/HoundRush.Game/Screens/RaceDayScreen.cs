using HoundRush.Game.Flow;

namespace HoundRush.Game.Screens;

/// <summary>The race day (support panel): the hound dressed for the race, the course picker and the go control.</summary>
public sealed class RaceDayScreen(GUIManager gui) : GameScreen(gui)
{
    public void Open()
    {
        Gui.suportcam.SetActive(true);
        Gui.selectioncam.SetActive(false);
        Gui.suppotpannel.SetActive(true);
        Gui.levelpannel.SetActive(false);
    }

    /// <summary>The go control.</summary>
    public void Go()
    {
        Gui.suppotpannel.SetActive(false);
        Gui.suportcam.SetActive(false);
        Gui.gamecam1.SetActive(true);
        Gui.RaceLaunch.Start();
    }

    /// <summary>The back control: always to the mode panel, wherever it was reached from.</summary>
    public void Back()
    {
        if (Gui.TwoPlayerScreen.Back())
        {
            return;
        }
        Gui.levelpannel.SetActive(true);
        Gui.suppotpannel.SetActive(false);
        Gui.suportcam.SetActive(false);
        Gui.selectioncam.SetActive(true);
    }
}
