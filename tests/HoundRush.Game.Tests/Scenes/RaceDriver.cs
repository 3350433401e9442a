using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;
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

    /// <summary>
    /// Rides as How to Play teaches: RUN on the straights, eased through the bends, a boost fired on a
    /// straight with two in hand, and everything down the last straight.
    /// </summary>
    Skilled,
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
    public static void LaunchFromMenu(GameHost s, int mode, int round = 1)
    {
        s.Click("OnPlay");
        s.Click("levelpannels");
        s.StepSeconds(2.1);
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

    /// <summary>Frames the skilled rider keeps the boost key down after a boost ends.</summary>
    private const int BoostKeyLinger = 15;

    /// <summary>A key pressed or let go, so many frames after the ride began.</summary>
    public readonly record struct KeyEvent(int Frame, Key Key, bool Down);

    /// <summary>Rides the race that is under way until a result screen shows; <paramref name="keys"/> gets every key change.</summary>
    public static Outcome Ride(GameHost s, Riding riding, double limitSeconds = 400, List<KeyEvent>? keys = null)
    {
        var start = s.World.Time.Time;
        var frame = 0;
        var running = false;
        var boosting = false;
        var afterBoost = 0;
        void Run(bool down)
        {
            running = down;
            Set(Key.Up, down);
        }
        void Boost(bool down)
        {
            boosting = down;
            Set(Key.LeftShift, down);
        }
        void Set(Key key, bool down)
        {
            keys?.Add(new KeyEvent(frame, key, down));
            if (down)
            {
                s.Hold(key);
            }
            else
            {
                s.Release(key);
            }
        }

        if (riding != Riding.Idle)
        {
            Run(true);
        }
        var frames = s.FramesFor(limitSeconds);
        var move = Playermove.instance!;
        var pace = move.GetComponent<HoundPace>()!;
        var charges = move.GetComponent<BoostCharges>()!;
        for (; frame < frames && s.State == MainStates.GAME; frame++)
        {
            var inHand = s.Gui.gameHUDObj.ActiveSelf && move.maxsppedbosst!.ActiveInHierarchy;
            switch (riding)
            {
                case Riding.RunAndBoost when inHand != boosting:
                    Boost(inHand);
                    break;
                case Riding.Skilled when move.Enabled:
                    var push = !pace.InBend || pace.RunningIn;
                    if (push != running)
                    {
                        Run(push);
                    }
                    var fire = inHand && !pace.InBend && (pace.RunningIn || charges.Charges >= 2 || boosting);
                    // The key stays down a quarter of a second past the boost's end (the control is away
                    // for half a second then), so a script that replays these keys on a race where the
                    // boost runs a little longer does not cut it short.
                    afterBoost = fire ? 0 : boosting ? afterBoost + 1 : 0;
                    if (fire && !boosting)
                    {
                        Boost(true);
                    }
                    else if (!fire && boosting && afterBoost > BoostKeyLinger)
                    {
                        Boost(false);
                    }
                    break;
            }
            s.Step();
        }
        if (running)
        {
            Run(false);
        }
        if (boosting)
        {
            Boost(false);
        }
        s.StepUntil(() => s.State != MainStates.GAME, 3);
        return new Outcome(s.State, (float)(s.World.Time.Time - start), RaceStandings.Instance?.Result);
    }
}
