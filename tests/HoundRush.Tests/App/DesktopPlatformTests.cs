/*
 * Checks how a web address is handed to the desktop: http and https addresses go to xdg-open,
 * while refusals and failed starts become log lines. DesktopPlatform gets a start function from
 * each test that calls OpenUrl, so nothing is launched and the start info can be inspected. The
 * log has Capture switched on so that its lines can be counted afterwards.
 */
using System.Diagnostics;
using HoundRush.Engine;

namespace HoundRush.Tests.App;

public class DesktopPlatformTests
{
    [Theory]
    [InlineData("https://example.com/app", true)]
    [InlineData("http://example.com/app?id=1&x=2", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--x", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_are_opened(string url, bool opened)
    {
        Assert.Equal(opened, DesktopPlatform.IsWebAddress(url));
    }

    [Fact]
    public void The_address_goes_to_the_opener_as_one_argument_without_a_shell()
    {
        var log = new Log { Capture = true };
        ProcessStartInfo? started = null;
        var platform = new DesktopPlatform(log, info => { started = info; return true; });

        // The & ; and $( ) would mean something to a shell. The address has to arrive unchanged as
        // a single ArgumentList entry.
        platform.OpenUrl("https://example.com/app?a=1&b=$(id);x");

        Assert.NotNull(started);
        Assert.Equal("xdg-open", started.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Equal(["https://example.com/app?a=1&b=$(id);x"], started.ArgumentList);
    }

    [Fact]
    public void A_refused_address_is_logged_and_never_started()
    {
        var log = new Log { Capture = true };
        var starts = 0;
        var platform = new DesktopPlatform(log, _ => { starts++; return true; });

        platform.OpenUrl("file:///etc/passwd");

        Assert.Equal(0, starts);
        Assert.Equal(1, log.Count("Refused to open 'file:///etc/passwd': only http and https addresses are opened."));
    }

    [Fact]
    public void A_missing_opener_is_logged_instead_of_crashing()
    {
        var log = new Log { Capture = true };
        // Process.Start throws this exception when the program cannot be found, so the function
        // acts like a desktop without xdg-open. Its message ends up in the log line.
        var platform = new DesktopPlatform(log, _ => throw new System.ComponentModel.Win32Exception("No such file or directory"));

        platform.OpenUrl("https://example.com/");

        Assert.Equal(1, log.Count("Could not open https://example.com/: No such file or directory"));
    }

    /// <summary>
    /// A blank setting counts as unset and gives null; otherwise the spaces around it are trimmed.
    /// The lookup ignores the name it is asked for, so the variable's name is not checked here.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("  ", null)]
    [InlineData(" https://shop.example/hr ", "https://shop.example/hr")]
    public void The_store_page_setting_is_read_from_the_environment(string? configured, string? expected)
    {
        Assert.Equal(expected, DesktopPlatform.StorePageSetting(_ => configured));
    }
}
