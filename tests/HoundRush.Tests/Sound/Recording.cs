namespace HoundRush.Tests.Sound;

/// <summary>
/// What the sink played, in -1..1, with the wall-clock time (Unix ms) of its first frame: the mono mix in
/// <see cref="Samples"/>, and for a stereo recording each side in <see cref="Channel"/>.
/// </summary>
internal sealed class Recording
{
    public const int Left = 0;
    public const int Right = 1;

    private readonly float[][] _channels;

    /// <param name="samples">Frames of <paramref name="channels"/> samples, interleaved as the sink gives them.</param>
    public Recording(float[] samples, int sampleRate, double startMs, int channels = 1)
    {
        SampleRate = sampleRate;
        StartMs = startMs;
        if (channels == 1)
        {
            Samples = samples;
            _channels = [samples];
            return;
        }
        var frames = samples.Length / channels;
        _channels = new float[channels][];
        for (var c = 0; c < channels; c++)
        {
            _channels[c] = new float[frames];
        }
        Samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var v = samples[i * channels + c];
                _channels[c][i] = v;
                sum += v;
            }
            Samples[i] = sum / channels;
        }
    }

    /// <summary>The mono mix (the one channel of a mono recording, the mean of the sides of a stereo one).</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public double StartMs { get; }

    public int Channels => _channels.Length;

    /// <summary>One side of a stereo recording: <see cref="Left"/> or <see cref="Right"/>.</summary>
    public float[] Channel(int channel) => _channels[channel];

    public double EndMs => StartMs + Samples.Length * 1000.0 / SampleRate;

    public int IndexAt(double ms) => (int)Math.Clamp(Math.Round((ms - StartMs) * SampleRate / 1000.0), 0, Samples.Length);

    public double MsAt(int index) => StartMs + index * 1000.0 / SampleRate;

    public ReadOnlySpan<float> Between(double fromMs, double toMs)
    {
        var a = IndexAt(fromMs);
        var b = Math.Max(a, IndexAt(toMs));
        return Samples.AsSpan(a, b - a);
    }

    public double RmsDb(double fromMs, double toMs) => Db(Rms(Between(fromMs, toMs)));

    /// <summary>One channel's samples between two moments.</summary>
    public ReadOnlySpan<float> Between(int channel, double fromMs, double toMs)
    {
        var a = IndexAt(fromMs);
        var b = Math.Max(a, IndexAt(toMs));
        return _channels[channel].AsSpan(a, b - a);
    }

    /// <summary>The level of one channel between two moments, everything in it counted.</summary>
    public double ChannelRmsDb(int channel, double fromMs, double toMs) => Db(Rms(Between(channel, fromMs, toMs)));

    /// <summary>
    /// The level of what is not in the middle: left minus right, where every centred sound (the murmur,
    /// the music, the cues) cancels exactly, since the game sends it to both sides alike. What is left
    /// is what the game panned: the rivals' gallops.
    /// </summary>
    public double SideRmsDb(double fromMs, double toMs)
    {
        var l = Between(Left, fromMs, toMs);
        var r = Between(Right, fromMs, toMs);
        double sum = 0;
        for (var i = 0; i < l.Length; i++)
        {
            var d = (double)l[i] - r[i];
            sum += d * d;
        }
        return Db(Math.Sqrt(sum / Math.Max(1, l.Length)));
    }

    /// <summary>
    /// The level in one channel of the panned sound alone (<see cref="SideRmsDb"/>), the centred sound
    /// under it left out: the channel is projected on the side signal. A sound panned right by p is heard
    /// at its full level on the right and at (1 - p) of it on the left, and that is what this gives back
    /// for each channel; the centred sound adds only its chance likeness to the gallop.
    /// </summary>
    public double PannedRmsDb(int channel, double fromMs, double toMs)
    {
        var l = Between(Left, fromMs, toMs);
        var r = Between(Right, fromMs, toMs);
        var c = channel == Left ? l : r;
        double along = 0, side = 0;
        for (var i = 0; i < l.Length; i++)
        {
            var d = (double)l[i] - r[i];
            along += c[i] * d;
            side += d * d;
        }
        return side <= 0 ? Db(0) : Db(Math.Abs(along) / Math.Sqrt(side) / Math.Sqrt(l.Length));
    }

    public double PeakDb(double fromMs, double toMs) => Db(Peak(Between(fromMs, toMs)));

    /// <summary>Samples at the very top of the 16-bit range: the sound clipped on its way out.</summary>
    public int ClippedSamples()
    {
        var n = 0;
        foreach (var channel in _channels)
        {
            foreach (var s in channel)
            {
                if (s >= 32767f / 32768f || s <= -1f)
                {
                    n++;
                }
            }
        }
        return n;
    }

    public static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s)
        {
            sum += (double)v * v;
        }
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    public static double Peak(ReadOnlySpan<float> s)
    {
        var p = 0.0;
        foreach (var v in s)
        {
            p = Math.Max(p, Math.Abs(v));
        }
        return p;
    }

    /// <summary>
    /// The first moment after <paramref name="fromMs"/> and before <paramref name="toMs"/> when a tone of
    /// <paramref name="hz"/> rises through half its greatest strength in that span (10 ms windows, 0.5 ms
    /// apart), or null when it never rises above <paramref name="floor"/>.
    /// </summary>
    public double? ToneOnset(double hz, double fromMs, double toMs, double floor = 0.02) =>
        ToneOnset(Samples, SampleRate, hz, IndexAt(fromMs), IndexAt(toMs), floor) is { } i ? MsAt(i) : null;

    public static int? ToneOnset(float[] samples, int sampleRate, double hz, int from, int to, double floor)
    {
        var window = sampleRate / 100;
        var hop = sampleRate / 2000;
        var levels = new List<(int At, double Level)>();
        for (var i = Math.Max(0, from); i + window <= Math.Min(to, samples.Length); i += hop)
        {
            levels.Add((i + window, Tone(samples.AsSpan(i, window), sampleRate, hz)));
        }
        var top = 0.0;
        foreach (var (_, level) in levels)
        {
            top = Math.Max(top, level);
        }
        if (top < floor)
        {
            return null;
        }
        foreach (var (at, level) in levels)
        {
            if (level >= top / 2)
            {
                return at;
            }
        }
        return null;
    }

    /// <summary>Amplitude of one frequency in a stretch of samples (the Goertzel filter).</summary>
    public static double Tone(ReadOnlySpan<float> s, int sampleRate, double hz)
    {
        var w = 2 * Math.PI * hz / sampleRate;
        var c = 2 * Math.Cos(w);
        double q1 = 0, q2 = 0;
        foreach (var v in s)
        {
            var q0 = c * q1 - q2 + v;
            q2 = q1;
            q1 = q0;
        }
        var power = q1 * q1 + q2 * q2 - c * q1 * q2;
        return 2 * Math.Sqrt(Math.Max(0, power)) / s.Length;
    }

    /// <summary>Keeps the recording as a WAV file beside the test's screenshots, for a person to listen to.</summary>
    public void Save(string path)
    {
        var channels = Channels;
        var frames = Samples.Length;
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        w.Write("RIFF"u8);
        w.Write(36 + frames * channels * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(SampleRate);
        w.Write(SampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * channels * 2);
        for (var i = 0; i < frames; i++)
        {
            foreach (var channel in _channels)
            {
                w.Write((short)Math.Clamp(Math.Round(channel[i] * 32768f), short.MinValue, short.MaxValue));
            }
        }
    }
}
