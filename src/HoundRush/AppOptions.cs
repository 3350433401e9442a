using System.Globalization;

namespace HoundRush;

/// <summary>The command line of the game.</summary>
internal sealed class AppOptions
{
    public const string Usage = """
        Hound Rush — a 3D dog-racing game.

        Usage: HoundRush [options]

          --data-dir DIR        keep the saved progress (prefs.json), the options (settings.json) and the
                                log (hound-rush.log) in DIR
          --script FILE         play an automation script (one command a line; see the README)
          --headless            run without a window or sound, at a fixed 1/60 s step, as fast as possible
          --fullscreen          start in (borderless) full screen, this time only
          --windowed            start in a window, this time only
          --demo NAME           open a demonstration scene instead of the game
          --export-audio DIR    write every sound cue and the music loop as WAV files into DIR, then exit
          --race-seed N         run every race with the seed N (the log gives each race's seed)
          --bench-frames N      draw N frames as fast as possible, print the frame-time figures, then exit
                                (with --script: the figures of the script's last N frames)
          --help                show this text

        """;

    /// <summary>The help text, with the keys the player has chosen in the options.</summary>
    public static string HelpText(string keysLine) => Usage + "\n\n" + Wrap(
        $"Keys: {keysLine} (change them under OPTIONS, CONTROLS). Escape goes back; Tab or the arrows move the " +
        "focus and Enter activates it; Left/Right browse the garage; F11 toggles full screen.") + "\n";

    private static string Wrap(string text, int width = 100)
    {
        var lines = new System.Text.StringBuilder();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Append(line).Append('\n');
                line.Clear();
            }
            if (line.Length > 0)
            {
                line.Append(' ');
            }
            line.Append(word);
        }
        return lines.Append(line).ToString();
    }

    public string? DataDir { get; private set; }

    public string? ScriptFile { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>The window mode asked for on the command line, for this run only; null when neither was given.</summary>
    public bool? Fullscreen { get; private set; }

    public string? Demo { get; private set; }

    public string? ExportAudioDir { get; private set; }

    public int BenchFrames { get; private set; }

    /// <summary>Fixes the seed of every race's variations; null lets each race draw its own.</summary>
    public int? RaceSeed { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Reads the arguments; a mistake comes back as <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                return args[++i];
            }
            switch (a)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--windowed":
                    o.Fullscreen = false;
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                    {
                        error = "--data-dir needs a directory";
                        return null;
                    }
                    break;
                case "--script":
                    o.ScriptFile = Value();
                    if (string.IsNullOrWhiteSpace(o.ScriptFile))
                    {
                        error = "--script needs a file";
                        return null;
                    }
                    break;
                case "--demo":
                    o.Demo = Value();
                    if (string.IsNullOrWhiteSpace(o.Demo))
                    {
                        error = "--demo needs a name";
                        return null;
                    }
                    break;
                case "--export-audio":
                    o.ExportAudioDir = Value();
                    if (string.IsNullOrWhiteSpace(o.ExportAudioDir))
                    {
                        error = "--export-audio needs a directory";
                        return null;
                    }
                    break;
                case "--race-seed":
                    var seedText = Value();
                    if (seedText is null || !int.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--race-seed needs a whole number";
                        return null;
                    }
                    o.RaceSeed = seed;
                    break;
                case "--bench-frames":
                    var n = Value();
                    if (n is null || !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--bench-frames needs a positive number of frames";
                        return null;
                    }
                    o.BenchFrames = frames;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (o.Headless && o.BenchFrames > 0)
        {
            error = "--bench-frames measures drawing and needs a window, not --headless";
            return null;
        }
        return o;
    }
}
