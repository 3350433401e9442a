namespace HoundRush.Game.Audio.Synthesis;

/// <summary>Small signal helpers for the synthesiser: noise, filters, pitches, envelopes, buffers.</summary>
internal static class SynthDsp
{
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Adds a sample at an index; a looping buffer wraps the index round, so tails run on into the start.</summary>
    public static void Add(float[] buffer, long index, float value, bool wrap)
    {
        if (wrap)
        {
            var i = index % buffer.Length;
            buffer[i < 0 ? i + buffer.Length : i] += value;
        }
        else if (index >= 0 && index < buffer.Length)
        {
            buffer[index] += value;
        }
    }

    /// <summary>Attack, hold at full level, then an exponential release over <paramref name="release"/> seconds to silence.</summary>
    public static float AttackRelease(float t, float attack, float hold, float release)
    {
        if (t < 0)
        {
            return 0;
        }
        hold = MathF.Max(0f, hold);
        if (t < attack)
        {
            return t / attack;
        }
        if (t < attack + hold)
        {
            return 1f;
        }
        var r = (t - attack - hold) / release;
        return r >= 1f ? 0f : (1f - r) * (1f - r);
    }

    /// <summary>A short linear rise then an exponential decay with the given rate (1/s); the last 5 ms fade to zero.</summary>
    public static float Percussive(float t, float attack, float rate, float length)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }
        var a = t < attack ? t / attack : 1f;
        var tail = length - t < 0.005f ? (length - t) / 0.005f : 1f;
        return a * MathF.Exp(-rate * (t - MathF.Min(t, attack))) * tail;
    }

    /// <summary>Band-limited sawtooth step (polyBLEP) for phase in 0..1 and increment dt.</summary>
    public static float Saw(float phase, float dt)
    {
        var v = 2f * phase - 1f;
        if (phase < dt)
        {
            var t = phase / dt;
            v -= t + t - t * t - 1f;
        }
        else if (phase > 1f - dt)
        {
            var t = (phase - 1f) / dt;
            v -= t * t + t + t + 1f;
        }
        return v;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = Peak(buffer);
        if (max <= 0)
        {
            return;
        }
        var g = peak / max;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= g;
        }
    }

    /// <summary>Fades the very start and end of a one-shot, so it starts and stops without a click.</summary>
    public static void FadeEdges(float[] buffer, int sampleRate, float inSeconds, float outSeconds)
    {
        var n = Math.Min(buffer.Length, (int)(inSeconds * sampleRate));
        for (var i = 0; i < n; i++)
        {
            buffer[i] *= i / (float)n;
        }
        var m = Math.Min(buffer.Length, (int)(outSeconds * sampleRate));
        for (var i = 0; i < m; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)m;
        }
    }

    /// <summary>
    /// Folds a rendering that runs <paramref name="overlap"/> samples past the loop length back onto its
    /// start with an equal-power crossfade, so the loop's end flows into its beginning.
    /// </summary>
    public static float[] FoldLoop(float[] rendered, int length)
    {
        var overlap = rendered.Length - length;
        var loop = new float[length];
        Array.Copy(rendered, loop, length);
        for (var i = 0; i < overlap; i++)
        {
            var w = i / (float)overlap * MathF.PI / 2f;
            loop[i] = rendered[i] * MathF.Sin(w) + rendered[length + i] * MathF.Cos(w);
        }
        return loop;
    }
}

/// <summary>A small deterministic noise source, so every run makes the same sounds.</summary>
internal struct SynthRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>0 ≤ value &lt; 1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    /// <summary>-1 ≤ value &lt; 1.</summary>
    public float Signed() => Next() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Next();
}

/// <summary>A second-order filter (the familiar cookbook forms).</summary>
internal struct SynthBiquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static SynthBiquad BandPass(float frequency, float q, int sampleRate)
    {
        var f = default(SynthBiquad);
        f.SetBandPass(frequency, q, sampleRate);
        return f;
    }

    public static SynthBiquad LowPass(float frequency, float q, int sampleRate)
    {
        var w = SynthDsp.TwoPi * Math.Min(frequency, sampleRate * 0.45f) / sampleRate;
        var alpha = MathF.Sin(w) / (2f * q);
        var cos = MathF.Cos(w);
        var a0 = 1f + alpha;
        return new SynthBiquad
        {
            _b0 = (1f - cos) / 2f / a0,
            _b1 = (1f - cos) / a0,
            _b2 = (1f - cos) / 2f / a0,
            _a1 = -2f * cos / a0,
            _a2 = (1f - alpha) / a0,
        };
    }

    public static SynthBiquad HighPass(float frequency, float q, int sampleRate)
    {
        var w = SynthDsp.TwoPi * Math.Min(frequency, sampleRate * 0.45f) / sampleRate;
        var alpha = MathF.Sin(w) / (2f * q);
        var cos = MathF.Cos(w);
        var a0 = 1f + alpha;
        return new SynthBiquad
        {
            _b0 = (1f + cos) / 2f / a0,
            _b1 = -(1f + cos) / a0,
            _b2 = (1f + cos) / 2f / a0,
            _a1 = -2f * cos / a0,
            _a2 = (1f - alpha) / a0,
        };
    }

    /// <summary>Moves a band-pass to a new centre while keeping its state, for gliding formants.</summary>
    public void SetBandPass(float frequency, float q, int sampleRate)
    {
        var w = SynthDsp.TwoPi * Math.Min(frequency, sampleRate * 0.45f) / sampleRate;
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        _b0 = alpha / a0;
        _b1 = 0f;
        _b2 = -alpha / a0;
        _a1 = -2f * MathF.Cos(w) / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
