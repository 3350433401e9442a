using HoundRush.Engine;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Flow;

/// <summary>
/// The interface controller: every panel, camera switch, HUD text and menu and race operation of the
/// game scene. One per scene.
/// </summary>
public sealed partial class GUIManager : Component
{
    public static GUIManager? instance;

    /// <summary>When true the next scene start opens the mode panel instead of the main menu.</summary>
    public static bool islevelselection;

    /// <summary>A rewarded video was requested.</summary>
    public static bool isadmrevideo;

    public static GUIManager Instance => instance!;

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
    public GameObject lock2 = null!;
    public GameObject lock3 = null!;
    public GameObject lock4 = null!;
    public GameObject lock5 = null!;
    public GameObject[] playlock = [];
    public GameObject tornmentlock = null!;
    public GameObject horselock = null!;
    public GameObject tigerlock = null!;
    public GameObject round2lock = null!;
    public GameObject round3lock = null!;
    public GameObject round4lock = null!;
    public GameObject round5lock = null!;

    // ---- race objects ----
    public GameObject[] levelsArrayo = [];
    public GameObject Quickrace = null!;
    public GameObject tounments = null!;
    public GameObject horsevsdog = null!;
    public GameObject tigervsdog = null!;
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
    public Animator p1 = null!;
    public Animator p2 = null!;
    public Animator p3 = null!;
    public Animator p4 = null!;
    public Animator p5 = null!;
    public Animator p1p = null!;
    public Animator p2p = null!;
    public Animator p3p = null!;
    public Animator p4p = null!;
    public Animator p5p = null!;
    public Animator startup = null!;
    public Animator startdown = null!;

    // Steps of the per-frame routine that live beside their own screens (garage, back key, screen
    // table, rewarded-video grant). Each is implemented in the partial file of its screen.
    partial void VideoGrantCheck();

    partial void GarageRefresh();

    partial void BackKeyRule();

    partial void ScreenRule();
}
