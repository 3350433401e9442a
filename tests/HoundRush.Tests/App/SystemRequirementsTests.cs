/*
 * Starts the game where its graphics library or driver falls short and checks the exit code and
 * the one line that explains it. For the library, BrokenCopy copies the build into the test's
 * folder and spoils libraylib.so there, so the build the other tests use stays whole, and
 * AppProcess.Run starts the copy through the launcher it returns. For the driver, an environment
 * variable makes Mesa report a chosen OpenGL version.
 */
using HoundRush.Tests.Window;

namespace HoundRush.Tests.App;

/// <summary>
/// The game on a system that lacks what its window needs: a bundled graphics library that cannot be
/// loaded (an older C library, a damaged install; played as a copy of the build whose libraylib.so is
/// broken on purpose), or a graphics driver without OpenGL 3.3.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Name)]
public sealed class SystemRequirementsTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private readonly RunDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each row has a name, a function from the library's bytes to the broken ones, and the text
    /// expected in the message. GLIBC_2.35 and GLIBC_9.35 have the same length, so nothing in the
    /// file moves and the loader gets as far as checking versions. The 8 bytes of the other row are
    /// too few for a library's header.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Breakages => new()
    {
        // What an older system's loader says: a version of the C library the file was built against is missing.
        { "built for a newer C library", b => Replace(b, "GLIBC_2.35\0"u8, "GLIBC_9.35\0"u8), "it needs glibc 9.35 or newer (this system has " },
        { "not a library at all", _ => "garbage\n"u8.ToArray(), "libraylib.so: file too short)" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_graphics_library_that_cannot_load_is_named_in_one_line_with_its_own_exit_code(string how, Func<byte[], byte[]> breakIt, string why)
    {
        var launcher = BrokenCopy(breakIt);

        // Playing and exporting icons both need the library, so each has to report the fault in
        // the same way.
        foreach (var args in new[] { ["--data-dir", _dir.File("saves")], new[] { "--export-icons", _dir.File("icons") } })
        {
            var result = AppProcess.Run(args, window: true, Timeout, launcher: launcher);

            Assert.True(result.ExitCode == ExitCodes.Unsupported, $"{how}, {args[0]}: {result}");
            var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("HoundRush: the bundled graphics library cannot be loaded", line);
            Assert.Contains(why, line);
        }
    }

    [Fact]
    public void Without_the_graphics_library_the_version_the_help_and_a_headless_session_still_work()
    {
        var launcher = BrokenCopy(_ => "garbage\n"u8.ToArray());
        var script = _dir.Script("until MENU 30\nclick SoundON\nquit\n");

        // These bytes cannot load as a library, so an exit code of 0 means that this way through
        // the program does without it.
        Assert.Equal(0, AppProcess.Run(["--version"], window: false, Timeout, launcher: launcher).ExitCode);
        Assert.Equal(0, AppProcess.Run(["--help"], window: false, Timeout, launcher: launcher).ExitCode);
        var headless = AppProcess.Run(["--headless", "--data-dir", _dir.File("saves"), "--script", script], window: false, Timeout, launcher: launcher);
        Assert.True(headless.ExitCode == 0, headless.ToString());
    }

    [Theory]
    [InlineData("2.1", "the graphics driver offers OpenGL 2.1")]
    [InlineData("3.0", "the graphics driver offers OpenGL 3.0")]
    [InlineData("3.3", null)]
    public void A_driver_without_OpenGL_3_3_is_named_in_one_line_instead_of_a_crash(string version, string? said)
    {
        var script = _dir.Script("until MENU 30\nquit\n");

        // Mesa reports the version in this variable in place of its own. The 3.3 row is the
        // boundary: exactly the version needed must still run.
        var result = AppProcess.Run(["--data-dir", _dir.File("saves"), "--script", script], window: true, Timeout,
            environment: new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = version });

        if (said is null)
        {
            Assert.True(result.ExitCode == 0, result.ToString());
            return;
        }
        Assert.True(result.ExitCode == ExitCodes.Unsupported, result.ToString());
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"HoundRush: {said}", line);
        Assert.Contains("the game needs 3.3", line);
    }

    /// <summary>A copy of the build under test whose libraylib.so has been through <paramref name="breakIt"/>.</summary>
    private (string, string[]) BrokenCopy(Func<byte[], byte[]> breakIt)
    {
        // With no leading arguments the program is the game's own executable, a published build.
        // Otherwise dotnet runs it and the first leading argument is the game's assembly.
        var (program, leading) = AppProcess.Launcher;
        var published = leading.Length == 0;
        var from = published ? Path.GetDirectoryName(program)! : AppContext.BaseDirectory;
        var to = _dir.File("build");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder layout, as native libraries may lie in subfolders
            // where the runtime looks for them.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // An unpublished build can hold the library for several platforms, so the path must name
        // linux-x64. Single fails the test if no file or more than one is left, so a wrong file is
        // not broken unnoticed.
        var library = Directory.GetFiles(to, "libraylib.so", SearchOption.AllDirectories)
            .Single(f => published || f.Contains("linux-x64", StringComparison.Ordinal));
        File.WriteAllBytes(library, breakIt(File.ReadAllBytes(library)));
        return published
            ? (Path.Combine(to, Path.GetFileName(program)), [])
            : ("dotnet", [Path.Combine(to, Path.GetFileName(leading[0]))]);
    }

    /// <summary>
    /// Overwrites each occurrence in the given array itself and returns that array. The search
    /// starts from the front each time and ends because a replaced place no longer matches, so the
    /// new text must not contain the old one. It must also have the same length, or bytes next to
    /// it would be overwritten or left over.
    /// </summary>
    private static byte[] Replace(byte[] bytes, ReadOnlySpan<byte> from, ReadOnlySpan<byte> to)
    {
        var found = 0;
        for (var i = bytes.AsSpan().IndexOf(from); i >= 0; i = bytes.AsSpan().IndexOf(from))
        {
            to.CopyTo(bytes.AsSpan(i));
            found++;
        }
        // Without a match the library would stay whole, and the test would fail later with a less
        // telling message.
        Assert.True(found > 0, "the library names no such version");
        return bytes;
    }
}
