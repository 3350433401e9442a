namespace HoundRush.Engine.Ads;

/// <summary>What a watched rewarded video earned: a type text and an amount.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
