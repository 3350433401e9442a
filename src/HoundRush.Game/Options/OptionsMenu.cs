using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Options;

/// <summary>
/// The options screen: three pages (sound, controls, display) over whatever screen opened it. Its rows
/// are made from the settings' declarations, and their controls call the operations the declarations
/// name. Every control works a setting at once; the screen's texts follow the settings whenever they
/// change, from here or from elsewhere (F11).
/// </summary>
public sealed class OptionsMenu : Component
{
    public const string PressKeyHint = "Click a slot, then press the new key or button. Backspace empties a slot.";

    /// <summary>The three pages; one is shown at a time.</summary>
    public GameObject soundPage = null!;
    public GameObject controlsPage = null!;
    public GameObject displayPage = null!;

    /// <summary>The page tabs, lit while their page is shown.</summary>
    public UIButton[] tabs = [];

    /// <summary>Per action, by <see cref="ControlAction"/>: its two key slots and its gamepad slot.</summary>
    public UIButton[] keySlots1 = [];
    public UIButton[] keySlots2 = [];
    public UIButton[] padSlots = [];

    /// <summary>Per action: its hold-or-toggle switch, for run and boost; null for the others.</summary>
    public UIButton?[] modeSlots = [];

    /// <summary>The gamepads plugged in, by name, and which one is player 2's.</summary>
    public UIText? padsLine;

    private readonly string?[] _shownPads = new string?[InputSystem.MaxPads];

    /// <summary>The line under the page: what a remap did, or how to remap.</summary>
    public UIText status = null!;

    private readonly List<Shown> _rows = [];
    private Dictionary<string, Action>? _operations;
    private PlayerSettings _settings = null!;
    private Action<Setting>? _onChange;
    private (ControlAction Action, int Slot)? _capture;
    /// <summary>
    /// False from StartCapture until one Update has passed; presses are only read for the slot once
    /// it is true.
    /// </summary>
    private bool _captureArmed;

    /// <summary>What a row shows: its value, and for a slider its bar and the track it lies in.</summary>
    private sealed record Shown(Setting Setting, UIText? Value, UIImage? Fill, UIButton? Track);

    public PlayerSettings Settings => _settings;

    /// <summary>The slot waiting for a key (slot 0 or 1) or a button (slot 2), if any.</summary>
    public (ControlAction Action, int Slot)? Capturing => _capture;

    /// <summary>The builder hands over a row's value text (and a slider's bar and track) as it makes the row.</summary>
    public void AddRow(Setting setting, UIText? value, UIImage? fill = null, UIButton? track = null)
    {
        _rows.Add(new Shown(setting, value, fill, track));
        _operations = null;
    }

    /// <summary>The text that shows <paramref name="setting"/>'s value, if the screen has its row.</summary>
    public UIText? ValueText(Setting setting)
    {
        foreach (var r in _rows)
        {
            if (r.Setting == setting)
            {
                return r.Value;
            }
        }
        return null;
    }

    /// <summary>The names of the operations the rows' controls are bound to.</summary>
    public IReadOnlyCollection<string> RowOperations => Operations().Keys;

    public override Action? ResolveOperation(string methodName) =>
        Operations().TryGetValue(methodName, out var op) ? op : base.ResolveOperation(methodName);

    private Dictionary<string, Action> Operations()
    {
        if (_operations is not null)
        {
            return _operations;
        }
        var ops = new Dictionary<string, Action>(StringComparer.Ordinal);
        foreach (var r in _rows)
        {
            var s = r.Setting;
            if (s.Row is not { } row)
            {
                continue;
            }
            switch (row.Kind)
            {
                case SettingRow.Kinds.Arrows:
                    ops.TryAdd(row.Operations[0], () => _settings.Step(s, -1));
                    ops.TryAdd(row.Operations[1], () => _settings.Step(s, 1));
                    break;
                case SettingRow.Kinds.Slider:
                    ops.TryAdd(row.Operations[0], () => _settings.Step(s, -1));
                    ops.TryAdd(row.Operations[1], () => _settings.Step(s, 1));
                    ops.TryAdd(row.Operations[2], () => SetFromPointer(r));
                    break;
                case SettingRow.Kinds.Slot:
                    var (action, slot) = s switch
                    {
                        KeySetting k => (k.Action, k.Slot),
                        PadSetting p => (p.Action, 2),
                        _ => throw new InvalidOperationException($"{s.Key} is no key or button slot."),
                    };
                    ops.TryAdd(row.Operations[0], () => StartCapture(action, slot));
                    break;
            }
        }
        _operations = ops;
        return ops;
    }

    protected override void Awake()
    {
        _settings = PlayerSettings.Of(World);
        _onChange = _ => Refresh();
        soundPage.SetActive(true);
        controlsPage.SetActive(false);
        displayPage.SetActive(false);
    }

    protected override void OnEnable()
    {
        _capture = null;
        status.Text = controlsPage.ActiveSelf ? PressKeyHint : string.Empty;
        // Changes made while the screen was closed (F11) show as it opens; later ones as they are made.
        _settings.Changed += _onChange;
        Refresh();
    }

    protected override void OnDisable() => _settings.Changed -= _onChange;

    protected override void Update()
    {
        ShowPads(false);
        foreach (var r in _rows)
        {
            if (r.Track is { IsPressed: true } && World.Input.IsMouseHeld)
            {
                SetFromPointer(r);
            }
        }
        if (_capture is { } c)
        {
            if (_captureArmed)
            {
                Capture(c.Action, c.Slot);
            }
            // The press that opened the slot is not its new key.
            _captureArmed = true;
        }
    }

    /// <summary>The back key on this screen: it lets go of a waiting slot first, then closes.</summary>
    public void Back()
    {
        if (_capture is not null)
        {
            _capture = null;
            status.Text = "Nothing changed.";
            Refresh();
            return;
        }
        CloseOptions();
    }

    /// <summary>
    /// Leaves a waiting slot as it is; OnEnable drops it when the screen opens again.
    /// </summary>
    public void CloseOptions() => GameObject.SetActive(false);

    // ---- pages ----

    public void ShowSound() => ShowPage(0);

    public void ShowControls() => ShowPage(1);

    public void ShowDisplay() => ShowPage(2);

    /// <summary>
    /// The pages must be switched before Refresh, which reads their active state to decide which
    /// tab to light.
    /// </summary>
    private void ShowPage(int page)
    {
        _capture = null;
        soundPage.SetActive(page == 0);
        controlsPage.SetActive(page == 1);
        displayPage.SetActive(page == 2);
        status.Text = page == 1 ? PressKeyHint : string.Empty;
        Refresh();
    }

    // ---- sliders ----

    /// <summary>A slider's release: the level stays where the pointer left it.</summary>
    public void TrackRelease()
    {
    }

    /// <summary>Pressing a track sets the level where it was pressed; holding drags it.</summary>
    private void SetFromPointer(Shown row)
    {
        if (!World.Input.IsMouseHeld || row.Track is not { } track || row.Setting is not NumberSetting n)
        {
            return;
        }
        var point = World.UI.ScreenToCanvas(World.Input.MousePosition);
        var r = track.Rect;
        if (r.Width <= 0)
        {
            return;
        }
        var t = Math.Clamp((point.X - r.X) / r.Width, 0f, 1f);
        _settings.Set(n, n.Min + (int)MathF.Round(t * (n.Max - n.Min)));
    }

    // ---- controls ----

    public void ResetControls()
    {
        _capture = null;
        _settings.ResetControls();
        status.Text = "Controls are back to their defaults.";
        Refresh();
    }

    /// <summary>
    /// Starting on another slot replaces the one that was waiting. Disarming makes the next Update
    /// skip its check for presses.
    /// </summary>
    private void StartCapture(ControlAction action, int slot)
    {
        _capture = (action, slot);
        _captureArmed = false;
        status.Text = slot == 2
            ? $"Press a gamepad button for {KeyNames.Label(action)}. Escape or B cancels."
            : $"Press a key for {KeyNames.Label(action)}. Escape cancels.";
        Refresh();
    }

    /// <summary>
    /// Ends the wait on the first usable press, even when the settings refuse it, and shows their
    /// answer. Refresh is called each time because a refusal leaves the revision unchanged while
    /// the "PRESS…" label still has to go.
    /// </summary>
    private void Capture(ControlAction action, int slot)
    {
        var input = World.Input;
        // Checked before the scans below, so these two keys empty a slot and cannot be bound. They
        // work for a gamepad slot too.
        if (input.WasPressed(Key.Backspace) || input.WasPressed(Key.Delete))
        {
            status.Text = slot == 2 ? _settings.ClearPad(action) : _settings.ClearKey(action, slot);
            _capture = null;
            Refresh();
            return;
        }
        // A gamepad slot ignores other keyboard keys and goes on waiting.
        if (slot == 2)
        {
            foreach (var b in Enum.GetValues<PadButton>())
            {
                // B is the back button: the back key rule cancels the slot.
                if (b != PadButton.B && input.WasPressed(b))
                {
                    status.Text = _settings.BindPad(action, b);
                    _capture = null;
                    Refresh();
                    return;
                }
            }
            return;
        }
        // If several keys go down in one frame, the first in enum order wins. Enter, Tab and F11
        // do reach BindKey, which refuses them with a message.
        foreach (var k in Enum.GetValues<Key>())
        {
            // Escape is the back key: the back key rule cancels the slot.
            if (k is Key.None or Key.Escape || !input.WasPressed(k))
            {
                continue;
            }
            status.Text = _settings.BindKey(action, slot, k);
            _capture = null;
            Refresh();
            return;
        }
    }

    // ---- what the screen shows ----

    /// <summary>Names the connected pads; rewritten only when a pad comes or goes.</summary>
    private void ShowPads(bool always)
    {
        if (padsLine is null)
        {
            return;
        }
        var input = World.Input;
        var changed = always;
        for (var i = 0; i < InputSystem.MaxPads; i++)
        {
            var name = input.PadConnected(i) ? input.PadName(i) : null;
            if (!ReferenceEquals(name, _shownPads[i]))
            {
                _shownPads[i] = name;
                changed = true;
            }
        }
        if (changed)
        {
            padsLine.Text = PadsText(_shownPads);
        }
    }

    /// <summary>"GAMEPAD 1: … · GAMEPAD 2: …", and that player 2 plays on the second.</summary>
    public static string PadsText(IReadOnlyList<string?> names)
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] is not { } name)
            {
                continue;
            }
            text.Append(text.Length == 0 ? string.Empty : " · ").Append("GAMEPAD ").Append(i + 1).Append(": ")
                .Append(name.Length == 0 ? "(no name)" : name);
        }
        return (text.Length == 0 ? text.Append("No gamepad plugged in") : text).Append(". Player 2 plays on gamepad 2.").ToString();
    }

    private void Refresh()
    {
        ShowPads(true);
        foreach (var r in _rows)
        {
            var v = _settings.Get(r.Setting);
            if (r.Value is not null)
            {
                r.Value.Text = r.Setting.Show(v);
            }
            if (r.Fill is not null && r.Setting is NumberSetting n)
            {
                r.Fill.FillAmount = (v - n.Min) / (float)(n.Max - n.Min);
            }
        }

        for (var i = 0; i < keySlots1.Length; i++)
        {
            var action = (ControlAction)i;
            var binding = _settings[action];
            keySlots1[i].Label = SlotText(action, 0, KeyNames.Of(binding.First));
            keySlots2[i].Label = SlotText(action, 1, KeyNames.Of(binding.Second));
            padSlots[i].Label = SlotText(action, 2, KeyNames.Of(binding.Pad));
            if (i < modeSlots.Length && modeSlots[i] is { } mode && _settings.ModeOf(action) is { } m)
            {
                mode.Label = m.Show(_settings.Get(m));
            }
        }

        var page = soundPage.ActiveSelf ? 0 : controlsPage.ActiveSelf ? 1 : 2;
        for (var i = 0; i < tabs.Length; i++)
        {
            tabs[i].Style = i == page ? ButtonStyle.Primary : ButtonStyle.Secondary;
            (tabs[i].Color, tabs[i].TextColor) = i == page
                ? (Scenes.Ui.Accent, Rgba.Hex(0x1B1408))
                : (Rgba.Hex(0x26324A), Scenes.Ui.Ink);
        }
    }

    /// <summary>
    /// Only the slot being waited on shows the prompt; the others show the text passed in.
    /// </summary>
    private string SlotText(ControlAction action, int slot, string shown) =>
        _capture is { } c && c.Action == action && c.Slot == slot ? "PRESS…" : shown;
}
