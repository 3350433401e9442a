/*
 * Covers the main menu's operations, the back key in every state and the rule that ties one screen
 * to each state. Tests either call a GUI operation or set the state directly, step the game, and
 * compare ShownScreens, which lists the states whose screens are up. Objects are often put in the
 * wrong condition first, so that the operation under test has something to correct.
 */
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>The main menu, the quit dialog, the back key and the one-screen-per-state rule.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuTests
{
    /// <summary>
    /// Only two states react by changing: MENU opens the quit dialog and GAME pauses. In the other
    /// six the state and its screen stay as they are.
    /// </summary>
    [Theory]
    [InlineData(MainStates.MENU, MainStates.QUIT)]
    [InlineData(MainStates.QUIT, MainStates.QUIT)]
    [InlineData(MainStates.GAME, MainStates.PAUSE)]
    [InlineData(MainStates.LEVELS, MainStates.LEVELS)]
    [InlineData(MainStates.PAUSE, MainStates.PAUSE)]
    [InlineData(MainStates.GAMEOVER, MainStates.GAMEOVER)]
    [InlineData(MainStates.LEVELCOMPLETE, MainStates.LEVELCOMPLETE)]
    [InlineData(MainStates.HOWTOPLAY, MainStates.HOWTOPLAY)]
    public void The_back_key_acts_by_state_and_its_screen_shows_in_the_same_frame(MainStates from, MainStates to)
    {
        var game = GameHost.GamePlay();
        // A race with time on its clock, so that only the back key moves the state.
        game.Gui.time = 100f;
        game.State = from;
        game.Step();
        Assert.Equal([from], game.ShownScreens());

        // No step follows the key press, so the new screen has to appear in the very frame that
        // handles the key.
        game.PressBackOneFrame();

        Assert.Equal(to, game.State);
        Assert.Equal([to], game.ShownScreens());
    }

    [Fact]
    public void The_back_key_in_the_quit_dialog_closes_the_support_panel_and_keeps_the_dialog()
    {
        var game = GameHost.GamePlay();
        game.PressBackOneFrame();
        // The panel is shown by hand over the open dialog, to give the back key something to close
        // besides the dialog.
        game.Obj("suppotpannel").SetActive(true);
        game.Step();

        game.PressBackOneFrame();

        Assert.Equal(MainStates.QUIT, game.State);
        Assert.False(game.Shown("suppotpannel"));
    }

    [Fact]
    public void The_quit_dialog_goes_back_on_No_and_ends_the_app_on_Yes()
    {
        var game = GameHost.GamePlay();
        game.TapBack();
        // The second tap comes while the dialog is open and must leave it open.
        game.TapBack();
        Assert.Equal([MainStates.QUIT], game.ShownScreens());

        game.Gui.No();
        game.Step();
        Assert.Equal([MainStates.MENU], game.ShownScreens());
        Assert.False(game.Platform.QuitRequested);

        game.TapBack();
        game.Gui.Yes();
        Assert.True(game.Platform.QuitRequested);
    }

    [Fact]
    public void Holding_the_back_key_counts_as_one_press()
    {
        var game = GameHost.GamePlay();
        game.Step();
        game.Hold(Engine.Input.Key.Escape);
        game.Step(10);

        Assert.Equal(MainStates.QUIT, game.State);
    }

    [Fact]
    public void The_back_key_during_a_race_pauses_and_freezes_it()
    {
        var game = GameHost.GamePlay();
        game.LaunchRace(1);
        game.Step(30);

        game.PressBackOneFrame();
        // The pause screen is checked in the frame of the key press; the sound state and the
        // stopped time scale are checked one frame later.
        Assert.Equal([MainStates.PAUSE], game.ShownScreens());
        game.Step();

        Assert.Equal(MainStates.PAUSE, game.State);
        Assert.Equal(0, game.Sound.soundState);
        Assert.Equal(0f, game.World.Time.TimeScale);
    }

    [Fact]
    public void Play_opens_the_garage_with_its_camera()
    {
        var game = GameHost.GamePlay();
        game.Step();
        // Switched on by hand so that OnPlay has a mode panel to hide when it opens the garage.
        game.Obj("levelpannel").SetActive(true);

        game.Gui.OnPlay();
        game.Step();

        Assert.Equal([MainStates.LEVELS], game.ShownScreens());
        Assert.True(game.Shown("jeepmenu"));
        Assert.False(game.Shown("levelpannel"));
        Assert.False(game.Shown("maincanm"));
        Assert.True(game.Shown("selectioncam"));
    }

    [Fact]
    public void How_to_play_has_its_screen_and_No_returns_to_the_menu()
    {
        var game = GameHost.GamePlay();
        game.Gui.OnHowToPlay();
        game.Step();
        Assert.Equal([MainStates.HOWTOPLAY], game.ShownScreens());

        // No is the way back from this screen as well as from the quit dialog.
        game.Gui.No();
        game.Step();
        Assert.Equal([MainStates.MENU], game.ShownScreens());
    }

    [Fact]
    public void The_small_menu_operations_do_what_their_buttons_say()
    {
        var game = GameHost.GamePlay();
        // Both things start out opposite to what the operations should leave: the notice is up and
        // the "down" flag is off.
        game.Obj("internetnotworking").SetActive(true);
        game.Gui.down.SetBool("down", false);

        game.Gui.oknetwoking();
        game.Gui.upanim();

        Assert.False(game.Shown("internetnotworking"));
        Assert.True(game.Gui.down.GetBool("down"));
    }

    /// <summary>
    /// Only full http and https addresses reach the platform. Other schemes, an address without a
    /// scheme, option-like text and an empty setting open nothing. The row with a space is opened,
    /// but the space must not be in the address passed on.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/app/hound-rush", true)]
    [InlineData("http://store.example.com/app?id=hound rush", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://store.example.com/app", false)]
    [InlineData("--help", false)]
    [InlineData("store.example.com/app", false)]
    [InlineData("", false)]
    public void Rate_opens_only_a_web_address(string setting, bool opened)
    {
        var game = GameHost.GamePlay();
        game.Gui.storePageUrl = setting;

        game.Gui.Rate();

        if (opened)
        {
            var url = Assert.Single(game.Platform.OpenedUrls);
            Assert.StartsWith("http", url);
            Assert.DoesNotContain(' ', url);
        }
        else
        {
            Assert.Empty(game.Platform.OpenedUrls);
        }
    }

    [Fact]
    public void The_store_page_setting_is_a_web_address()
    {
        var game = GameHost.GamePlay();
        // The setting is left as the game builds it, so this checks the configured value against
        // the same filter.
        game.Gui.Rate();
        Assert.Single(game.Platform.OpenedUrls);
    }

    [Fact]
    public void The_screen_rule_leaves_screens_alone_while_the_state_screen_is_shown()
    {
        var game = GameHost.GamePlay();
        game.Step();
        // Another screen shown on purpose by an operation stays until the state changes.
        game.Obj("gameOverObj").SetActive(true);
        // The menu's own screen is up during these frames, so the rule has no reason to act and
        // the extra screen stays. The change of state below then clears it along with the menu.
        game.Step(3);
        Assert.True(game.Shown("gameOverObj"));

        game.State = MainStates.HOWTOPLAY;
        game.Step();
        Assert.Equal([MainStates.HOWTOPLAY], game.ShownScreens());
    }

    [Fact]
    public void Entering_the_menu_screen_takes_the_race_camera_away()
    {
        var game = GameHost.GamePlay();
        game.Step();
        // Leaving for another screen first makes the later change to MENU a real entry, and the
        // camera is switched on in between.
        game.State = MainStates.HOWTOPLAY;
        game.Step();
        game.Obj("gamecam1").SetActive(true);

        game.State = MainStates.MENU;
        game.Step();

        Assert.False(game.Shown("gamecam1"));
    }

    [Fact]
    public void Entering_the_race_screen_unfreezes_time()
    {
        var game = GameHost.GamePlay();
        // Time on the race clock keeps the race from ending in the frame that should set the time
        // scale from 0 back to 1.
        game.Gui.time = 100f;
        game.World.Time.TimeScale = 0f;
        game.State = MainStates.GAME;
        game.Step();

        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal([MainStates.GAME], game.ShownScreens());
    }
}
