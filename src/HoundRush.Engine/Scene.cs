namespace HoundRush.Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the keep-alive scene.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject o) => _roots.Add(o);

    // An object made under a parent is a root for a moment first, and so the last root: the search runs
    // from the end, or a scene build would walk the whole root list for each object it makes.
    internal void RemoveRoot(GameObject o) => RemoveLast(_roots, o);

    /// <summary>Takes an object out of a list that holds it at most once, searching from the end.</summary>
    internal static void RemoveLast(List<GameObject> list, GameObject o)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], o))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Visits every object of the scene, parents before children, in creation order.</summary>
    public void Visit(Action<GameObject> visitor)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            VisitTree(_roots[i], visitor);
        }
    }

    private static void VisitTree(GameObject o, Action<GameObject> visitor)
    {
        visitor(o);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            VisitTree(children[i], visitor);
        }
    }

    public override string ToString() => Name;
}
