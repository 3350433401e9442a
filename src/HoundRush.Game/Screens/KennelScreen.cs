using HoundRush.Engine;
using HoundRush.Engine.Preferences;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Screens;

/// <summary>
/// The kennel (garage): the hound on the turntable, browsing, buying a locked hound, and the refresh
/// that keeps the turntable, its cards and the stored choice in step every frame.
/// </summary>
public sealed class KennelScreen(GUIManager gui) : GameScreen(gui)
{
    /// <summary>The support gear the dogs wear by default: the chest cloth on, muzzle and goggles off.</summary>
    public void PutOnSupportGear()
    {
        SetAll(Gui.chesttexture, true);
        SetAll(Gui.muzzle, false);
        SetAll(Gui.goggle, false);
    }

    // ---- browsing ----

    public void Next()
    {
        var dog = Gui.JeepButtonCounter;
        if (dog < 1 || dog >= Kennel.HoundCount || !Gui.TwoPlayerScreen.MayShow(dog + 1))
        {
            return;
        }
        // The dog we leave stays until the refresh of this frame hides it.
        Gui.grageCarsArray[dog].SetActive(true);
        Gui.isNext = true;
        Gui.JeepButtonCounter++;
    }

    public void Previous()
    {
        var dog = Gui.JeepButtonCounter;
        if (dog < 2 || dog > Kennel.HoundCount)
        {
            return;
        }
        Gui.grageCarsArray[dog - 2].SetActive(true);
        Gui.isNext = false;
        Gui.JeepButtonCounter--;
    }

    // ---- leaving the kennel ----

    /// <summary>The select control: a short wait, then the race card.</summary>
    public void Select()
    {
        // While two players pick, each select hands on to the next pick.
        if (Gui.TwoPlayerScreen.Select())
        {
            return;
        }
        Gui.Dialogs.ShowLoading(LoadingTarget.RaceCard);
        Gui.Invoke(nameof(GUIManager.leveltimetext), 2f);
    }

    /// <summary>The end of the select control's wait: on to the race card.</summary>
    public void ToRaceCard()
    {
        Gui.levelpannel.SetActive(true);
        Gui.jeepmenu.SetActive(false);
        Gui.isloading.SetActive(false);
    }

    /// <summary>The race card's back control: the kennel again.</summary>
    public void BackFromRaceCard()
    {
        Gui.levelpannel.SetActive(false);
        Gui.jeepmenu.SetActive(true);
    }

    public void BackToMenu()
    {
        Gui.TwoPlayerScreen.Cancel();
        Gui.maincanm.SetActive(true);
        Gui.selectioncam.SetActive(false);
        Gui.jeepmenu.SetActive(false);
        State = MainStates.MENU;
    }

    /// <summary>Opens the kennel (from the menu or the race card) with its own panel up.</summary>
    public void Open()
    {
        if (State != MainStates.LEVELS)
        {
            Gui.MenuScreen.Play();
        }
        Gui.levelpannel.SetActive(false);
        Gui.roundpannel.SetActive(false);
        Gui.jeepmenu.SetActive(true);
    }

    /// <summary>Opens the kennel with the given hound on the turntable (an ad's link).</summary>
    public void OpenAt(int dog)
    {
        var dogs = Gui.grageCarsArray;
        if (!Gui.ScreenSwitch.CanFollowAd || dog < 1 || dog > dogs.Length)
        {
            return;
        }
        Open();
        for (var i = 0; i < dogs.Length; i++)
        {
            dogs[i].SetActive(i == dog - 1);
        }
        Gui.JeepButtonCounter = dog;
        // As after a start: the refresh then has no earlier dog to hide.
        Gui.isNext = false;
    }

    // ---- the hound in use ----

    /// <summary>The hound in use from the store, shown on the turntable.</summary>
    public void ShowStoredDog()
    {
        Gui.JeepButtonCounter = StoredDog(World.Prefs);
        ShowDog(Gui.JeepButtonCounter);
    }

    public void ShowDog(int dog)
    {
        if (Kennel.IsHound(dog))
        {
            Gui.grageCarsArray[dog - 1].SetActive(true);
        }
    }

    /// <summary>A race is on: the turntable's dogs go.</summary>
    public void HideDogs() => SetAll(Gui.grageCarsArray, false);

    /// <summary>The card of the hound in use, the others hidden; a number that names no hound changes nothing.</summary>
    public void ShowCardOf(int dog)
    {
        if (!Kennel.IsHound(dog))
        {
            return;
        }
        var cards = Gui.selection;
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i].SetActive(i == dog - 1);
        }
    }

    /// <summary>
    /// The dog in use from the store. The game only ever stores a hound's number, but the file is the player's: a
    /// number that names no dog (a hand-edited or damaged save) falls back to dog 1 rather than leaving
    /// the garage without a dog at every start. The garage refresh then stores 1 again.
    /// </summary>
    private int StoredDog(PreferencesStore prefs)
    {
        if (!prefs.HasKey(PrefKeys.SelectedPlayerCar))
        {
            return PrefKeys.SelectedPlayerCarDefault;
        }
        var dog = prefs.GetInt(PrefKeys.SelectedPlayerCar, PrefKeys.SelectedPlayerCarDefault);
        if (!Kennel.IsHound(dog))
        {
            Log.Info("SelectedPlayerCar " + dog + " names no dog; dog 1 is used");
            return PrefKeys.SelectedPlayerCarDefault;
        }
        return dog;
    }

    // ---- buying ----

    /// <summary>The lock markers from the store: one level for all hounds, so every lower hound counts as bought too.</summary>
    public void RestoreLocks()
    {
        var hounds = World.Prefs.GetInt(PrefKeys.LockLevel, PrefKeys.LockDefault);
        for (var number = 2; number <= Kennel.HoundCount && number <= hounds; number++)
        {
            Gui.playlock[number - 2].SetActive(true);
            Gui.houndlocks[number - 2].SetActive(false);
        }
    }

    public void Buy(int number)
    {
        var hound = Kennel.Hound(number);
        if (hound is null || hound.IsFree)
        {
            return;
        }
        var balance = ScoreManager.Instance.totalscore;
        if (!hound.Affordable(balance))
        {
            Dialogs.Refuse(Gui.notenoughpoints, Gui.notenoughpointsText,
                Dialogs.NeedText(hound.Name, hound.Price, hound.Needed, balance));
            return;
        }
        Gui.playlock[number - 2].SetActive(true);
        Gui.houndlocks[number - 2].SetActive(false);
        Pay(hound.Price);
        // One level covers every hound up to it, so buying a lower hound never takes a higher one away.
        var stored = World.Prefs.GetInt(PrefKeys.LockLevel, PrefKeys.LockDefault);
        World.Prefs.SetInt(PrefKeys.LockLevel, Math.Max(stored, number));
    }

    /// <summary>The buy control of a hound added after the first five: buys the hound on the turntable.</summary>
    public void BuyOnShow() => Buy(Gui.JeepButtonCounter);

    // ---- every frame ----

    // What the refresh last stored and posed, and the versions of the store and the animator just after.
    private PreferencesStore? _storedIn;
    private int _storedAt;
    private int _storedDog;
    private Animator? _posed;
    private int _posedAt;
    private string? _posedAs;

    /// <summary>
    /// Keeps the kennel in step with the hound in use: the arrows, the dog left behind by the last move,
    /// the stored choice, its cards and pose, and in a race the lure's pace for it.
    /// </summary>
    public void Refresh()
    {
        var dog = Gui.JeepButtonCounter;
        Gui.nextButton.SetActive(dog < Kennel.HoundCount && Gui.TwoPlayerScreen.MayShow(dog + 1));
        Gui.previousButton.SetActive(dog > 1);

        // Hide the dog shown before the last move. Right after a start with the last hound (no move yet)
        // that would be the one after it, which does not exist: there is nothing to hide then.
        var dogs = Gui.grageCarsArray;
        var left = Gui.isNext ? dog - 2 : dog;
        if (left >= 0 && left < dogs.Length)
        {
            dogs[left].SetActive(false);
        }

        // Storing the same number again changes nothing: while the store has not changed since this
        // refresh stored it, it still holds it, and the look-up is spared.
        var prefs = World.Prefs;
        if (prefs != _storedIn || prefs.Version != _storedAt || dog != _storedDog)
        {
            prefs.SetInt(PrefKeys.SelectedPlayerCar, dog);
            _storedIn = prefs;
            _storedAt = prefs.Version;
            _storedDog = dog;
        }

        var hound = Kennel.Hound(dog);
        if (hound is null)
        {
            return;
        }
        var cards = Gui.selection;
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i].SetActive(i == dog - 1);
        }
        var plays = Gui.playselection;
        for (var i = 0; i < plays.Length; i++)
        {
            plays[i].SetActive(i == dog - 1);
        }
        // Likewise the pose: an animator none has touched since it was set still holds it.
        var pose = Gui.garageposes[dog - 1];
        if (pose != _posed || pose.Version != _posedAt || hound.PoseParameter != _posedAs)
        {
            pose.SetBool(hound.PoseParameter, true);
            _posed = pose;
            _posedAt = pose.Version;
            _posedAs = hound.PoseParameter;
        }

        if (State == MainStates.GAME)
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
