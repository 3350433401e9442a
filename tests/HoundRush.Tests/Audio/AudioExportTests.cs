/*
 * Checks the export of the synthesised sounds to WAV files. AudioExport.Run writes one file for
 * each name in Clips.All and returns 0, or 1 with a warning in the log when the folder cannot be
 * used. The test reads the header fields at their byte offsets and compares the data length with a
 * fresh Synth.Render of the same clip. The conversion of single samples is checked separately
 * through SynthWav.ToPcm16.
 */
using System.Buffers.Binary;
using HoundRush.Audio;
using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Game.Audio.Synthesis;

namespace HoundRush.Tests.Audio;

public sealed class AudioExportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hound-rush-export-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The sample conversion cases create no folder, and Directory.Delete would throw on a
        // missing one.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void Export_writes_every_cue_and_the_music_as_16_bit_mono_wav()
    {
        var log = new Log { Capture = true };

        Assert.Equal(0, AudioExport.Run(_dir, log));

        var files = Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray();
        // Both sides are sorted because Directory.GetFiles promises no order.
        Assert.Equal(Clips.All.Select(c => c + ".wav").Order().ToArray(), files);
        foreach (var name in Clips.All)
        {
            var bytes = File.ReadAllBytes(Path.Combine(_dir, name + ".wav"));
            var span = bytes.AsSpan();
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
            // These offsets belong to the plain WAV layout: format 1 (PCM) at 20, channels at 22,
            // sample rate at 24, bits per sample at 34 and data length at 40.
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
            Assert.Equal(Synth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
            var data = BinaryPrimitives.ReadInt32LittleEndian(span[40..]);
            Assert.Equal(bytes.Length - SynthWav.HeaderBytes, data);
            // Each sample takes two bytes, so 1,000 samples give a data length of 2,000.
            Assert.Equal(Synth.Render(name)!.Samples.Length * 2, data);
        }
        Assert.Equal(Clips.All.Count, log.Captured.Count(e => e.Message.StartsWith("Audio export: ", StringComparison.Ordinal)));
        // No temporary file may be left behind after a successful export.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void Export_into_a_place_that_cannot_hold_files_fails_with_a_line_in_the_log()
    {
        Directory.CreateDirectory(_dir);
        // A plain file stands where the folder should be, which fails for every user; denied
        // permissions would not stop root.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var log = new Log { Capture = true };

        Assert.Equal(1, AudioExport.Run(blocker, log));

        Assert.Contains(log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("not-a-folder", StringComparison.Ordinal));
    }

    /// <summary>
    /// Samples are held to -1 to 1, scaled by 32767 and rounded: 0.5 gives 16383.5, which becomes
    /// 16384. The scale is the same on both sides, so -3 ends at -32767 and not at -32768.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1f, 32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    public void Samples_become_16_bit_values_held_inside_the_range(float sample, short expected) =>
        Assert.Equal(expected, SynthWav.ToPcm16(sample));
}
