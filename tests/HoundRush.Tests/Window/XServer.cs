using System.Diagnostics;

namespace HoundRush.Tests.Window;

/// <summary>
/// An X server (Xvfb) of one test run's own. The server picks a free display itself and names it once it
/// takes connections, so runs that start at the same moment never share one, and a test can kill its
/// server without touching anyone else's.
/// </summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _process;

    private XServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value of this server, such as ":12".</summary>
    public string Display { get; }

    public bool HasExited => _process.HasExited;

    public static bool Installed => AppProcess.FindOnPath("Xvfb") is not null;

    public static XServer Start(string screen = "1280x720x24")
    {
        // Started as xvfb-run starts it: without -noreset the server starts over whenever its last client
        // leaves, which the game's own probes before the window opens must not trip over.
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }
        var process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // The server writes its display number on the descriptor when it is ready; it ends without one when
        // it cannot start.
        var number = process.StandardOutput.ReadLine()?.Trim();
        if (string.IsNullOrEmpty(number))
        {
            process.WaitForExit(5000);
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new XServer(process, ":" + number);
    }

    /// <summary>Ends the server at once, as a crashed or disconnected display would.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
