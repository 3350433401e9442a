using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HoundRush.Engine;
using HoundRush.Game.Audio.Synthesis;
using Raylib_cs;

namespace HoundRush.Audio;

/// <summary>
/// Plays the game's audio sources through the sound device: every clip is made in code (on a worker
/// thread while the splash screen shows), and one stereo stream is fed by <see cref="AudioMixer"/> from
/// the device's own thread, so a slow frame never starves the sound. Without a usable device the output
/// logs one line and every call is a silent no-op.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Frames per device buffer: about 23 ms at 44.1 kHz.</summary>
    public const int BufferFrames = 1024;

    /// <summary>Stereo, so a rival is heard on its side.</summary>
    public const int Channels = 2;

    /// <summary>A device that took sound and then asked for none for this long is taken as gone (its server died).</summary>
    public static readonly TimeSpan DeviceSilenceLimit = TimeSpan.FromSeconds(2);

    /// <summary>How long closing may take before the game leaves the device behind and quits anyway.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    // The device calls back into a static function; only one output is open at a time.
    private static AudioMixer? s_mixer;
    private static float[] s_scratch = new float[BufferFrames * Channels];
    private static long s_lastFill;
    private static long s_fills;

    private readonly Task<IReadOnlyDictionary<string, SynthClip>>? _rendering;
    private readonly Log _log;
    private readonly bool _device;
    private readonly AudioStream _stream;
    private readonly AudioTrace? _trace;
    private IReadOnlyDictionary<string, SynthClip>? _clips;
    private World? _lengthsGivenTo;
    private bool _disposed;
    private bool _failed;
    private bool _lost;

    private AudioOutput(Log log, bool device, AudioStream stream)
    {
        _log = log;
        _device = device;
        _stream = stream;
        _trace = AudioTrace.FromEnvironment(log);
        if (device)
        {
            _rendering = Task.Run(() => Synth.RenderAll());
        }
    }

    /// <summary>True when sound actually reaches a device.</summary>
    public bool IsAudible => _device && !_disposed;

    /// <summary>The mixer, once the clips are made (null before, and without a device).</summary>
    public AudioMixer? Mixer { get; private set; }

    /// <summary>Opens the sound device and starts making the clips; never throws for a missing or broken device.</summary>
    public static AudioOutput Open(Log log)
    {
        if (!TryOpenDevice(log, out var stream))
        {
            return new AudioOutput(log, device: false, default);
        }
        var output = new AudioOutput(log, device: true, stream);
        Interlocked.Exchange(ref s_lastFill, Stopwatch.GetTimestamp());
        Interlocked.Exchange(ref s_fills, 0);
        unsafe
        {
            Raylib.SetAudioStreamCallback(stream, &FillFromMixer);
        }
        Raylib.PlayAudioStream(stream);
        log.Info("Audio: playing through the sound device");
        return output;
    }

    private static bool TryOpenDevice(Log log, out AudioStream stream)
    {
        stream = default;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Info("Audio: no sound device, the game runs silent");
                return false;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib.LoadAudioStream(Synth.SampleRate, 16, Channels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                log.Info("Audio: the sound device refused a stream, the game runs silent");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Info("Audio: sound library unavailable (" + e.Message + "), the game runs silent");
            return false;
        }
    }

    /// <summary>Hands the sources' wishes to the mixer. Call once per drawn frame, after the engine frames.</summary>
    public void Update(World world)
    {
        if (_disposed || _failed || !_device)
        {
            return;
        }
        // Only a device that has started taking sound can stop: a slow start is not a loss.
        if (!_lost && Interlocked.Read(ref s_fills) > 0
            && Stopwatch.GetElapsedTime(Interlocked.Read(ref s_lastFill)) > DeviceSilenceLimit)
        {
            // The sound server went away (or hangs): the game goes on without sound, and closing will
            // not wait for a device that no longer answers.
            _lost = true;
            _log.Warning("Audio: the sound device stopped taking sound, the game plays on silently");
        }
        if (Mixer is null && !TakeClips())
        {
            return;
        }
        if (!ReferenceEquals(_lengthsGivenTo, world))
        {
            // One-shots end in the engine when their clip would have ended.
            foreach (var (name, clip) in _clips!)
            {
                world.Audio.SetClipLength(name, clip.Seconds);
            }
            _lengthsGivenTo = world;
        }
        _trace?.Observe(world);
        Mixer!.Sync(world);
    }

    // Sources that started while the clips were still being made are picked up, still playing, by the first sync.
    private bool TakeClips()
    {
        if (_rendering is null || !_rendering.IsCompleted)
        {
            return false;
        }
        if (!_rendering.IsCompletedSuccessfully)
        {
            _log.Warning("Audio: making the sounds failed, the game runs silent: " + _rendering.Exception?.GetBaseException().Message);
            _failed = true;
            return false;
        }
        _clips = _rendering.Result;
        Mixer = new AudioMixer(_clips, channels: Channels);
        s_mixer = Mixer;
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (!_device)
        {
            return;
        }
        s_mixer = null;
        // Closing joins the device's thread, which never comes back from a sound server that died: close
        // on a thread of its own and leave it behind after a while, so quitting never hangs on the sound.
        var stream = _stream;
        var close = new Thread(() =>
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        })
        { IsBackground = true, Name = "Audio close" };
        close.Start();
        if (!close.Join(_lost ? TimeSpan.Zero : CloseLimit) && !_lost)
        {
            _log.Warning("Audio: the sound device did not close, left behind");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void FillFromMixer(void* buffer, uint frames)
    {
        Interlocked.Exchange(ref s_lastFill, Stopwatch.GetTimestamp());
        Interlocked.Increment(ref s_fills);
        var output = new Span<short>(buffer, (int)frames * Channels);
        var mixer = s_mixer;
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        try
        {
            if (s_scratch.Length < frames * Channels)
            {
                s_scratch = new float[frames * Channels];
            }
            mixer.Render(output, s_scratch);
        }
        catch (Exception)
        {
            // Nothing may escape into the device's thread: a failed buffer is heard as silence.
            output.Clear();
        }
    }
}
