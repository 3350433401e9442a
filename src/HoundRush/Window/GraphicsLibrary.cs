using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace HoundRush.Window;

/// <summary>
/// Loads the bundled graphics library (raylib) before anything calls it. Without this, a system it cannot
/// load on (an older C library, a damaged install) ends in an unhandled exception deep in the first call;
/// here it ends in one line that says what the game needs.
/// </summary>
internal static partial class GraphicsLibrary
{
    /// <summary>Why the library cannot be loaded, in one line for the player; null when it loads.</summary>
    public static string? Problem()
    {
        try
        {
            NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return Explain(e.Message);
        }
    }

    /// <summary>The loader's message turned into what the player needs to know.</summary>
    public static string Explain(string loaderMessage)
    {
        var glibc = MissingGlibc().Match(loaderMessage);
        if (glibc.Success)
        {
            var have = SystemGlibc();
            return $"the bundled graphics library cannot be loaded: it needs glibc {glibc.Groups[1].Value} or newer{(have is null ? "" : $" (this system has {have})")}";
        }
        // The runtime lists every name and folder it tried, after advice about tracing tools; the line that
        // helps is the loader's answer for the file that is there.
        var lines = loaderMessage.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var detail = lines.Length > 1 ? lines[^1] : loaderMessage.Trim();
        for (var i = 1; i < lines.Length; i++)
        {
            if (!lines[i].EndsWith("No such file or directory", StringComparison.Ordinal))
            {
                detail = lines[i];
                break;
            }
        }
        return $"the bundled graphics library cannot be loaded ({Engine.LogText.Clean(detail)})";
    }

    private static string? SystemGlibc()
    {
        try
        {
            return Marshal.PtrToStringUTF8(gnu_get_libc_version());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [GeneratedRegex(@"GLIBC_([0-9]+(?:\.[0-9]+)+)' not found")]
    private static partial Regex MissingGlibc();

    [LibraryImport("libc")]
    private static partial IntPtr gnu_get_libc_version();
}
