using System.Globalization;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.Preferences;

namespace HoundRush.Game.Options;

/// <summary>
/// The player's options — volumes, controls, window, graphics, interface size — as plain values, kept in
/// <c>settings.json</c> beside the save by the save's own store (flat JSON, atomic writes, a broken file
/// set aside). The progress never lives here. A value read from the file that the game does not know or
/// cannot use is ignored with one log line and its default used. Readers watch <see cref="Revision"/>,
/// which moves on every change, and apply what they need.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";

    public const int MinWindowWidth = 640;
    public const int MinWindowHeight = 360;
    public const int MinResolutionScale = 50;
    public const int MaxResolutionScale = 100;
    public const string Auto = "auto";
    public const string Unlimited = "unlimited";

    public static readonly int[] InterfaceScales = [100, 125, 150];
    public static readonly int[] FrameCaps = [30, 60, 0];

    /// <summary>Keys kept for moving around the screens: they cannot be given to an action.</summary>
    public static readonly Key[] ReservedKeys = [Key.Escape, Key.Enter, Key.Tab, Key.F11];

    /// <summary>Buttons kept for the menus: A presses, B goes back, the d-pad moves the focus.</summary>
    public static readonly PadButton[] ReservedPads =
        [PadButton.A, PadButton.B, PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight];

    private static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    private readonly PreferencesStore _store;
    private readonly Log _log;
    private readonly Binding[] _bindings = new Binding[Actions.Length];
    private int _soundVolume = 100;
    private int _musicVolume = 100;
    private bool _fullscreen;
    private int _resolutionScale = 100;
    // Auto from the start: a large window would otherwise draw every pixel of it and run slow until the
    // player found the option.
    private bool _autoResolution = true;
    private int _frameCap = 60;
    private bool _vsync;
    private bool _showFrameTime;
    private bool _colourSafe;
    private int _interfaceScale = 100;

    private PlayerSettings(PreferencesStore store, Log log)
    {
        _store = store;
        _log = log;
        for (var i = 0; i < Actions.Length; i++)
        {
            _bindings[i] = DefaultBinding(Actions[i]);
        }
    }

    /// <summary>Opens <c>settings.json</c> in <paramref name="directory"/> (the save's folder).</summary>
    public static PlayerSettings Open(string directory, Log log)
    {
        var settings = new PlayerSettings(PreferencesStore.Open(directory, FileName, log), log);
        settings.Load();
        return settings;
    }

    /// <summary>Settings kept in memory only (tests, headless runs without a save folder).</summary>
    public static PlayerSettings InMemory(Log? log = null) => new(PreferencesStore.InMemory(log ?? new Log()), log ?? new Log());

    /// <summary>Settings read from values already in a store (a read-only look at the file, tests).</summary>
    public static PlayerSettings From(PreferencesStore store, Log log)
    {
        var settings = new PlayerSettings(store, log);
        settings.Load();
        return settings;
    }

    /// <summary>The world's settings; a world the app gave none gets defaults in memory, kept for its life.</summary>
    public static PlayerSettings Of(World world)
    {
        var settings = world.Service<PlayerSettings>();
        if (settings is null)
        {
            settings = InMemory(world.Log);
            world.AddService(settings);
        }
        return settings;
    }

    /// <summary>Moves on with every change, so readers apply a change once.</summary>
    public int Revision { get; private set; }

    public PreferencesStore Store => _store;

    /// <summary>Sound effects level, 0..100 %.</summary>
    public int SoundVolume
    {
        get => _soundVolume;
        set => Set(ref _soundVolume, Math.Clamp(value, 0, 100), Keys.SoundVolume);
    }

    /// <summary>Music level, 0..100 %.</summary>
    public int MusicVolume
    {
        get => _musicVolume;
        set => Set(ref _musicVolume, Math.Clamp(value, 0, 100), Keys.MusicVolume);
    }

    /// <summary>The window mode the player chose; <see cref="FullscreenNow"/> is the one in use.</summary>
    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            FullscreenOverride = null;
            Set(ref _fullscreen, value, Keys.Fullscreen);
            Revision++;
        }
    }

    /// <summary>The command line's choice for this run only; never stored. Cleared when the player picks.</summary>
    public bool? FullscreenOverride { get; set; }

    public bool FullscreenNow => FullscreenOverride ?? _fullscreen;

    /// <summary>F11, the options' control and a script's <c>key F11</c>: the other mode, remembered.</summary>
    public void ToggleFullscreen() => Fullscreen = !FullscreenNow;

    /// <summary>The last size of the window while windowed; 0 when none was kept.</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Where the windowed window last stood; null when none was kept (the desktop places it).</summary>
    public (int X, int Y)? WindowPosition { get; private set; }

    /// <summary>The windowed window moved or changed size: kept for the next start.</summary>
    public void RememberWindow(int width, int height, int x, int y)
    {
        if (width < MinWindowWidth || height < MinWindowHeight)
        {
            return;
        }
        if (width == WindowWidth && height == WindowHeight && WindowPosition == (x, y))
        {
            return;
        }
        WindowWidth = width;
        WindowHeight = height;
        WindowPosition = (x, y);
        _store.SetInt(Keys.WindowWidth, width);
        _store.SetInt(Keys.WindowHeight, height);
        _store.SetInt(Keys.WindowX, x);
        _store.SetInt(Keys.WindowY, y);
    }

    /// <summary>The 3D views' resolution, 50..100 % of the window's; the Auto controller moves it when on.</summary>
    public int ResolutionScale
    {
        get => _resolutionScale;
        set
        {
            _autoResolution = false;
            Set(ref _resolutionScale, Math.Clamp(value, MinResolutionScale, MaxResolutionScale), Keys.ResolutionScale);
            _store.SetInt(Keys.ResolutionScale, _resolutionScale);
            Revision++;
        }
    }

    /// <summary>The 3D resolution follows the frame time: lower when frames run slow, higher when there is room.</summary>
    public bool AutoResolution
    {
        get => _autoResolution;
        set
        {
            if (value == _autoResolution)
            {
                return;
            }
            _autoResolution = value;
            if (value)
            {
                _store.SetString(Keys.ResolutionScale, Auto);
            }
            else
            {
                _store.SetInt(Keys.ResolutionScale, _resolutionScale);
            }
            Revision++;
        }
    }

    /// <summary>Drawn frames a second at most: 30, 60, or 0 for no cap.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set
        {
            if (Array.IndexOf(FrameCaps, value) < 0 || value == _frameCap)
            {
                return;
            }
            _frameCap = value;
            if (value == 0)
            {
                _store.SetString(Keys.FrameCap, Unlimited);
            }
            else
            {
                _store.SetInt(Keys.FrameCap, value);
            }
            Revision++;
        }
    }

    /// <summary>Waits for the screen's refresh before showing a frame.</summary>
    public bool VSync
    {
        get => _vsync;
        set => Set(ref _vsync, value, Keys.VSync);
    }

    /// <summary>The frame-time read-out in the corner.</summary>
    public bool ShowFrameTime
    {
        get => _showFrameTime;
        set => Set(ref _showFrameTime, value, Keys.FrameTimes);
    }

    /// <summary>The race's markers, ghost and gauges in colours that stay apart for colour-blind eyes.</summary>
    public bool ColourSafe
    {
        get => _colourSafe;
        set => Set(ref _colourSafe, value, Keys.ColourSafe);
    }

    /// <summary>Text and controls at 100, 125 or 150 %.</summary>
    public int InterfaceScale
    {
        get => _interfaceScale;
        set
        {
            if (Array.IndexOf(InterfaceScales, value) >= 0)
            {
                Set(ref _interfaceScale, value, Keys.InterfaceScale);
            }
        }
    }

    public Binding this[ControlAction action] => _bindings[(int)action];

    public static Binding DefaultBinding(ControlAction action) => action switch
    {
        ControlAction.Run => new Binding(Key.Up, Key.Space, PadButton.RightTrigger),
        ControlAction.Boost => new Binding(Key.LeftShift, Key.RightShift, PadButton.RightShoulder),
        ControlAction.Pause => new Binding(Key.P, Key.None, PadButton.Start),
        _ => new Binding(Key.C, Key.None, PadButton.Y),
    };

    /// <summary>
    /// Puts <paramref name="key"/> in a key slot of <paramref name="action"/>. A key another action holds
    /// changes hands: that action gets this slot's old key in exchange, or loses it when it has another
    /// key left; it is refused when it is that action's only key, and for the keys the menus keep.
    /// Returns the word for the screen.
    /// </summary>
    public string BindKey(ControlAction action, int slot, Key key)
    {
        var name = KeyNames.Of(key);
        if (key == Key.None || Array.IndexOf(ReservedKeys, key) >= 0)
        {
            return key == Key.Escape ? "ESCAPE stays the back key." : $"{name} is kept for the menus.";
        }
        var mine = _bindings[(int)action];
        var old = mine[slot];
        if (old == key)
        {
            return $"{name} already works {KeyNames.Label(action)}.";
        }
        if (mine[1 - slot] == key)
        {
            // Both keys already belong here: they only change places.
            SetBinding(action, mine.With(slot, key).With(1 - slot, old));
            return $"{name} works {KeyNames.Label(action)}.";
        }
        var message = $"{name} works {KeyNames.Label(action)}.";
        foreach (var other in Actions)
        {
            var theirs = _bindings[(int)other];
            if (other == action || !theirs.Has(key))
            {
                continue;
            }
            var theirSlot = theirs.First == key ? 0 : 1;
            if (old == Key.None && theirs.KeyCount == 1)
            {
                return $"{name} is the only key of {KeyNames.Label(other)}: give it another first.";
            }
            SetBinding(other, theirs.With(theirSlot, old));
            message = old == Key.None
                ? $"{name} moved from {KeyNames.Label(other)} to {KeyNames.Label(action)}."
                : $"Swapped: {name} works {KeyNames.Label(action)}, {KeyNames.Of(old)} works {KeyNames.Label(other)}.";
        }
        SetBinding(action, mine.With(slot, key));
        return message;
    }

    /// <summary>Empties a key slot, unless it holds the action's last key.</summary>
    public string ClearKey(ControlAction action, int slot)
    {
        var mine = _bindings[(int)action];
        if (mine[slot] == Key.None)
        {
            return string.Empty;
        }
        if (mine.KeyCount == 1)
        {
            return $"{KeyNames.Label(action)} needs at least one key.";
        }
        var gone = KeyNames.Of(mine[slot]);
        SetBinding(action, mine.With(slot, Key.None));
        return $"{gone} no longer works {KeyNames.Label(action)}.";
    }

    /// <summary>Gives <paramref name="action"/> a gamepad button; another action holding it gets this one's in exchange.</summary>
    public string BindPad(ControlAction action, PadButton button)
    {
        var name = KeyNames.Of(button);
        if (Array.IndexOf(ReservedPads, button) >= 0)
        {
            return button == PadButton.B ? "B stays the back button." : $"{name} is kept for the menus.";
        }
        var mine = _bindings[(int)action];
        if (mine.Pad == button)
        {
            return $"{name} already works {KeyNames.Label(action)}.";
        }
        var message = $"{name} works {KeyNames.Label(action)}.";
        foreach (var other in Actions)
        {
            var theirs = _bindings[(int)other];
            if (other != action && theirs.Pad == button)
            {
                SetBinding(other, theirs with { Pad = mine.Pad });
                message = mine.Pad is null
                    ? $"{name} moved from {KeyNames.Label(other)} to {KeyNames.Label(action)}."
                    : $"Swapped: {name} works {KeyNames.Label(action)}, {KeyNames.Of(mine.Pad)} works {KeyNames.Label(other)}.";
            }
        }
        SetBinding(action, mine with { Pad = button });
        return message;
    }

    /// <summary>Takes the gamepad button off an action.</summary>
    public string ClearPad(ControlAction action)
    {
        var mine = _bindings[(int)action];
        if (mine.Pad is null)
        {
            return string.Empty;
        }
        SetBinding(action, mine with { Pad = null });
        return $"{KeyNames.Of(mine.Pad)} no longer works {KeyNames.Label(action)}.";
    }

    /// <summary>Every action back on its first keys and buttons.</summary>
    public void ResetControls()
    {
        foreach (var action in Actions)
        {
            SetBinding(action, DefaultBinding(action));
        }
    }

    /// <summary>Hands the levels and the interface size to the engine; cheap enough to call every frame.</summary>
    public void ApplyTo(World world)
    {
        world.Audio.SoundVolume = _soundVolume / 100f;
        world.Audio.MusicVolume = _musicVolume / 100f;
        world.UI.TextScale = _interfaceScale / 100f;
    }

    /// <summary>Writes a waiting change that has waited long enough; call once a frame with unscaled time.</summary>
    public void Tick(double now) => _store.Tick(now);

    /// <summary>The orderly-exit write.</summary>
    public void Flush() => _store.Flush();

    private void SetBinding(ControlAction action, Binding binding)
    {
        if (_bindings[(int)action] == binding)
        {
            return;
        }
        _bindings[(int)action] = binding;
        var prefix = Keys.Prefix(action);
        _store.SetString(prefix + Keys.Key1, binding.First == Key.None ? string.Empty : binding.First.ToString());
        _store.SetString(prefix + Keys.Key2, binding.Second == Key.None ? string.Empty : binding.Second.ToString());
        _store.SetString(prefix + Keys.PadSuffix, binding.Pad?.ToString() ?? string.Empty);
        Revision++;
    }

    private void Set(ref int field, int value, string key)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        _store.SetInt(key, value);
        Revision++;
    }

    private void Set(ref bool field, bool value, string key)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        _store.SetInt(key, value ? 1 : 0);
        Revision++;
    }

    // ---- reading the file ----

    private void Load()
    {
        foreach (var key in _store.Keys.Order(StringComparer.Ordinal).ToArray())
        {
            if (!Read(key))
            {
                Ignore(key, "it is not a setting of this game");
            }
        }
        // Keys read one by one may still clash (two actions on one key after a hand edit): then none of
        // the file's controls can be trusted.
        var seen = new HashSet<Key>();
        var pads = new HashSet<PadButton>();
        foreach (var binding in _bindings)
        {
            if ((binding.First != Key.None && !seen.Add(binding.First))
                || (binding.Second != Key.None && !seen.Add(binding.Second))
                || (binding.Pad is { } p && !pads.Add(p)))
            {
                _log.Info($"Ignored the controls in {FileName}: one key or button works two actions; using the default controls.");
                for (var i = 0; i < Actions.Length; i++)
                {
                    _bindings[i] = DefaultBinding(Actions[i]);
                }
                break;
            }
        }
    }

    private bool Read(string key)
    {
        switch (key)
        {
            case Keys.SoundVolume:
                return ReadInt(key, 0, 100, v => _soundVolume = v);
            case Keys.MusicVolume:
                return ReadInt(key, 0, 100, v => _musicVolume = v);
            case Keys.Fullscreen:
                return ReadInt(key, 0, 1, v => _fullscreen = v == 1);
            case Keys.VSync:
                return ReadInt(key, 0, 1, v => _vsync = v == 1);
            case Keys.FrameTimes:
                return ReadInt(key, 0, 1, v => _showFrameTime = v == 1);
            case Keys.ColourSafe:
                return ReadInt(key, 0, 1, v => _colourSafe = v == 1);
            case Keys.InterfaceScale:
                return ReadChoice(key, InterfaceScales, v => _interfaceScale = v);
            case Keys.WindowWidth:
                return ReadInt(key, MinWindowWidth, 16384, v => WindowWidth = v);
            case Keys.WindowHeight:
                return ReadInt(key, MinWindowHeight, 16384, v => WindowHeight = v);
            case Keys.WindowX:
                return ReadInt(key, -32768, 32767, v => WindowPosition = (v, WindowPosition?.Y ?? 0));
            case Keys.WindowY:
                return ReadInt(key, -32768, 32767, v => WindowPosition = (WindowPosition?.X ?? 0, v));
            case Keys.ResolutionScale:
                if (_store.GetString(key) == Auto)
                {
                    _autoResolution = true;
                    return true;
                }
                return ReadInt(key, MinResolutionScale, MaxResolutionScale, v =>
                {
                    _resolutionScale = v;
                    _autoResolution = false;
                });
            case Keys.FrameCap:
                if (_store.GetString(key) == Unlimited)
                {
                    _frameCap = 0;
                    return true;
                }
                return ReadChoice(key, [30, 60], v => _frameCap = v);
        }
        foreach (var action in Actions)
        {
            var prefix = Keys.Prefix(action);
            if (key == prefix + Keys.Key1 || key == prefix + Keys.Key2)
            {
                ReadKey(key, action, key.EndsWith(Keys.Key1, StringComparison.Ordinal) ? 0 : 1);
                return true;
            }
            if (key == prefix + Keys.PadSuffix)
            {
                ReadPad(key, action);
                return true;
            }
        }
        return false;
    }

    private bool ReadInt(string key, int min, int max, Action<int> apply)
    {
        if (!_store.HasKey(key) || _store.GetString(key, "\0") != "\0")
        {
            Ignore(key, $"it should be a whole number from {min} to {max}");
            return true;
        }
        var v = _store.GetInt(key);
        if (v < min || v > max)
        {
            Ignore(key, $"{v.ToString(CultureInfo.InvariantCulture)} is outside {min}..{max}");
            return true;
        }
        apply(v);
        return true;
    }

    private bool ReadChoice(string key, int[] choices, Action<int> apply)
    {
        var v = _store.GetInt(key, int.MinValue);
        if (Array.IndexOf(choices, v) < 0)
        {
            Ignore(key, "it should be one of " + string.Join(", ", choices));
            return true;
        }
        apply(v);
        return true;
    }

    private void ReadKey(string key, ControlAction action, int slot)
    {
        var text = _store.GetString(key, "\0");
        if (text == string.Empty)
        {
            _bindings[(int)action] = _bindings[(int)action].With(slot, Key.None);
            return;
        }
        if (!Enum.TryParse<Key>(text, ignoreCase: false, out var k) || k == Key.None || !Enum.IsDefined(k)
            || char.IsAsciiDigit(text[0]) || Array.IndexOf(ReservedKeys, k) >= 0)
        {
            Ignore(key, "it is not a key an action can have");
            return;
        }
        _bindings[(int)action] = _bindings[(int)action].With(slot, k);
    }

    private void ReadPad(string key, ControlAction action)
    {
        var text = _store.GetString(key, "\0");
        if (text == string.Empty)
        {
            _bindings[(int)action] = _bindings[(int)action] with { Pad = null };
            return;
        }
        if (!Enum.TryParse<PadButton>(text, ignoreCase: false, out var b) || !Enum.IsDefined(b)
            || char.IsAsciiDigit(text[0]) || Array.IndexOf(ReservedPads, b) >= 0)
        {
            Ignore(key, "it is not a gamepad button an action can have");
            return;
        }
        _bindings[(int)action] = _bindings[(int)action] with { Pad = b };
    }

    private void Ignore(string key, string why) =>
        _log.Info($"Ignored the setting \"{key}\" in {FileName} ({why}); using the default.");

    /// <summary>The names in <c>settings.json</c>.</summary>
    public static class Keys
    {
        public const string SoundVolume = "soundVolume";
        public const string MusicVolume = "musicVolume";
        public const string Fullscreen = "fullscreen";
        public const string WindowWidth = "windowWidth";
        public const string WindowHeight = "windowHeight";
        public const string WindowX = "windowX";
        public const string WindowY = "windowY";
        public const string ResolutionScale = "resolutionScale";
        public const string FrameCap = "frameCap";
        public const string VSync = "vsync";
        public const string FrameTimes = "frameTimes";
        public const string ColourSafe = "colourSafe";
        public const string InterfaceScale = "interfaceScale";
        public const string Key1 = "Key1";
        public const string Key2 = "Key2";
        public const string PadSuffix = "Pad";

        /// <summary>"run", "boost", "pause", "camera": "runKey1", "runKey2", "runPad" and so on.</summary>
        public static string Prefix(ControlAction action) => action switch
        {
            ControlAction.Run => "run",
            ControlAction.Boost => "boost",
            ControlAction.Pause => "pause",
            _ => "camera",
        };
    }
}
