namespace HoundRush.Engine;

public enum LogLevel
{
    /// <summary>Trace lines of the game's inner workings: kept in the log file, off the terminal unless asked for.</summary>
    Debug = -1,
    Information = 0,
    Warning = 1,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The diagnostic log. Lines go to every attached sink; tests turn on capture to read them back. Every
/// line is one line of printable text of a bounded length, with no password of an address in it
/// (<see cref="LogText"/>).
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> _captured = [];
    private readonly List<Action<LogEntry>> _sinks = [];

    /// <summary>Keep every line in memory (tests). Off in the app, where sinks write them out.</summary>
    public bool Capture { get; set; }

    public IReadOnlyList<LogEntry> Captured => _captured;

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    public void Debug(string message) => Write(new LogEntry(LogLevel.Debug, message));

    public void Info(string message) => Write(new LogEntry(LogLevel.Information, message));

    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    public void ClearCaptured() => _captured.Clear();

    /// <summary>How many captured lines read exactly <paramref name="message"/>.</summary>
    public int Count(string message)
    {
        var n = 0;
        foreach (var e in _captured)
        {
            if (e.Message == message)
            {
                n++;
            }
        }
        return n;
    }

    private void Write(LogEntry entry)
    {
        // Values inside a line are the world's (file names, addresses, script text): written as they
        // came, a newline in one would forge a line of its own and an escape would reach the terminal.
        entry = entry with { Message = LogText.Clean(entry.Message) };
        if (Capture)
        {
            _captured.Add(entry);
        }
        for (var i = 0; i < _sinks.Count; i++)
        {
            _sinks[i](entry);
        }
    }
}
