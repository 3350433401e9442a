/*
 * Tests LogFile, which passes log entries to a file and to a console writer: what the console
 * leaves out, how the file is capped, and how logging goes on when one of the two cannot be used.
 * A test opens a LogFile in a temporary folder, sends entries through a Log sink or straight to
 * Write, and reads the file back after the using block has closed it. xUnit makes a new instance
 * for each case, so no two cases share a folder.
 */
using HoundRush.Engine;

namespace HoundRush.Tests.App;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Where a test does not create the folder, LogFile.Open does.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hound-log-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws if the folder is missing, so a test that never creates it would fail here.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trace_lines_stay_in_the_file_unless_verbose(bool verbose)
    {
        var path = Path.Combine(_dir, "hound-rush.log");
        var console = new StringWriter();
        using (var file = LogFile.Open(path, console))
        {
            file.Verbose = verbose;
            var log = new Log();
            log.AddSink(file.Write);
            log.Debug("dddd");
            log.Info("Hound Rush started");
            log.Warning("Runner has no path! Please set Path Container.");
        }

        var written = File.ReadAllText(path);
        Assert.Contains("debug: dddd", written, StringComparison.Ordinal);
        Assert.Contains("info: Hound Rush started", written, StringComparison.Ordinal);
        Assert.Contains("warning: Runner has no path!", written, StringComparison.Ordinal);
        var shown = console.ToString();
        Assert.Contains("info: Hound Rush started", shown, StringComparison.Ordinal);
        Assert.Contains("warning: Runner has no path!", shown, StringComparison.Ordinal);
        // The debug line is in the file in both cases; Verbose decides only whether the console
        // shows it too.
        Assert.Equal(verbose, shown.Contains("dddd", StringComparison.Ordinal));
    }

    [Fact]
    public void One_run_writes_at_most_its_cap_to_the_file_and_says_so_once()
    {
        var path = Path.Combine(_dir, "hound-rush.log");
        var console = new StringWriter();
        const long Cap = 10_000;
        using (var file = LogFile.Open(path, console, Cap))
        {
            var log = new Log();
            log.AddSink(file.Write);
            // A message has at least 57 characters, so 2,000 of them come to over 114,000, more
            // than eleven times the cap.
            for (var i = 0; i < 2_000; i++)
            {
                log.Info($"line {i} " + new string('x', 50));
            }
        }

        var text = File.ReadAllText(path);
        // The margin leaves room for the line that meets the cap and for the notice about it.
        Assert.InRange(text.Length, Cap - 200, Cap + 200);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("limit", StringComparison.Ordinal));
        // The notice is the last line, so nothing is written to the file after it.
        Assert.Contains("limit", lines[^1]);
        // The terminal still sees every line.
        Assert.Equal(2_000, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_terminal_closed_under_the_game_does_not_stop_the_log_file()
    {
        var path = Path.Combine(_dir, "hound-rush.log");
        // The console writer throws on the entry; Write must swallow that and still put the line
        // in the file.
        using (var file = LogFile.Open(path, new ClosedTerminal()))
        {
            file.Write(new LogEntry(LogLevel.Information, "Hound Rush closed."));
        }

        Assert.Contains("Hound Rush closed.", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("pipe", "named pipe")]
    [InlineData("pipe with a reader", "named pipe")]
    [InlineData("device", "device")]
    [InlineData("folder", "folder")]
    public async Task A_log_that_is_not_a_regular_file_is_not_opened_and_the_game_logs_to_the_terminal(string kind, string said)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "hound-rush.log");
        FileStream? reader = null;
        switch (kind)
        {
            case "pipe":
            case "pipe with a reader":
                MakeFifo(path);
                // With a reader waiting, opening the pipe to write would succeed at once. This
                // case shows that the pipe is refused for what it is and not because opening it
                // hangs.
                if (kind == "pipe with a reader")
                {
                    // Opening a pipe to read waits for a writer too, so without blocking by hand.
                    reader = new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(OpenNonBlocking(path), true), FileAccess.Read);
                }
                break;
            case "device":
                // The path itself is a link, so the device is found only by looking at what the
                // link leads to.
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
        var console = new StringWriter();

        // Opening a pipe to write would wait here for a reader, for ever.
        var open = Task.Run(() => LogFile.Open(path, console));
        // If Open does block, the limit turns the hang into a failed test.
        using (var file = await open.WaitAsync(TimeSpan.FromSeconds(20)))
        {
            Assert.NotNull(file.Problem);
            Assert.Contains(said, file.Problem);
            Assert.Contains("logging to standard error only", file.Problem);
            file.Write(new LogEntry(LogLevel.Information, "Hound Rush started"));
        }
        reader?.Dispose();
        Assert.Contains("Hound Rush started", console.ToString());
    }

    /// <summary>
    /// Runs the system's mkfifo, so these cases need a Unix system with that command.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Returns a raw descriptor that the caller must close; above, the SafeFileHandle owns it and
    /// closes it with the stream. A failed open gives -1, which the assert catches.
    /// </summary>
    private static int OpenNonBlocking(string path)
    {
        var fd = open(path, 0x800, 0);
        Assert.True(fd >= 0);
        return fd;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags, int mode);

    /// <summary>
    /// Stands for a console that has gone away. Only WriteLine(string) throws; Encoding is
    /// overridden because TextWriter declares it abstract.
    /// </summary>
    private sealed class ClosedTerminal : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value) => throw new IOException("Input/output error");
    }
}
