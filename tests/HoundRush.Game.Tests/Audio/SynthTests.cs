/*
 * Checks the synthesised sounds by measuring their samples, so no audio device is involved. The
 * fixture renders the clips once, and the tests read that shared set by clip name without changing
 * it. One table of names, lengths and loop flags drives the checks for length and loudness. Loops
 * are then tested for silence and for a smooth seam, one-shot cues for quiet ends, and the
 * countdown beeps for their timing. Loudness is judged by root mean square over a whole clip or a
 * slice of it.
 */
using HoundRush.Game.Audio;
using HoundRush.Game.Audio.Synthesis;

namespace HoundRush.Game.Tests.Audio;

/// <summary>Every clip rendered once for the whole class: rendering takes a moment.</summary>
public sealed class RenderedClips
{
    public IReadOnlyDictionary<string, SynthClip> Clips { get; } = Synth.RenderAll();
}

public sealed class SynthTests(RenderedClips rendered) : IClassFixture<RenderedClips>
{
    /// <summary>
    /// Root mean square: the root of the mean squared sample, summed in double so long clips lose
    /// little precision. The divisor is at least 1, so an empty span gives 0 rather than NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s)
        {
            sum += v * v;
        }
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>
    /// Rows of clip name, length in seconds and whether it loops. Both theories that use the table
    /// must accept all three values, so a changed column means changing both signatures.
    /// </summary>
    public static TheoryData<string, double, bool> Shapes => new()
    {
        { Clips.Crowd, 8.0, true },
        { Clips.Footfalls, 1.6, true },
        { Clips.Launch, 2.8, false },
        { Clips.Cheer, 3.6, false },
        { Clips.Win, 2.6, false },
        { Clips.Beeps, 2.8, false },
        { Clips.Music, 16.0, true },
        { Clips.Click, 0.045, false },
        { Clips.Back, 0.06, false },
        { Clips.BoostStart, 0.55, false },
        { Clips.BoostEnd, 0.45, false },
        { Clips.Charge, 0.5, false },
        { Clips.Pass, 0.45, false },
        { Clips.Passed, 0.45, false },
        { Clips.Bell, 1.4, false },
        { Clips.Loss, 1.6, false },
        { Clips.Record, 2.2, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_clip_has_its_length_and_loops_where_it_should(string name, double seconds, bool loop)
    {
        var clip = rendered.Clips[name];

        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        // The length is exact to the sample: seconds times the sample rate, rounded to a whole
        // number. A 1.6 s clip at 44100 Hz must hold 70560 samples.
        Assert.Equal((int)Math.Round(seconds * Synth.SampleRate), clip.Samples.Length);
        Assert.Equal(loop, clip.Loop);
        // The loop flag exists both on the rendered clip and in the lookup by name, and the two
        // must agree.
        Assert.Equal(loop, Clips.IsLoop(name));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_clip_is_clearly_audible_and_never_clips(string name, double seconds, bool loop)
    {
        _ = seconds;
        _ = loop;
        var samples = rendered.Clips[name].Samples;

        // Finiteness needs its own check, because Max passes over NaN as long as any real number
        // is present, and the peak could then look fine.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 0.9f);
        Assert.True(Rms(samples) > 0.03f, $"{name} is too quiet: rms {Rms(samples)}");
        var pcm = SynthWav.Encode(rendered.Clips[name]);
        // Walks the encoded 16-bit samples two bytes at a time, starting past the header. Both
        // ends of the range are refused, -32768 included, since a sample sitting there may have
        // been cut off in the conversion.
        for (var i = SynthWav.HeaderBytes; i < pcm.Length; i += 2)
        {
            var v = BitConverter.ToInt16(pcm, i);
            Assert.True(v is > -32767 and < 32767, $"{name} reaches full scale at sample {(i - SynthWav.HeaderBytes) / 2}");
        }
    }

    [Theory]
    [InlineData(Clips.Crowd)]
    [InlineData(Clips.Footfalls)]
    [InlineData(Clips.Music)]
    public void Loops_never_fall_silent_along_the_way(string name)
    {
        var clip = rendered.Clips[name];
        var window = clip.SampleRate / 2;
        // Half-second windows laid end to end, with a remainder too short for a window left out.
        // The 1.6 s footfalls give three windows, covering the first 1.5 s.
        for (var start = 0; start + window <= clip.Samples.Length; start += window)
        {
            Assert.True(Rms(clip.Samples.AsSpan(start, window)) > 0.01f, $"{name} is silent around {start / (double)clip.SampleRate:0.0} s");
        }
    }

    [Theory]
    [InlineData(Clips.Crowd)]
    [InlineData(Clips.Footfalls)]
    [InlineData(Clips.Music)]
    public void A_loop_runs_on_from_its_last_sample_into_its_first_without_a_click(string name)
    {
        var s = rendered.Clips[name].Samples;
        var n = s.Length;
        // Reads the clip as a ring, so the seam can be measured like any other place: index n
        // gives sample 0 and index -1 gives sample n - 1. The added n is needed because % keeps
        // the sign of a negative index.
        float At(int i) => s[((i % n) + n) % n];
        // A click is a kink: a second difference far out of line with the sound around it.
        float Kink(int i) => MathF.Abs(At(i + 1) - 2f * At(i) + At(i - 1));
        var around = 0f;
        // Takes the sharpest kink on either side of the seam as the yardstick. Starting at 3 keeps
        // the seam's own samples out of it, or a click there would raise the limit it is judged
        // by.
        for (var d = 3; d < 2000; d++)
        {
            around = MathF.Max(around, MathF.Max(Kink(n - 1 - d), Kink(d)));
        }

        // Only these two kinks span the join: one reads samples n - 2, n - 1 and 0, the other n -
        // 1, 0 and 1.
        var seam = MathF.Max(Kink(n - 1), Kink(0));
        Assert.True(seam <= around, $"{name}: kink {seam} at the seam, at most {around} around it");
        // The allowed step scales with the loudness of the first 4410 samples, so a loud loop may
        // move further between two samples. An rms of 0.1 allows about 0.401; the small constant
        // keeps a nearly silent opening from demanding an exact match.
        Assert.True(MathF.Abs(At(n - 1) - At(0)) <= 4f * Rms(s.AsSpan(0, 4410)) + 1e-3f, $"{name}: jump at the seam");
    }

    [Theory]
    [InlineData(Clips.Launch)]
    [InlineData(Clips.Cheer)]
    [InlineData(Clips.Win)]
    [InlineData(Clips.Beeps)]
    [InlineData(Clips.Click)]
    [InlineData(Clips.Back)]
    [InlineData(Clips.BoostStart)]
    [InlineData(Clips.BoostEnd)]
    [InlineData(Clips.Charge)]
    [InlineData(Clips.Pass)]
    [InlineData(Clips.Passed)]
    [InlineData(Clips.Bell)]
    [InlineData(Clips.Loss)]
    [InlineData(Clips.Record)]
    public void A_cue_starts_and_ends_at_rest(string name)
    {
        var s = rendered.Clips[name].Samples;

        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{name}: {s[0]} … {s[^1]}");
        // And it has faded out by its end, so the engine may call it finished.
        // (Its last 50 ms, or its last quarter for a tick shorter than that.)
        Assert.True(Rms(s.AsSpan(s.Length - Math.Min(2205, s.Length / 4))) < 0.01f, $"{name} is still sounding at its end");
    }

    [Fact]
    public void The_start_beeps_fall_on_the_countdown_marks()
    {
        var s = rendered.Clips[Clips.Beeps].Samples;
        var sr = Synth.SampleRate;
        // Loudness of the 25 ms that begin at the given second.
        float Level(double at) => Rms(s.AsSpan((int)(at * sr), sr / 40));

        // "3" as the count starts, "2" half a second on, "1" a second after that, "GO" when the clock
        // reaches 1; the window tests hold the real frames against the recording.
        foreach (var beep in new[] { 0.01, 0.51, 1.51, 1.993, 2.3 })
        {
            Assert.True(Level(beep) > 0.2f, $"no beep at {beep} s");
        }
        foreach (var gap in new[] { 0.3, 1.0, 1.8 })
        {
            Assert.True(Level(gap) < 0.01f, $"sound between the beeps at {gap} s");
        }
        Assert.Equal([0f, 0.5f, 1.5f, 119f / 60f], SynthCues.BeepMarks.ToArray());
    }

    /// <summary>
    /// An unknown name must give null, not an exception or a silent clip.
    /// </summary>
    [Fact]
    public void Unknown_clip_names_render_nothing() => Assert.Null(Synth.Render("doorbell"));
}
