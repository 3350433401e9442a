namespace HoundRush.Tests.Sound;

/// <summary>What the sink played, mono in -1..1, with the wall-clock time (Unix ms) of its first sample.</summary>
internal sealed class Recording(float[] samples, int sampleRate, double startMs)
{
    public float[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public double StartMs { get; } = startMs;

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

    public double PeakDb(double fromMs, double toMs) => Db(Peak(Between(fromMs, toMs)));

    /// <summary>Samples at the very top of the 16-bit range: the sound clipped on its way out.</summary>
    public int ClippedSamples()
    {
        var n = 0;
        foreach (var s in Samples)
        {
            if (s >= 32767f / 32768f || s <= -1f)
            {
                n++;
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
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        w.Write("RIFF"u8);
        w.Write(36 + Samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(Samples.Length * 2);
        foreach (var s in Samples)
        {
            w.Write((short)Math.Clamp(Math.Round(s * 32768f), short.MinValue, short.MaxValue));
        }
    }
}
