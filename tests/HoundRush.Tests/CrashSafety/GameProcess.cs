using System.Diagnostics;
using System.Text;

namespace HoundRush.Tests.CrashSafety;

/// <summary>The real game started as a child process, headless, on a data folder and a script.</summary>
internal sealed class GameProcess : IDisposable
{
    /// <summary>What a process killed by SIGKILL reports as its exit code.</summary>
    public const int KilledExitCode = 128 + 9;

    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private GameProcess(Process process) => _process = process;

    public static GameProcess Start(string dataDir, string scriptFile)
    {
        var info = Command();
        foreach (var a in new[] { "--headless", "--data-dir", dataDir, "--script", scriptFile })
        {
            info.ArgumentList.Add(a);
        }
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        var process = new Process { StartInfo = info };
        var game = new GameProcess(process);
        process.OutputDataReceived += (_, e) => game.Append(e.Data);
        process.ErrorDataReceived += (_, e) => game.Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Standard output and error together, as far as they have been read.</summary>
    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Sends a signal by its name ("TERM", "HUP", …), as a desktop or a terminal would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits until the output holds <paramref name="text"/>; false when the game ended or the time ran out first.</summary>
    public bool WaitForOutput(string text, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            if (Output.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
            if (_process.HasExited)
            {
                _process.WaitForExit();
                return Output.Contains(text, StringComparison.Ordinal);
            }
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Sends SIGKILL: no handler runs, no buffer is flushed, nothing is saved on the way out.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: false);
        }
        catch (InvalidOperationException)
        {
            // It had already ended by itself.
        }
    }

    /// <summary>Waits for the end (and for the last of its output); the exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            Kill();
            _process.WaitForExit();
            throw new TimeoutException($"The game did not end within {limit.TotalSeconds:0} s. Its output:\n{Output}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (_output)
        {
            _output.AppendLine(line);
        }
    }

    /// <summary>
    /// The executable named by HOUND_RUSH_APP when set, else the app's own launcher beside the tests when
    /// there is one, else the dotnet host on its assembly.
    /// </summary>
    private static ProcessStartInfo Command()
    {
        if (Environment.GetEnvironmentVariable("HOUND_RUSH_APP") is { Length: > 0 } app)
        {
            return new ProcessStartInfo(Path.GetFullPath(app));
        }
        var dir = AppContext.BaseDirectory;
        var launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "HoundRush.exe" : "HoundRush");
        if (File.Exists(launcher))
        {
            return new ProcessStartInfo(launcher);
        }
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host);
        info.ArgumentList.Add(Path.Combine(dir, "HoundRush.dll"));
        return info;
    }
}
