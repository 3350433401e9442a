using HoundRush.Game.Track;

namespace HoundRush.Game.Flow;

// The garage (dog choice), the mode and round panels, and the garage refresh of every frame.
public sealed partial class GUIManager
{
    // ---- garage browsing ----

    public void Next()
    {
        if (JeepButtonCounter < 1 || JeepButtonCounter >= kennel.HoundCount)
        {
            return;
        }
        // The dog we leave stays until the refresh of this frame hides it.
        grageCarsArray[JeepButtonCounter].SetActive(true);
        isNext = true;
        JeepButtonCounter++;
    }

    public void Previous()
    {
        if (JeepButtonCounter < 2 || JeepButtonCounter > kennel.HoundCount)
        {
            return;
        }
        grageCarsArray[JeepButtonCounter - 2].SetActive(true);
        isNext = false;
        JeepButtonCounter--;
    }

    // ---- navigation between the panels of the selection ----

    public void levelpannels()
    {
        LoadingLeadsTo(LoadingTarget.RaceCard);
        isloading.SetActive(true);
        Invoke(nameof(leveltimetext), 2f);
    }

    public void leveltimetext()
    {
        levelpannel.SetActive(true);
        jeepmenu.SetActive(false);
        isloading.SetActive(false);
    }

    public void levebackToselection()
    {
        levelpannel.SetActive(false);
        jeepmenu.SetActive(true);
    }

    public void selectionbacktomenue()
    {
        maincanm.SetActive(true);
        selectioncam.SetActive(false);
        jeepmenu.SetActive(false);
        GameManager.Instance.mainstate = MainStates.MENU;
    }

    public void rounds()
    {
        levelpannel.SetActive(false);
        roundpannel.SetActive(true);
    }

    // ---- mode choice ----

    public void level1()
    {
        levels = 1;
        levelsArrayo[0].SetActive(true);
        ToSupportPanel();
    }

    public void level2()
    {
        levels = 2;
        levelsArrayo[1].SetActive(true);
        ToSupportPanel();
    }

    /// <summary>Horse against dog: no support panel, the launch starts at once.</summary>
    public void level3()
    {
        levels = 3;
        levelsArrayo[2].SetActive(true);
        ToSupportPanel();
        StartLevel();
    }

    /// <summary>Tiger against dog: launched straight from the mode panel.</summary>
    public void level4()
    {
        levels = 4;
        levelsArrayo[3].SetActive(true);
        StartLevel();
    }

    /// <summary>A mode without an operation of its own: on to its race-day panel, or launched at once.</summary>
    internal void ChooseMode(int level)
    {
        if (kennel.Mode(level) is not { } mode)
        {
            return;
        }
        levels = level;
        levelsArrayo[level - 1].SetActive(true);
        if (mode.RaceDay)
        {
            ToSupportPanel();
        }
        else
        {
            levelpannel.SetActive(false);
            StartLevel();
        }
    }

    private void ToSupportPanel()
    {
        suportcam.SetActive(true);
        selectioncam.SetActive(false);
        suppotpannel.SetActive(true);
        levelpannel.SetActive(false);
    }

    // ---- tournament round choice ----

    public void round1() => ChooseRound(1);

    public void round2() => ChooseRound(2);

    public void quarterfinal() => ChooseRound(3);

    public void semifinal() => ChooseRound(4);

    public void final() => ChooseRound(5);

    private void ChooseRound(int chosen)
    {
        levels = 2;
        round = chosen;
        levelsArrayo[1].SetActive(true);
        levelpannel.SetActive(false);
        roundpannel.SetActive(false);
        suportcam.SetActive(true);
        selectioncam.SetActive(false);
        suppotpannel.SetActive(true);
    }

    // ---- every frame ----

    partial void GarageRefresh()
    {
        var dog = JeepButtonCounter;
        nextButton.SetActive(dog < kennel.HoundCount);
        previousButton.SetActive(dog > 1);

        // Hide the dog shown before the last move. Right after a start with the last hound (no move yet)
        // that would be the one after it, which does not exist: there is nothing to hide then.
        var left = isNext ? dog - 2 : dog;
        if (left >= 0 && left < grageCarsArray.Length)
        {
            grageCarsArray[left].SetActive(false);
        }

        World.Prefs.SetInt(PrefKeys.SelectedPlayerCar, dog);

        var hound = kennel.Hound(dog);
        if (hound is null)
        {
            return;
        }
        for (var i = 0; i < selection.Length; i++)
        {
            selection[i].SetActive(i == dog - 1);
        }
        for (var i = 0; i < playselection.Length; i++)
        {
            playselection[i].SetActive(i == dog - 1);
        }
        garageposes[dog - 1].SetBool(hound.PoseParameter, true);

        if (GameManager.Instance.mainstate == MainStates.GAME)
        {
            // The lure keeps ahead of the faster dogs; a hound with no lure speed races it as it is.
            var lureSpeed = hound.LureSpeed;
            var lure = Rabimove.instance;
            if (lureSpeed > 0f && lure is not null && !lure.IsDestroyed)
            {
                lure.speed = lureSpeed;
            }
        }
    }
}
