namespace HoundRush.Engine.Tests;

/// <summary>Tests that read or write static state run here, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine statics";
}
