using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Engine.UI;

namespace HoundRush.Game.Track;

/// <summary>
/// The boosts the hound carries. It leaves the traps with one, each boost pad crossed adds one up to what
/// the hound can carry, and each press of BOOST spends one. The boost control is there while a boost is in
/// hand or under way; between boosts it is away for a moment, so a held key fires the next one afresh.
/// </summary>
/// <remarks>
/// Like <see cref="HoundPace"/> it runs before the runner's speed control, so a boost pressed this frame
/// gets its strength before the runner's first boosted step.
/// </remarks>
public sealed class BoostCharges : Component
{
    /// <summary>Boosts in hand at the off.</summary>
    public const int AtTheOff = 1;

    /// <summary>Seconds the control stays away after a boost ends.</summary>
    public const float Between = 0.5f;

    public Playermove? move;
    public HoundPace? pace;

    // The HUD, wired in the scene: one pip a boost the hound can carry, the dim control shown while none
    // is in hand, and its line that sends the player to the next pad.
    public UIPanel[] pips = [];
    public GameObject? emptyControl;
    public UIText? emptyHint;

    private bool _boosting;
    private float _away;
    private int _shownCharges = -1;
    private int _shownCapacity = -1;

    public int Charges { get; private set; } = AtTheOff;

    public int Capacity => Math.Min(pace?.Profile.Charges ?? 2, Math.Max(pips.Length, 1));

    /// <summary>A boost pad was crossed: one more in hand, unless the hound carries all it can.</summary>
    public void Earn()
    {
        if (Charges < Capacity)
        {
            Charges++;
            GameCues.Play(Clips.Charge);
        }
        ShowHint();
    }

    protected override void Update()
    {
        if (move is null)
        {
            return;
        }
        var indicator = move.maxsppedbosst;
        if (!move.Enabled)
        {
            ShowPips();
            return;
        }
        if (move.bostdown && !_boosting)
        {
            if (Charges <= 0)
            {
                // Only a control in hand fires; anything else that set it is not a boost.
                move.bostdown = false;
            }
            else
            {
                Charges--;
                _boosting = true;
                GameCues.Play(Clips.BoostStart);
                move.maxsppedbost = pace?.StartBoost() ?? move.maxsppedbost;
            }
        }
        else if (!move.bostdown && _boosting)
        {
            _boosting = false;
            GameCues.Play(Clips.BoostEnd);
            _away = Between;
        }
        _away = MathF.Max(0f, _away - Time.DeltaTime);

        var shown = _boosting || (Charges > 0 && _away <= 0f);
        if (indicator is not null && indicator.ActiveSelf != shown)
        {
            indicator.SetActive(shown);
        }
        if (emptyControl is not null && emptyControl.ActiveSelf == shown)
        {
            emptyControl.SetActive(!shown);
        }
        ShowHint();
        ShowPips();
    }

    /// <summary>
    /// The stand-in's "NEXT PAD" line, there only while no boost is in hand: in the moment between two
    /// boosts, or just after a pad, the next one is already in hand and the player must not be sent off
    /// to look for a pad.
    /// </summary>
    private void ShowHint()
    {
        var none = Charges <= 0;
        if (emptyHint is not null && emptyHint.GameObject.ActiveSelf != none)
        {
            emptyHint.GameObject.SetActive(none);
        }
    }

    private void ShowPips()
    {
        var capacity = Capacity;
        if (Charges == _shownCharges && capacity == _shownCapacity)
        {
            return;
        }
        _shownCharges = Charges;
        _shownCapacity = capacity;
        for (var i = 0; i < pips.Length; i++)
        {
            pips[i].GameObject.SetActive(i < capacity);
            pips[i].Color = i < Charges ? _lit : Unlit;
        }
    }

    /// <summary>The colour of a boost in hand.</summary>
    public void UsePalette(Rgba lit)
    {
        _lit = lit;
        _shownCharges = -1;
        ShowPips();
    }

    private Rgba _lit = Scenes.RacePalette.Standard.BoostLit;
    private static readonly Rgba Unlit = Rgba.Hex(0x3A4255);
}
