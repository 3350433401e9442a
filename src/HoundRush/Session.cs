using HoundRush.Engine;
using HoundRush.Engine.Automation;
using HoundRush.Engine.Input;
using HoundRush.Engine.Preferences;
using HoundRush.Game;
using HoundRush.Game.Options;
using HoundRush.Window;

namespace HoundRush;

/// <summary>
/// One run of the game: the world, its store, log and platform, the game's front door, the player's
/// options and the script it plays.
/// </summary>
internal sealed class Session(World world, Log log, DesktopPlatform platform, PreferencesStore prefs, GameFront game,
    PlayerSettings? settings = null)
{
    private volatile bool _stop;

    public World World { get; } = CollectingBetweenScenes(world);

    public Log Log { get; } = log;

    public DesktopPlatform Platform { get; } = platform;

    public PreferencesStore Prefs { get; } = prefs;

    /// <summary>Everything the app asks of the game or tells it goes through here.</summary>
    public GameFront Game { get; } = game;

    /// <summary>The player's options, shared with the game through the world.</summary>
    public PlayerSettings Settings { get; } = settings ?? InMemory(world);

    /// <summary>The window's own settings among them.</summary>
    public WindowSettings Window => _window ??= new WindowSettings(Settings, Log);

    private WindowSettings? _window;

    public ScriptRunner? Script { get; set; }

    /// <summary>The resolution scale, frame cap and vsync the window follows; the options set them.</summary>
    public DisplayOptions Display { get; } = new();

    /// <summary>A frame cap from the command line, over the options' for this run.</summary>
    public int? FrameCapOverride { get; set; }

    /// <summary>A 3D resolution scale from the command line (0 for automatic), over the options' for this run.</summary>
    public int? ResolutionScaleOverride { get; set; }

    /// <summary>Set by Ctrl+C or a termination signal: the loop ends as an orderly exit.</summary>
    public bool StopRequested => _stop;

    public void RequestStop() => _stop = true;

    /// <summary>The save folder's lock, kept valid while the game runs; null when there is none.</summary>
    public SaveFolderLock? FolderLock { get; set; }

    // On the clock of the wall, not the game's: headless, a game second passes in a fraction of a
    // millisecond, and a look at the disk that often would cost more than the frames around it.
    private long _nextLockCheck;

    /// <summary>
    /// The orderly end's writes: the progress, the options and the records reach the disk. Returns the
    /// progress keys the disk still refused (empty once all is saved).
    /// </summary>
    public IReadOnlyList<string> SavePending()
    {
        FolderLock?.Keep(Log);
        Prefs.Flush();
        Settings.Flush();
        HoundRush.Game.Records.GameRecords.Flush(Log);
        return Prefs.UnsavedKeys();
    }

    /// <summary>Runs one engine frame; a changed option reaches the disk when it has waited long enough.</summary>
    public void Step()
    {
        World.Step();
        // F11 reaches the game like every other key, so a script's "key F11" switches the window as a
        // person's does; the window follows the setting.
        if (World.Input.WasPressed(Key.F11))
        {
            Window.ToggleFullscreen();
        }
        Settings.Tick(World.Time.UnscaledTime);
        // A removed lock file (a cleaner, the folder deleted) would let a second copy start on this folder.
        if (FolderLock is not null && Environment.TickCount64 >= _nextLockCheck)
        {
            _nextLockCheck = Environment.TickCount64 + 1000;
            FolderLock.Keep(Log);
        }
    }

    /// <summary>
    /// The old scene has just been torn down and the new one is not built yet: every object of the old
    /// scene is garbage now, most of it already promoted to the oldest generation, where the collector
    /// would not look again for a long time (a race makes too little garbage to trigger it). Left alone,
    /// the dead scenes pile up race after race and the process keeps growing; collected here, at the
    /// load, where a frame's time is not noticed, memory stays as it was after the first race. Before
    /// the build the collector has the fewest live objects to walk: a couple of milliseconds.
    /// </summary>
    private static World CollectingBetweenScenes(World world)
    {
        world.Scenes.Unloaded = CollectTheOldScene;
        return world;
    }

    private static void CollectTheOldScene() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

    /// <summary>Options in memory, the window's among them, for a session the app gave none (tests).</summary>
    private static PlayerSettings InMemory(World world)
    {
        var settings = PlayerSettings.InMemory(world.Log, WindowSettings.All);
        settings.Serve(world);
        return settings;
    }

    /// <summary>Runs without a window at the fixed step, as fast as it can.</summary>
    public int RunHeadless()
    {
        var driver = new FrameDriver(this);
        while (driver.Begin())
        {
            driver.Advance(1);
            if (!driver.End())
            {
                break;
            }
        }
        return driver.Finish();
    }
}
