/*
 * Checks that stored key choices show up in the help text, that the window's input code reads the
 * whole Key enum, and that a scripted F11 ends up in settings.json. The first two tests call the
 * code directly; the last runs the program headless on a temporary data folder and reads the file
 * it left behind.
 */
using System.Text.Json;
using HoundRush.Engine.Input;
using HoundRush.Game.Options;
using HoundRush.Tests.Window;
using HoundRush.Window;

namespace HoundRush.Tests.App;

/// <summary>The app's side of the options: help, the keyboard it reads, F11 from a script.</summary>
public sealed class SettingsAppTests
{
    [Fact]
    public void Help_names_the_players_own_keys_and_looking_changes_nothing_on_the_disk()
    {
        using var dir = new RunDirectory();
        File.WriteAllText(dir.File("settings.json"), "{\"runKey1\": \"K\", \"cameraPad\": \"X\", \"boost2Mode\": \"toggle\"}");

        // The file names only some bindings, so the lines below mix both sources: K comes from the
        // file, while SPACE and RT are still the defaults.
        var help = AppOptions.HelpText(SettingsPeek.Read(dir.Path));

        Assert.Matches(@"(?m)^  K or SPACE \(held\)\s+run \(gamepad RT\)$", help);
        Assert.Matches(@"(?m)^  C\s+switch the race camera \(gamepad X\)$", help);
        Assert.Matches(@"(?m)^  A \(toggle\)\s+player 2's boost \(second gamepad RB\)$", help);
        Assert.EndsWith("\n", help, StringComparison.Ordinal);

        // A broken file is left for the game itself to set aside, with its log line.
        File.WriteAllText(dir.File("settings.json"), "{ broken");
        var defaults = SettingsPeek.Read(dir.Path);
        Assert.Equal(PlayerSettings.DefaultBinding(ControlAction.Run), defaults[ControlAction.Run]);
        // The exact list of names shows that the peek neither renamed the broken file nor made
        // another one.
        Assert.Equal(["settings.json"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Every_key_of_the_game_is_read_from_the_keyboard()
    {
        Assert.All(Enum.GetValues<Key>().Where(k => k != Key.None), k => Assert.True(InputPump.Reads(k), $"{k} is never read"));
    }

    [Fact]
    public void A_scripts_F11_switches_the_stored_window_mode_as_the_key_does()
    {
        using var dir = new RunDirectory();
        var script = dir.Script("""
            until MENU 30
            key F11
            wait 0.2
            quit
            """);

        var result = AppProcess.Run(["--headless", "--data-dir", dir.Path, "--script", script], window: false, TimeSpan.FromMinutes(2));

        Assert.True(result.ExitCode == 0, result.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        // Full screen is stored as a number. An empty folder starts in a window, so a single F11
        // gives 1.
        Assert.Equal(1, doc.RootElement.GetProperty("fullscreen").GetInt32());
    }
}
