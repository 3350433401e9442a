using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Flow;

// Creation, scene start, the main menu and quit dialog, and the two rules that tie the main state to
// what is on screen.
public sealed partial class GUIManager
{
    /// <summary>The game's page in the app store, opened by the rate control.</summary>
    public string storePageUrl = "https://store.houndrush.example/app/hound-rush";

    protected override void Awake()
    {
        // The HUD's slide-down animation waits a moment so it plays once the scene is on screen.
        Invoke(nameof(downaa), 1f);
        var switcher = CameraSwitcher();
        if (switcher is not null)
        {
            switcher.camIndex = 0;
        }
        instance = this;

        // The support gear the dogs wear by default: the chest cloth on, muzzle and goggles off.
        SetAll(chesttexture, true);
        SetAll(muzzle, false);
        SetAll(goggle, false);
    }

    protected override void Start()
    {
        down.SetBool("down", true);
        anim1.SetBool("w", true);
        anim2.SetBool("w", true);
        anim3.SetBool("w", true);
        anim4.SetBool("w", true);
        anim5.SetBool("w", true);
        anim6.SetBool("w", true);
        anim7.SetBool("w", true);
        anim8.SetBool("w", true);

        suppotpannel.SetActive(false);

        var game = GameManager.Instance;
        if (islevelselection)
        {
            // Back from a won race: straight to the mode panel.
            levelpannel.SetActive(true);
            game.mainstate = MainStates.LEVELS;
            jeepmenu.SetActive(false);
        }
        else
        {
            game.mainstate = MainStates.MENU;
            gameHUDObj.SetActive(false);
            levelpannel.SetActive(false);
            // Ready under the (hidden) garage screen for the play button.
            jeepmenu.SetActive(true);
        }

        // Race points belong to one scene; a freeze left by the last scene must not carry over.
        StaticClass.score = 0;
        Time.TimeScale = 1f;

        var prefs = World.Prefs;
        if (prefs.GetInt(PrefKeys.OnRestart, PrefKeys.OnRestartDefault) == 1)
        {
            // The last scene asked for its race to be run again: launch it without the menus.
            var storedLevels = prefs.GetInt(PrefKeys.SelectedLevels, PrefKeys.SelectedLevelsDefault);
            Log.Debug("Levelselected" + storedLevels);
            levels = storedLevels;
            // A reload for another course carries the tournament round over.
            if (CourseChoice.Round > 0)
            {
                round = CourseChoice.Round;
                CourseChoice.Round = 0;
            }
            // The hand-over always writes the dog, so an absent key here is read as "no dog" (0).
            JeepButtonCounter = prefs.GetInt(PrefKeys.SelectedPlayerCar, 0);
            ShowGarageDog(JeepButtonCounter);
            StartLevel();
            // Cleared before anything else can reload the scene, so a restart is never repeated.
            prefs.SetInt(PrefKeys.OnRestart, 0);
        }

        RestoreLockMarkers();

        JeepButtonCounter = StoredDog(prefs);
        ShowGarageDog(JeepButtonCounter);

        Invoke(nameof(delayfcu), 1f);
    }

    private void RestoreLockMarkers()
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(PrefKeys.RoundLock1, PrefKeys.LockDefault) > 1)
        {
            round2lock.SetActive(false);
        }
        if (prefs.GetInt(PrefKeys.RoundLock2, PrefKeys.LockDefault) > 2)
        {
            round3lock.SetActive(false);
        }
        if (prefs.GetInt(PrefKeys.RoundLock3, PrefKeys.LockDefault) > 3)
        {
            round4lock.SetActive(false);
        }
        if (prefs.GetInt(PrefKeys.RoundLock4, PrefKeys.LockDefault) > 4)
        {
            round5lock.SetActive(false);
        }
        // A bought mode keeps its own level under its key.
        for (var level = 2; level <= kennel.OfferedModeCount; level++)
        {
            var key = kennel.Modes[level - 1].UnlockKey;
            if (key is not null && prefs.GetInt(key, PrefKeys.LockDefault) > level - 1)
            {
                modelocks[level - 2].SetActive(false);
            }
        }

        // One level for all hounds: unlocking hound k counts every lower hound as unlocked too.
        var hounds = prefs.GetInt(PrefKeys.LockLevel, PrefKeys.LockDefault);
        for (var number = 2; number <= kennel.HoundCount && number <= hounds; number++)
        {
            playlock[number - 2].SetActive(true);
            houndlocks[number - 2].SetActive(false);
        }
    }

    /// <summary>
    /// The dog in use from the store. The game only ever stores a hound's number, but the file is the player's: a
    /// number that names no dog (a hand-edited or damaged save) falls back to dog 1 rather than leaving
    /// the garage without a dog at every start. The garage refresh then stores 1 again.
    /// </summary>
    private int StoredDog(Engine.Preferences.PreferencesStore prefs)
    {
        if (!prefs.HasKey(PrefKeys.SelectedPlayerCar))
        {
            return PrefKeys.SelectedPlayerCarDefault;
        }
        var dog = prefs.GetInt(PrefKeys.SelectedPlayerCar, PrefKeys.SelectedPlayerCarDefault);
        if (!kennel.IsHound(dog))
        {
            Log.Info("SelectedPlayerCar " + dog + " names no dog; dog 1 is used");
            return PrefKeys.SelectedPlayerCarDefault;
        }
        return dog;
    }

    private void ShowGarageDog(int dog)
    {
        if (kennel.IsHound(dog))
        {
            grageCarsArray[dog - 1].SetActive(true);
        }
    }

    private static Changecam? CameraSwitcher(Engine.World world)
    {
        var switcher = Changecam.instance;
        if (switcher is null || switcher.IsDestroyed || switcher.GameObject.World != world)
        {
            // The switcher of this scene may wake after us; the static still names last scene's.
            switcher = world.FindObjectOfType<Changecam>();
        }
        return switcher;
    }

    private Changecam? CameraSwitcher() => CameraSwitcher(World);

    private static void SetAll(Engine.GameObject[] objects, bool active)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].SetActive(active);
        }
    }

    // ---- main menu and dialogs ----

    public void OnPlay()
    {
        levelpannel.SetActive(false);
        jeepmenu.SetActive(true);
        GameManager.Instance.mainstate = MainStates.LEVELS;
        maincanm.SetActive(false);
        selectioncam.SetActive(true);
    }

    public void OnHowToPlay() => GameManager.Instance.mainstate = MainStates.HOWTOPLAY;

    public void Rate()
    {
        // Only a web address goes to the desktop's opener; anything else in the setting is a mistake.
        if (Uri.TryCreate(storePageUrl, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            World.Platform.OpenUrl(uri.AbsoluteUri);
        }
        else
        {
            Log.Info("Store page address refused: " + storePageUrl);
        }
    }

    /// <summary>The quit dialog's refusal; also the way back from the how-to-play screen.</summary>
    public void No() => GameManager.Instance.mainstate = MainStates.MENU;

    public void Yes() => World.Platform.Quit();

    public void oknetwoking() => internetnotworking.SetActive(false);

    public void upanim() => down.SetBool("down", true);

    /// <summary>
    /// The window lost focus. A race must not run on unattended, so it pauses exactly as the back key
    /// would and stays paused until the player resumes; in any other state nothing happens.
    /// </summary>
    public void OnFocusLost()
    {
        if (GameManager.Instance.mainstate == MainStates.GAME)
        {
            PauseRace();
        }
    }

    private void PauseRace()
    {
        GameManager.Instance.mainstate = MainStates.PAUSE;
        OnPause();
    }

    partial void BackKeyRule()
    {
        if (!World.Input.BackPressed || OptionsTakeBackKey())
        {
            return;
        }
        switch (GameManager.Instance.mainstate)
        {
            case MainStates.MENU:
                if (CloseRecords())
                {
                    break;
                }
                GameManager.Instance.mainstate = MainStates.QUIT;
                break;
            case MainStates.QUIT:
                suppotpannel.SetActive(false);
                break;
            case MainStates.GAME:
                PauseRace();
                break;
        }
    }

    partial void ScreenRule()
    {
        var state = GameManager.Instance.mainstate;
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
            gamecam1.SetActive(false);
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

    /// <summary>Every state, so a state added later has its screen hidden as well.</summary>
    private static readonly MainStates[] AllStates = Enum.GetValues<MainStates>();

    /// <summary>The screen object that belongs to a state.</summary>
    public Engine.GameObject? ScreenOf(MainStates state) => state switch
    {
        MainStates.MENU => mainMenuObj,
        MainStates.LEVELS => levelsObj,
        MainStates.GAME => gameHUDObj,
        MainStates.GAMEOVER => gameOverObj,
        MainStates.LEVELCOMPLETE => levelCompleteObj,
        MainStates.PAUSE => pauseObj,
        MainStates.HOWTOPLAY => howToPlayObj,
        MainStates.QUIT => quitObj,
        _ => null,
    };
}
