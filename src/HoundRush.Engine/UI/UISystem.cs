using System.Numerics;
using HoundRush.Engine.Input;

namespace HoundRush.Engine.UI;

/// <summary>
/// The screen canvas: the visible elements in draw order, pointer and hotkey handling, and a keyboard
/// or gamepad focus that moves between the visible controls. The 1280×720 reference canvas is scaled
/// uniformly to fit the window and centred in it.
/// </summary>
public sealed class UISystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly World _world;
    private readonly List<UIElement?> _registered = [];
    private readonly List<UIElement> _ordered = [];
    private readonly List<UIButton> _focusable = [];
    private bool _dirty = true;
    private UIButton? _pointerPressed;
    private readonly List<KeyHold> _keyHolds = [];
    private readonly List<Key> _keysUsed = [];
    private readonly List<PadButton> _padsUsed = [];
    private int _registeredCount;
    // Counts the renumberings and the changes to the elements' areas, for the hover kept from the last frame.
    private int _orderVersion;
    private int _pointerAreaVersion;
    private HoverKey? _lastHover;
    private UIButton? _lastHit;

    private readonly record struct HoverKey(Vector2 Mouse, Vector2 Screen, int Order, int Areas, UIButton? Held);
    // The registered elements' objects and all their ancestors, gathered for each renumbering.
    private readonly HashSet<GameObject> _holdsElements = new(ReferenceEqualityComparer.Instance);

    internal UISystem(World world) => _world = world;

    /// <summary>How much larger than laid out the text and the controls' labels are drawn (the player's interface size).</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The focused control, moved by Tab, the arrows, the d-pad and the left stick.</summary>
    public UIButton? Focused { get; private set; }

    /// <summary>Counts the clicks that reached a control's operation, so the game can sound them.</summary>
    public int Clicks { get; internal set; }

    /// <summary>True once the keyboard or gamepad moved the focus; the app draws the focus ring only then.</summary>
    public bool ShowFocus { get; private set; }

    /// <summary>Visible elements, bottom first.</summary>
    public IReadOnlyList<UIElement> Visible
    {
        get
        {
            EnsureOrder();
            return _ordered;
        }
    }

    public float Scale(Vector2 screen) => MathF.Min(screen.X / ReferenceWidth, screen.Y / ReferenceHeight);

    public Vector2 Offset(Vector2 screen)
    {
        var s = Scale(screen);
        return new Vector2((screen.X - ReferenceWidth * s) / 2f, (screen.Y - ReferenceHeight * s) / 2f);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var screen = _world.Input.ScreenSize;
        return canvas * Scale(screen) + Offset(screen);
    }

    public Vector2 ScreenToCanvas(Vector2 point)
    {
        var screen = _world.Input.ScreenSize;
        var s = Scale(screen);
        return s <= 0 ? Vector2.Zero : (point - Offset(screen)) / s;
    }

    internal void Register(UIElement e)
    {
        if (e.UiSlot >= 0)
        {
            return;
        }
        e.UiSlot = _registered.Count;
        _registered.Add(e);
        _registeredCount++;
        _dirty = true;
    }

    internal void Unregister(UIElement e)
    {
        if (e.UiSlot < 0)
        {
            return;
        }
        _registered[e.UiSlot] = null;
        e.UiSlot = -1;
        _registeredCount--;
        _dirty = true;
        if (e == Focused)
        {
            Focused.IsFocused = false;
            Focused = null;
            // Hidden under the ring: the focus goes to what takes its place, else comes back with it.
            Lose((UIButton)e);
        }
        if (e == _pointerPressed)
        {
            _pointerPressed = null;
        }
        for (var i = _keyHolds.Count - 1; i >= 0; i--)
        {
            if (_keyHolds[i].Button == e)
            {
                _keyHolds.RemoveAt(i);
            }
        }
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>An element on the canvas moved, or began or stopped taking the pointer.</summary>
    internal void PointerAreaChanged() => _pointerAreaVersion++;

    /// <summary>The topmost element under a canvas point that takes the pointer: a control or a blocker.</summary>
    public UIElement? HitTest(Vector2 canvasPoint)
    {
        EnsureOrder();
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            var e = _ordered[i];
            if (!e.TakesPointer)
            {
                continue;
            }
            if (e.FullScreen || e.Rect.Contains(canvasPoint))
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>True when the control is shown and nothing covers its centre.</summary>
    public bool IsReachable(UIButton button) =>
        button.IsVisible && button.Interactable && HitTest(button.Rect.Center) == button;

    /// <summary>The visible, uncovered control bound to an operation, or null.</summary>
    public UIButton? FindControl(string operation)
    {
        EnsureOrder();
        UIButton? covered = null;
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            if (_ordered[i] is UIButton b && (b.Operation == operation || b.ClickOperation == operation))
            {
                if (IsReachable(b))
                {
                    return b;
                }
                covered ??= b;
            }
        }
        return null;
    }

    /// <summary>Whether any control for the operation is shown, reachable or not.</summary>
    public bool IsShown(string operation)
    {
        EnsureOrder();
        foreach (var e in _ordered)
        {
            if (e is UIButton b && (b.Operation == operation || b.ClickOperation == operation))
            {
                return true;
            }
        }
        return false;
    }

    internal void ProcessInput()
    {
        var input = _world.Input;
        EnsureOrder();
        // What is under the pointer, and so every control's hover, follows only from the pointer, the window,
        // the order and the elements' areas, and the control the pointer holds: while none of them changed,
        // last frame's answer stands.
        var hover = new HoverKey(input.MousePosition, input.ScreenSize, _orderVersion, _pointerAreaVersion, _pointerPressed);
        UIButton? hit;
        if (hover == _lastHover)
        {
            hit = _lastHit;
        }
        else
        {
            hit = HitTest(ScreenToCanvas(input.MousePosition)) as UIButton;
            for (var i = 0; i < _ordered.Count; i++)
            {
                if (_ordered[i] is UIButton b)
                {
                    b.IsHovered = b == hit && (_pointerPressed is null || _pointerPressed == b);
                }
            }
            _lastHover = hover;
            _lastHit = hit;
        }

        // Pointer. A press anywhere hands the screen back to the pointer: the focus ring goes.
        if (input.WasMousePressed)
        {
            ShowFocus = false;
        }
        if (input.WasMousePressed && hit is not null)
        {
            Focused = hit;
            _focusedInDialog = FocusScope() is not null;
            if (hit.Toggles)
            {
                // A latching control changes at the press; letting go of the mouse leaves it as it is.
                Toggle(hit);
            }
            else
            {
                _pointerPressed = hit;
                hit.Press();
            }
        }
        if (input.WasMouseReleased && _pointerPressed is not null)
        {
            var b = _pointerPressed;
            _pointerPressed = null;
            b.Release(over: b == hit);
        }

        // Hotkeys and focus.
        var consumed = ProcessHotkeys(input);
        ProcessFocus(input, consumed);
    }

    /// <summary>
    /// A control held from the keyboard or a gamepad. Several can be held at once (run and boost); one held
    /// by its hotkeys lasts until the last of them is let go, one held through the focus until Enter or A is.
    /// </summary>
    private readonly record struct KeyHold(UIButton Button, bool ByHotkeys, Key Key, PadButton? Pad);

    private bool ProcessHotkeys(InputSystem input)
    {
        _keysUsed.Clear();
        _padsUsed.Clear();
        if (_keyHolds.Count == 0 && !input.AnyButtonDown)
        {
            // Nothing held and nothing down: no control can be pressed or let go, and with no arrow pressed
            // the focus does not ask whether the arrows were taken.
            return false;
        }
        for (var i = _keyHolds.Count - 1; i >= 0; i--)
        {
            // A release handler may hide other held controls, which leave the list on their own.
            if (i >= _keyHolds.Count)
            {
                continue;
            }
            var hold = _keyHolds[i];
            if (hold.Button.IsVisible && StillHeld(hold, input))
            {
                continue;
            }
            _keyHolds.RemoveAt(i);
            hold.Button.Release(over: hold.Button.IsVisible);
        }

        // Each key works one control per press, the topmost reachable one bound to it; a control shown by
        // that press does not take the same press again. A held control also takes a key that is already
        // down when it appears, so a player holding run through the loading screen runs from the first frame.
        var consumedArrows = false;
        // With the focus shown on a control, Enter and A are the focused control's: the screen's own
        // Enter control (PLAY, NO, OK) waits for a player who is not steering the focus.
        var focusTakesEnter = ShowFocus && Focused is not null && IsReachable(Focused);
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            if (i >= _ordered.Count || _ordered[i] is not UIButton b || (b.Hotkeys.Length == 0 && b.PadHotkeys.Length == 0))
            {
                continue;
            }
            // A latching control changes once a frame however many of its keys went down together.
            var toggled = false;
            foreach (var k in b.Hotkeys)
            {
                if (k is Key.Left or Key.Right or Key.Up or Key.Down)
                {
                    consumedArrows = true;
                }
                if (focusTakesEnter && k == Key.Enter && b != Focused)
                {
                    continue;
                }
                if (b.Toggles)
                {
                    if (input.WasPressed(k) && !_keysUsed.Contains(k) && !toggled && IsReachable(b))
                    {
                        _keysUsed.Add(k);
                        toggled = true;
                        Toggle(b);
                    }
                    continue;
                }
                if ((input.WasPressed(k) || (b.HoldKeys && input.IsHeld(k))) && !_keysUsed.Contains(k) && !b.IsPressed
                    && IsReachable(b))
                {
                    _keysUsed.Add(k);
                    Activate(b, new KeyHold(b, ByHotkeys: true, k, null));
                }
            }
            foreach (var p in b.PadHotkeys)
            {
                if (focusTakesEnter && p == PadButton.A && b != Focused)
                {
                    continue;
                }
                var pressed = b.PadIndex < 0 ? input.WasPressed(p) : input.WasPressed(b.PadIndex, p);
                if (b.Toggles)
                {
                    if (pressed && !_padsUsed.Contains(p) && !toggled && IsReachable(b))
                    {
                        _padsUsed.Add(p);
                        toggled = true;
                        Toggle(b);
                    }
                    continue;
                }
                var held = b.PadIndex < 0 ? input.IsHeld(p) : input.IsHeld(b.PadIndex, p);
                if ((pressed || (b.HoldKeys && held)) && !_padsUsed.Contains(p) && !b.IsPressed && IsReachable(b))
                {
                    _padsUsed.Add(p);
                    Activate(b, new KeyHold(b, ByHotkeys: true, Key.None, p));
                }
            }
        }
        return consumedArrows;
    }

    private static bool StillHeld(in KeyHold hold, InputSystem input)
    {
        if (!hold.ByHotkeys)
        {
            return hold.Pad is { } button ? input.IsHeld(button) : input.IsHeld(hold.Key);
        }
        foreach (var k in hold.Button.Hotkeys)
        {
            if (input.IsHeld(k))
            {
                return true;
            }
        }
        var pad = hold.Button.PadIndex;
        foreach (var p in hold.Button.PadHotkeys)
        {
            if (pad < 0 ? input.IsHeld(p) : input.IsHeld(pad, p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A latching control's press: down if it was up, up if it was down.</summary>
    private static void Toggle(UIButton b)
    {
        if (b.IsPressed)
        {
            b.Release(over: false);
        }
        else
        {
            b.Press();
        }
    }

    private void Activate(UIButton b, KeyHold hold)
    {
        b.Press();
        if (b.HoldKeys)
        {
            _keyHolds.Add(hold);
        }
        else
        {
            b.Release(over: true);
        }
    }

    private void ProcessFocus(InputSystem input, bool arrowsTaken)
    {
        var step = 0;
        if (input.WasPressed(Key.Tab))
        {
            step = input.ShiftHeld ? -1 : 1;
        }
        if (!arrowsTaken)
        {
            if (input.WasPressed(Key.Down) || input.WasPressed(Key.Right))
            {
                step = 1;
            }
            if (input.WasPressed(Key.Up) || input.WasPressed(Key.Left))
            {
                step = -1;
            }
        }
        if (input.WasPressed(PadButton.DpadDown) || input.WasPressed(PadButton.DpadRight))
        {
            step = 1;
        }
        if (input.WasPressed(PadButton.DpadUp) || input.WasPressed(PadButton.DpadLeft))
        {
            step = -1;
        }
        var stick = input.LeftStick;
        if (_stickLatched && stick.Length() < 0.3f)
        {
            _stickLatched = false;
        }
        if (!_stickLatched && stick.Length() > 0.6f)
        {
            _stickLatched = true;
            step = stick.Y > 0.5f || stick.X > 0.5f ? 1 : -1;
        }
        if (step != 0)
        {
            MoveFocus(step);
        }
        if (Focused is not null && !CanFocus(Focused, FocusScope()))
        {
            // Covered by a dialog, or outside the dialog that came up: it gets the focus back later.
            var lost = Focused;
            Focused.IsFocused = false;
            Focused = null;
            Lose(lost);
        }
        if (Focused is null && ShowFocus)
        {
            RepairFocus();
        }
        _lostAt = null;
        _lostParent = null;
        // Enter or A works the focused control, unless the same press already worked a control of its own.
        var byEnter = input.WasPressed(Key.Enter) && !_keysUsed.Contains(Key.Enter);
        var byPad = input.WasPressed(PadButton.A) && !_padsUsed.Contains(PadButton.A);
        if ((byEnter || byPad) && Focused is not null && ShowFocus && Focused.Toggles)
        {
            Toggle(Focused);
        }
        else if ((byEnter || byPad) && Focused is not null && ShowFocus && !Focused.IsPressed)
        {
            var b = Focused;
            Activate(b, new KeyHold(b, ByHotkeys: false, Key.Enter, byPad ? PadButton.A : null));
        }
    }

    private bool _stickLatched;

    // The control that last lost the focus by being hidden or covered, and where it was.
    private UIButton? _returnFocus;
    private Vector2? _lostAt;
    private GameObject? _lostParent;
    private bool _focusedInDialog;

    /// <summary>
    /// The part of the canvas the focus may move in: the object holding the topmost full-window blocker
    /// (a dialog, with its dimmer) and what it holds, or the whole canvas when no such blocker is shown.
    /// </summary>
    private GameObject? FocusScope()
    {
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            var e = _ordered[i];
            if (e.FullScreen && e.BlocksInput)
            {
                return e.GameObject.Parent ?? e.GameObject;
            }
        }
        return null;
    }

    private static bool IsWithin(GameObject o, GameObject? scope)
    {
        if (scope is null)
        {
            return true;
        }
        for (var at = o; at is not null; at = at.Parent)
        {
            if (at == scope)
            {
                return true;
            }
        }
        return false;
    }

    private bool CanFocus(UIButton b, GameObject? scope) => IsReachable(b) && IsWithin(b.GameObject, scope);

    /// <summary>
    /// While the player steers with the keyboard or a pad the ring never vanishes: a control that a closed
    /// dialog uncovers takes the focus back, and a screen that comes up takes it on its Enter control.
    /// </summary>
    private void Focus(UIButton b)
    {
        Focused = b;
        b.IsFocused = true;
        _focusedInDialog = FocusScope() is not null;
    }

    /// <summary>
    /// Remembers a control that lost the focus. One inside a dialog does not replace the screen's own, so
    /// closing the dialog gives the focus back to the control the player left under it.
    /// </summary>
    private void Lose(UIButton lost)
    {
        _lostAt = lost.Rect.Center;
        _lostParent = lost.GameObject.Parent;
        if (!_focusedInDialog || _returnFocus is null)
        {
            _returnFocus = lost;
        }
    }

    private void RepairFocus()
    {
        var scope = FocusScope();
        UIButton? next = null;
        if (_returnFocus is { GameObject.IsDestroyed: true })
        {
            _returnFocus = null;
        }
        if (_lostAt is { } spot && HitTest(spot) is UIButton over && over.GameObject.Parent == _lostParent
            && over != _returnFocus && CanFocus(over, scope))
        {
            // A switch whose other state took its place (sound on, sound off): the focus stays on the spot.
            next = over;
            _returnFocus = null;
        }
        else if (_returnFocus is not null && CanFocus(_returnFocus, scope))
        {
            next = _returnFocus;
        }
        else
        {
            for (var i = _ordered.Count - 1; i >= 0 && next is null; i--)
            {
                if (_ordered[i] is UIButton b && Array.IndexOf(b.Hotkeys, Key.Enter) >= 0 && CanFocus(b, scope))
                {
                    next = b;
                }
            }
        }
        if (next is null)
        {
            return;
        }
        if (next == _returnFocus)
        {
            _returnFocus = null;
        }
        Focus(next);
    }

    private void MoveFocus(int step)
    {
        _focusable.Clear();
        var scope = FocusScope();
        foreach (var e in _ordered)
        {
            if (e is UIButton b && CanFocus(b, scope))
            {
                _focusable.Add(b);
            }
        }
        if (_focusable.Count == 0)
        {
            return;
        }
        // Reading order: top to bottom, then left to right.
        _focusable.Sort(static (a, b) =>
        {
            var ay = MathF.Round(a.Rect.Center.Y / 24f);
            var by = MathF.Round(b.Rect.Center.Y / 24f);
            return ay != by ? ay.CompareTo(by) : a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
        var index = Focused is null ? -1 : _focusable.IndexOf(Focused);
        if (!ShowFocus && index >= 0)
        {
            step = 0;
        }
        index = index < 0 ? (step >= 0 ? 0 : _focusable.Count - 1) : (index + step + _focusable.Count) % _focusable.Count;
        if (Focused is not null)
        {
            Focused.IsFocused = false;
        }
        Focus(_focusable[index]);
        ShowFocus = true;
    }

    private void EnsureOrder()
    {
        if (!_dirty)
        {
            return;
        }
        _dirty = false;
        _orderVersion++;
        _ordered.Clear();
        CompactRegistered();
        if (_registeredCount == 0)
        {
            return;
        }
        // The order is renumbered whenever anything in the world is created, moved, shown or hidden, and most
        // of the world is scenery and path points with no element anywhere below them. Only the objects on the
        // way from a root down to a registered element are walked: the elements keep the same order relative
        // to each other as a walk of the whole tree gives, which is all the draw order is used for.
        _holdsElements.Clear();
        for (var r = 0; r < _registered.Count; r++)
        {
            for (var o = _registered[r]!.GameObject; o is not null && _holdsElements.Add(o); o = o.Parent)
            {
            }
        }
        var counter = 0;
        // Index loops, because a foreach over the read-only list views boxes an enumerator each time.
        var scenes = _world.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                if (_holdsElements.Contains(roots[r]))
                {
                    Number(roots[r], ref counter);
                }
            }
        }
        // The walk meets the registered elements in draw order and lists them as it goes. Only one caught
        // half way through being hidden (its object already off, its own turn to leave still to come) is
        // not met: then every element is put in place by its number, that one by the number it had.
        if (_ordered.Count != _registeredCount)
        {
            _ordered.Clear();
            for (var r = 0; r < _registered.Count; r++)
            {
                _ordered.Add(_registered[r]!);
            }
            _ordered.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
        }
    }

    private void CompactRegistered()
    {
        var w = 0;
        for (var r = 0; r < _registered.Count; r++)
        {
            var e = _registered[r];
            if (e is not null)
            {
                e.UiSlot = w;
                _registered[w++] = e;
            }
        }
        _registered.RemoveRange(w, _registered.Count - w);
    }

    private void Number(GameObject o, ref int counter)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIElement e)
            {
                e.DrawOrder = counter++;
                if (e.UiSlot >= 0)
                {
                    _ordered.Add(e);
                }
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (_holdsElements.Contains(children[i]))
            {
                Number(children[i], ref counter);
            }
        }
    }
}
