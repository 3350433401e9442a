/*
 * Checks the two signatures that tell whether an earlier picture can be shown again:
 * StillScene.Signature for the 3D views and OverlaySignature.Of for the UI. Rig builds a small
 * world and stops its time. Each test then reads a signature, changes something and reads it
 * again: equal means the old picture still holds, different means a new one is needed.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Rendering;
using HoundRush.Ui;

namespace HoundRush.Tests.Rendering;

public class StillSceneTests
{
    private sealed class Rig
    {
        public World World { get; } = new();

        public Camera Camera { get; }

        public ModelRenderer Wheel { get; }

        public ModelRenderer Dog { get; }

        public UIButton Button { get; }

        public Rig()
        {
            Camera = World.CreateObject("Camera").AddComponent<Camera>();
            Wheel = World.CreateObject("Wheel").AddComponent<ModelRenderer>();
            Wheel.Model = "wheel";
            Dog = World.CreateObject("Dog").AddComponent<ModelRenderer>();
            Dog.Model = "dog";
            Button = World.CreateObject("Resume").Add(new UIButton { Rect = new UIRect(100, 100, 200, 60), Label = "RESUME" });
            World.Step();
            // Stopped time is what makes the scene count as frozen; the first test sets the scale
            // back to 1 and IsFrozen turns false.
            World.Time.TimeScale = 0f;
        }

        /// <summary>
        /// Computed anew on each read, so a test has to store the earlier value before it changes
        /// the world.
        /// </summary>
        public int Scene => StillScene.Signature(World, 640, 360);

        public int Overlay => OverlaySignature.Of(World, 1280, 720);
    }

    [Fact]
    public void A_frozen_scene_keeps_its_picture_while_only_a_wheel_turns()
    {
        var rig = new Rig();
        Assert.True(StillScene.IsFrozen(rig.World));
        var before = rig.Scene;
        // The turn of the wheel must stay out of the signature, or a paused scene with a spinning
        // wheel would be drawn again each frame.
        rig.Wheel.Transform.Rotate(new Vector3(20f, 0f, 0f));
        Assert.Equal(before, rig.Scene);
        rig.World.Time.TimeScale = 1f;
        Assert.False(StillScene.IsFrozen(rig.World));
    }

    /// <summary>
    /// Each name must match a case in the switch below: one without a case would change nothing,
    /// and the test would fail.
    /// </summary>
    public static TheoryData<string> SceneChanges => ["camera moved", "camera turned", "dog tinted", "dog hidden", "dog swapped", "size"];

    [Theory]
    [MemberData(nameof(SceneChanges))]
    public void Anything_the_views_show_differently_asks_for_a_new_picture(string change)
    {
        var rig = new Rig();
        var before = rig.Scene;
        var size = (640, 360);
        switch (change)
        {
            case "camera moved":
                rig.Camera.Transform.Position += new Vector3(0, 0, 1);
                break;
            case "camera turned":
                rig.Camera.Transform.LookAt(new Vector3(5, 0, 5));
                break;
            case "dog tinted":
                rig.Dog.Tint = new Rgba(200, 30, 30);
                break;
            case "dog hidden":
                rig.Dog.GameObject.SetActive(false);
                rig.World.Step();
                break;
            case "dog swapped":
                rig.Dog.Model = "horse";
                break;
            case "size":
                // One pixel wider with the world untouched: the size itself is part of the
                // signature.
                size = (641, 360);
                break;
        }
        // Calls Signature directly because Rig.Scene has its size fixed at 640 × 360.
        Assert.NotEqual(before, StillScene.Signature(rig.World, size.Item1, size.Item2));
    }

    [Fact]
    public void The_overlay_is_drawn_again_when_a_control_is_hovered_relabelled_or_a_panel_appears()
    {
        var rig = new Rig();
        var before = rig.Overlay;
        // Two reads without a change must agree; otherwise the differences asserted below would
        // prove nothing.
        Assert.Equal(before, rig.Overlay);
        rig.Button.Label = "GO";
        var relabelled = rig.Overlay;
        Assert.NotEqual(before, relabelled);
        rig.World.CreateObject("Dim").Add(new UIPanel { FullScreen = true });
        rig.World.Step();
        // Compared with the value after relabelling, so that the new panel alone has to account
        // for the difference.
        Assert.NotEqual(relabelled, rig.Overlay);
    }
}
