using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Paths;
using HoundRush.Engine.Tweening;

namespace HoundRush.Game.Track;

/// <summary>
/// The path-following core of every runner (the player's dog, the lure, the rivals): reads a waypoint
/// path, hands it to one path tween, numbers the waypoints as they are reached and fires their hooks,
/// and decides what happens at the end of the path. The runners differ only in how they start, what
/// they add at a pass end, and the player's speed control.
/// </summary>
public abstract class PathMover : Component
{
    /// <summary>How <see cref="speed"/> is read.</summary>
    public enum TimeValue
    {
        /// <summary>Seconds for one pass over the path.</summary>
        time = 0,

        /// <summary>World units per second.</summary>
        speed = 1,
    }

    /// <summary>What happens at the end of the path.</summary>
    public enum LoopType
    {
        none = 0,
        loop = 1,
        pingPong = 2,
        random = 3,
        yoyo = 4,
    }

    /// <summary>The easing value that hands the tween's progress to <see cref="animEaseType"/>.</summary>
    private const Ease CustomEase = (Ease)33;

    private const int PathResolution = 10;

    private readonly Action<int> _onWaypointChange;
    private readonly Action<int> _onWaypointReached;
    private readonly Action _reachedEnd;
    private Routine? _wait;

    public PathManager? pathContainer;
    public bool onStart;
    public bool moveToPath;
    public bool reverse;
    public int startPoint;
    public int currentPoint;
    public bool closeLoop;
    public bool local;
    public float lookAhead;
    public float sizeToAdd;
    public TimeValue timeValue = TimeValue.speed;
    public float speed = 5f;
    public float originSpeed;
    public AnimationCurve? animEaseType;
    public LoopType loopType = LoopType.none;
    public Vector3[]? waypoints;
    public Vector3[]? wpPos;
    public List<EventHook?> events = [];
    public PathType pathType = PathType.CatmullRom;
    public PathMode pathMode = PathMode.Full3D;
    public Ease easeType = Ease.Linear;
    public AxisConstraint lockPosition = AxisConstraint.None;
    public AxisConstraint lockRotation = AxisConstraint.None;
    public PathTween? tween;
    public Random rand = new();
    public int[]? rndArray;

    protected PathMover()
    {
        // The tween callbacks are made once, so rebuilding the tween at every pass end allocates no delegates.
        _onWaypointChange = OnWaypointChange;
        _onWaypointReached = OnWaypointReached;
        _reachedEnd = ReachedEnd;
    }

    protected override void Start()
    {
        if (onStart)
        {
            StartMove();
        }
    }

    protected override void OnDestroy() => tween?.Kill();

    /// <summary>Reads the path and starts a new path tween.</summary>
    public void StartMove()
    {
        if (!HasPath())
        {
            Log.Warning(Name + " has no path! Please set Path Container.");
            return;
        }
        var points = pathContainer!.GetPathPoints(local);
        if (points.Length == 0)
        {
            // A container without waypoints gives nothing to run along; the runner stays put.
            Log.Warning(Name + " has an empty path! Please add waypoints to " + pathContainer.Name + ".");
            return;
        }
        waypoints = points;
        originSpeed = speed;
        startPoint = Math.Clamp(startPoint, 0, waypoints.Length - 1);
        var start = startPoint;
        if (reverse)
        {
            Array.Reverse(waypoints);
            start = waypoints.Length - 1 - startPoint;
        }
        Initialize(start);
        Stop();
        CreateTween();
    }

    /// <summary>Cancels this runner's timed routines (a pending resume too) and kills the tween.</summary>
    public void Stop()
    {
        StopAllRoutines();
        _wait = null;
        tween?.Kill();
        tween = null;
    }

    /// <summary>Pauses the tween; it plays on by itself after <paramref name="seconds"/> when that is above 0.</summary>
    public void Pause(float seconds)
    {
        if (_wait is { } pending)
        {
            StopRoutine(pending);
            _wait = null;
        }
        tween?.Pause();
        if (seconds > 0f)
        {
            _wait = StartRoutine(Wait(seconds));
        }
    }

    /// <summary>Plays a paused tween.</summary>
    public void Resume() => tween?.Play();

    /// <summary>Jumps the running tween to waypoint <paramref name="index"/> and plays from there.</summary>
    public void GoToWaypoint(int index)
    {
        if (tween is null)
        {
            return;
        }
        if (reverse && waypoints is not null)
        {
            index = waypoints.Length - 1 - index;
        }
        tween.ForceInit();
        tween.GoTo(index, andPlay: true);
    }

    /// <summary>Stops, takes <paramref name="newPath"/> and starts again.</summary>
    public void SetPath(PathManager? newPath)
    {
        Stop();
        pathContainer = newPath;
        StartMove();
    }

    /// <summary>Stops and puts the runner back on the path's first waypoint, without starting it.</summary>
    public void ResetToStart()
    {
        Stop();
        currentPoint = 0;
        if (HasPath())
        {
            var first = pathContainer!.Waypoints;
            if (first.Count > 0)
            {
                Transform.Position = first[0].Position + new Vector3(0f, sizeToAdd, 0f);
            }
        }
    }

    /// <summary>Sets <see cref="speed"/> and applies it to the running tween at once.</summary>
    public void ChangeSpeed(float value)
    {
        speed = value;
        if (tween is not null)
        {
            ApplyTimeScale();
        }
    }

    /// <summary>Turns the current speed into the tween's time scale: the runner's pace is proportional to
    /// <see cref="speed"/> without rebuilding a tween made with <see cref="originSpeed"/>.</summary>
    protected void ApplyTimeScale()
    {
        if (tween is null)
        {
            return;
        }
        var scale = timeValue == TimeValue.speed ? speed / originSpeed : originSpeed / speed;
        // A zero divisor has no meaningful pace: the runner stands still rather than leaping.
        tween.TimeScale = float.IsFinite(scale) ? scale : 0f;
    }

    private bool HasPath() => pathContainer is not null && !pathContainer.IsDestroyed;

    private void Initialize(int startAt)
    {
        if (!moveToPath)
        {
            startAt = 0;
        }
        var source = waypoints!;
        startAt = Math.Clamp(startAt, 0, source.Length);
        var points = new Vector3[source.Length - startAt];
        var lift = new Vector3(0f, sizeToAdd, 0f);
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = source[startAt + i] + lift;
        }
        wpPos = points;
        events ??= [];
        while (events.Count < source.Length)
        {
            events.Add(new EventHook());
        }
    }

    private void CreateTween()
    {
        var settings = new TweenSettings();
        if (timeValue == TimeValue.speed)
        {
            settings.SpeedBased = true;
        }
        if (loopType == LoopType.yoyo)
        {
            settings.SetInfiniteLoops(LoopMode.Yoyo);
        }
        if (easeType == CustomEase)
        {
            settings.Ease = Ease.Custom;
            settings.CustomEase = animEaseType;
        }
        else
        {
            settings.Ease = easeType;
        }
        if (!moveToPath)
        {
            if (loopType == LoopType.yoyo)
            {
                settings.OnStepComplete = _reachedEnd;
            }
            else if (loopType == LoopType.random)
            {
                RandomizeWaypoints();
            }
            var first = wpPos![0];
            Transform.Position = local && pathContainer is not null ? pathContainer.Transform.TransformPoint(first) : first;
            settings.OnWaypointChange = _onWaypointChange;
            settings.OnComplete = _reachedEnd;
        }
        else
        {
            settings.OnWaypointChange = _onWaypointReached;
        }
        // A finished tween of this runner (the pass that just ended) is rebuilt in place.
        tween = World.Tweens
            .Path(Transform, wpPos, originSpeed, pathType, pathMode, PathResolution, local, settings, reuse: tween)
            .SetOptions(closeLoop, lockPosition, lockRotation)
            .SetLookAt(lookAhead);
        if (!moveToPath && startPoint > 0)
        {
            GoToWaypoint(startPoint);
            startPoint = 0;
        }
        if (speed != originSpeed && tween is not null)
        {
            ApplyTimeScale();
        }
    }

    // Waypoint callback of the approach in move-to-path mode: reaching the first point of the path
    // (index 1; 0 is where the runner stood) hands over to the path itself.
    private void OnWaypointReached(int index)
    {
        if (index < 1)
        {
            return;
        }
        Stop();
        moveToPath = false;
        Initialize(0);
        CreateTween();
    }

    private void OnWaypointChange(int index)
    {
        if (loopType != LoopType.yoyo)
        {
            if (reverse && waypoints is not null)
            {
                index = waypoints.Length - 1 - index;
            }
            if (loopType == LoopType.random && rndArray is not null && index >= 0 && index < rndArray.Length)
            {
                index = rndArray[index];
            }
        }
        currentPoint = index;
        if (events is null || index < 0 || index > events.Count - 1 || events[index] is not { } hook)
        {
            return;
        }
        // In a random tour the last waypoint's hook waits: the next tour starts there and fires it.
        if (loopType == LoopType.random && rndArray is { Length: > 0 } && index == rndArray[^1])
        {
            return;
        }
        hook.Invoke();
    }

    /// <summary>End of the path (or each turn of a back-and-forth loop).</summary>
    private protected virtual void ReachedEnd()
    {
        switch (loopType)
        {
            case LoopType.loop:
                currentPoint = 0;
                CreateTween();
                break;
            case LoopType.pingPong:
                reverse = !reverse;
                Array.Reverse(waypoints!);
                Initialize(0);
                CreateTween();
                break;
            case LoopType.random:
                CreateTween();
                break;
            case LoopType.yoyo:
                reverse = !reverse;
                break;
        }
    }

    // A new random tour over every waypoint, starting at the one last reached.
    private void RandomizeWaypoints()
    {
        Initialize(0);
        var points = wpPos!;
        var n = points.Length;
        var order = new int[n];
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
        }
        for (var m = n; m >= 2; m--)
        {
            var k = rand.Next(m);
            (points[m - 1], points[k]) = (points[k], points[m - 1]);
            (order[m - 1], order[k]) = (order[k], order[m - 1]);
        }
        var f = points[0];
        var r = order[0];
        for (var i = 0; i < n; i++)
        {
            if (order[i] == currentPoint)
            {
                order[i] = r;
                points[0] = points[i];
                points[i] = f;
            }
        }
        if (n > 0)
        {
            order[0] = currentPoint;
        }
        rndArray = order;
    }

    private IEnumerator<float> Wait(float seconds)
    {
        yield return seconds;
        _wait = null;
        Resume();
    }
}
