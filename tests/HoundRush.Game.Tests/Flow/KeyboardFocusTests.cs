/*
 * Sends key taps to a hosted game and identifies the focused control by the name of the operation
 * it carries. Menu gives a game that has run for a second, TabTo walks the focus to a wanted
 * operation, and the tests then press Enter or Escape and check the state, the stored sound
 * setting and where the focus ends up.
 */
using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>A player on the keyboard works the control the focus ring is on, and a dialog keeps the ring.</summary>
[Collection(GameCollection.Name)]
public sealed class KeyboardFocusTests
{
    private static GameHost Menu()
    {
        var s = GameHost.GamePlay();
        s.StepSeconds(1);
        return s;
    }

    /// <summary>
    /// The focus is checked before each tap, so nothing is pressed if it is already there. The
    /// limit of 30 taps turns an unreachable control into a failure instead of an endless loop.
    /// </summary>
    private static void TabTo(GameHost s, string operation)
    {
        for (var i = 0; i < 30 && s.World.UI.Focused?.Operation != operation; i++)
        {
            s.Tap(Key.Tab);
        }
        if (operation != s.World.UI.Focused?.Operation)
        {
            Assert.Fail("the focus went " + string.Join(", ", Trail(s)));
        }
    }

    /// <summary>
    /// The taps happen only as the sequence is read, so listing the trail moves the focus twelve
    /// controls on; "-" stands for no focus.
    /// </summary>
    private static IEnumerable<string> Trail(GameHost s)
    {
        for (var i = 0; i < 12; i++)
        {
            s.Tap(Key.Tab);
            yield return s.World.UI.Focused?.Operation ?? "-";
        }
    }

    [Fact]
    public void Enter_on_the_focused_sound_switch_works_it_twice_over_and_never_opens_the_kennel()
    {
        var s = Menu();
        TabTo(s, "SoundON");

        s.Tap(Key.Enter);
        // The fallback of 1 means that a 0 here must really have been stored.
        Assert.Equal(0, s.Prefs.GetInt("sound", 1));
        Assert.Equal("SoundOFF", s.World.UI.Focused?.Operation);
        s.Tap(Key.Enter);
        s.Step();

        Assert.Equal(1, s.Prefs.GetInt("sound", 1));
        Assert.Equal(MainStates.MENU, s.State);
        Assert.Equal("SoundON", s.World.UI.Focused?.Operation);
    }

    [Fact]
    public void The_quit_dialog_keeps_the_focus_and_gives_it_back_to_the_menu_when_it_closes()
    {
        var s = Menu();
        TabTo(s, "OnRecords");
        s.Tap(Key.Escape);
        s.StepSeconds(0.5);
        Assert.Equal(MainStates.QUIT, s.State);

        var seen = new HashSet<string?>();
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Right, Key.Tab, Key.Tab, Key.Tab })
        {
            s.Tap(key);
            seen.Add(s.World.UI.Focused?.Operation);
        }
        // Set equality asks for two things: both answers were reached, and no key led to a menu
        // control or to no focus at all.
        Assert.Equal(new HashSet<string?> { "Yes", "No" }, seen);

        TabTo(s, "No");
        s.Tap(Key.Enter);
        s.StepSeconds(0.5);
        Assert.Equal(MainStates.MENU, s.State);
        Assert.Equal("OnRecords", s.World.UI.Focused?.Operation);
    }
}
