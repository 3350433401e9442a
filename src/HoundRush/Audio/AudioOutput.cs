using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HoundRush.Engine;
using Raylib_cs;

namespace HoundRush.Audio;

/// <summary>
/// Plays the game's audio sources through the sound device: every clip is made in code at start, and
/// one mono stream is fed by <see cref="AudioMixer"/> from the device's own thread, so a slow frame
/// never starves the sound. Without a usable device the output logs one line and every call is a
/// silent no-op.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Frames per device buffer: about 23 ms at 44.1 kHz.</summary>
    public const int BufferFrames = 1024;

    // The device calls back into a static function; only one output is open at a time.
    private static AudioMixer? s_mixer;
    private static float[] s_scratch = new float[BufferFrames];

    private readonly IReadOnlyDictionary<string, SynthClip> _clips;
    private readonly bool _device;
    private AudioStream _stream;
    private World? _lengthsGivenTo;
    private bool _disposed;

    private AudioOutput(IReadOnlyDictionary<string, SynthClip> clips, AudioMixer mixer, bool device, AudioStream stream)
    {
        _clips = clips;
        Mixer = mixer;
        _device = device;
        _stream = stream;
    }

    /// <summary>True when sound actually reaches a device.</summary>
    public bool IsAudible => _device && !_disposed;

    public AudioMixer Mixer { get; }

    /// <summary>Makes the clips and opens the sound device; never throws for a missing or broken device.</summary>
    public static AudioOutput Open(Log log)
    {
        var clips = Synth.RenderAll();
        var mixer = new AudioMixer(clips);
        if (!TryOpenDevice(log, out var stream))
        {
            return new AudioOutput(clips, mixer, device: false, default);
        }
        s_mixer = mixer;
        unsafe
        {
            Raylib.SetAudioStreamCallback(stream, &FillFromMixer);
        }
        Raylib.PlayAudioStream(stream);
        log.Info("Audio: playing through the sound device");
        return new AudioOutput(clips, mixer, device: true, stream);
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
            stream = Raylib.LoadAudioStream(Synth.SampleRate, 16, 1);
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
        if (_disposed)
        {
            return;
        }
        if (!ReferenceEquals(_lengthsGivenTo, world))
        {
            // One-shots end in the engine when their clip would have ended.
            foreach (var (name, clip) in _clips)
            {
                world.Audio.SetClipLength(name, clip.Seconds);
            }
            _lengthsGivenTo = world;
        }
        if (_device)
        {
            Mixer.Sync(world);
        }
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
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        s_mixer = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void FillFromMixer(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        var mixer = s_mixer;
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        try
        {
            if (s_scratch.Length < frames)
            {
                s_scratch = new float[frames];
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
