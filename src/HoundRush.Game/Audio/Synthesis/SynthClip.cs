namespace HoundRush.Game.Audio.Synthesis;

/// <summary>A clip made in code: mono samples in -1..1 at <see cref="SampleRate"/>.</summary>
public sealed class SynthClip(string name, float[] samples, int sampleRate, bool loop)
{
    public string Name { get; } = name;

    public float[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    /// <summary>Made to repeat: the last sample runs on into the first without a seam.</summary>
    public bool Loop { get; } = loop;

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>The loudest sample, as a fraction of full scale.</summary>
    public float Peak => SynthDsp.Peak(Samples);
}
