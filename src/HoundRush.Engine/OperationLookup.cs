using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace HoundRush.Engine;

/// <summary>
/// Finds a component's operations by name: the parameterless methods that return nothing, public or
/// private, declared on the component's class or on any class between it and <see cref="Component"/>.
/// Answers are kept for the whole process, per class and name.
/// <para>The app is published trimmed. <see cref="Component"/> carries <see cref="Kept"/>, so the trimmer
/// keeps every method of every component class, and the types here flow from <c>GetType()</c> of a
/// component straight into annotated parameters, so the trimmer can check each lookup. A type taken out
/// of a cache's key or a tuple would lose that, which is why the caches are read by hand below.</para>
/// </summary>
internal static class OperationLookup
{
    /// <summary>What a lookup by name needs to see on a component's class.</summary>
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Callers = new();

    /// <summary>The operation <paramref name="name"/> of a component class, or null when it has none.</summary>
    public static MethodInfo? Find([DynamicallyAccessedMembers(Kept)] Type type, string name)
    {
        if (!Methods.TryGetValue((type, name), out var method))
        {
            method = Methods.GetOrAdd((type, name), Search(type, name));
        }
        return method;
    }

    /// <summary>An unbound caller of the operation, for any component of that class.</summary>
    public static Action<Component>? Caller([DynamicallyAccessedMembers(Kept)] Type type, string name)
    {
        if (!Callers.TryGetValue((type, name), out var caller))
        {
            caller = Callers.GetOrAdd((type, name), MakeCaller(Find(type, name)));
        }
        return caller;
    }

    /// <summary>Whether a component class overrides the lifecycle method <paramref name="name"/>.</summary>
    public static bool Overrides([DynamicallyAccessedMembers(Kept)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            binder: null, types: Type.EmptyTypes, modifiers: null);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// Looks from the class itself up through its base classes: reflection does not show a base class's
    /// private members on a derived class, and a shared base (the path movers) keeps private operations
    /// that its users call by name.
    /// </summary>
    private static MethodInfo? Search([DynamicallyAccessedMembers(Kept)] Type type, string name)
    {
        if (type == typeof(Component) || type == typeof(object))
        {
            return null;
        }
        var m = type.GetMethod(name,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
            binder: null, types: Type.EmptyTypes, modifiers: null);
        if (m is not null)
        {
            return m.ReturnType == typeof(void) ? m : null;
        }
        return type.BaseType is { } parent ? Search(AsComponentClass(parent), name) : null;
    }

    /// <summary>
    /// A base class met on the way up. The trimmer would see only its public methods, but every class on
    /// that way is itself derived from <see cref="Component"/>, whose annotation keeps its private ones too.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2068",
        Justification = "Only called with a base class of a component class below Component, which is itself a component class and keeps all its methods.")]
    [return: DynamicallyAccessedMembers(Kept)]
    private static Type AsComponentClass(Type baseClass) => baseClass;

    private static Action<Component>? MakeCaller(MethodInfo? method)
    {
        if (method is null)
        {
            return null;
        }
        var make = typeof(OperationLookup).GetMethod(nameof(OpenCaller), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(method.DeclaringType!);
        return (Action<Component>)make.Invoke(null, [method])!;
    }

    private static Action<Component> OpenCaller<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
