using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Game.Flow;
using HoundRush.Game.Scenes;
using HoundRush.Game.Tests.Hosting;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Scenes;

/// <summary>"BOOST READY!", the boost control and its stand-in tell the same story, however the boosts and pads fall.</summary>
[Collection(GameCollection.Name)]
public sealed class BoostReadyTests
{
    private static GameObject Popup(GameHost s)
    {
        var cue = s.Gui.anim.GameObject.GetComponent<AnimatorCue>()!;
        return cue.Target!;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_banner_shows_only_while_the_control_is_there(int mode)
    {
        var s = GameHost.GamePlay(p =>
        {
            p.SetInt("LockLevelh", 3);
            p.SetInt("LockLeveltr", 4);
        });
        RaceDriver.LaunchFromMenu(s, mode);
        var control = Playermove.instance!.maxsppedbosst!;
        var charges = Playermove.instance!.GetComponent<BoostCharges>()!;
        var hint = charges.emptyHint!.GameObject;
        var popup = Popup(s);
        s.Hold(Key.Up);
        var pads = 0;
        var bannerFrames = 0;
        var boosting = false;
        var frames = s.FramesFor(400);
        for (var i = 0; i < frames && s.State == MainStates.GAME; i++)
        {
            // Boost as soon as one is in hand, the quickest way to meet a pad with the control spent.
            var inHand = control.ActiveInHierarchy;
            if (inHand != boosting)
            {
                boosting = inHand;
                if (boosting)
                {
                    s.Hold(Key.LeftShift);
                }
                else
                {
                    s.Release(Key.LeftShift);
                }
            }
            s.Step();
            if (popup.ActiveInHierarchy)
            {
                bannerFrames++;
                Assert.True(control.ActiveInHierarchy, $"BOOST READY! without the control, {s.World.Time.Time:0.00} s into the scene");
            }
            // The dim stand-in sends the player to the next pad only when no boost is in hand, not in the
            // moment between two boosts.
            if (charges.emptyControl!.ActiveInHierarchy)
            {
                Assert.True(hint.ActiveSelf == (charges.Charges == 0),
                    $"the stand-in says \"NEXT PAD\" = {hint.ActiveSelf} with {charges.Charges} in hand, control {control.ActiveInHierarchy}, {s.World.Time.Time:0.00} s into the scene");
            }
            pads = s.Log.Count("animmm");
        }
        s.Release(Key.Up);
        s.Release(Key.LeftShift);
        Assert.True(pads >= 2, $"only {pads} boost pads crossed");
        Assert.True(bannerFrames > 0, "the banner never showed");
    }
}
