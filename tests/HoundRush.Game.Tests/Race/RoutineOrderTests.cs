using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Race;

/// <summary>The per-frame routine's later jobs: the back key is read before the screen sync.</summary>
[Collection(GameCollection.Name)]
public sealed class RoutineOrderTests
{
    private static GameObject ScreenOf(GUIManager gui, MainStates state) => gui.ScreenOf(state)!;

    /// <summary>One frame with the back key pressed, from each state: the state after it, and its screen already up.</summary>
    [Theory]
    [InlineData(MainStates.MENU, MainStates.QUIT)]
    [InlineData(MainStates.QUIT, MainStates.QUIT)]
    [InlineData(MainStates.GAME, MainStates.PAUSE)]
    [InlineData(MainStates.PAUSE, MainStates.PAUSE)]
    [InlineData(MainStates.LEVELS, MainStates.LEVELS)]
    [InlineData(MainStates.GAMEOVER, MainStates.GAMEOVER)]
    [InlineData(MainStates.LEVELCOMPLETE, MainStates.LEVELCOMPLETE)]
    [InlineData(MainStates.HOWTOPLAY, MainStates.HOWTOPLAY)]
    public void The_back_key_and_its_screen_in_the_same_frame(MainStates from, MainStates to)
    {
        var f = RaceStandIn.Create();
        if (from == MainStates.GAME)
        {
            f.StartRace();
        }
        f.State = from;
        ScreenOf(f.Gui, from).SetActive(false);
        f.Host.Step(2);
        Assert.True(ScreenOf(f.Gui, from).ActiveSelf);
        f.Gui.suppotpannel.SetActive(true);

        f.Host.Input.SetKey(Key.Escape, true);
        f.Host.Step();

        Assert.Equal(to, f.State);
        for (var s = MainStates.MENU; s <= MainStates.QUIT; s++)
        {
            Assert.Equal(s == to, ScreenOf(f.Gui, s).ActiveSelf);
        }
        // Only the quit dialog's back key closes the support panel.
        Assert.Equal(from != MainStates.QUIT, f.Gui.suppotpannel.ActiveSelf);
    }

    [Fact]
    public void The_back_key_in_a_race_pauses_and_freezes_it()
    {
        var f = RaceStandIn.Create().StartRace();
        f.Host.StepSeconds(4);
        var clock = f.Gui.time;

        f.Host.Tap(Key.Escape);
        f.Host.Step(30);

        Assert.Equal(MainStates.PAUSE, f.State);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(clock - f.Dt, f.Gui.time, 4);

        // Pressed again while paused it does nothing.
        f.Host.Tap(Key.Escape);
        Assert.Equal(MainStates.PAUSE, f.State);
    }

    [Fact]
    public void A_race_screen_put_up_again_sets_time_running_even_in_the_side_zone()
    {
        // The screen sync sets full speed only when the race screen has to be shown; a race screen that
        // is already up leaves the slow motion alone.
        var f = RaceStandIn.Create().StartRace();
        f.Host.Step();
        f.World.Time.TimeScale = 0.2f;
        f.Host.Step(10);
        Assert.Equal(0.2f, f.World.Time.TimeScale);

        f.Gui.gameHUDObj.SetActive(false);
        f.Host.Step();
        Assert.Equal(1f, f.World.Time.TimeScale);
    }
}
