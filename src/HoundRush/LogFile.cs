using System.Globalization;
using HoundRush.Engine;

namespace HoundRush;

/// <summary>
/// Writes the game's log to <c>hound-rush.log</c> and to standard error; the debug lines (the game's
/// inner traces) reach the terminal only when verbose. Every line is flushed as it is written, so a
/// crash keeps what led up to it. A log that has grown large is moved aside at start-up.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private const long RotateBytes = 2 * 1024 * 1024;

    private readonly StreamWriter? _file;
    private readonly TextWriter _console;

    private LogFile(StreamWriter? file, TextWriter console)
    {
        _file = file;
        _console = console;
    }

    public string? Problem { get; private init; }

    /// <summary>Whether debug lines go to the terminal too; the file always has them.</summary>
    public bool Verbose { get; set; }

    public static LogFile Open(string path, TextWriter console)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(new StreamWriter(stream) { AutoFlush = true }, console);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LogFile(null, console) { Problem = $"The log file {path} cannot be written ({e.Message}); logging to standard error only." };
        }
    }

    public void Write(LogEntry entry)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Debug => "debug",
            _ => "info",
        };
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level}: {entry.Message}";
        if (entry.Level != LogLevel.Debug || Verbose)
        {
            _console.WriteLine(line);
        }
        try
        {
            _file?.WriteLine(line);
        }
        catch (IOException)
        {
            // A full disk must not take the game down with it; standard error still has the line.
        }
    }

    public void Dispose()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Closing writes out what the full disk refused before; the lines are on standard error, and
            // an exit that has saved everything else must not end in a crash over its log.
        }
    }
}
