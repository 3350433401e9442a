/*
 * Turns the command line into one options object and builds the text that --help describes. Parse
 * reads the arguments once from left to right, filling a new object, and returns either that
 * object or null with a one-line message in its out parameter. It stores what was asked for and
 * acts on none of it, so exiting, exporting or opening a window is left to the caller. HelpText
 * joins the fixed option text, a table made from the player's key settings and the Escape section.
 * An option's name stands both in the fixed text and in Parse's switch, so a change to one needs
 * the same change in the other.
 */
using System.Globalization;
using HoundRush.Game.Content;
using HoundRush.Game.Options;
using System.Reflection;

namespace HoundRush;

/// <summary>The command line of the game.</summary>
internal sealed class AppOptions
{
    // The command as installed is hound-rush. A player's options come first and the ones for
    // developers under their own heading; every line fits an 80-column terminal, and
    // packaging/manpage.sh turns the same text into the manual page, so keep its shape: headings end
    // with a colon, an option's description starts in column 25 and goes on there.
    private const string OptionsText = """
        Hound Rush - a 3D greyhound-racing game.

        Usage: hound-rush [options]

        Options:
          --fullscreen          start in (borderless) full screen, this time only
          --windowed            start in a window, this time only
          --course ID           run this session's quick races on the course ID (the
                                ids: --list-courses)
          --list-courses        print the id of every course, one a line, then exit
          --frame-cap N         draw at most N frames a second for this run (0: no
                                limit)
          --render-scale P      draw the 3D views at P % of the window (50-100), or
                                "auto"
          --data-dir DIR        keep the saves, the settings, the records and the log
                                in DIR instead (see Files)
          --verbose, -v         show the game's debug lines on the terminal too (the
                                log file always has them)
          --version             print the version
          --help, -h            show this text

        An option's value may also follow an equals sign: --data-dir=DIR.

        For developers:
          --script FILE         play an automation script (one command a line; see
                                docs/command-line.md)
          --headless            run without a window or sound, at a fixed 1/60 s
                                step, as fast as possible
          --demo NAME           open a demonstration scene instead of the game
                                (paths, cameras, stadium, ads)
          --bench-frames N      draw N frames as fast as possible, print the
                                frame-time figures and the processor use over them,
                                then exit (with --script: over the script's last N
                                frames; with --frame-cap: at that rate, in real time)
          --race-seed N         run every race with the seed N (the log gives each
                                race's seed)
          --export-audio DIR    write every sound cue and the music loop as WAV files
                                into DIR, then exit
          --export-icons DIR    write the game's icon at every desktop size into
                                DIR/hicolor, then exit

        Files:
          The saved progress (prefs.json), the settings (settings.json), the records
          (records.json) and the ghosts of the best races are kept in
          $XDG_CONFIG_HOME/hound-rush, by default ~/.config/hound-rush; the log,
          hound-rush.log, in $XDG_STATE_HOME/hound-rush, by default
          ~/.local/state/hound-rush. --data-dir DIR keeps them all in DIR instead.
          Uninstalling the game leaves them where they are.
        """;

    /// <summary>
    /// The blank line before the closing quotes makes this text end in a line break, so the whole
    /// help text ends with a finished line.
    /// </summary>
    private const string BackKeyText = """
        Escape goes back:
          main menu             opens the quit dialog (NO closes it again, YES quits)
          race                  pauses the race (RESUME or the pause key goes on)
          every other screen    does nothing: use the screen's own back, menu or OK
                                control

        """;

    /// <summary>The help text with the game's first keys.</summary>
    public static string Usage => HelpText(PlayerSettings.InMemory());

    /// <summary>The help text, naming the keys and buttons the player has chosen in the options.</summary>
    public static string HelpText(PlayerSettings keys)
    {
        (string Keys, string What)[] rows =
        [
            (KeyNames.Keys(keys[ControlAction.Run]) + Held(keys, ControlAction.Run), "run" + Pad(keys[ControlAction.Run])),
            (KeyNames.Keys(keys[ControlAction.Boost]) + Held(keys, ControlAction.Boost), "boost" + Pad(keys[ControlAction.Boost])),
            (KeyNames.Keys(keys[ControlAction.Run2]) + Held(keys, ControlAction.Run2), "player 2's run" + Pad(keys[ControlAction.Run2], "second gamepad")),
            (KeyNames.Keys(keys[ControlAction.Boost2]) + Held(keys, ControlAction.Boost2), "player 2's boost" + Pad(keys[ControlAction.Boost2], "second gamepad")),
            (KeyNames.Keys(keys[ControlAction.Pause]), "pause or resume a race" + Pad(keys[ControlAction.Pause])),
            (KeyNames.Keys(keys[ControlAction.Camera]), "switch the race camera" + Pad(keys[ControlAction.Camera])),
            ("Left / Right", "browse the kennel"),
            ("F11", "full screen on or off"),
            ("Tab or the arrows", "move the focus"),
            ("Enter", "press the focused control"),
        ];
        // The least width of the key column. With the two leading spaces and the one after the
        // padding, descriptions start in column 26 unless a longer key text widens the column.
        var width = 22;
        foreach (var row in rows)
        {
            // The extra 1, with the space appended after the padding, keeps at least two spaces
            // after the longest key text. One of 30 characters gives a width of 31 and moves every
            // description to column 35.
            width = Math.Max(width, row.Keys.Length + 1);
        }
        // The option text ends without a line break, so the first one here ends its last line and
        // the second leaves a blank line before the keys.
        var text = new System.Text.StringBuilder(OptionsText).Append("\n\n");
        text.Append("Keys (change them, and hold or toggle, under OPTIONS, CONTROLS):\n");
        foreach (var (k, what) in rows)
        {
            text.Append("  ").Append(k.PadRight(width)).Append(' ').Append(what).Append('\n');
        }
        // Each row has already ended its own line, so this line break is the blank line before the
        // Escape section.
        return text.Append('\n').Append(BackKeyText).ToString();
    }

    // A run or boost set to toggle in the options is pressed once to start and once to stop.
    private static string Held(PlayerSettings keys, ControlAction action) => keys.Toggles(action) ? " (toggle)" : " (held)";

    /// <summary>
    /// The result brings its own leading space, so callers append it straight to the description,
    /// and an action without a pad binding adds nothing. Passing another pad name changes only the
    /// wording, as for player 2's rows.
    /// </summary>
    private static string Pad(Binding b, string pad = "gamepad") => b.Pad is null ? string.Empty : $" ({pad} {KeyNames.Of(b.Pad)})";

    /// <summary>
    /// Null when not given; Parse refuses a blank value, so otherwise it holds some visible text.
    /// Whether the folder exists is not checked here.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// Null when not given, never blank; Parse does not open the file.
    /// </summary>
    public string? ScriptFile { get; private set; }

    /// <summary>
    /// Parse refuses this together with a bench run, so the two are never both set in an object it
    /// returns.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>The window mode asked for on the command line, for this run only; null when neither was given.</summary>
    public bool? Fullscreen { get; private set; }

    /// <summary>
    /// Null when not given. Parse takes any name that is not blank, so an unknown one has to be
    /// dealt with where the name is used.
    /// </summary>
    public string? Demo { get; private set; }

    /// <summary>
    /// Null when no sound export was asked for, never blank.
    /// </summary>
    public string? ExportAudioDir { get; private set; }

    /// <summary>
    /// Null when no icon export was asked for, never blank.
    /// </summary>
    public string? ExportIconsDir { get; private set; }

    /// <summary>
    /// 0 means that no bench run was asked for; it cannot be mistaken for a given value because
    /// Parse refuses anything below 1.
    /// </summary>
    public int BenchFrames { get; private set; }

    /// <summary>Frame cap for this run, when given.</summary>
    public int? FrameCap { get; private set; }

    /// <summary>3D resolution scale in percent for this run, when given (0 for automatic).</summary>
    public int? RenderScale { get; private set; }

    /// <summary>Fixes the seed of every race's variations; null lets each race draw its own.</summary>
    public int? RaceSeed { get; private set; }

    /// <summary>The course this session's quick races start on; null leaves the game's own choice.</summary>
    public Course? Course { get; private set; }

    /// <summary>Print the course ids and exit.</summary>
    public bool ListCourses { get; private set; }

    /// <summary>
    /// Parsing goes on after this is set, so a mistake elsewhere on the line still makes Parse
    /// return null instead of an object with Help set.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>
    /// Like Help, a mere flag: the rest of the line is still read and must be valid.
    /// </summary>
    public bool Version { get; private set; }

    /// <summary>The game's version, as set once for the whole build.</summary>
    public static string VersionText
    {
        get
        {
            // An assembly without the attribute gives the placeholder 0.0.0, so callers never get
            // null.
            var version = typeof(AppOptions).Assembly
                .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            // The build appends "+commit" when it knows the source revision; the version alone is what players quote.
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            // IndexOf gives -1 when there is no plus sign, and then the text is returned whole;
            // otherwise the slice ends just before the sign.
            return plus < 0 ? version : version[..plus];
        }
    }

    /// <summary>Debug lines on the terminal too, not only in the log file.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Reads the arguments; a mistake comes back as <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // An option given twice overwrites its earlier value, so the last one wins: --fullscreen
        // --windowed leaves Fullscreen false. Each mistake returns null, so a half-filled object
        // never reaches the caller.
        var o = new AppOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // "--opt=value" is the same as "--opt value"; an empty value after '=' counts as missing.
            string? inline = null;
            // The first equals sign splits the argument, so --data-dir=a=b gives the value a=b.
            // Arguments with a single dash are not split: -v=1 stays whole and ends as an unknown
            // option.
            var equals = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=', StringComparison.Ordinal) : -1;
            // An index above 2 means that at least one character stands between the dashes and the
            // equals sign; --=x has index 2, stays whole and is refused as unknown.
            if (equals > 2)
            {
                inline = a[(equals + 1)..];
                a = a[..equals];
            }
            // Set by Value, and read after the switch to find a value given to an option that
            // takes none.
            var valueTaken = false;
            // Gives the current option's value, or null when it is missing. Call it at most once
            // per option: for a value in the next argument it moves the loop's own index, so a
            // second call would swallow another argument.
            string? Value()
            {
                valueTaken = true;
                if (inline is not null)
                {
                    return inline.Length == 0 ? null : inline;
                }
                // An argument starting with two dashes counts as the next option, so such a value
                // must be written with an equals sign. A single dash does pass: --data-dir -v
                // takes -v as the directory.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                // Moving the index here keeps the loop from reading the value again as an option.
                return args[++i];
            }
            // Names match exactly, case included, and any =value part has already been cut off.
            switch (a)
            {
                case "--version":
                    o.Version = true;
                    break;
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--verbose":
                case "-v":
                    o.Verbose = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--windowed":
                    o.Fullscreen = false;
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    // Value turns only an empty --data-dir= into null; a blank argument given
                    // separately comes back as it is, so the test covers white space too. The
                    // other text options do the same.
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
                case "--export-icons":
                    o.ExportIconsDir = Value();
                    if (string.IsNullOrWhiteSpace(o.ExportIconsDir))
                    {
                        error = "--export-icons needs a directory";
                        return null;
                    }
                    break;
                case "--race-seed":
                    var seedText = Value();
                    // NumberStyles.None allows digits alone, so -5, +5 and 1,000 are refused, as
                    // is a number too large for an int. That leaves seeds from 0 to 2147483647.
                    if (seedText is null || !int.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--race-seed needs a whole number";
                        return null;
                    }
                    o.RaceSeed = seed;
                    break;
                case "--course":
                    var courseId = Value();
                    // Built before the value is checked because both messages below list the ids.
                    var known = string.Join(", ", Courses.All.Select(c => c.Id));
                    if (courseId is null)
                    {
                        error = $"--course needs a course id ({known})";
                        return null;
                    }
                    o.Course = Courses.Find(courseId);
                    if (o.Course is null)
                    {
                        error = $"there is no course '{courseId}'; the courses are {known}";
                        return null;
                    }
                    break;
                case "--list-courses":
                    o.ListCourses = true;
                    break;
                case "--bench-frames":
                    var n = Value();
                    // Zero parses as a number but is refused here, since BenchFrames uses 0 for
                    // not given.
                    if (n is null || !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--bench-frames needs a positive number of frames";
                        return null;
                    }
                    o.BenchFrames = frames;
                    break;
                case "--frame-cap":
                    var cap = Value();
                    // No sign gets through the parsing, so only the upper end needs a test: 0 to
                    // 1000 is accepted. A given 0 is stored as 0, which differs from the null of
                    // an option not given.
                    if (cap is null || !int.TryParse(cap, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps > 1000)
                    {
                        error = "--frame-cap needs a number of frames a second (0 for no limit)";
                        return null;
                    }
                    o.FrameCap = fps;
                    break;
                case "--render-scale":
                    var scale = Value();
                    // The word is tried before the number, in any letter case. A missing value is
                    // null, matches neither branch and falls through to the error.
                    if (string.Equals(scale, "auto", StringComparison.OrdinalIgnoreCase))
                    {
                        o.RenderScale = Window.DisplayOptions.Auto;
                    }
                    else if (scale is not null && int.TryParse(scale.TrimEnd('%'), NumberStyles.None, CultureInfo.InvariantCulture, out var pct)
                        && pct is >= Window.DisplayOptions.MinScale and <= Window.DisplayOptions.MaxScale)
                    {
                        // Trailing percent signs were trimmed before parsing, so 75 and 75% both
                        // store 75; both ends of the range are allowed.
                        o.RenderScale = pct;
                    }
                    else
                    {
                        // The limits are written out in this message and in the help text, while
                        // the test uses the constants, so a change to those has to be made in all
                        // three places.
                        error = "--render-scale needs a percentage from 50 to 100, or auto";
                        return null;
                    }
                    break;
                default:
                    // Stray words that belong to no option end here too. The name is shown without
                    // its value: --foo=1 is reported as --foo.
                    error = $"unknown option '{a}'";
                    return null;
            }
            // Catches a flag written with a value: --headless=1 sets the flag, but Value was never
            // called, so the whole line is refused. A bare --headless= is caught as well, because
            // its inline text is empty rather than null.
            if (inline is not null && !valueTaken)
            {
                error = $"{a} takes no value";
                return null;
            }
        }
        // Checked after the loop because the two options may come in either order.
        if (o.Headless && o.BenchFrames > 0)
        {
            error = "--bench-frames measures drawing and needs a window, not --headless";
            return null;
        }
        return o;
    }
}
