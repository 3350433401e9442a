using System.Numerics;

namespace HoundRush.Engine.Paths;

/// <summary>
/// A waypoint path laid out in the scene: the container's child objects are the waypoints, in their
/// order under it. Moving, adding or removing a child changes the path at once.
/// </summary>
public sealed class PathManager : Component
{
    private Transform[] _waypoints = [];
    private int _builtFor = -1;
    private int _builtChildren = -1;

    /// <summary>The waypoint objects' transforms, in path order.</summary>
    public IReadOnlyList<Transform> Waypoints
    {
        get
        {
            Refresh();
            return _waypoints;
        }
    }

    /// <summary>Waypoint positions in path order: world positions, or positions in the container's own
    /// space when <paramref name="local"/> is set. A new array each call, which the caller may keep.</summary>
    public Vector3[] GetPathPoints(bool local = false)
    {
        Refresh();
        var points = new Vector3[_waypoints.Length];
        var container = Transform;
        for (var i = 0; i < points.Length; i++)
        {
            var world = _waypoints[i].Position;
            points[i] = local ? container.InverseTransformPoint(world) : world;
        }
        return points;
    }

    private void Refresh()
    {
        var children = GameObject.Children;
        if (_builtFor == World.HierarchyVersion && _builtChildren == children.Count)
        {
            return;
        }
        _builtFor = World.HierarchyVersion;
        _builtChildren = children.Count;
        var list = new List<Transform>(children.Count);
        foreach (var child in children)
        {
            if (!child.IsDestroyed && !child.DestroyPending)
            {
                list.Add(child.Transform);
            }
        }
        _waypoints = list.ToArray();
    }
}
