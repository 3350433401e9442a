using HoundRush.Engine;

namespace HoundRush.Game.Audio;

/// <summary>
/// Owns the sound cues (<see cref="s1"/>, played by slot), the sound and music switches and the
/// listener step that keeps the runner's ears in line with <see cref="soundState"/>.
/// </summary>
public sealed class SoundManager : Component
{
    public const string SoundKey = "sound";
    public const string MusicKey = "music";
    public const string PlayerTag = Track.Tags.Player;

    public static SoundManager? instance;

    /// <summary>The cue sources by slot: 0 crowd, 1 footfalls, 2 launch, 3 cheer, 4 win, 5 start beeps.</summary>
    public AudioSource[] s1 = [];

    /// <summary>The music sources; the music switch mutes and unmutes these.</summary>
    public AudioSource[] m1 = [];

    /// <summary>The clips of the scene, by name; kept for the scene's own reference.</summary>
    public string[] c1 = [];

    /// <summary>Shown while the sound is off.</summary>
    public GameObject? soundOffButton;

    /// <summary>Shown while the music is off.</summary>
    public GameObject? musciOffButton;

    public int musicState = 1;

    /// <summary>1 = the game is audible; anything else silences it through the listener.</summary>
    public int soundState;

    /// <summary>The start beeps have not played yet in this scene.</summary>
    public bool isplaystart = true;

    public static SoundManager? Instance => instance;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        SoundOnOff();
        MusicOnOff();
    }

    protected override void Update() => PlayMenu();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The control shown while sound is on: switches the sound off.</summary>
    public void SoundON()
    {
        World.Prefs.SetInt(SoundKey, 0);
        SetListener(false);
        soundOffButton?.SetActive(true);
        SoundOnOff();
    }

    /// <summary>The control shown while sound is off: switches the sound on.</summary>
    public void SoundOFF()
    {
        World.Prefs.SetInt(SoundKey, 1);
        soundOffButton?.SetActive(false);
        SetListener(true);
        SoundOnOff();
    }

    /// <summary>Applies the stored sound switch to the cues.</summary>
    public void SoundOnOff()
    {
        soundState = World.Prefs.GetInt(SoundKey, 1);
        if (soundState == 1)
        {
            for (var i = 0; i < s1.Length; i++)
            {
                SetMute(s1[i], false);
            }
            soundOffButton?.SetActive(false);
        }
        else
        {
            // The ambient murmur in slot 0 keeps its own state: the listener silences it anyway.
            for (var i = 1; i < s1.Length; i++)
            {
                SetMute(s1[i], true);
            }
        }
    }

    /// <summary>The control shown while music is on: switches the music off.</summary>
    public void MusicON()
    {
        World.Prefs.SetInt(MusicKey, 0);
        musciOffButton?.SetActive(true);
        MusicOnOff();
    }

    /// <summary>The control shown while music is off: switches the music on.</summary>
    public void MusicOFF()
    {
        World.Prefs.SetInt(MusicKey, 1);
        musciOffButton?.SetActive(false);
        MusicOnOff();
    }

    /// <summary>Applies the stored music switch to the music sources.</summary>
    public void MusicOnOff()
    {
        musicState = World.Prefs.GetInt(MusicKey, 1);
        var mute = musicState != 1;
        for (var i = 0; i < m1.Length; i++)
        {
            SetMute(m1[i], mute);
        }
        if (!mute)
        {
            musciOffButton?.SetActive(false);
        }
    }

    /// <summary>The listener step, every frame: the runner hears the game exactly while <see cref="soundState"/> is 1.</summary>
    public void PlayMenu() => SetListener(soundState == 1);

    /// <summary>Plays the start beeps, once per scene however often the countdown asks.</summary>
    public void startsound()
    {
        if (!isplaystart || !HasSlot(5))
        {
            return;
        }
        s1[5].Play();
        isplaystart = false;
    }

    /// <summary>The crowd cheers; offered to on-screen controls and animation events.</summary>
    public void croud() => PlaySlot(3);

    /// <summary>The win jingle.</summary>
    public void complete() => PlaySlot(4);

    private void PlaySlot(int slot)
    {
        if (HasSlot(slot))
        {
            s1[slot].Play();
        }
    }

    private bool HasSlot(int slot) => slot < s1.Length && s1[slot] is not null && !s1[slot].IsDestroyed;

    private static void SetMute(AudioSource? source, bool mute)
    {
        if (source is not null)
        {
            source.Mute = mute;
        }
    }

    // The runner whose ears were last switched, and its listener: the listener step runs every frame,
    // and the runner changes only with the scene, so its components are searched only when it does
    // (or while it has no listener yet, or the one found was destroyed).
    private GameObject? _ears;
    private AudioListener? _listener;

    // A scene without a runner (a menu-only or demo scene) has no ears to switch: nothing to do.
    private void SetListener(bool on)
    {
        var ears = World.FindWithTag(PlayerTag);
        if (!ReferenceEquals(ears, _ears) || _listener is null || _listener.IsDestroyed)
        {
            _ears = ears;
            _listener = ears?.GetComponent<AudioListener>();
        }
        var listener = _listener;
        if (listener is not null)
        {
            listener.Enabled = on;
        }
    }
}
