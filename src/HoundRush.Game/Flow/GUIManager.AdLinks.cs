namespace HoundRush.Game.Flow;

// Where the control of an ad leads: the kennel with the promoted hound on the turntable, the race card,
// the tournament's rounds or the records. Only from the menus: a race, its pause and its results are never left
// through an ad.
public sealed partial class GUIManager
{
    /// <summary>Whether an ad may take the player somewhere now: on the menus, with nothing loading.</summary>
    public bool CanFollowAd
    {
        get
        {
            if (isloading.ActiveSelf)
            {
                return false;
            }
            var state = GameManager.Instance.mainstate;
            return state is MainStates.MENU or MainStates.HOWTOPLAY or MainStates.QUIT
                || (state == MainStates.LEVELS && !suppotpannel.ActiveSelf);
        }
    }

    /// <summary>Opens the kennel with the given hound on the turntable.</summary>
    public void OpenKennelAt(int dog)
    {
        if (!CanFollowAd || dog < 1 || dog > grageCarsArray.Length)
        {
            return;
        }
        ToSelection();
        for (var i = 0; i < grageCarsArray.Length; i++)
        {
            grageCarsArray[i].SetActive(i == dog - 1);
        }
        JeepButtonCounter = dog;
        // As after a start: the refresh then has no earlier dog to hide.
        isNext = false;
    }

    /// <summary>Opens the race card, where the modes are chosen and bought.</summary>
    public void OpenRaceCard()
    {
        if (!CanFollowAd)
        {
            return;
        }
        ToSelection();
        roundpannel.SetActive(false);
        levelpannel.SetActive(true);
        jeepmenu.SetActive(false);
    }

    /// <summary>Opens the tournament's rounds.</summary>
    public void OpenRounds()
    {
        if (!CanFollowAd)
        {
            return;
        }
        OpenRaceCard();
        rounds();
    }

    /// <summary>Opens the records screen over the main menu.</summary>
    public void OpenRecordsFromAd()
    {
        if (!CanFollowAd)
        {
            return;
        }
        if (GameManager.Instance.mainstate == MainStates.LEVELS)
        {
            selectionbacktomenue();
        }
        GameManager.Instance.mainstate = MainStates.MENU;
        OnRecords();
    }

    private void ToSelection()
    {
        if (GameManager.Instance.mainstate != MainStates.LEVELS)
        {
            OnPlay();
        }
        levelpannel.SetActive(false);
        roundpannel.SetActive(false);
        jeepmenu.SetActive(true);
    }
}
