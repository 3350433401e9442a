using System.Globalization;
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Race;

namespace HoundRush.Game.Track;

/// <summary>
/// The hound's wind and the speeds it can reach. The runner's controls stay as they are; this sets the
/// limits they climb to: the hound's top speed on the straights, its bend speed in the bends, less as it
/// tires, and its kick down the last straight. Holding RUN drains the hound's stamina, easing off brings
/// it back; a boost spends a little of it.
/// </summary>
/// <remarks>
/// It runs before the runner's own speed control each frame (it is switched on from the scene's start,
/// the runner only at "GO"), so the limits it sets hold for that frame's step.
/// </remarks>
public sealed class HoundPace : Component
{
    /// <summary>Stamina a boost takes.</summary>
    public const float BoostCost = 0.06f;

    /// <summary>A rival this close, ahead or behind, is at the hound's shoulder.</summary>
    public const float Shoulder = 3f;

    /// <summary>A boost in a bend carries this share of its straight-line lift.</summary>
    public const float BendBoost = 0.3f;

    /// <summary>A boost with a rival at the shoulder carries this much more.</summary>
    public const float ShoulderBoost = 1.3f;

    public Playermove? move;
    public RaceStandings? standings;
    public Kennel kennel = Kennel.Standard;
    public Course course = Course.Oval;

    /// <summary>The hound run, by number; 0 for the one chosen in the kennel (the stored choice).</summary>
    public int hound;

    /// <summary>This hound in the standings when it is not the player's own (the second player's); null for the player's.</summary>
    public RaceRunner? runner;

    // The HUD's stamina gauge, wired in the scene.
    public UIPanel? gaugeFill;
    public float gaugeWidth;

    private int _shownWidth = -1;
    private int _profileOf;
    private bool _racing;

    public HoundProfile Profile { get; private set; } = new();

    /// <summary>1 fresh, 0 spent.</summary>
    public float Stamina { get; private set; } = 1f;

    /// <summary>Whether the hound is in a bend now.</summary>
    public bool InBend { get; private set; }

    /// <summary>Whether the hound is on the last lap's home straight, where its kick comes.</summary>
    public bool RunningIn { get; private set; }

    protected override void Update()
    {
        if (move is null)
        {
            return;
        }
        if (!move.Enabled)
        {
            // Until the off the runner wears the hound chosen in the kennel, which may still change.
            var chosen = Math.Clamp(hound > 0 ? hound : World.Prefs.GetInt(Flow.PrefKeys.SelectedPlayerCar, Flow.PrefKeys.SelectedPlayerCarDefault),
                1, kennel.HoundCount);
            if (chosen != _profileOf && !_racing)
            {
                Use(chosen);
            }
            return;
        }
        if (!_racing)
        {
            _racing = true;
            LogProfile();
        }
        var dt = Time.DeltaTime;
        var p = Profile;
        Stamina = move.speeddown
            ? MathF.Max(0f, Stamina - dt * course.Going / p.Stamina)
            : MathF.Min(1f, Stamina + dt / p.Recovery);

        var rail = course.RailDistanceOf(move.Transform.Position, out _);
        InBend = course.InBend(rail);
        RunningIn = standings is not null && (runner ?? standings.Player) is { } me && me.Progress >= standings.raceLength - course.RunIn;
        move.maxspped = TopSpeed(p, Stamina, InBend, RunningIn, course.Fatigue);
        ShowGauge();
    }

    /// <summary>What the hound reaches held at full run, where it is and as tired as it is.</summary>
    public static float TopSpeed(HoundProfile p, float stamina, bool inBend, bool runningIn, float fatigue = 1f)
    {
        var spent = 1f - stamina;
        var top = (inBend ? p.Bend : p.Top) * (1f - (1f - p.TiredShare) * fatigue * spent * spent);
        if (runningIn)
        {
            top += p.Kick;
        }
        return MathF.Max(p.Cruise, top);
    }

    /// <summary>
    /// The speed a boost fired now carries the hound to, and the stamina it takes: the lift is the
    /// hound's, cut to <see cref="BendBoost"/> of itself in a bend, shrunk as it tires (to half when
    /// spent), and more with a rival at its shoulder.
    /// </summary>
    public float StartBoost()
    {
        var lift = Profile.Lift * (InBend ? BendBoost : 1f) * (0.5f + 0.5f * Stamina);
        if (standings is not null && (runner is null ? standings.NearestRival() : standings.NearestTo(runner)) <= Shoulder)
        {
            lift *= ShoulderBoost;
        }
        Stamina = MathF.Max(0f, Stamina - BoostCost);
        return (move?.maxspped ?? Profile.Top) + lift;
    }

    private void Use(int number)
    {
        _profileOf = number;
        Profile = kennel.Hound(number)?.Profile ?? new HoundProfile();
        Stamina = 1f;
        if (move is not null)
        {
            move.speed = Profile.Start;
            move.normalspeed = Profile.Cruise;
            move.maxspped = Profile.Top;
            move.maxsppedbost = Profile.Top + Profile.Lift;
        }
        ShowGauge();
    }

    private void LogProfile()
    {
        var p = Profile;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Hound {_profileOf} {kennel.Hound(_profileOf)?.Name}: start {p.Start}, cruise {p.Cruise}, top {p.Top}, bend {p.Bend}, kick {p.Kick}, boost +{p.Lift} x{p.Charges}, stamina {p.Stamina} s, recovery {p.Recovery} s"));
    }

    private void ShowGauge()
    {
        if (gaugeFill is null)
        {
            return;
        }
        var width = (int)MathF.Round(gaugeWidth * Stamina);
        if (width == _shownWidth)
        {
            return;
        }
        _shownWidth = width;
        gaugeFill.Rect = gaugeFill.Rect with { Width = MathF.Max(width, 0.01f) };
        gaugeFill.Color = Stamina > 0.5f ? _fresh : Stamina > 0.2f ? _tiring : _spent;
    }

    /// <summary>The gauge's colours: fresh, tiring, spent.</summary>
    public void UsePalette(Rgba fresh, Rgba tiring, Rgba spent)
    {
        (_fresh, _tiring, _spent) = (fresh, tiring, spent);
        _shownWidth = -1;
        ShowGauge();
    }

    private Rgba _fresh = Scenes.RacePalette.Standard.Fresh;
    private Rgba _tiring = Scenes.RacePalette.Standard.Tiring;
    private Rgba _spent = Scenes.RacePalette.Standard.Spent;
}
