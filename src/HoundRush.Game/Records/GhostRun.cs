using System.Buffers.Binary;
using System.IO.Compression;

namespace HoundRush.Game.Records;

/// <summary>
/// One recorded run: how far along its path the player's hound had come at every step of race time
/// (1/60 s of game time, slow motion counted as slow), from the start to the line. The game's fixed step
/// makes a replay exact: the ghost stands at the recorded distance on the same path at the same moment.
/// <para>
/// On disk: a small header, the distances as whole millimetres gained per step, deflated (a two-lap run is
/// a few kilobytes), and a checksum over everything before it, so a damaged file is told from a good one.
/// </para>
/// </summary>
public sealed class GhostRun
{
    /// <summary>Race time between two samples.</summary>
    public const float Step = 1f / 60f;

    /// <summary>Longer than any race clock allows.</summary>
    public const int MaxSamples = 60 * 60 * 10;

    private const uint Magic = 0x31474852; // "RHG1"
    private const int HeaderSize = 4 + 1 + 1 + 2 + 4 + 4 + 4;

    private readonly float[] _distances;

    public GhostRun(int levels, int hound, int finishMs, float[] distances)
    {
        if (distances.Length == 0 || distances.Length > MaxSamples)
        {
            throw new ArgumentOutOfRangeException(nameof(distances), "A run has one sample or more, within the race clock.");
        }
        Levels = levels;
        Hound = hound;
        FinishMs = finishMs;
        _distances = distances;
    }

    public int Levels { get; }

    public int Hound { get; }

    /// <summary>The recorded finish time.</summary>
    public int FinishMs { get; }

    public int SampleCount => _distances.Length;

    /// <summary>Race time at which the run crossed the line.</summary>
    public float FinishSeconds => FinishMs / 1000f;

    /// <summary>Race time of the last sample: the run's end.</summary>
    public float Duration => (_distances.Length - 1) * Step;

    public float FinalDistance => _distances[^1];

    public float DistanceAtSample(int index) => _distances[index];

    /// <summary>Where the run stood at race time <paramref name="seconds"/> (held at the start and the end).</summary>
    public float DistanceAt(float seconds)
    {
        if (seconds <= 0f)
        {
            return _distances[0];
        }
        var at = seconds / Step;
        var i = (int)at;
        if (i >= _distances.Length - 1)
        {
            return _distances[^1];
        }
        var f = at - i;
        return _distances[i] + (_distances[i + 1] - _distances[i]) * f;
    }

    /// <summary>
    /// When the run first came <paramref name="distance"/> along the path; the run's end when it never did.
    /// Distances only grow, so this is a search over the samples.
    /// </summary>
    public float TimeAt(float distance)
    {
        if (distance <= _distances[0])
        {
            return 0f;
        }
        if (distance > _distances[^1])
        {
            return Duration;
        }
        int lo = 0, hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (_distances[mid] < distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var span = _distances[hi] - _distances[lo];
        var f = span > 0f ? (distance - _distances[lo]) / span : 1f;
        return (lo + f) * Step;
    }

    public byte[] Encode()
    {
        var deltas = new byte[_distances.Length * 2];
        long last = 0;
        for (var i = 0; i < _distances.Length; i++)
        {
            var mm = (long)MathF.Round(MathF.Max(0f, _distances[i]) * 1000f);
            var delta = Math.Clamp(mm - last, 0, ushort.MaxValue);
            last += delta;
            BinaryPrimitives.WriteUInt16LittleEndian(deltas.AsSpan(i * 2), (ushort)delta);
        }
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(deltas);
        }
        var body = packed.ToArray();
        var bytes = new byte[HeaderSize + body.Length + 4];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        span[4] = (byte)Levels;
        span[5] = (byte)Hound;
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], FinishMs);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], _distances.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], body.Length);
        body.CopyTo(span[HeaderSize..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[^4..], Checksum(span[..^4]));
        return bytes;
    }

    /// <summary>Reads a run back; null with the reason when the bytes are not one.</summary>
    public static GhostRun? Decode(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length < HeaderSize + 4 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            problem = "not a ghost file";
            return null;
        }
        if (Checksum(bytes[..^4]) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]))
        {
            problem = "damaged (checksum)";
            return null;
        }
        int levels = bytes[4], hound = bytes[5];
        var finishMs = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        var bodyLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]);
        if (count < 1 || count > MaxSamples || finishMs <= 0 || bodyLength != bytes.Length - HeaderSize - 4)
        {
            problem = "header out of range";
            return null;
        }
        if (finishMs > RaceNames.LongestRaceMs)
        {
            problem = $"a finish time of {finishMs} ms, longer than any race";
            return null;
        }
        var deltas = new byte[count * 2];
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes.Slice(HeaderSize, bodyLength).ToArray()),
                CompressionMode.Decompress);
            deflate.ReadExactly(deltas);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            problem = "damaged (" + e.Message + ")";
            return null;
        }
        var distances = new float[count];
        long mm = 0;
        for (var i = 0; i < count; i++)
        {
            mm += BinaryPrimitives.ReadUInt16LittleEndian(deltas.AsSpan(i * 2));
            distances[i] = mm / 1000f;
        }
        return new GhostRun(levels, hound, finishMs, distances);
    }

    /// <summary>FNV-1a over the bytes: enough to tell a torn or edited file, not a guard against tampering.</summary>
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 16777619u;
        }
        return hash;
    }
}
