using System.Numerics;
using HoundRush.Engine.Paths;

namespace HoundRush.Engine.Tests.Paths;

public sealed class PathManagerTests
{
    private static (World World, PathManager Path) Build(params Vector3[] localPoints)
    {
        var world = new World();
        var container = world.CreateObject("Track");
        var path = container.AddComponent<PathManager>();
        for (var i = 0; i < localPoints.Length; i++)
        {
            var wp = world.CreateObject("Waypoint " + i, container);
            wp.Transform.LocalPosition = localPoints[i];
        }
        return (world, path);
    }

    [Fact]
    public void The_waypoints_are_the_containers_children_in_order()
    {
        var (world, path) = Build(new(0, 0, 0), new(1, 0, 0), new(2, 0, 0));
        Assert.Equal(["Waypoint 0", "Waypoint 1", "Waypoint 2"], path.Waypoints.Select(t => t.GameObject.Name));
        var extra = world.CreateObject("Waypoint 3", path.GameObject);
        Assert.Equal(4, path.Waypoints.Count);
        Assert.Same(extra.Transform, path.Waypoints[3]);
        world.Destroy(extra);
        world.Step();
        Assert.Equal(3, path.Waypoints.Count);
    }

    [Fact]
    public void Points_come_in_world_space_or_in_the_containers_own_space()
    {
        var local = new Vector3[] { new(0, 0, 0), new(10, 0, 0), new(10, 0, 5) };
        var (_, path) = Build(local);
        path.Transform.Position = new Vector3(100, 2, 0);
        path.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        path.Transform.LocalScale = new Vector3(2, 2, 2);

        var inOwnSpace = path.GetPathPoints(local: true);
        var inWorld = path.GetPathPoints();
        for (var i = 0; i < local.Length; i++)
        {
            Assert.True(Vector3.Distance(local[i], inOwnSpace[i]) < 1e-4f);
            Assert.True(Vector3.Distance(path.Transform.TransformPoint(local[i]), inWorld[i]) < 1e-4f);
        }
        // A quarter turn and double size: local +x 10 becomes world -z 20.
        Assert.True(Vector3.Distance(new Vector3(100, 2, -20), inWorld[1]) < 1e-3f);
        // Each call hands out its own array.
        inWorld[0] = new Vector3(999, 0, 0);
        Assert.NotEqual(inWorld[0], path.GetPathPoints()[0]);
    }
}
