using System.Globalization;
using HoundRush.Engine;
using Raylib_cs;

namespace HoundRush.Window;

/// <summary>
/// The player's own gamepad mappings: <c>gamecontrollerdb.txt</c> beside <c>settings.json</c>, one mapping a
/// line in the usual SDL form (<c>GUID,name,a:b0,b:b1,…</c>), for a pad the built-in mappings do not know.
/// Read once as the window opens. A file that cannot be read is skipped with a log line, and so is a line
/// that is no mapping; the rest still count.
/// </summary>
internal static class PadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>Largest file read; the whole community list is well under a megabyte.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    /// <summary>The window's input library keeps no line longer than this.</summary>
    public const int MaxLineLength = 1023;

    /// <summary>Reads the file in <paramref name="directory"/> and hands its mappings to the window's input.</summary>
    public static void Apply(string? directory, Log log)
    {
        if (Read(directory, log) is not { } mappings)
        {
            return;
        }
        if (Raylib.SetGamepadMappings(mappings) == 0)
        {
            log.Warning($"The gamepad mappings of {FileName} were not taken; the built-in ones are used.");
        }
    }

    /// <summary>The file's mappings, a line each, or null when there is no file or nothing in it to use.</summary>
    public static string? Read(string? directory, Log log)
    {
        if (directory is null)
        {
            return null;
        }
        var path = Path.Combine(directory, FileName);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                // The usual case: the built-in mappings do.
                return Directory.Exists(path) ? Unreadable(path, "it is a folder", log) : null;
            }
            if (info.Length > MaxBytes)
            {
                return Unreadable(path, $"it is larger than {MaxBytes / (1024 * 1024)} MB", log);
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return Unreadable(path, e.Message, log);
        }

        var kept = new List<string>();
        var skipped = new List<int>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            if (IsMapping(line))
            {
                kept.Add(line);
            }
            else
            {
                skipped.Add(number);
            }
        }
        if (skipped.Count > 0)
        {
            var shown = string.Join(", ", skipped.Take(10).Select(n => n.ToString(CultureInfo.InvariantCulture)));
            log.Warning($"Skipped {skipped.Count} line(s) of {path} that are not gamepad mappings (line {shown}"
                + (skipped.Count > 10 ? ", …)." : ")."));
        }
        if (kept.Count == 0)
        {
            log.Info($"No gamepad mappings in {path}; the built-in ones are used.");
            return null;
        }
        log.Info($"Read {kept.Count} gamepad mapping(s) from {path}.");
        return string.Join('\n', kept) + "\n";
    }

    /// <summary>A 32-digit hex id, a name, then at least one <c>element:input</c> pair.</summary>
    public static bool IsMapping(string line)
    {
        if (line.Length > MaxLineLength)
        {
            return false;
        }
        var fields = line.Split(',');
        if (fields.Length < 3 || fields[0].Length != 32 || fields[1].Trim().Length == 0)
        {
            return false;
        }
        foreach (var c in fields[0])
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }
        var pairs = 0;
        for (var i = 2; i < fields.Length; i++)
        {
            var f = fields[i].Trim();
            if (f.Length == 0)
            {
                continue;
            }
            var colon = f.IndexOf(':');
            if (colon <= 0 || colon == f.Length - 1)
            {
                return false;
            }
            pairs++;
        }
        return pairs > 0;
    }

    private static string? Unreadable(string path, string why, Log log)
    {
        log.Warning($"Could not read the gamepad mappings in {path} ({why}); the built-in ones are used.");
        return null;
    }
}
