namespace HoundRush.Tests.App;

public class AppPathsTests
{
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
        var paths = AppPaths.Resolve("/tmp/run1", _ => "/ignored");

        Assert.Equal(("/tmp/run1", "/tmp/run1"), (paths.ConfigDir, paths.StateDir));
    }
}
