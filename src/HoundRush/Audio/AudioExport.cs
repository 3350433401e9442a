using System.Globalization;
using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Game.Audio.Synthesis;

namespace HoundRush.Audio;

/// <summary>
/// <c>--export-audio DIR</c>: writes every cue and the music loop as WAV files, so they can be listened
/// to and measured on a machine without a sound card.
/// </summary>
public static class AudioExport
{
    /// <summary>Writes "NAME.wav" for every clip into <paramref name="dir"/>; 0 when all were written, 1 otherwise.</summary>
    public static int Run(string dir, Log log)
    {
        try
        {
            Directory.CreateDirectory(dir);
            var clips = Synth.RenderAll();
            foreach (var name in Clips.All)
            {
                var clip = clips[name];
                var path = Path.Combine(dir, name + ".wav");
                SynthWav.Write(path, clip);
                log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Audio export: {path} ({clip.Seconds:0.00} s{(clip.Loop ? ", loop" : string.Empty)}, peak {clip.Peak:0.00})"));
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Audio export to '{dir}' failed: {e.Message}");
            return 1;
        }
    }
}
