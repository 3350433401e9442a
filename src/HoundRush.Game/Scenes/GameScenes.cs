using HoundRush.Engine;
using HoundRush.Game.Content;

namespace HoundRush.Game.Scenes;

/// <summary>
/// The build list of the game (index 0 the splash scene, 1 "GamePlay") and the demonstration scenes
/// the app can open with <c>--demo NAME</c>.
/// </summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string GamePlay = "GamePlay";

    /// <summary>Registers the game's scenes in build order, with the default settings.</summary>
    public static void Register(World world) => Register(world, static () => Default);

    /// <summary>Registers the game's scenes in build order; each "GamePlay" reads the settings as it is built.</summary>
    public static void Register(World world, Func<GameSettings> settings)
    {
        world.Scenes.Register(Splash, SplashScene.Build);
        world.Scenes.Register(GamePlay, w => GamePlayScene.Build(w, Kennel.Standard, settings()));
    }

    private static readonly GameSettings Default = new();

    /// <summary>Demonstration scenes by name; each builds a self-contained scene.</summary>
    public static IReadOnlyDictionary<string, Action<World>> Demos { get; } = new Dictionary<string, Action<World>>
    {
        ["cameras"] = CamerasDemo.Build,
        ["paths"] = PathsDemo.Build,
        ["ads"] = Ads.AdsDemo.Build,
        ["stadium"] = StadiumDemo.Build,
    };

    /// <summary>Registers one demonstration as the only scene of the build list; false when unknown.</summary>
    public static bool RegisterDemo(World world, string name)
    {
        if (!Demos.TryGetValue(name, out var build))
        {
            return false;
        }
        world.Scenes.Register("demo-" + name, build);
        return true;
    }
}
