using HoundRush.Game.Flow;

namespace HoundRush.Game.Screens;

/// <summary>The tournament's rounds: five cards, each round opened by winning the one before.</summary>
public sealed class RoundsScreen(GUIManager gui) : GameScreen(gui)
{
    /// <summary>From the race card's tournament card.</summary>
    public void Open()
    {
        Gui.levelpannel.SetActive(false);
        Gui.roundpannel.SetActive(true);
    }

    /// <summary>The back control: the race card again.</summary>
    public void Back()
    {
        Gui.roundpannel.SetActive(false);
        Gui.levelpannel.SetActive(true);
    }

    /// <summary>Opens the tournament's rounds (an ad's link).</summary>
    public void OpenFromAd()
    {
        if (!Gui.ScreenSwitch.CanFollowAd)
        {
            return;
        }
        Gui.RaceCardScreen.OpenFromAd();
        Open();
    }

    /// <summary>A round is raced as the tournament with that round's number, from race day.</summary>
    public void Choose(int round)
    {
        Gui.levels = 2;
        Gui.round = round;
        Gui.levelsArrayo[1].SetActive(true);
        Gui.levelpannel.SetActive(false);
        Gui.roundpannel.SetActive(false);
        Gui.suportcam.SetActive(true);
        Gui.selectioncam.SetActive(false);
        Gui.suppotpannel.SetActive(true);
    }

    /// <summary>The lock markers from the store: a won round has stored the number of the next.</summary>
    public void RestoreLocks()
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(PrefKeys.RoundLock1, PrefKeys.LockDefault) > 1)
        {
            Gui.round2lock.SetActive(false);
        }
        if (prefs.GetInt(PrefKeys.RoundLock2, PrefKeys.LockDefault) > 2)
        {
            Gui.round3lock.SetActive(false);
        }
        if (prefs.GetInt(PrefKeys.RoundLock3, PrefKeys.LockDefault) > 3)
        {
            Gui.round4lock.SetActive(false);
        }
        if (prefs.GetInt(PrefKeys.RoundLock4, PrefKeys.LockDefault) > 4)
        {
            Gui.round5lock.SetActive(false);
        }
    }
}
