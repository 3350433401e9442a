/*
 * Takes one game through its four loading waits in play order, clicking the real controls, and
 * compares the panel's title and tip each time through Shown. Each wait must run out before the
 * next click.
 */
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>The loading panel says where it leads, on each of the four ways it is shown.</summary>
[Collection(GameCollection.Name)]
public sealed class LoadingTextTests
{
    private static (string Title, string Tip) Shown(GameHost s)
    {
        // Text left on a hidden panel must not pass, so the panel is checked first.
        Assert.True(s.Gui.isloading.ActiveInHierarchy, "the loading panel is not up");
        return (s.Gui.loadingTitle!.Text, s.Gui.loadingTip!.Text);
    }

    [Fact]
    public void Each_wait_names_what_comes_after_it()
    {
        var s = GameHost.GamePlay();
        s.Click("OnPlay");
        s.Click("levelpannels");
        s.Step();
        Assert.Equal(("HOUND CHOSEN", "Off to the race card…"), Shown(s));

        s.StepSeconds(2.1);
        s.Click("level1");
        s.Click("GoRAce");
        s.Step();
        Assert.Equal(("GET READY", "The hounds are going into the traps…"), Shown(s));

        s.WaitFor(Game.Flow.MainStates.GAME, 10);
        // Cutting the race clock to 0.2 seconds brings the game-over screen without running a
        // whole race.
        s.Gui.time = 0.2f;
        s.WaitFor(Game.Flow.MainStates.GAMEOVER, 5);
        s.Click("contin");
        s.Step();
        Assert.Equal(("BACK ON THE TRACK", "The race goes on from where it stopped…"), Shown(s));

        s.WaitFor(Game.Flow.MainStates.GAME, 10);
        s.Gui.time = 0.2f;
        s.WaitFor(Game.Flow.MainStates.GAMEOVER, 5);
        s.Click("OnMenu");
        s.Step();
        Assert.Equal(("BACK TO THE MENU", "Leaving the track…"), Shown(s));
    }
}
