using System.Globalization;
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Flow;

namespace HoundRush.Game.Track;

/// <summary>
/// The player's runner: follows its path, and the player changes only the speed. Every frame the speed
/// becomes the tween's time scale, falls back toward the cruising speed, climbs while the run control
/// is held and while a boost lasts, and is shown on the race HUD.
/// </summary>
public sealed class Playermove : PathMover
{
    public static Playermove? instance;

    public float maxspped;
    public float normalspeed;
    public bool speeddown;
    public bool bostdown;
    public float maxsppedbost;
    public GameObject? maxsppedbosst;

    // The HUD text is formatted only when the rounded speed changes.
    private int _shownSpeed = int.MinValue;
    private string _shownText = string.Empty;

    // The second player's runner is this same component on a body of its own; the runner everyone else
    // asks for stays the first player's.
    protected override void Awake()
    {
        if (GameObject.Tag != Tags.Player2)
        {
            instance = this;
        }
    }

    protected override void Update()
    {
        ShowSpeed();
        if (tween is not null)
        {
            ApplyTimeScale();
        }
        var dt = Time.DeltaTime;
        if (speed > normalspeed)
        {
            speed -= 4f * dt;
        }
        if (bostdown)
        {
            if (speed <= maxsppedbost)
            {
                speed += 10f * dt;
            }
            else
            {
                maxsppedbosst?.SetActive(false);
                bostdown = false;
            }
        }
        if (speeddown)
        {
            if (speed <= maxspped)
            {
                speed += 5f * dt;
            }
        }
        else if (speed > normalspeed)
        {
            speed -= 4f * dt;
        }
    }

    /// <summary>The run control is pressed.</summary>
    public void Speeddown() => speeddown = true;

    /// <summary>The run control is released.</summary>
    public void Speedup() => speeddown = false;

    /// <summary>The boost control is pressed: a boost starts.</summary>
    public void Bostdown() => bostdown = true;

    /// <summary>The boost control is released: the boost is cancelled.</summary>
    public void Bostup() => bostdown = false;

    /// <summary>The speed as the HUD shows it: rounded, halves away from zero, at least two digits.</summary>
    public static string FormatSpeed(float value) =>
        MathUtil.RoundHalfAway(value).ToString("00", CultureInfo.CurrentCulture);

    private void ShowSpeed()
    {
        // Without a HUD (a runner on its own, or between scenes) there is nothing to write to.
        var gui = GUIManager.instance;
        if (gui is null || gui.IsDestroyed || gui.speedt is not UIText label)
        {
            return;
        }
        var rounded = MathUtil.RoundHalfAway(speed);
        if (rounded != _shownSpeed)
        {
            _shownSpeed = rounded;
            _shownText = rounded.ToString("00", CultureInfo.CurrentCulture);
        }
        label.Text = _shownText;
    }
}
