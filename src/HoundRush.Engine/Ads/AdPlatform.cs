namespace HoundRush.Engine.Ads;

/// <summary>The ad services the game can reach; events are delivered on the frame loop.</summary>
public sealed class AdPlatform
{
    internal void Step(float unscaledDelta)
    {
    }
}
