namespace HoundRush.Engine.Paths;

/// <summary>
/// Calls bound in the scene to one moment (a waypoint reached): plain actions, or operations of a
/// component by name as on-screen controls bind them. The calls run in the order they were bound; a call
/// bound to a component that has been destroyed is skipped.
/// </summary>
public sealed class EventHook
{
    // A runner has a hook for every waypoint of its lane, and only a few of them have calls: the list is
    // made with the first.
    private List<Binding>? _calls;

    public int CallCount => _calls?.Count ?? 0;

    public EventHook AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        (_calls ??= []).Add(new Binding(call, null, null));
        return this;
    }

    /// <summary>Binds <paramref name="target"/>'s parameterless operation <paramref name="operation"/>.</summary>
    public EventHook Bind(Component target, string operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(operation);
        (_calls ??= []).Add(new Binding(null, target, operation));
        return this;
    }

    public void RemoveAllListeners() => _calls?.Clear();

    public void Invoke()
    {
        var calls = _calls;
        if (calls is null)
        {
            return;
        }
        for (var i = 0; i < calls.Count; i++)
        {
            var b = calls[i];
            if (b.Call is not null)
            {
                b.Call();
                continue;
            }
            var target = b.Target!;
            if (target.IsDestroyed)
            {
                continue;
            }
            var action = target.ResolveOperation(b.Operation!);
            if (action is null)
            {
                target.Log.Warning($"A waypoint hook is bound to {target.GetType().Name}.{b.Operation}, which does not exist.");
                continue;
            }
            action();
        }
    }

    private readonly record struct Binding(Action? Call, Component? Target, string? Operation);
}
