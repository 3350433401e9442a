using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Tests.Scenes;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Cameras;

/// <summary>The C key works the camera control in every race, from the countdown to the line.</summary>
[Collection(GameCollection.Name)]
public sealed class CameraKeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void C_switches_the_camera_at_every_moment_of_a_race(int mode)
    {
        var s = GameHost.GamePlay(p =>
        {
            p.SetInt("LockLevelt", 2);
            p.SetInt("LockLevelh", 3);
            p.SetInt("LockLeveltr", 4);
        });
        RaceSeed.Fixed = 8;
        RaceDriver.LaunchFromMenu(s, mode);
        // The race's screen comes up in the frame after the state changes.
        s.Step();
        s.Hold(Key.Up);
        var presses = 0;
        // A press every 0.7 s of real time, so presses fall in the countdown, the slow motion and the run-in.
        while (s.State == MainStates.GAME && Changecam.instance!.camIndex != 5)
        {
            var before = Changecam.instance.camIndex;
            s.Tap(Key.C);
            if (Changecam.instance.camIndex == 5)
            {
                break;
            }
            var top = s.World.UI.HitTest(new System.Numerics.Vector2(1126, 54));
            Assert.True((before + 1) % 3 == Changecam.instance.camIndex,
                $"press {presses} at {s.World.Time.UnscaledTime:0.0} s: camera {before} stayed {Changecam.instance.camIndex}; on top of the control: {top?.GameObject.Name} (parent {top?.GameObject.Parent?.Name})");
            presses++;
            s.StepSeconds(0.7);
        }
        s.Release(Key.Up);
        Assert.True(presses > 100, $"only {presses} presses before the race ended");
    }
}
