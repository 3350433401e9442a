using HoundRush.Game.Audio;

namespace HoundRush.Game.Audio.Synthesis;

/// <summary>
/// The race-day music: eight bars in D major at 120 beats a minute — drums, a plucked bass, off-beat
/// chord stabs, a soft pad and a trumpet-like lead — that loop without a seam.
/// </summary>
internal static class SynthMusic
{
    public const float Bpm = 120f;
    public const int Bars = 8;
    public const float BeatSeconds = 60f / Bpm;
    public const float Seconds = Bars * 4 * BeatSeconds;

    // Chords by bar: D, A, Bm, G, D, A, G, A (as MIDI notes of the triad, and the bass root).
    private static readonly int[][] Chords =
    [
        [62, 66, 69], [61, 64, 69], [62, 66, 71], [62, 67, 71],
        [62, 66, 69], [61, 64, 69], [62, 67, 71], [61, 64, 69],
    ];

    private static readonly int[] Roots = [38, 45, 47, 43, 38, 45, 43, 45];

    // The tune: (beat, length in beats, MIDI note).
    private static readonly (float Beat, float Length, int Note)[] Tune =
    [
        (0f, 1f, 69), (1f, 0.5f, 66), (1.5f, 0.5f, 69), (2f, 1.5f, 74),
        (4f, 1f, 73), (5f, 1f, 76), (6f, 0.5f, 73), (6.5f, 1.5f, 69),
        (8f, 1f, 71), (9f, 0.5f, 74), (9.5f, 1.5f, 78), (11f, 0.5f, 76), (11.5f, 0.5f, 74),
        (12f, 1.5f, 71), (13.5f, 0.5f, 67), (14f, 1f, 71), (15f, 1f, 74),
        (16f, 1f, 78), (17f, 0.5f, 76), (17.5f, 0.5f, 74), (18f, 1f, 69), (19f, 1f, 74),
        (20f, 1.5f, 76), (21.5f, 0.5f, 73), (22f, 1f, 69), (23f, 1f, 76),
        (24f, 1f, 74), (25f, 0.5f, 71), (25.5f, 0.5f, 74), (26f, 1f, 79), (27f, 1f, 78),
        (28f, 1.5f, 76), (29.5f, 0.5f, 73), (30f, 0.5f, 76), (30.5f, 0.5f, 73), (31f, 1f, 69),
    ];

    public static SynthClip Render(int sr)
    {
        var buf = new float[(int)MathF.Round(Seconds * sr)];
        const float b = BeatSeconds;
        uint seed = 100;

        for (var bar = 0; bar < Bars; bar++)
        {
            var barAt = bar * 4 * b;
            var chord = Chords[bar];
            for (var beat = 0; beat < 4; beat++)
            {
                var at = barAt + beat * b;
                SynthInstruments.Kick(buf, sr, at, beat % 2 == 0 ? 0.9f : 0.7f, wrap: true);
                if (beat % 2 == 1)
                {
                    SynthInstruments.Snare(buf, sr, at, 0.45f, seed++, wrap: true);
                }
                SynthInstruments.HiHat(buf, sr, at, 0.12f, open: false, seed++, wrap: true);
                SynthInstruments.HiHat(buf, sr, at + b / 2, 0.16f, open: beat == 3 && bar % 2 == 1, seed++, wrap: true);
                // Off-beat stabs lift the groove.
                foreach (var note in chord)
                {
                    SynthInstruments.Stab(buf, sr, at + b / 2, b * 0.3f, SynthDsp.Midi(note), 0.07f, wrap: true);
                }
            }
            // Bass in eighths: root, octave, root, fifth.
            ReadOnlySpan<int> walk = [0, 0, 12, 0, 0, 7, 12, 7];
            for (var e = 0; e < 8; e++)
            {
                var accent = e % 2 == 0 ? 0.5f : 0.38f;
                SynthInstruments.Bass(buf, sr, barAt + e * b / 2, b / 2 * 0.85f, SynthDsp.Midi(Roots[bar] + walk[e]), accent, wrap: true);
            }
            foreach (var note in chord)
            {
                SynthInstruments.Pad(buf, sr, barAt, 4 * b, SynthDsp.Midi(note - 12), 0.035f, wrap: true);
            }
            if (bar % 4 == 0)
            {
                SynthInstruments.Crash(buf, sr, barAt, 0.1f, seed++, wrap: true);
            }
        }
        // A snare fill into the top of the loop.
        for (var i = 0; i < 4; i++)
        {
            SynthInstruments.Snare(buf, sr, (Bars * 4 - 1) * b + i * b / 4, 0.22f + 0.06f * i, seed++, wrap: true);
        }
        foreach (var (beat, len, note) in Tune)
        {
            SynthInstruments.Lead(buf, sr, beat * b, len * b * 0.92f, SynthDsp.Midi(note), 0.22f, wrap: true);
            SynthInstruments.Brass(buf, sr, beat * b, len * b * 0.9f, SynthDsp.Midi(note - 12), 0.06f, wrap: true);
        }
        SynthDsp.Normalize(buf, 0.8f);
        return new SynthClip(Clips.Music, buf, sr, loop: true);
    }
}
