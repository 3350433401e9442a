using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Monkey;

/// <summary>
/// Leaving a race for the menu or a restart waits a moment (in game time) before the scene reloads.
/// Whatever the race still does in that moment must not freeze the game, or the reload never comes.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LeavingARaceTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_rival_finishing_after_the_win_while_the_menu_loads_does_not_hold_the_menu_back(int mode)
    {
        // The horse and the tiger stay on the track after the dog's finish, a second or two behind it.
        var s = GameHost.GamePlay(p =>
        {
            GameHost.FlatOut(p);
            p.SetInt("LockLevelh", 3);
            p.SetInt("LockLeveltr", 4);
        });
        RaceDriver.LaunchFromMenu(s, mode);
        var outcome = RaceDriver.Ride(s, Riding.RunAndBoost);
        Assert.Equal(MainStates.LEVELCOMPLETE, outcome.Result);
        var scene = s.World.ActiveScene;
        s.Step(2);

        // Straight to the menu: the rival crosses its line during the wait.
        s.Click("OnMenu");

        Assert.True(s.StepUntil(() => s.World.ActiveScene != scene, 10), $"no reload; the game sits in {s.State} at time scale {s.World.Time.TimeScale}");
        s.Step();
        Assert.Equal(MainStates.MENU, s.State);
    }

    [Theory]
    [InlineData("OnMenu", nameof(GUIManager.Gameover))]
    [InlineData("OnMenu", nameof(GUIManager.levelcomplwtwspeeb))]
    [InlineData("OnRestart", nameof(GUIManager.Gameover))]
    [InlineData("OnRestart", nameof(GUIManager.levelcomplwtwspeeb))]
    public void A_result_arriving_after_leaving_a_paused_race_neither_freezes_nor_replaces_the_reload(string leave, string result)
    {
        var s = GameHost.GamePlay();
        RaceDriver.LaunchFromMenu(s, 1);
        s.StepSeconds(6);
        s.Tap(Key.Escape);
        Assert.Equal(MainStates.PAUSE, s.State);
        var scene = s.World.ActiveScene;
        var balance = s.Prefs.GetInt("totalscore", 0);

        s.Click(leave);
        // The runner or a rival reaches a finish line in the moment before the reload.
        s.Gui.ResolveOperation(result)!.Invoke();

        Assert.True(s.StepUntil(() => s.World.ActiveScene != scene, 10), $"no reload; the game sits in {s.State} at time scale {s.World.Time.TimeScale}");
        Assert.Equal(balance, s.Prefs.GetInt("totalscore", 0));
        if (leave == "OnMenu")
        {
            s.Step();
            Assert.Equal(MainStates.MENU, s.State);
        }
        else
        {
            // The restarted race sets itself up after its loading pause.
            s.WaitFor(MainStates.GAME, 10);
        }
    }
}
