namespace HoundRush.Engine.UI;

/// <summary>
/// Something drawn on the screen canvas. Elements are drawn in scene order (parents before children,
/// earlier siblings first), so a later element covers an earlier one.
/// </summary>
public abstract class UIElement : Component
{
    private UIRect _rect;
    private bool _fullScreen;
    private bool _blocksInput;

    /// <summary>Where the element sits on the 1280×720 reference canvas.</summary>
    public UIRect Rect
    {
        get => _rect;
        set
        {
            var moved = !_rect.Equals(value);
            _rect = value;
            // Markers and bars slide every frame of a race; only an element the pointer can hit has a say in the hover.
            if (moved && TakesPointer)
            {
                PointerAreaChanged();
            }
        }
    }

    /// <summary>Covers the whole window, whatever its shape (backdrops, dimmers).</summary>
    public bool FullScreen
    {
        get => _fullScreen;
        set
        {
            if (_fullScreen != value)
            {
                _fullScreen = value;
                PointerAreaChanged();
            }
        }
    }

    /// <summary>Catches the pointer, so that controls beneath it cannot be pressed.</summary>
    public bool BlocksInput
    {
        get => _blocksInput;
        set
        {
            if (_blocksInput != value)
            {
                _blocksInput = value;
                PointerAreaChanged();
            }
        }
    }

    /// <summary>Overall opacity 0..1, multiplied into every colour when drawn.</summary>
    public float Opacity { get; set; } = 1f;

    internal int DrawOrder { get; set; }

    internal int UiSlot { get; set; } = -1;

    public bool IsVisible => IsRunning;

    /// <summary>Whether a hit test stops at this element: it blocks the pointer, or is a control that can be pressed.</summary>
    internal bool TakesPointer => _blocksInput || (this is UIButton b && b.Interactable);

    /// <summary>
    /// What the pointer would hit may have changed: the canvas works the hover out again. An element that
    /// is not on the canvas tells nobody; it marks the order for renumbering when it comes back anyway.
    /// </summary>
    private protected void PointerAreaChanged()
    {
        if (UiSlot >= 0)
        {
            World.UI.PointerAreaChanged();
        }
    }

    protected internal override void OnEnable() => World.UI.Register(this);

    protected internal override void OnDisable() => World.UI.Unregister(this);
}

/// <summary>A filled, optionally rounded and bordered rectangle.</summary>
public sealed class UIPanel : UIElement
{
    public Rgba Color { get; set; } = new(20, 24, 32, 230);

    public float CornerRadius { get; set; } = 12f;

    public Rgba BorderColor { get; set; } = Rgba.Transparent;

    public float BorderWidth { get; set; }

    /// <summary>Optional second colour: the panel is drawn as a vertical gradient from Color to it.</summary>
    public Rgba? GradientTo { get; set; }
}

/// <summary>A text label.</summary>
public sealed class UIText : UIElement
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 28f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Drop shadow behind the glyphs (for text over the 3D view).</summary>
    public bool Shadow { get; set; }

    /// <summary>Wrap long text onto several lines inside the rectangle.</summary>
    public bool Wrap { get; set; }
}

/// <summary>An image: a flat colour or a named icon that the app draws, with a fill fraction (bars).</summary>
public sealed class UIImage : UIElement
{
    private float _fill = 1f;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Name of an icon the app knows how to draw ("lock", "coin", "speaker", …); null for a plain fill.</summary>
    public string? Icon { get; set; }

    public float CornerRadius { get; set; }

    /// <summary>Fraction of the image drawn, from the left, 0..1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
}
