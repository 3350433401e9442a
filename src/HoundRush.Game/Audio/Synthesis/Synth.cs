using HoundRush.Game.Audio;

namespace HoundRush.Game.Audio.Synthesis;

/// <summary>
/// Makes every clip of the game in code, so the game ships no sound files. The same clip always comes
/// out sample for sample the same.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Renders one clip by its name; null for a name the game does not use.</summary>
    public static SynthClip? Render(string name, int sampleRate = SampleRate) => name switch
    {
        Clips.Crowd => SynthCues.Crowd(sampleRate),
        Clips.Footfalls => SynthCues.Footfalls(sampleRate),
        Clips.Launch => SynthCues.Launch(sampleRate),
        Clips.Cheer => SynthCues.Cheer(sampleRate),
        Clips.Win => SynthCues.Win(sampleRate),
        Clips.Beeps => SynthCues.Beeps(sampleRate),
        Clips.Music => SynthMusic.Render(sampleRate),
        Clips.Click => SynthEventCues.Click(sampleRate),
        Clips.Back => SynthEventCues.Back(sampleRate),
        Clips.BoostStart => SynthEventCues.BoostStart(sampleRate),
        Clips.BoostEnd => SynthEventCues.BoostEnd(sampleRate),
        Clips.Charge => SynthEventCues.Charge(sampleRate),
        Clips.Pass => SynthEventCues.Pass(sampleRate),
        Clips.Passed => SynthEventCues.Passed(sampleRate),
        Clips.Bell => SynthEventCues.Bell(sampleRate),
        Clips.Loss => SynthEventCues.Loss(sampleRate),
        Clips.Record => SynthEventCues.Record(sampleRate),
        _ => null,
    };

    /// <summary>Renders every clip of <see cref="Clips.All"/>, side by side on the thread pool.</summary>
    public static IReadOnlyDictionary<string, SynthClip> RenderAll(int sampleRate = SampleRate)
    {
        var names = Clips.All;
        var clips = new SynthClip[names.Count];
        Parallel.For(0, names.Count, i => clips[i] = Render(names[i], sampleRate)!);
        var byName = new Dictionary<string, SynthClip>(StringComparer.Ordinal);
        foreach (var clip in clips)
        {
            byName[clip.Name] = clip;
        }
        return byName;
    }
}
