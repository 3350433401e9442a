/*
 * Checks how PlayerSettings writes settings.json and what it makes of a file that is damaged, out
 * of range or contradictory. Each test works in its own temporary folder: it either changes
 * settings and calls Flush, or writes the file by hand, and then opens the folder to see which
 * values arrive. Problems with a file show as lines in a capturing log, not as exceptions. The
 * damage stays as small as possible: one bad value falls back to its default, clashing controls
 * give the default controls, and text that is not valid JSON gives the defaults.
 */
using System.Text.Json;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Options;

namespace HoundRush.Game.Tests.Options;

/// <summary>settings.json: what is kept, what a broken or hand-edited file gives.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets an empty folder,
    /// and Dispose removes it with whatever the test left inside.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hound-rush-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsFile => Path.Combine(_dir, PlayerSettings.FileName);

    /// <summary>
    /// Capture keeps the log lines in Captured, where the tests can count and search them.
    /// </summary>
    private static Log Quiet() => new() { Capture = true };

    [Fact]
    public void Every_choice_comes_back_at_the_next_start_and_the_progress_file_is_not_touched()
    {
        var s = PlayerSettings.Open(_dir, Quiet());
        s.SoundVolume = 35;
        s.MusicVolume = 0;
        s.ToggleFullscreen();
        s.RememberWindow(1024, 600, 40, 30);
        s.ResolutionScale = 70;
        s.FrameCap = 0;
        s.VSync = true;
        s.ShowFrameTime = true;
        s.InterfaceScale = 150;
        s.BindKey(ControlAction.Run, 0, Key.K);
        s.BindPad(ControlAction.Camera, PadButton.X);
        // The changes must be flushed before the second Open, which knows only what is on disk.
        s.Flush();

        var log = Quiet();
        var again = PlayerSettings.Open(_dir, log);

        Assert.Equal((35, 0, true, 1024, 600, (40, 30)), (again.SoundVolume, again.MusicVolume, again.Fullscreen,
            again.WindowWidth, again.WindowHeight, again.WindowPosition));
        Assert.Equal((70, false, 0, true, true, 150), (again.ResolutionScale, again.AutoResolution, again.FrameCap,
            again.VSync, again.ShowFrameTime, again.InterfaceScale));
        Assert.Equal(new Binding(Key.K, Key.Space, PadButton.RightTrigger), again[ControlAction.Run]);
        Assert.Equal(PadButton.X, again[ControlAction.Camera].Pad);
        // An empty log shows that the reader accepts every value the writer produced, including
        // the special ones such as the unlimited frame cap.
        Assert.Empty(log.Captured);
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")));

        // One flat object of numbers and texts, readable by hand.
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        // Switches such as fullscreen must therefore be stored as numbers or texts too; a JSON
        // true or false would fail here.
        Assert.All(doc.RootElement.EnumerateObject(), p => Assert.Contains(p.Value.ValueKind, new[] { JsonValueKind.Number, JsonValueKind.String }));
        // A cap of 0 in code is written as a word, and the reader turns it back into 0, as checked
        // above.
        Assert.Equal("unlimited", doc.RootElement.GetProperty("frameCap").GetString());
        // Names in the file count keys from one, so slot 0 of RUN is runKey1.
        Assert.Equal("K", doc.RootElement.GetProperty("runKey1").GetString());
    }

    [Fact]
    public void Auto_resolution_is_kept_as_auto_and_leaves_the_fixed_scale_for_later()
    {
        var s = PlayerSettings.Open(_dir, Quiet());
        s.ResolutionScale = 80;
        s.AutoResolution = true;
        s.Flush();

        var again = PlayerSettings.Open(_dir, Quiet());

        Assert.True(again.AutoResolution);
        // Choosing a fixed scale is what switches the automatic mode off; no separate call is
        // needed.
        again.ResolutionScale = 90;
        Assert.False(again.AutoResolution);
    }

    [Fact]
    public void A_broken_file_is_set_aside_and_the_defaults_are_used()
    {
        // The object is never closed, so the whole text fails to parse and even the complete
        // soundVolume entry before the break is lost: the volume below is the default 100, not 40.
        File.WriteAllText(SettingsFile, "{\"soundVolume\": 40,");
        var log = Quiet();

        var s = PlayerSettings.Open(_dir, log);

        Assert.Equal(100, s.SoundVolume);
        // The bad file is renamed, not deleted, which keeps its content and leaves the normal name
        // free for the next save.
        Assert.True(File.Exists(SettingsFile + ".unreadable-1"));
        Assert.False(File.Exists(SettingsFile));
        Assert.Contains(log.Captured, e => e.Message.Contains("could not be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows cover numbers out of range or between the allowed steps, wrong types, reserved keys
    /// and buttons, unknown names and an unknown entry. The key "3" matters because .NET enum
    /// parsing accepts digits as a value, so a plain parse would let it through.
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
    [InlineData("\"boostPad\": \"A\"", "boostPad")]
    [InlineData("\"turbo\": 1", "turbo")]
    public void A_value_the_game_cannot_use_is_ignored_with_one_line_and_the_rest_is_kept(string entry, string key)
    {
        // The good entry comes after the bad one, so reading has to go on past the bad one for the
        // music volume to arrive.
        File.WriteAllText(SettingsFile, "{" + entry + ", \"musicVolume\": 25}");
        var log = Quiet();

        var s = PlayerSettings.Open(_dir, log);

        var lines = log.Captured.Where(e => e.Message.Contains("Ignored", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains($"\"{key}\"", lines[0].Message);
        Assert.Equal(25, s.MusicVolume);
        // A volume of 140 gives the default; the rows with bad volumes would not tell this from
        // clamping to 100, but the other rows show the default is 100.
        Assert.Equal(100, s.SoundVolume);
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Run), s[ControlAction.Run]);
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Boost), s[ControlAction.Boost]);
        Assert.Equal((60, 100, 100), (s.FrameCap, s.ResolutionScale, s.InterfaceScale));
        // Unlike a file that cannot be parsed, one with a single bad value stays in place.
        Assert.True(File.Exists(SettingsFile));
    }

    [Fact]
    public void Controls_that_clash_in_a_hand_edited_file_give_the_default_controls()
    {
        // C is a valid key, but CAMERA holds it by default and the file gives CAMERA no other, so
        // the clash shows only once file and defaults are put together.
        File.WriteAllText(SettingsFile, "{\"runKey1\": \"C\", \"soundVolume\": 50}");
        var log = Quiet();

        var s = PlayerSettings.Open(_dir, log);

        // The clash is reported once, not once for each action involved.
        Assert.Single(log.Captured);
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Run), s[ControlAction.Run]);
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Camera), s[ControlAction.Camera]);
        Assert.Equal(50, s.SoundVolume);
    }

    [Fact]
    public void The_command_lines_window_mode_holds_for_one_run_and_is_never_stored()
    {
        var s = PlayerSettings.Open(_dir, Quiet());
        // The override changes FullscreenNow only. Fullscreen stays false, and that is the value
        // Flush writes.
        s.FullscreenOverride = true;
        Assert.True(s.FullscreenNow);
        s.Flush();
        Assert.False(PlayerSettings.Open(_dir, Quiet()).Fullscreen);

        // F11 in that run is the player's own choice: the other mode, remembered.
        s.ToggleFullscreen();
        s.Flush();
        Assert.False(s.FullscreenNow);
        Assert.Null(s.FullscreenOverride);
        Assert.False(PlayerSettings.Open(_dir, Quiet()).Fullscreen);
        // With the override gone, this toggle starts from the stored windowed mode and so stores
        // fullscreen.
        s.ToggleFullscreen();
        s.Flush();
        Assert.True(PlayerSettings.Open(_dir, Quiet()).Fullscreen);
    }
}
