/*
 * Plays a mode 1 race from the menu by pressing the on-screen run control once and holding it to
 * the end.
 */
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Scenes;

[Collection(GameCollection.Name)]
public sealed class MouseRaceTests
{
    [Fact]
    public void A_quick_race_won_holding_the_run_control_with_the_mouse_pays_300()
    {
        var s = GameHost.GamePlay(GameHost.FlatOut);
        RaceDriver.LaunchFromMenu(s, 1);
        s.Step();

        Assert.True(s.PressControl("Speeddown"));
        // Waiting for either ending lets a lost race fail on the state below.
        Assert.True(s.StepUntil(() => s.State is MainStates.LEVELCOMPLETE or MainStates.GAMEOVER, 200));
        s.ReleaseControl();

        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
        Assert.Equal(300, s.Prefs.GetInt("totalscore", 0));
        Assert.Equal(2, s.Gui.Lap);
    }
}
