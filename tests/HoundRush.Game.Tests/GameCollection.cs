namespace HoundRush.Game.Tests;

/// <summary>The game's managers are static singletons: every test that builds game components runs here, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game singletons";
}
