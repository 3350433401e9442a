using HoundRush.Engine;

namespace HoundRush.Game.Audio;

/// <summary>
/// The cues of the game's events — the interface, boosts, charges, overtakes, the last lap, a loss, a
/// record — played beside the sound manager's cue slots, which they never touch. They follow the sound
/// switch as the slots do (muted while the slots are muted) and the effects slider, and like every
/// sound they are heard only while the runner's listener is on — all but the loss and the record,
/// which belong to the result cards (<see cref="ResultCues"/> plays them there). The places where
/// those things happen raise them with one call: <c>GameCues.Play(Clips.Charge)</c>.
/// </summary>
public sealed class GameCues : Component
{
    public static GameCues? instance;

    /// <summary>The cue sources, in the order of <see cref="Clips.Events"/>.</summary>
    public AudioSource[] cues = [];

    /// <summary>The sound manager whose switch the cues follow.</summary>
    public SoundManager? sound;

    private int _clicks;

    public static GameCues? Instance => instance;

    /// <summary>Plays the event cue <paramref name="clip"/> in the current scene; nothing without one.</summary>
    public static void Play(string clip) => instance?.PlayClip(clip);

    public void PlayClip(string clip)
    {
        for (var i = 0; i < cues.Length; i++)
        {
            if (cues[i] is { IsDestroyed: false } cue && cue.Clip == clip)
            {
                cue.Play();
                return;
            }
        }
    }

    protected override void Awake()
    {
        instance = this;
        _clicks = World.UI.Clicks;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        // The sound switch mutes slots 1 and up together; the event cues go with them.
        var slots = sound?.s1;
        var muted = slots is { Length: > 1 } && slots[1] is { } slot && slot.Mute;
        for (var i = 0; i < cues.Length; i++)
        {
            cues[i].Mute = muted;
        }
        var clicks = World.UI.Clicks;
        if (clicks != _clicks)
        {
            _clicks = clicks;
            PlayClip(Clips.Click);
        }
        if (World.Input.BackPressed)
        {
            PlayClip(Clips.Back);
        }
    }
}
