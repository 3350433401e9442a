using System.Buffers.Binary;

namespace HoundRush.Game.Audio.Synthesis;

/// <summary>Writes clips as 16-bit PCM WAV files (mono).</summary>
public static class SynthWav
{
    public const int HeaderBytes = 44;

    /// <summary>The 16-bit value of a sample: rounded, and held inside the range rather than wrapped.</summary>
    public static short ToPcm16(float sample)
    {
        var v = MathF.Round(sample * 32767f);
        return (short)Math.Clamp(v, -32767f, 32767f);
    }

    public static byte[] Encode(SynthClip clip)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);   // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);   // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);   // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);  // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], ToPcm16(samples[i]));
        }
        return bytes;
    }

    /// <summary>Writes the file through a temporary name, so a failed write never leaves half a file behind.</summary>
    public static void Write(string path, SynthClip clip)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, Encode(clip));
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}
