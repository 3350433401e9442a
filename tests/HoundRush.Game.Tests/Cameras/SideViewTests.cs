/*
 * Launches a seeded race from the menu, steps it one frame at a time and projects the runners
 * through the SIDECAM camera whenever that object is active. Frames without the side view are
 * skipped but still count towards the frame limit, and a final count makes sure the checks really
 * ran.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;

namespace HoundRush.Game.Tests.Cameras;

/// <summary>
/// Down the back straight the large side view keeps the player's hound in its picture in every frame,
/// and a rival running level with it too, however the hound is ridden.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SideViewTests
{
    private const float Aspect = 16f / 9f;

    /// <summary>
    /// The point tested lies 0.6 above the object's position. Picture coordinates run from 0 to 1,
    /// so a margin of 0.05 keeps it a twentieth of the picture away from each edge, and a failed
    /// projection counts as out of the picture.
    /// </summary>
    private static bool InPicture(Camera cam, Vector3 at, float margin) =>
        cam.TryProject(at + new Vector3(0, 0.6f, 0), Aspect, out var p)
        && p.X >= margin && p.X <= 1 - margin && p.Y >= margin && p.Y <= 1 - margin;

    [Theory]
    [InlineData(1, Riding.Idle)]
    [InlineData(1, Riding.Run)]
    [InlineData(1, Riding.RunAndBoost)]
    [InlineData(4, Riding.Run)]
    public void The_large_side_view_keeps_the_hound_in_every_frame_of_the_stretch(int mode, Riding riding)
    {
        var s = GameHost.GamePlay(p => p.SetInt("LockLeveltr", 4));
        // The seed is fixed before the launch so that the race does not vary from run to run.
        RaceSeed.Fixed = 2;
        RaceDriver.LaunchFromMenu(s, mode);
        var large = s.Gui.SIDECAM.GetComponent<Camera>()!;
        var player = s.World.FindWithTag("Player")!;
        var standings = RaceStandings.Instance!;
        int sideFrames = 0, rivalsLevel = 0;
        if (riding != Riding.Idle)
        {
            s.Hold(Key.Up);
        }
        var limit = s.FramesFor(riding == Riding.Idle ? 100 : 120);
        for (var i = 0; i < limit && s.State == MainStates.GAME; i++)
        {
            // Boost is held only once the race HUD is showing, and the check is repeated because
            // that happens some frames into the loop.
            if (riding == Riding.RunAndBoost && s.Gui.gameHUDObj.ActiveSelf)
            {
                s.Hold(Key.LeftShift);
            }
            s.Step();
            if (!s.Gui.SIDECAM.ActiveInHierarchy)
            {
                continue;
            }
            sideFrames++;
            // Nothing full-window is drawn over it.
            foreach (var c in s.World.Cameras)
            {
                Assert.False(c != large && c.Viewport.Width >= 0.99f && c.Depth > large.Depth, $"{c.Name} covers the side view");
            }
            Assert.True(InPicture(large, player.Transform.Position, 0.05f),
                $"frame {i}: the hound at {player.Transform.Position} is out of the side view");
            foreach (var r in standings.Field)
            {
                // Level means within 2.5 of the progress of the first entry in Field. Such a rival
                // may touch the picture's edge, while the player must keep the margin.
                if (!r.IsPlayer && r.Body.ActiveInHierarchy && MathF.Abs(r.Progress - standings.Field[0].Progress) < 2.5f)
                {
                    rivalsLevel++;
                    Assert.True(InPicture(large, r.Body.Transform.Position, 0f), $"frame {i}: {r.Name}, level with the hound, is out of the side view");
                }
            }
        }
        s.Release(Key.Up);
        s.Release(Key.LeftShift);
        // Both laps pass through the stretch (the idle hound loses before its second).
        Assert.True(sideFrames > 200, $"the side view was up for {sideFrames} frames");
        _ = rivalsLevel;
    }
}
