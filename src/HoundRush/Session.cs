using HoundRush.Engine;
using HoundRush.Engine.Automation;
using HoundRush.Engine.Preferences;
using HoundRush.Game;

namespace HoundRush;

/// <summary>One run of the game: the world, its store, log and platform, the game's front door and the script it plays.</summary>
internal sealed class Session(World world, Log log, DesktopPlatform platform, PreferencesStore prefs, GameFront game)
{
    private volatile bool _stop;

    public World World { get; } = world;

    public Log Log { get; } = log;

    public DesktopPlatform Platform { get; } = platform;

    public PreferencesStore Prefs { get; } = prefs;

    /// <summary>Everything the app asks of the game or tells it goes through here.</summary>
    public GameFront Game { get; } = game;

    public ScriptRunner? Script { get; set; }

    /// <summary>Set by Ctrl+C or a termination signal: the loop ends as an orderly exit.</summary>
    public bool StopRequested => _stop;

    public void RequestStop() => _stop = true;

    /// <summary>Runs one engine frame.</summary>
    public void Step() => World.Step();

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
