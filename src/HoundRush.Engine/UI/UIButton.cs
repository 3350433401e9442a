using HoundRush.Engine.Input;

namespace HoundRush.Engine.UI;

public enum ButtonStyle
{
    /// <summary>The main call to action.</summary>
    Primary,
    Secondary,
    /// <summary>A round icon control (arrows, pause, camera).</summary>
    Round,
    /// <summary>The big held controls of the race HUD.</summary>
    Hold,
    Danger,
}

/// <summary>
/// An on-screen control bound to operations: click (press and release over it), and press/release for
/// held controls. An operation is bound either by name on a component (looked up on first use) or as a
/// delegate with the name kept beside it; either way the name is the control's automation id, the one
/// scripts click by. Hotkeys act on it as a pointer would, and only while it is visible and not covered
/// by another element.
/// </summary>
public sealed class UIButton : UIElement
{
    private Action? _click;
    private Action? _press;
    private Action? _release;

    public string Label { get; set; } = string.Empty;

    public string? Icon { get; set; }

    public float FontSize { get; set; } = 30f;

    public ButtonStyle Style { get; set; } = ButtonStyle.Primary;

    /// <summary>Base colour; hover, press and focus states are derived from it when drawn.</summary>
    public Rgba Color { get; set; } = new(255, 176, 32);

    public Rgba TextColor { get; set; } = new(24, 20, 16);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                PointerAreaChanged();
            }
        }
    }

    private bool _interactable = true;

    /// <summary>Keys that work this control. With <see cref="HoldKeys"/> they hold it (press, release).</summary>
    public Key[] Hotkeys { get; set; } = [];

    public PadButton[] PadHotkeys { get; set; } = [];

    /// <summary>
    /// The one gamepad (0 to <see cref="InputSystem.MaxPads"/> − 1) whose buttons work this control, so two
    /// players on two pads each work their own; -1, the default, for any pad.
    /// </summary>
    public int PadIndex
    {
        get => _padIndex;
        set => _padIndex = value is >= -1 and < InputSystem.MaxPads
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A control answers pad 0 to 3, or -1 for any.");
    }

    private int _padIndex = -1;

    public bool HoldKeys { get; set; }

    /// <summary>
    /// A held control that latches: a press (key, button, click or tap) holds it down and the next press
    /// lets it go, for a player who would rather not keep a key down. While latched it shows pressed.
    /// </summary>
    public bool Toggles
    {
        get => _toggles;
        set
        {
            // Back to holding: a latched control would otherwise wait for a press that now means "hold".
            if (_toggles && !value && IsPressed)
            {
                Release(over: false);
            }
            _toggles = value;
        }
    }

    private bool _toggles;

    /// <summary>Name of the click operation (or the press operation of a held control).</summary>
    public string? Operation { get; private set; }

    public string? ClickOperation { get; private set; }

    public string? PressOperation { get; private set; }

    public string? ReleaseOperation { get; private set; }

    /// <summary>The component whose operations the control works; for a delegate, the delegate's own component, if any.</summary>
    public Component? Target { get; private set; }

    /// <summary>The bound delegates, when the control was bound with them rather than by name.</summary>
    public Action? ClickAction { get; private set; }

    public Action? PressAction { get; private set; }

    public Action? ReleaseAction { get; private set; }

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsFocused { get; internal set; }

    /// <summary>Binds a click to <paramref name="target"/>'s operation <paramref name="operation"/>.</summary>
    public UIButton OnClick(Component target, string operation)
    {
        Target = target;
        ClickOperation = operation;
        Operation = operation;
        ClickAction = null;
        _click = null;
        return this;
    }

    /// <summary>
    /// Binds a click to <paramref name="action"/>; <paramref name="operation"/> is the name scripts and
    /// the focus know the control by, normally <c>nameof</c> the operation the delegate calls.
    /// </summary>
    public UIButton OnClick(Action action, string operation)
    {
        Target = action.Target as Component;
        ClickOperation = operation;
        Operation = operation;
        ClickAction = action;
        _click = action;
        return this;
    }

    /// <summary>Binds a held control: press and release call the two operations.</summary>
    public UIButton OnHold(Component target, string pressOperation, string releaseOperation)
    {
        Target = target;
        PressOperation = pressOperation;
        ReleaseOperation = releaseOperation;
        Operation = pressOperation;
        HoldKeys = true;
        PressAction = null;
        ReleaseAction = null;
        _press = null;
        _release = null;
        return this;
    }

    /// <summary>Binds a held control to two delegates, known by the names of their operations.</summary>
    public UIButton OnHold(Action press, Action release, string pressOperation, string releaseOperation)
    {
        Target = press.Target as Component;
        PressOperation = pressOperation;
        ReleaseOperation = releaseOperation;
        Operation = pressOperation;
        HoldKeys = true;
        PressAction = press;
        ReleaseAction = release;
        _press = press;
        _release = release;
        return this;
    }

    internal void Press()
    {
        IsPressed = true;
        if (PressOperation is not null)
        {
            Run(ref _press, PressOperation);
        }
    }

    internal void Release(bool over)
    {
        if (!IsPressed)
        {
            return;
        }
        IsPressed = false;
        if (ReleaseOperation is not null)
        {
            Run(ref _release, ReleaseOperation);
        }
        if (over && ClickOperation is not null)
        {
            World.UI.Clicks++;
            Run(ref _click, ClickOperation);
        }
    }

    private void Run(ref Action? cached, string operation)
    {
        // A delegate of a component that has gone with its scene is not called, as a name would not be.
        if (Target is { IsDestroyed: true } || (Target is null && cached is null))
        {
            return;
        }
        cached ??= Target!.ResolveOperation(operation);
        if (cached is null)
        {
            Log.Warning($"Control '{Name}' is bound to {Target!.GetType().Name}.{operation}, which does not exist.");
            return;
        }
        cached();
    }

    protected internal override void OnDisable()
    {
        // A held control that disappears lets go, so the runner does not keep running on its own.
        if (IsPressed)
        {
            Release(over: false);
        }
        IsHovered = false;
        base.OnDisable();
    }
}
