using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.Preferences;

namespace HoundRush.Game.Options;

/// <summary>
/// The player's options, kept in <c>settings.json</c> beside the save by the save's own store (flat JSON,
/// atomic writes, a broken file set aside). The progress never lives here. What there is to keep comes
/// from the settings' declarations (<see cref="Setting"/>): the game's own (<see cref="GameSettingDeclarations"/>) and
/// those the host adds for its window. A value read from the file that the game does not know or cannot
/// use is ignored with one log line and its default used. Whoever applies a setting listens to
/// <see cref="Changed"/>, so each change is applied once.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";

    /// <summary>Keys kept for moving around the screens: they cannot be given to an action.</summary>
    public static readonly Key[] ReservedKeys = [Key.Escape, Key.Enter, Key.Tab, Key.F11];

    /// <summary>Buttons kept for the menus: A presses, B goes back, the d-pad moves the focus.</summary>
    public static readonly PadButton[] ReservedPads =
        [PadButton.A, PadButton.B, PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight];

    private static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    private readonly PreferencesStore _store;
    private readonly Log _log;
    private readonly Setting[] _declared;
    private readonly Dictionary<string, Setting> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<Setting, int> _values = [];
    private readonly Dictionary<Setting, int> _forThisRun = [];
    private readonly KeySetting[] _keySlots = new KeySetting[Actions.Length * 2];
    private readonly PadSetting[] _padSlots = new PadSetting[Actions.Length];
    private readonly HoldSetting?[] _modes = new HoldSetting?[Actions.Length];

    private PlayerSettings(PreferencesStore store, Log log, IEnumerable<Setting>? more)
    {
        _store = store;
        _log = log;
        _declared = [.. GameSettingDeclarations.All.Concat(more ?? []).OrderBy(d => d.Order)];
        foreach (var d in _declared)
        {
            if (!_byKey.TryAdd(d.Key, d))
            {
                throw new ArgumentException($"The setting \"{d.Key}\" is declared twice.", nameof(more));
            }
            _values[d] = d.Default;
            if (d is KeySetting k)
            {
                _keySlots[(int)k.Action * 2 + k.Slot] = k;
            }
            else if (d is PadSetting p)
            {
                _padSlots[(int)p.Action] = p;
            }
            else if (d is HoldSetting h)
            {
                _modes[(int)h.Action] = h;
            }
        }
    }

    /// <summary>Opens <c>settings.json</c> in <paramref name="directory"/> (the save's folder), knowing the game's settings and <paramref name="more"/>.</summary>
    public static PlayerSettings Open(string directory, Log log, IEnumerable<Setting>? more = null)
    {
        var settings = new PlayerSettings(PreferencesStore.Open(directory, FileName, log), log, more);
        settings.Load();
        return settings;
    }

    /// <summary>Settings kept in memory only (tests, headless runs without a save folder).</summary>
    public static PlayerSettings InMemory(Log? log = null, IEnumerable<Setting>? more = null)
    {
        log ??= new Log();
        return new PlayerSettings(PreferencesStore.InMemory(log), log, more);
    }

    /// <summary>Settings read from values already in a store (a read-only look at the file, tests).</summary>
    public static PlayerSettings From(PreferencesStore store, Log log, IEnumerable<Setting>? more = null)
    {
        var settings = new PlayerSettings(store, log, more);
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
            settings.Serve(world);
        }
        return settings;
    }

    /// <summary>
    /// Makes these the world's settings: the levels and the interface size reach its engine now and again
    /// whenever they change.
    /// </summary>
    public void Serve(World world)
    {
        world.AddService(this);
        ApplyTo(world);
        Changed += s =>
        {
            if (s == GameSettingDeclarations.SoundVolume || s == GameSettingDeclarations.MusicVolume || s == GameSettingDeclarations.InterfaceScale)
            {
                ApplyTo(world);
            }
        };
    }

    /// <summary>Raised once for every change of a value, after it is made (a run-only value too).</summary>
    public event Action<Setting>? Changed;

    /// <summary>Moves on with every change, for readers that would rather compare than listen.</summary>
    public int Revision { get; private set; }

    public PreferencesStore Store => _store;

    /// <summary>Every setting these settings know, in their order.</summary>
    public IReadOnlyList<Setting> Declared => _declared;

    /// <summary>The declaration kept under <paramref name="key"/>, if any.</summary>
    public Setting? Find(string key) => _byKey.GetValueOrDefault(key);

    /// <summary>The value in use: this run's own, if one was given, or the kept one.</summary>
    public int Get(Setting setting) =>
        _forThisRun.TryGetValue(setting, out var v) ? v : _values.TryGetValue(setting, out v) ? v : setting.Default;

    /// <summary>The value kept in the file, whatever this run uses.</summary>
    public int Kept(Setting setting) => _values.TryGetValue(setting, out var v) ? v : setting.Default;

    /// <summary>The player's choice: kept, and it ends a value given for this run only. A value the setting cannot take is refused.</summary>
    public void Set(Setting setting, int value)
    {
        if (!_values.ContainsKey(setting))
        {
            throw new InvalidOperationException($"The setting \"{setting.Key}\" was not declared to these settings.");
        }
        if (setting.Accept(value) is not { } v)
        {
            return;
        }
        var hadRunValue = _forThisRun.Remove(setting);
        if (_values[setting] == v)
        {
            if (hadRunValue)
            {
                Announce(setting);
            }
            return;
        }
        _values[setting] = v;
        setting.Write(_store, v);
        Announce(setting);
    }

    /// <summary>A value for this run only (the command line's window mode); never kept.</summary>
    public void SetForThisRun(Setting setting, int? value)
    {
        var before = Get(setting);
        if (value is { } v && setting.Accept(v) is { } ok)
        {
            _forThisRun[setting] = ok;
        }
        else
        {
            _forThisRun.Remove(setting);
        }
        if (Get(setting) != before)
        {
            Announce(setting);
        }
    }

    public bool HasRunValue(Setting setting) => _forThisRun.ContainsKey(setting);

    /// <summary>The row's back (−1) or forward (+1) control.</summary>
    public void Step(Setting setting, int direction) => Set(setting, setting.Step(Get(setting), direction));

    /// <summary>Sound effects level, 0..100 %.</summary>
    public int SoundVolume
    {
        get => Get(GameSettingDeclarations.SoundVolume);
        set => Set(GameSettingDeclarations.SoundVolume, value);
    }

    /// <summary>Music level, 0..100 %.</summary>
    public int MusicVolume
    {
        get => Get(GameSettingDeclarations.MusicVolume);
        set => Set(GameSettingDeclarations.MusicVolume, value);
    }

    /// <summary>Text and controls at 100, 125 or 150 %; other values are refused.</summary>
    public int InterfaceScale
    {
        get => Get(GameSettingDeclarations.InterfaceScale);
        set => Set(GameSettingDeclarations.InterfaceScale, value);
    }

    /// <summary>The race's markers, ghost and gauges in colours that stay apart for colour-blind eyes.</summary>
    public bool ColourSafe
    {
        get => Get(GameSettingDeclarations.ColourSafe) == 1;
        set => Set(GameSettingDeclarations.ColourSafe, value ? 1 : 0);
    }

    public Binding this[ControlAction action] => new(
        (Key)Get(_keySlots[(int)action * 2]),
        (Key)Get(_keySlots[(int)action * 2 + 1]),
        PadSetting.Button(Get(_padSlots[(int)action])));

    /// <summary>The declaration of an action's key slot (0 or 1).</summary>
    public KeySetting KeySlot(ControlAction action, int slot) => _keySlots[(int)action * 2 + slot];

    public PadSetting PadSlot(ControlAction action) => _padSlots[(int)action];

    /// <summary>The hold-or-toggle choice of a held action (run, boost); null for the others.</summary>
    public HoldSetting? ModeOf(ControlAction action) => _modes[(int)action];

    /// <summary>True when the action's control latches: one press holds it, the next lets go.</summary>
    public bool Toggles(ControlAction action) => _modes[(int)action] is { } m && Get(m) == HoldSetting.Toggle;

    /// <summary>
    /// The gamepad whose buttons work an action in a race for two: player 1's run and boost are the first
    /// pad's, player 2's the second's; -1 for pause and camera, which any pad works. (A race for one lets
    /// any pad work player 1's.)
    /// </summary>
    public static int PadOf(ControlAction action) => action switch
    {
        ControlAction.Run or ControlAction.Boost => 0,
        ControlAction.Run2 or ControlAction.Boost2 => 1,
        _ => -1,
    };

    /// <summary>Whether one pad's button could work both actions, so they cannot share it.</summary>
    public static bool ShareAPad(ControlAction a, ControlAction b) => PadOf(a) < 0 || PadOf(b) < 0 || PadOf(a) == PadOf(b);

    public static Binding DefaultBinding(ControlAction action)
    {
        KeySetting? first = null, second = null;
        PadSetting? pad = null;
        foreach (var d in GameSettingDeclarations.All)
        {
            switch (d)
            {
                case KeySetting k when k.Action == action:
                    (first, second) = k.Slot == 0 ? (k, second) : (first, k);
                    break;
                case PadSetting p when p.Action == action:
                    pad = p;
                    break;
            }
        }
        return new Binding((Key)first!.Default, (Key)second!.Default, PadSetting.Button(pad!.Default));
    }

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
        var mine = this[action];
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
            var theirs = this[other];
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
        var mine = this[action];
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

    /// <summary>
    /// Gives <paramref name="action"/> a gamepad button. Another action that could be worked by the same pad
    /// (see <see cref="ShareAPad"/>) and holds it gets this one's in exchange; a third that the exchanged
    /// button now clashes with (player 2's run, when pause takes the trigger) loses it. Player 1's and
    /// player 2's run and boost may have the same buttons, being on two pads.
    /// </summary>
    public string BindPad(ControlAction action, PadButton button)
    {
        var name = KeyNames.Of(button);
        if (Array.IndexOf(ReservedPads, button) >= 0)
        {
            return button == PadButton.B ? "B stays the back button." : $"{name} is kept for the menus.";
        }
        var mine = this[action];
        if (mine.Pad == button)
        {
            return $"{name} already works {KeyNames.Label(action)}.";
        }
        // Pause, which any pad works, may take a button from both players' run or boost at once.
        var others = string.Empty;
        var dislodged = string.Empty;
        foreach (var other in Actions)
        {
            var theirs = this[other];
            if (other != action && theirs.Pad == button && ShareAPad(action, other))
            {
                SetBinding(other, theirs with { Pad = mine.Pad });
                others += (others.Length == 0 ? string.Empty : " and ") + KeyNames.Label(other);
                if (mine.Pad is { } old)
                {
                    dislodged += Dislodge(old, other, action);
                }
            }
        }
        SetBinding(action, mine with { Pad = button });
        if (others.Length == 0)
        {
            return $"{name} works {KeyNames.Label(action)}.";
        }
        return mine.Pad is not { } given
            ? $"{name} moved from {others} to {KeyNames.Label(action)}."
            : $"Swapped: {name} works {KeyNames.Label(action)}, {KeyNames.Of(given)} works {others}." + dislodged;
    }

    /// <summary>Takes <paramref name="button"/> off any action but those two that shares a pad with <paramref name="taker"/>; the words for it.</summary>
    private string Dislodge(PadButton button, ControlAction taker, ControlAction except)
    {
        var words = string.Empty;
        foreach (var a in Actions)
        {
            var theirs = this[a];
            if (a != taker && a != except && theirs.Pad == button && ShareAPad(a, taker))
            {
                SetBinding(a, theirs with { Pad = null });
                words += $" {KeyNames.Label(a)} has no button now.";
            }
        }
        return words;
    }

    /// <summary>Whether an action other than <paramref name="except"/> that shares a pad with <paramref name="with"/> holds <paramref name="button"/>.</summary>
    private bool PadTaken(PadButton button, ControlAction with, ControlAction except)
    {
        foreach (var a in Actions)
        {
            if (a != with && a != except && this[a].Pad == button && ShareAPad(a, with))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Takes the gamepad button off an action.</summary>
    public string ClearPad(ControlAction action)
    {
        var mine = this[action];
        if (mine.Pad is null)
        {
            return string.Empty;
        }
        SetBinding(action, mine with { Pad = null });
        return $"{KeyNames.Of(mine.Pad)} no longer works {KeyNames.Label(action)}.";
    }

    /// <summary>Every action back on its first keys and buttons, and held again.</summary>
    public void ResetControls()
    {
        foreach (var action in Actions)
        {
            SetBinding(action, DefaultBinding(action));
            if (_modes[(int)action] is { } mode)
            {
                Set(mode, mode.Default);
            }
        }
    }

    /// <summary>Hands the levels and the interface size to the engine.</summary>
    public void ApplyTo(World world)
    {
        world.Audio.SoundVolume = SoundVolume / 100f;
        world.Audio.MusicVolume = MusicVolume / 100f;
        world.UI.TextScale = InterfaceScale / 100f;
    }

    /// <summary>Writes a waiting change that has waited long enough; call once a frame with unscaled time.</summary>
    public void Tick(double now) => _store.Tick(now);

    /// <summary>The orderly-exit write.</summary>
    public void Flush() => _store.Flush();

    private void SetBinding(ControlAction action, Binding binding)
    {
        if (this[action] == binding)
        {
            return;
        }
        // An action's slots are written together, so the file shows the whole of a changed action.
        Slot(KeySlot(action, 0), (int)binding.First);
        Slot(KeySlot(action, 1), (int)binding.Second);
        Slot(PadSlot(action), PadSetting.Value(binding.Pad));
    }

    private void Slot(Setting slot, int value)
    {
        var changed = _values[slot] != value;
        _values[slot] = value;
        slot.Write(_store, value);
        if (changed)
        {
            Announce(slot);
        }
    }

    private void Announce(Setting setting)
    {
        Revision++;
        Changed?.Invoke(setting);
    }

    // ---- reading the file ----

    private void Load()
    {
        foreach (var key in _store.Keys.Order(StringComparer.Ordinal).ToArray())
        {
            if (!_byKey.TryGetValue(key, out var setting))
            {
                Ignore(key, "it is not a setting of this game");
            }
            else if (setting.TryRead(_store, out var value, out var why))
            {
                _values[setting] = value;
            }
            else
            {
                Ignore(key, why);
            }
        }
        // Keys read one by one may still clash (two actions on one key after a hand edit): then none of
        // the file's controls can be trusted.
        var seen = new HashSet<Key>();
        foreach (var action in Actions)
        {
            var binding = this[action];
            if ((binding.First != Key.None && !seen.Add(binding.First))
                || (binding.Second != Key.None && !seen.Add(binding.Second))
                || (binding.Pad is { } p && PadTaken(p, action, action)))
            {
                _log.Info($"Ignored the controls in {FileName}: one key or button works two actions; using the default controls.");
                foreach (var d in _declared)
                {
                    if (d is KeySetting or PadSetting)
                    {
                        _values[d] = d.Default;
                    }
                }
                break;
            }
        }
    }

    private void Ignore(string key, string why) =>
        _log.Info($"Ignored the setting \"{key}\" in {FileName} ({why}); using the default.");
}
