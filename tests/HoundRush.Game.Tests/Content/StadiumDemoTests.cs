/*
 * Loads the stadium demonstration and checks that its camera visits each shot and its runners are
 * galloping.
 */
using HoundRush.Engine;
using HoundRush.Game.Content;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Content;

public sealed class StadiumDemoTests
{
    [Fact]
    public void The_stadium_demonstration_gallops_every_runner_and_tours_every_shot()
    {
        var host = GameHost.Bare();
        Assert.True(GameScenes.RegisterDemo(host.World, "stadium"));
        host.World.Scenes.LoadImmediately(0);
        var camera = host.World.FindObjectOfType<StadiumDemoCamera>()!;
        var shots = new HashSet<int>();
        // Stepping one shot's length each time should land on a new shot; the set drops repeats,
        // so a skipped or repeated shot lowers the count.
        for (var i = 0; i < StadiumDemoCamera.ShotCount; i++)
        {
            host.StepSeconds(camera.ShotSeconds);
            shots.Add(camera.Shot);
        }
        Assert.Equal(StadiumDemoCamera.ShotCount, shots.Count);

        var runners = host.World.Renderers.Where(r => r.GetComponent<Gallop>() is not null).ToList();
        Assert.Equal(10, runners.Count);
        // By now the gait has had the whole tour to build up.
        Assert.All(runners, r => Assert.InRange(r.GaitAmount, 0.8f, 1f));
        Assert.All(host.World.Renderers, r => Assert.NotNull(ModelLibrary.Find(r.Model)));
    }
}
