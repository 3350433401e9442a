using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Records;
using HoundRush.Game.Screens;

namespace HoundRush.Game.Flow;

/// <summary>
/// The interface controller: the door of the game scene. It holds every wired panel, camera, HUD text
/// and animator, and answers every menu and race operation by handing it to the screen controller that
/// owns it (HoundRush.Game.Screens); its per-frame routine runs the screens' steps in their fixed order.
/// One per scene.
/// </summary>
public sealed partial class GUIManager : Component
{
    public static GUIManager? instance;

    /// <summary>When true the next scene start opens the mode panel instead of the main menu.</summary>
    public static bool islevelselection;

    /// <summary>A rewarded video was requested.</summary>
    public static bool isadmrevideo;

    public static GUIManager Instance => instance!;

    /// <summary>The hounds and modes this scene was built with.</summary>
    public Kennel kennel = Kennel.Standard;

    /// <summary>The course this scene's track is built for.</summary>
    public Content.Course course = Content.Course.Oval;

    /// <summary>The game's page in the app store, opened by the rate control.</summary>
    public string storePageUrl = "https://store.houndrush.example/app/hound-rush";

    // ---- numbers and flags ----
    public int JeepButtonCounter = 1;
    public int levels = 1;
    public int round;
    public bool iscomplete = true;
    public bool isgameover = true;
    public bool isNext;
    public float Starttime = 3.0f;
    public float time;
    public int Lap;

    // ---- screen objects, one per state ----
    public GameObject mainMenuObj = null!;
    public GameObject levelsObj = null!;
    public GameObject gameHUDObj = null!;
    public GameObject gameOverObj = null!;
    public GameObject levelCompleteObj = null!;
    public GameObject pauseObj = null!;
    public GameObject howToPlayObj = null!;
    public GameObject quitObj = null!;

    // ---- panels ----
    public GameObject jeepmenu = null!;
    public GameObject levelpannel = null!;
    public GameObject roundpannel = null!;
    public GameObject suppotpannel = null!;
    public GameObject internetnotworking = null!;
    public GameObject isloading = null!;
    public GameObject notenoughpoints = null!;
    public GameObject notenoygjcoin = null!;
    public GameObject pannell = null!;
    public GameObject gamegotext = null!;
    public GameObject continuebuttonon = null!;
    public GameObject startobject = null!;

    // ---- cameras ----
    public GameObject maincanm = null!;
    public GameObject selectioncam = null!;
    public GameObject suportcam = null!;
    public GameObject mainmenuecam = null!;
    public GameObject gamecam1 = null!;
    public GameObject gamecam2 = null!;
    public GameObject rabitcam = null!;
    public GameObject SIDECAM = null!;
    public GameObject SIDECAM2 = null!;
    public GameObject SIDECAM3 = null!;
    public GameObject SIDECAM4 = null!;
    public GameObject SIDECAM5 = null!;

    // ---- garage and support gear ----
    public GameObject[] grageCarsArray = [];
    public GameObject[] selection = [];
    public GameObject[] playselection = [];
    public GameObject nextButton = null!;
    public GameObject previousButton = null!;
    public GameObject[] chesttexture = [];
    public GameObject[] muzzle = [];
    public GameObject[] goggle = [];

    // ---- lock markers ----
    // The markers of the hounds and modes live in arrays sized by the kennel, so a new entry needs no new
    // field; the named members are the same objects under their usual names.

    /// <summary>The lock marker of hound k (2 and up) is entry k − 2, as with <see cref="playlock"/>.</summary>
    public GameObject[] houndlocks = [];

    /// <summary>The lock marker of offered mode l (2 and up) is entry l − 2.</summary>
    public GameObject[] modelocks = [];

    public GameObject[] playlock = [];

    public GameObject lock2 { get => houndlocks[0]; set => houndlocks[0] = value; }
    public GameObject lock3 { get => houndlocks[1]; set => houndlocks[1] = value; }
    public GameObject lock4 { get => houndlocks[2]; set => houndlocks[2] = value; }
    public GameObject lock5 { get => houndlocks[3]; set => houndlocks[3] = value; }
    public GameObject tornmentlock { get => modelocks[0]; set => modelocks[0] = value; }
    public GameObject horselock { get => modelocks[1]; set => modelocks[1] = value; }
    public GameObject tigerlock { get => modelocks[2]; set => modelocks[2] = value; }
    public GameObject round2lock = null!;
    public GameObject round3lock = null!;
    public GameObject round4lock = null!;
    public GameObject round5lock = null!;

    // ---- race objects ----
    public GameObject[] levelsArrayo = [];

    /// <summary>The race HUD's label of offered mode l is entry l − 1.</summary>
    public GameObject[] modelabels = [];

    public GameObject Quickrace { get => modelabels[0]; set => modelabels[0] = value; }
    public GameObject tounments { get => modelabels[1]; set => modelabels[1] = value; }
    public GameObject horsevsdog { get => modelabels[2]; set => modelabels[2] = value; }
    public GameObject tigervsdog { get => modelabels[3]; set => modelabels[3] = value; }
    public GameObject nextgame = null!;
    public GameObject nextrounds = null!;
    public GameObject GamePlayObjects = null!;
    public GameObject[] opponentcars = [];
    public GameObject RABIT = null!;
    public GameObject Doggameplay = null!;
    public GameObject horsevsd = null!;
    public GameObject tigersvsd = null!;

    // ---- HUD texts ----
    public UIText starttime = null!;
    public UIText timer = null!;
    public UIText Lap1 = null!;
    public UIText speedt = null!;
    public UIText youLose = null!;

    /// <summary>What the two not-enough-points panels say is needed.</summary>
    public UIText notenoughpointsText = null!;
    public UIText notenoygjcoinText = null!;

    // ---- animators ----
    public Animator down = null!;
    public Animator anim = null!;
    public Animator anim1 = null!;
    public Animator anim2 = null!;
    public Animator anim3 = null!;
    public Animator anim4 = null!;
    public Animator anim5 = null!;
    public Animator anim6 = null!;
    public Animator anim7 = null!;
    public Animator anim8 = null!;
    public Animator animp1 = null!;
    public Animator animp2 = null!;
    public Animator animp3 = null!;
    public Animator animp4 = null!;
    public Animator animp5 = null!;
    public Animator animp6 = null!;
    public Animator animp7 = null!;
    public Animator animp8 = null!;

    /// <summary>The garage animator of hound k is entry k − 1.</summary>
    public Animator[] garageposes = [];

    /// <summary>The animator of the player's runner wearing hound k is entry k − 1.</summary>
    public Animator[] runnerposes = [];

    public Animator p1 { get => garageposes[0]; set => garageposes[0] = value; }
    public Animator p2 { get => garageposes[1]; set => garageposes[1] = value; }
    public Animator p3 { get => garageposes[2]; set => garageposes[2] = value; }
    public Animator p4 { get => garageposes[3]; set => garageposes[3] = value; }
    public Animator p5 { get => garageposes[4]; set => garageposes[4] = value; }
    public Animator p1p { get => runnerposes[0]; set => runnerposes[0] = value; }
    public Animator p2p { get => runnerposes[1]; set => runnerposes[1] = value; }
    public Animator p3p { get => runnerposes[2]; set => runnerposes[2] = value; }
    public Animator p4p { get => runnerposes[3]; set => runnerposes[3] = value; }
    public Animator p5p { get => runnerposes[4]; set => runnerposes[4] = value; }
    public Animator startup = null!;
    public Animator startdown = null!;

    // ---- loading panel and records ----

    /// <summary>The loading panel's title and line under it; left empty, the panel shows what the scene gave it.</summary>
    public UIText? loadingTitle;
    public UIText? loadingTip;

    /// <summary>Times the player's runner and keeps its path; null in scenes without one.</summary>
    public RaceRecorder? raceRecorder;

    /// <summary>The ghost of the best run; null in scenes without one.</summary>
    public GhostRunner? ghostRunner;

    /// <summary>The records screen over the main menu.</summary>
    public GameObject recordsObj = null!;

    /// <summary>The win screen's line about the time: "NEW RECORD 1:37.32  −1.25 s", or the time against the best.</summary>
    public UIText recordline = null!;

    /// <summary>The win screen's line about the tournament: which round is now open.</summary>
    public UIText roundopenline = null!;

    // ---- the screens ----

    public GUIManager()
    {
        ScreenSwitch = new ScreenSwitch(this);
        MenuScreen = new MenuScreen(this);
        KennelScreen = new KennelScreen(this);
        RaceCardScreen = new RaceCardScreen(this);
        RoundsScreen = new RoundsScreen(this);
        RaceDayScreen = new RaceDayScreen(this);
        RaceLaunch = new RaceLaunch(this);
        RaceHudScreen = new RaceHudScreen(this);
        PauseScreen = new PauseScreen(this);
        ResultsScreen = new ResultsScreen(this);
        RecordsScreen = new RecordsScreen(this);
        Dialogs = new Dialogs(this);
        TwoPlayerScreen = new TwoPlayerScreen(this);
    }

    /// <summary>Which screen object belongs to the current state, and the back key.</summary>
    public ScreenSwitch ScreenSwitch { get; }

    public MenuScreen MenuScreen { get; }

    public KennelScreen KennelScreen { get; }

    public RaceCardScreen RaceCardScreen { get; }

    public RoundsScreen RoundsScreen { get; }

    public RaceDayScreen RaceDayScreen { get; }

    public RaceLaunch RaceLaunch { get; }

    public RaceHudScreen RaceHudScreen { get; }

    public PauseScreen PauseScreen { get; }

    public ResultsScreen ResultsScreen { get; }

    public RecordsScreen RecordsScreen { get; }

    public Dialogs Dialogs { get; }

    /// <summary>Setting up a race for two: the picks in the kennel, the course, the launch.</summary>
    public TwoPlayerScreen TwoPlayerScreen { get; }

    // ---- creation, scene start, every frame ----

    protected override void Awake()
    {
        // The HUD's slide-down animation waits a moment so it plays once the scene is on screen.
        Invoke(nameof(downaa), 1f);
        MenuScreen.ResetCameras();
        instance = this;
        KennelScreen.PutOnSupportGear();
        // A pad pulled out mid-race leaves its player with no controls: the race pauses as for lost focus.
        _padUnplugged = _ => OnFocusLost();
        World.Input.PadUnplugged += _padUnplugged;
    }

    private Action<int>? _padUnplugged;

    protected override void OnDestroy() => World.Input.PadUnplugged -= _padUnplugged;

    protected override void Start()
    {
        MenuScreen.Open();
        RaceLaunch.ResumeRestart();
        RoundsScreen.RestoreLocks();
        RaceCardScreen.RestoreLocks();
        KennelScreen.RestoreLocks();
        KennelScreen.ShowStoredDog();
        Invoke(nameof(delayfcu), 1f);
    }

    /// <summary>
    /// Runs every frame in every state, also while the game is frozen, in a fixed order: a later job may
    /// overwrite what an earlier one set, and the back key is read before the screen sync so that a state
    /// it changes shows its screen in the same frame.
    /// </summary>
    protected override void Update()
    {
        RaceHudScreen.LapAndCountdown();
        RaceHudScreen.PointsTexts();
        RaceHudScreen.RaceClock();
        ResultsScreen.VideoGrantCheck();
        KennelScreen.Refresh();
        ScreenSwitch.BackKeyRule();
        ScreenSwitch.ScreenRule();
    }

    protected override void OnTriggerEnter(Collider other) => RaceHudScreen.NoteTrigger(other);

    /// <summary>The options take the back key while they are open.</summary>
    internal bool OptionsTakeBack() => OptionsTakeBackKey();
}
