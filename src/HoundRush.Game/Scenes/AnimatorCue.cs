using HoundRush.Engine;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Scenes;

/// <summary>
/// Plays what an animator parameter stands for: while a bool parameter is true (or an integer one has
/// a given value) the cue's target is shown, fading in, and it goes again when the condition ends.
/// A cue with <see cref="ResetAfter"/> clears its bool after that many seconds so the next trigger
/// plays it again — the HUD's one-shot flourishes.
/// </summary>
public sealed class AnimatorCue : Component
{
    private bool _wasOn;
    private float _onFor;

    // The target's UI element, found once per target rather than every frame of the fade.
    private GameObject? _elementOf;
    private UIElement? _element;

    public Animator Animator { get; set; } = null!;

    public string Parameter { get; set; } = string.Empty;

    /// <summary>When set, the cue is on while the integer parameter equals this value; otherwise the bool is read.</summary>
    public int? IntegerValue { get; set; }

    /// <summary>Shown while the cue is on.</summary>
    public GameObject? Target { get; set; }

    /// <summary>Shown once each time the cue comes on, and left to others to hide.</summary>
    public GameObject? ShowOnStart { get; set; }

    /// <summary>When set, the target shows only while this object is shown too (a pop-up about a control).</summary>
    public GameObject? OnlyWith { get; set; }

    /// <summary>Seconds after which a bool cue clears itself; 0 keeps it on.</summary>
    public float ResetAfter { get; set; }

    /// <summary>Seconds of the fade-in of a UI target.</summary>
    public float FadeIn { get; set; } = 0.25f;

    // The condition as last read, and what it was read from: the animator counts its changes, so while
    // nothing was set (most frames) the parameter need not be looked up by name again.
    private Animator? _readFrom;
    private int _readAtVersion;
    private string? _readParameter;
    private int? _readValue;
    private bool _readOn;

    private bool IsOn
    {
        get
        {
            var animator = Animator;
            if (!ReferenceEquals(animator, _readFrom) || animator.Version != _readAtVersion
                || !ReferenceEquals(Parameter, _readParameter) || IntegerValue != _readValue)
            {
                _readFrom = animator;
                _readAtVersion = animator.Version;
                _readParameter = Parameter;
                _readValue = IntegerValue;
                _readOn = IntegerValue is { } v ? animator.GetInteger(Parameter) == v : animator.GetBool(Parameter);
            }
            return _readOn;
        }
    }

    protected override void Start()
    {
        _wasOn = false;
        Target?.SetActive(false);
    }

    // After every update of the frame, so what the cue shows matches what the frame's updates left (the
    // boost spent, the control hidden) in the same frame.
    protected override void LateUpdate()
    {
        var on = IsOn;
        if (on && !_wasOn)
        {
            _onFor = 0f;
            ShowOnStart?.SetActive(true);
        }
        _wasOn = on;
        var shown = on && (OnlyWith is null || OnlyWith.ActiveSelf);
        if (Target is not null && Target.ActiveSelf != shown)
        {
            Target.SetActive(shown);
        }
        if (!on)
        {
            return;
        }

        // The HUD keeps animating while the race is frozen, so the cue runs on unscaled time.
        _onFor += Time.UnscaledDeltaTime;
        if (Target is not null && FadeIn > 0f && ElementOf(Target) is { } element)
        {
            element.Opacity = Math.Clamp(_onFor / FadeIn, 0f, 1f);
        }
        if (ResetAfter > 0f && IntegerValue is null && _onFor >= ResetAfter)
        {
            Animator.SetBool(Parameter, false);
        }
    }

    private UIElement? ElementOf(GameObject target)
    {
        if (!ReferenceEquals(target, _elementOf) || _element is null || _element.IsDestroyed)
        {
            _elementOf = target;
            _element = target.GetComponent<UIElement>();
        }
        return _element;
    }
}
