namespace HoundRush.Tests;

/// <summary>
/// Tests that start the real app, or play the game in this process (its statics are shared), run one at a
/// time. Each such class also carries the trait <c>Category=Window</c>, so
/// <c>dotnet test --filter "Category!=Window"</c> is the quick run without them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
