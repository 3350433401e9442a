namespace HoundRush.Engine;

/// <summary>
/// Operations called by name after a delay of scaled game time. Calls run in the world's timed-call phase;
/// a call requested during that phase waits for the next frame, so a call is never run inside the
/// request, and a zero delay means "this frame's timed-call phase, or the next one".
/// </summary>
public sealed class TimedCalls
{
    private struct Entry
    {
        public Component Owner;
        public string Name;
        public Action<Component>? Action;
        public double Due;
        public long Seq;
        public bool Live;
    }

    private readonly World _world;
    private Entry[] _entries = new Entry[64];
    private int _count;
    private long _seq;

    internal TimedCalls(World world) => _world = world;

    /// <summary>Calls waiting to run.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                if (_entries[i].Live)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal void Schedule(Component owner, string name, Action<Component>? action, float delay)
    {
        if (action is null)
        {
            _world.Log.Warning($"Trying to invoke {owner.GetType().Name}.{name}, which has no such operation.");
            return;
        }
        if (_count == _entries.Length)
        {
            Compact();
            if (_count == _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
            }
        }
        _entries[_count++] = new Entry
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = _world.Time.Time + Math.Max(0f, delay),
            Seq = ++_seq,
            Live = true,
        };
    }

    internal void Cancel(Component owner, string? name)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && e.Owner == owner && (name is null || e.Name == name))
            {
                e.Live = false;
            }
        }
    }

    internal bool IsPending(Component owner, string? name)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && e.Owner == owner && (name is null || e.Name == name))
            {
                return true;
            }
        }
        return false;
    }

    internal void Run()
    {
        var now = _world.Time.Time;
        var limit = _seq;
        // Run due calls in due order; one scan per call keeps this allocation-free for the few calls a game has.
        while (true)
        {
            var best = -1;
            for (var i = 0; i < _count; i++)
            {
                ref var e = ref _entries[i];
                if (!e.Live || e.Seq > limit || e.Due > now)
                {
                    continue;
                }
                if (best < 0 || e.Due < _entries[best].Due || (e.Due == _entries[best].Due && e.Seq < _entries[best].Seq))
                {
                    best = i;
                }
            }
            if (best < 0)
            {
                break;
            }
            ref var run = ref _entries[best];
            run.Live = false;
            var owner = run.Owner;
            var action = run.Action!;
            if (!owner.IsDestroyed)
            {
                action(owner);
            }
        }
        Compact();
    }

    internal void DropDestroyed()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_entries[i].Live && _entries[i].Owner.IsDestroyed)
            {
                _entries[i].Live = false;
            }
        }
        Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            if (_entries[r].Live)
            {
                _entries[w++] = _entries[r];
            }
        }
        for (var i = w; i < _count; i++)
        {
            _entries[i] = default;
        }
        _count = w;
    }
}
