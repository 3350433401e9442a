/*
 * Checks which folders are chosen for the saves (ConfigDir) and the log (StateDir). The
 * environment and the account's home are passed in as functions, so the cases need not touch the
 * variables of the test process. A data directory wins over everything; otherwise absolute XDG
 * folders are used, then folders under an absolute HOME, then under the account's home. Only the
 * last test asks the real system.
 */
namespace HoundRush.Tests.App;

public class AppPathsTests
{
    /// <summary>
    /// The rows cover unset, absolute, empty and relative values. Only an absolute one is used:
    /// "relative/cfg" falls back to /home/ann/.config/hound-rush just as an unset variable does.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/ann/.config/hound-rush", "/home/ann/.local/state/hound-rush")]
    [InlineData("/cfg", "/st", "/cfg/hound-rush", "/st/hound-rush")]
    [InlineData("", "", "/home/ann/.config/hound-rush", "/home/ann/.local/state/hound-rush")]
    [InlineData("relative/cfg", "relative/state", "/home/ann/.config/hound-rush", "/home/ann/.local/state/hound-rush")]
    public void Saves_and_logs_follow_the_desktop_base_directories(string? config, string? state, string expectedConfig, string expectedState)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = state };

        var paths = AppPaths.Resolve(null, k => env.GetValueOrDefault(k));

        Assert.Equal((expectedConfig, expectedState), (paths.ConfigDir, paths.StateDir));
        Assert.Equal(Path.Combine(expectedState, "hound-rush.log"), paths.LogFile);
    }

    [Fact]
    public void A_data_directory_holds_both_the_saves_and_the_log()
    {
        // Every variable answers "/ignored", so one that still had a say would show in the result.
        // The given folder is used as it is, with no hound-rush folder added.
        var paths = AppPaths.Resolve("/tmp/run1", _ => "/ignored");

        Assert.Equal(("/tmp/run1", "/tmp/run1"), (paths.ConfigDir, paths.StateDir));
    }

    [Theory]
    [InlineData("relhome")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("./home/ann")]
    public void A_relative_or_empty_home_gives_way_to_the_accounts_home_folder(string? home)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home };

        var paths = AppPaths.TryResolve(null, k => env.GetValueOrDefault(k), () => "/home/ann", out var problem);

        Assert.Null(problem);
        Assert.Equal(("/home/ann/.config/hound-rush", "/home/ann/.local/state/hound-rush"), (paths!.ConfigDir, paths.StateDir));
    }

    [Theory]
    [InlineData("relhome", null)]
    [InlineData("", "")]
    [InlineData(null, "also/relative")]
    public void Without_any_absolute_home_there_is_no_place_for_the_saves_and_it_says_why(string? home, string? account)
    {
        // An absolute XDG_CONFIG_HOME settles the saves, but the log folder still has to come from
        // a home, so the whole lookup fails.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = "/cfg" };

        var paths = AppPaths.TryResolve(null, k => env.GetValueOrDefault(k), () => account, out var problem);

        Assert.Null(paths);
        Assert.Contains("HOME", problem);
        Assert.Contains("--data-dir", problem);
        // A data directory needs no home.
        Assert.NotNull(AppPaths.TryResolve("/tmp/run1", k => env.GetValueOrDefault(k), () => account, out _));
    }

    [Fact]
    public void The_accounts_home_folder_is_found_in_the_system_account_database()
    {
        // Needs the user who runs the tests to have a home folder that exists.
        var home = AccountHome.Find();

        Assert.NotNull(home);
        Assert.True(Path.IsPathRooted(home));
        Assert.True(Directory.Exists(home));
    }
}
