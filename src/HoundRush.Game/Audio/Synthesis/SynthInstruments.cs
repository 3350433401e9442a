/*
 * Adds notes, drum hits, voices and effects to sample buffers owned by the caller. Each sound
 * method turns its start time and length into sample counts, builds a tone or noise sample by
 * sample, shapes it with an envelope and passes the result to SynthDsp.Add. That call sums into
 * what is already there, and it either wraps an index outside the buffer or drops it, so the loops
 * here need no bounds checks. Nothing is clamped, so overlapping notes can exceed 1 until the
 * caller scales the finished buffer, as SynthCues does with Normalize. Oscillator phases and
 * filters live only for one call; Syllable and Shout also advance the caller's random sequence.
 */
namespace HoundRush.Game.Audio.Synthesis;

/// <summary>
/// The instruments the clips are played on. Each renders one note or hit into a buffer at a start time;
/// in a looping buffer a note that runs past the end carries on at the beginning.
/// </summary>
internal static class SynthInstruments
{
    /// <summary>A brass voice: a sawtooth-like stack of harmonics that brightens as it speaks, with a late vibrato.</summary>
    public static void Brass(float[] buf, int sr, float start, float duration, float freq, float amp, bool wrap = false)
    {
        const float attack = 0.03f;
        const float release = 0.12f;
        var total = duration + release;
        var n = (int)(total * sr);
        var s0 = (long)(start * sr);
        // Keeps the highest partial at or below 7000 Hz, with 18 partials at most: 440 Hz gets 15,
        // and 196 Hz would allow 35 but gets 18. The outer Max leaves the fundamental for a note
        // above 7000 Hz.
        var harmonics = Math.Max(1, Math.Min(18, (int)(7000f / freq)));
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            // The vibrato's depth grows from zero at 0.18 s to its full 0.4% a quarter of a second
            // later, so the pitch doesn't jump when it sets in.
            var vib = t > 0.18f ? 1f + 0.004f * MathF.Sin(SynthDsp.TwoPi * 5.5f * t) * MathF.Min(1f, (t - 0.18f) * 4f) : 1f;
            // With a moving pitch the phase has to be summed step by step; computing it as
            // frequency times t would bend the pitch further as t grows. Taking off a whole cycle
            // is inaudible because the partials are whole multiples of the phase.
            phase += freq * vib / sr;
            if (phase > 1f)
            {
                phase -= 1f;
            }
            // Brightness opens with the attack and settles a little while the note is held.
            var bright = t < attack ? 0.35f + 0.5f * t / attack : 0.85f - 0.15f * MathF.Min(1f, (t - attack) * 3f);
            var v = 0f;
            var w = 1f;
            var p = SynthDsp.TwoPi * phase;
            for (var h = 1; h <= harmonics; h++)
            {
                // Harmonic h ends up at bright^(h-1)/h, so a small change in brightness hits the
                // upper partials hardest. At 0.85 the third has 0.7225/3, about 0.24 of the
                // fundamental; at 0.35 it has only about 0.04.
                v += MathF.Sin(p * h) * w / h;
                w *= bright;
            }
            // The release starts from the level the note had reached at its end, not from 1, so
            // there is no step even when the note ends inside the attack: a 0.015 s note fades
            // from 0.5.
            var env = t < duration ? Held(t, attack) : Held(duration, attack) * Fall((t - duration) / release);
            SynthDsp.Add(buf, s0 + i, v * env * amp, wrap);
        }
    }

    /// <summary>A struck bell or mallet: frequency modulation whose brightness dies away quickly.</summary>
    public static void Bell(float[] buf, int sr, float start, float freq, float amp, float decay, float ratio = 3.5f, bool wrap = false)
    {
        // After five decay times the envelope is down to e^-5, under 1%, so little is lost by
        // stopping there. A decay of 0.2 gives a bell one second long.
        var length = decay * 5f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            // Modulation depth sets the brightness: 1.75 at the strike, about 0.8 after 0.1 s,
            // then towards 0.15. The default ratio of 3.5 puts partials between the whole
            // multiples of the note, which sounds metallic; a ratio of 2 keeps them on whole
            // multiples.
            var index = 1.6f * MathF.Exp(-t * 9f) + 0.15f;
            var m = MathF.Sin(SynthDsp.TwoPi * freq * ratio * t) * index;
            var v = MathF.Sin(SynthDsp.TwoPi * freq * t + m) + 0.25f * MathF.Sin(SynthDsp.TwoPi * freq * 2f * t);
            var env = SynthDsp.Percussive(t, 0.002f, 1f / decay, length);
            SynthDsp.Add(buf, s0 + i, v * env * amp, wrap);
        }
    }

    /// <summary>A plucked bass: a sawtooth whose upper harmonics fade faster than its body.</summary>
    public static void Bass(float[] buf, int sr, float start, float duration, float freq, float amp, bool wrap = false)
    {
        var length = duration + 0.06f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var p = SynthDsp.TwoPi * freq * t;
            var bright = 0.55f * MathF.Exp(-t * 9f) + 0.2f;
            var v = 0f;
            var w = 1f;
            // The count is fixed whatever the pitch, so the eighth harmonic stays under half the
            // sample rate only for notes below sr / 16, about 2756 Hz at 44100.
            for (var h = 1; h <= 8; h++)
            {
                v += MathF.Sin(p * h) * w / h;
                w *= bright;
            }
            // Attack, hold and release add up to the rendered length, so the note reaches silence
            // just as the loop ends. Change the 0.06 here and in the length together. The second
            // factor eases the held level from 1 towards 0.75.
            var env = SynthDsp.AttackRelease(t, 0.004f, duration - 0.004f, 0.06f) * (0.75f + 0.25f * MathF.Exp(-t * 6f));
            SynthDsp.Add(buf, s0 + i, v * env * amp, wrap);
        }
    }

    /// <summary>A short rounded chord stab (odd harmonics falling off quickly, like a soft organ).</summary>
    public static void Stab(float[] buf, int sr, float start, float duration, float freq, float amp, bool wrap = false)
    {
        var length = duration + 0.05f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var p = SynthDsp.TwoPi * freq * t;
            var v = MathF.Sin(p) + MathF.Sin(3f * p) / 9f + MathF.Sin(5f * p) / 25f + 0.3f * MathF.Sin(2f * p + 0.4f);
            // The extra decay runs through the hold as well, so even a long stab dies away: about
            // 37% is left after 0.2 s.
            var env = SynthDsp.AttackRelease(t, 0.006f, duration - 0.006f, 0.05f) * MathF.Exp(-t * 5f);
            SynthDsp.Add(buf, s0 + i, v * env * amp, wrap);
        }
    }

    /// <summary>A soft sustained pad: two slightly detuned sines with a slow swell.</summary>
    public static void Pad(float[] buf, int sr, float start, float duration, float freq, float amp, bool wrap = false)
    {
        var length = duration + 0.3f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            // The two sines drift against each other and beat at 0.6% of the note's frequency,
            // about 2.6 times a second at 440 Hz. Together with the octave they can reach 2.2, so
            // amp is not the peak level.
            var v = MathF.Sin(SynthDsp.TwoPi * freq * 1.003f * t) + MathF.Sin(SynthDsp.TwoPi * freq * 0.997f * t + 1.3f)
                + 0.2f * MathF.Sin(SynthDsp.TwoPi * freq * 2f * t);
            // Needs a duration of at least 0.25 s. Below that the hold is clamped to zero while
            // the attack keeps its length, and the loop ends before the release does: a 0.1 s pad
            // would stop at a quarter of full level.
            var env = SynthDsp.AttackRelease(t, 0.25f, duration - 0.25f, 0.3f);
            SynthDsp.Add(buf, s0 + i, v * env * amp, wrap);
        }
    }

    /// <summary>A clean lead voice: a triangle-like tone with a gentle vibrato.</summary>
    public static void Lead(float[] buf, int sr, float start, float duration, float freq, float amp, bool wrap = false)
    {
        var length = duration + 0.08f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var vib = 1f + 0.005f * MathF.Sin(SynthDsp.TwoPi * 5.2f * t) * MathF.Min(1f, t * 3f);
            phase += freq * vib / sr;
            var p = SynthDsp.TwoPi * phase;
            // The alternating signs on the odd harmonics, with their 1/9 and 1/25 levels, are the
            // start of a triangle wave's series; the second harmonic is added for warmth.
            var v = MathF.Sin(p) - MathF.Sin(3f * p) / 9f + MathF.Sin(5f * p) / 25f + 0.25f * MathF.Sin(2f * p);
            var env = SynthDsp.AttackRelease(t, 0.012f, duration - 0.012f, 0.08f) * (0.8f + 0.2f * MathF.Exp(-t * 4f));
            SynthDsp.Add(buf, s0 + i, v * env * amp, wrap);
        }
    }

    /// <summary>
    /// A sine whose pitch drops from 158 Hz towards 48 Hz gives the thump; after 0.05 s it is
    /// already near 75 Hz. The phase is summed per sample so that the drop follows that curve
    /// exactly.
    /// </summary>
    public static void Kick(float[] buf, int sr, float start, float amp, bool wrap = false)
    {
        const float length = 0.32f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var f = 48f + 110f * MathF.Exp(-t * 28f);
            phase += f / sr;
            var v = MathF.Sin(SynthDsp.TwoPi * phase);
            var env = SynthDsp.Percussive(t, 0.002f, 9f, length);
            SynthDsp.Add(buf, s0 + i, v * env * amp, wrap);
        }
    }

    /// <summary>
    /// Mixes band-passed noise with a 185 Hz tone that dies sooner: after 0.05 s the noise envelope
    /// is at about 41% and the tone's at 23%. The same seed repeats the same noise, so hits that
    /// should differ need different seeds.
    /// </summary>
    public static void Snare(float[] buf, int sr, float start, float amp, uint seed, bool wrap = false)
    {
        const float length = 0.22f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        var rng = new SynthRandom(seed);
        var band = SynthBiquad.BandPass(2200f, 0.6f, sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var noise = band.Process(rng.Signed()) * SynthDsp.Percussive(t, 0.001f, 18f, length);
            var tone = MathF.Sin(SynthDsp.TwoPi * 185f * t) * SynthDsp.Percussive(t, 0.001f, 30f, length);
            SynthDsp.Add(buf, s0 + i, (noise * 1.6f + tone * 0.5f) * amp, wrap);
        }
    }

    /// <summary>
    /// High-passed noise, where open changes only length and decay. Each decay rate is matched to
    /// its length, so both kinds have fallen to about 5% or less before the closing fade; change
    /// the two values as a pair.
    /// </summary>
    public static void HiHat(float[] buf, int sr, float start, float amp, bool open, uint seed, bool wrap = false)
    {
        var length = open ? 0.3f : 0.06f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        var rng = new SynthRandom(seed);
        var high = SynthBiquad.HighPass(7000f, 0.7f, sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var v = high.Process(rng.Signed());
            SynthDsp.Add(buf, s0 + i, v * SynthDsp.Percussive(t, 0.001f, open ? 10f : 55f, length) * amp, wrap);
        }
    }

    /// <summary>
    /// High-passed noise with a slow decay over two seconds. In a buffer that doesn't wrap,
    /// whatever runs past the end is dropped: Launch strikes it at 1.38 s of 2.8 s, so the last
    /// 0.58 s is never heard.
    /// </summary>
    public static void Crash(float[] buf, int sr, float start, float amp, uint seed, bool wrap = false)
    {
        const float length = 2f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        var rng = new SynthRandom(seed);
        var high = SynthBiquad.HighPass(3500f, 0.5f, sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var v = high.Process(rng.Signed());
            SynthDsp.Add(buf, s0 + i, v * SynthDsp.Percussive(t, 0.002f, 2.2f, length) * amp, wrap);
        }
    }

    /// <summary>A kettle drum: a low sine with its inharmonic partner, settling slightly in pitch.</summary>
    public static void Timpani(float[] buf, int sr, float start, float freq, float amp, bool wrap = false)
    {
        const float length = 1.2f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            phase += freq * (1f + 0.03f * MathF.Exp(-t * 12f)) / sr;
            // The phase is left to grow past 1 on purpose of the 1.5 partial: taking off one cycle
            // would move that partial by a cycle and a half and flip its sign, which clicks.
            var p = SynthDsp.TwoPi * phase;
            var v = MathF.Sin(p) + 0.35f * MathF.Sin(1.5f * p) * MathF.Exp(-t * 4f);
            SynthDsp.Add(buf, s0 + i, v * SynthDsp.Percussive(t, 0.003f, 3.5f, length) * amp, wrap);
        }
    }

    /// <summary>A soft electronic beep: a sine with a touch of its octave, rounded at both ends.</summary>
    public static void Beep(float[] buf, int sr, float start, float duration, float freq, float amp)
    {
        var length = duration + 0.04f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var p = SynthDsp.TwoPi * freq * t;
            var v = MathF.Sin(p) + 0.18f * MathF.Sin(2f * p) + 0.06f * MathF.Sin(3f * p);
            var env = SynthDsp.AttackRelease(t, 0.006f, duration - 0.006f, 0.04f) * (0.85f + 0.15f * MathF.Exp(-t * 10f));
            SynthDsp.Add(buf, s0 + i, v * env * amp, wrap: false);
        }
    }

    /// <summary>
    /// One person's voice saying a syllable: a buzzing source through two gliding formants, with a
    /// pitch contour (a rising "hey!" or a flat murmur).
    /// </summary>
    public static void Syllable(float[] buf, int sr, float start, float duration, float pitch, float pitchRise,
        float f1, float f2, float f1End, float f2End, float amp, ref SynthRandom rng, bool wrap = false)
    {
        var length = duration + 0.04f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        var form1 = SynthBiquad.BandPass(f1, 6f, sr);
        var form2 = SynthBiquad.BandPass(f2, 8f, sr);
        // Draws come from the caller's generator by reference, so the next voice continues the
        // sequence instead of repeating this one. One draw here and two per sample mean that a
        // changed length, sample rate or extra draw alters every later voice too. The random start
        // phase keeps voices from lining up.
        var phase = rng.Next();
        var attack = MathF.Min(0.04f, duration * 0.3f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var u = MathF.Min(1f, t / duration);
            // The formants move in steps of 64 samples, about 1.5 ms at 44100, which saves a sine
            // and cosine per filter on the samples between. SetBandPass keeps the filter's memory,
            // so the steps don't restart it.
            if ((i & 63) == 0)
            {
                form1.SetBandPass(f1 + (f1End - f1) * u, 6f, sr);
                form2.SetBandPass(f2 + (f2End - f2) * u, 8f, sr);
            }
            var f = pitch * (1f + pitchRise * u) * (1f + 0.01f * rng.Signed());
            var dt = f / sr;
            phase += dt;
            // Saw expects a phase from 0 to 1 and smooths its jump using dt, so the wrap must come
            // before the call and dt must be this sample's own step.
            if (phase >= 1f)
            {
                phase -= 1f;
            }
            var source = SynthDsp.Saw(phase, dt) + 0.15f * rng.Signed();
            var v = form1.Process(source) + 0.6f * form2.Process(source);
            var env = SynthDsp.AttackRelease(t, attack, duration - attack, 0.04f + duration * 0.2f);
            SynthDsp.Add(buf, s0 + i, v * env * amp, wrap);
        }
    }

    /// <summary>
    /// One person in the stands shouting ("yeah!", "go on!"): a breathy voice whose pitch arches up and
    /// back with a loose vibrato, its vowel opening as it goes.
    /// </summary>
    public static void Shout(float[] buf, int sr, float start, float duration, float pitch, float arch,
        float f1, float f2, float f1End, float f2End, float amp, ref SynthRandom rng)
    {
        var length = duration + 0.06f;
        var n = (int)(length * sr);
        var s0 = (long)(start * sr);
        var form1 = SynthBiquad.BandPass(f1, 5f, sr);
        var form2 = SynthBiquad.BandPass(f2, 7f, sr);
        // Stays at the starting f2 while the two formants glide, and takes only the noise, so the
        // breath doesn't follow the opening vowel.
        var breath = SynthBiquad.BandPass(f2, 2f, sr);
        var phase = rng.Next();
        var vibRate = rng.Range(4.5f, 7f);
        var vibDepth = rng.Range(0.01f, 0.035f);
        var attack = MathF.Min(0.05f, duration * 0.25f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var u = MathF.Min(1f, t / duration);
            if ((i & 63) == 0)
            {
                form1.SetBandPass(f1 + (f1End - f1) * u, 5f, sr);
                form2.SetBandPass(f2 + (f2End - f2) * u, 7f, sr);
            }
            // The pitch peaks at 40% of the shout and is back at its base by 80%, where the Min
            // holds it. With pitch 200 and arch 0.3 it climbs to 260 Hz.
            var contour = 1f + arch * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.25f));
            var f = pitch * contour * (1f + vibDepth * MathF.Sin(SynthDsp.TwoPi * vibRate * t));
            var dt = f / sr;
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
            }
            var noise = rng.Signed();
            var source = SynthDsp.Saw(phase, dt) + 0.3f * noise;
            var v = form1.Process(source) + 0.7f * form2.Process(source) + 0.5f * breath.Process(noise);
            // The parts sum to duration + 0.06, the rendered length, so the shout fades fully out.
            // The attack is capped at a quarter of the duration, which keeps the hold from going
            // negative.
            var env = SynthDsp.AttackRelease(t, attack, duration * 0.6f - attack, duration * 0.4f + 0.06f);
            SynthDsp.Add(buf, s0 + i, v * env * amp, wrap: false);
        }
    }

    /// <summary>A paw landing on sand: a dull thump with a short gritty scuff.</summary>
    public static void Paw(float[] buf, int sr, float start, float amp, float weight, uint seed, bool wrap = false)
    {
        const float length = 0.12f;
        var n = (int)(length * sr);
        // May be negative: Footfalls shifts its first paw by up to 4 ms either way, and with wrap
        // on, the early samples land at the end of the loop.
        var s0 = (long)(start * sr);
        var rng = new SynthRandom(seed);
        var grit = SynthBiquad.BandPass(1800f + 600f * weight, 0.9f, sr);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var f = 70f + 90f * weight * MathF.Exp(-t * 40f);
            phase += f / sr;
            var thump = MathF.Sin(SynthDsp.TwoPi * phase) * SynthDsp.Percussive(t, 0.002f, 45f, length);
            var scuff = grit.Process(rng.Signed()) * SynthDsp.Percussive(t, 0.001f, 70f, length);
            // Weight scales the thump but not the scuff, so a lighter paw sounds grittier as well
            // as softer. It also sets the starting pitch: 160 Hz at weight 1, 133 Hz at 0.7.
            SynthDsp.Add(buf, s0 + i, (thump * weight + scuff * 1.2f) * amp, wrap);
        }
    }

    /// <summary>A whistle from the stands: a bright sine swooping up and falling away.</summary>
    public static void Whistle(float[] buf, int sr, float start, float duration, float freq, float amp)
    {
        var n = (int)(duration * sr);
        var s0 = (long)(start * sr);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sr;
            var u = t / duration;
            // The swoop peaks 25% above freq at about 36% of the whistle and is back by about 71%:
            // 2300 Hz rises to 2875 Hz.
            var f = freq * (1f + 0.25f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.4f))) * (1f + 0.01f * MathF.Sin(SynthDsp.TwoPi * 7f * t));
            phase += f / sr;
            // The envelope ends exactly at duration, with no extra tail. The duration must be over
            // 0.1 s for the release to stay positive.
            var env = SynthDsp.AttackRelease(t, 0.05f, duration * 0.5f, duration * 0.5f - 0.05f);
            SynthDsp.Add(buf, s0 + i, MathF.Sin(SynthDsp.TwoPi * phase) * env * amp, wrap: false);
        }
    }

    /// <summary>
    /// Squaring flattens the curve as it nears zero, so the release ends without a corner; halfway
    /// through, a quarter of the level is left. It is the same shape as the release in
    /// SynthDsp.AttackRelease.
    /// </summary>
    private static float Fall(float u) => u >= 1f ? 0f : (1f - u) * (1f - u);

    // The level of a held brass note: full after the attack, then easing back a little.
    private static float Held(float t, float attack) =>
        t < attack ? t / attack : 1f - 0.15f * MathF.Min(1f, (t - attack) / 0.3f);
}
