using System.Diagnostics;
using System.Text;

namespace HoundRush.Tests.Window;

/// <summary>The real game started as its own process, as a player or a script would start it.</summary>
internal static class AppProcess
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "HoundRush.dll");

    /// <summary>
    /// The program and the arguments before the game's own that start the game: the build beside the tests
    /// through the dotnet host, or the executable named by HOUND_RUSH_APP (a published single-file build:
    /// CI runs these tests once more against the trimmed file).
    /// </summary>
    public static (string Program, string[] Leading) Launcher =>
        Environment.GetEnvironmentVariable("HOUND_RUSH_APP") is { Length: > 0 } app
            ? (Path.GetFullPath(app), [])
            : ("dotnet", [AppDll]);

    /// <summary>A start of the game with <paramref name="args"/>, output redirected.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var (program, leading) = Launcher;
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in leading.Concat(args))
        {
            info.ArgumentList.Add(a);
        }
        return info;
    }

    /// <summary>True when a window can be opened: a display is there, or Xvfb can make one.</summary>
    public static bool CanOpenWindow => HasDisplay || XServer.Installed;

    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static AppResult Run(
        IEnumerable<string> args, bool window, TimeSpan timeout, bool withoutDisplay = false,
        IReadOnlyDictionary<string, string?>? environment = null, (string Program, string[] Leading)? launcher = null)
    {
        var (program, leading) = launcher ?? Launcher;
        var info = new ProcessStartInfo(program);
        foreach (var a in leading.Concat(args))
        {
            info.ArgumentList.Add(a);
        }
        if (!window || HasDisplay)
        {
            return Run(info, timeout, withoutDisplay, environment);
        }
        using var server = XServer.Start();
        info.Environment["DISPLAY"] = server.Display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        return Run(info, timeout, withoutDisplay, environment);
    }

    private static AppResult Run(ProcessStartInfo info, TimeSpan timeout, bool withoutDisplay = false,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        // Keep a test run from touching the real saves of whoever runs the tests.
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), "hound-rush-tests", "config");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(Path.GetTempPath(), "hound-rush-tests", "state");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // null takes the variable away.
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using var p = new Process { StartInfo = info };
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) { lock (stdout) { stdout.AppendLine(e.Data); } } };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (stderr) { stderr.AppendLine(e.Data); } } };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds} s\n{stderr}");
        }
        p.WaitForExit();
        return new AppResult(p.ExitCode, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Whether a second program can drive the window: Xvfb and xdotool are both there.</summary>
    public static bool CanDriveWindow => XServer.Installed && FindOnPath("xdotool") is not null;

    /// <summary>
    /// Runs the game on a display of its own with a shell snippet beside it that drives it from outside
    /// (<c>$app</c> is the game's process id); the display is Xvfb's even where one is set, so nothing
    /// touches the desktop of whoever runs the tests.
    /// </summary>
    public static AppResult RunDriven(IEnumerable<string> args, string driver, TimeSpan timeout)
    {
        var (program, leading) = Launcher;
        var info = new ProcessStartInfo("sh");
        foreach (var a in new[] { "-c", "\"$0\" \"$@\" & app=$!\n" + driver + "\nwait $app", program }.Concat(leading).Concat(args))
        {
            info.ArgumentList.Add(a);
        }
        using var server = XServer.Start();
        info.Environment["DISPLAY"] = server.Display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        return Run(info, timeout);
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}

internal sealed record AppResult(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>A test that opens the game's window; skipped only where no display and no Xvfb exist.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!AppProcess.CanOpenWindow)
        {
            Skip = "No display and Xvfb is not installed (apt-get install xvfb).";
        }
    }
}

/// <summary>A scratch directory for one run's saves, log, script and screenshots.</summary>
internal sealed class RunDirectory : IDisposable
{
    public RunDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hound-rush-run-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Script(string text)
    {
        var file = File("script.txt");
        System.IO.File.WriteAllText(file, text.Replace("$DIR", Path));
        return file;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
