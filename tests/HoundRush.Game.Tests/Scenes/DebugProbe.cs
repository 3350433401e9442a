/*
 * Launches a quick race, writes the run control's visibility and reach to the test output, then
 * holds the Up key and samples the runner every half second for six seconds. It asserts nothing
 * itself, so it fails only when a call throws or a helper's check fails.
 */
using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using Xunit.Abstractions;
namespace HoundRush.Game.Tests.Scenes;
[Collection(GameCollection.Name)]
public sealed class DebugProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var s = GameSession.Start();
        RaceDriver.LaunchFromMenu(s, 1);
        var run = s.Gui.gameHUDObj.FindChild("RunControl")!.GetComponent<HoundRush.Engine.UI.UIButton>()!;
        output.WriteLine($"visible {run.IsVisible} reach {s.World.UI.IsReachable(run)} hit {s.World.UI.HitTest(run.Rect.Center)?.GameObject.Name} keys {string.Join(",", run.Hotkeys)}");
        s.Host.Hold(Key.Up);
        for (var i = 0; i < 12; i++) { s.Host.StepSeconds(0.5); output.WriteLine($"{s.World.Time.Time:0.0} speed {HoundRush.Game.Track.Playermove.instance!.speed} down {HoundRush.Game.Track.Playermove.instance!.speeddown} en {HoundRush.Game.Track.Playermove.instance!.Enabled} st {s.Gui.Starttime}"); }
    }
}
