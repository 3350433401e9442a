using System.Numerics;
using System.Runtime.CompilerServices;

namespace HoundRush.Engine;

/// <summary>
/// Finds which colliders overlap after every frame's movement and reports enter and leave to the
/// components of both objects. A leave is also reported when either side is disabled or destroyed.
/// </summary>
public sealed class TriggerSystem
{
    private readonly World _world;
    private readonly List<Collider?> _all = [];
    private readonly List<int> _free = [];
    private readonly HashSet<long> _touching = [];
    private readonly List<long> _scratch = [];
    private bool _dynamicDirty = true;
    private bool _bodiesDirty;
    private readonly List<Collider> _dynamic = [];

    // World bounds of each volume by id: every moving body is tested against every volume, and a volume's
    // bounds walk its whole parent chain. Within a generation a bound is taken as it is; game code (a
    // handler may move anything) starts a new one, and then a bound is worked out again only when its
    // volume's shape or a transform on its chain has changed since. Most volumes (checkpoints, pickups,
    // finish lines) never move, so a frame works out little more than the runners' own.
    private (Vector3 Min, Vector3 Max)[] _bounds = new (Vector3, Vector3)[16];
    private int[] _boundsGeneration = new int[16];
    private long[] _boundsMoves = new long[16];
    private int[] _boundsShape = new int[16];
    private int _generation;

    // The generation in which every registered volume's bound was last brought up to date: the inner loop
    // then reads the flat array and passes over a pair whose bounds are apart without touching either volume.
    private int _allBoundsGeneration = -1;

    // The still volumes' bounds are checked against their transforms only after something they depend on
    // has changed: a volume came, went or started or stopped moving, a volume's shape changed, or one of
    // the transforms on a still volume's chain (each marked as watched) moved or changed parent. In
    // between, a still volume's kept bound is the one its chain gives. A frame of runners moving past
    // still checkpoints and pads thus walks none of the still volumes' chains.
    private bool _stillDirty = true;
    private bool[] _still = new bool[16];
    private readonly List<Transform> _watched = [];

    // Who touches whom, by id both ways round (the same pairs as the contact set): a pair is looked up
    // by index every frame, while the set keeps the order in which contacts are ended when a volume goes.
    private bool[] _touchGrid = new bool[16 * 16];
    private int _gridSize = 16;

    internal TriggerSystem(World world) => _world = world;

    public int ColliderCount => _all.Count - _free.Count;

    public int ContactCount => _touching.Count;

    internal void Register(Collider c)
    {
        if (c.TriggerId >= 0)
        {
            return;
        }
        int id;
        if (_free.Count > 0)
        {
            id = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            _all[id] = c;
        }
        else
        {
            id = _all.Count;
            _all.Add(c);
        }
        c.TriggerId = id;
        if (id >= _gridSize)
        {
            GrowGrid(id);
        }
        c.IsDynamic = HasBody(c.GameObject);
        Forget(id);
        _dynamicDirty = true;
        _stillDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.TriggerId < 0)
        {
            return;
        }
        var id = c.TriggerId;
        // Marked gone at once (a handler that switches it off again finds nothing to do), but kept in
        // its slot while its leaves are reported, so that inner calls still see it as the other side.
        c.TriggerId = -1;
        _dynamicDirty = true;
        _stillDirty = true;

        // Everything still touching it gets its leave now. A leave handler may switch off another volume,
        // which comes back here: each call works on its own stretch of the scratch list, and a contact
        // that an inner call already reported is not reported again.
        var start = _scratch.Count;
        foreach (var key in _touching)
        {
            if ((int)(key >> 32) == id || (int)(key & 0xffffffff) == id)
            {
                _scratch.Add(key);
            }
        }
        var end = _scratch.Count;
        for (var i = start; i < end; i++)
        {
            var key = _scratch[i];
            var otherId = (int)(key >> 32) == id ? (int)(key & 0xffffffff) : (int)(key >> 32);
            var other = _all[otherId];
            if (!Untouch(key, c, other))
            {
                continue;
            }
            if (other is not null)
            {
                Notify(c, other, enter: false);
            }
        }
        _scratch.RemoveRange(start, end - start);
        // The id is free only now, so that no volume switched on by a handler takes it while its
        // old contacts are still being reported.
        _all[id] = null;
        _free.Add(id);
        Forget(id);
    }

    /// <summary>A body was added, removed or moved in the hierarchy: which volumes move may have changed.</summary>
    internal void MarkBodiesChanged() => _bodiesDirty = true;

    private void RefreshBodies()
    {
        _bodiesDirty = false;
        var lost = false;
        foreach (var c in _all)
        {
            if (c is null)
            {
                continue;
            }
            var moving = HasBody(c.GameObject);
            lost |= c.IsDynamic && !moving;
            if (moving != c.IsDynamic)
            {
                c.IsDynamic = moving;
                _dynamicDirty = true;
                _stillDirty = true;
            }
        }
        if (!lost)
        {
            return;
        }
        // Two volumes that both stand still are no longer looked at, so their contact ends here.
        var start = _scratch.Count;
        foreach (var key in _touching)
        {
            var a = _all[(int)(key >> 32)];
            var b = _all[(int)(key & 0xffffffff)];
            if (a is not null && b is not null && !a.IsDynamic && !b.IsDynamic)
            {
                _scratch.Add(key);
            }
        }
        var end = _scratch.Count;
        for (var i = start; i < end; i++)
        {
            var key = _scratch[i];
            var a = _all[(int)(key >> 32)];
            var b = _all[(int)(key & 0xffffffff)];
            if (Untouch(key, a, b) && a is not null && b is not null)
            {
                Notify(a, b, enter: false);
            }
        }
        _scratch.RemoveRange(start, end - start);
    }

    private static bool HasBody(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Rigidbody>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    internal void Step()
    {
        _generation++;
        if (_bodiesDirty)
        {
            RefreshBodies();
        }
        if (_dynamicDirty)
        {
            _dynamic.Clear();
            foreach (var c in _all)
            {
                if (c is not null && c.IsDynamic)
                {
                    _dynamic.Add(c);
                }
            }
            _dynamicDirty = false;
        }
        for (var d = 0; d < _dynamic.Count; d++)
        {
            var a = _dynamic[d];
            if (a.TriggerId < 0)
            {
                continue;
            }
            // What the inner loop reads, taken again whenever a handler has run (every enter or leave starts
            // a new generation): it may have moved anything, switched the moving side off and on, or added
            // volumes. Between handlers none of it changes, so it is held in locals.
            var seen = _generation - 1;
            var n = 0;
            var row = 0;
            var bounds = _bounds;
            var grid = _touchGrid;
            Vector3 aMin = default, aMax = default;
            for (var j = 0; ; j++)
            {
                if (seen != _generation)
                {
                    if (_allBoundsGeneration != _generation)
                    {
                        RefreshAllBounds();
                    }
                    n = _all.Count;
                    bounds = _bounds;
                    grid = _touchGrid;
                    row = a.TriggerId * _gridSize;
                    (aMin, aMax) = bounds[a.TriggerId];
                    seen = _generation;
                }
                j = NextToLookAt(bounds.AsSpan(0, n), grid.AsSpan(row, n), j, aMin, aMax);
                if (j >= n)
                {
                    break;
                }
                var b = _all[j];
                if (b is null || b == a || b.TriggerId < 0 || b.GameObject == a.GameObject || (!a.IsTrigger && !b.IsTrigger))
                {
                    continue;
                }
                // A pair of two moving bodies is looked at once, from the lower id.
                if (b.IsDynamic && b.TriggerId < a.TriggerId)
                {
                    continue;
                }
                var key = Key(a.TriggerId, b.TriggerId);
                var overlap = Overlap(a, b);
                // Most pairs have never touched: a volume with no contacts needs no look in the set.
                var was = a.Contacts > 0 && b.Contacts > 0 && grid[row + j];
                if (overlap && !was)
                {
                    _touching.Add(key);
                    SetTouching(a.TriggerId, b.TriggerId, true);
                    a.Contacts++;
                    b.Contacts++;
                    Notify(a, b, enter: true);
                }
                else if (!overlap && was)
                {
                    Untouch(key, a, b);
                    Notify(a, b, enter: false);
                }
                if (a.TriggerId < 0)
                {
                    break;
                }
            }
        }
    }

    /// <summary>
    /// The first slot from <paramref name="from"/> on whose pair with the moving side needs a look: its
    /// bounds meet the moving side's, or the two touch now. Apart bounds mean no overlap, and a pair that
    /// does not touch needs nothing then; most pairs end here. A loop of its own, so that the moving
    /// side's bounds stay in registers rather than being saved around the calls the full look makes.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int NextToLookAt(ReadOnlySpan<(Vector3 Min, Vector3 Max)> bounds, ReadOnlySpan<bool> touching, int from, Vector3 aMin, Vector3 aMax)
    {
        var j = from;
        for (; j < bounds.Length; j++)
        {
            ref readonly var bb = ref bounds[j];
            if (!(aMin.X > bb.Max.X || aMax.X < bb.Min.X || aMin.Y > bb.Max.Y || aMax.Y < bb.Min.Y
                || aMin.Z > bb.Max.Z || aMax.Z < bb.Min.Z) || touching[j])
            {
                break;
            }
        }
        return j;
    }

    /// <summary>Brings the bound of every registered volume up to date for this generation.</summary>
    private void RefreshAllBounds()
    {
        // A slot of its own for every id in use, worked out or not, so that the inner loop reads any of them.
        if (_all.Count > _bounds.Length)
        {
            Grow(_all.Count - 1);
        }
        if (_stillDirty)
        {
            RefreshStillBounds();
        }
        for (var i = 0; i < _all.Count; i++)
        {
            if (_still[i])
            {
                // Nothing it depends on has changed since it was last checked: its bound holds.
                _boundsGeneration[i] = _generation;
                continue;
            }
            var c = _all[i];
            if (c is not null && c.TriggerId == i)
            {
                Bounds(c);
            }
        }
        _allBoundsGeneration = _generation;
    }

    /// <summary>Checks every still volume's bound and watches the transforms on its chain again.</summary>
    private void RefreshStillBounds()
    {
        for (var i = 0; i < _watched.Count; i++)
        {
            _watched[i].WatchedByTriggers = false;
        }
        _watched.Clear();
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            _still[i] = c is not null && c.TriggerId == i && !c.IsDynamic;
            if (!_still[i])
            {
                continue;
            }
            Bounds(c!);
            for (var o = c!.GameObject; o is not null; o = o.Parent)
            {
                if (!o.Transform.WatchedByTriggers)
                {
                    o.Transform.WatchedByTriggers = true;
                    _watched.Add(o.Transform);
                }
            }
        }
        _stillDirty = false;
    }

    /// <summary>A transform on a still volume's chain moved, or a registered volume changed shape.</summary>
    internal void MarkStillChanged() => _stillDirty = true;

    private void SetTouching(int a, int b, bool touching)
    {
        _touchGrid[a * _gridSize + b] = touching;
        _touchGrid[b * _gridSize + a] = touching;
    }

    private void GrowGrid(int id)
    {
        var size = Math.Max(id + 1, _gridSize * 2);
        var grid = new bool[size * size];
        for (var r = 0; r < _gridSize; r++)
        {
            Array.Copy(_touchGrid, r * _gridSize, grid, r * size, _gridSize);
        }
        _touchGrid = grid;
        _gridSize = size;
    }

    /// <summary>Whether two registered volumes overlap: the same answer as <see cref="Collider.Overlaps"/>, cheaper.</summary>
    private bool Overlap(Collider a, Collider b)
    {
        var (aMin, aMax) = Bounds(a);
        var (bMin, bMax) = Bounds(b);
        if (aMin.X > bMax.X || aMax.X < bMin.X || aMin.Y > bMax.Y || aMax.Y < bMin.Y || aMin.Z > bMax.Z || aMax.Z < bMin.Z)
        {
            // Volumes that touch have touching bounds, so apart bounds settle it.
            return false;
        }
        // Two boxes are compared by their bounds, which is the test itself; a sphere needs its distance.
        return (a is BoxCollider && b is BoxCollider) || a.Overlaps(b);
    }

    private (Vector3 Min, Vector3 Max) Bounds(Collider c)
    {
        var id = c.TriggerId;
        if (id >= _bounds.Length)
        {
            Grow(id);
        }
        if (_boundsGeneration[id] != _generation)
        {
            if (_boundsShape[id] != c.ShapeVersion || !c.Transform.UnmovedSince(_boundsMoves[id]))
            {
                _boundsMoves[id] = _world.TransformMoves;
                _boundsShape[id] = c.ShapeVersion;
                _bounds[id] = c.WorldBounds();
            }
            _boundsGeneration[id] = _generation;
        }
        return _bounds[id];
    }

    private void Grow(int id)
    {
        var size = Math.Max(id + 1, _bounds.Length * 2);
        var old = _bounds.Length;
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _boundsGeneration, size);
        Array.Resize(ref _boundsMoves, size);
        Array.Resize(ref _boundsShape, size);
        Array.Resize(ref _still, size);
        for (var i = old; i < size; i++)
        {
            Forget(i);
        }
    }

    /// <summary>The slot's bound is no one's: a volume that takes the id works its own out.</summary>
    private void Forget(int id)
    {
        if (id < _bounds.Length)
        {
            _boundsGeneration[id] = _generation - 1;
            _boundsMoves[id] = -1;
        }
    }

    /// <summary>Ends a contact; false when the two were not touching.</summary>
    private bool Untouch(long key, Collider? a, Collider? b)
    {
        if (!_touching.Remove(key))
        {
            return false;
        }
        SetTouching((int)(key >> 32), (int)(key & 0xffffffff), false);
        if (a is not null)
        {
            a.Contacts--;
        }
        if (b is not null)
        {
            b.Contacts--;
        }
        return true;
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void Notify(Collider a, Collider b, bool enter)
    {
        Send(a.GameObject, b, enter);
        Send(b.GameObject, a, enter);
        // The handlers may have moved, shown or made volumes: bounds worked out before them are stale.
        _generation++;
    }

    private static void Send(GameObject to, Collider other, bool enter)
    {
        // Components added by a handler come after the count taken here; destroyed ones stay listed until
        // the end of the frame and are skipped.
        var comps = to.Components;
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsRunning)
            {
                continue;
            }
            if (enter)
            {
                c.OnTriggerEnter(other);
            }
            else
            {
                c.OnTriggerExit(other);
            }
        }
    }
}
