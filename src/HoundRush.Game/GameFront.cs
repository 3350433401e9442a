using HoundRush.Engine;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Options;
using HoundRush.Game.Race;
using HoundRush.Game.Scenes;

namespace HoundRush.Game;

/// <summary>
/// The one door from a host (the desktop app) into the game: it puts the game's scenes in the world's
/// build list, hands in the host's settings, reads the game's state and passes on what only the host
/// can see, such as the window losing focus. A host names no component of the game.
/// </summary>
public sealed class GameFront
{
    /// <summary>What the state reads while no game scene is running (a demo, the splash).</summary>
    public const string NoState = "NONE";

    private readonly World _world;
    private GameSettings _settings = new();

    public GameFront(World world, GameSettings? settings = null)
    {
        _world = world;
        Settings = settings ?? new GameSettings();
    }

    /// <summary>Settings for the scenes built from now on (the race seed holds from the next race).</summary>
    public GameSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value;
            RaceSeed.Fixed = value.RaceSeed;
        }
    }

    /// <summary>Every name <see cref="State"/> can read while a game scene runs.</summary>
    public static IReadOnlyList<string> StateNames { get; } = Enum.GetNames<MainStates>();

    /// <summary>The names of the demonstration scenes, for <see cref="RegisterDemo"/>.</summary>
    public static IEnumerable<string> DemoNames => GameScenes.Demos.Keys;

    /// <summary>
    /// Hands in the player's options (volumes, bindings, window and graphics): the game's components
    /// find them in the world from then on.
    /// </summary>
    public void UseOptions(PlayerSettings options) => options.Serve(_world);

    /// <summary>Registers the splash scene and "GamePlay", in build order.</summary>
    public void RegisterScenes()
    {
        GameModels.RegisterAll();
        GameScenes.Register(_world, () => Settings);
    }

    /// <summary>Registers one demonstration as the only scene; false when there is none of that name.</summary>
    public bool RegisterDemo(string name)
    {
        GameModels.RegisterAll();
        return GameScenes.RegisterDemo(_world, name);
    }

    /// <summary>The game's state by name (<c>MENU</c>, <c>GAME</c>, …), or <see cref="NoState"/>.</summary>
    public string State
    {
        get
        {
            var game = GameManager.instance;
            if (game is null || game.IsDestroyed)
            {
                return NoState;
            }
            // Asked every frame (the window, a script's waits): the enum's own ToString boxes the value.
            var state = (int)game.mainstate;
            return (uint)state < (uint)NamesByValue.Length && NamesByValue[state] is { } name ? name : game.mainstate.ToString();
        }
    }

    private static readonly string?[] NamesByValue = NameEachState();

    private static string?[] NameEachState()
    {
        var values = Enum.GetValues<MainStates>();
        var most = 0;
        foreach (var value in values)
        {
            most = Math.Max(most, (int)value);
        }
        var names = new string?[most + 1];
        foreach (var value in values)
        {
            names[(int)value] = value.ToString();
        }
        return names;
    }

    /// <summary>The window lost focus: a race pauses as it does for the back key.</summary>
    public void FocusLost()
    {
        var gui = GUIManager.instance;
        if (gui is not null && !gui.IsDestroyed)
        {
            gui.OnFocusLost();
        }
    }
}
