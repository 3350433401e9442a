using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>One race mode: how it is offered on the mode panel, bought, and set up for the race.</summary>
/// <param name="Level">Its value of <c>levels</c>, 1-based; its environment is entry level − 1 of <c>levelsArrayo</c>.</param>
/// <param name="Clock">Seconds on the race clock at the start.</param>
public sealed record RaceMode(int Level, float Clock)
{
    private readonly string? _id;

    /// <summary>
    /// The name it goes by in the records file and the ghost files ("quick", "tournament"): stable, so a
    /// save keeps its records whatever the mode's place on the panel. A mode given none goes by its level
    /// ("mode6").
    /// </summary>
    public string Id
    {
        get => _id ?? "mode" + Level;
        init => _id = value;
    }

    /// <summary>The rivals that race it and how each runs; a role with no plan stays off the track.</summary>
    public IReadOnlyList<RivalPlan> Pace { get; init; } = [];

    /// <summary>The course it is raced on; null for the course the player picks on its race-day card.</summary>
    public Course? Course { get; init; } = Content.Course.Oval;

    /// <summary>Whether its card leads to the race-day panel first (else the race is launched at once).</summary>
    public bool RaceDay { get; init; } = true;

    /// <summary>Whether a rival of that role races this mode.</summary>
    public bool Races(RivalRole role)
    {
        foreach (var plan in Pace)
        {
            if (plan.Role == role)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The plan of a rival for a round (a plan for that round, else one for every round); null when it does not race.</summary>
    public RivalPlan? PlanFor(RivalRole role, int round)
    {
        RivalPlan? any = null;
        foreach (var plan in Pace)
        {
            if (plan.Role != role)
            {
                continue;
            }
            if (plan.Round == round)
            {
                return plan;
            }
            if (plan.Round == 0)
            {
                any ??= plan;
            }
        }
        return any;
    }

    /// <summary>Its name on the mode card and on the race HUD.</summary>
    public string Title { get; init; } = string.Empty;

    /// <summary>What a sentence calls it ("Horse vs Dog costs 3000 $").</summary>
    public string Name { get; init; } = "This race";

    /// <summary>The line under the title on the mode card.</summary>
    public string Blurb { get; init; } = string.Empty;

    /// <summary>Icon of its mode card.</summary>
    public string Icon { get; init; } = "flag";

    /// <summary>
    /// The mode card's race control operation, or null for a mode added after the first four, whose card
    /// carries its own (<c>ModeChoice</c>).
    /// </summary>
    public string? ChooseOperation { get; init; }

    /// <summary>
    /// Whether the mode panel has a card for it. A mode it does not offer is armed only when a stored
    /// race names it, with its environment and clock (no HUD label, no result controls).
    /// </summary>
    public bool IsOffered { get; init; } = true;

    /// <summary>Name of its environment, the floodlights of the stadium.</summary>
    public string Lights { get; init; } = "Lights";

    /// <summary>The colour of its floodlights.</summary>
    public Rgba Floodlight { get; init; } = Rgba.Hex(0xFFF1D6);

    /// <summary>Whether a win leads on to the next round rather than to another race.</summary>
    public bool Tournament { get; init; }

    /// <summary>Who races against the player's hound.</summary>
    public RivalField Rivals { get; init; } = RivalField.None;

    /// <summary>Points the purchase takes from the balance; 0 for a mode every player has.</summary>
    public int Price { get; init; }

    /// <summary>The control operation that buys it; null for an added mode (see <see cref="ChooseOperation"/>).</summary>
    public string? BuyOperation { get; init; }

    /// <summary>
    /// The save key that unlocks it: a bought mode stores its own level there, and the mode counts as
    /// bought while the stored value is above level − 1.
    /// </summary>
    public string? UnlockKey { get; init; }

    public bool IsFree => Price <= 0;

    /// <summary>Modes are bought with a balance that covers their price.</summary>
    public bool Affordable(int balance) => balance >= Price;
}
