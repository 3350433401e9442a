/*
 * Plays the paths demo in a game host: it loads the scene, lets the three runners start, works the
 * dog's controls by mouse and then by keyboard, and reads the HUD label after each. The runners
 * are reached through their static instance fields, so the scene must be loaded first.
 */
using HoundRush.Engine.Input;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Track;

[Collection(GameCollection.Name)]
public sealed class PathsDemoTests
{
    [Fact]
    public void The_demo_runs_all_three_runners_and_the_dog_answers_the_run_and_boost_controls()
    {
        Assert.True(GameScenes.Demos.ContainsKey("paths"));
        var host = GameHost.Create();
        host.LoadFixture(PathsDemo.Build, "demo-paths");
        host.StepSeconds(3);

        var dog = Playermove.instance!;
        var lure = Rabimove.instance!;
        var rival = splineMove.instance!;
        Assert.All(new PathMover[] { dog, lure, rival }, m => Assert.True(m.tween is { IsActive: true, IsPlaying: true }));
        Assert.Empty(host.Log.Captured);
        var speed = host.World.FindObjectOfType<PathsDemoHud>()!.speedLabel!;
        Assert.Equal("SPEED 09", speed.Text);

        // Held by the mouse, the run control raises the dog's speed; let go, it falls back.
        Assert.True(host.PressControl(nameof(Playermove.Speeddown)));
        host.StepSeconds(2);
        Assert.True(dog.speeddown);
        Assert.InRange(dog.speed, 10f, 11.5f);
        // Releasing the control clears the flag at once, whereas the Shift key below needs a Step
        // before its flag changes.
        host.ReleaseControl();
        Assert.False(dog.speeddown);

        // Shift holds the boost.
        host.Hold(Key.LeftShift);
        host.Step();
        Assert.True(dog.bostdown);
        host.StepSeconds(1);
        host.Release(Key.LeftShift);
        host.Step();
        Assert.False(dog.bostdown);
        // A speed above 9.5 rounds to at least 10, so the label can no longer read 09.
        Assert.True(dog.speed > 9.5f);
        Assert.StartsWith("SPEED ", speed.Text);
        Assert.NotEqual("SPEED 09", speed.Text);

        // A minute on, everyone is still running: the dog has lapped, the others turned.
        host.StepSeconds(60);
        Assert.All(new PathMover[] { dog, lure, rival }, m => Assert.True(m.tween is { IsActive: true }));
        // The log was still empty three seconds in, so this message came after that check.
        Assert.Contains(host.Log.Captured, e => e.Message == "po");
        Assert.NotNull(host.World.UI.FindControl(nameof(Playermove.Bostdown)));
    }
}
