using System.Reflection;

namespace HoundRush.Tests;

public class WindowTraitTests
{
    // The quick run filters on the trait; running one at a time comes from the collection. A class with one
    // and not the other either slows the quick run down or starts the real app beside another copy.
    [Fact]
    public void The_window_collection_and_the_window_trait_mark_the_same_classes()
    {
        var mismatched = new List<string>();
        foreach (var type in typeof(WindowTraitTests).Assembly.GetTypes())
        {
            var attributes = type.GetCustomAttributesData();
            var inCollection = attributes.Any(a => a.AttributeType == typeof(CollectionAttribute)
                && Equals(a.ConstructorArguments[0].Value, WindowCollection.Name));
            var hasTrait = attributes.Any(a => a.AttributeType == typeof(TraitAttribute)
                && Equals(a.ConstructorArguments[0].Value, "Category")
                && Equals(a.ConstructorArguments[1].Value, WindowCollection.Name));
            if (inCollection != hasTrait)
            {
                mismatched.Add($"{type.FullName}: in the collection {inCollection}, trait {hasTrait}");
            }
        }
        Assert.Empty(mismatched);
        Assert.Contains(typeof(Window.WindowTests), TypesWithTrait());
    }

    private static IEnumerable<Type> TypesWithTrait() =>
        typeof(WindowTraitTests).Assembly.GetTypes().Where(t => t.GetCustomAttributesData().Any(a =>
            a.AttributeType == typeof(TraitAttribute) && Equals(a.ConstructorArguments[1].Value, WindowCollection.Name)));
}
