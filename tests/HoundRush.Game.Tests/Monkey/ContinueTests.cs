using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Monkey;

/// <summary>A race lost on time can be continued; the runner goes on moving while the continue loads.</summary>
[Collection(GameCollection.Name)]
public sealed class ContinueTests
{
    [Fact]
    public void Crossing_the_line_while_a_continue_loads_shows_the_win_with_its_controls()
    {
        var s = GameHost.GamePlay();
        RaceDriver.LaunchFromMenu(s, 1);
        s.StepSeconds(6);
        // The clock runs out with the race still on.
        s.Gui.time = 0.5f;
        s.WaitFor(MainStates.GAMEOVER, 3);
        s.Step(2);
        s.Click("contin");
        s.StepSeconds(1);

        // The runner reaches the line before the continue is ready.
        s.Gui.levelcomplwtwspeeb();
        s.WaitFor(MainStates.LEVELCOMPLETE, 3);
        s.StepSeconds(8);

        Assert.Equal(MainStates.LEVELCOMPLETE, s.State);
        Assert.False(s.Gui.isloading.ActiveSelf, "the continue's loading panel still covers the win");
        Assert.Equal(300, s.Prefs.GetInt("totalscore", 0));
        s.Click("OnMenu");
        s.WaitFor(MainStates.MENU, 1);
    }

    [Fact]
    public void A_continue_without_a_finish_still_resumes_the_race()
    {
        var s = GameHost.GamePlay();
        RaceDriver.LaunchFromMenu(s, 1);
        s.StepSeconds(6);
        s.Gui.time = 0.5f;
        s.WaitFor(MainStates.GAMEOVER, 3);
        s.Step(2);
        s.Click("contin");

        s.WaitFor(MainStates.GAME, 6);
        Assert.False(s.Gui.isloading.ActiveSelf);
    }
}
