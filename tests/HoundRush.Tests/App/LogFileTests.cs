using HoundRush.Engine;

namespace HoundRush.Tests.App;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hound-log-" + Guid.NewGuid().ToString("N"));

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
        Assert.Equal(verbose, shown.Contains("dddd", StringComparison.Ordinal));
    }
}
