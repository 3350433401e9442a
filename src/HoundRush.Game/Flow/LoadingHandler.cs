using HoundRush.Engine;

namespace HoundRush.Game.Flow;

/// <summary>For a button that skips the wait: loads the game scene at once.</summary>
public sealed class LoadingHandler : Component
{
    public void LoadLevel() => World.Scenes.LoadScene(1);
}
