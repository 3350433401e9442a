using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>How a scripted player rides a race.</summary>
public enum Riding
{
    /// <summary>Touches nothing.</summary>
    Idle,

    /// <summary>Holds the run key from the off to the end.</summary>
    Run,

    /// <summary>Holds run, and holds boost whenever a boost is in hand.</summary>
    RunAndBoost,
}

/// <summary>Plays races in the real scene through the controls a player has.</summary>
public static class RaceDriver
{
    /// <summary>The screen the race ended on, how long it took from the launch, and the standings' result.</summary>
    public sealed record Outcome(MainStates Result, float RaceSeconds, RaceResult? Standings = null)
    {
        public override string ToString() =>
            $"{Result} after {RaceSeconds:0.0} s: {Standings?.LogLine() ?? "no result"}";
    }

    /// <summary>From the main menu through the garage and mode panel to the start of a race of the given mode.</summary>
    public static void LaunchFromMenu(GameSession s, int mode, int round = 1)
    {
        s.Click("OnPlay");
        s.Click("levelpannels");
        s.Host.StepSeconds(2.1);
        switch (mode)
        {
            case 1:
                s.Click("level1");
                s.Click("GoRAce");
                break;
            case 2:
                s.Click("rounds");
                s.Click(round switch { 2 => "round2", 3 => "quarterfinal", 4 => "semifinal", 5 => "final", _ => "round1" });
                s.Click("GoRAce");
                break;
            case 3:
                s.Click("level3");
                break;
            default:
                s.Click("level4");
                break;
        }
        s.WaitFor(MainStates.GAME, 10);
    }

    /// <summary>Rides the race that is under way until a result screen shows.</summary>
    public static Outcome Ride(GameSession s, Riding riding, double limitSeconds = 400)
    {
        var start = s.World.Time.Time;
        var boosting = false;
        if (riding != Riding.Idle)
        {
            s.Host.Hold(Key.Up);
        }
        var frames = s.Host.FramesFor(limitSeconds);
        for (var i = 0; i < frames && s.State == MainStates.GAME; i++)
        {
            if (riding == Riding.RunAndBoost)
            {
                var boostInHand = s.Gui.gameHUDObj.ActiveSelf && Playermove.instance!.maxsppedbosst!.ActiveInHierarchy;
                if (boostInHand != boosting)
                {
                    boosting = boostInHand;
                    if (boosting)
                    {
                        s.Host.Hold(Key.LeftShift);
                    }
                    else
                    {
                        s.Host.Release(Key.LeftShift);
                    }
                }
            }
            s.Host.Step();
        }
        s.Host.Release(Key.Up);
        s.Host.Release(Key.LeftShift);
        s.Host.StepUntil(() => s.State != MainStates.GAME, 3);
        return new Outcome(s.State, (float)(s.World.Time.Time - start), RaceStandings.Instance?.Result);
    }
}
