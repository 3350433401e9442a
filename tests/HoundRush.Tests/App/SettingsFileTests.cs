/*
 * Writes settings.json in a temporary folder, through the settings objects or by hand, then opens
 * it and checks which values survive. PlayerSettings owns the file and WindowSettings wraps one,
 * so the game's and the window's values share it. A change has to be flushed before another
 * instance opened on the folder can see it. The captured log shows what the reader refused. xUnit
 * makes a new instance of the class for each test case, so each has its own folder, removed by
 * Dispose.
 */
using System.Text.Json;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Options;
using HoundRush.Window;

namespace HoundRush.Tests.App;

/// <summary>settings.json, with the game's and the window's settings: what is kept, what a broken or hand-edited file gives.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hound-rush-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsFile => Path.Combine(_dir, PlayerSettings.FileName);

    /// <summary>
    /// Capture keeps the entries in Captured, where the tests count them.
    /// </summary>
    private static Log Quiet() => new() { Capture = true };

    /// <summary>
    /// WindowSettings.All declares the window's keys beside the game's own. A key that nobody
    /// declares, such as turbo in the rows below, is ignored with a log line.
    /// </summary>
    private PlayerSettings Open(Log log) => PlayerSettings.Open(_dir, log, WindowSettings.All);

    private WindowSettings OpenWindow(Log log) => new(Open(log));

    [Fact]
    public void Every_choice_comes_back_at_the_next_start_and_the_progress_file_is_not_touched()
    {
        // The values differ from defaults such as 100 for the sound or 60 for the frame cap, so a
        // value lost on the way cannot pass for a kept one.
        var w = OpenWindow(Quiet());
        var s = w.Settings;
        s.SoundVolume = 35;
        s.MusicVolume = 0;
        w.ToggleFullscreen();
        w.RememberWindow(1024, 600, 40, 30);
        w.ResolutionScale = 70;
        w.FrameCap = 0;
        w.VSync = true;
        w.ShowFrameTime = true;
        s.InterfaceScale = 150;
        s.BindKey(ControlAction.Run, 0, Key.K);
        s.BindPad(ControlAction.Camera, PadButton.X);
        s.Flush();

        var log = Quiet();
        var againWindow = OpenWindow(log);
        var again = againWindow.Settings;

        Assert.Equal((35, 0, true, 1024, 600, (40, 30)), (again.SoundVolume, again.MusicVolume, againWindow.Fullscreen,
            againWindow.WindowWidth, againWindow.WindowHeight, againWindow.WindowPosition));
        Assert.Equal((70, false, 0, true, true, 150), (againWindow.ResolutionScale, againWindow.AutoResolution, againWindow.FrameCap,
            againWindow.VSync, againWindow.ShowFrameTime, again.InterfaceScale));
        // Only key slot 0 was rebound: the second key and the pad button of the same action keep
        // their defaults.
        Assert.Equal(new Binding(Key.K, Key.Space, PadButton.RightTrigger), again[ControlAction.Run]);
        Assert.Equal(PadButton.X, again[ControlAction.Camera].Pad);
        // An empty log means that the reader accepted everything the writer produced.
        Assert.Empty(log.Captured);
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")));

        // One flat object of numbers and texts, readable by hand.
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        Assert.All(doc.RootElement.EnumerateObject(), p => Assert.Contains(p.Value.ValueKind, new[] { JsonValueKind.Number, JsonValueKind.String }));
        // A cap of 0 stands for no cap and is written as a word, so the reader has to turn
        // "unlimited" back into the 0 checked above.
        Assert.Equal("unlimited", doc.RootElement.GetProperty("frameCap").GetString());
        Assert.Equal("K", doc.RootElement.GetProperty("runKey1").GetString());
    }

    [Fact]
    public void Auto_resolution_is_kept_as_auto_and_leaves_the_fixed_scale_for_later()
    {
        var s = OpenWindow(Quiet());
        s.ResolutionScale = 80;
        s.AutoResolution = true;
        s.Settings.Flush();

        var again = OpenWindow(Quiet());

        Assert.True(again.AutoResolution);
        // Setting a fixed scale is also what leaves auto: no separate switch is needed.
        again.ResolutionScale = 90;
        Assert.False(again.AutoResolution);
    }

    [Fact]
    public void A_broken_file_is_set_aside_and_the_defaults_are_used()
    {
        // The text stops after a comma, so the file as a whole does not parse. The 40 in front of
        // the break is not rescued: the volume below is the default 100.
        File.WriteAllText(SettingsFile, "{\"soundVolume\": 40,");
        var log = Quiet();

        var s = Open(log);

        Assert.Equal(100, s.SoundVolume);
        Assert.True(File.Exists(SettingsFile + ".unreadable-1"));
        // The broken file is moved, not copied, and opening alone does not write a new one in its
        // place.
        Assert.False(File.Exists(SettingsFile));
        Assert.Contains(log.Captured, e => e.Message.Contains("could not be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row has one bad entry and the key its log line must name: numbers out of range (140),
    /// numbers that are not on offer (110, 45), wrong types and unusable names. Enum.TryParse would
    /// accept "3", "Up, Space" and " K", so those rows hold the reader to one exact name, in its
    /// exact case.
    /// </summary>
    [Theory]
    [InlineData("\"soundVolume\": 140", "soundVolume")]
    [InlineData("\"soundVolume\": \"loud\"", "soundVolume")]
    [InlineData("\"interfaceScale\": 110", "interfaceScale")]
    [InlineData("\"frameCap\": 45", "frameCap")]
    [InlineData("\"resolutionScale\": 20", "resolutionScale")]
    [InlineData("\"resolutionScale\": \"half\"", "resolutionScale")]
    [InlineData("\"fullscreen\": 2", "fullscreen")]
    [InlineData("\"windowWidth\": 100", "windowWidth")]
    [InlineData("\"runKey1\": \"Escape\"", "runKey1")]
    [InlineData("\"runKey1\": \"Banana\"", "runKey1")]
    [InlineData("\"runKey1\": \"3\"", "runKey1")]
    [InlineData("\"runKey1\": \"Up, Space\"", "runKey1")]
    [InlineData("\"runKey1\": \"K,L\"", "runKey1")]
    [InlineData("\"runKey1\": \" K\"", "runKey1")]
    [InlineData("\"runKey1\": \"k\"", "runKey1")]
    [InlineData("\"runKey1\": \"-3\"", "runKey1")]
    [InlineData("\"runKey1\": \"None\"", "runKey1")]
    [InlineData("\"runKey1\": 17", "runKey1")]
    [InlineData("\"runPad\": \"X, Y\"", "runPad")]
    [InlineData("\"runPad\": \"3\"", "runPad")]
    [InlineData("\"boostPad\": \"A\"", "boostPad")]
    [InlineData("\"turbo\": 1", "turbo")]
    [InlineData("\"run2Pad\": \"A\"", "run2Pad")]
    [InlineData("\"boost2Key1\": \"Enter\"", "boost2Key1")]
    [InlineData("\"runMode\": \"latch\"", "runMode")]
    [InlineData("\"boost2Mode\": 1", "boost2Mode")]
    public void A_value_the_game_cannot_use_is_ignored_with_one_line_and_the_rest_is_kept(string entry, string key)
    {
        // The good entry comes after the bad one, which shows that reading goes on past a refused
        // value.
        File.WriteAllText(SettingsFile, "{" + entry + ", \"musicVolume\": 25}");
        var log = Quiet();

        var w = OpenWindow(log);
        var s = w.Settings;

        var lines = log.Captured.Where(e => e.Message.Contains("Ignored", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains($"\"{key}\"", lines[0].Message);
        Assert.Equal(25, s.MusicVolume);
        Assert.Equal(100, s.SoundVolume);
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Run), s[ControlAction.Run]);
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Boost), s[ControlAction.Boost]);
        Assert.Equal((60, 100, 100), (w.FrameCap, w.ResolutionScale, s.InterfaceScale));
        // One bad value does not make the file unreadable, so it stays in place, unlike a file
        // that does not parse.
        Assert.True(File.Exists(SettingsFile));
    }

    [Fact]
    public void Controls_that_clash_in_a_hand_edited_file_give_the_default_controls()
    {
        // C is the camera's default key, so this entry alone makes two actions share a key. Both
        // get their defaults back, while the volume from the same file is kept.
        File.WriteAllText(SettingsFile, "{\"runKey1\": \"C\", \"soundVolume\": 50}");
        var log = Quiet();

        var s = Open(log);

        Assert.Single(log.Captured);
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Run), s[ControlAction.Run]);
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Camera), s[ControlAction.Camera]);
        Assert.Equal(50, s.SoundVolume);
    }

    /// <summary>
    /// A clash can also lie within player 2's own pad: RightShoulder for run2 meets boost2's
    /// default there. The last row moves boost2 to RightTrigger at the same time, so each button
    /// has one use again and the file is accepted.
    /// </summary>
    [Theory]
    // Player 2's keys share the keyboard with player 1's; pause works on every pad, so its button is no
    // one else's; player 2's run and boost are on their own pad and may have player 1's buttons.
    [InlineData("\"run2Key1\": \"Up\"", true)]
    [InlineData("\"boost2Key2\": \"P\"", true)]
    [InlineData("\"run2Pad\": \"Start\"", true)]
    [InlineData("\"cameraPad\": \"RightShoulder\"", true)]
    [InlineData("\"run2Pad\": \"RightShoulder\"", true)]
    [InlineData("\"run2Pad\": \"RightTrigger\", \"boost2Pad\": \"RightShoulder\"", false)]
    [InlineData("\"run2Pad\": \"RightShoulder\", \"boost2Pad\": \"RightTrigger\"", false)]
    public void Player_twos_controls_clash_with_player_ones_only_where_one_key_or_pad_button_would_work_both(string entry, bool clash)
    {
        File.WriteAllText(SettingsFile, "{" + entry + ", \"soundVolume\": 50}");
        var log = Quiet();

        var s = Open(log);

        Assert.Equal(clash ? 1 : 0, log.Captured.Count(e => e.Message.Contains("Ignored the controls", StringComparison.Ordinal)));
        Assert.Equal(50, s.SoundVolume);
        if (clash)
        {
            // One clash resets the whole set of controls, not just the two that met.
            foreach (var a in Enum.GetValues<ControlAction>())
            {
                Assert.Equal(PlayerSettings.DefaultBinding(a), s[a]);
            }
        }
    }

    [Fact]
    public void Hold_or_toggle_is_kept_by_name()
    {
        var s = Open(Quiet());
        // One step from the default, hold, reaches toggle.
        s.Step(GameSettingDeclarations.Run2Mode, 1);
        s.Flush();

        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        Assert.Equal("toggle", doc.RootElement.GetProperty("run2Mode").GetString());
        var again = Open(Quiet());
        Assert.True(again.Toggles(ControlAction.Run2));
        // The mode belongs to a single action: player 1's run still has to be held.
        Assert.False(again.Toggles(ControlAction.Run));
    }

    [Fact]
    public void The_command_lines_window_mode_holds_for_one_run_and_is_never_stored()
    {
        var s = OpenWindow(Quiet());
        s.FullscreenOverride = true;
        Assert.True(s.FullscreenNow);
        s.Settings.Flush();
        // A fresh instance reads the disk, so this sees the stored mode and not the override.
        Assert.False(OpenWindow(Quiet()).Fullscreen);

        // F11 in that run is the player's own choice: the other mode, remembered.
        s.ToggleFullscreen();
        s.Settings.Flush();
        Assert.False(s.FullscreenNow);
        // The toggle started from the mode in force, true by the override, so it gave false and
        // dropped the override.
        Assert.Null(s.FullscreenOverride);
        Assert.False(OpenWindow(Quiet()).Fullscreen);
        // With no override left, this toggle starts from the stored false, and true reaches the
        // file.
        s.ToggleFullscreen();
        s.Settings.Flush();
        Assert.True(OpenWindow(Quiet()).Fullscreen);
    }
}
