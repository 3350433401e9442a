namespace HoundRush.Tests;

/// <summary>Tests that start the real app run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
