using System.Text;

namespace HoundRush.Game.Race;

/// <summary>
/// How a race came out: every runner in finish order (the finished by time, then those still running
/// by how far they had got), the player's place and the seed the race was run with.
/// </summary>
public sealed class RaceResult
{
    public RaceResult(IReadOnlyList<RunnerResult> order, int seed, int leadChanges = 0)
    {
        LeadChanges = leadChanges;
        if (order.Count == 0)
        {
            throw new ArgumentException("A race result needs at least one runner.", nameof(order));
        }
        Order = order;
        Seed = seed;
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].IsPlayer)
            {
                PlayerPlace = i + 1;
            }
        }
    }

    public IReadOnlyList<RunnerResult> Order { get; }

    /// <summary>1 for a win; 0 when the player's hound was not in the race.</summary>
    public int PlayerPlace { get; }

    public int Seed { get; }

    /// <summary>How often the lead changed hands during the race.</summary>
    public int LeadChanges { get; }

    public RunnerResult Winner => Order[0];

    public RunnerResult? Player
    {
        get
        {
            foreach (var r in Order)
            {
                if (r.IsPlayer)
                {
                    return r;
                }
            }
            return null;
        }
    }

    public bool PlayerWon => PlayerPlace == 1;

    /// <summary>"1. Silver Arrow 1:37.3", "2. Red Rocket +2.1 s".</summary>
    public string Line(int index) => $"{index + 1}. {Order[index].Name} {Order[index].Describe(index == 0)}";

    /// <summary>The loss in one line: who won and by how much.</summary>
    public string WinnerLine()
    {
        var gap = Player is { } p ? p.GapMs : 0;
        var time = Winner.FinishMs is { } ms ? RunnerResult.FormatTime(ms) : "?";
        return $"{Winner.Name} won in {time}, {RunnerResult.FormatGap(gap).TrimStart('+')} ahead of you";
    }

    /// <summary>The log's summary of the race, beginning "Result:".</summary>
    public string LogLine()
    {
        var text = new StringBuilder("Result: ");
        for (var i = 0; i < Order.Count; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }
            text.Append(Line(i));
        }
        text.Append(" (place ").Append(PlayerPlace).Append(" of ").Append(Order.Count).Append(", lead changes ")
            .Append(LeadChanges).Append(", seed ").Append(Seed).Append(')');
        return text.ToString();
    }
}
