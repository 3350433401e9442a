using HoundRush.Game.Flow;

namespace HoundRush.Game.Tests.Scenes;

[Collection(GameCollection.Name)]
public sealed class MouseRaceTests
{
    [Fact]
    public void A_quick_race_won_holding_the_run_control_with_the_mouse_pays_300()
    {
        var s = GameSession.Start(GameSession.FlatOut);
        RaceDriver.LaunchFromMenu(s, 1);
        s.Host.Step();

        Assert.True(s.Host.PressControl("Speeddown"));
        Assert.True(s.Host.StepUntil(() => s.State is MainStates.LEVELCOMPLETE or MainStates.GAMEOVER, 200));
        s.Host.ReleaseControl();

        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
        Assert.Equal(300, s.Prefs.GetInt("totalscore", 0));
        Assert.Equal(2, s.Gui.Lap);
    }
}
