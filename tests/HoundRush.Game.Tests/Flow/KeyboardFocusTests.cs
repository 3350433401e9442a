using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Flow;

/// <summary>A player on the keyboard works the control the focus ring is on, and a dialog keeps the ring.</summary>
[Collection(GameCollection.Name)]
public sealed class KeyboardFocusTests
{
    private static GameSession Menu()
    {
        var s = GameSession.Start();
        s.Host.StepSeconds(1);
        return s;
    }

    private static void TabTo(GameSession s, string operation)
    {
        for (var i = 0; i < 30 && s.World.UI.Focused?.Operation != operation; i++)
        {
            s.Host.Tap(Key.Tab);
        }
        if (operation != s.World.UI.Focused?.Operation)
        {
            Assert.Fail("the focus went " + string.Join(", ", Trail(s)));
        }
    }

    private static IEnumerable<string> Trail(GameSession s)
    {
        for (var i = 0; i < 12; i++)
        {
            s.Host.Tap(Key.Tab);
            yield return s.World.UI.Focused?.Operation ?? "-";
        }
    }

    [Fact]
    public void Enter_on_the_focused_sound_switch_works_it_twice_over_and_never_opens_the_kennel()
    {
        var s = Menu();
        TabTo(s, "SoundON");

        s.Host.Tap(Key.Enter);
        Assert.Equal(0, s.Prefs.GetInt("sound", 1));
        Assert.Equal("SoundOFF", s.World.UI.Focused?.Operation);
        s.Host.Tap(Key.Enter);
        s.Host.Step();

        Assert.Equal(1, s.Prefs.GetInt("sound", 1));
        Assert.Equal(MainStates.MENU, s.State);
        Assert.Equal("SoundON", s.World.UI.Focused?.Operation);
    }

    [Fact]
    public void The_quit_dialog_keeps_the_focus_and_gives_it_back_to_the_menu_when_it_closes()
    {
        var s = Menu();
        TabTo(s, "OnRecords");
        s.Host.Tap(Key.Escape);
        s.Host.StepSeconds(0.5);
        Assert.Equal(MainStates.QUIT, s.State);

        var seen = new HashSet<string?>();
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Right, Key.Tab, Key.Tab, Key.Tab })
        {
            s.Host.Tap(key);
            seen.Add(s.World.UI.Focused?.Operation);
        }
        Assert.Equal(new HashSet<string?> { "Yes", "No" }, seen);

        TabTo(s, "No");
        s.Host.Tap(Key.Enter);
        s.Host.StepSeconds(0.5);
        Assert.Equal(MainStates.MENU, s.State);
        Assert.Equal("OnRecords", s.World.UI.Focused?.Operation);
    }
}
