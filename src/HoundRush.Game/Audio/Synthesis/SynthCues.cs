using HoundRush.Game.Audio;

namespace HoundRush.Game.Audio.Synthesis;

/// <summary>The game's sound cues and ambience, each made from the instruments.</summary>
internal static class SynthCues
{
    public const float CrowdSeconds = 8f;
    public const float FootfallSeconds = 1.6f;
    public const float LaunchSeconds = 2.8f;
    public const float CheerSeconds = 3.6f;
    public const float WinSeconds = 2.6f;
    public const float BeepSeconds = 2.8f;

    /// <summary>
    /// The stands murmuring: dozens of people chatting at once, far enough away that no word comes
    /// through, over the low rumble of a full stadium. Looping.
    /// </summary>
    public static SynthClip Crowd(int sr)
    {
        var length = (int)MathF.Round(CrowdSeconds * sr);
        var overlap = sr / 2;
        var buf = new float[length + overlap];
        var rng = new SynthRandom(0xC0FFEE);
        var span = (length + overlap) / (float)sr;
        for (var talker = 0; talker < 36; talker++)
        {
            var pitch = rng.Range(95f, 230f);
            var level = rng.Range(0.25f, 1f);
            var t = rng.Range(-0.3f, 0.4f);
            while (t < span)
            {
                var d = rng.Range(0.09f, 0.28f);
                var (f1, f2) = Vowel(ref rng);
                var (g1, g2) = Vowel(ref rng);
                SynthInstruments.Syllable(buf, sr, MathF.Max(0f, t), d, pitch, rng.Range(-0.08f, 0.1f), f1, f2, g1, g2, level, ref rng);
                t += d + (rng.Next() < 0.25f ? rng.Range(0.2f, 0.9f) : rng.Range(0.02f, 0.12f));
            }
        }
        // A muffled distance, and the rumble of the stands under it.
        var air = SynthBiquad.LowPass(2400f, 0.7f, sr);
        var rumbleFilter = SynthBiquad.LowPass(300f, 0.7f, sr);
        var noise = new SynthRandom(77);
        for (var i = 0; i < buf.Length; i++)
        {
            var rumble = rumbleFilter.Process(noise.Signed()) * 2.5f;
            buf[i] = air.Process(buf[i]) + rumble;
        }
        var loop = SynthDsp.FoldLoop(buf, length);
        SynthDsp.Normalize(loop, 0.7f);
        return new SynthClip(Clips.Crowd, loop, sr, loop: true);
    }

    /// <summary>A greyhound at full stretch: four paws a stride, two strides a gallop, looping.</summary>
    public static SynthClip Footfalls(int sr)
    {
        var buf = new float[(int)MathF.Round(FootfallSeconds * sr)];
        const float stride = 0.4f;
        // The rotary gallop: the two hind paws close together, then the fore paws, then the flight.
        ReadOnlySpan<float> offsets = [0f, 0.055f, 0.15f, 0.2f];
        ReadOnlySpan<float> weights = [1f, 0.8f, 0.7f, 0.85f];
        var rng = new SynthRandom(4242);
        uint seed = 1;
        for (var s = 0; s < (int)MathF.Round(FootfallSeconds / stride); s++)
        {
            for (var p = 0; p < offsets.Length; p++)
            {
                var at = s * stride + offsets[p] + rng.Range(-0.004f, 0.004f);
                SynthInstruments.Paw(buf, sr, at, rng.Range(0.85f, 1f), weights[p], seed++, wrap: true);
            }
        }
        SynthDsp.Normalize(buf, 0.85f);
        return new SynthClip(Clips.Footfalls, buf, sr, loop: true);
    }

    /// <summary>The launch fanfare: a trumpet call over kettle drums, ending on a held major chord.</summary>
    public static SynthClip Launch(int sr)
    {
        var buf = new float[(int)MathF.Round(LaunchSeconds * sr)];
        // Pitches as MIDI notes: a call on G and C, climbing to a C major chord.
        (float At, float Length, int Note)[] call =
        [
            (0.00f, 0.11f, 67), (0.14f, 0.11f, 67), (0.28f, 0.11f, 67), (0.42f, 0.42f, 72),
            (0.90f, 0.13f, 67), (1.06f, 0.13f, 72), (1.22f, 0.13f, 76),
        ];
        foreach (var (at, len, note) in call)
        {
            SynthInstruments.Brass(buf, sr, at, len, SynthDsp.Midi(note), 0.5f);
            SynthInstruments.Brass(buf, sr, at, len, SynthDsp.Midi(note - 12), 0.25f);
        }
        foreach (var note in (ReadOnlySpan<int>)[72, 76, 79, 84])
        {
            SynthInstruments.Brass(buf, sr, 1.38f, 1.05f, SynthDsp.Midi(note), note == 84 ? 0.22f : 0.3f);
        }
        SynthInstruments.Brass(buf, sr, 1.38f, 1.05f, SynthDsp.Midi(60), 0.22f);
        SynthInstruments.Timpani(buf, sr, 0.42f, SynthDsp.Midi(43), 0.8f);
        SynthInstruments.Timpani(buf, sr, 1.38f, SynthDsp.Midi(48), 0.9f);
        SynthInstruments.Crash(buf, sr, 1.38f, 0.12f, 9);
        SynthDsp.FadeEdges(buf, sr, 0.003f, 0.08f);
        SynthDsp.Normalize(buf, 0.85f);
        return new SynthClip(Clips.Launch, buf, sr, loop: false);
    }

    /// <summary>The crowd cheering: rising shouts, clapping and a couple of whistles, then dying away.</summary>
    public static SynthClip Cheer(int sr)
    {
        var buf = new float[(int)MathF.Round(CheerSeconds * sr)];
        var rng = new SynthRandom(0xBEEF);
        for (var voice = 0; voice < 64; voice++)
        {
            // Each person shouts once or twice, most of them in the first second as the dogs come home.
            var at = rng.Range(0f, 0.45f);
            var shouts = rng.Next() < 0.45f ? 2 : 1;
            for (var k = 0; k < shouts; k++)
            {
                var pitch = rng.Range(140f, 420f);
                var d = rng.Range(0.35f, 1.1f);
                // Open vowels: "yeah", "hey", "go".
                var choice = rng.Next();
                var (f1, f2, g1, g2) = choice < 0.4f ? (320f, 2100f, 760f, 1250f)
                    : choice < 0.75f ? (560f, 1850f, 720f, 1750f)
                    : (420f, 900f, 560f, 1000f);
                SynthInstruments.Shout(buf, sr, at, d, pitch, rng.Range(0.08f, 0.3f),
                    f1 * rng.Range(0.9f, 1.1f), f2 * rng.Range(0.9f, 1.1f), g1, g2, rng.Range(0.25f, 1f), ref rng);
                at += d + rng.Range(0.05f, 0.4f);
            }
        }
        // The roar of the whole stand underneath the single voices.
        var roarNoise = new SynthRandom(5150);
        var roarLow = SynthBiquad.BandPass(700f, 0.7f, sr);
        var roarHigh = SynthBiquad.BandPass(1900f, 1.2f, sr);
        for (var i = 0; i < buf.Length; i++)
        {
            var n = roarNoise.Signed();
            buf[i] += (roarLow.Process(n) * 0.9f + roarHigh.Process(n) * 0.4f) * 0.8f;
        }
        // Clapping: many short bursts of noise, thick at first and thinning out.
        var claps = new SynthRandom(31);
        var clapFilter = SynthBiquad.BandPass(1500f, 0.8f, sr);
        var clapBuf = new float[buf.Length];
        for (var t = 0.05f; t < CheerSeconds - 0.3f; t += claps.Range(0.003f, 0.012f) * (1f + t))
        {
            var start = (int)(t * sr);
            var amp = claps.Range(0.3f, 1f);
            for (var i = 0; i < sr / 80 && start + i < clapBuf.Length; i++)
            {
                clapBuf[start + i] += claps.Signed() * amp * MathF.Exp(-i / (sr * 0.002f));
            }
        }
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] += clapFilter.Process(clapBuf[i]) * 1.2f;
        }
        SynthInstruments.Whistle(buf, sr, 0.3f, 0.55f, 2300f, 0.12f);
        SynthInstruments.Whistle(buf, sr, 1.1f, 0.7f, 2600f, 0.09f);
        // The whole cheer swells in and fades out.
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)sr;
            buf[i] *= SynthDsp.AttackRelease(t, 0.25f, 1.2f, CheerSeconds - 1.45f);
        }
        SynthDsp.FadeEdges(buf, sr, 0.003f, 0.05f);
        SynthDsp.Normalize(buf, 0.8f);
        return new SynthClip(Clips.Cheer, buf, sr, loop: false);
    }

    /// <summary>
    /// The win jingle: a bright mallet run up a major chord, a sparkle, and a warm final chord. The race
    /// falls silent a second after the finish, so the run and the chord's strike come inside that second;
    /// the rest rings on only where nothing cuts it.
    /// </summary>
    public static SynthClip Win(int sr)
    {
        var buf = new float[(int)MathF.Round(WinSeconds * sr)];
        ReadOnlySpan<int> run = [72, 76, 79, 84, 79, 84, 88];
        for (var i = 0; i < run.Length; i++)
        {
            SynthInstruments.Bell(buf, sr, i * 0.075f, SynthDsp.Midi(run[i]), 0.35f, 0.2f);
        }
        const float chordAt = 0.56f;
        foreach (var note in (ReadOnlySpan<int>)[72, 76, 79, 84])
        {
            SynthInstruments.Bell(buf, sr, chordAt, SynthDsp.Midi(note), 0.25f, 0.32f, ratio: 2f);
            SynthInstruments.Pad(buf, sr, chordAt, 1.4f, SynthDsp.Midi(note - 12), 0.08f);
        }
        SynthInstruments.Bass(buf, sr, chordAt, 1.3f, SynthDsp.Midi(36), 0.35f);
        SynthInstruments.Bell(buf, sr, chordAt + 0.2f, SynthDsp.Midi(96), 0.08f, 0.2f);
        SynthDsp.FadeEdges(buf, sr, 0.003f, 0.1f);
        SynthDsp.Normalize(buf, 0.85f);
        return new SynthClip(Clips.Win, buf, sr, loop: false);
    }

    /// <summary>
    /// Where the countdown's marks fall after the beeps start, in seconds. The beeps start in the first
    /// frame of the count, with "3" on the screen; the label reads the clock rounded, so "2" comes up half
    /// a second later and "1" a second after that, and "GO" shows when the clock reaches 1, which at the
    /// game's 60 steps a second is 119 steps after the first.
    /// </summary>
    public static ReadOnlySpan<float> BeepMarks => [0f, 0.5f, 1.5f, 119f / 60f];

    /// <summary>Pitch of the count's beeps and of "GO", an octave up. B flat sits outside the keys of the
    /// music and of the launch fanfare, so a beep is never taken for a note of either.</summary>
    public const float BeepNote = 82f;

    /// <summary>The start beeps: a short low beep on "3", "2" and "1", then a long high one on "GO".</summary>
    public static SynthClip Beeps(int sr)
    {
        var buf = new float[(int)MathF.Round(BeepSeconds * sr)];
        var marks = BeepMarks;
        for (var i = 0; i < marks.Length - 1; i++)
        {
            SynthInstruments.Beep(buf, sr, marks[i], 0.14f, SynthDsp.Midi(BeepNote), 0.6f);
        }
        SynthInstruments.Beep(buf, sr, marks[^1], 0.55f, SynthDsp.Midi(BeepNote + 12), 0.6f);
        SynthDsp.FadeEdges(buf, sr, 0.002f, 0.02f);
        SynthDsp.Normalize(buf, 0.75f);
        return new SynthClip(Clips.Beeps, buf, sr, loop: false);
    }

    /// <summary>Formant pair of a random everyday vowel.</summary>
    private static (float F1, float F2) Vowel(ref SynthRandom rng)
    {
        var v = (int)(rng.Next() * 6);
        var (f1, f2) = v switch
        {
            0 => (730f, 1090f),  // a
            1 => (530f, 1840f),  // e
            2 => (270f, 2290f),  // i
            3 => (570f, 840f),   // o
            4 => (300f, 870f),   // u
            _ => (640f, 1190f),  // a in "but"
        };
        return (f1 * rng.Range(0.9f, 1.1f), f2 * rng.Range(0.9f, 1.1f));
    }
}
