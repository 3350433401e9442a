using System.Globalization;
using HoundRush.Engine.Input;

namespace HoundRush.Engine.Automation;

public enum ScriptStatus
{
    Running,
    /// <summary>Every line ran, or a <c>quit</c> line was reached.</summary>
    Completed,
    Failed,
}

/// <summary>
/// Plays an automation script against a running world, one command a line: <c>wait S</c>,
/// <c>until STATE [S]</c>, <c>click OP</c>, <c>press OP</c>, <c>release OP</c>, <c>key K</c>,
/// <c>keydown K</c>, <c>keyup K</c>, <c>pad N BUTTON down|up</c>, <c>pad N unplug</c>,
/// <c>expect-pref KEY VALUE</c>, <c>expect-setting KEY VALUE</c>,
/// <c>screenshot PATH</c> and
/// <c>quit</c>; <c>#</c> starts a comment. It works the game through the same input a person uses:
/// the mouse goes to the centre of the visible control bound to an operation and presses there, so a
/// hidden or covered control cannot be clicked. Call <see cref="BeforeStep"/> before every engine frame.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Seconds an <c>until</c> waits when the line gives no limit.</summary>
    public const double DefaultUntilSeconds = 60;

    private readonly World _world;
    private readonly IReadOnlyList<ScriptLine> _lines;
    private readonly Func<string> _state;
    private readonly bool _canCapture;
    private int _index;
    private int _phase;
    private double _startedAt;
    private string? _pressedOperation;

    public ScriptRunner(World world, IReadOnlyList<ScriptLine> lines, Func<string> state, bool canCapture)
    {
        _world = world;
        _lines = lines;
        _state = state;
        _canCapture = canCapture;
    }

    public ScriptStatus Status { get; private set; } = ScriptStatus.Running;

    /// <summary>The player's settings file, which <c>expect-setting</c> reads; none when the session has no such file.</summary>
    public Preferences.PreferencesStore? Settings { get; init; }

    /// <summary>Why the script failed: the line and the reason.</summary>
    public string? Failure { get; private set; }

    /// <summary>The line running now (1-based number in the file), or null when done.</summary>
    public ScriptLine? Current => _index < _lines.Count ? _lines[_index] : null;

    /// <summary>A screenshot the app should take after drawing the next frame, then report with <see cref="ScreenshotTaken"/>.</summary>
    public string? PendingScreenshot { get; private set; }

    /// <summary>Longest wait, and longest limit of an <c>until</c>: a day. A script that waits longer is a mistake.</summary>
    public const double MaxSeconds = 24 * 60 * 60;

    /// <summary>
    /// Reads a script file; a line that cannot be understood fails before anything runs. With
    /// <paramref name="states"/>, an <c>until</c> must name one of them exactly, so a misspelt state
    /// fails at once instead of after its time limit.
    /// </summary>
    public static ScriptParseResult Parse(string text, IReadOnlyCollection<string>? states = null)
    {
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw;
            var hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }
            line = line.Trim();
            if (line.Length == 0)
            {
                continue;
            }
            var parsed = ScriptLine.TryParse(number, raw.Trim(), line, states, out var error);
            if (parsed is null)
            {
                return new ScriptParseResult(null, $"line {number}: {raw.Trim()}: {error}");
            }
            lines.Add(parsed);
        }
        return new ScriptParseResult(lines, null);
    }

    /// <summary>Runs the script up to the next engine frame: commands that take no time run at once.</summary>
    public void BeforeStep()
    {
        // A bounded number of instant commands per frame keeps a broken script from spinning forever.
        for (var guard = 0; guard < 10000 && Status == ScriptStatus.Running; guard++)
        {
            if (PendingScreenshot is not null)
            {
                return;
            }
            if (_index >= _lines.Count)
            {
                Complete();
                return;
            }
            if (!RunCurrent())
            {
                return;
            }
        }
    }

    /// <summary>The app took (or failed to take) the screenshot asked for.</summary>
    public void ScreenshotTaken(string? error)
    {
        if (PendingScreenshot is null)
        {
            return;
        }
        PendingScreenshot = null;
        if (error is not null)
        {
            Fail(error);
            return;
        }
        Advance();
    }

    /// <summary>The session ended before the script did (window closed, the game quit, a signal).</summary>
    public void Interrupt(string why)
    {
        if (Status != ScriptStatus.Running)
        {
            return;
        }
        if (_index >= _lines.Count)
        {
            Complete();
            return;
        }
        Fail(why);
    }

    private void Complete()
    {
        if (_pressedOperation is not null)
        {
            _world.Input.SetMouseButton(false);
            _pressedOperation = null;
        }
        Status = ScriptStatus.Completed;
    }

    private void Fail(string why)
    {
        var line = Current;
        Failure = line is null ? why : $"line {line.Number}: {line.Text}: {why}";
        Status = ScriptStatus.Failed;
    }

    private void Advance()
    {
        _index++;
        _phase = 0;
    }

    /// <summary>Runs the current command; true when it finished and the next may run in the same frame.</summary>
    private bool RunCurrent()
    {
        var line = _lines[_index];
        var input = _world.Input;
        var now = _world.Time.UnscaledTime;
        switch (line.Command)
        {
            case ScriptCommand.Wait:
                if (_phase == 0)
                {
                    _startedAt = now;
                    _phase = 1;
                }
                // Compare whole frames so a wait replays exactly at the fixed step.
                if (Frames(now - _startedAt) >= Frames(line.Seconds))
                {
                    Advance();
                    return true;
                }
                return false;

            case ScriptCommand.Until:
                if (_phase == 0)
                {
                    _startedAt = now;
                    _phase = 1;
                }
                var state = _state();
                if (state == line.Argument)
                {
                    Advance();
                    return true;
                }
                if (Frames(now - _startedAt) >= Frames(line.Seconds))
                {
                    Fail($"the game state is {state}, not {line.Argument}, after {Format(line.Seconds)} s");
                }
                return false;

            case ScriptCommand.Click:
                if (_phase == 0)
                {
                    if (!PointAt(line.Argument))
                    {
                        return false;
                    }
                    input.SetMouseButton(true);
                    _phase = 1;
                    return false;
                }
                input.SetMouseButton(false);
                Advance();
                // Let the release reach the game before the next command looks at the screen.
                return false;

            case ScriptCommand.Press:
                if (_pressedOperation is not null)
                {
                    Fail($"{_pressedOperation} is still pressed");
                    return false;
                }
                if (!PointAt(line.Argument))
                {
                    return false;
                }
                input.SetMouseButton(true);
                _pressedOperation = line.Argument;
                Advance();
                return false;

            case ScriptCommand.Release:
                if (_pressedOperation != line.Argument)
                {
                    Fail(_pressedOperation is null ? "no control is pressed" : $"the pressed control is {_pressedOperation}");
                    return false;
                }
                input.SetMouseButton(false);
                _pressedOperation = null;
                Advance();
                return false;

            case ScriptCommand.Key:
                if (_phase == 0)
                {
                    input.SetKey(line.Key, true);
                    _phase = 1;
                    return false;
                }
                input.SetKey(line.Key, false);
                Advance();
                return false;

            case ScriptCommand.KeyDown:
                input.SetKey(line.Key, true);
                Advance();
                return false;

            case ScriptCommand.KeyUp:
                input.SetKey(line.Key, false);
                Advance();
                return false;

            case ScriptCommand.Pad:
                // A pad a script works is a pad plugged in, as far as the game can tell.
                if (!input.PadConnected(line.Pad))
                {
                    input.ConnectPad(line.Pad, ScriptPadName(line.Pad));
                }
                input.SetPad(line.Pad, line.Button, line.Down);
                Advance();
                return false;

            case ScriptCommand.PadUnplug:
                input.DisconnectPad(line.Pad);
                Advance();
                return false;

            case ScriptCommand.ExpectPref:
                return Expect(_world.Prefs, line);
            case ScriptCommand.ExpectSetting:
                if (Settings is null)
                {
                    Fail("this session keeps no settings");
                    return false;
                }
                return Expect(Settings, line);

            case ScriptCommand.Screenshot:
                if (!_canCapture)
                {
                    _world.Log.Info($"Screenshot {line.Argument} skipped: no window.");
                    Advance();
                    return true;
                }
                PendingScreenshot = line.Argument;
                return false;

            case ScriptCommand.Quit:
                Complete();
                return false;
        }
        Fail("unknown command");
        return false;
    }

    private bool Expect(Preferences.PreferencesStore prefs, ScriptLine line)
    {
        var key = line.Argument;
        if (!prefs.HasKey(key))
        {
            Fail($"{key} is not stored");
            return false;
        }
        const string NotAString = "\0";
        var text = prefs.GetString(key, NotAString);
        string actual;
        if (!ReferenceEquals(text, NotAString))
        {
            actual = text;
        }
        else
        {
            actual = prefs.GetInt(key).ToString(CultureInfo.InvariantCulture);
        }
        if (actual != line.Value)
        {
            Fail($"{key} is {actual}, not {line.Value}");
            return false;
        }
        Advance();
        return true;
    }

    /// <summary>Moves the mouse to the centre of the control; fails the step when it cannot be reached.</summary>
    private bool PointAt(string operation)
    {
        var ui = _world.UI;
        var control = ui.FindControl(operation);
        if (control is null)
        {
            Fail(ui.IsShown(operation) ? $"the control for {operation} is covered or disabled" : $"no control for {operation} is shown");
            return false;
        }
        _world.Input.MousePosition = ui.CanvasToScreen(control.Rect.Center);
        return true;
    }

    /// <summary>The name a pad worked by a script goes by.</summary>
    public static string ScriptPadName(int pad) => "Script pad " + pad.ToString(CultureInfo.InvariantCulture);

    private long Frames(double seconds) => (long)Math.Round(seconds / _world.Time.FixedStep);

    private static string Format(double seconds) => seconds.ToString("0.##", CultureInfo.InvariantCulture);
}

public enum ScriptCommand
{
    Wait,
    Until,
    Click,
    Press,
    Release,
    Key,
    KeyDown,
    KeyUp,
    Pad,
    PadUnplug,
    ExpectPref,
    ExpectSetting,
    Screenshot,
    Quit,
}

/// <summary>One understood line of a script.</summary>
public sealed class ScriptLine
{
    private ScriptLine(int number, string text, ScriptCommand command)
    {
        Number = number;
        Text = text;
        Command = command;
    }

    /// <summary>1-based line number in the file.</summary>
    public int Number { get; }

    /// <summary>The line as written, for messages.</summary>
    public string Text { get; }

    public ScriptCommand Command { get; }

    /// <summary>Operation, state, preference key or path.</summary>
    public string Argument { get; private init; } = string.Empty;

    /// <summary>Expected value of <c>expect-pref</c> and <c>expect-setting</c>.</summary>
    public string Value { get; private init; } = string.Empty;

    public double Seconds { get; private init; }

    public Key Key { get; private init; }

    /// <summary>The pad of <c>pad</c> (0 to 3), its button, and whether it goes down or up.</summary>
    public int Pad { get; private init; }

    public PadButton Button { get; private init; }

    public bool Down { get; private init; }

    internal static ScriptLine? TryParse(int number, string text, string line, IReadOnlyCollection<string>? states, out string error)
    {
        error = string.Empty;
        var space = line.IndexOfAny([' ', '\t']);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? string.Empty : line[(space + 1)..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        switch (word.ToLowerInvariant())
        {
            case "wait":
                if (args.Length != 1 || !TrySeconds(args[0], out var wait))
                {
                    error = "expected: wait SECONDS";
                    return null;
                }
                if (wait > ScriptRunner.MaxSeconds)
                {
                    error = TooLong;
                    return null;
                }
                return new ScriptLine(number, text, ScriptCommand.Wait) { Seconds = wait };
            case "until":
                if (args.Length is < 1 or > 2)
                {
                    error = "expected: until STATE [SECONDS]";
                    return null;
                }
                var limit = ScriptRunner.DefaultUntilSeconds;
                if (args.Length == 2 && !TrySeconds(args[1], out limit))
                {
                    error = "expected: until STATE [SECONDS]";
                    return null;
                }
                if (limit > ScriptRunner.MaxSeconds)
                {
                    error = TooLong;
                    return null;
                }
                if (states is not null && !states.Contains(args[0], StringComparer.Ordinal))
                {
                    var like = states.FirstOrDefault(st => string.Equals(st, args[0], StringComparison.OrdinalIgnoreCase));
                    error = like is not null
                        ? $"unknown state {args[0]} (did you mean {like}?)"
                        : $"unknown state {args[0]}; the states are {string.Join(", ", states)}";
                    return null;
                }
                return new ScriptLine(number, text, ScriptCommand.Until) { Argument = args[0], Seconds = limit };
            case "click":
            case "press":
            case "release":
                if (args.Length != 1)
                {
                    error = $"expected: {word.ToLowerInvariant()} OPERATION";
                    return null;
                }
                var command = word.ToLowerInvariant() switch
                {
                    "click" => ScriptCommand.Click,
                    "press" => ScriptCommand.Press,
                    _ => ScriptCommand.Release,
                };
                return new ScriptLine(number, text, command) { Argument = args[0] };
            case "key":
            case "keydown":
            case "keyup":
                if (args.Length != 1 || !TryKey(args[0], out var key))
                {
                    error = args.Length == 1 ? $"unknown key {args[0]}" : $"expected: {word.ToLowerInvariant()} KEY";
                    return null;
                }
                var keyCommand = word.ToLowerInvariant() switch
                {
                    "key" => ScriptCommand.Key,
                    "keydown" => ScriptCommand.KeyDown,
                    _ => ScriptCommand.KeyUp,
                };
                return new ScriptLine(number, text, keyCommand) { Key = key };
            case "pad":
                const string PadUsage = "expected: pad N BUTTON down|up, or pad N unplug";
                if (args.Length is < 2 or > 3 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var pad))
                {
                    error = PadUsage;
                    return null;
                }
                if (pad >= InputSystem.MaxPads)
                {
                    error = $"there is no pad {args[0]}: pads are 0 to {InputSystem.MaxPads - 1}";
                    return null;
                }
                if (args.Length == 2)
                {
                    if (!string.Equals(args[1], "unplug", StringComparison.OrdinalIgnoreCase))
                    {
                        error = PadUsage;
                        return null;
                    }
                    return new ScriptLine(number, text, ScriptCommand.PadUnplug) { Pad = pad };
                }
                if (!TryPadButton(args[1], out var button))
                {
                    error = $"unknown gamepad button {args[1]}; the buttons are {string.Join(", ", Enum.GetNames<PadButton>())}";
                    return null;
                }
                var down = args[2].ToLowerInvariant() switch
                {
                    "down" => true,
                    "up" => false,
                    _ => (bool?)null,
                };
                if (down is null)
                {
                    error = PadUsage;
                    return null;
                }
                return new ScriptLine(number, text, ScriptCommand.Pad) { Pad = pad, Button = button, Down = down.Value };
            case "expect-pref":
            case "expect-setting":
                var lower = word.ToLowerInvariant();
                if (args.Length < 2)
                {
                    error = $"expected: {lower} KEY VALUE";
                    return null;
                }
                // The value is the rest of the line, so a stored text may hold spaces.
                var valueText = rest[args[0].Length..].Trim();
                return new ScriptLine(number, text, lower == "expect-pref" ? ScriptCommand.ExpectPref : ScriptCommand.ExpectSetting)
                {
                    Argument = args[0],
                    Value = valueText,
                };
            case "screenshot":
                if (rest.Length == 0)
                {
                    error = "expected: screenshot PATH";
                    return null;
                }
                return new ScriptLine(number, text, ScriptCommand.Screenshot) { Argument = rest };
            case "quit":
                if (args.Length != 0)
                {
                    error = "quit takes nothing";
                    return null;
                }
                return new ScriptLine(number, text, ScriptCommand.Quit);
        }
        error = $"unknown command {word}";
        return null;
    }

    private const string TooLong = "more than a day (86400 s): a script waits at most a day";

    private static bool TrySeconds(string s, out double seconds) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
        && double.IsFinite(seconds) && seconds >= 0;

    private static bool TryPadButton(string name, out PadButton button)
    {
        button = default;
        // Enum parsing would take a number as a button too.
        return !int.TryParse(name, out _) && Enum.TryParse(name, ignoreCase: true, out button) && Enum.IsDefined(button);
    }

    private static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (int.TryParse(name, out _))
        {
            // Enum parsing would take a bare number as a key; a script names keys.
            return false;
        }
        var aliases = name.ToLowerInvariant() switch
        {
            "esc" => "Escape",
            "return" => "Enter",
            "shift" => "LeftShift",
            "ctrl" or "control" => "LeftControl",
            _ => name,
        };
        return Enum.TryParse(aliases, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}

/// <summary>The lines of a script, or why it could not be read.</summary>
public sealed record ScriptParseResult(IReadOnlyList<ScriptLine>? Lines, string? Error);
