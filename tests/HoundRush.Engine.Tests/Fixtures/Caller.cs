namespace HoundRush.Engine.Tests.Fixtures;

/// <summary>A component with operations for timed calls; each records the frame it ran in.</summary>
public sealed class Caller : Component
{
    public List<(string Name, long Frame)> Calls { get; } = [];

    /// <summary>Set while <see cref="Component.Invoke"/> is being called from inside this component.</summary>
    public bool InsideRequest { get; private set; }

    public bool RanInsideRequest { get; private set; }

    /// <summary>What to request from Update on the next frame, if anything.</summary>
    public (string Name, float Delay)? RequestOnUpdate { get; set; }

    public void First() => Record(nameof(First));

    public void Second() => Record(nameof(Second));

    public void Third() => Record(nameof(Third));

    /// <summary>Asks for itself again with no delay every time it runs.</summary>
    public void Again()
    {
        Record(nameof(Again));
        Request(nameof(Again), 0f);
    }

    private void Hidden() => Record(nameof(Hidden));

    public void Request(string name, float delay)
    {
        InsideRequest = true;
        Invoke(name, delay);
        InsideRequest = false;
    }

    protected internal override void Update()
    {
        if (RequestOnUpdate is { } r)
        {
            RequestOnUpdate = null;
            Request(r.Name, r.Delay);
        }
    }

    private void Record(string name)
    {
        RanInsideRequest |= InsideRequest;
        Calls.Add((name, Time.FrameCount));
    }

    public long FrameOf(string name)
    {
        foreach (var c in Calls)
        {
            if (c.Name == name)
            {
                return c.Frame;
            }
        }
        return -1;
    }
}
