namespace HoundRush.Engine;

/// <summary>Objects by tag, so that a per-frame look-up by tag costs a short list walk.</summary>
public sealed class TagRegistry
{
    private readonly Dictionary<string, Tagged> _byTag = new(StringComparer.Ordinal);

    // The objects of one tag in the order they got it (a look-up finds the first), and how many of them
    // have been destroyed since the list was last swept.
    private sealed class Tagged
    {
        public readonly List<GameObject> Objects = [];
        public int Destroyed;
    }

    private static readonly Predicate<GameObject> IsDestroyed = static o => o.IsDestroyed;

    internal void Add(GameObject o)
    {
        if (!_byTag.TryGetValue(o.Tag, out var tagged))
        {
            tagged = new Tagged();
            _byTag[o.Tag] = tagged;
        }
        tagged.Objects.Add(o);
    }

    /// <summary>
    /// A live object changes its tag: it leaves its old tag's list at once. Most are tagged right after
    /// they are made, when they are the last of the untagged.
    /// </summary>
    internal void Remove(GameObject o)
    {
        if (_byTag.TryGetValue(o.Tag, out var tagged))
        {
            Scene.RemoveLast(tagged.Objects, o);
        }
    }

    /// <summary>
    /// A destroyed object leaves its tag's list later, in a sweep once half the list is destroyed. A scene
    /// unload destroys thousands of objects of one tag in creation order: taken out one by one, each
    /// would shift the rest of the list down, and the unload would take the square of the scene's size.
    /// Look-ups already pass over destroyed objects, so what they find is the same.
    /// </summary>
    internal void Forget(GameObject o)
    {
        if (!_byTag.TryGetValue(o.Tag, out var tagged))
        {
            return;
        }
        tagged.Destroyed++;
        if (tagged.Destroyed * 2 > tagged.Objects.Count)
        {
            tagged.Objects.RemoveAll(IsDestroyed);
            tagged.Destroyed = 0;
        }
    }

    /// <summary>How many objects the lists hold, destroyed ones not yet swept among them.</summary>
    internal int Held
    {
        get
        {
            var n = 0;
            foreach (var tagged in _byTag.Values)
            {
                n += tagged.Objects.Count;
            }
            return n;
        }
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? Find(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var tagged))
        {
            return null;
        }
        var list = tagged.Objects;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed)
            {
                return o;
            }
        }
        return null;
    }

    public void FindAll(string tag, List<GameObject> into)
    {
        if (!_byTag.TryGetValue(tag, out var tagged))
        {
            return;
        }
        foreach (var o in tagged.Objects)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyed)
            {
                into.Add(o);
            }
        }
    }
}
