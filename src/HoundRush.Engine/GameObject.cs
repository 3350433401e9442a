namespace HoundRush.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform, children and components.
/// Objects are made through <see cref="World.CreateObject"/> so that the world can run their components.
/// </summary>
public sealed class GameObject
{
    // Most objects of a scene are leaves, and many have no component (a path's waypoints): they share
    // these empty lists until they get a child or a component of their own. A scene is thousands of
    // objects, and every list is one more for the collector to walk after each load.
    private static readonly List<GameObject> NoChildren = [];
    private static readonly List<Component> NoComponents = [];
    private List<GameObject> _children = NoChildren;
    private List<Component> _components = NoComponents;
    private string _tag = "Untagged";
    private bool _activeSelf = true;

    internal GameObject(World world, string name, Scene scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>The scene the object belongs to (the keep-alive scene once kept across loads).</summary>
    public Scene Scene { get; internal set; }

    public Transform Transform { get; }

    public GameObject? Parent { get; private set; }

    /// <summary>
    /// Exposes the live list, so reparenting or removing a child while enumerating it with foreach
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>Tags are exact, case-sensitive strings.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
            {
                return;
            }
            // Remove runs while the old tag is still readable, and Add only after the new one is
            // stored.
            World.Tags.Remove(this);
            _tag = value;
            World.Tags.Add(this);
        }
    }

    /// <summary>
    /// The object's own flag only; it can be true while an inactive ancestor keeps the object
    /// inactive.
    /// </summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor is active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (scene data that sets fields first).</summary>
    public T Add<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        component.Bind(this);
        if (ReferenceEquals(_components, NoComponents))
        {
            _components = [];
        }
        _components.Add(component);
        World.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Searches depth-first, this object before its children, and does not skip inactive objects.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends matches without clearing the list, so a reused list must be emptied by the caller.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>Shows or hides the object; its components are enabled or disabled with it.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        World.HierarchyChanged();
        RefreshActive();
    }

    public void SetParent(GameObject? parent)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("An object cannot be its own ancestor.");
            }
        }
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }
        Parent = parent;
        Transform.Moved();
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            if (ReferenceEquals(parent._children, NoChildren))
            {
                parent._children = [];
            }
            parent._children.Add(this);
        }
        World.Triggers.MarkBodiesChanged();
        World.HierarchyChanged();
        RefreshActive();
    }

    /// <summary>Finds a direct or deeper child by name.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
            // A deeper match under an earlier child wins over a direct match later: with children
            // A (holding X) and X, the X under A is returned.
            var deeper = child.FindChild(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }
        return null;
    }

    internal void RemoveChild(GameObject child) => _children.Remove(child);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void DetachFromParent()
    {
        Parent = null;
        Transform.Moved();
    }

    internal void RefreshActive()
    {
        var now = _activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
        // Children depend on this object only through this value, so when it is unchanged the
        // whole subtree can be skipped.
        if (now == ActiveInHierarchy)
        {
            return;
        }
        // Must be stored before the recursion, since each child reads its parent's value.
        ActiveInHierarchy = now;
        if (World.ActivationSuspended)
        {
            // The scene is still being built: the world wakes everything once it is complete.
            foreach (var child in _children)
            {
                child.RefreshActive();
            }
            return;
        }
        if (now)
        {
            // Parents wake before their children, as a loaded scene does.
            for (var i = 0; i < _components.Count; i++)
            {
                World.ActivateComponent(_components[i]);
            }
            // Count is read again on each pass, so children appended during activation are visited
            // too, where a foreach would throw.
            for (var i = 0; i < _children.Count; i++)
            {
                _children[i].RefreshActive();
            }
        }
        else
        {
            // Shutting down runs in the reverse direction: children are deactivated before this
            // object's own components.
            for (var i = 0; i < _children.Count; i++)
            {
                _children[i].RefreshActive();
            }
            for (var i = 0; i < _components.Count; i++)
            {
                World.DeactivateComponent(_components[i]);
            }
        }
    }

    /// <summary>
    /// Sets the flag without notifying the world or visiting children, so a parent's flag must be
    /// settled before its children's.
    /// </summary>
    internal void InitActiveFlag() => ActiveInHierarchy = _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>
    /// Leaves ActiveInHierarchy stale until InitActiveFlag or RefreshActive runs.
    /// </summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public override string ToString() => Name;
}
