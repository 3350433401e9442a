using HoundRush.Engine.Hosting;
using HoundRush.Game;
using HoundRush.Game.Flow;
using HoundRush.Game.Options;
using HoundRush.Window;

namespace HoundRush.Tests.App;

/// <summary>
/// The DISPLAY page as the app builds it: the window's own settings, declared by the app, take their rows
/// beside the game's, and every row works its setting.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class DisplayPageTests
{
    /// <summary>The game in this process with the app's settings, at the main menu.</summary>
    private sealed class AppGame
    {
        public AppGame()
        {
            GameStatics.Reset();
            Host = new HeadlessHost();
            Settings = PlayerSettings.InMemory(Host.World.Log, WindowSettings.All);
            Window = new WindowSettings(Settings);
            var game = new GameFront(Host.World);
            game.UseOptions(Settings);
            game.RegisterScenes();
            Host.World.Scenes.LoadImmediately(1);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public PlayerSettings Settings { get; }

        public WindowSettings Window { get; }

        public OptionsMenu Menu => GUIManager.Instance.optionsMenu!;

        public void Click(string operation) => Assert.True(Host.Click(operation), $"no visible control for {operation}");
    }

    [Fact]
    public void The_display_page_works_its_settings_and_the_interface_size_reaches_the_canvas()
    {
        var s = new AppGame();
        s.Click("OnOptions");
        s.Click(nameof(OptionsMenu.ShowDisplay));
        s.Click("WindowToggle");
        // Auto at first: one step back is 100 %, the next 90 %.
        Assert.True(s.Window.AutoResolution);
        s.Click("ResolutionPrev");
        s.Click("ResolutionPrev");
        s.Click("FrameCapNext");
        s.Click("VSyncToggle");
        s.Click("FrameTimesToggle");
        s.Click("InterfaceNext");
        s.Host.Step();

        var o = s.Window;
        Assert.Equal((true, 90, 0, true, true, 125), (o.Fullscreen, o.ResolutionScale, o.FrameCap, o.VSync, o.ShowFrameTime, s.Settings.InterfaceScale));
        Assert.Equal(1.25f, s.Host.World.UI.TextScale);
        var menu = s.Menu;
        Assert.Equal(("FULL SCREEN", "90 %", "UNLIMITED", "125 %"), (menu.ValueText(WindowSettings.FullscreenSetting)!.Text,
            menu.ValueText(WindowSettings.ResolutionScaleSetting)!.Text, menu.ValueText(WindowSettings.FrameCapSetting)!.Text,
            menu.ValueText(GameSettingDeclarations.InterfaceScale)!.Text));

        // From 100 % the next step is Auto, then back round to 50 %.
        s.Click("ResolutionNext");
        s.Click("ResolutionNext");
        Assert.True(o.AutoResolution);
        s.Click("ResolutionNext");
        Assert.Equal((false, 50), (o.AutoResolution, o.ResolutionScale));
    }

    [Fact]
    public void The_display_rows_stand_in_their_order_one_under_the_other()
    {
        var s = new AppGame();
        s.Click("OnOptions");
        s.Click(nameof(OptionsMenu.ShowDisplay));
        s.Host.Step();

        var labels = s.Host.World.UI.Visible.OfType<Engine.UI.UIText>()
            .Where(t => t.GameObject.Name.EndsWith("Label", StringComparison.Ordinal) && t.Rect.X == 360)
            .OrderBy(t => t.Rect.Y).Select(t => (t.Text, t.Rect.Y)).ToArray();
        Assert.Equal(
            [("WINDOW", 196f), ("3D RESOLUTION", 244f), ("FRAME CAP", 292f), ("VSYNC", 340f), ("FRAME TIMES", 388f),
                ("INTERFACE SIZE", 436f), ("RACE COLOURS", 484f)],
            labels);
    }

    /// <summary>
    /// What scripts and players' bench files click: these names stay as they are. A row added to the
    /// options adds its names here on purpose.
    /// </summary>
    private static readonly string[] OptionsOperations =
    [
        "ShowSound", "ShowControls", "ShowDisplay", "CloseOptions",
        "SoundDown", "SoundUp", "SoundTrackPress", "MusicDown", "MusicUp", "MusicTrackPress",
        "BindRun1", "BindRun2", "BindRunPad", "BindBoost1", "BindBoost2", "BindBoostPad",
        "BindPause1", "BindPause2", "BindPausePad", "BindCamera1", "BindCamera2", "BindCameraPad", "ResetControls",
        "BindP2Run1", "BindP2Run2", "BindP2RunPad", "BindP2Boost1", "BindP2Boost2", "BindP2BoostPad",
        "RunModeToggle", "BoostModeToggle", "P2RunModeToggle", "P2BoostModeToggle",
        "WindowToggle", "ResolutionPrev", "ResolutionNext", "FrameCapPrev", "FrameCapNext", "VSyncToggle",
        "FrameTimesToggle", "InterfacePrev", "InterfaceNext", "ColoursToggle",
    ];

    [Fact]
    public void Every_control_of_the_options_keeps_its_operation_name_and_each_name_does_something()
    {
        var s = new AppGame();
        s.Click("OnOptions");
        var seen = new List<string>();
        foreach (var page in new[] { nameof(OptionsMenu.ShowSound), nameof(OptionsMenu.ShowControls), nameof(OptionsMenu.ShowDisplay) })
        {
            s.Click(page);
            s.Host.Step();
            foreach (var e in s.Host.World.UI.Visible)
            {
                if (e is Engine.UI.UIButton { Target: OptionsMenu, Operation: { } op } && !seen.Contains(op))
                {
                    seen.Add(op);
                }
            }
        }
        Assert.Equal(OptionsOperations.Order(StringComparer.Ordinal), seen.Order(StringComparer.Ordinal));
        // Every row's name is answered by the screen itself, none by a method that happens to share it.
        Assert.All(s.Menu.RowOperations, op => Assert.Contains(op, OptionsOperations));
        Assert.All(OptionsOperations, op => Assert.NotNull(s.Menu.ResolveOperation(op)));
    }
}
