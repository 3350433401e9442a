using System.Diagnostics;
using HoundRush.Engine;

namespace HoundRush;

/// <summary>
/// The desktop side of the game's platform: quitting ends the main loop as an orderly exit, and web
/// addresses open in the desktop's browser through <c>xdg-open</c>, the address passed as one argument
/// (never through a shell), and only for http and https.
/// </summary>
internal sealed class DesktopPlatform(Log log, Func<ProcessStartInfo, bool>? start = null) : IPlatform
{
    /// <summary>Environment variable that sets the store-page address (the scene holds the default).</summary>
    public const string StorePageVariable = "HOUND_RUSH_STORE_URL";

    private readonly Func<ProcessStartInfo, bool> _start = start ?? StartProcess;

    public bool QuitRequested { get; private set; }

    /// <summary>The store page set in the environment, or null to keep the scene's own address.</summary>
    public static string? StorePageSetting(Func<string, string?> env)
    {
        var configured = env(StorePageVariable);
        return string.IsNullOrWhiteSpace(configured) ? null : configured.Trim();
    }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Info($"Refused to open '{Printable(url)}': only http and https addresses are opened.");
            return;
        }
        var info = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(url);
        try
        {
            if (_start(info))
            {
                log.Info($"Opened {url}");
            }
            else
            {
                log.Info($"Could not open {url}: the opener did not start.");
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Info($"Could not open {url}: {e.Message}");
        }
    }

    /// <summary>An absolute http or https address with a host, and nothing a terminal would act on.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048)
        {
            return false;
        }
        foreach (var ch in url)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch))
            {
                return false;
            }
        }
        // xdg-open would read a leading dash as an option of its own.
        if (url.StartsWith('-'))
        {
            return false;
        }
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    private static string Printable(string s)
    {
        var clean = new string(s.Select(c => char.IsControl(c) ? '?' : c).Take(200).ToArray());
        return clean;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        var p = Process.Start(info);
        if (p is null)
        {
            return false;
        }
        // The opener's own chatter is not ours to show; drain it so it never blocks.
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.EnableRaisingEvents = true;
        p.Exited += static (sender, _) => ((Process)sender!).Dispose();
        return true;
    }
}
