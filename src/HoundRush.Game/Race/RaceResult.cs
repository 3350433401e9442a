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

    /// <summary>A race for two: the second player's hound is in the order.</summary>
    public bool ForTwo => PlaceOf(2) > 0;

    /// <summary>The place of player 1 or 2, 1-based; 0 when that player did not race.</summary>
    public int PlaceOf(int playerNumber)
    {
        for (var i = 0; i < Order.Count; i++)
        {
            if (Order[i].PlayerNumber == playerNumber)
            {
                return i + 1;
            }
        }
        return 0;
    }

    /// <summary>The line of player 1 or 2; null when that player did not race.</summary>
    public RunnerResult? OfPlayer(int playerNumber)
    {
        var place = PlaceOf(playerNumber);
        return place > 0 ? Order[place - 1] : null;
    }

    /// <summary>"1. Silver Arrow (P1) 1:37.3": a line of a race for two, the players' hounds marked.</summary>
    public string MarkedLine(int index)
    {
        var r = Order[index];
        var mark = r.PlayerNumber switch { 1 => " (P1)", 2 => " (P2)", _ => string.Empty };
        return $"{index + 1}. {r.Name}{mark} {r.Describe(index == 0)}";
    }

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
        if (ForTwo)
        {
            return TwoPlayerLogLine();
        }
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

    /// <summary>A race for two in one line: every runner, the players' hounds marked, and both players' places.</summary>
    private string TwoPlayerLogLine()
    {
        var text = new StringBuilder("Result: ");
        for (var i = 0; i < Order.Count; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }
            text.Append(MarkedLine(i));
        }
        text.Append(" (two players: P1 place ").Append(PlaceOf(1)).Append(", P2 place ").Append(PlaceOf(2)).Append(" of ")
            .Append(Order.Count).Append(", lead changes ").Append(LeadChanges).Append(", seed ").Append(Seed).Append(')');
        return text.ToString();
    }
}
