/*
 * Pins the game's command line: what AppOptions.Parse reads from the arguments, the exact wording
 * for a mistake, and the layout of the help text. Parse is called directly on argument arrays,
 * without starting the game. It gives back the options with a null error, or null with a message
 * that names the mistake. Several options that were not given come back as null, which keeps "not
 * asked for" apart from a real value such as 0 or false. The help tests read AppOptions.Usage as
 * plain text and find an option by the line that begins with it.
 */
namespace HoundRush.Tests.App;

public class AppOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = AppOptions.Parse(
            ["--data-dir", "/tmp/x", "--script", "s.txt", "--headless", "--demo", "cameras", "--export-audio", "wav", "--fullscreen", "--windowed"],
            out var error)!;

        Assert.Null(error);
        // Both window options are given and the later one counts, so Fullscreen is false here. The
        // cast makes the tuple's types agree with the nullable property.
        Assert.Equal(("/tmp/x", "s.txt", true, "cameras", "wav", (bool?)false), (o.DataDir, o.ScriptFile, o.Headless, o.Demo, o.ExportAudioDir, o.Fullscreen));
        Assert.Equal(90, AppOptions.Parse(["--bench-frames", "90"], out _)!.BenchFrames);
        var display = AppOptions.Parse(["--frame-cap", "30", "--render-scale", "75%"], out _)!;
        Assert.Equal((30, 75), (display.FrameCap, display.RenderScale));
        // A scale of 0 stands for auto; it cannot clash with a percentage, as those start at 50.
        Assert.Equal(0, AppOptions.Parse(["--render-scale", "auto"], out _)!.RenderScale);
        // Null means that no cap was asked for, which differs from 0, the request for no limit.
        Assert.Null(AppOptions.Parse([], out _)!.FrameCap);
        Assert.Equal(1234, AppOptions.Parse(["--race-seed", "1234"], out _)!.RaceSeed);
        Assert.Null(AppOptions.Parse([], out _)!.RaceSeed);
    }

    /// <summary>
    /// The expected message comes first because the params array must be last. A value that is
    /// missing, empty after "=", or replaced by another option gives the same message: "--data-dir
    /// --headless" must not make a folder named "--headless". Course ids match in exact case, and
    /// an unknown option is named without its "=value". In the last case both options are valid
    /// alone and the combination is refused.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--data-dir needs a directory", "--data-dir")]
    [InlineData("--data-dir needs a directory", "--data-dir", "--headless")]
    [InlineData("--script needs a file", "--script")]
    [InlineData("--demo needs a name", "--demo")]
    [InlineData("--export-audio needs a directory", "--export-audio")]
    [InlineData("--bench-frames needs a positive number of frames", "--bench-frames", "0")]
    [InlineData("--bench-frames needs a positive number of frames", "--bench-frames", "-5")]
    [InlineData("--bench-frames needs a positive number of frames", "--bench-frames", "ten")]
    [InlineData("--frame-cap needs a number of frames a second (0 for no limit)", "--frame-cap", "fast")]
    [InlineData("--frame-cap needs a number of frames a second (0 for no limit)", "--frame-cap", "-1")]
    [InlineData("--render-scale needs a percentage from 50 to 100, or auto", "--render-scale", "40")]
    [InlineData("--render-scale needs a percentage from 50 to 100, or auto", "--render-scale")]
    [InlineData("--race-seed needs a whole number", "--race-seed")]
    [InlineData("--race-seed needs a whole number", "--race-seed", "-3")]
    [InlineData("--race-seed needs a whole number", "--race-seed", "lucky")]
    [InlineData("there is no course 'nowhere'; the courses are oval, sprint, stayers", "--course", "nowhere")]
    [InlineData("there is no course 'Sprint'; the courses are oval, sprint, stayers", "--course=Sprint")]
    [InlineData("--course needs a course id (oval, sprint, stayers)", "--course")]
    [InlineData("--course needs a course id (oval, sprint, stayers)", "--course", "--list-courses")]
    [InlineData("--course needs a course id (oval, sprint, stayers)", "--course=")]
    [InlineData("--list-courses takes no value", "--list-courses=all")]
    [InlineData("--data-dir needs a directory", "--data-dir=")]
    [InlineData("--bench-frames needs a positive number of frames", "--bench-frames=0")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("unknown option '--speed'", "--speed=3")]
    [InlineData("--bench-frames measures drawing and needs a window, not --headless", "--headless", "--bench-frames", "10")]
    public void A_mistake_on_the_command_line_is_named(string expected, params string[] args)
    {
        // A mistake yields no options object at all, so a caller cannot go on with half of the
        // arguments read.
        Assert.Null(AppOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// A repeated --course takes the last one, and --list-courses does not discard a course or seed
    /// given beside it.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("sprint", false, "--course", "sprint")]
    [InlineData("stayers", false, "--course=stayers")]
    [InlineData("oval", false, "--course", "sprint", "--course", "oval")]
    [InlineData(null, true, "--list-courses")]
    [InlineData("stayers", true, "--list-courses", "--course", "stayers", "--race-seed", "5")]
    public void The_course_options_are_read(string? course, bool list, params string[] args)
    {
        var o = AppOptions.Parse(args, out var error);

        Assert.Null(error);
        // Course holds the course that was looked up, not the typed text, hence the id; without
        // the option it is null, and so is the id.
        Assert.Equal((course, list), (o!.Course?.Id, o.ListCourses));
    }

    [Fact]
    public void The_last_of_fullscreen_and_windowed_wins()
    {
        // These asserts fail on null as well, so a choice that was not read cannot pass for false.
        Assert.True(AppOptions.Parse(["--windowed", "--fullscreen"], out _)!.Fullscreen);
        Assert.False(AppOptions.Parse(["--fullscreen", "--windowed"], out _)!.Fullscreen);
        // Without either the stored choice of the options holds.
        Assert.Null(AppOptions.Parse([], out _)!.Fullscreen);
    }

    [Fact]
    public void A_value_after_an_equals_sign_is_the_same_as_the_next_argument()
    {
        // Only the first "=" parts the name from the value: "--data-dir=/tmp/a=b" gives
        // "/tmp/a=b".
        var joined = AppOptions.Parse(["--data-dir=/tmp/a=b", "--script=s.txt", "--demo=ads", "--bench-frames=30", "--export-audio=wav"], out var error)!;
        Assert.Null(error);
        Assert.Equal(("/tmp/a=b", "s.txt", "ads", 30, "wav"), (joined.DataDir, joined.ScriptFile, joined.Demo, joined.BenchFrames, joined.ExportAudioDir));
        // A value of its own may itself start like an option when it is joined to its name.
        Assert.Equal("--odd", AppOptions.Parse(["--data-dir=--odd"], out _)!.DataDir);
    }

    [Fact]
    public void The_version_is_the_one_set_for_the_build()
    {
        Assert.True(AppOptions.Parse(["--version"], out _)!.Version);
        var assembly = typeof(AppOptions).Assembly.GetName().Version!;
        Assert.Equal($"{assembly.Major}.{assembly.Minor}.{assembly.Build}", AppOptions.VersionText);
    }

    [Theory]
    [InlineData("--verbose")]
    [InlineData("-v")]
    public void Verbose_is_off_unless_asked_for(string flag)
    {
        Assert.False(AppOptions.Parse([], out _)!.Verbose);
        Assert.True(AppOptions.Parse([flag], out _)!.Verbose);
    }

    [Fact]
    public void Help_names_every_key_and_what_escape_does_and_ends_the_line()
    {
        var usage = AppOptions.Usage;
        Assert.EndsWith("\n", usage, StringComparison.Ordinal);
        Assert.False(usage.EndsWith("\n\n", StringComparison.Ordinal), "one newline at the end, not a blank line");
        // With (?m) the ^ matches at the start of any line, so P must open its row. The pattern
        // for C asks just for white space before it, so C may also stand further along a row.
        Assert.Matches(@"(?m)^\s+P\s+pause", usage);
        Assert.Matches(@"\sC\s+switch the race camera", usage);
        Assert.Contains("Escape goes back", usage, StringComparison.Ordinal);
        foreach (var screen in new[] { "main menu", "race", "every other screen" })
        {
            Assert.Matches(@"(?m)^\s+" + screen + @"\s+\S", usage);
        }
        foreach (var option in new[] { "--data-dir", "--script", "--headless", "--fullscreen", "--windowed", "--demo", "--export-audio", "--bench-frames", "--frame-cap", "--render-scale", "--export-icons", "--course", "--list-courses", "--verbose", "--version", "--help" })
        {
            // Exactly one line may begin with the option. A mention inside another option's
            // description does not count, as it does not open the line.
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(usage, "(?m)^\\s+" + option + "\\b"));
        }
    }

    [Fact]
    public void Help_fits_80_columns_names_the_installed_command_and_keeps_the_developers_options_apart()
    {
        // Keys named by the player can be long ones; the defaults are what a fresh install shows.
        var lines = AppOptions.Usage.Split('\n');
        Assert.All(lines, l => Assert.True(l.Length <= 80, $"{l.Length} columns: {l}"));
        // The lines are compared whole, so the usage line may have nothing before or after it.
        Assert.Contains("Usage: hound-rush [options]", lines);

        var developers = Array.IndexOf(lines, "For developers:");
        var files = Array.IndexOf(lines, "Files:");
        // IndexOf gives -1 for a heading that is missing, and this check fails on that as well as
        // on a wrong order.
        Assert.True(developers > 0 && files > developers, "the developers' heading, then the files");
        // Gives the index of the first line that begins with the option, or -1 if there is none.
        // The ranges below start at 1 or later, so a missing option fails there too.
        int Row(string option) => Array.FindIndex(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, "^\\s+" + option + "\\b"));
        foreach (var option in new[] { "--fullscreen", "--windowed", "--course", "--data-dir", "--frame-cap", "--render-scale", "--version", "--help" })
        {
            Assert.InRange(Row(option), 1, developers - 1);
        }
        foreach (var option in new[] { "--script", "--headless", "--demo", "--bench-frames", "--race-seed", "--export-audio", "--export-icons" })
        {
            Assert.InRange(Row(option), developers + 1, files - 1);
        }
        // Everything from the "Files:" heading to the end is joined, so a place counts wherever it
        // stands in that part and not if it is named further up.
        var where = string.Join(' ', lines[files..]);
        foreach (var place in new[] { "~/.config/hound-rush", "~/.local/state/hound-rush", "prefs.json", "settings.json", "records.json", "hound-rush.log" })
        {
            Assert.Contains(place, where, StringComparison.Ordinal);
        }
    }
}
