using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Options;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Scenes;

/// <summary>
/// "GamePlay": the menus, the garage, the stadium, the runners, the cameras and the HUD, with every
/// field of the managers wired. The whole game lives in this one scene and it is rebuilt for every
/// race, restart and return to the menu.
/// </summary>
/// <remarks>
/// Creation order matters: objects wake in the order they are made, so the state holder and the
/// camera switcher come before the interface controller, and screens made later draw over earlier
/// ones (the loading panel and dialogs last).
/// </remarks>
public sealed partial class GamePlayScene
{
    private readonly World _world;

    /// <summary>The course the scene's track is built for.</summary>
    private readonly Course _course;

    /// <summary>Laps of one race on the scene's course.</summary>
    private int Laps => _course.Laps;
    private readonly Ui _ui;

    // The interface's colours of the standard theme; the race's own come through the theme applier.
    private static InterfaceColours Colours => InterfaceColours.Standard;
    private readonly Kennel _kennel;
    private readonly GameSettings _settings;

    private GameManager _gameManager = null!;
    private Changecam _changecam = null!;
    private SoundManager _sound = null!;
    private ScoreManager _score = null!;
    private GUIManager _gui = null!;
    private ControlHints _hints = null!;

    private GamePlayScene(World world, Kennel kennel, GameSettings settings, Course course)
    {
        _world = world;
        _course = course;
        _ui = new Ui(world);
        _kennel = kennel;
        _settings = settings;
    }

    public static void Build(World world) => Build(world, Kennel.Standard);

    /// <summary>Builds the scene with the hounds and modes of <paramref name="kennel"/>.</summary>
    public static void Build(World world, Kennel kennel, GameSettings? settings = null) =>
        new GamePlayScene(world, kennel, settings ?? new GameSettings(), Race.CourseChoice.Scene).BuildAll();

    private void BuildAll()
    {
        // A scene is for two when the last one asked for it; the race's extra parts are built only then.
        _twoPlayers = TwoPlayers.TakeLaunch();
        GameModels.RegisterHounds(_kennel);
        RaceProps.RegisterAll();

        _gameManager = _world.CreateObject("GameManager").AddComponent<GameManager>();
        _changecam = _world.CreateObject("CameraSwitcher").AddComponent<Changecam>();
        _sound = SoundSetup.Create(_world);
        _score = _world.CreateObject("ScoreManager").AddComponent<ScoreManager>();

        // The interface controller's object is made now so controls can bind to it; its fields are
        // filled as the screens and the stadium are built below.
        var guiObject = _world.CreateObject("GUIManager");
        _gui = guiObject.AddComponent<GUIManager>();
        _gui.kennel = _kennel;
        _gui.course = _course;
        if (_settings.StorePage is { } storePage)
        {
            _gui.storePageUrl = storePage;
        }
        _hints = _world.CreateObject("ControlHints").AddComponent<ControlHints>();

        BuildStadium();
        BuildRunners();
        BuildGarage();
        BuildTrackVolumes();
        BuildCameras();

        BuildMenuScreen();
        BuildHowToPlay();
        BuildQuitDialog();
        BuildLevelsScreen();
        BuildHud();
        BuildResultScreens();
        if (_twoPlayers)
        {
            BuildSplitHud();
            BuildTwoPlayerResults();
        }
        BuildPauseScreen();
        BuildRecords();
        if (_twoPlayers && _gui.ghostRunner is { } ghost)
        {
            // The ghost is player 1's best run alone: it has no place in a race for two.
            ghost.Enabled = false;
        }
        BuildOptionsScreen();
        BuildDialogs();
        BuildLoadingPanel();

        // The ads come last: their hooks sit on the screens built above.
        Ads.AdsRig.Build(_world);
        Ads.AdsRig.PaceRewardedVideos(_world);
        Ads.AdsRig.AttachHooks(_gui);
    }

    /// <summary>The selection: kennel, race card, rounds and race day, one panel of them shown at a time.</summary>
    private void BuildLevelsScreen()
    {
        var levels = _ui.Group("Levels", null, active: false);
        _gui.levelsObj = levels;
        BuildGaragePanel(levels);
        BuildModePanel(levels);
        BuildRoundPanel(levels);
        BuildSupportPanel(levels);
        BuildTwoPlayerPicks();
    }
}
