using System.Numerics;
using System.Text;
using HoundRush.Engine;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Input;
using HoundRush.Engine.Preferences;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;
using HoundRush.Game.Options;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Monkey;

/// <summary>How long the monkey plays and what counts as the game being stuck.</summary>
public sealed record MonkeyOptions(int Seed, long Frames)
{
    /// <summary>The longest the game may stay away from the main menu and the garage while the monkey plays.</summary>
    public double HomeLimitSeconds { get; init; } = 15 * 60;

    /// <summary>The longest a frozen screen may show no control at all.</summary>
    public double DeadScreenLimitSeconds { get; init; } = 10;
}

/// <summary>Raised by the monkey when the game broke a rule; the message says how to replay it.</summary>
public sealed class MonkeyFailure(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// A player with no idea what the game is: from the app's start (splash, then "GamePlay") it presses
/// whatever control is on screen, taps and holds keys and gamepad buttons, clicks at random, loses the
/// window's focus, waits, and now and then quits and starts the app again on the same save. Everything
/// it does comes from one seed, so a failure replays exactly. After every frame it checks that nothing
/// threw, the save is sound, a frozen screen always has a way out, and the game keeps finding its way
/// back to a menu.
/// </summary>
public sealed class MonkeyPlayer : IDisposable
{
    private static readonly Key[] TapKeys =
    [
        Key.Escape, Key.Enter, Key.Space, Key.Tab, Key.Backspace, Key.Up, Key.Down, Key.Left, Key.Right,
        Key.W, Key.A, Key.S, Key.D, Key.P, Key.M, Key.C, Key.LeftShift, Key.RightShift, Key.LeftControl, Key.F11,
    ];

    private static readonly Key[] HoldKeys = [Key.Up, Key.W, Key.Space, Key.LeftShift, Key.RightShift, Key.Left, Key.Right, Key.Enter];

    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    private static readonly Vector2[] WindowSizes = [new(1280, 720), new(1920, 1080), new(800, 600), new(1024, 768), new(2560, 1080)];

    private readonly MonkeyOptions _options;
    private readonly Random _rng;
    private readonly Log _log = new();
    private readonly string _dataDir = Directory.CreateTempSubdirectory("hound-rush-monkey-").FullName;
    private readonly SaveInvariants _invariants = new();
    private PreferencesStore? _prefs;
    private readonly Queue<string> _recentActions = new();
    private readonly Queue<string> _recentLog = new();
    private readonly List<UIButton> _reachable = [];
    private readonly long _homeLimitFrames;
    private readonly long _deadLimitFrames;
    private GameHost _host = null!;
    private Scene? _scene;
    private MainStates? _state;
    private long _frame;
    private long _lastHomeFrame;
    private long _deadFrames;
    private long _frozenMenuFrames;
    private int _screenMissingFrames;
    private string? _wiringFault;

    public MonkeyPlayer(MonkeyOptions options)
    {
        _options = options;
        _rng = new Random(options.Seed);
        _homeLimitFrames = (long)(options.HomeLimitSeconds * 60);
        _deadLimitFrames = (long)(options.DeadScreenLimitSeconds * 60);
        _log.AddSink(OnLog);
    }

    public MonkeyReport Report { get; } = new();

    /// <summary>Plays until the frame budget is spent; throws <see cref="MonkeyFailure"/> at the first broken rule.</summary>
    public MonkeyReport Run()
    {
        Launch();
        while (_frame < _options.Frames)
        {
            Act();
        }
        Report.Frames = _frame;
        return Report;
    }

    // ---- the app ----

    public void Dispose()
    {
        _prefs?.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is no reason to fail the run.
        }
    }

    /// <summary>
    /// Starts the app as a fresh process would: the save read back from its file, statics at their start
    /// values, the splash scene first.
    /// </summary>
    private void Launch()
    {
        // An orderly exit writes the save; the next start must find every unlock it had.
        _prefs?.Dispose();
        var prefs = PreferencesStore.Open(_dataDir, _log);
        _prefs = prefs;
        if (_invariants.Check(prefs) is { } lost)
        {
            throw Fail("save broken across an app restart: " + lost);
        }

        // Now and then the save of a player who has opened everything, so the later rounds and the
        // dearest hound get played too.
        if (_rng.Next(8) == 0)
        {
            foreach (var (key, _, max, _) in SaveInvariants.UnlockKeys)
            {
                prefs.SetInt(key, max);
            }
            Note("everything unlocked");
        }

        // Money now and then, so the unlocks get bought.
        var roll = _rng.Next(3);
        if (roll > 0)
        {
            var balance = prefs.GetInt(PrefKeys.TotalScore, 0);
            prefs.SetInt(PrefKeys.TotalScore, balance + (roll == 1 ? _rng.Next(500, 3000) : _rng.Next(5000, 30000)));
        }

        // A new host puts the statics back as a fresh process has them.
        _host = GameHost.Create(store: _ => prefs, log: _log);
        if (_rng.Next(4) == 0)
        {
            _host.Input.ScreenSize = WindowSizes[_rng.Next(WindowSizes.Length)];
        }
        ShakeAdNetwork();
        _host.StartFromSplash(untilGame: false);
        _scene = null;
        _state = null;
        _lastHomeFrame = _frame;
        Report.AppStarts++;
        Note($"app starts, balance {prefs.GetInt(PrefKeys.TotalScore, 0)}, window {_host.Input.ScreenSize}");
    }

    /// <summary>The ad server answers, fails or never answers, format by format, and its timings change.</summary>
    private void ShakeAdNetwork()
    {
        var ads = _host.World.Ads.Settings;
        ads.BannerFill = RandomFill();
        ads.InterstitialFill = RandomFill();
        ads.RewardedFill = RandomFill();
        ads.VideoFill = RandomFill();
        ads.LoadDelaySeconds = _rng.Next(4) == 0 ? 0f : 0.2f + 4f * _rng.NextSingle();
        ads.RewardedVideoSeconds = 1f + 8f * _rng.NextSingle();
        Note($"ads: banner {ads.BannerFill}, interstitial {ads.InterstitialFill}, rewarded {ads.RewardedFill}, video {ads.VideoFill}, load {ads.LoadDelaySeconds:0.0} s");
    }

    private AdFill RandomFill() => _rng.Next(10) switch
    {
        < 7 => AdFill.Fill,
        < 9 => AdFill.Fail,
        _ => AdFill.Never,
    };

    // ---- one frame and its checks ----

    private void Frame()
    {
        var world = _host.World;
        try
        {
            _host.Step();
        }
        catch (Exception e)
        {
            throw Fail($"the frame threw {e.GetType().Name}: {e.Message}", e);
        }
        _frame++;

        if (_invariants.Check(_host.World.Prefs) is { } broken)
        {
            throw Fail("save broken: " + broken);
        }
        if (_wiringFault is not null)
        {
            throw Fail("control wiring: " + _wiringFault);
        }

        if (!ReferenceEquals(world.ActiveScene, _scene))
        {
            _scene = world.ActiveScene;
            Report.SceneLoads++;
            OnSceneLoaded();
        }

        var gm = GameManager.instance;
        MainStates? state = gm is { IsDestroyed: false } && gm.World == world ? gm.mainstate : null;
        if (state != _state)
        {
            _state = state;
            if (state is { } s)
            {
                Report.Entered(s);
                Note($"state {s}");
            }
        }
        if (state is MainStates.MENU or MainStates.LEVELS)
        {
            _lastHomeFrame = _frame;
        }
        else
        {
            Report.LongestAwayFrames = Math.Max(Report.LongestAwayFrames, _frame - _lastHomeFrame);
            if (_frame - _lastHomeFrame > _homeLimitFrames)
            {
                throw Fail($"no menu for {_options.HomeLimitSeconds / 60:0} minutes");
            }
        }

        if (state is { } now)
        {
            Report.Spent(now);
            var gui = GUIManager.instance;
            // The screen rule shows the state's own screen on the frame after the state changes.
            if (gui is { IsDestroyed: false } && gui.ScreenOf(now) is { } screen && !screen.ActiveSelf)
            {
                if (++_screenMissingFrames > 2)
                {
                    throw Fail($"state {now} but its screen {screen.Name} is not shown");
                }
            }
            else
            {
                _screenMissingFrames = 0;
            }
            // A menu that is frozen looks alive but its timed steps (the mode panel's opening, a launch) never come.
            if (now is (MainStates.MENU or MainStates.LEVELS or MainStates.HOWTOPLAY or MainStates.QUIT) && world.Time.TimeScale == 0f)
            {
                if (++_frozenMenuFrames > _deadLimitFrames)
                {
                    throw Fail($"state {now} frozen at time scale 0 for {_options.DeadScreenLimitSeconds:0} s");
                }
            }
            else
            {
                _frozenMenuFrames = 0;
            }
        }

        if (world.Time.TimeScale == 0f && !AnyReachable())
        {
            if (++_deadFrames > _deadLimitFrames)
            {
                throw Fail($"a frozen screen with no control for {_options.DeadScreenLimitSeconds:0} s");
            }
        }
        else
        {
            _deadFrames = 0;
        }

        if (_host.Platform.QuitRequested)
        {
            Report.Quits++;
            Note("the app quits");
            Launch();
        }
    }

    private void OnSceneLoaded()
    {
        if (_scene?.Name == GameScenes.GamePlay && _rng.Next(25) == 0)
        {
            var prefs = _host.World.Prefs;
            var balance = prefs.GetInt(PrefKeys.TotalScore, 0);
            var gift = _rng.Next(1000, 8000);
            prefs.SetInt(PrefKeys.TotalScore, balance + gift);
            Note($"gift of {gift} points");
        }
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n && _frame < _options.Frames; i++)
        {
            Frame();
        }
    }

    private bool AnyReachable()
    {
        var ui = _host.World.UI;
        foreach (var e in ui.Visible)
        {
            if (e is UIButton b && ui.IsReachable(b))
            {
                return true;
            }
        }
        return false;
    }

    private List<UIButton> Reachable()
    {
        _reachable.Clear();
        var ui = _host.World.UI;
        foreach (var e in ui.Visible)
        {
            if (e is UIButton b && ui.IsReachable(b))
            {
                _reachable.Add(b);
            }
        }
        return _reachable;
    }

    // ---- what the monkey does ----

    private void Act()
    {
        var racing = _state == MainStates.GAME;
        var roll = _rng.Next(100);
        if (racing && roll < 35)
        {
            Ride();
            return;
        }
        switch (_rng.Next(100))
        {
            case < 36:
                ClickControl(hold: false);
                break;
            case < 42:
                ClickControl(hold: true);
                break;
            case < 52:
                TapKey(Key.Escape);
                break;
            case < 64:
                TapKey(TapKeys[_rng.Next(TapKeys.Length)]);
                break;
            case < 70:
                HoldKey(HoldKeys[_rng.Next(HoldKeys.Length)], _rng.Next(30, 900));
                break;
            case < 75:
                TapPad(PadButtons[_rng.Next(PadButtons.Length)]);
                break;
            case < 78:
                Stick();
                break;
            case < 82:
                ClickAnywhere();
                break;
            case < 83:
                LoseFocus();
                break;
            case < 84:
                DoubleClick();
                break;
            case < 85:
                ClickWithEscape();
                break;
            case < 87:
                WalkFocus();
                break;
            case < 88:
                if (_rng.Next(10) == 0)
                {
                    ShakeAdNetwork();
                }
                else if (_rng.Next(10) == 0)
                {
                    // The window is resized (or goes full screen): the canvas is scaled and centred anew.
                    _host.Input.ScreenSize = WindowSizes[_rng.Next(WindowSizes.Length)];
                    Note($"window {_host.Input.ScreenSize}");
                }
                else if (_rng.Next(20) == 0)
                {
                    Note("the app is closed and started again");
                    Launch();
                    Frames(1);
                }
                break;
            default:
                Idle();
                break;
        }
    }

    private void ClickControl(bool hold)
    {
        var controls = Reachable();
        if (controls.Count == 0)
        {
            Frames(_rng.Next(1, 30));
            return;
        }
        // Of two controls drawn at random the one pressed less so far: the rare ones (an unlock, the
        // final round) get their turn without the monkey knowing what any control does.
        var b = controls[_rng.Next(controls.Count)];
        var other = controls[_rng.Next(controls.Count)];
        if (Report.PressCount(Name(other)) < Report.PressCount(Name(b)))
        {
            b = other;
        }
        if (b.Operation == "Yes" && _rng.Next(5) != 0)
        {
            // Quitting ends the play it took to get here; a real player rarely means it.
            b = controls[_rng.Next(controls.Count)];
        }
        if (b.Operation == "OnTwoPlayers" && _rng.Next(4) != 0)
        {
            // A race for two cannot be lost and runs until both hounds are home: taken as often as the game
            // for one, it would leave the walk few races to lose.
            b = controls[_rng.Next(controls.Count)];
        }
        var name = Name(b);
        Report.Pressed(name);
        var ui = _host.World.UI;
        // Mostly the centre, sometimes anywhere on the control, as a careless thumb would.
        var point = _rng.Next(3) == 0
            ? new Vector2(b.Rect.X + b.Rect.Width * (0.1f + 0.8f * _rng.NextSingle()), b.Rect.Y + b.Rect.Height * (0.1f + 0.8f * _rng.NextSingle()))
            : b.Rect.Center;
        var frames = hold ? _rng.Next(20, 900) : _rng.Next(1, 4);
        var slideOff = _rng.Next(8) == 0;
        Note($"{(hold ? "hold" : "click")} {name} for {frames} frames{(slideOff ? ", sliding off" : "")}");
        var input = _host.Input;
        input.MousePosition = ui.CanvasToScreen(point);
        input.SetMouseButton(true);
        Frames(frames);
        if (slideOff)
        {
            input.MousePosition = new Vector2(-10, -10);
            Frames(1);
        }
        _host.Input.SetMouseButton(false);
        Frames(1);
    }

    /// <summary>A random reachable control other than the one that quits; null (after a frame when there is none).</summary>
    private UIButton? PickNonQuitting()
    {
        var controls = Reachable();
        if (controls.Count == 0)
        {
            Frames(1);
            return null;
        }
        var b = controls[_rng.Next(controls.Count)];
        return b.Operation == "Yes" ? null : b;
    }

    /// <summary>Two quick clicks on one control, a frame apart: a second launch, purchase or reload must do no harm.</summary>
    private void DoubleClick()
    {
        if (PickNonQuitting() is not { } b)
        {
            return;
        }
        Report.Pressed(Name(b));
        Note($"double click {Name(b)}");
        var input = _host.Input;
        input.MousePosition = _host.World.UI.CanvasToScreen(b.Rect.Center);
        for (var i = 0; i < 2; i++)
        {
            input.SetMouseButton(true);
            Frames(1);
            input.SetMouseButton(false);
            Frames(1);
        }
    }

    /// <summary>A control and the back key in the same frame.</summary>
    private void ClickWithEscape()
    {
        if (PickNonQuitting() is not { } b)
        {
            return;
        }
        Report.Pressed(Name(b));
        Note($"click {Name(b)} with Escape");
        var input = _host.Input;
        input.MousePosition = _host.World.UI.CanvasToScreen(b.Rect.Center);
        input.SetMouseButton(true);
        input.SetKey(Key.Escape, true);
        Frames(1);
        input.SetMouseButton(false);
        input.SetKey(Key.Escape, false);
        Frames(1);
    }

    /// <summary>The keyboard way: Tab or the arrows a few times, then Enter on whatever has the focus.</summary>
    private void WalkFocus()
    {
        var steps = _rng.Next(1, 8);
        Note($"focus {steps} steps, then Enter");
        for (var i = 0; i < steps; i++)
        {
            var key = _rng.Next(3) == 0 ? Key.Down : Key.Tab;
            _host.Input.SetKey(key, true);
            Frames(1);
            _host.Input.SetKey(key, false);
            Frames(1);
        }
        if (_host.World.UI.Focused is { } focused)
        {
            if (focused.Operation == "Yes" && _rng.Next(5) != 0)
            {
                return;
            }
            Report.Pressed(Name(focused));
        }
        _host.Input.SetKey(Key.Enter, true);
        Frames(_rng.Next(1, 4));
        _host.Input.SetKey(Key.Enter, false);
        Frames(1);
    }

    private static string Name(UIButton b) => b.Operation ?? b.GameObject.Name;

    private void TapKey(Key key)
    {
        Note($"key {key}");
        _host.Input.SetKey(key, true);
        Frames(_rng.Next(1, 4));
        _host.Input.SetKey(key, false);
        Frames(1);
    }

    private void HoldKey(Key key, int frames)
    {
        Note($"hold {key} for {frames} frames");
        _host.Input.SetKey(key, true);
        Frames(frames);
        _host.Input.SetKey(key, false);
        Frames(1);
    }

    private void TapPad(PadButton button)
    {
        var frames = button is PadButton.RightTrigger or PadButton.RightShoulder ? _rng.Next(30, 600) : _rng.Next(1, 4);
        Note($"pad {button} for {frames} frames");
        _host.Input.SetPad(button, true);
        Frames(frames);
        _host.Input.SetPad(button, false);
        Frames(1);
    }

    private void Stick()
    {
        var angle = _rng.NextSingle() * MathF.Tau;
        Note("stick");
        _host.Input.LeftStick = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        Frames(_rng.Next(2, 20));
        _host.Input.LeftStick = Vector2.Zero;
        Frames(1);
    }

    private void ClickAnywhere()
    {
        var size = _host.Input.ScreenSize;
        var point = new Vector2(_rng.NextSingle() * (size.X + 40) - 20, _rng.NextSingle() * (size.Y + 40) - 20);
        Note($"click at {point.X:0},{point.Y:0}");
        _host.Input.MousePosition = point;
        _host.Input.SetMouseButton(true);
        Frames(_rng.Next(1, 4));
        _host.Input.SetMouseButton(false);
        Frames(1);
    }

    private void LoseFocus()
    {
        Note("the window loses focus");
        var gui = GUIManager.instance;
        if (gui is { IsDestroyed: false })
        {
            gui.ResolveOperation("OnFocusLost")?.Invoke();
        }
        Frames(_rng.Next(1, 120));
    }

    private void Idle()
    {
        // Mostly a breath, sometimes long enough for a timer or a whole race to run out.
        var frames = _rng.Next(4) == 0 ? _rng.Next(300, 4000) : _rng.Next(1, 90);
        Note($"wait {frames} frames");
        Frames(frames);
    }

    /// <summary>Rides as a player who wants to win: the run key held, boost when the HUD offers it.</summary>
    private void Ride()
    {
        // The keys are the player's own: the monkey may have changed them in the options.
        var controls = PlayerSettings.Of(_host.World);
        var runKeys = controls[ControlAction.Run].Keys();
        var boostKeys = controls[ControlAction.Boost].Keys();
        var key = runKeys[_rng.Next(runKeys.Length)];
        var boostKey = boostKeys[_rng.Next(boostKeys.Length)];
        var frames = _rng.Next(300, 4000);
        // Half the rides are ridden well, as How to Play teaches (eased through the bends, boosts on the
        // straights), so races are won too; the rest hold the key down and boost at random.
        var well = _rng.Next(2) == 0;
        Note($"ride on {key} for {frames} frames{(well ? ", well" : string.Empty)}");
        var input = _host.Input;
        input.SetKey(key, true);
        var running = true;
        var boosting = false;
        for (var i = 0; i < frames && _frame < _options.Frames && _state == MainStates.GAME; i++)
        {
            var mover = Playermove.instance is { IsDestroyed: false } p ? p : null;
            var offered = mover?.maxsppedbosst is { } boost && boost.ActiveInHierarchy;
            var pace = well ? mover?.GetComponent<HoundPace>() : null;
            var straight = pace is null || !pace.InBend || pace.RunningIn;
            if (well && straight != running)
            {
                running = straight;
                input.SetKey(key, running);
            }
            var want = offered && (well ? straight : _rng.Next(4) != 0);
            if (want != boosting)
            {
                boosting = want;
                input.SetKey(boostKey, boosting);
            }
            Frame();
        }
        input.SetKey(key, false);
        input.SetKey(boostKey, false);
        Frames(1);
    }

    // ---- what a failure tells ----

    private void Note(string action)
    {
        if (_recentActions.Count == 30)
        {
            _recentActions.Dequeue();
        }
        _recentActions.Enqueue($"#{_frame} {action}");
    }

    private void OnLog(LogEntry entry)
    {
        if (_recentLog.Count == 20)
        {
            _recentLog.Dequeue();
        }
        _recentLog.Enqueue($"[{entry.Level}] {entry.Message}");
        if (entry.Level == LogLevel.Warning && entry.Message.Contains("does not exist", StringComparison.Ordinal))
        {
            _wiringFault ??= entry.Message;
        }
    }

    private MonkeyFailure Fail(string what, Exception? inner = null)
    {
        var text = new StringBuilder();
        text.AppendLine($"Monkey failed at frame {_frame} (seed {_options.Seed}; replay with {MonkeySettings.SeedVariable}={_options.Seed}): {what}");
        text.AppendLine($"state {(_state?.ToString() ?? "none")}, scene {_host.World.ActiveScene.Name}, time scale {_host.World.Time.TimeScale}");
        text.AppendLine("last actions:");
        foreach (var a in _recentActions)
        {
            text.AppendLine("  " + a);
        }
        text.AppendLine("last log lines:");
        foreach (var l in _recentLog)
        {
            text.AppendLine("  " + l);
        }
        if (inner is not null)
        {
            text.AppendLine(inner.ToString());
        }
        return new MonkeyFailure(text.ToString(), inner);
    }
}
