using HoundRush.Engine;
using HoundRush.Game.Flow;
using HoundRush.Game.Track;

namespace HoundRush.Game.Records;

/// <summary>
/// Keeps the race time of the player's hound and the path it covers, on the player's runner. The race
/// time starts with the runner's first stride after "GO" and counts game time while the race runs, so
/// pauses stand still and slow motion counts slow, just as the runner moves. Every step of race time the
/// distance along the path is kept, which is all a ghost needs to run the same race again.
/// </summary>
public sealed class RaceRecorder : Component
{
    private readonly List<float> _samples = new(8192);
    private double _lastTime;
    private float _lastDistance;
    private int _nextSample;
    private bool _started;

    /// <summary>The runner whose path is timed.</summary>
    public Playermove runner = null!;

    /// <summary>Race time so far, in seconds of game time.</summary>
    public double Elapsed { get; private set; }

    /// <summary>The runner has set off.</summary>
    public bool HasStarted => _started;

    /// <summary>The runner crossed the line; the time and the path stop there.</summary>
    public bool IsFinished { get; private set; }

    public int FinishMs { get; private set; }

    /// <summary>How far along the path the runner has come (its tween's distance).</summary>
    public float Distance => _lastDistance;

    private bool Running
    {
        get
        {
            if (IsFinished || runner is null || runner.tween is not { IsActive: true })
            {
                return false;
            }
            var game = GameManager.instance;
            return game is null || game.mainstate == MainStates.GAME;
        }
    }

    protected override void Update()
    {
        if (!Running)
        {
            return;
        }
        if (!_started)
        {
            _started = true;
            _samples.Add(0f);
            _nextSample = 1;
        }
        // Counted before the runner moves this frame, so a finish seen by the volumes later in the frame
        // reads the time of the frame that carried the runner over the line.
        Elapsed += Time.DeltaTime;
    }

    protected override void LateUpdate()
    {
        if (_started && Running)
        {
            Feed(Elapsed, runner.tween!.Distance);
        }
    }

    /// <summary>The runner crossed the line in this frame: the time stops, the path gets its last step.</summary>
    public void MarkFinish()
    {
        if (!_started || IsFinished)
        {
            return;
        }
        var distance = runner.tween is { IsActive: true } t ? t.Distance : _lastDistance;
        var (before, beforeTime) = (_lastDistance, _lastTime);
        Feed(Elapsed, distance);
        // One step more, at the pace of the last frame, so that the run passes the line at the very moment
        // it was crossed rather than at the next whole step.
        var lastSampleTime = (_samples.Count - 1) * (double)GhostRun.Step;
        if (Elapsed > lastSampleTime + 1e-9 && _samples.Count < GhostRun.MaxSamples)
        {
            var pace = Elapsed > beforeTime ? (distance - before) / (Elapsed - beforeTime) : 0.0;
            _samples.Add(distance + (float)(pace * (lastSampleTime + GhostRun.Step - Elapsed)));
        }
        FinishMs = (int)Math.Round(Elapsed * 1000.0);
        IsFinished = true;
    }

    private void Feed(double time, float distance)
    {
        const double step = GhostRun.Step;
        while (_nextSample * step <= time + 1e-9 && _samples.Count < GhostRun.MaxSamples)
        {
            var at = _nextSample * step;
            var span = time - _lastTime;
            var f = span > 0 ? (at - _lastTime) / span : 1.0;
            _samples.Add(_lastDistance + (float)((distance - _lastDistance) * Math.Clamp(f, 0.0, 1.0)));
            _nextSample++;
        }
        _lastTime = time;
        _lastDistance = distance;
    }

    /// <summary>The finished run as a ghost of the mode and hound; null before the line.</summary>
    public GhostRun? ToGhost(int levels, int hound) =>
        IsFinished && FinishMs > 0 ? new GhostRun(levels, hound, FinishMs, [.. _samples]) : null;
}
