/*
 * Checks a recorded run in memory, in its encoded bytes and in its file on disk. TwoLaps makes a
 * synthetic run that the tests encode and decode, question by time and distance, or save through a
 * GhostStore and then damage. A file that cannot be used must give no ghost, a warning and a
 * renamed file, never an exception.
 */
using HoundRush.Engine;
using HoundRush.Game.Records;

namespace HoundRush.Game.Tests.Records;

public sealed class GhostRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has an empty folder of its own,
    /// which Dispose removes.
    /// </summary>
    private readonly RecordFolder _folder = new();
    private readonly Log _log = new() { Capture = true };

    public void Dispose() => _folder.Dispose();

    /// <summary>A run of about 100 s whose pace rises and falls, as a hound's does.</summary>
    private static GhostRun TwoLaps()
    {
        // The loop starts at 1, so sample 0 stays at distance 0.
        var samples = new float[6000];
        float d = 0, speed = 7;
        for (var i = 1; i < samples.Length; i++)
        {
            // The pace swings between 7 and 11 and gains 6 for 60 samples in every 900. It never
            // drops to zero, so the distance always rises and each distance belongs to one time
            // only.
            speed = 7f + 4f * MathF.Abs(MathF.Sin(i / 400f)) + (i % 900 < 60 ? 6f : 0f);
            d += speed * GhostRun.Step;
            samples[i] = d;
        }
        return new GhostRun(1, 3, 99_983, samples);
    }

    [Fact]
    public void A_run_comes_back_from_its_file_to_the_millimetre_and_takes_a_few_kilobytes()
    {
        var run = TwoLaps();
        var bytes = run.Encode();
        var back = GhostRun.Decode(bytes, out var problem);

        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal((1, 3, 99_983, 6000), (back.Levels, back.Hound, back.FinishMs, back.SampleCount));
        for (var i = 0; i < run.SampleCount; i++)
        {
            // One millimetre for the rounding in the file, and a little more for float arithmetic.
            Assert.InRange(back.DistanceAtSample(i) - run.DistanceAtSample(i), -0.0011f, 0.0011f);
        }
        // 6,000 plain floats would take 24,000 bytes, so the 8,192 allowed here can only be met by
        // a compact encoding.
        Assert.InRange(bytes.Length, 100, 8 * 1024);
    }

    [Fact]
    public void Time_and_distance_answer_each_other()
    {
        var run = TwoLaps();
        // Times such as 12.34 fall between samples, so both directions have to interpolate and
        // still agree to a millisecond.
        foreach (var t in new[] { 0.5f, 12.34f, 50f, 99.9f })
        {
            Assert.InRange(run.TimeAt(run.DistanceAt(t)) - t, -1e-3f, 1e-3f);
        }
        // Past either end the answer stays at the last sample and is not extrapolated.
        Assert.Equal(run.Duration, run.TimeAt(run.FinalDistance + 10f));
        Assert.Equal(run.FinalDistance, run.DistanceAt(run.Duration + 5f));
    }

    /// <summary>
    /// Each case turns the bytes of a good file into bad ones. Flipping a bit with XOR always
    /// changes the byte, whatever it held.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "one byte changed", b => { b[b.Length / 2] ^= 0x40; return b; } },
        { "cut short", b => b[..(b.Length - 9)] },
        { "empty", _ => [] },
        { "too large", _ => new byte[(1 << 20) + 1] },
        { "another file", _ => "{\"ghost\": 1}"u8.ToArray() },
        // Whole and checked, but its finish is no race's: it would show as a time that cannot be.
        { "a finish no race takes", _ => new GhostRun(1, 3, int.MaxValue, [0f, 4f, 9f]).Encode() },
        { "a finish past an hour", _ => new GhostRun(1, 3, RaceNames.LongestRaceMs + 1, [0f, 4f, 9f]).Encode() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_file_is_set_aside_and_the_race_runs_without_it(string how, Func<byte[], byte[]> damage)
    {
        var store = new GhostStore(_folder.Path, _log);
        Assert.True(store.Save(TwoLaps()));
        var path = store.PathOf(1, 3)!;
        // The good file is saved first and then overwritten in place, so only its content is
        // wrong, not its name.
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        Assert.Null(store.Load(1, 3));

        Assert.Contains(_log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains(path));
        Assert.Equal(["ghost-quick-3.run.unreadable-1"], _folder.Names());
        // A ghost is no save, and the line does not call it one.
        Assert.DoesNotContain(_log.Captured, e => e.Message.Contains("save", StringComparison.Ordinal));
        // The text only labels the case in the test's name; the discard keeps the parameter from
        // counting as unused.
        _ = how;
    }

    [Fact]
    public void A_ghost_is_written_whole_beside_the_save_and_read_back_for_its_own_race_only()
    {
        var store = new GhostStore(_folder.Path, _log);
        // A leftover of a write that never reached its rename is dropped, not read.
        File.WriteAllText(_folder.File("ghost-quick-3.run.tmp"), "torn");
        Assert.True(store.Save(TwoLaps()));

        // The exact list of names proves both that the run was stored and that no temporary file
        // is left.
        Assert.Equal(["ghost-quick-3.run"], _folder.Names());
        Assert.NotNull(store.Load(1, 3));
        Assert.Null(store.Load(1, 2));
        Assert.Null(store.Load(3, 3));

        // A file copied over another hound's is not that hound's ghost.
        File.Copy(_folder.File("ghost-quick-3.run"), _folder.File("ghost-quick-2.run"));
        Assert.Null(store.Load(1, 2));
        // The content says hound 3 while the name says hound 2, so the copy is set aside like a
        // damaged file.
        Assert.Contains("ghost-quick-2.run.unreadable-1", _folder.Names());
    }
}
