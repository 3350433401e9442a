using System.Globalization;
using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Game.Flow;

namespace HoundRush.Audio;

/// <summary>
/// With <c>HOUND_RUSH_AUDIO_TRACE=1</c> in the environment, writes a line to the log (debug level) for
/// each drawn frame in which something the ear should follow happened: a cue started, a source was
/// muted or unmuted, the listener went on or off, a level changed, the game state changed, the start
/// countdown moved on, or a rival's gallop grew, faded or moved across (<c>gallop 2 level 0.120 pan -0.64</c>). Each line carries the wall-clock time of the frame in Unix milliseconds, so a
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
    private double _lastFrameMs;
    private RivalsHeard? _rivals;
    private (float Level, float Pan)[] _gallops = [];

    /// <summary>A gallop's line is written when its level moves by this much, or its pan by five times it.</summary>
    private const float GallopStep = 0.01f;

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
        var sinceLastFrame = _lastFrameMs > 0 ? now - _lastFrameMs : 0;
        _lastFrameMs = now;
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
        ObserveGallops(world, now);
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
                // The count's mark fell somewhere since the frame before, which the label shows only now.
                Write(now, string.Create(CultureInfo.InvariantCulture, $"frame gap {sinceLastFrame:0.0}"));
            }
        }
    }

    // Each rival's gallop as it is heard (nothing while silent or muted), so a recording can be held
    // against where the rival was.
    private void ObserveGallops(World world, double now)
    {
        if (_rivals is null || _rivals.IsDestroyed || _rivals.World != world)
        {
            _rivals = world.FindObjectOfType<RivalsHeard>();
            _gallops = new (float, float)[_rivals?.paws.Length ?? 0];
        }
        if (_rivals is null)
        {
            return;
        }
        var paws = _rivals.paws;
        for (var i = 0; i < paws.Length && i < _gallops.Length; i++)
        {
            var paw = paws[i];
            var level = paw.IsPlaying && !paw.Mute ? paw.Volume : 0f;
            var pan = level > 0f ? paw.Pan : 0f;
            var (was, wasPan) = _gallops[i];
            if (MathF.Abs(level - was) < GallopStep && MathF.Abs(pan - wasPan) < 5 * GallopStep && (level > 0f) == (was > 0f))
            {
                continue;
            }
            _gallops[i] = (level, pan);
            Write(now, string.Create(CultureInfo.InvariantCulture, $"gallop {i + 1} level {level:0.000} pan {pan:+0.00;-0.00;0.00}"));
        }
    }

    private void Write(double now, string what) =>
        _log.Debug(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{now:0.0} {what}"));
}
