using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Flow;

/// <summary>The main menu, the quit dialog, the back key and the one-screen-per-state rule.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuTests
{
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
        var rig = GameHost.GamePlay();
        // A race with time on its clock, so that only the back key moves the state.
        rig.Gui.time = 100f;
        rig.State = from;
        rig.Step();
        Assert.Equal([from], rig.ShownScreens());

        rig.PressBackOneFrame();

        Assert.Equal(to, rig.State);
        Assert.Equal([to], rig.ShownScreens());
    }

    [Fact]
    public void The_back_key_in_the_quit_dialog_closes_the_support_panel_and_keeps_the_dialog()
    {
        var rig = GameHost.GamePlay();
        rig.PressBackOneFrame();
        rig.Obj("suppotpannel").SetActive(true);
        rig.Step();

        rig.PressBackOneFrame();

        Assert.Equal(MainStates.QUIT, rig.State);
        Assert.False(rig.Shown("suppotpannel"));
    }

    [Fact]
    public void The_quit_dialog_goes_back_on_No_and_ends_the_app_on_Yes()
    {
        var rig = GameHost.GamePlay();
        rig.TapBack();
        rig.TapBack();
        Assert.Equal([MainStates.QUIT], rig.ShownScreens());

        rig.Gui.No();
        rig.Step();
        Assert.Equal([MainStates.MENU], rig.ShownScreens());
        Assert.False(rig.Platform.QuitRequested);

        rig.TapBack();
        rig.Gui.Yes();
        Assert.True(rig.Platform.QuitRequested);
    }

    [Fact]
    public void Holding_the_back_key_counts_as_one_press()
    {
        var rig = GameHost.GamePlay();
        rig.Step();
        rig.Hold(Engine.Input.Key.Escape);
        rig.Step(10);

        Assert.Equal(MainStates.QUIT, rig.State);
    }

    [Fact]
    public void The_back_key_during_a_race_pauses_and_freezes_it()
    {
        var rig = GameHost.GamePlay();
        rig.LaunchRace(1);
        rig.Step(30);

        rig.PressBackOneFrame();
        Assert.Equal([MainStates.PAUSE], rig.ShownScreens());
        rig.Step();

        Assert.Equal(MainStates.PAUSE, rig.State);
        Assert.Equal(0, rig.Sound.soundState);
        Assert.Equal(0f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Play_opens_the_garage_with_its_camera()
    {
        var rig = GameHost.GamePlay();
        rig.Step();
        rig.Obj("levelpannel").SetActive(true);

        rig.Gui.OnPlay();
        rig.Step();

        Assert.Equal([MainStates.LEVELS], rig.ShownScreens());
        Assert.True(rig.Shown("jeepmenu"));
        Assert.False(rig.Shown("levelpannel"));
        Assert.False(rig.Shown("maincanm"));
        Assert.True(rig.Shown("selectioncam"));
    }

    [Fact]
    public void How_to_play_has_its_screen_and_No_returns_to_the_menu()
    {
        var rig = GameHost.GamePlay();
        rig.Gui.OnHowToPlay();
        rig.Step();
        Assert.Equal([MainStates.HOWTOPLAY], rig.ShownScreens());

        rig.Gui.No();
        rig.Step();
        Assert.Equal([MainStates.MENU], rig.ShownScreens());
    }

    [Fact]
    public void The_small_menu_operations_do_what_their_buttons_say()
    {
        var rig = GameHost.GamePlay();
        rig.Obj("internetnotworking").SetActive(true);
        rig.Gui.down.SetBool("down", false);

        rig.Gui.oknetwoking();
        rig.Gui.upanim();

        Assert.False(rig.Shown("internetnotworking"));
        Assert.True(rig.Gui.down.GetBool("down"));
    }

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
        var rig = GameHost.GamePlay();
        rig.Gui.storePageUrl = setting;

        rig.Gui.Rate();

        if (opened)
        {
            var url = Assert.Single(rig.Platform.OpenedUrls);
            Assert.StartsWith("http", url);
            Assert.DoesNotContain(' ', url);
        }
        else
        {
            Assert.Empty(rig.Platform.OpenedUrls);
        }
    }

    [Fact]
    public void The_store_page_setting_is_a_web_address()
    {
        var rig = GameHost.GamePlay();
        rig.Gui.Rate();
        Assert.Single(rig.Platform.OpenedUrls);
    }

    [Fact]
    public void The_screen_rule_leaves_screens_alone_while_the_state_screen_is_shown()
    {
        var rig = GameHost.GamePlay();
        rig.Step();
        // Another screen shown on purpose by an operation stays until the state changes.
        rig.Obj("gameOverObj").SetActive(true);
        rig.Step(3);
        Assert.True(rig.Shown("gameOverObj"));

        rig.State = MainStates.HOWTOPLAY;
        rig.Step();
        Assert.Equal([MainStates.HOWTOPLAY], rig.ShownScreens());
    }

    [Fact]
    public void Entering_the_menu_screen_takes_the_race_camera_away()
    {
        var rig = GameHost.GamePlay();
        rig.Step();
        rig.State = MainStates.HOWTOPLAY;
        rig.Step();
        rig.Obj("gamecam1").SetActive(true);

        rig.State = MainStates.MENU;
        rig.Step();

        Assert.False(rig.Shown("gamecam1"));
    }

    [Fact]
    public void Entering_the_race_screen_unfreezes_time()
    {
        var rig = GameHost.GamePlay();
        rig.Gui.time = 100f;
        rig.World.Time.TimeScale = 0f;
        rig.State = MainStates.GAME;
        rig.Step();

        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal([MainStates.GAME], rig.ShownScreens());
    }
}
