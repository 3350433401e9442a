using Xunit.Abstractions;

namespace HoundRush.Game.Tests.Monkey;

/// <summary>
/// Races back to back must leave nothing behind: the scene's objects, routines, timed calls, tweens,
/// colliders, cameras and sounds come out the same at each result screen, and memory stays flat. The
/// default run plays a dozen races; set HOUND_RUSH_SOAK_RACES (for example to 200) for the long run.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    public const string RacesVariable = "HOUND_RUSH_SOAK_RACES";

    private static int Races => int.TryParse(Environment.GetEnvironmentVariable(RacesVariable), out var n) && n >= 8 ? n : 12;

    [Fact]
    public void Races_played_back_to_back_leave_the_world_and_memory_as_they_found_them()
    {
        var soak = new SoakRun();
        try
        {
            soak.Run(Races);
        }
        finally
        {
            foreach (var sample in soak.Samples)
            {
                output.WriteLine(sample.ToString());
            }
        }

        var samples = soak.Samples;
        // The same mode's result screen, reached the same way: every count the same as the first time.
        var first = new Dictionary<(int, bool), SoakSample>();
        foreach (var sample in samples)
        {
            if (!first.TryAdd((sample.Mode, sample.Restarted), sample))
            {
                var earlier = first[(sample.Mode, sample.Restarted)];
                Assert.True(earlier.Counts == sample.Counts,
                    $"race {sample.Race} holds {sample.Counts}; race {earlier.Race}, the same race, held {earlier.Counts}");
            }
        }

        // Memory: once every mode was played and everything is warm, no growth that races keep adding to.
        var warm = samples[5].ManagedBytes;
        var last = samples[^1].ManagedBytes;
        Assert.True(last < warm + 8L * 1024 * 1024,
            $"managed memory grew from {warm / 1024.0 / 1024.0:0.0} MB after race 6 to {last / 1024.0 / 1024.0:0.0} MB after race {samples.Count}");
    }
}
