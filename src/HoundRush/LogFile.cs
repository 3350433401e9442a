using System.Globalization;
using System.Text;
using HoundRush.Engine;

namespace HoundRush;

/// <summary>
/// Writes the game's log to <c>hound-rush.log</c> and to standard error; the debug lines (the game's
/// inner traces) reach the terminal only when verbose. Every line is flushed as it is written, so a
/// crash keeps what led up to it. A log that has grown large is moved aside at start-up, and one run
/// writes at most <see cref="RunCapBytes"/> to it.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private const long RotateBytes = 2 * 1024 * 1024;

    /// <summary>Most one run of the game writes to the file; a game stuck repeating a line cannot fill the disk.</summary>
    public const long RunCapBytes = 8 * 1024 * 1024;

    private readonly StreamWriter? _file;
    private readonly TextWriter _console;
    private readonly long _capBytes;
    private long _written;
    private bool _capped;

    private LogFile(StreamWriter? file, TextWriter console, long capBytes = RunCapBytes)
    {
        _file = file;
        _console = console;
        _capBytes = capBytes;
    }

    public string? Problem { get; private init; }

    /// <summary>Whether debug lines go to the terminal too; the file always has them.</summary>
    public bool Verbose { get; set; }

    public static LogFile Open(string path, TextWriter console, long capBytes = RunCapBytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            // Only a regular file is written to: a named pipe would block the start until someone read
            // it, and a device is no log.
            var stream = RegularFile.OpenToAppend(path, out var problem);
            if (stream is null)
            {
                return new LogFile(null, console) { Problem = $"The log file {path} cannot be written ({problem}); logging to standard error only." };
            }
            return new LogFile(new StreamWriter(stream) { AutoFlush = true }, console, capBytes);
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
        try
        {
            if (entry.Level != LogLevel.Debug || Verbose)
            {
                _console.WriteLine(line);
            }
        }
        catch (IOException)
        {
            // The terminal was closed under the game (it is on its way out, saving): the file still
            // has the line.
        }
        WriteToFile(line);
    }

    private void WriteToFile(string line)
    {
        if (_file is null || _capped)
        {
            return;
        }
        try
        {
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (_written + bytes > _capBytes)
            {
                _capped = true;
                _file.WriteLine($"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} warning: The log has reached its limit of {_capBytes} bytes for one run; later lines go to standard error only.");
                return;
            }
            _written += bytes;
            _file.WriteLine(line);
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
