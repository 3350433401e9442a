namespace HoundRush.Game.Content;

/// <summary>How a balance is held against a price when something is bought.</summary>
public enum PriceRule
{
    /// <summary>The balance must cover the price; buying may leave 0.</summary>
    AtLeast,

    /// <summary>The balance must be above the price; buying always leaves at least 1.</summary>
    MoreThan,
}
