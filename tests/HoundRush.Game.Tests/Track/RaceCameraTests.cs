/*
 * Runs races in the full game and checks that the cameras show what they should. Faults looks at
 * the active cameras at one moment and returns a line of text per failure, so a test can gather
 * them over several camera sets and report them together at the end. A full-window view has to
 * show the player, an inset any active runner; Shows decides that by distance and by projecting
 * the runner into the view. The second test follows one camera, cam3, from its home position out
 * with the runners and back for the finish.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Track;

/// <summary>Whatever view the player picks during a race, the hound is in it, and an inset never shows bare track.</summary>
[Collection(GameCollection.Name)]
public sealed class RaceCameraTests
{
    private const float WindowAspect = 16f / 9f;

    private static bool Shows(Camera camera, GameObject runner, float within)
    {
        // The aim is 0.6 above the runner's origin, and the point must fall in the middle 90
        // percent of the view both ways, so a runner at the very edge does not count.
        var at = runner.Transform.Position + new Vector3(0f, 0.6f, 0f);
        return Vector3.Distance(at, camera.Transform.Position) <= within
            && camera.TryProject(at, WindowAspect, out var p)
            && p.X is > 0.05f and < 0.95f && p.Y is > 0.05f and < 0.95f;
    }

    private static bool IsMainView(Camera c) => c.Viewport.Width >= 0.99f && c.Viewport.Height >= 0.99f;

    private static List<string> Faults(GameHost s, string when)
    {
        var player = s.World.FindWithTag("Player")!;
        var runners = new List<GameObject> { player };
        runners.AddRange(s.Gui.opponentcars);
        var faults = new List<string>();
        // A view under a full-window view drawn after it is never seen.
        var top = float.MinValue;
        foreach (var camera in s.World.Cameras)
        {
            if (camera.IsActiveAndEnabled && IsMainView(camera))
            {
                top = MathF.Max(top, camera.Depth);
            }
        }
        // With no main view top stays at float.MinValue, so the depth test below skips nothing and
        // the insets are still checked.
        if (top == float.MinValue)
        {
            faults.Add($"{when}: no main view");
        }
        foreach (var camera in s.World.Cameras)
        {
            // Views at the same depth as the top one are kept, so the main view itself is checked.
            if (!camera.IsActiveAndEnabled || camera.Depth < top)
            {
                continue;
            }
            var shown = IsMainView(camera)
                ? Shows(camera, player, 40f)
                : runners.Exists(r => r.ActiveInHierarchy && Shows(camera, r, 25f));
            if (!shown)
            {
                faults.Add($"{when}: {camera.GameObject.Name} ({camera.Caption}) shows no runner it should");
            }
        }
        return faults;
    }

    [Fact]
    public void Every_view_the_camera_key_reaches_shows_the_hound_and_the_insets_show_runners()
    {
        var s = GameHost.GamePlay();
        s.LaunchRace(1);
        s.Hold(Key.Up);
        s.StepSeconds(12);

        var faults = new List<string>();
        for (var press = 0; press < 3; press++)
        {
            faults.AddRange(Faults(s, $"camera set {Changecam.instance!.camIndex}"));
            s.Tap(Key.C);
            s.StepSeconds(0.5);
        }
        Assert.Equal(0, Changecam.instance!.camIndex);

        Assert.True(s.StepUntil(() => s.Gui.SIDECAM.ActiveSelf, 60), "the back straight's side cameras never came on");
        for (var i = 0; i < 8; i++)
        {
            // The side cameras may switch off during these two seconds; samples taken while they
            // are off are left out.
            s.StepSeconds(0.25);
            if (s.Gui.SIDECAM.ActiveSelf)
            {
                faults.AddRange(Faults(s, $"back straight, {i / 4f:0.00} s in"));
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_stadium_set_chosen_in_the_race_goes_back_to_the_line_for_the_finish()
    {
        var s = GameHost.GamePlay(GameHost.FlatOut);
        s.LaunchRace(1);
        var photo = Changecam.instance!.cam3!;
        // Taken before the set is chosen, so it is the place the camera must return to.
        var home = photo.Transform.Position;
        s.Hold(Key.Up);
        s.StepSeconds(10);
        Changecam.instance!.camIndex = 2;
        s.StepSeconds(1);
        Assert.NotEqual("PHOTO FINISH", photo.GetComponent<Camera>()!.Caption);
        Assert.True(Vector3.Distance(home, photo.Transform.Position) > 5f, "the chosen set rides with the runners");

        s.WaitFor(MainStates.LEVELCOMPLETE, 300);

        Assert.Equal("PHOTO FINISH", photo.GetComponent<Camera>()!.Caption);
        Assert.True(Vector3.Distance(home, photo.Transform.Position) < 0.01f);
    }
}
