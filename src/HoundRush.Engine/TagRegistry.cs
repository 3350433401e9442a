/*
 * Keeps one list of objects per case-sensitive tag, in the order they were added; look-ups skip
 * inactive and destroyed objects, which may stay listed.
 */
namespace HoundRush.Engine;

/// <summary>Objects by tag, so that a per-frame look-up by tag costs a short list walk.</summary>
public sealed class TagRegistry
{
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    internal void Add(GameObject o)
    {
        if (!_byTag.TryGetValue(o.Tag, out var list))
        {
            list = [];
            _byTag[o.Tag] = list;
        }
        list.Add(o);
    }

    /// <summary>
    /// The list is found by the tag the object has now, so an object must be removed before its tag
    /// changes, or the old list keeps it.
    /// </summary>
    internal void Remove(GameObject o)
    {
        if (_byTag.TryGetValue(o.Tag, out var list))
        {
            list.Remove(o);
        }
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? Find(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return null;
        }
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

    /// <summary>
    /// Appends to the caller's list without clearing it, so results from an earlier call stay in
    /// front.
    /// </summary>
    public void FindAll(string tag, List<GameObject> into)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            return;
        }
        foreach (var o in list)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyed)
            {
                into.Add(o);
            }
        }
    }
}
