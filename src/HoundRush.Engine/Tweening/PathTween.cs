using System.Numerics;

namespace HoundRush.Engine.Tweening;

/// <summary>
/// Moves an object's position (world or local) through a list of points at an even pace along the
/// curve, optionally turning it to face ahead. The tween starts from where the object stands when it is
/// initialised: that position is waypoint 0, and the given points follow. When the object already stands
/// on the first given point that point is waypoint 0 itself, so waypoint i is point i of the list.
/// <para>
/// Waypoints are reported as they are reached: waypoint 0 when a cycle starts, or the target of
/// <see cref="GoTo"/>, on the next update; every later waypoint in the update that passes it. The closing
/// point of a closed path is waypoint 0 again and is not reported on arrival (the next cycle reports it).
/// </para>
/// The tween clock is the frame's scaled delta time times <see cref="TimeScale"/>. Built through
/// <see cref="TweenManager.Path"/>; the path itself is measured lazily, at the first update or at
/// <see cref="ForceInit"/>, so options set right after the build still apply.
/// </summary>
public sealed class PathTween
{
    private const float SamePointSquared = 1e-6f;

    private readonly TweenManager _manager;
    private PathTweenStorage _store = PathTweenStorage.Empty;
    private int _inputCount;
    private float _value;
    private TweenSettings _settings;
    private int _resolution;
    private bool _closed;
    private AxisConstraint _lockPosition;
    private AxisConstraint _lockRotation;
    private float _lookAhead;
    private float _timeScale = 1f;
    private double _cycleTime;
    private float _distance;
    private int _completedLoops;
    private int _pendingReport;
    private int _version;
    private Vector3 _startPosition;
    private int _cursor;
    private float _ahead;
    private int _measures;
    private float _afterDistance = float.NaN;
    private int _afterIndex;

    internal PathTween(TweenManager manager) => _manager = manager;

    /// <summary>In the manager's list (until the list drops it after its death).</summary>
    internal bool Listed { get; set; }

    internal TweenManager Manager => _manager;

    private PathCurve Curve => _store.Curve;

    /// <summary>This tween's buffers (the manager may swap an unmeasured tween's curve for one it can use).</summary>
    internal PathTweenStorage Storage => _store;

    public Transform Target { get; private set; } = null!;

    /// <summary>How many times this object has been built (it is built again when reused for the next
    /// pass of the same runner), so a holder can tell a rebuilt tween from the one it saw.</summary>
    public int Generation { get; private set; }

    /// <summary>Moves <see cref="Transform.LocalPosition"/> instead of the world position.</summary>
    public bool IsLocal { get; private set; }

    public PathType Type { get; private set; }

    public PathMode Mode { get; private set; }

    /// <summary>False once killed (or finished, unless kept); a dead tween ignores every call.</summary>
    public bool IsActive { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Running the path backwards (the return leg of a back-and-forth loop).</summary>
    public bool IsBackwards { get; private set; }

    public int CompletedLoops => _completedLoops;

    /// <summary>Multiplies the tween's clock; negative or non-finite values stop it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Seconds of one cycle (known once initialised; infinite for a speed of 0).</summary>
    public float Duration { get; private set; }

    /// <summary>The measured path (valid once initialised, and empty once the tween is dead: its storage
    /// goes on to the next tween).</summary>
    public PathCurve Path => Curve;

    /// <summary>Distance travelled along the path in the current cycle.</summary>
    public float Distance => _distance;

    /// <summary>Waypoints of the path, counting the start as waypoint 0 (known once initialised).</summary>
    public int WaypointCount { get; private set; }

    /// <summary>Length of the path (known once initialised).</summary>
    public float PathLength { get; private set; }

    internal void Setup(Transform target, ReadOnlySpan<Vector3> points, float value, PathType type, PathMode mode,
        int resolution, bool local, in TweenSettings settings)
    {
        Target = target;
        IsLocal = local;
        Type = type;
        Mode = mode;
        _resolution = resolution;
        _value = value;
        _settings = settings;
        if (_settings.Loops == 0)
        {
            _settings.Loops = 1;
        }
        // A tween may be built again on its own dead object (a runner's next lap): start from scratch.
        _version++;
        Generation++;
        IsComplete = false;
        IsInitialized = false;
        IsBackwards = false;
        _completedLoops = 0;
        _cycleTime = 0.0;
        _distance = 0f;
        _timeScale = 1f;
        _closed = false;
        _lockPosition = AxisConstraint.None;
        _lockRotation = AxisConstraint.None;
        _lookAhead = 0f;
        _cursor = 0;
        _afterDistance = float.NaN;
        Duration = 0f;
        WaypointCount = 0;
        PathLength = 0f;
        _store = _manager.RentStorage();
        _inputCount = points.Length;
        if (_store.Input.Length < _inputCount)
        {
            _store.Input = new Vector3[_inputCount];
        }
        points.CopyTo(_store.Input);
        IsActive = true;
        IsPlaying = true;
        _pendingReport = 0;
    }

    /// <summary>Path options: a closed path runs back to its start; locked axes are never moved or turned.</summary>
    public PathTween SetOptions(bool closed, AxisConstraint lockPosition = AxisConstraint.None,
        AxisConstraint lockRotation = AxisConstraint.None)
    {
        _closed = closed;
        _lockPosition = lockPosition;
        _lockRotation = lockRotation;
        if (IsInitialized && IsActive)
        {
            Measure();
        }
        return this;
    }

    /// <summary>How far ahead the object looks, as a fraction of the path (0: along the path's direction).</summary>
    public PathTween SetLookAt(float lookAhead)
    {
        _lookAhead = float.IsFinite(lookAhead) ? Math.Clamp(lookAhead, 0f, 1f) : 0f;
        if (IsInitialized && IsActive)
        {
            _ahead = LookAheadDistance();
        }
        return this;
    }

    public void Play()
    {
        if (IsActive && !IsComplete)
        {
            IsPlaying = true;
        }
    }

    public void Pause()
    {
        if (IsActive)
        {
            IsPlaying = false;
        }
    }

    /// <summary>Ends the tween. Without <paramref name="complete"/> the object stays where it is and no
    /// callback runs; with it the object jumps to the end and the completion callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            EnsureInitialized();
            _distance = IsBackwards ? 0f : Curve.Length;
            Apply();
            IsComplete = true;
        }
        IsActive = false;
        IsPlaying = false;
        _version++;
        _manager.MarkDead();
        _manager.ReturnStorage(_store);
        _store = PathTweenStorage.Empty;
        if (complete)
        {
            _settings.OnComplete?.Invoke();
        }
    }

    /// <summary>Measures the path now instead of at the first update.</summary>
    public void ForceInit()
    {
        if (IsActive)
        {
            EnsureInitialized();
        }
    }

    /// <summary>Puts the object on waypoint <paramref name="index"/> (clamped to the path), keeping the loop
    /// and its direction; the waypoint is reported as reached at the next update.</summary>
    public void GoTo(int index, bool andPlay = false)
    {
        if (!IsActive)
        {
            return;
        }
        EnsureInitialized();
        index = Math.Clamp(index, 0, Curve.WaypointCount - 1);
        var target = Curve.WaypointDistance(index);
        var length = Curve.Length;
        var fraction = length > 0f ? target / length : 0f;
        var progress = ProgressFor(fraction);
        var timeFraction = IsBackwards ? 1f - progress : progress;
        _cycleTime = float.IsFinite(Duration) ? timeFraction * Duration : 0.0;
        _distance = target;
        IsComplete = false;
        _pendingReport = index;
        _version++;
        Apply();
        if (andPlay)
        {
            IsPlaying = true;
        }
    }

    internal void Step(float deltaTime)
    {
        if (!IsActive || !IsPlaying)
        {
            return;
        }
        EnsureInitialized();
        var version = _version;
        if (_pendingReport >= 0)
        {
            var reached = _pendingReport;
            _pendingReport = -1;
            _settings.OnWaypointChange?.Invoke(reached);
            if (Interrupted(version))
            {
                return;
            }
        }
        var remaining = (double)deltaTime * _timeScale;
        var duration = (double)Duration;
        if (remaining <= 0.0 && duration > 0.0)
        {
            return;
        }
        while (true)
        {
            var step = Math.Min(remaining, duration - _cycleTime);
            _cycleTime += step;
            remaining -= step;
            if (!MoveTo(DistanceAt(_cycleTime), version))
            {
                return;
            }
            if (_cycleTime < duration || !IsPlaying)
            {
                return;
            }
            if (!EndCycle(version))
            {
                return;
            }
            // A tween of no length would loop for ever inside one frame: one cycle per update is enough.
            if (remaining <= 0.0 || duration <= 0.0)
            {
                return;
            }
        }
    }

    // The end of one cycle: loop on or finish. False when the tween stops here.
    private bool EndCycle(int version)
    {
        _completedLoops++;
        var more = _settings.Loops < 0 || _completedLoops < _settings.Loops;
        _settings.OnStepComplete?.Invoke();
        if (Interrupted(version))
        {
            return false;
        }
        if (!more)
        {
            IsComplete = true;
            IsPlaying = false;
            // Dead before the callback runs, so the callback may build the next tween on this object.
            var onComplete = _settings.OnComplete;
            if (!_settings.KeepWhenComplete)
            {
                Kill();
            }
            onComplete?.Invoke();
            return false;
        }
        _cycleTime = 0.0;
        if (_settings.LoopMode == LoopMode.Yoyo)
        {
            IsBackwards = !IsBackwards;
            return true;
        }
        _distance = 0f;
        Apply();
        _settings.OnWaypointChange?.Invoke(0);
        return !Interrupted(version);
    }

    private bool Interrupted(int version) => _version != version || !IsActive;

    // Moves to a new distance and reports every waypoint passed on the way, in travel order.
    // False when a callback killed the tween or sent it elsewhere.
    private bool MoveTo(float distance, int version)
    {
        var from = _distance;
        _distance = distance;
        Apply();
        var curve = Curve;
        var count = curve.WaypointCount;
        var callback = _settings.OnWaypointChange;
        if (callback is null || count == 0)
        {
            return true;
        }
        if (distance > from)
        {
            var measures = _measures;
            var k = FirstAfter(from);
            for (; k < count && curve.WaypointDistance(k) <= distance; k++)
            {
                callback(k);
                if (Interrupted(version))
                {
                    return false;
                }
            }
            // Every waypoint up to the new distance has been passed, so k is the first one beyond it: the
            // next update starts from there without a search (unless a callback re-measured the path).
            if (measures == _measures)
            {
                _afterDistance = distance;
                _afterIndex = k;
            }
        }
        else if (distance < from)
        {
            for (var k = FirstAfter(from) - 1; k >= 0 && Curve.WaypointDistance(k) >= distance; k--)
            {
                if (Curve.WaypointDistance(k) >= from)
                {
                    continue;
                }
                callback(k);
                if (Interrupted(version))
                {
                    return false;
                }
            }
        }
        return true;
    }

    // Index of the first waypoint lying beyond the distance. The answer for the last distance asked (the
    // distance reached by the previous update, as a rule) is kept until the path is measured again.
    private int FirstAfter(float distance)
    {
        if (distance == _afterDistance)
        {
            return _afterIndex;
        }
        var lo = 0;
        var hi = Curve.WaypointCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (Curve.WaypointDistance(mid) <= distance)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        _afterDistance = distance;
        _afterIndex = lo;
        return lo;
    }

    private float DistanceAt(double cycleTime)
    {
        var duration = Duration;
        var t = duration > 0f ? (float)(cycleTime / duration) : 1f;
        if (IsBackwards)
        {
            t = 1f - t;
        }
        return EaseFunctions.Evaluate(_settings.Ease, t, _settings.CustomEase) * Curve.Length;
    }

    // Progress (0..1 of the cycle's time) at which the eased path fraction reaches the one asked for.
    private float ProgressFor(float fraction)
    {
        var ease = _settings.Ease;
        if (ease is Ease.Linear or Ease.Unset || (ease == Ease.Custom && _settings.CustomEase is null))
        {
            return fraction;
        }
        float lo = 0f;
        float hi = 1f;
        for (var i = 0; i < 40; i++)
        {
            var mid = 0.5f * (lo + hi);
            if (EaseFunctions.Evaluate(ease, mid, _settings.CustomEase) < fraction)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return 0.5f * (lo + hi);
    }

    private void EnsureInitialized()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        _startPosition = IsLocal ? Target.LocalPosition : Target.Position;
        Measure(firstOfBuild: true);
        Apply();
    }

    // The first measure of a build may take over a curve already measured from the same points (a spare's,
    // or an unstarted tween's): no one can hold this build's measured path yet. Later ones (new options)
    // measure the tween's own curve again.
    private void Measure(bool firstOfBuild = false)
    {
        // The path starts where the object stands; a first point it already stands on is not doubled.
        var skipFirst = _inputCount > 0 && Vector3.DistanceSquared(_store.Input[0], _startPosition) < SamePointSquared;
        var count = _inputCount + (skipFirst ? 0 : 1);
        if (_store.Full.Length < count)
        {
            _store.Full = new Vector3[count];
        }
        _store.Full[0] = _startPosition;
        var from = skipFirst ? 1 : 0;
        for (var i = from; i < _inputCount; i++)
        {
            _store.Full[i - from + 1] = _store.Input[i];
        }
        var full = _store.Full.AsSpan(0, count);
        if (firstOfBuild && !Curve.IsBuiltFrom(full, Type, _closed, _resolution))
        {
            _manager.SwapForMeasured(this, _store, full, Type, _closed, _resolution);
        }
        Curve.Build(full, Type, _closed, _resolution);
        _measures++;
        _afterDistance = float.NaN;
        var length = Curve.Length;
        _ahead = LookAheadDistance();
        WaypointCount = Curve.WaypointCount;
        PathLength = length;
        if (_settings.SpeedBased)
        {
            Duration = _value > 0f && float.IsFinite(_value) ? length / _value : float.PositiveInfinity;
        }
        else
        {
            Duration = float.IsFinite(_value) && _value > 0f ? _value : 0f;
        }
        if (length <= 0f && _settings.SpeedBased)
        {
            Duration = 0f;
        }
    }

    // How far ahead of the object Orient looks: a fraction of the path, or a sliver of it for the path's
    // own direction. Worked out when the path is measured or the fraction set, not at every step.
    private float LookAheadDistance()
    {
        var length = Curve.Length;
        return Math.Max(_lookAhead * length, Math.Min(0.01f, length * 0.001f));
    }

    private void Apply()
    {
        var curve = Curve;
        var onPath = curve.PointAt(_distance, ref _cursor);
        var position = onPath;
        if (_lockPosition != AxisConstraint.None)
        {
            if ((_lockPosition & AxisConstraint.X) != 0)
            {
                position.X = _startPosition.X;
            }
            if ((_lockPosition & AxisConstraint.Y) != 0)
            {
                position.Y = _startPosition.Y;
            }
            if ((_lockPosition & AxisConstraint.Z) != 0)
            {
                position.Z = _startPosition.Z;
            }
        }
        if (IsLocal)
        {
            Target.LocalPosition = position;
        }
        else
        {
            Target.Position = position;
        }
        if (Mode != PathMode.Ignore && curve.SegmentCount > 0)
        {
            Orient(curve, onPath);
        }
    }

    private void Orient(PathCurve curve, Vector3 onPath)
    {
        if (curve.Length <= 0f)
        {
            return;
        }
        var ahead = _ahead;
        var sign = IsBackwards ? -1f : 1f;
        var look = _cursor;
        var direction = curve.PointAt(_distance + sign * ahead, ref look) - onPath;
        if (direction.LengthSquared() < 1e-10f)
        {
            // At the open end there is nothing ahead: keep the heading the path arrived with.
            direction = onPath - curve.PointAt(_distance - sign * ahead, ref look);
        }
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }
        var rotation = Mode switch
        {
            PathMode.TopDown2D => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X) - MathF.PI / 2f),
            PathMode.Sidescroller2D => direction.X >= 0f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X))
                : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-direction.Y, -direction.X))
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI),
            _ => MathUtil.LookRotation(direction, Vector3.UnitY),
        };
        if (_lockRotation != AxisConstraint.None)
        {
            var current = MathUtil.ToEulerDegrees(IsLocal ? Target.LocalRotation : Target.Rotation);
            var wanted = MathUtil.ToEulerDegrees(rotation);
            if ((_lockRotation & AxisConstraint.X) != 0)
            {
                wanted.X = current.X;
            }
            if ((_lockRotation & AxisConstraint.Y) != 0)
            {
                wanted.Y = current.Y;
            }
            if ((_lockRotation & AxisConstraint.Z) != 0)
            {
                wanted.Z = current.Z;
            }
            rotation = MathUtil.FromEulerDegrees(wanted);
        }
        if (IsLocal)
        {
            Target.LocalRotation = rotation;
        }
        else
        {
            Target.Rotation = rotation;
        }
    }
}
