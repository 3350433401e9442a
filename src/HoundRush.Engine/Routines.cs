namespace HoundRush.Engine;

/// <summary>Handle of a running routine.</summary>
public readonly record struct Routine(long Id);

/// <summary>
/// Resumable timed routines. A routine yields the number of scaled seconds to wait before it goes on
/// (0 waits one frame). The one-step form waits and then runs an action, with no allocation.
/// Routines of a component stop when its object leaves the active hierarchy or is destroyed.
/// </summary>
public sealed class Routines
{
    private struct Entry
    {
        public Component Owner;
        public IEnumerator<float>? Steps;
        public Action? Then;
        public double ResumeAt;
        public long MinFrame;
        public long Id;
        public bool Live;
    }

    private readonly World _world;
    private Entry[] _entries = new Entry[64];
    private int _count;
    private long _nextId;

    // While a routine step runs, entries must keep their places: the step that is running refers to
    // its own entry by index, and the frame's pass walks the entries by index.
    private int _busy;

    internal Routines(World world) => _world = world;

    public int RunningCount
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

    internal Routine Start(Component owner, IEnumerator<float> steps)
    {
        var id = Add(owner, steps, null, _world.Time.Time);
        // A routine runs up to its first wait at once, as it is started.
        var index = _count - 1;
        _busy++;
        try
        {
            Advance(index);
        }
        finally
        {
            _busy--;
        }
        return new Routine(id);
    }

    internal Routine Start(Component owner, float seconds, Action then) =>
        new(Add(owner, null, then, _world.Time.Time + Math.Max(0f, seconds)));

    private long Add(Component owner, IEnumerator<float>? steps, Action? then, double resumeAt)
    {
        if (_count == _entries.Length)
        {
            if (_busy == 0)
            {
                Compact();
            }
            if (_count == _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
            }
        }
        var id = ++_nextId;
        _entries[_count++] = new Entry { Owner = owner, Steps = steps, Then = then, ResumeAt = resumeAt, MinFrame = _world.Time.FrameCount, Id = id, Live = true };
        return id;
    }

    internal void Stop(Routine routine)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_entries[i].Id == routine.Id)
            {
                _entries[i].Live = false;
            }
        }
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_entries[i].Owner == owner)
            {
                _entries[i].Live = false;
            }
        }
    }

    internal void StopAllOf(GameObject o)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_entries[i].Live && _entries[i].Owner.GameObject == o)
            {
                _entries[i].Live = false;
            }
        }
    }

    public bool IsRunning(Routine routine)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_entries[i].Id == routine.Id)
            {
                return _entries[i].Live;
            }
        }
        return false;
    }

    internal void Run()
    {
        var now = _world.Time.Time;
        var frame = _world.Time.FrameCount;
        var n = _count;
        _busy++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                ref var e = ref _entries[i];
                if (!e.Live || e.ResumeAt > now || e.MinFrame > frame)
                {
                    continue;
                }
                if (e.Owner.IsDestroyed)
                {
                    e.Live = false;
                    continue;
                }
                if (e.Steps is null)
                {
                    e.Live = false;
                    e.Then!();
                }
                else
                {
                    Advance(i);
                }
            }
        }
        finally
        {
            _busy--;
        }
        if (_busy == 0)
        {
            Compact();
        }
    }

    private void Advance(int index)
    {
        var steps = _entries[index].Steps!;
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch
        {
            _entries[index].Live = false;
            throw;
        }
        // The entry array may have grown while the routine ran.
        ref var e = ref _entries[index];
        if (!e.Live)
        {
            return;
        }
        if (!more)
        {
            e.Live = false;
            return;
        }
        // Every wait lasts at least until the next frame, also at a time scale of 0.
        e.ResumeAt = _world.Time.Time + Math.Max(0f, steps.Current);
        e.MinFrame = _world.Time.FrameCount + 1;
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
