using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;
using HoundRush.Game.Audio;
using HoundRush.Game.Content;
using HoundRush.Game.Track;

namespace HoundRush.Game.Scenes;

/// <summary>
/// <c>--demo cameras</c>: a dog lapping a loop under the game's cameras. The camera control and a
/// timer cycle the switcher through the chase camera, a side follower and a multi-view of five cameras;
/// a red and blue beacon blinks, a sign turns slowly, a wheel spins, the frame-time read-out runs, and
/// the crowd, the paws and the music play.
/// </summary>
public static class CamerasDemo
{
    public const string Oval = "demo-oval";
    public const string Dog = "demo-dog";
    public const string Beacon = "demo-beacon";
    public const string Sign = "demo-sign";
    public const string Wheel = "demo-wheel";

    private static readonly Vector2 Radii = new(38f, 24f);

    public static void Build(World world)
    {
        GameModels.RegisterAll();
        RegisterModels();

        // Light: a low afternoon sun and a soft sky.
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.Add(new Light { Kind = LightKind.Directional, Color = new Rgba(255, 244, 226), Intensity = 1.1f });
        world.CreateObject("Sky light").Add(new Light { Kind = LightKind.Ambient, Color = new Rgba(150, 170, 200), Intensity = 0.45f });

        if (DemoLoopRunner.HasTrack)
        {
            TrackScenery.Build(world);
        }
        else
        {
            world.CreateObject("Oval").Add(new ModelRenderer { Model = Oval, IsStatic = true });
        }

        // The runner: the player's dog, with the ears of the scene and its paws on the sand.
        var runner = world.CreateObject("Runner");
        runner.Tag = SoundManager.PlayerTag;
        var dogModel = ModelLibrary.Find(GameModels.Dog(1)) is not null ? GameModels.Dog(1) : Dog;
        runner.Add(new ModelRenderer { Model = dogModel, CastsBlobShadow = true });
        runner.Add(new DemoLoopRunner { ovalRadii = Radii });
        runner.AddComponent<AudioListener>();

        // Scene effects: the blinking beacon, the turning sign and the spinning wheel.
        var beacon = world.CreateObject("Beacon");
        beacon.Transform.Position = new Vector3(0, 0, -Radii.Y - 9f);
        beacon.Add(new ModelRenderer { Model = Beacon });
        var red = world.CreateObject("Red lamp", beacon);
        red.Transform.LocalPosition = new Vector3(-0.6f, 4.3f, 0);
        var redLight = red.Add(new Light { Kind = LightKind.Point, Color = new Rgba(255, 40, 30), Range = 14f, Intensity = 0f });
        var blue = world.CreateObject("Blue lamp", beacon);
        blue.Transform.LocalPosition = new Vector3(0.6f, 4.3f, 0);
        var blueLight = blue.Add(new Light { Kind = LightKind.Point, Color = new Rgba(40, 90, 255), Range = 14f, Intensity = 0f });
        beacon.Add(new LightONOFFScript { RedLight = redLight, BlueLight = blueLight });

        var sign = world.CreateObject("Sign");
        sign.Transform.Position = new Vector3(0, 0, 0);
        sign.Add(new ModelRenderer { Model = Sign });
        sign.AddComponent<Rooo>();

        var wheelStand = world.CreateObject("Wheel stand");
        wheelStand.Transform.Position = new Vector3(Radii.X + 10f, 3.2f, 0);
        var wheel = world.CreateObject("Wheel", wheelStand);
        wheel.Add(new ModelRenderer { Model = Wheel });
        wheel.AddComponent<Roowh>();

        // Set 0: the chase camera.
        var chase = world.CreateObject("Main Camera");
        chase.Tag = "MainCamera";
        chase.Transform.Position = new Vector3(Radii.X, 4f, -10f);
        chase.Add(new Camera { FieldOfView = 55f });
        chase.Add(new SmoothFollow { distance = 8f, height = 3.2f, rotationDamping = 3f, heightDamping = 2f });

        // Set 1: a follower a little off the runner's line, from its outside.
        var side = world.CreateObject("Side follower");
        side.Transform.Position = new Vector3(Radii.X + 6f, 3f, 0f);
        side.Add(new Camera { FieldOfView = 45f });
        side.Add(new SmoothFollowCS { target = runner.Transform, distance = 7f, height = 2f, AddRotationOffset = true, RotationOffsetValue = 55f });

        // Set 2: a multi-view — the whole loop from above, with four insets.
        var overview = MakeCamera(world, "Overview", new Vector3(0, 62f, -52f), Vector3.Zero, new UIRect(0, 0, 1, 1), depth: 0, caption: null, fov: 50f);
        var finish = MakeCamera(world, "Finish camera", new Vector3(Radii.X + 9f, 2.5f, -6f), new Vector3(Radii.X, 0.8f, 0f),
            new UIRect(0.74f, 0.04f, 0.24f, 0.24f), depth: 1, caption: "FINISH", fov: 40f);
        var front = MakeCamera(world, "Front follower", Vector3.Zero, Vector3.Zero, new UIRect(0.74f, 0.30f, 0.24f, 0.24f), depth: 1, caption: "FRONT", fov: 50f);
        front.Add(new SmoothFollowCS { target = runner.Transform, distance = 6f, height = 1.6f, AddRotationOffset = true, RotationOffsetValue = 180f, rotationDamping = 6f });
        var beaconCam = MakeCamera(world, "Beacon camera", new Vector3(6f, 3.5f, -Radii.Y - 16f), beacon.Transform.Position + new Vector3(0, 3.5f, 0),
            new UIRect(0.02f, 0.04f, 0.24f, 0.24f), depth: 1, caption: "BEACON", fov: 40f);
        var wheelCam = MakeCamera(world, "Wheel camera", wheelStand.Transform.Position + new Vector3(7f, 1.5f, 0f), wheelStand.Transform.Position,
            new UIRect(0.02f, 0.30f, 0.24f, 0.24f), depth: 1, caption: "WHEEL", fov: 40f);

        var cameras = world.CreateObject("Cameras");
        var switcher = cameras.Add(new Changecam
        {
            OffectTypes = [chase, side],
            cam1 = chase,
            cam2 = side,
            cam3 = overview,
            cam4 = finish,
            cam5 = front,
            cam6 = beaconCam,
            cam7 = wheelCam,
        });
        cameras.Add(new DemoCameraCycler { switcher = switcher });

        world.CreateObject("FPS").AddComponent<FPSDisplay>();

        // Sound: the full rig, with the paws audible since no race sets their level here.
        var sound = SoundSetup.Create(world);
        sound.s1[1].Volume = 0.3f;

        // HUD: the camera control and a cheer from the stands.
        var hud = world.CreateObject("HUD");
        world.CreateObject("Camera control", hud).Add(new UIButton
        {
            Rect = new UIRect(1280 - 250, 720 - 110, 220, 80),
            Label = "CAMERA",
            Style = ButtonStyle.Secondary,
            PadHotkeys = [PadButton.Y],
        }).OnClick(switcher, nameof(Changecam.ChangeCamera));
        world.CreateObject("Cheer control", hud).Add(new UIButton
        {
            Rect = new UIRect(1280 - 500, 720 - 110, 220, 80),
            Label = "CHEER",
            Style = ButtonStyle.Secondary,
            PadHotkeys = [PadButton.X],
        }).OnClick(sound, nameof(SoundManager.croud));
        world.CreateObject("Caption", hud).Add(new UIText
        {
            Rect = new UIRect(30, 720 - 100, 700, 60),
            Text = "Camera sets: chase · side follower · multi-view",
            FontSize = 26f,
            Align = TextAlign.Left,
            Shadow = true,
        });
    }

    private static GameObject MakeCamera(World world, string name, Vector3 position, Vector3 lookAt, UIRect viewport, int depth, string? caption, float fov)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        if (lookAt != position)
        {
            o.Transform.LookAt(lookAt);
        }
        var inset = depth > 0;
        o.Add(new Camera { FieldOfView = fov, Depth = depth, Viewport = viewport, Caption = caption, ClearToSky = !inset, LowDetail = inset });
        return o;
    }

    /// <summary>The demonstration's own props; the runner uses the game's dog when it is there.</summary>
    public static void RegisterModels()
    {
        ModelLibrary.Register(new ModelDefinition(Oval, OvalParts()));
        ModelLibrary.Register(new ModelDefinition(Dog, DogParts()));
        ModelLibrary.Register(new ModelDefinition(Beacon,
        [
            new ModelPart(PartShape.Cylinder, new Vector3(0, 2f, 0), new Vector3(0.3f, 4f, 0.3f), new Rgba(70, 74, 82)),
            new ModelPart(PartShape.Box, new Vector3(0, 4.05f, 0), new Vector3(1.9f, 0.25f, 0.5f), new Rgba(40, 42, 48)),
            new ModelPart(PartShape.Sphere, new Vector3(-0.6f, 4.35f, 0), new Vector3(0.55f, 0.55f, 0.55f), new Rgba(230, 40, 30)),
            new ModelPart(PartShape.Sphere, new Vector3(0.6f, 4.35f, 0), new Vector3(0.55f, 0.55f, 0.55f), new Rgba(40, 90, 240)),
        ]));
        ModelLibrary.Register(new ModelDefinition(Sign,
        [
            new ModelPart(PartShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.4f, 5f, 0.4f), new Rgba(200, 200, 205)),
            new ModelPart(PartShape.Box, new Vector3(0, 6f, 0), new Vector3(7f, 2.2f, 0.3f), new Rgba(250, 176, 32)),
            new ModelPart(PartShape.Box, new Vector3(0, 6f, 0), new Vector3(6.4f, 1.6f, 0.34f), new Rgba(30, 34, 52)),
        ]));
        var wheel = new List<ModelPart>
        {
            new(PartShape.Cylinder, Vector3.Zero, new Vector3(5.6f, 0.3f, 5.6f), new Rgba(150, 96, 50)) { Rotation = new Vector3(0, 0, 90), Segments = 12 },
            new(PartShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.5f, 0.9f), new Rgba(60, 40, 24)) { Rotation = new Vector3(0, 0, 90) },
        };
        for (var i = 0; i < 4; i++)
        {
            wheel.Add(new ModelPart(PartShape.Box, Vector3.Zero, new Vector3(0.36f, 5.4f, 0.2f), new Rgba(235, 225, 200)) { Rotation = new Vector3(i * 45f, 0, 0) });
        }
        ModelLibrary.Register(new ModelDefinition(Wheel, wheel));
    }

    private static List<ModelPart> OvalParts()
    {
        var parts = new List<ModelPart>
        {
            new(PartShape.Plane, new Vector3(0, -0.02f, 0), new Vector3(220f, 1f, 220f), new Rgba(86, 142, 70)),
        };
        const int segments = 48;
        var circumference = MathF.PI * (3f * (Radii.X + Radii.Y) - MathF.Sqrt((3f * Radii.X + Radii.Y) * (Radii.X + 3f * Radii.Y)));
        for (var i = 0; i < segments; i++)
        {
            var (a, _) = DemoLoopRunner.OvalAt(i * circumference / segments, Radii);
            var (b, _) = DemoLoopRunner.OvalAt((i + 1) * circumference / segments, Radii);
            var mid = (a + b) / 2f;
            var heading = MathUtil.HeadingOf(b - a);
            var length = Vector3.Distance(a, b) * 1.08f;
            parts.Add(new ModelPart(PartShape.Box, mid, new Vector3(8f, 0.06f, length), new Rgba(196, 160, 112)) { Rotation = new Vector3(0, heading, 0) });
            // White rails either side of the sand.
            var across = Vector3.Normalize(new Vector3(b.Z - a.Z, 0, a.X - b.X));
            foreach (var side in (ReadOnlySpan<float>)[-4.2f, 4.2f])
            {
                parts.Add(new ModelPart(PartShape.Box, mid + across * side + new Vector3(0, 0.5f, 0), new Vector3(0.12f, 0.12f, length), Rgba.White) { Rotation = new Vector3(0, heading, 0) });
            }
        }
        return parts;
    }

    private static List<ModelPart> DogParts()
    {
        var coat = new Rgba(176, 128, 84);
        var dark = new Rgba(90, 62, 40);
        var parts = new List<ModelPart>
        {
            new(PartShape.Box, new Vector3(0, 0.95f, 0), new Vector3(0.42f, 0.45f, 1.35f), coat) { Bob = 0.06f },
            new(PartShape.Sphere, new Vector3(0, 1.05f, 0.55f), new Vector3(0.5f, 0.55f, 0.55f), coat) { Bob = 0.06f },
            new(PartShape.Box, new Vector3(0, 1.35f, 0.85f), new Vector3(0.22f, 0.45f, 0.22f), coat) { Rotation = new Vector3(-35, 0, 0), Bob = 0.06f },
            new(PartShape.Box, new Vector3(0, 1.55f, 1.05f), new Vector3(0.26f, 0.26f, 0.5f), coat) { Bob = 0.06f },
            new(PartShape.Box, new Vector3(0, 1.5f, 1.33f), new Vector3(0.14f, 0.14f, 0.12f), dark) { Bob = 0.06f },
            new(PartShape.Box, new Vector3(0, 1.1f, -0.8f), new Vector3(0.07f, 0.07f, 0.6f), coat)
            {
                Rotation = new Vector3(25, 0, 0), SwingAxis = Vector3.UnitY, SwingDegrees = 20f, Pivot = new Vector3(0, 1.1f, -0.62f), Bob = 0.06f,
            },
        };
        // Legs: the pairs swing in the order of a gallop.
        (float X, float Z, float Phase)[] legs = [(-0.14f, 0.5f, 0f), (0.14f, 0.5f, 0.6f), (-0.14f, -0.5f, 3.1f), (0.14f, -0.5f, 3.7f)];
        foreach (var (x, z, phase) in legs)
        {
            parts.Add(new ModelPart(PartShape.Box, new Vector3(x, 0.45f, z), new Vector3(0.1f, 0.85f, 0.12f), coat)
            {
                SwingAxis = Vector3.UnitX, SwingDegrees = 40f, SwingPhase = phase, Pivot = new Vector3(x, 0.85f, z),
            });
        }
        return parts;
    }
}
