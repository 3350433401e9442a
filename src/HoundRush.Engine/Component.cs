using System.Diagnostics.CodeAnalysis;

namespace HoundRush.Engine;

/// <summary>
/// Base of every scene component.
/// <para>Lifecycle, in the order the world calls it:</para>
/// <list type="number">
/// <item><see cref="Awake"/> — once, when the object first becomes active in the hierarchy, even while this
/// component is disabled. For a scene that is being loaded, every active object of the scene wakes in
/// creation order once the whole scene has been built.</item>
/// <item><see cref="OnEnable"/> — each time the component becomes enabled on an active object (right after
/// <see cref="Awake"/> the first time).</item>
/// <item><see cref="Start"/> — once, at the beginning of the first frame in which the component is enabled,
/// before its first <see cref="Update"/>. A component that is never enabled never starts.</item>
/// <item>Each engine frame, in this order: UI input, pending starts, <see cref="Update"/>, due timed calls
/// (<see cref="Invoke"/>), due routines, path tweens (each live tween advances by the frame's scaled delta
/// time times its own time scale and runs its waypoint, loop-step and completion callbacks; a tween built
/// during this phase first moves in the next frame), trigger enter/leave
/// (<see cref="OnTriggerEnter"/>/<see cref="OnTriggerExit"/>), <see cref="LateUpdate"/>, audio and ad
/// platform events, destruction of objects marked this frame, then a requested scene load.</item>
/// <item><see cref="OnDisable"/> — when the component is disabled or its object leaves the active hierarchy.</item>
/// <item><see cref="OnDestroy"/> — when its object is destroyed (end of frame) or its scene is unloaded,
/// for components that woke.</item>
/// </list>
/// Trigger callbacks reach enabled components of active objects only.
/// <para>Operations are found by name at run time (timed calls, controls, waypoint hooks), so every class
/// derived from this one keeps all its methods when the app is published trimmed: the annotation says so
/// to the trimmer, which then checks every lookup in <see cref="OperationLookup"/>.</para>
/// </summary>
[DynamicallyAccessedMembers(OperationLookup.Kept)]
public abstract class Component
{
    private Dictionary<string, Action>? _invokeTargets;
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>Frame time and the global time scale.</summary>
    public GameTime Time => World.Time;

    public Log Log => World.Log;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (_gameObject is null || IsDestroyed)
            {
                return;
            }
            if (value)
            {
                World.ActivateComponent(this);
            }
            else
            {
                World.DeactivateComponent(this);
            }
        }
    }

    public bool IsActiveAndEnabled => IsRunning;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsRunning { get; set; }

    internal bool StartQueued { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal void Bind(GameObject owner) => _gameObject = owner;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Runs this component's operation <paramref name="methodName"/> after <paramref name="delay"/>
    /// seconds of scaled game time, on the frame loop (never inside this call).</summary>
    public void Invoke(string methodName, float delay)
    {
        World.TimedCalls.Schedule(this, methodName, ResolveCaller(methodName), delay);
    }

    public void CancelInvoke() => World.TimedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.TimedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.TimedCalls.IsPending(this, methodName);

    public bool IsInvoking() => World.TimedCalls.IsPending(this, null);

    /// <summary>Starts a routine; each value it yields is the number of scaled seconds to wait (0: next frame).</summary>
    public Routine StartRoutine(IEnumerator<float> routine) => World.Routines.Start(this, routine);

    /// <summary>A one-step routine: waits <paramref name="seconds"/> of scaled time, then runs <paramref name="then"/>.</summary>
    public Routine StartRoutine(float seconds, Action then) => World.Routines.Start(this, seconds, then);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Marks an object for destruction at the end of the frame.</summary>
    public void DestroyObject(GameObject target) => World.Destroy(target);

    /// <summary>
    /// Finds the public or private parameterless operation of this component by name. A component whose
    /// operations are made from data (the options screen's rows) answers for those names itself.
    /// </summary>
    public virtual Action? ResolveOperation(string methodName)
    {
        _invokeTargets ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (_invokeTargets.TryGetValue(methodName, out var cached))
        {
            return cached;
        }
        var method = OperationLookup.Find(GetType(), methodName);
        if (method is null)
        {
            return null;
        }
        var action = method.CreateDelegate<Action>(this);
        _invokeTargets[methodName] = action;
        return action;
    }

    /// <summary>
    /// A caller of the operation for any component of this one's class, made once per class and name for the
    /// whole process. Timed calls use it rather than a delegate bound to this component: the scene is
    /// rebuilt for every race, and a bound delegate (and the table holding it) would be made again, mid-race,
    /// the first time each new component asks for a delayed call.
    /// </summary>
    internal Action<Component>? ResolveCaller(string methodName) => OperationLookup.Caller(GetType(), methodName);
}
