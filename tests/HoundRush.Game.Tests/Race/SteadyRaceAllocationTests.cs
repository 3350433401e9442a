using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Content;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Race;

/// <summary>
/// A race under way makes no garbage frame to frame: texts are made only when what they show changes,
/// and the headless frame is deterministic, so the bytes counted here are the same on every run.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SteadyRaceAllocationTests
{
    // The clock and the gaps make a new text now and then (a few tens of bytes when a shown value
    // changes); anything made every frame, the smallest string or boxed value, is well over this.
    private const double MostBytesAFrame = 8;

    [Fact]
    public void A_quick_race_with_the_run_held_allocates_next_to_nothing_a_frame()
    {
        GameModels.RegisterAll();
        // A log that keeps no lines: a kept line is the log's allocation, not the race's.
        var host = GameHost.Create(log: new Log()).LoadGamePlay();
        Assert.True(host.TryClick("OnPlay"));
        Assert.True(host.TryClick("levelpannels"));
        host.StepSeconds(2.1);
        Assert.True(host.TryClick("level1"));
        Assert.True(host.TryClick("GoRAce"));
        Assert.True(host.StepUntil(() => GameManager.Instance.mainstate == MainStates.GAME, 10));
        host.Step();
        host.Hold(Key.Up);
        // The countdown, the off and a few seconds of racing: the HUD and every runner are going.
        host.StepSeconds(7);

        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            host.World.Step();
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        Assert.Equal(MainStates.GAME, GameManager.Instance.mainstate);
        Assert.True(perFrame <= MostBytesAFrame, $"{perFrame:F1} B allocated a frame in a steady race.");
    }
}
