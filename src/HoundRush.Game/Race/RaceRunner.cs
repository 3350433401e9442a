using HoundRush.Engine;
using HoundRush.Game.Content;

namespace HoundRush.Game.Race;

/// <summary>One runner as the standings see it: how far round it is, and when it passed each metre.</summary>
public sealed class RaceRunner
{
    private readonly int[] _modes;
    private readonly float[] _timeAt;
    private int _nextMetre;
    private float _lastRail;
    private readonly Course _course;

    // The rail's lap, read every frame: the course's measures never change, so it is worked out once.
    private readonly float _lap;

    internal RaceRunner(GameObject body, string name, bool isPlayer, int[] modes, Course course, float raceLength)
    {
        _course = course;
        _lap = course.LapLength(0f);
        Body = body;
        Name = name;
        IsPlayer = isPlayer;
        PlayerNumber = isPlayer ? 1 : 0;
        _modes = modes;
        _timeAt = new float[(int)MathF.Ceiling(raceLength) + 2];
    }

    public GameObject Body { get; }

    public string Name { get; set; }

    public bool IsPlayer { get; }

    /// <summary>Which player runs it: 1 the player's own hound, 2 the second player's in a race for two, 0 a rival.</summary>
    public int PlayerNumber { get; internal set; }

    /// <summary>Its marker's colour on the HUD.</summary>
    public Rgba Colour { get; set; } = Rgba.White;

    /// <summary>Metres along the rail from the start line, over every lap.</summary>
    public float Progress { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>Seconds from "GO" to the line.</summary>
    public double FinishTime { get; private set; }

    internal bool RunsIn(int levels)
    {
        if (_modes.Length == 0)
        {
            return true;
        }
        foreach (var m in _modes)
        {
            if (m == levels)
            {
                return true;
            }
        }
        return false;
    }

    internal void Reset()
    {
        Finished = false;
        FinishTime = 0;
        _nextMetre = 0;
        var rail = _course.RailDistanceOf(Body.Transform.Position, out _);
        var lap = _course.LapLength(0f);
        // A runner standing a hair behind the line reads as nearly a whole lap round.
        Progress = rail > lap / 2f ? rail - lap : rail;
        _lastRail = rail;
    }

    /// <summary>Takes the runner's position after this frame's moves; the frame ran from one clock reading to the other.</summary>
    internal void Advance(double from, double to, float line)
    {
        if (!Body.ActiveInHierarchy)
        {
            return;
        }
        var rail = _course.RailDistanceOf(Body.Transform.Position, out _);
        var lap = _lap;
        var delta = rail - _lastRail;
        if (delta < -lap / 2f)
        {
            delta += lap;
        }
        else if (delta > lap / 2f)
        {
            delta -= lap;
        }
        _lastRail = rail;
        var before = Progress;
        var after = before + delta;
        Progress = after;
        if (delta <= 0f)
        {
            return;
        }
        while (_nextMetre < _timeAt.Length && _nextMetre <= after)
        {
            var f = Math.Clamp((_nextMetre - before) / delta, 0f, 1f);
            _timeAt[_nextMetre] = (float)(from + (to - from) * f);
            _nextMetre++;
        }
        if (!Finished && after >= line)
        {
            Finished = true;
            FinishTime = from + (to - from) * Math.Clamp((line - before) / delta, 0f, 1f);
        }
    }

    /// <summary>Counts the runner as over the line now (its finish volume said so a step before our measure did).</summary>
    internal void FinishNow(double clock, float line)
    {
        Finished = true;
        FinishTime = clock;
        if (Progress < line)
        {
            Progress = line;
        }
    }

    /// <summary>When the runner passed a point of the course; for a point it has not reached, now.</summary>
    public double TimeAt(float progress)
    {
        if (progress <= 0f || _nextMetre == 0)
        {
            return _nextMetre == 0 ? 0 : _timeAt[0];
        }
        var m = (int)progress;
        if (m + 1 >= _nextMetre)
        {
            return m < _nextMetre ? _timeAt[m] : _timeAt[_nextMetre - 1];
        }
        var f = progress - m;
        return _timeAt[m] + (_timeAt[m + 1] - _timeAt[m]) * f;
    }
}
