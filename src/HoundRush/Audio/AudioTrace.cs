using System.Globalization;
using HoundRush.Engine;
using HoundRush.Game.Flow;

namespace HoundRush.Audio;

/// <summary>
/// With <c>HOUND_RUSH_AUDIO_TRACE=1</c> in the environment, writes a line to the log (debug level) for
/// each drawn frame in which something the ear should follow happened: a cue started, a source was
/// muted or unmuted, the listener went on or off, a level changed, the game state changed, or the start
/// countdown moved on. Each line carries the wall-clock time of the frame in Unix milliseconds, so a
/// recording of the sound device can be laid against the frames (the sound tests do exactly that):
/// <c>Audio trace: 1767361234567.8 cue beeps</c>. Off, it costs one flag test a frame.
/// </summary>
public sealed class AudioTrace
{
    public const string Variable = "HOUND_RUSH_AUDIO_TRACE";
    public const string Prefix = "Audio trace: ";

    private readonly Log _log;
    private readonly Dictionary<AudioSource, (int Plays, bool Mute)> _seen = new(ReferenceEqualityComparer.Instance);
    private World? _world;
    private bool _listening;
    private float _sound = -1f;
    private float _music = -1f;
    private MainStates? _state;
    private string? _countdown;
    private bool _counting;

    private AudioTrace(Log log) => _log = log;

    /// <summary>The trace when the environment asks for one, otherwise null.</summary>
    public static AudioTrace? FromEnvironment(Log log) =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new AudioTrace(log) : null;

    /// <summary>Wall-clock time now in Unix milliseconds, the clock every trace line uses.</summary>
    public static double NowMs() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>Looks at the world as the mixer is about to take it over, and writes what changed.</summary>
    public void Observe(World world)
    {
        var now = NowMs();
        if (!ReferenceEquals(world, _world))
        {
            _world = world;
            _seen.Clear();
            Write(now, "world");
        }
        var audio = world.Audio;
        if (audio.IsListening != _listening)
        {
            _listening = audio.IsListening;
            Write(now, _listening ? "listener on" : "listener off");
        }
        if (audio.SoundVolume != _sound || audio.MusicVolume != _music)
        {
            _sound = audio.SoundVolume;
            _music = audio.MusicVolume;
            Write(now, string.Create(CultureInfo.InvariantCulture, $"levels sound {_sound:0.00} music {_music:0.00}"));
        }
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var had = _seen.TryGetValue(s, out var before);
            if (had && before.Plays == s.PlayCount && before.Mute == s.Mute)
            {
                continue;
            }
            _seen[s] = (s.PlayCount, s.Mute);
            if ((!had || before.Plays != s.PlayCount) && s.IsPlaying)
            {
                Write(now, "cue " + s.Clip);
            }
            if (had && before.Mute != s.Mute)
            {
                Write(now, (s.Mute ? "mute " : "unmute ") + s.Clip);
            }
        }
        MainStates? state = GameManager.instance?.mainstate;
        if (state != _state)
        {
            _state = state;
            Write(now, "state " + state);
        }
        var gui = GUIManager.instance;
        if (gui is not null)
        {
            // The count starts, with "3" still up, in the frame that cuts to the lure camera.
            var counting = state == MainStates.GAME && gui.rabitcam is { ActiveSelf: true };
            if (counting && !_counting)
            {
                Write(now, "countdown start");
            }
            _counting = counting;
            var text = gui.starttime?.Text;
            if (text != _countdown)
            {
                _countdown = text;
                Write(now, "countdown " + text);
            }
        }
    }

    private void Write(double now, string what) =>
        _log.Debug(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{now:0.0} {what}"));
}
