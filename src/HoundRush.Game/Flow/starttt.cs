using HoundRush.Engine;

namespace HoundRush.Game.Flow;

// The component keeps its given all-lower-case name.
#pragma warning disable CS8981

/// <summary>The splash screen's loader: after the title card has had its moment, load the game behind it.</summary>
public sealed class starttt : Component
{
    public const float SplashSeconds = 4f;

    protected override void Start() => Invoke(nameof(sssss), SplashSeconds);

    /// <summary>Starts the background load of the game scene; the engine switches to it when it is ready.</summary>
    public void sssss() => World.Scenes.LoadSceneAsync(1);
}
