/*
 * Keeps the live object tree in two scenes, the active one and one that outlives loads, and runs
 * the lifecycle of the components in it. Objects enter through CreateObject, and ActivateComponent
 * turns a component on, giving it its update slots and a place in the start queue, which Step then
 * works through in a fixed order. Leaving is deferred: Destroy only queues an object, and the
 * teardown comes late in the frame or during a scene switch. A component that stops running leaves
 * a null in its slot, and Compact later closes the gaps and rewrites the slot numbers stored on
 * the components.
 */
using System.Diagnostics.CodeAnalysis;
using HoundRush.Engine.Ads;
using HoundRush.Engine.Input;
using HoundRush.Engine.Preferences;
using HoundRush.Engine.Tweening;
using HoundRush.Engine.UI;

namespace HoundRush.Engine;

/// <summary>What a world is made with; everything has a headless default.</summary>
public sealed class WorldOptions
{
    public PreferencesStore? Preferences { get; init; }

    public IPlatform? Platform { get; init; }

    public Log? Log { get; init; }

    public AdPlatform? Ads { get; init; }
}

/// <summary>
/// The engine: the loaded scenes and everything that runs them, one fixed frame per <see cref="Step"/>.
/// See <see cref="Component"/> for the order of a frame.
/// </summary>
public sealed class World
{
    /// <summary>
    /// A component's index here is mirrored in its UpdateSlot (LateUpdateSlot for the list below),
    /// so whatever moves an entry must rewrite that number. Null marks a component that stopped
    /// running since the last compaction.
    /// </summary>
    private readonly List<Component?> _updaters = [];
    private readonly List<Component?> _lateUpdaters = [];
    private readonly List<Component> _startQueue = [];
    /// <summary>
    /// The batch RunStarts is working through. It is separate from the queue because a Start may
    /// activate further components, and adding to a list during its foreach throws.
    /// </summary>
    private readonly List<Component> _starting = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly Scene _keepAlive = new("KeepAcrossLoads", -1);
    private readonly Scene[] _loaded = new Scene[2];
    private bool _updatersDirty;
    private int _objectCount;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Platform = options.Platform ?? new HeadlessPlatform();
        Prefs = options.Preferences ?? PreferencesStore.InMemory(Log);
        Ads = options.Ads ?? new AdPlatform();
        // Attach receives a half-built world: Log, Platform, Prefs and Ads are set, but Time,
        // Input, UI and the others assigned below are still null.
        Ads.Attach(this);
        Time = new GameTime();
        Input = new InputSystem();
        Scenes = new SceneManager(this);
        TimedCalls = new TimedCalls(this);
        Routines = new Routines(this);
        Triggers = new TriggerSystem(this);
        UI = new UISystem(this);
        Audio = new AudioSystem();
        Tweens = new TweenManager();
        Tags = new TagRegistry();
        // The placeholder lets CreateObject and LoadedScenes work before the first scene is built.
        ActiveSceneOrEmpty = new Scene("Empty", -1);
    }

    public GameTime Time { get; }

    public Log Log { get; }

    public IPlatform Platform { get; }

    public PreferencesStore Prefs { get; }

    public AdPlatform Ads { get; }

    public InputSystem Input { get; }

    public SceneManager Scenes { get; }

    public TimedCalls TimedCalls { get; }

    public Routines Routines { get; }

    public TriggerSystem Triggers { get; }

    public UISystem UI { get; }

    public AudioSystem Audio { get; }

    public TweenManager Tweens { get; }

    public TagRegistry Tags { get; }

    private readonly Dictionary<Type, object> _services = [];

    /// <summary>
    /// What the app hands the game for the whole life of the world (the player's options), by type; it
    /// outlives every scene load. Null when nothing of that type was given.
    /// </summary>
    public T? Service<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// The key is the type argument, not the object's runtime type: a service added as an interface
    /// is found only by asking for that interface. Adding the same type again replaces the earlier
    /// one.
    /// </summary>
    public void AddService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Labels drawn for the current frame only.</summary>
    public ScreenLabels Labels { get; } = new();

    public List<Camera> Cameras { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<ModelRenderer> Renderers { get; } = [];

    /// <summary>The scene built last, or an empty placeholder before the first load.</summary>
    public Scene ActiveScene => ActiveSceneOrEmpty;

    private Scene ActiveSceneOrEmpty { get; set; }

    /// <summary>The active scene and the scene of objects kept across loads.</summary>
    public IReadOnlyList<Scene> LoadedScenes
    {
        get
        {
            // The same array is refilled on each read to avoid an allocation. A caller that holds
            // on to it across a scene switch sees the old scene until something reads this
            // property again.
            _loaded[0] = ActiveSceneOrEmpty;
            _loaded[1] = _keepAlive;
            return _loaded;
        }
    }

    /// <summary>Live scene objects in all loaded scenes.</summary>
    public int ObjectCount => _objectCount;

    /// <summary>
    /// True only while SwitchScene runs its build callback, so that no Awake runs against a
    /// half-built scene.
    /// </summary>
    internal bool ActivationSuspended { get; private set; }

    /// <summary>Counts the changes to any transform's own values or parent (see <see cref="Transform.UnmovedSince"/>).</summary>
    internal long TransformMoves { get; set; }

    /// <summary>Incremented when any object is shown, hidden or moved in the hierarchy.</summary>
    public int HierarchyVersion { get; private set; }

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        // The parent's scene wins, so a child created under a kept object is kept as well. Without
        // a parent the object belongs to the active scene.
        var scene = parent?.Scene ?? ActiveSceneOrEmpty;
        var o = new GameObject(this, name, scene);
        scene.AddRoot(o);
        Tags.Add(o);
        _objectCount++;
        if (parent is not null)
        {
            o.SetParent(parent);
        }
        HierarchyChanged();
        return o;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => Tags.Find(tag);

    /// <summary>The first live component of a type in the loaded scenes, active or not.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        // Index loops: a foreach over the read-only list views would box an enumerator on every call.
        var scenes = LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FindIn<T>(roots[r]);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static T? FindIn<T>(GameObject o) where T : Component
    {
        // The search is depth first, an object's own components before its children. Objects
        // merely queued by Destroy are still found, since IsDestroyed is set only at the actual
        // teardown.
        if (o.IsDestroyed)
        {
            return null;
        }
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T t && !t.IsDestroyed)
            {
                return t;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn<T>(children[i]);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Marks an object and its children for destruction at the end of this frame.</summary>
    public void Destroy(GameObject o)
    {
        if (o.IsDestroyed || o.DestroyPending)
        {
            return;
        }
        o.DestroyPending = true;
        _destroyQueue.Add(o);
    }

    /// <summary>Moves a root object into the scene that survives loads.</summary>
    public void KeepAcrossLoads(GameObject o)
    {
        // Only whole trees change scene, so passing a child keeps its root and everything else
        // under that root.
        var root = o;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        if (root.Scene == _keepAlive)
        {
            return;
        }
        root.Scene.RemoveRoot(root);
        _keepAlive.AddRoot(root);
        // Each object stores its own scene, which IsKeptAcrossLoads and CreateObject read, so the
        // whole tree has to be updated and not just the root list.
        SetScene(root, _keepAlive);
    }

    public bool IsKeptAcrossLoads(GameObject o) => o.Scene == _keepAlive;

    private static void SetScene(GameObject o, Scene s)
    {
        o.Scene = s;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetScene(children[i], s);
        }
    }

    /// <summary>Runs one engine frame.</summary>
    public void Step()
    {
        Time.BeginFrame();
        Input.BeginFrame();
        Labels.Clear();
        // Input is handled before any component runs, so the effects of a click are visible to
        // this frame's Start and Update calls.
        UI.ProcessInput();
        // Must precede the update pass, which skips components that have not started. A component
        // first activated during Update in frame 10 gets Awake and OnEnable at once, and Start and
        // its first Update in frame 11.
        RunStarts();
        RunList(_updaters, late: false);
        TimedCalls.Run();
        Routines.Run();
        Tweens.Update(Time.DeltaTime);
        Triggers.Step();
        RunList(_lateUpdaters, late: true);
        Audio.Step(Time.UnscaledTime);
        Ads.Step(Time.UnscaledDeltaTime);
        // Runs after the late updates, so an object destroyed earlier in the frame stays usable by
        // the rest of that frame's component code.
        ProcessDestroyed();
        Scenes.ApplyPending();
        Prefs.Tick(Time.UnscaledTime);
    }

    internal void HierarchyChanged()
    {
        HierarchyVersion++;
        // Only sets a flag: the canvas renumbers its elements once when next asked for their
        // order, however many changes came before.
        UI.MarkDirty();
    }

    internal void OnComponentAdded(Component c)
    {
        if (!ActivationSuspended && c.GameObject.ActiveInHierarchy)
        {
            ActivateComponent(c);
        }
    }

    /// <summary>
    /// May be called repeatedly for the same component: Awake runs once, while the rest runs each
    /// time the component goes from stopped to running.
    /// </summary>
    internal void ActivateComponent(Component c)
    {
        if (ActivationSuspended || c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (!c.IsAwake)
        {
            // Set before the call, so an activation nested inside Awake does not run Awake again.
            c.IsAwake = true;
            c.Awake();
            // Awake may have destroyed or hidden its own object, in which case the component must
            // not take a slot or receive OnEnable here.
            if (c.IsDestroyed || c.GameObject.DestroyPending || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }
        // A nested activation may already have set this component running. Adding it twice would
        // update it twice a frame, and deactivation would clear only the later slot.
        if (!c.Enabled || c.IsRunning)
        {
            return;
        }
        c.IsRunning = true;
        var type = c.GetType();
        if (LifecycleInfo.HasUpdate(type))
        {
            c.UpdateSlot = _updaters.Count;
            _updaters.Add(c);
        }
        if (LifecycleInfo.HasLateUpdate(type))
        {
            c.LateUpdateSlot = _lateUpdaters.Count;
            _lateUpdaters.Add(c);
        }
        // IsStarted outlasts a disable, so Start runs once in a component's life. StartQueued
        // prevents a second entry when it is switched off and on before the queue is run.
        if (!c.IsStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        // Comes last, so if OnEnable switches the component off again, DeactivateComponent finds
        // the slots to clear.
        c.OnEnable();
    }

    internal void DeactivateComponent(Component c)
    {
        if (c.IsRunning)
        {
            c.IsRunning = false;
            if (c.UpdateSlot >= 0)
            {
                // Cleared, not removed, because RunList may be iterating: removal would shift the
                // later entries, skipping one and making their stored slots wrong.
                _updaters[c.UpdateSlot] = null;
                c.UpdateSlot = -1;
                _updatersDirty = true;
            }
            if (c.LateUpdateSlot >= 0)
            {
                _lateUpdaters[c.LateUpdateSlot] = null;
                c.LateUpdateSlot = -1;
                _updatersDirty = true;
            }
            c.OnDisable();
        }
        // Routines outlive a component that is merely disabled on an active object; they stop when
        // the object is hidden or the component destroyed.
        if (c.IsAwake && (!c.GameObject.ActiveInHierarchy || c.IsDestroyed))
        {
            Routines.StopAll(c);
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }
        _starting.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _starting)
        {
            // Cleared even when Start is skipped, so a component disabled before its turn can be
            // queued again by its next activation.
            c.StartQueued = false;
            if (c.IsRunning && !c.IsStarted && !c.IsDestroyed)
            {
                c.IsStarted = true;
                c.Start();
            }
        }
        _starting.Clear();
    }

    private void RunList(List<Component?> list, bool late)
    {
        // The length is taken once, so a component re-enabled during the pass lands beyond it and
        // waits for the next pass over this list.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.IsStarted || !c.IsRunning)
            {
                continue;
            }
            if (late)
            {
                c.LateUpdate();
            }
            else
            {
                c.Update();
            }
        }
        // One flag covers both lists, and closing the gaps has to wait until the loop is over
        // because it moves entries.
        if (_updatersDirty)
        {
            Compact(_updaters, late: false);
            Compact(_lateUpdaters, late: true);
            _updatersDirty = false;
        }
    }

    private static void Compact(List<Component?> list, bool late)
    {
        // Entries keep their order. With [A, null, C], A stays at 0, C moves from 2 to 1 and has
        // its slot set to 1, and the last entry is cut off.
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null)
            {
                continue;
            }
            if (late)
            {
                c.LateUpdateSlot = w;
            }
            else
            {
                c.UpdateSlot = w;
            }
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void ProcessDestroyed()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }
        // The count is read afresh each time, so objects that an OnDestroy handler queues are
        // destroyed in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        TimedCalls.DropDestroyed();
        Tweens.DropDestroyed();
    }

    private void DestroyNow(GameObject o)
    {
        // A queued child may already have gone with its queued parent.
        if (o.IsDestroyed)
        {
            return;
        }
        // Leave the hierarchy first: every running component is disabled, parents before children.
        o.SetActiveSilently(false);
        o.RefreshActive();
        DestroyTree(o);
        // Unlinked only after the teardown, so OnDestroy handlers can still reach the parent. Just
        // the top object is unhooked here.
        if (o.Parent is not null)
        {
            o.Parent.RemoveChild(o);
            o.DetachFromParent();
        }
        else
        {
            o.Scene.RemoveRoot(o);
        }
        HierarchyChanged();
    }

    private void DestroyTree(GameObject o)
    {
        // Children go before the object's own components, the reverse of the order in which they
        // were disabled.
        for (var i = 0; i < o.Children.Count; i++)
        {
            DestroyTree(o.Children[i]);
        }
        // Checkpoints and pickups are destroyed mid-race: an index loop keeps that allocation-free.
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            DeactivateComponent(c);
            // A component that never woke, such as one on an object that was never shown, gets no
            // OnDestroy but is still marked destroyed.
            if (c.IsAwake && !c.IsDestroyed)
            {
                c.OnDestroy();
            }
            c.IsDestroyed = true;
        }
        o.IsDestroyed = true;
        o.RefreshActive();
        Tags.Forget(o);
        _objectCount--;
    }

    private void TearDownActiveScene()
    {
        var old = ActiveSceneOrEmpty;
        // Copied because DestroyNow removes each root from the scene's own list.
        var roots = old.Roots.ToArray();
        foreach (var root in roots)
        {
            DestroyNow(root);
        }
        // Objects that the unloaded scene destroyed on its way out (kept ones among them) go now too;
        // dropping the queue would leave them marked for destruction forever.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        TimedCalls.DropDestroyed();
        Tweens.DropDestroyed();
        Compact(_updaters, late: false);
        Compact(_lateUpdaters, late: true);
    }

    internal void SwitchScene(int index, string name, Action<World> build)
    {
        // The old scene is emptied before the new one replaces it, so teardown handlers still see
        // the old one as ActiveScene. Kept objects stay unless they were queued for destruction.
        TearDownActiveScene();
        Scenes.Unloaded?.Invoke();
        var scene = new Scene(name, index);
        ActiveSceneOrEmpty = scene;
        ActivationSuspended = true;
        try
        {
            build(this);
        }
        finally
        {
            // Restored even when the build throws; otherwise no component could be activated
            // afterwards.
            ActivationSuspended = false;
        }
        // Wake the new scene: every active object in scene order, parents first.
        var objects = new List<GameObject>();
        foreach (var root in scene.Roots)
        {
            Collect(root, objects);
        }
        // A separate pass, so the first Awake already sees the active flags of the whole scene.
        foreach (var o in objects)
        {
            o.InitActiveFlag();
        }
        foreach (var o in objects)
        {
            // Checked again here because an earlier Awake may have hidden or destroyed this
            // object.
            if (!o.ActiveInHierarchy || o.IsDestroyed)
            {
                continue;
            }
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                ActivateComponent(comps[i]);
            }
        }
        HierarchyChanged();
    }

    private static void Collect(GameObject o, List<GameObject> into)
    {
        // Parents precede their children: a root A holding B and D, with C under B, gives A, B, C,
        // D.
        into.Add(o);
        foreach (var child in o.Children)
        {
            Collect(child, into);
        }
    }
}

internal static class LifecycleInfo
{
    /// <summary>
    /// Shared by every world in the process, so the lookup by method name is normally done once per
    /// component type.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool Late)> Cache = new();

    public static bool HasUpdate([DynamicallyAccessedMembers(OperationLookup.Kept)] Type t) => Get(t).Update;

    public static bool HasLateUpdate([DynamicallyAccessedMembers(OperationLookup.Kept)] Type t) => Get(t).Late;

    private static (bool Update, bool Late) Get([DynamicallyAccessedMembers(OperationLookup.Kept)] Type t)
    {
        if (!Cache.TryGetValue(t, out var info))
        {
            // The strings must match the method names on Component. Two threads may both compute
            // the answer, but GetOrAdd stores one and the results are equal.
            info = Cache.GetOrAdd(t, (OperationLookup.Overrides(t, "Update"), OperationLookup.Overrides(t, "LateUpdate")));
        }
        return info;
    }
}
