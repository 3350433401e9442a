/*
 * Lets a test see which engine callbacks ran and in what order. Several probes can be given the
 * same journal, and their labels then tell the interleaved lines apart. The optional hooks let a
 * test act from inside a callback, and they run after the journal line, so anything they cause is
 * recorded later.
 */
namespace HoundRush.Engine.Tests.Fixtures;

/// <summary>Writes every lifecycle and trigger call it receives into a journal as "Label.Call".</summary>
public class Probe : Component
{
    public Journal Journal { get; init; } = new();

    public string Label { get; init; } = "probe";

    /// <summary>Run inside Update, after the call is journaled.</summary>
    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnExit { get; set; }

    public int Updates { get; private set; }

    protected internal override void Awake()
    {
        Journal.Add($"{Label}.Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void Update()
    {
        // Counted before the hook runs, so the hook already sees the current update included.
        Updates++;
        Journal.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    /// <summary>
    /// The line ends with the tag of the other collider, not its object's name.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}.Enter:{other.Tag}");

    protected internal override void OnTriggerExit(Collider other)
    {
        Journal.Add($"{Label}.Exit:{other.Tag}");
        OnExit?.Invoke(this);
    }
}
