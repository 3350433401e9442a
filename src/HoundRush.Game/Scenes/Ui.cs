using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Scenes;

/// <summary>
/// The game's look in one place: its palette and small builders for the canvas elements, so every
/// screen of the scene is laid out with the same fonts, colours and spacing.
/// </summary>
public sealed class Ui(World world)
{
    // The standard theme's interface colours, by the short names the screens are built with.
    public static Rgba Ink => InterfaceColours.Standard.Ink;
    public static Rgba Muted => InterfaceColours.Standard.Muted;
    public static Rgba Accent => InterfaceColours.Standard.Accent;
    public static Rgba Go => InterfaceColours.Standard.Go;
    public static Rgba Danger => InterfaceColours.Standard.Danger;
    public static Rgba Sky => InterfaceColours.Standard.Sky;
    public static Rgba Card => InterfaceColours.Standard.Card;
    public static Rgba CardEdge => InterfaceColours.Standard.CardEdge;
    public static Rgba Dim => InterfaceColours.Standard.Dim;
    public static Rgba Shade => InterfaceColours.Standard.Shade;

    private static TextStyles Styles => Theme.Standard.Text;

    public World World { get; } = world;

    /// <summary>A plain grouping object (a screen, a panel's root) with nothing drawn.</summary>
    public GameObject Group(string name, GameObject? parent, bool active = true)
    {
        var o = World.CreateObject(name, parent);
        o.SetActive(active);
        return o;
    }

    public UIPanel Panel(string name, GameObject? parent, UIRect rect, Rgba? color = null, float radius = 18f,
        bool blocks = false)
    {
        var p = World.CreateObject(name, parent).AddComponent<UIPanel>();
        p.Rect = rect;
        p.Color = color ?? Card;
        p.CornerRadius = radius;
        p.BlocksInput = blocks;
        return p;
    }

    /// <summary>A card: rounded, bordered, blocking the pointer so nothing behind it is pressed through it.</summary>
    public UIPanel CardPanel(string name, GameObject? parent, UIRect rect)
    {
        var p = Panel(name, parent, rect, Card, 20f, blocks: true);
        p.BorderColor = CardEdge;
        p.BorderWidth = 2f;
        return p;
    }

    /// <summary>A full-window dimmer behind a dialog; it swallows clicks meant for what lies beneath.</summary>
    public UIPanel Dimmer(string name, GameObject? parent, Rgba? color = null)
    {
        var p = Panel(name, parent, new UIRect(0, 0, 1280, 720), color ?? Dim, 0f, blocks: true);
        p.FullScreen = true;
        return p;
    }

    public UIText Text(string name, GameObject? parent, UIRect rect, string text, float size = 0f,
        Rgba? color = null, TextAlign align = TextAlign.Center, bool shadow = false, bool wrap = false)
    {
        var t = World.CreateObject(name, parent).AddComponent<UIText>();
        t.Rect = rect;
        t.Text = text;
        t.FontSize = size > 0f ? size : Styles.Body;
        t.Color = color ?? Ink;
        t.Align = align;
        t.Shadow = shadow;
        t.Wrap = wrap;
        return t;
    }

    public UIImage Image(string name, GameObject? parent, UIRect rect, Rgba color, string? icon = null,
        float radius = 0f)
    {
        var i = World.CreateObject(name, parent).AddComponent<UIImage>();
        i.Rect = rect;
        i.Color = color;
        i.Icon = icon;
        i.CornerRadius = radius;
        return i;
    }

    /// <summary>A control bound to an operation by name (for names that come from content).</summary>
    public UIButton Button(string name, GameObject? parent, UIRect rect, string label, Component target,
        string operation, ButtonStyle style = ButtonStyle.Primary, string? icon = null, params Key[] hotkeys) =>
        MakeButton(name, parent, rect, label, style, icon, hotkeys).OnClick(target, operation);

    /// <summary>A control bound to <paramref name="action"/>, known to scripts as <paramref name="operation"/>.</summary>
    public UIButton Button(string name, GameObject? parent, UIRect rect, string label, Action action,
        string operation, ButtonStyle style = ButtonStyle.Primary, string? icon = null, params Key[] hotkeys) =>
        MakeButton(name, parent, rect, label, style, icon, hotkeys).OnClick(action, operation);

    private UIButton MakeButton(string name, GameObject? parent, UIRect rect, string label, ButtonStyle style,
        string? icon, Key[] hotkeys)
    {
        var b = World.CreateObject(name, parent).AddComponent<UIButton>();
        b.Rect = rect;
        b.Label = label;
        b.Style = style;
        b.Icon = icon;
        b.Hotkeys = hotkeys;
        b.FontSize = style == ButtonStyle.Round ? Styles.RoundControl : Styles.Control;
        Colour(b, style);
        return b;
    }

    /// <summary>A held control: press and release call the two operations (the race's run and boost).</summary>
    public UIButton HoldButton(string name, GameObject? parent, UIRect rect, string label, Component target,
        string press, string release, string? icon, Key[] keys, PadButton[] pad) =>
        MakeHoldButton(name, parent, rect, label, icon, keys, pad).OnHold(target, press, release);

    /// <summary>A held control bound to two delegates, known to scripts by the names of their operations.</summary>
    public UIButton HoldButton(string name, GameObject? parent, UIRect rect, string label, Action press, Action release,
        string pressOperation, string releaseOperation, string? icon, Key[] keys, PadButton[] pad) =>
        MakeHoldButton(name, parent, rect, label, icon, keys, pad).OnHold(press, release, pressOperation, releaseOperation);

    private UIButton MakeHoldButton(string name, GameObject? parent, UIRect rect, string label, string? icon, Key[] keys,
        PadButton[] pad)
    {
        var b = World.CreateObject(name, parent).AddComponent<UIButton>();
        b.Rect = rect;
        b.Label = label;
        b.Style = ButtonStyle.Hold;
        b.Icon = icon;
        b.Hotkeys = keys;
        b.PadHotkeys = pad;
        b.FontSize = Styles.Control;
        Colour(b, ButtonStyle.Hold);
        return b;
    }

    private static void Colour(UIButton b, ButtonStyle style)
    {
        var c = InterfaceColours.Standard;
        (b.Color, b.TextColor) = style switch
        {
            ButtonStyle.Primary => (c.Accent, c.OnAccent),
            ButtonStyle.Secondary => (c.SecondaryFace, c.Ink),
            ButtonStyle.Round => (c.RoundFace, c.Ink),
            ButtonStyle.Hold => (c.HoldFace, c.Ink),
            ButtonStyle.Danger => (c.Danger, c.Ink),
            _ => (c.Accent, c.Ink),
        };
    }

    /// <summary>A header line of a screen: a title and an optional smaller line under it.</summary>
    public void Header(GameObject parent, string title, string? subtitle = null, float y = 40f)
    {
        Text("Title", parent, new UIRect(0, y, 1280, 64), title, Styles.Title, Ink, shadow: true);
        if (subtitle is not null)
        {
            Text("Subtitle", parent, new UIRect(0, y + 62, 1280, 32), subtitle, Styles.Subtitle, Muted, shadow: true);
        }
    }
}
