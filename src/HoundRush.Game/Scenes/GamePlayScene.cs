using HoundRush.Engine;

namespace HoundRush.Game.Scenes;

/// <summary>"GamePlay": the menus, the garage, the track, the runners, the cameras and the HUD.</summary>
public static class GamePlayScene
{
    public static void Build(World world)
    {
    }
}
