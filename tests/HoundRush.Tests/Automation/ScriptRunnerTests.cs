/*
 * Runs parsed scripts against a headless world with a small control panel and checks what reaches
 * the controls, the input and the stored values. ControlBoard is that panel: its handlers count
 * their calls, and OnPlay changes the State that the runner reads through a delegate. In each
 * frame BeforeStep must come before the host's Step; Play repeats the pair until the runner leaves
 * Running, and tests that look into the middle of a script write the loop themselves. A failing
 * script does not throw: it shows in the runner's Status and Failure, which the tests assert on.
 */
using HoundRush.Engine;
using HoundRush.Engine.Automation;
using HoundRush.Engine.Hosting;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;

namespace HoundRush.Tests.Automation;

/// <summary>A scene with a control panel: a play button, a held run button, and a cover that can hide them.</summary>
internal sealed class ControlBoard : Component
{
    public int Plays;
    public int Presses;
    public int Releases;
    /// <summary>
    /// Read by until lines through the runner's delegate; only OnPlay changes it, from MENU to
    /// GAME.
    /// </summary>
    public string State = "MENU";
    public UIButton Play = null!;
    public UIButton Run = null!;
    public GameObject Cover = null!;

    /// <summary>
    /// Scripts find a control by the name of its handler, so click OnPlay depends on this method's
    /// name. Renaming it, Speeddown or Speedup breaks the script texts below, which nameof does not
    /// cover.
    /// </summary>
    public void OnPlay()
    {
        Plays++;
        State = "GAME";
    }

    public void Speeddown() => Presses++;

    public void Speedup() => Releases++;

    public static ControlBoard Build(World world)
    {
        var root = world.CreateObject("Board");
        var board = root.AddComponent<ControlBoard>();
        board.Play = world.CreateObject("Play", root).AddComponent<UIButton>();
        board.Play.Rect = new UIRect(100, 100, 200, 80);
        board.Play.OnClick(board, nameof(OnPlay));
        board.Run = world.CreateObject("Run", root).AddComponent<UIButton>();
        board.Run.Rect = new UIRect(900, 500, 160, 160);
        // The first handler runs when the button goes down, the second when it is let go, so
        // Presses and Releases count the two halves of a hold separately.
        board.Run.OnHold(board, nameof(Speeddown), nameof(Speedup));
        board.Cover = world.CreateObject("Cover", root);
        var cover = board.Cover.AddComponent<UIPanel>();
        cover.FullScreen = true;
        cover.BlocksInput = true;
        // Starts inactive so that the buttons can be reached; the test for covered controls
        // switches it on.
        board.Cover.SetActive(false);
        return board;
    }
}

public class ScriptRunnerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so host, board and counters
    /// start fresh every time.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly ControlBoard _board;

    public ScriptRunnerTests()
    {
        // A lambda may not assign a readonly field, so the board passes through a local that the
        // fixture callback fills.
        ControlBoard? board = null;
        _host.LoadFixture(w => board = ControlBoard.Build(w));
        _board = board!;
        // One frame passes before any script starts, so it is not part of the frame counts the
        // tests compare.
        _host.Step();
    }

    private ScriptRunner Runner(string script, bool canCapture = false)
    {
        var parsed = ScriptRunner.Parse(script);
        // A typing error in a test's script stops the test here with the parser's message, not
        // later as a puzzling run.
        Assert.Null(parsed.Error);
        // The state is passed as a delegate so that the runner sees changes made while the script
        // runs, not the value at creation.
        return new ScriptRunner(_host.World, parsed.Lines!, () => _board.State, canCapture);
    }

    /// <summary>Runs the script frame by frame as the app does; the number of engine frames it took.</summary>
    private int Play(ScriptRunner runner, int maxFrames = 100000)
    {
        var frames = 0;
        // The cap keeps a script that never ends from hanging the test run; its status is then
        // still Running, which the status asserts catch.
        while (frames < maxFrames)
        {
            // The script may end inside this call. The loop then stops before stepping, so that
            // last call is not counted: wait 0 gives 0 frames.
            runner.BeforeStep();
            if (runner.Status != ScriptStatus.Running)
            {
                break;
            }
            _host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void Click_presses_and_releases_the_mouse_on_the_control_so_its_operation_runs_once()
    {
        var runner = Runner("click OnPlay");

        Play(runner);

        Assert.Equal(ScriptStatus.Completed, runner.Status);
        Assert.Equal(1, _board.Plays);
        Assert.False(_host.Input.IsMouseHeld);
        // The pointer stays where the click was made: the button's centre, converted from canvas
        // to screen coordinates.
        Assert.Equal(_host.World.UI.CanvasToScreen(_board.Play.Rect.Center), _host.Input.MousePosition);
    }

    [Theory]
    [InlineData(true, false, "line 1: click OnPlay: the control for OnPlay is covered or disabled")]
    [InlineData(false, true, "line 1: click OnPlay: no control for OnPlay is shown")]
    [InlineData(false, false, "line 1: click OnPlay: the control for OnPlay is covered or disabled")]
    public void A_covered_hidden_or_disabled_control_cannot_be_clicked(bool covered, bool hidden, string failure)
    {
        _board.Cover.SetActive(covered);
        _board.Play.GameObject.SetActive(!hidden);
        // Disables the button only in the row that neither covers nor hides it: false || false
        // gives false. In the other two rows it stays enabled, so the cover or the hiding alone
        // must cause the failure.
        _board.Play.Interactable = covered || hidden;
        var runner = Runner("click OnPlay");

        Play(runner);

        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Equal(failure, runner.Failure);
        Assert.Equal(0, _board.Plays);
    }

    [Fact]
    public void A_script_pad_counts_as_plugged_in_holds_its_button_across_waits_and_can_be_pulled_out()
    {
        // Ties the run button to the trigger of pad 2, so the pad lines work it without the mouse.
        _board.Run.PadHotkeys = [PadButton.RightTrigger];
        _board.Run.PadIndex = 2;
        var runner = Runner("pad 2 RightTrigger down\nwait 0.5\npad 2 unplug\nwait 0.1\npad 2 Start down\npad 2 Start up");
        var unplugged = new List<int>();
        _host.Input.PadUnplugged += unplugged.Add;
        var named = string.Empty;
        var heldDuringWait = false;

        var frames = 0;
        while (runner.Status == ScriptStatus.Running && frames < 1000)
        {
            runner.BeforeStep();
            _host.Step();
            frames++;
            // The wait of 0.5 s lasts 30 frames, so frame 10 falls well inside it, while the
            // trigger is down.
            if (frames == 10)
            {
                named = _host.Input.PadName(2);
                heldDuringWait = _board.Run.IsPressed && _host.Input.IsHeld(2, PadButton.RightTrigger);
            }
        }

        Assert.Equal(ScriptStatus.Completed, runner.Status);
        Assert.Equal("Script pad 2", named);
        Assert.True(heldDuringWait);
        // No line lets the trigger go, so the one release has to come from the unplugging.
        Assert.Equal((1, 1), (_board.Presses, _board.Releases));
        Assert.Equal([2], unplugged);
        // Worked again after it was pulled out: plugged in again.
        Assert.True(_host.Input.PadConnected(2));
        // Only the pad a script names is plugged in; pad 0 is not mentioned.
        Assert.False(_host.Input.PadConnected(0));
    }

    [Fact]
    public void Press_holds_the_control_across_waits_until_release()
    {
        var runner = Runner("press Speeddown\nwait 1\nrelease Speeddown");
        var heldDuringWait = false;

        var frames = 0;
        while (runner.Status == ScriptStatus.Running && frames < 1000)
        {
            runner.BeforeStep();
            _host.Step();
            frames++;
            // Frame 30 is about halfway through the 60 frames of wait 1, before the release line
            // is reached.
            if (frames == 30)
            {
                heldDuringWait = _board.Run.IsPressed && _board.Releases == 0;
            }
        }

        Assert.Equal(ScriptStatus.Completed, runner.Status);
        Assert.True(heldDuringWait);
        Assert.Equal((1, 1), (_board.Presses, _board.Releases));
    }

    [Theory]
    [InlineData("release Speeddown", "line 1: release Speeddown: no control is pressed")]
    [InlineData("press Speeddown\nrelease OnPlay", "line 2: release OnPlay: the pressed control is Speeddown")]
    [InlineData("press Speeddown\npress OnPlay", "line 2: press OnPlay: Speeddown is still pressed")]
    public void Releases_must_match_the_held_control(string script, string failure)
    {
        var runner = Runner(script);

        Play(runner);

        Assert.Equal(failure, runner.Failure);
    }

    /// <summary>
    /// The host steps 60 frames to the second: 0.5 x 60 = 30 and 2 x 60 = 120.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.5, 30)]
    [InlineData(2, 120)]
    public void Wait_lets_exactly_that_many_fixed_frames_pass(double seconds, int frames)
    {
        // Invariant formatting keeps the decimal point; under a culture with a decimal comma the
        // script would read wait 0,5.
        var runner = Runner(FormattableString.Invariant($"wait {seconds}"));

        Assert.Equal(frames, Play(runner));
        Assert.Equal(ScriptStatus.Completed, runner.Status);
    }

    [Fact]
    public void Wait_counts_unscaled_time_so_a_frozen_game_does_not_stall_it()
    {
        // With a scale of zero, scaled time stands still, and a wait measured in it would run on
        // to the frame cap.
        _host.World.Time.TimeScale = 0;
        var runner = Runner("wait 1");

        Assert.Equal(60, Play(runner));
    }

    [Fact]
    public void Until_goes_on_as_soon_as_the_state_is_reached()
    {
        // The click sets State to GAME, so the until line is met inside its one-second limit;
        // missing the change would end in Failed.
        var runner = Runner("click OnPlay\nuntil GAME 1");

        Play(runner);

        Assert.Equal(ScriptStatus.Completed, runner.Status);
    }

    [Fact]
    public void Until_fails_after_its_limit_and_says_which_state_the_game_was_in()
    {
        var runner = Runner("until GAME 2");

        var frames = Play(runner);

        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Equal("line 1: until GAME 2: the game state is MENU, not GAME, after 2 s", runner.Failure);
        // Nothing changes the state here, so the whole limit passes: 2 s x 60 = 120 frames.
        Assert.Equal(120, frames);
    }

    [Fact]
    public void Key_taps_reach_the_game_for_a_frame_and_keydown_holds()
    {
        var seen = new List<bool>();
        var runner = Runner("key Escape\nkeydown LeftShift\nwait 0.1\nkeyup LeftShift");
        var shiftFrames = 0;
        while (runner.Status == ScriptStatus.Running)
        {
            runner.BeforeStep();
            _host.Step();
            seen.Add(_host.Input.WasPressed(Key.Escape));
            if (_host.Input.IsHeld(Key.LeftShift))
            {
                shiftFrames++;
            }
        }

        // A tap must show as pressed in exactly one frame, even though the script runs on for
        // several more.
        Assert.Equal(1, seen.Count(s => s));
        // The wait of 0.1 s accounts for 6 frames; the keydown and keyup lines may add to that, so
        // only the lower bound is checked.
        Assert.True(shiftFrames >= 6);
        Assert.False(_host.Input.IsHeld(Key.LeftShift));
    }

    /// <summary>
    /// A null failure means the script completes. The whole value has to match, so Silver does not
    /// pass for Silver Arrow, and keys are case-sensitive: TotalScore counts as not stored.
    /// </summary>
    [Theory]
    [InlineData("expect-pref totalscore 300", null)]
    [InlineData("expect-pref totalscore 200", "line 1: expect-pref totalscore 200: totalscore is 300, not 200")]
    [InlineData("expect-pref name Silver Arrow", null)]
    [InlineData("expect-pref name Silver", "line 1: expect-pref name Silver: name is Silver Arrow, not Silver")]
    [InlineData("expect-pref TotalScore 300", "line 1: expect-pref TotalScore 300: TotalScore is not stored")]
    public void Expect_pref_compares_the_stored_value_under_its_exact_key(string line, string? failure)
    {
        _host.World.Prefs.SetInt("totalscore", 300);
        _host.World.Prefs.SetString("name", "Silver Arrow");
        var runner = Runner(line);

        Play(runner);

        Assert.Equal(failure, runner.Failure);
        Assert.Equal(failure is null ? ScriptStatus.Completed : ScriptStatus.Failed, runner.Status);
    }

    [Theory]
    // the settings file read, not the save; a session without one says so
    [InlineData("expect-setting colourSafe 1", true, null)]
    [InlineData("expect-setting frameCap 60", true, "line 1: expect-setting frameCap 60: frameCap is not stored")]
    [InlineData("expect-setting totalscore 300", true, "line 1: expect-setting totalscore 300: totalscore is not stored")]
    [InlineData("expect-setting colourSafe 1", false, "line 1: expect-setting colourSafe 1: this session keeps no settings")]
    public void Expect_setting_compares_a_value_of_the_settings_file(string line, bool withSettings, string? failure)
    {
        // Stored only in the save, so the totalscore row fails if the command ever looks there
        // instead of in the settings.
        _host.World.Prefs.SetInt("totalscore", 300);
        var settings = HoundRush.Engine.Preferences.PreferencesStore.InMemory(new Log());
        settings.SetInt("colourSafe", 1);
        var parsed = ScriptRunner.Parse(line);
        Assert.Null(parsed.Error);
        // Built directly, not through the Runner helper, because Settings has to be set as the
        // runner is created.
        var runner = new ScriptRunner(_host.World, parsed.Lines!, () => _board.State, canCapture: false)
        {
            Settings = withSettings ? settings : null,
        };

        Play(runner);

        Assert.Equal(failure, runner.Failure);
    }

    [Fact]
    public void Screenshot_waits_for_the_app_to_capture_and_a_capture_error_fails_the_step()
    {
        // With capturing allowed, the runner holds at a screenshot line until ScreenshotTaken
        // answers. The test plays the app's part and calls it by hand, without stepping the host.
        var runner = Runner("screenshot a.png\nscreenshot b.png\nclick OnPlay", canCapture: true);

        runner.BeforeStep();
        Assert.Equal("a.png", runner.PendingScreenshot);
        // Asking again without an answer must neither move on nor drop the request.
        runner.BeforeStep();
        Assert.Equal("a.png", runner.PendingScreenshot);
        // Null reports success and lets the next line start; a text is the error and becomes the
        // reason in Failure.
        runner.ScreenshotTaken(null);
        runner.BeforeStep();
        Assert.Equal("b.png", runner.PendingScreenshot);
        runner.ScreenshotTaken("disk full");

        // The step fails within ScreenshotTaken itself, with no further BeforeStep, and the click
        // after it is never run.
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Equal("line 2: screenshot b.png: disk full", runner.Failure);
        Assert.Equal(0, _board.Plays);
    }

    [Fact]
    public void Without_a_window_a_screenshot_is_skipped_and_logged()
    {
        // Capturing is off by default in the helper, so the screenshot line is passed over with a
        // log entry and the click still runs.
        var runner = Runner("screenshot a.png\nclick OnPlay");

        Play(runner);

        Assert.Equal(ScriptStatus.Completed, runner.Status);
        Assert.Equal(1, _host.Log.Count("Screenshot a.png skipped: no window."));
    }

    [Fact]
    public void Quit_ends_the_script_at_once_and_lets_go_of_a_held_control()
    {
        var runner = Runner("press Speeddown\nquit\nclick OnPlay");

        Play(runner);
        // Play stops before stepping once the script has ended, so one more frame is needed for
        // the engine to see the button let go.
        _host.Step();

        Assert.Equal(ScriptStatus.Completed, runner.Status);
        Assert.Equal(0, _board.Plays);
        Assert.Equal(1, _board.Releases);
    }

    /// <summary>
    /// Two frames are enough for the click, so nothing is left to interrupt. In the second row,
    /// frame 3 falls in a wait of 300 frames, and the failure names that line with the reason
    /// passed to Interrupt.
    /// </summary>
    [Theory]
    [InlineData("click OnPlay", 2, ScriptStatus.Completed, null)]
    [InlineData("click OnPlay\nwait 5", 3, ScriptStatus.Failed, "line 2: wait 5: the window was closed")]
    public void An_interrupted_session_fails_unless_every_line_already_ran(string script, int framesBefore, ScriptStatus status, string? failure)
    {
        var runner = Runner(script);
        for (var i = 0; i < framesBefore; i++)
        {
            runner.BeforeStep();
            _host.Step();
        }

        runner.Interrupt("the window was closed");

        Assert.Equal(status, runner.Status);
        Assert.Equal(failure, runner.Failure);
    }
}
