using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Options;

/// <summary>
/// Keeps a scene in line with the player's options: the race controls answer the chosen keys and buttons,
/// held or switched as the player chose, and the hints and the how-to-play text name them. Everything is applied when the scene starts and again
/// whenever a key or button changes.
/// </summary>
public sealed class ControlHints : Component
{
    public UIButton? runButton;
    public UIButton? boostButton;
    public UIButton? pauseButton;

    /// <summary>The pause screen's resume control: Enter, and the pause keys again.</summary>
    public UIButton? resumeButton;
    public UIButton? cameraButton;

    /// <summary>Small key hints under the race's held controls.</summary>
    public UIText? runHint;
    public UIText? boostHint;

    /// <summary>Player 2's held controls and hints, in a race for two.</summary>
    public UIButton? run2Button;
    public UIButton? boost2Button;
    public UIText? run2Hint;
    public UIText? boost2Hint;

    /// <summary>
    /// In a race for two each player's controls answer that player's own pad (the first and the second);
    /// in the race for one every pad works player 1's.
    /// </summary>
    public bool padsApart;

    public UIText? howToPlayBody;

    private PlayerSettings _settings = null!;
    private Action<Setting>? _onChange;
    private bool _started;

    protected override void Awake()
    {
        _settings = PlayerSettings.Of(World);
        _onChange = OnSettingChanged;
    }

    protected override void OnEnable()
    {
        _settings.Changed += _onChange;
        if (_started)
        {
            // Changes made while this was off.
            Apply();
        }
    }

    protected override void OnDisable() => _settings.Changed -= _onChange;

    protected override void Start()
    {
        _started = true;
        Apply();
    }

    private void OnSettingChanged(Setting setting)
    {
        if (setting is KeySetting or PadSetting or HoldSetting)
        {
            Apply();
        }
    }

    private void Apply()
    {
        var pause = _settings[ControlAction.Pause];
        var camera = _settings[ControlAction.Camera];
        BindHeld(runButton, runHint, ControlAction.Run);
        BindHeld(boostButton, boostHint, ControlAction.Boost);
        BindHeld(run2Button, run2Hint, ControlAction.Run2);
        BindHeld(boost2Button, boost2Hint, ControlAction.Boost2);
        if (pauseButton is not null)
        {
            pauseButton.Hotkeys = pause.Keys();
            pauseButton.PadHotkeys = pause.Pads();
        }
        if (resumeButton is not null)
        {
            resumeButton.Hotkeys = [Key.Enter, .. pause.Keys()];
            resumeButton.PadHotkeys = pause.Pads();
        }
        if (cameraButton is not null)
        {
            cameraButton.Hotkeys = camera.Keys();
            cameraButton.PadHotkeys = camera.Pads();
        }
        if (howToPlayBody is not null)
        {
            howToPlayBody.Text = HowToPlay(_settings);
        }
    }

    private void BindHeld(UIButton? control, UIText? hint, ControlAction action)
    {
        if (control is not null)
        {
            Bind(control, _settings, action, padsApart ? PlayerSettings.PadOf(action) : -1);
        }
        if (hint is not null)
        {
            hint.Text = Hint(_settings[action]);
        }
    }

    /// <summary>
    /// Gives a race's held control (run or boost, either player's) the action's keys and button, held or
    /// switched as chosen. <paramref name="padIndex"/> is the one pad it answers, -1 for any: a race for two
    /// passes <see cref="PlayerSettings.PadOf"/>, the race for one leaves any pad working player 1's.
    /// </summary>
    public static void Bind(UIButton control, PlayerSettings settings, ControlAction action, int padIndex = -1)
    {
        var binding = settings[action];
        control.Hotkeys = binding.Keys();
        control.PadHotkeys = binding.Pads();
        control.PadIndex = padIndex;
        control.Toggles = settings.Toggles(action);
    }

    /// <summary>"UP / SPACE · RT": what a held control's corner says.</summary>
    public static string Hint(Binding b)
    {
        var keys = b.KeyCount == 2 ? KeyNames.Of(b.First) + " / " + KeyNames.Of(b.Second) : KeyNames.Keys(b);
        return b.Pad is null ? keys : keys + " · " + KeyNames.Of(b.Pad);
    }

    /// <summary>The how-to-play screen's text, naming the player's own keys.</summary>
    public static string HowToPlay(PlayerSettings s) =>
        "Your hound runs the course by itself. " + Push(s) + " down the straights: " +
        "pushing drains its STAMINA, and a tired hound loses its top speed. Ease off through the bends, where it " +
        "gains little, to get its wind back.\n\n" +
        $"BOOST ({With(s[ControlAction.Boost])}) fires one of the boosts it carries; each boost pad gives one. " +
        "A boost goes furthest on a straight, fresh, with a rival at your shoulder. Fire all you have down " +
        "the last straight.\n\n" +
        $"Pause with {With(s[ControlAction.Pause])}, switch cameras with {With(s[ControlAction.Camera])}. " +
        "Race the lure to the line; a win pays 300 $.";

    // Set to toggle, RUN is pressed once to push and once more to ease off.
    private static string Push(PlayerSettings s) => s.Toggles(ControlAction.Run)
        ? $"Press RUN ({With(s[ControlAction.Run])}) to push, and again to stop,"
        : $"HOLD RUN ({With(s[ControlAction.Run])})";

    private static string With(Binding b) => b.Pad is null ? KeyNames.Keys(b) : $"{KeyNames.Keys(b)}, or {KeyNames.Of(b.Pad)} on a gamepad";
}
