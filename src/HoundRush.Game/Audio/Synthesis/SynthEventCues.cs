using HoundRush.Game.Audio;

namespace HoundRush.Game.Audio.Synthesis;

/// <summary>
/// The short cues of things that happen in the menus and the race, beside the cue slots: each is brief,
/// starts and ends at rest, and is made to sit under the music (a touch quieter than the slot cues).
/// </summary>
internal static class SynthEventCues
{
    /// <summary>Peak of every event cue: a little below the slot cues', so the music still leads.</summary>
    public const float Peak = 0.7f;

    /// <summary>A control pressed: a soft wooden tick, two bright partials that die in a few milliseconds.</summary>
    public static SynthClip Click(int sr) => Tick(Clips.Click, sr, 1800f, 0.045f);

    /// <summary>Backing out: the same tick, lower and a touch longer, so forward and back are told apart.</summary>
    public static SynthClip Back(int sr) => Tick(Clips.Back, sr, 1100f, 0.06f);

    private static SynthClip Tick(string name, int sr, float freq, float seconds)
    {
        var buf = new float[(int)(seconds * sr)];
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)sr;
            var env = SynthDsp.Percussive(t, 0.001f, 90f, seconds);
            buf[i] = (MathF.Sin(SynthDsp.TwoPi * freq * t) + 0.4f * MathF.Sin(SynthDsp.TwoPi * freq * 2.71f * t)) * env;
        }
        return Finish(name, buf, sr);
    }

    /// <summary>A boost fired: a rising whoosh of filtered noise under a climbing tone.</summary>
    public static SynthClip BoostStart(int sr) => Sweep(Clips.BoostStart, sr, 0.55f, 300f, 1500f, 7);

    /// <summary>A boost spent: the same whoosh falling away.</summary>
    public static SynthClip BoostEnd(int sr) => Sweep(Clips.BoostEnd, sr, 0.45f, 1200f, 250f, 8);

    private static SynthClip Sweep(string name, int sr, float seconds, float from, float to, uint seed)
    {
        var buf = new float[(int)(seconds * sr)];
        var rng = new SynthRandom(seed);
        var phase = 0f;
        var band = SynthBiquad.BandPass(from, 1.2f, sr);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)sr;
            var x = t / seconds;
            var f = from * MathF.Pow(to / from, x);
            if (i % 64 == 0)
            {
                band.SetBandPass(f, 1.2f, sr);
            }
            phase += f / sr;
            phase -= MathF.Floor(phase);
            var env = MathF.Sin(MathF.PI * x) * MathF.Sin(MathF.PI * x);
            buf[i] = (band.Process(rng.Signed()) * 2.5f + 0.35f * MathF.Sin(SynthDsp.TwoPi * phase)) * env;
        }
        return Finish(name, buf, sr);
    }

    /// <summary>A charge taken on a pad: a quick rising pair of bell notes, a fifth apart.</summary>
    public static SynthClip Charge(int sr)
    {
        var buf = new float[(int)(0.5f * sr)];
        SynthInstruments.Bell(buf, sr, 0f, SynthDsp.Midi(81), 0.5f, 0.06f, ratio: 2f);
        SynthInstruments.Bell(buf, sr, 0.07f, SynthDsp.Midi(88), 0.5f, 0.07f, ratio: 2f);
        return Finish(Clips.Charge, buf, sr);
    }

    /// <summary>A rival passed: two quick notes stepping up.</summary>
    public static SynthClip Pass(int sr) => TwoNotes(Clips.Pass, sr, 74, 79);

    /// <summary>Passed by a rival: two quick notes stepping down.</summary>
    public static SynthClip Passed(int sr) => TwoNotes(Clips.Passed, sr, 74, 69);

    private static SynthClip TwoNotes(string name, int sr, int first, int second)
    {
        var buf = new float[(int)(0.45f * sr)];
        SynthInstruments.Stab(buf, sr, 0f, 0.09f, SynthDsp.Midi(first), 0.5f);
        SynthInstruments.Stab(buf, sr, 0.11f, 0.16f, SynthDsp.Midi(second), 0.5f);
        return Finish(name, buf, sr);
    }

    /// <summary>The last lap: the steward's hand bell, rung three times.</summary>
    public static SynthClip Bell(int sr)
    {
        var buf = new float[(int)(1.4f * sr)];
        for (var k = 0; k < 3; k++)
        {
            SynthInstruments.Bell(buf, sr, k * 0.18f, SynthDsp.Midi(84), 0.45f, 0.18f, ratio: 2.76f);
        }
        return Finish(Clips.Bell, buf, sr);
    }

    /// <summary>A race lost: a muted trumpet sliding down a minor third and a low drum under it.</summary>
    public static SynthClip Loss(int sr)
    {
        var buf = new float[(int)(1.6f * sr)];
        SynthInstruments.Brass(buf, sr, 0f, 0.22f, SynthDsp.Midi(67), 0.4f);
        SynthInstruments.Brass(buf, sr, 0.26f, 0.22f, SynthDsp.Midi(66), 0.4f);
        SynthInstruments.Brass(buf, sr, 0.52f, 0.7f, SynthDsp.Midi(63), 0.4f);
        SynthInstruments.Timpani(buf, sr, 0.52f, SynthDsp.Midi(39), 0.6f);
        return Finish(Clips.Loss, buf, sr);
    }

    /// <summary>A record set: a short brass flourish up to a held high chord, over a drum roll's end.</summary>
    public static SynthClip Record(int sr)
    {
        var buf = new float[(int)(2.2f * sr)];
        ReadOnlySpan<int> run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            SynthInstruments.Brass(buf, sr, i * 0.1f, 0.09f, SynthDsp.Midi(run[i]), 0.35f);
        }
        foreach (var note in (ReadOnlySpan<int>)[79, 84, 88])
        {
            SynthInstruments.Brass(buf, sr, 0.42f, 1.0f, SynthDsp.Midi(note), 0.25f);
        }
        SynthInstruments.Bell(buf, sr, 0.42f, SynthDsp.Midi(96), 0.12f, 0.25f);
        SynthInstruments.Timpani(buf, sr, 0.42f, SynthDsp.Midi(48), 0.7f);
        return Finish(Clips.Record, buf, sr);
    }

    // Every event cue starts and ends at rest, at the same peak.
    private static SynthClip Finish(string name, float[] buf, int sr)
    {
        SynthDsp.FadeEdges(buf, sr, 0.001f, MathF.Min(0.03f, buf.Length / (float)sr / 4f));
        SynthDsp.Normalize(buf, Peak);
        return new SynthClip(name, buf, sr, loop: false);
    }
}
