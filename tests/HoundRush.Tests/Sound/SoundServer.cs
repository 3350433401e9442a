using System.Diagnostics;
using HoundRush.Tests.Window;

namespace HoundRush.Tests.Sound;

/// <summary>
/// A PulseAudio server of a test's own, with one null sink named "out": the game plays into it as into a
/// sound card, and <see cref="SinkRecorder"/> records its monitor. It lives in a private runtime folder,
/// so it meets no other server on the machine and can be stopped in the middle of a race.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    public const string SinkName = "out";

    /// <summary>Set (by .ci/run) where a missing sound server is a failure rather than a reason to skip.</summary>
    public const string RequiredVariable = "HOUND_RUSH_SOUND_REQUIRED";

    private SoundServer(string runtimeDir) => RuntimeDir = runtimeDir;

    /// <summary>The server's XDG_RUNTIME_DIR: a client with it in its environment finds the server.</summary>
    public string RuntimeDir { get; }

    public static bool IsInstalled => AppProcess.FindOnPath("pulseaudio") is not null && AppProcess.FindOnPath("parec") is not null;

    public static bool IsRequired =>
        Environment.GetEnvironmentVariable(RequiredVariable) == "1" || Environment.GetEnvironmentVariable("CI") is { Length: > 0 };

    /// <summary>The environment a client of this server runs with.</summary>
    public IReadOnlyDictionary<string, string?> ClientEnvironment => new Dictionary<string, string?>
    {
        ["XDG_RUNTIME_DIR"] = RuntimeDir,
        ["PULSE_SERVER"] = null,
        ["PULSE_SINK"] = SinkName,
    };

    public static SoundServer Start()
    {
        if (!IsInstalled)
        {
            throw new InvalidOperationException("PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils)");
        }
        var dir = Path.Combine(Path.GetTempPath(), "hound-rush-pulse-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        if (!OperatingSystem.IsWindows())
        {
            // The server will not use a runtime folder that others can read.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var server = new SoundServer(dir);
        var (code, output) = server.Run("pulseaudio", "-D", "-n", "--exit-idle-time=-1", "--log-target=stderr",
            "--load=module-null-sink sink_name=" + SinkName, "--load=module-native-protocol-unix");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!server.IsRunning)
        {
            if (DateTime.UtcNow > deadline)
            {
                server.Dispose();
                throw new InvalidOperationException($"the sound server did not come up (exit {code}): {output}");
            }
            Thread.Sleep(50);
        }
        return server;
    }

    /// <summary>True while the server answers.</summary>
    public bool IsRunning => Run("pactl", "info").Code == 0;

    /// <summary>Stops the server at once, as a crashed or killed sound server would go.</summary>
    public void Kill()
    {
        var pidFile = Path.Combine(RuntimeDir, "pulse", "pid");
        if (File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out var pid))
        {
            try
            {
                using var p = Process.GetProcessById(pid);
                p.Kill();
                p.WaitForExit(5000);
            }
            catch (ArgumentException)
            {
                // Gone already.
            }
        }
    }

    public (int Code, string Output) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["XDG_RUNTIME_DIR"] = RuntimeDir;
        info.Environment.Remove("PULSE_SERVER");
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(15000))
        {
            p.Kill(entireProcessTree: true);
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        Kill();
        try
        {
            Directory.Delete(RuntimeDir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>
/// A window test that records the game's sound. Under CI it always runs (no sound server is then a
/// failure); elsewhere it skips, saying why, where PulseAudio is not installed.
/// </summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!AppProcess.CanOpenWindow)
        {
            Skip = "No display and Xvfb is not installed (apt-get install xvfb).";
        }
        else if (!SoundServer.IsInstalled && !SoundServer.IsRequired)
        {
            Skip = "No sound server to record: PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils).";
        }
    }
}

/// <summary>The theory form of <see cref="SoundFactAttribute"/>.</summary>
public sealed class SoundTheoryAttribute : TheoryAttribute
{
    public SoundTheoryAttribute() => Skip = new SoundFactAttribute().Skip;
}
