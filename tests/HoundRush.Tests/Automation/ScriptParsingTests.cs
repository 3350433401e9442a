/*
 * Checks what ScriptRunner.Parse accepts and the exact text it gives for what it refuses, without
 * running a script or building a world. A parse result carries either Lines or Error: the refusal
 * tests expect null Lines beside a full message, the others read the fields of the parsed lines.
 * Messages read "line N: the line as written: reason", so rewording one in the parser means
 * changing the rows here. Passing a list of state names as the second argument makes Parse check
 * the until lines against it as well.
 */
using HoundRush.Engine.Automation;
using HoundRush.Engine.Input;

namespace HoundRush.Tests.Automation;

public class ScriptParsingTests
{
    /// <summary>
    /// Each row is a one-line script, so the reported number is 1. A malformed number such as -1,
    /// one or NaN gets the usage text, while pad 4 is well formed but past the last index, 3, and
    /// gets its own message. The rows key 3 and pad 0 3 down matter because .NET enum parsing
    /// accepts digits as a value; here only names may pass.
    /// </summary>
    [Theory]
    [InlineData("wait", "line 1: wait: expected: wait SECONDS")]
    [InlineData("wait -1", "line 1: wait -1: expected: wait SECONDS")]
    [InlineData("wait soon", "line 1: wait soon: expected: wait SECONDS")]
    [InlineData("wait NaN", "line 1: wait NaN: expected: wait SECONDS")]
    [InlineData("until", "line 1: until: expected: until STATE [SECONDS]")]
    [InlineData("until GAME later", "line 1: until GAME later: expected: until STATE [SECONDS]")]
    [InlineData("click", "line 1: click: expected: click OPERATION")]
    [InlineData("press A B", "line 1: press A B: expected: press OPERATION")]
    [InlineData("key Banana", "line 1: key Banana: unknown key Banana")]
    [InlineData("key 3", "line 1: key 3: unknown key 3")]
    [InlineData("expect-pref totalscore", "line 1: expect-pref totalscore: expected: expect-pref KEY VALUE")]
    [InlineData("expect-setting colourSafe", "line 1: expect-setting colourSafe: expected: expect-setting KEY VALUE")]
    [InlineData("screenshot", "line 1: screenshot: expected: screenshot PATH")]
    [InlineData("quit now", "line 1: quit now: quit takes nothing")]
    [InlineData("jump 3", "line 1: jump 3: unknown command jump")]
    [InlineData("pad 1 RightTrigger", "line 1: pad 1 RightTrigger: expected: pad N BUTTON down|up, or pad N unplug")]
    [InlineData("pad one A down", "line 1: pad one A down: expected: pad N BUTTON down|up, or pad N unplug")]
    [InlineData("pad -1 A down", "line 1: pad -1 A down: expected: pad N BUTTON down|up, or pad N unplug")]
    [InlineData("pad 4 A down", "line 1: pad 4 A down: there is no pad 4: pads are 0 to 3")]
    [InlineData("pad 0 A held", "line 1: pad 0 A held: expected: pad N BUTTON down|up, or pad N unplug")]
    [InlineData("pad 0 3 down", "line 1: pad 0 3 down: unknown gamepad button 3; the buttons are A, B, X, Y, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight, LeftShoulder, RightShoulder, RightTrigger")]
    [InlineData("pad 0 yank", "line 1: pad 0 yank: expected: pad N BUTTON down|up, or pad N unplug")]
    public void A_line_that_cannot_be_understood_is_reported_with_its_number_before_anything_runs(string line, string expected)
    {
        var result = ScriptRunner.Parse(line);

        // A refused script yields no lines at all, so a caller cannot start on part of it.
        Assert.Null(result.Lines);
        Assert.Equal(expected, result.Error);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_line_numbers_are_those_of_the_file()
    {
        var result = ScriptRunner.Parse("# a race\n\nwait 1.5   # settle\n  click OnPlay\r\nbogus\n");

        Assert.Null(result.Lines);
        Assert.Equal("line 5: bogus: unknown command bogus", result.Error);

        var good = ScriptRunner.Parse("# a race\n\nwait 1.5   # settle\n  click OnPlay\r\n");
        Assert.NotNull(good.Lines);
        // Assert.Collection also checks the count, so the comment and the blank line must leave no
        // entries behind.
        Assert.Collection(good.Lines,
            l => Assert.Equal((3, ScriptCommand.Wait, 1.5), (l.Number, l.Command, l.Seconds)),
            l => Assert.Equal((4, ScriptCommand.Click, "OnPlay"), (l.Number, l.Command, l.Argument)));
    }

    /// <summary>
    /// The command word ignores case as well, as KEY shows; esc and return are aliases for Escape
    /// and Enter.
    /// </summary>
    [Theory]
    [InlineData("key Escape", ScriptCommand.Key, Key.Escape)]
    [InlineData("key esc", ScriptCommand.Key, Key.Escape)]
    [InlineData("keydown leftshift", ScriptCommand.KeyDown, Key.LeftShift)]
    [InlineData("keyup Space", ScriptCommand.KeyUp, Key.Space)]
    [InlineData("KEY return", ScriptCommand.Key, Key.Enter)]
    public void Keys_are_named_case_insensitively_with_common_aliases(string line, ScriptCommand command, Key key)
    {
        var parsed = Assert.Single(ScriptRunner.Parse(line).Lines!);

        Assert.Equal(command, parsed.Command);
        Assert.Equal(key, parsed.Key);
    }

    /// <summary>
    /// Index 3 is the highest pad accepted. An unplug line names no button or direction, so its row
    /// expects the values those fields hold when unset: PadButton.A and false.
    /// </summary>
    [Theory]
    [InlineData("pad 0 RightTrigger down", ScriptCommand.Pad, 0, PadButton.RightTrigger, true)]
    [InlineData("PAD 3 rightshoulder UP", ScriptCommand.Pad, 3, PadButton.RightShoulder, false)]
    [InlineData("pad 1 unplug", ScriptCommand.PadUnplug, 1, PadButton.A, false)]
    public void Pad_lines_name_the_pad_its_button_and_which_way(string line, ScriptCommand command, int pad, PadButton button, bool down)
    {
        var parsed = Assert.Single(ScriptRunner.Parse(line).Lines!);

        Assert.Equal((command, pad, button, down), (parsed.Command, parsed.Pad, parsed.Button, parsed.Down));
    }

    [Fact]
    public void Until_waits_a_minute_unless_told_and_an_expected_text_may_hold_spaces()
    {
        // The value has two spaces before it and one after; these are trimmed, while the space
        // inside Silver Arrow is kept. The screenshot path keeps its inner space in the same way.
        var lines = ScriptRunner.Parse("until GAME\nuntil MENU 5\nexpect-pref name  Silver Arrow \nscreenshot shots/a b.png").Lines!;

        Assert.Equal(ScriptRunner.DefaultUntilSeconds, lines[0].Seconds);
        Assert.Equal(5, lines[1].Seconds);
        Assert.Equal(("name", "Silver Arrow"), (lines[2].Argument, lines[2].Value));
        Assert.Equal("shots/a b.png", lines[3].Argument);
    }

    /// <summary>
    /// The order matters: the message for an unknown state lists the names in the order given here.
    /// </summary>
    private static readonly string[] States = ["MENU", "LEVELS", "GAME", "GAMEOVER", "LEVELCOMPLETE", "PAUSE", "HOWTOPLAY", "QUIT"];

    /// <summary>
    /// The limit is 24 x 3600 = 86400 seconds, so 86400.5 is just over it. A state that differs
    /// only in case, such as menu, gets a hint with the right spelling; MENUU matches none even
    /// then and gets the full list.
    /// </summary>
    [Theory]
    [InlineData("wait 1e300", "line 1: wait 1e300: more than a day (86400 s): a script waits at most a day")]
    [InlineData("wait 1e15", "line 1: wait 1e15: more than a day (86400 s): a script waits at most a day")]
    [InlineData("wait 86400.5", "line 1: wait 86400.5: more than a day (86400 s): a script waits at most a day")]
    [InlineData("until GAME 1e300", "line 1: until GAME 1e300: more than a day (86400 s): a script waits at most a day")]
    [InlineData("until menu", "line 1: until menu: unknown state menu (did you mean MENU?)")]
    [InlineData("until MENUU 5", "line 1: until MENUU 5: unknown state MENUU; the states are MENU, LEVELS, GAME, GAMEOVER, LEVELCOMPLETE, PAUSE, HOWTOPLAY, QUIT")]
    public void Waits_beyond_a_day_and_states_that_do_not_exist_are_refused_when_the_script_is_read(string line, string expected)
    {
        var result = ScriptRunner.Parse("until MENU 30\n" + line, States);

        Assert.Null(result.Lines);
        Assert.Equal(expected.Replace("line 1:", "line 2:"), result.Error);
    }

    [Fact]
    public void A_day_is_still_a_wait_and_every_state_may_be_waited_for()
    {
        // Exactly 86400 is still allowed, for wait and until alike. The script has one wait and
        // one until for each of the eight states, 9 lines in all.
        var text = "wait 86400\n" + string.Join("\n", States.Select(s => $"until {s} 86400"));

        var result = ScriptRunner.Parse(text, States);

        Assert.Null(result.Error);
        Assert.Equal(1 + States.Length, result.Lines!.Count);
    }
}
