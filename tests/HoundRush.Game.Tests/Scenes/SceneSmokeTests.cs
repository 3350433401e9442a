/*
 * Clicks through the menu step by step instead of using RaceDriver, holds the run control and
 * checks only that the race reaches a result screen, won or lost.
 */
using HoundRush.Game.Flow;
using Xunit.Abstractions;

namespace HoundRush.Game.Tests.Scenes;

[Collection(GameCollection.Name)]
public sealed class SceneSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Quick_race_from_the_menu()
    {
        var s = GameSession.Start();
        s.Host.Step(10);
        Assert.Equal(MainStates.MENU, s.State);
        s.Click("OnPlay");
        s.Click("levelpannels");
        s.Host.StepSeconds(2.5);
        s.Click("level1");
        s.Click("GoRAce");
        s.WaitFor(MainStates.GAME, 10);
        s.Host.StepSeconds(3);
        Assert.True(s.Host.PressControl("Speeddown"));
        var ok = s.Host.StepUntil(() => s.State is MainStates.LEVELCOMPLETE or MainStates.GAMEOVER, 200);
        // The state and the first 80 log lines are written before the assertion, so a race that
        // never ends still leaves its evidence.
        output.WriteLine($"state {s.State} time {s.Gui.time} lap {s.Gui.Lap} pos {HoundRush.Game.Track.Playermove.instance!.Transform.Position}");
        foreach (var l in s.Host.Log.Captured.Take(80)) output.WriteLine(l.ToString());
        Assert.True(ok);
    }
}
