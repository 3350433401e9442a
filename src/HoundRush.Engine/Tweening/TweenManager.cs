using System.Numerics;

namespace HoundRush.Engine.Tweening;

/// <summary>
/// Runs every live tween once per frame, in the tween phase of the frame (after timed calls and routines,
/// before triggers). A tween built while the tweens are running starts in the next frame; tweens whose
/// object was destroyed are dropped at the end of the frame.
/// </summary>
public sealed class TweenManager
{
    private readonly List<PathTween> _tweens = [];
    private readonly List<PathTween> _added = [];
    private readonly List<PathTweenStorage> _spare = [];
    private bool _updating;
    private bool _hasDead;

    /// <summary>Tweens alive (playing, paused or kept after completion).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive)
                {
                    n++;
                }
            }
            foreach (var t in _added)
            {
                if (t.IsActive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// Builds a path tween on <paramref name="target"/>'s world position (or its local position when
    /// <paramref name="local"/>) through <paramref name="points"/>. <paramref name="durationOrSpeed"/> is the
    /// duration of one pass in seconds, or the speed in units per second when the settings say so.
    /// <paramref name="resolution"/> is the number of subdivisions per segment used to measure a curved path.
    /// <paramref name="reuse"/> is the caller's own handle of a tween that is dead (finished or killed): the
    /// new tween is built on that object instead of a new one, so a runner lapping for ever allocates
    /// nothing. A live tween passed there is left alone.
    /// </summary>
    public PathTween Path(Transform target, ReadOnlySpan<Vector3> points, float durationOrSpeed,
        PathType type = PathType.CatmullRom, PathMode mode = PathMode.Full3D, int resolution = 10,
        bool local = false, in TweenSettings settings = default, PathTween? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = reuse is { IsActive: false } && reuse.Manager == this ? reuse : new PathTween(this);
        tween.Setup(target, points, durationOrSpeed, type, mode, resolution, local, settings);
        if (!tween.Listed)
        {
            tween.Listed = true;
            (_updating ? _added : _tweens).Add(tween);
        }
        return tween;
    }

    /// <summary>Kills every tween moving <paramref name="target"/>, without completing them.</summary>
    public void KillAll(Transform target)
    {
        foreach (var t in _tweens)
        {
            if (t.Target == target)
            {
                t.Kill();
            }
        }
        foreach (var t in _added)
        {
            if (t.Target == target)
            {
                t.Kill();
            }
        }
    }

    internal void MarkDead() => _hasDead = true;

    internal PathTweenStorage RentStorage()
    {
        if (_spare.Count == 0)
        {
            return new PathTweenStorage();
        }
        var last = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return last;
    }

    /// <summary>
    /// Gives <paramref name="storage"/> (the buffers of <paramref name="tween"/>, about to measure its path)
    /// a curve already measured from exactly these points (to the bit) and options, in exchange for its
    /// own, when one is free to take: a spare's, or one held by another tween that has not measured yet
    /// (it will measure afresh anyway, and no one can have seen its path). The runners of each race set
    /// off on the same lanes as the race before, whose tweens handed their buffers back at the end of it,
    /// and two runners setting off in the same frame may each rent the other's. Measuring is
    /// deterministic, so the curve taken holds the very table measuring again would make. False when
    /// none matches.
    /// </summary>
    internal bool SwapForMeasured(PathTween tween, PathTweenStorage storage, ReadOnlySpan<Vector3> points, PathType type,
        bool closed, int resolution)
    {
        foreach (var spare in _spare)
        {
            if (TakeCurve(storage, spare, points, type, closed, resolution))
            {
                return true;
            }
        }
        return TakeFromUnmeasured(_tweens, tween, storage, points, type, closed, resolution)
            || TakeFromUnmeasured(_added, tween, storage, points, type, closed, resolution);
    }

    private static bool TakeFromUnmeasured(List<PathTween> tweens, PathTween tween, PathTweenStorage storage,
        ReadOnlySpan<Vector3> points, PathType type, bool closed, int resolution)
    {
        foreach (var other in tweens)
        {
            if (other != tween && other.IsActive && !other.IsInitialized
                && TakeCurve(storage, other.Storage, points, type, closed, resolution))
            {
                return true;
            }
        }
        return false;
    }

    private static bool TakeCurve(PathTweenStorage storage, PathTweenStorage from, ReadOnlySpan<Vector3> points,
        PathType type, bool closed, int resolution)
    {
        if (!from.Curve.IsBuiltFromExactly(points, type, closed, resolution))
        {
            return false;
        }
        (from.Curve, storage.Curve) = (storage.Curve, from.Curve);
        return true;
    }

    internal void ReturnStorage(PathTweenStorage storage)
    {
        // A handful kept is enough: runners hand theirs back one pass end at a time.
        if (storage != PathTweenStorage.Empty && _spare.Count < 64)
        {
            _spare.Add(storage);
        }
    }

    internal void Update(float scaledDelta)
    {
        _updating = true;
        try
        {
            var n = _tweens.Count;
            for (var i = 0; i < n; i++)
            {
                _tweens[i].Step(scaledDelta);
            }
        }
        finally
        {
            _updating = false;
            if (_added.Count > 0)
            {
                _tweens.AddRange(_added);
                _added.Clear();
            }
            Compact();
        }
    }

    internal void DropDestroyed()
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Target.GameObject.IsDestroyed)
            {
                t.Kill();
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (!_hasDead)
        {
            return;
        }
        _hasDead = false;
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsActive)
            {
                _tweens[w++] = t;
            }
            else
            {
                t.Listed = false;
            }
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
