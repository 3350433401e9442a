using HoundRush.Engine;

namespace HoundRush.Game.Scenes;

/// <summary>The splash scene: the studio card, then "GamePlay" loads in the background.</summary>
public static class SplashScene
{
    public static void Build(World world)
    {
        world.Scenes.LoadScene(GameScenes.GamePlay);
    }
}
