using HoundRush.Engine;
using HoundRush.Game.Track;

namespace HoundRush.Game.Race;

/// <summary>One player of a race for two: the hound, its runner and pace, its boosts, its half of the screen.</summary>
public sealed class RacePlayer
{
    public RacePlayer(int number, int hound, Playermove move, HoundPace pace, BoostCharges charges, RaceRunner runner)
    {
        Number = number;
        Hound = hound;
        Move = move;
        Pace = pace;
        Charges = charges;
        Runner = runner;
    }

    /// <summary>1 or 2.</summary>
    public int Number { get; }

    /// <summary>The hound's number in the kennel.</summary>
    public int Hound { get; }

    public Playermove Move { get; }

    public HoundPace Pace { get; }

    public BoostCharges Charges { get; }

    /// <summary>The hound as the standings see it.</summary>
    public RaceRunner Runner { get; }

    /// <summary>The chase camera of this player's half.</summary>
    public Camera? View { get; set; }

    public HalfHud? Hud { get; set; }

    /// <summary>Over the line (its finish volume or our measure said so).</summary>
    public bool Home { get; set; }

    // The HUD's texts change far less often than every frame: keep the last of each number.
    internal readonly NumberText LapText = new("0");
    internal readonly NumberText SpeedText = new("00");
    internal int ShownPlace = -1;
    internal int ShownField = -1;
    internal int ShownGapTenths = int.MinValue;
    internal bool ShownGapAhead;
}
