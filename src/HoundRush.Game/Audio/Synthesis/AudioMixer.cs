using HoundRush.Engine;

namespace HoundRush.Game.Audio.Synthesis;

/// <summary>
/// Mixes the engine's audio sources from the synthesised clips, one voice per source. The game thread
/// hands over what the sources want once per drawn frame (<see cref="Sync"/>); the sound device's
/// thread pulls samples (<see cref="Render(Span{float})"/>). Mute, volume, loop, priority and the
/// listener all act here: with no listener enabled every voice fades to silence, all but a source heard
/// without one (a result card's cue), and when more sources play than there are voices, the least
/// important ones (highest priority number) go quiet until a voice frees up. Every level change is
/// ramped over a few milliseconds, so nothing clicks.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultVoices = 16;

    /// <summary>Time a level change takes from silence to full, in seconds.</summary>
    public const float RampSeconds = 0.01f;

    private readonly object _gate = new();
    private readonly IReadOnlyDictionary<string, SynthClip> _clips;
    private readonly Dictionary<AudioSource, int> _voiceOf = new(ReferenceEqualityComparer.Instance);
    private readonly float _rampStep;
    private Voice[] _voices = new Voice[32];
    private int[] _order = new int[32];
    private int _stamp;
    private long _starts;

    /// <param name="channels">1 for mono, 2 for stereo (interleaved left, right), where each source's pan places it.</param>
    public AudioMixer(IReadOnlyDictionary<string, SynthClip> clips, int sampleRate = Synth.SampleRate, int maxVoices = DefaultVoices,
        int channels = 1)
    {
        _clips = clips;
        SampleRate = sampleRate;
        MaxVoices = Math.Max(1, maxVoices);
        Channels = Math.Clamp(channels, 1, 2);
        _rampStep = 1f / (RampSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Samples a frame: 1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>How many sources can be heard at once.</summary>
    public int MaxVoices { get; }

    /// <summary>Voices that would make sound now (playing and not silenced); for tests and diagnostics.</summary>
    public int AudibleVoices
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                for (var i = 0; i < _voices.Length; i++)
                {
                    ref var v = ref _voices[i];
                    if (v.InUse && v.Playing && v.Target > 0)
                    {
                        n++;
                    }
                }
                return n;
            }
        }
    }

    private struct Voice
    {
        // Game-thread bookkeeping.
        public bool InUse;
        public bool Released;
        public AudioSource? Source;
        public string? ClipName;
        public int LastPlayCount;
        public int LastStopCount;
        public int Seen;
        public long StartedAt;

        // Handed to the device thread.
        public float[]? Samples;
        public bool Loop;
        public bool Playing;
        public bool RestartPending;
        public bool Stopping;
        public float Wanted;
        public float Target;
        public int Priority;
        public float Pan;

        // The device thread's own.
        public int Position;
        public float Gain;
        public int TailPosition;
        public float TailGain;
        public float PanNow;
    }

    /// <summary>Takes over what every source of the world wants now. Call once per drawn frame on the game thread.</summary>
    public void Sync(World world)
    {
        lock (_gate)
        {
            _stamp++;
            var audio = world.Audio;
            var sources = audio.Sources;
            for (var s = 0; s < sources.Count; s++)
            {
                var source = sources[s];
                if (!_voiceOf.TryGetValue(source, out var index))
                {
                    index = Allocate(source);
                }
                ref var v = ref _voices[index];
                v.Seen = _stamp;
                if (!ReferenceEquals(v.ClipName, source.Clip) && v.ClipName != source.Clip)
                {
                    v.ClipName = source.Clip;
                    v.Samples = _clips.TryGetValue(source.Clip, out var clip) ? clip.Samples : null;
                    v.Position = 0;
                    v.Gain = 0;
                }
                if (source.StopCount != v.LastStopCount)
                {
                    v.LastStopCount = source.StopCount;
                    v.Stopping = true;
                }
                if (source.PlayCount != v.LastPlayCount)
                {
                    v.LastPlayCount = source.PlayCount;
                    if (source.IsPlaying)
                    {
                        v.RestartPending = true;
                        v.Stopping = false;
                        v.Playing = true;
                        v.StartedAt = ++_starts;
                    }
                }
                v.Loop = source.Loop;
                v.Priority = source.Priority;
                v.Pan = source.Pan;
                v.Wanted = audio.Loudness(source);
            }
            ReleaseVanished();
            ApplyPriorities();
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples (-1..1), frames of <see cref="Channels"/> interleaved. Called by the device's thread.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.InUse && v.Samples is { Length: > 0 } samples)
                {
                    MixVoice(ref v, samples, output);
                }
            }
        }
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = SoftLimit(output[i]);
        }
    }

    /// <summary>Fills 16-bit samples, as the sound device takes them.</summary>
    public void Render(Span<short> output, Span<float> scratch)
    {
        var done = 0;
        while (done < output.Length)
        {
            var n = Math.Min(scratch.Length - scratch.Length % Channels, output.Length - done);
            var part = scratch[..n];
            Render(part);
            for (var i = 0; i < n; i++)
            {
                output[done + i] = SynthWav.ToPcm16(part[i]);
            }
            done += n;
        }
    }

    /// <summary>Loud peaks of many sounds at once are rounded off smoothly instead of clipping.</summary>
    public static float SoftLimit(float x)
    {
        const float knee = 0.8f;
        var a = MathF.Abs(x);
        if (a <= knee)
        {
            return x;
        }
        var over = (a - knee) / (1f - knee);
        return MathF.CopySign(knee + (1f - knee) * MathF.Tanh(over), x);
    }

    private void MixVoice(ref Voice v, float[] samples, Span<float> output)
    {
        if (v.RestartPending)
        {
            v.RestartPending = false;
            if (v.Gain > 0f && v.Position > 0)
            {
                // Let the sound that was playing fade out under the new start instead of cutting it.
                v.TailPosition = v.Position;
                v.TailGain = v.Gain;
            }
            v.Position = 0;
            // A clip starts at rest, so it can start at its full level.
            v.Gain = v.Target;
            v.Playing = true;
        }
        var ch = Channels;
        var frames = output.Length / ch;
        if (v.TailGain > 0f)
        {
            var tail = v.TailPosition;
            var gain = v.TailGain;
            var (tl, tr) = Balance(v.PanNow);
            for (var i = 0; i < frames && gain > 0f; i++)
            {
                if (tail >= samples.Length)
                {
                    if (!v.Loop)
                    {
                        gain = 0f;
                        break;
                    }
                    tail = 0;
                }
                gain = MathF.Max(0f, gain - _rampStep);
                var x = samples[tail++] * gain;
                if (ch == 1)
                {
                    output[i] += x;
                }
                else
                {
                    output[2 * i] += x * tl;
                    output[2 * i + 1] += x * tr;
                }
            }
            v.TailPosition = tail;
            v.TailGain = gain;
        }
        if (!v.Playing)
        {
            return;
        }
        var target = v.Stopping || v.Released ? 0f : v.Target;
        var pos = v.Position;
        var g = v.Gain;
        var step = _rampStep;
        var pan = v.PanNow;
        var panTarget = v.Pan;
        for (var i = 0; i < frames; i++)
        {
            if (pos >= samples.Length)
            {
                if (!v.Loop)
                {
                    v.Playing = false;
                    break;
                }
                pos = 0;
            }
            if (g != target)
            {
                g = g < target ? MathF.Min(target, g + step) : MathF.Max(target, g - step);
            }
            var x = samples[pos++] * g;
            if (ch == 1)
            {
                output[i] += x;
                continue;
            }
            // The pan glides as the level does, so a source moving across never clicks.
            if (pan != panTarget)
            {
                pan = pan < panTarget ? MathF.Min(panTarget, pan + step) : MathF.Max(panTarget, pan - step);
            }
            output[2 * i] += x * MathF.Min(1f, 1f - pan);
            output[2 * i + 1] += x * MathF.Min(1f, 1f + pan);
        }
        v.Position = pos;
        v.Gain = g;
        v.PanNow = pan;
        if (g <= 0f && (v.Stopping || v.Released))
        {
            v.Playing = false;
            v.Stopping = false;
        }
    }

    // Centre is full level on both sides; towards one side the other side falls away to nothing.
    private static (float Left, float Right) Balance(float pan) => (MathF.Min(1f, 1f - pan), MathF.Min(1f, 1f + pan));

    private int Allocate(AudioSource source)
    {
        var index = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].InUse)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            index = _voices.Length;
            Array.Resize(ref _voices, _voices.Length * 2);
            Array.Resize(ref _order, _voices.Length);
        }
        _voices[index] = new Voice
        {
            InUse = true,
            Source = source,
            ClipName = source.Clip,
            Samples = _clips.TryGetValue(source.Clip, out var clip) ? clip.Samples : null,
            // A source first seen while it plays (it started before the output did) starts now.
            LastPlayCount = source.IsPlaying ? source.PlayCount - 1 : source.PlayCount,
            LastStopCount = source.StopCount,
            Pan = source.Pan,
            PanNow = source.Pan,
        };
        _voiceOf[source] = index;
        return index;
    }

    // Sources that left the world (disabled, destroyed, their scene unloaded) fade out and free their voice.
    private void ReleaseVanished()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.InUse)
            {
                continue;
            }
            if (v.Seen != _stamp && !v.Released)
            {
                v.Released = true;
                v.Wanted = 0f;
                if (v.Source is not null)
                {
                    _voiceOf.Remove(v.Source);
                    v.Source = null;
                }
            }
            if (v.Released && !v.Playing && v.TailGain <= 0f)
            {
                v = default;
            }
        }
    }

    // The most important playing voices (lowest priority number; the newest first among equals) are heard.
    private void ApplyPriorities()
    {
        var n = 0;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.InUse && !v.Released && v.Playing && !v.Stopping)
            {
                _order[n++] = i;
            }
            else
            {
                v.Target = v.Wanted;
            }
        }
        for (var i = 1; i < n; i++)
        {
            var x = _order[i];
            var j = i - 1;
            while (j >= 0 && MoreImportant(x, _order[j]))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = x;
        }
        for (var k = 0; k < n; k++)
        {
            ref var v = ref _voices[_order[k]];
            v.Target = k < MaxVoices ? v.Wanted : 0f;
        }
    }

    private bool MoreImportant(int a, int b)
    {
        ref var va = ref _voices[a];
        ref var vb = ref _voices[b];
        return va.Priority != vb.Priority ? va.Priority < vb.Priority : va.StartedAt > vb.StartedAt;
    }
}
