using HoundRush.Game.Flow;
using HoundRush.Game.Race;

namespace HoundRush.Game.Screens;

/// <summary>
/// The race card (mode panel): one card per offered mode, each raced or bought there. The quick race
/// and the tournament go on to race day; horse and tiger against dog launch at once.
/// </summary>
public sealed class RaceCardScreen(GUIManager gui) : GameScreen(gui)
{
    public void ChooseQuickRace()
    {
        Pick(1);
        Gui.RaceDayScreen.Open();
    }

    /// <summary>The tournament without a round: race day, as the quick race.</summary>
    public void ChooseTournament()
    {
        Pick(2);
        Gui.RaceDayScreen.Open();
    }

    /// <summary>Horse against dog: no race day to wait on, the launch starts at once.</summary>
    public void ChooseHorseAgainstDog()
    {
        Pick(3);
        Gui.RaceDayScreen.Open();
        Gui.RaceLaunch.Start();
    }

    /// <summary>Tiger against dog: launched straight from the race card.</summary>
    public void ChooseTigerAgainstDog()
    {
        Pick(4);
        Gui.RaceLaunch.Start();
    }

    private void Pick(int level)
    {
        Gui.levels = level;
        Gui.levelsArrayo[level - 1].SetActive(true);
    }

    /// <summary>A mode without an operation of its own: on to its race-day panel, or launched at once.</summary>
    public void Choose(int level)
    {
        if (Kennel.Mode(level) is not { } mode)
        {
            return;
        }
        Pick(level);
        if (mode.RaceDay)
        {
            Gui.RaceDayScreen.Open();
        }
        else
        {
            Gui.levelpannel.SetActive(false);
            Gui.RaceLaunch.Start();
        }
    }

    /// <summary>Opens the race card, where the modes are chosen and bought (an ad's link).</summary>
    public void OpenFromAd()
    {
        if (!Gui.ScreenSwitch.CanFollowAd)
        {
            return;
        }
        Gui.KennelScreen.Open();
        Gui.roundpannel.SetActive(false);
        Gui.levelpannel.SetActive(true);
        Gui.jeepmenu.SetActive(false);
    }

    // ---- buying ----

    /// <summary>The lock markers from the store: a bought mode keeps its own level under its key.</summary>
    public void RestoreLocks()
    {
        var prefs = World.Prefs;
        for (var level = 2; level <= Kennel.OfferedModeCount; level++)
        {
            var key = Kennel.Modes[level - 1].UnlockKey;
            if (key is not null && prefs.GetInt(key, PrefKeys.LockDefault) > level - 1)
            {
                Gui.modelocks[level - 2].SetActive(false);
            }
        }
    }

    public void Buy(int level)
    {
        var mode = Kennel.Mode(level);
        if (mode is null || mode.IsFree || mode.UnlockKey is null)
        {
            return;
        }
        var balance = ScoreManager.Instance.totalscore;
        if (!mode.Affordable(balance))
        {
            Dialogs.Refuse(Gui.notenoygjcoin, Gui.notenoygjcoinText, Dialogs.NeedText(mode.Name, mode.Price, mode.Price, balance));
            return;
        }
        Gui.modelocks[level - 2].SetActive(false);
        Pay(mode.Price);
        World.Prefs.SetInt(mode.UnlockKey, level);
    }
}
