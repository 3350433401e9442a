using System.Diagnostics;

namespace HoundRush.Tests.Packaging;

/// <summary>
/// packaging/install.sh run on a stand-in build (a small shell script in the game's place) under a prefix
/// and a temporary folder of the test's own: an install completes, or takes away everything it put down
/// and says which step failed; its temporary folders go either way.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class InstallScriptTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("hound-install-").FullName;

    private string Prefix => Path.Combine(_work, "prefix");

    private string Build => Path.Combine(_work, "build");

    private string Temp => Path.Combine(_work, "tmp");

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>A game that draws its icons and tells its version, unless told to fail at one of them.</summary>
    private void FakeBuild(string failAt, bool withLibrary = true)
    {
        Directory.CreateDirectory(Build);
        var game = Path.Combine(Build, "HoundRush");
        File.WriteAllText(game, $$"""
            #!/bin/sh
            case "$1" in
                --export-icons)
                    [ "{{failAt}}" = icons ] && { echo "HoundRush: the icons cannot be drawn here" >&2; kill -ABRT $$; }
                    for n in 48 256; do
                        mkdir -p "$2/hicolor/${n}x${n}/apps"
                        echo png > "$2/hicolor/${n}x${n}/apps/{{AppIdentity.Id}}.png"
                    done
                    ;;
                --version) echo "Hound Rush 0.0-test" ;;
            esac
            """.Replace("\r", ""));
        File.SetUnixFileMode(game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (withLibrary)
        {
            File.WriteAllText(Path.Combine(Build, "libraylib.so"), "not a library, but a file to copy");
        }
    }

    private (int Code, string Stderr) Install()
    {
        Directory.CreateDirectory(Temp);
        var info = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(DesktopFilesTests.Root, "packaging", "install.sh"), "--prefix", Prefix, "--build", Build })
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["TMPDIR"] = Temp;
        info.Environment["HOME"] = _work;
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stderr.Result);
    }

    // The desktop's own caches (refreshed by the install where their tools exist) belong to every
    // program of the prefix, not to the game.
    private static string[] FilesUnder(string dir) =>
        Directory.Exists(dir)
            ? [.. Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".cache", StringComparison.Ordinal))]
            : [];

    [Theory]
    [InlineData("icons", true, "drawing the icons (HoundRush --export-icons)", "HoundRush: the icons cannot be drawn here")]
    [InlineData("none", false, "installing " + "PREFIX/lib/hound-rush/libraylib.so", "libraylib.so")]
    public void A_step_that_fails_is_named_and_nothing_of_the_install_is_left(string failAt, bool withLibrary, string step, string shown)
    {
        FakeBuild(failAt, withLibrary);

        var (code, stderr) = Install();

        Assert.True(code != 0, stderr);
        Assert.Contains(shown, stderr);
        Assert.Contains($"install.sh: failed while {step.Replace("PREFIX", Prefix)} (exit ", stderr);
        // No game, entry or metainfo without a manifest: uninstall.sh would call them not installed.
        Assert.Empty(FilesUnder(Prefix));
        Assert.Empty(FilesUnder(Temp));
    }

    [Fact]
    public void An_install_that_completes_lists_every_file_and_uninstall_takes_them_all_away()
    {
        FakeBuild("none");

        var (code, stderr) = Install();

        Assert.True(code == 0, stderr);
        var manifest = File.ReadAllLines(Path.Combine(Prefix, "lib", "hound-rush", "installed-files"));
        var files = FilesUnder(Prefix).Where(f => !Directory.Exists(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(files, manifest.Order(StringComparer.Ordinal).ToArray());
        Assert.Contains(Path.Combine(Prefix, "share", "icons", "hicolor", "256x256", "apps", AppIdentity.Id + ".png"), manifest);
        Assert.Empty(FilesUnder(Temp));

        using var uninstall = Process.Start("bash", [Path.Combine(Prefix, "lib", "hound-rush", "uninstall.sh"), "--prefix", Prefix]);
        uninstall.WaitForExit();
        Assert.Equal(0, uninstall.ExitCode);
        Assert.All(FilesUnder(Prefix), f => Assert.True(Directory.Exists(f), f + " is left"));
    }
}
