using HoundRush.Engine;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Flow;

/// <summary>
/// The loading bar. It fills at a steady pace while shown: over 8 s on the splash screen (which loads
/// the game behind it) and over 5 s in the game, which is the launch wait. It never empties again, so a
/// bar shown a second time in the same scene carries on from where it stopped.
/// </summary>
public sealed class Loadinga : Component
{
    public const float SplashRate = 0.125f;
    public const float GameRate = 0.2f;

    public UIImage fill = null!;

    protected override void Update()
    {
        var rate = World.ActiveScene.BuildIndex == 0 ? SplashRate : GameRate;
        fill.FillAmount = Math.Min(1f, fill.FillAmount + Time.DeltaTime * rate);
    }
}
