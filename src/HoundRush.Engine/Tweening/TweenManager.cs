namespace HoundRush.Engine.Tweening;

/// <summary>Runs every live tween once per frame, in the tween phase of the frame.</summary>
public sealed class TweenManager
{
    internal void Update(float scaledDelta)
    {
    }

    internal void DropDestroyed()
    {
    }
}
