using HoundRush.Engine;
using HoundRush.Game.Track;

namespace HoundRush.Game.Scenes;

/// <summary>
/// Moves the demonstration's camera switcher on by itself every few seconds, as the HUD control would.
/// A press of the control starts the wait again, so a chosen view stays for a full interval.
/// </summary>
public sealed class DemoCameraCycler : Component
{
    public Changecam? switcher;
    public float interval = 6f;

    private float _elapsed;
    private int _seen;

    protected override void Update()
    {
        if (switcher is null)
        {
            return;
        }
        if (switcher.camIndex != _seen)
        {
            _seen = switcher.camIndex;
            _elapsed = 0f;
        }
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < interval)
        {
            return;
        }
        _elapsed = 0f;
        switcher.ChangeCamera();
        _seen = switcher.camIndex;
    }
}
