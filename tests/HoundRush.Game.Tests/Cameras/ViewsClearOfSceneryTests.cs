using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace HoundRush.Game.Tests.Cameras;

/// <summary>
/// No view of the game runs into the scenery: the menu's circling camera never skims a stand roof,
/// and no race camera, from the traps to the finish, shows one piece of the stadium filling the screen.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ViewsClearOfSceneryTests(ITestOutputHelper output)
{
    /// <summary>More of the picture than this taken by one solid piece reads as a slab.</summary>
    private const float MostOfOnePiece = 0.2f;

    /// <summary>The full-window camera drawn on top, the one the player sees.</summary>
    private static Camera? Seen(World world)
    {
        Camera? seen = null;
        foreach (var c in world.Cameras)
        {
            if (c.Viewport.Width >= 0.99f && c.Viewport.Height >= 0.99f && (seen is null || c.Depth > seen.Depth))
            {
                seen = c;
            }
        }
        return seen;
    }

    [Fact]
    public void The_menu_camera_circles_clear_of_the_stands()
    {
        var s = GameHost.GamePlay();
        s.WaitFor(MainStates.MENU, 10);
        var solids = ViewClearance.Of(s.World);
        var worst = (Share: 0f, Owner: "", At: 0.0);
        // One full turn of the orbit, a look every half second.
        for (var i = 0; i < 40; i++)
        {
            s.StepSeconds(0.5);
            var cam = Seen(s.World)!;
            var (share, owner) = solids.LargestShare(cam, near: 70f);
            if (share > worst.Share)
            {
                worst = (share, owner, i * 0.5);
            }
        }
        output.WriteLine($"worst: {worst.Owner} fills {worst.Share:P0} at {worst.At} s");
        Assert.True(worst.Share < MostOfOnePiece, $"{worst.Owner} fills {worst.Share:P0} of the menu view at {worst.At} s");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(4, false)]
    public void Race_cameras_keep_clear_of_the_scenery_from_the_countdown_to_the_result(int mode, bool switchCameras)
    {
        var s = GameHost.GamePlay(p =>
        {
            p.SetInt("LockLevelt", 2);
            p.SetInt("LockLevelh", 3);
            p.SetInt("LockLeveltr", 4);
        });
        RaceSeed.Fixed = 3;
        RaceDriver.LaunchFromMenu(s, mode);
        s.Hold(Key.Up);
        var worst = (Share: 0f, Owner: "", At: 0.0, Camera: "");
        var start = s.World.Time.UnscaledTime;
        ViewClearance? solids = null;
        var frames = 0;
        while (s.State == MainStates.GAME || s.State == MainStates.LEVELCOMPLETE && frames < 2)
        {
            // Closely round the start, where the cameras take over from one another.
            s.StepSeconds(s.World.Time.UnscaledTime - start < 6 ? 0.1 : 0.25);
            if (s.State != MainStates.GAME)
            {
                frames++;
            }
            if (switchCameras && s.World.Time.FrameCount % 5 == 0)
            {
                s.Tap(Key.C);
            }
            // The race objects come and go (the traps, the finish gate): look at the world as it is now.
            solids = ViewClearance.Of(s.World);
            var cam = Seen(s.World);
            if (cam is null)
            {
                continue;
            }
            var (share, owner) = solids.LargestShare(cam, 24, 14);
            if (share > worst.Share)
            {
                worst = (share, owner, s.World.Time.UnscaledTime - start, cam.Name);
            }
        }
        s.Release(Key.Up);
        output.WriteLine($"worst: {worst.Owner} fills {worst.Share:P0} of {worst.Camera} at {worst.At:0.0} s");
        Assert.True(worst.Share < MostOfOnePiece,
            $"{worst.Owner} fills {worst.Share:P0} of the view of {worst.Camera} at {worst.At:0.0} s");
    }
}
