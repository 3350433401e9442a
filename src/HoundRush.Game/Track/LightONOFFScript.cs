using HoundRush.Engine;

namespace HoundRush.Game.Track;

/// <summary>
/// A pair of lights blinking red and blue: each lit at intensity 8 for 0.2 s of scaled time, so they
/// slow down with the game.
/// </summary>
public sealed class LightONOFFScript : Component
{
    public const float LitIntensity = 8f;
    public const float PhaseSeconds = 0.2f;

    public Light? RedLight;
    public Light? BlueLight;

    /// <summary>The phase: 1 red, 2 blue.</summary>
    public int Number = 1;

    private readonly Action _toBlue;
    private readonly Action _toRed;
    private Routine _pending;
    private int _pendingPhase;

    public LightONOFFScript()
    {
        _toBlue = () => Number = 2;
        _toRed = () => Number = 1;
    }

    protected override void Start()
    {
        Number = 1;
        SetIntensity(RedLight, 0f);
        SetIntensity(BlueLight, 0f);
    }

    protected override void Update()
    {
        if (Number == 1)
        {
            SetIntensity(BlueLight, 0f);
            SetIntensity(RedLight, LitIntensity);
            EndPhaseLater(1, _toBlue);
        }
        else if (Number == 2)
        {
            SetIntensity(RedLight, 0f);
            SetIntensity(BlueLight, LitIntensity);
            EndPhaseLater(2, _toRed);
        }
    }

    // Only the first timed step of a phase ever changes anything: the later ones would merely repeat the
    // value the next phase already has. Keeping just that one means a frozen game (time scale 0) does
    // not pile up a new waiting step every frame for as long as it stays frozen.
    private void EndPhaseLater(int phase, Action then)
    {
        if (_pendingPhase == phase && World.Routines.IsRunning(_pending))
        {
            return;
        }
        _pendingPhase = phase;
        _pending = StartRoutine(PhaseSeconds, then);
    }

    private static void SetIntensity(Light? light, float intensity)
    {
        if (light is not null)
        {
            light.Intensity = intensity;
        }
    }
}
