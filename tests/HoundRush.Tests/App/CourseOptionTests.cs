/*
 * Starts the game as a child process without a display and judges it by its exit code and its
 * output. Listing the courses and refusing an unknown one must end before a save folder is made,
 * while the race is driven by a script of clicks and read back from standard error. Each test
 * works in a RunDirectory of its own.
 */
using HoundRush.Tests.Window;

namespace HoundRush.Tests.App;

/// <summary>The course options run as the real game: listing, refusing an unknown course, racing on one.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class CourseOptionTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Theory]
    [InlineData(ExitCodes.Ok, "oval\nsprint\nstayers\n", "", "--list-courses")]
    [InlineData(ExitCodes.Usage, "", "HoundRush: there is no course 'nowhere'; the courses are oval, sprint, stayers. Try --help.\n", "--course", "nowhere")]
    public void The_course_options_answer_without_a_display_or_a_save_folder(int code, string stdout, string stderr, params string[] args)
    {
        using var dir = new RunDirectory();
        // Just a path: nothing here creates the folder, so finding it afterwards means that the
        // game did.
        var saves = dir.File("saves");

        var result = AppProcess.Run([.. args, "--data-dir", saves], window: false, Timeout, withoutDisplay: true);

        Assert.True(result.ExitCode == code, result.ToString());
        // Line endings are made alike first, so the expected text holds on any platform.
        Assert.Equal((stdout, stderr), (result.Stdout.ReplaceLineEndings("\n"), result.Stderr.ReplaceLineEndings("\n")));
        Assert.False(Directory.Exists(saves), "the save folder was made");
    }

    [Fact]
    public void A_quick_race_is_run_on_the_course_asked_for()
    {
        using var dir = new RunDirectory();
        var script = dir.Script("""
            until MENU 30
            click OnPlay
            wait 0.5
            click levelpannels
            wait 5
            click level1
            wait 0.5
            click GoRAce
            until GAME 20
            wait 6
            quit
            """);

        var result = AppProcess.Run(["--headless", "--data-dir", dir.Path, "--course", "stayers", "--race-seed", "7", "--script", script],
            window: false, Timeout, withoutDisplay: true);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The seed is fixed on the command line, so this line is predictable and shows that both
        // options reached the race.
        Assert.Contains("Race seed 7, course stayers", result.Stderr);
    }
}
