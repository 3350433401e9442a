/*
 * Runs the cameras demo scene as a whole and checks what a viewer would see and hear. Open
 * registers the scene, loads it and steps one frame; each test then clicks controls by their
 * method name or lets time pass, and reads the world's cameras, lights, labels and audio. The
 * tests cover the manual camera cycle, the automatic one, the chase camera's place behind the dog,
 * and the moving and sounding parts of the scene.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Audio;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Cameras;

/// <summary>
/// The tests read the static Changecam.instance and SoundManager.Instance, so they share a
/// collection that keeps them from running in parallel with its other tests.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CamerasDemoTests
{
    /// <summary>
    /// Registration must come first, as the scene is looked up by its registered name. The single
    /// step gives the components a first frame before anything is checked.
    /// </summary>
    private static GameHost Open()
    {
        var host = GameHost.Create();
        Assert.True(GameScenes.RegisterDemo(host.World, "cameras"));
        host.World.Scenes.LoadImmediately(host.World.Scenes.IndexOf("demo-cameras"));
        host.Step();
        return host;
    }

    /// <summary>
    /// Joins the names of the world's current cameras. The ordinal sort makes the result
    /// independent of the order in which cameras were switched on and of the machine's culture.
    /// </summary>
    private static string ShownCameras(World world)
    {
        var names = new List<string>();
        foreach (var c in world.Cameras)
        {
            names.Add(c.Name);
        }
        names.Sort(StringComparer.Ordinal);
        return string.Join(", ", names);
    }

    [Fact]
    public void The_camera_control_cycles_chase_side_and_the_multi_view()
    {
        var host = Open();
        Assert.Equal("Main Camera", ShownCameras(host.World));

        // Each click is checked at once, with no step in the test between them, so the view must
        // already have changed when TryClick returns.
        Assert.True(host.TryClick(nameof(Changecam.ChangeCamera)));
        Assert.Equal("Side follower", ShownCameras(host.World));

        Assert.True(host.TryClick(nameof(Changecam.ChangeCamera)));
        Assert.Equal("Beacon camera, Finish camera, Front follower, Overview, Wheel camera", ShownCameras(host.World));
        // Of the five cameras in the multi-view, the four with a depth above 0 are the insets.
        // Each must be under half the screen's width, carry a caption and draw in low detail; the
        // fifth is the full view beneath.
        var insets = host.World.Cameras.Where(c => c.Depth > 0).ToArray();
        Assert.Equal(4, insets.Length);
        Assert.All(insets, c => Assert.True(c.Viewport.Width < 0.5f && c.Caption is not null && c.LowDetail));

        Assert.True(host.TryClick(nameof(Changecam.ChangeCamera)));
        Assert.Equal("Main Camera", ShownCameras(host.World));
    }

    [Fact]
    public void Left_alone_the_views_change_by_themselves()
    {
        var host = Open();

        // With no click at all, the index must have moved on exactly once after 6.5 s: from 0 to
        // 1, not yet to 2.
        host.StepSeconds(6.5);

        Assert.Equal(1, Changecam.instance!.camIndex);
    }

    [Fact]
    public void The_chase_camera_trails_the_running_dog()
    {
        var host = Open();
        var runner = host.World.FindWithTag("Player")!;
        var camera = host.World.FindWithTag("MainCamera")!;
        var start = runner.Transform.Position;

        host.StepSeconds(4);

        // Makes sure the dog really ran, since a camera standing near a still dog would pass the
        // checks below.
        Assert.True(Vector3.Distance(start, runner.Transform.Position) > 10f);
        var behind = runner.Transform.Position - camera.Transform.Position;
        // Measured on the ground plane, so the camera's height doesn't count towards the distance
        // of about 8.
        Assert.InRange(new Vector2(behind.X, behind.Z).Length(), 7.5f, 8.5f);
        // Behind the dog, not in front of it.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(behind.X, 0, behind.Z)), runner.Transform.Forward) > 0.8f);
    }

    [Fact]
    public void The_scene_blinks_turns_reads_out_and_is_heard()
    {
        var host = Open();
        var beacon = host.World.Lights.Where(l => l.Kind == LightKind.Point).ToArray();
        var sign = host.World.FindObjectOfType<Rooo>()!.Transform;
        var before = sign.Rotation;

        // Adds up lit point lights over 60 frames, sorted by whether red or blue is stronger.
        // Unlit lights count for neither, and both colours must pass 15, so a beacon stuck on one
        // colour fails.
        var litRed = 0;
        var litBlue = 0;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            litRed += beacon.Count(l => l.Intensity > 0 && l.Color.R > l.Color.B);
            litBlue += beacon.Count(l => l.Intensity > 0 && l.Color.B > l.Color.R);
        }

        Assert.True(litRed > 15 && litBlue > 15, $"red {litRed}, blue {litBlue}");
        Assert.NotEqual(before, sign.Rotation);
        // The readout is recognised by its ending alone, because the number before it varies.
        Assert.Contains(host.World.Labels.Current, l => l.Text.EndsWith("fps)", StringComparison.Ordinal));
        Assert.True(host.World.Audio.IsListening);
        Assert.Contains(host.World.Audio.Sources, s => s.Clip == Clips.Music && s.IsPlaying);

        Assert.True(host.TryClick(nameof(SoundManager.croud)));
        Assert.True(SoundManager.Instance!.s1[3].IsPlaying);
    }
}
