namespace HoundRush.Engine;

/// <summary>
/// A sound the game can play: a named clip that the app synthesises, with mute, volume, priority and loop.
/// The app's audio output follows these values every drawn frame; nothing is heard while no audio
/// listener is enabled, except a source marked <see cref="HeardWithoutListener"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>Name of the clip ("crowd", "footfalls", …), known to the app's synthesiser.</summary>
    public string Clip { get; set; } = string.Empty;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    /// <summary>
    /// Heard whether or not a listener is on: for a sound that belongs to a screen rather than to the
    /// scene's ears (a result card's own cue, which comes up as the race goes quiet). Mute, volume and
    /// the levels still apply.
    /// </summary>
    public bool HeardWithoutListener { get; set; }

    /// <summary>Music follows the music level of <see cref="AudioSystem"/>, everything else the sound level.</summary>
    public bool IsMusic { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the source is heard: -1 all left, 0 centre, 1 all right.</summary>
    public float Pan
    {
        get => _pan;
        set => _pan = float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f);
    }

    private float _pan;

    /// <summary>0 most important .. 256 least; when voices run short the least important is dropped.</summary>
    public int Priority { get; set; } = 128;

    public bool IsPlaying { get; private set; }

    /// <summary>Counts calls to <see cref="Play"/>, so the output can start each one.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Bumped by <see cref="Stop"/>.</summary>
    public int StopCount { get; private set; }

    private double _endsAt;

    public void Play()
    {
        PlayCount++;
        IsPlaying = true;
        var length = World.Audio.ClipLength(Clip);
        _endsAt = Loop || length <= 0 ? double.PositiveInfinity : World.Time.UnscaledTime + length;
    }

    public void Stop()
    {
        if (IsPlaying)
        {
            StopCount++;
        }
        IsPlaying = false;
    }

    internal void Tick(double now)
    {
        if (IsPlaying && now >= _endsAt)
        {
            IsPlaying = false;
        }
    }

    protected internal override void OnEnable()
    {
        World.Audio.Sources.Add(this);
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.Audio.Sources.Remove(this);
    }
}

/// <summary>The ears of the scene: with no enabled listener the game is silent.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => World.Audio.Listeners++;

    protected internal override void OnDisable() => World.Audio.Listeners--;
}

/// <summary>The live audio sources and whether anything is listening.</summary>
public sealed class AudioSystem
{
    private readonly Dictionary<string, double> _lengths = new(StringComparer.Ordinal);

    public List<AudioSource> Sources { get; } = [];

    public int Listeners { get; internal set; }

    public bool IsListening => Listeners > 0;

    private float _soundVolume = 1f;
    private float _musicVolume = 1f;

    /// <summary>Master volume 0..1 of the whole game.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The player's level 0..1 for the sound effects.</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set => _soundVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's level 0..1 for the music.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// How loud a source is heard now, 0..1: its own volume under the master and its level, and nothing
    /// at all while it is muted or no one is listening (unless it is heard without a listener). A muted
    /// source stays silent whatever the levels say.
    /// </summary>
    public float Loudness(AudioSource source)
    {
        if (source.Mute || (!IsListening && !source.HeardWithoutListener))
        {
            return 0f;
        }
        var level = source.IsMusic ? _musicVolume : _soundVolume;
        return source.Volume * Math.Clamp(MasterVolume, 0f, 1f) * level;
    }

    /// <summary>The app tells the engine how long each clip lasts, so one-shots finish on time.</summary>
    public void SetClipLength(string clip, double seconds) => _lengths[clip] = seconds;

    public double ClipLength(string clip) => _lengths.TryGetValue(clip, out var s) ? s : 1.0;

    internal void Step(double now)
    {
        for (var i = 0; i < Sources.Count; i++)
        {
            Sources[i].Tick(now);
        }
    }
}
