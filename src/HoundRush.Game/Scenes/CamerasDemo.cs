using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.Paths;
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
    public const string Beacon = "demo-beacon";
    public const string Sign = "demo-sign";
    public const string Wheel = "demo-wheel";

    /// <summary>The dog runs in the middle lane at a brisk canter.</summary>
    public const float RunnerSpeed = 16f;

    private const float WaypointSpacing = 3f;

    public static void Build(World world)
    {
        GameModels.RegisterAll();
        RegisterModels();
        var lane = TrackLayout.LaneOffset(2);
        var lap = Course.Oval.LapLength(0f);

        // Light: a low afternoon sun and a soft sky.
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.Add(new Light { Kind = LightKind.Directional, Color = new Rgba(255, 244, 226), Intensity = 1.1f });
        world.CreateObject("Sky light").Add(new Light { Kind = LightKind.Ambient, Color = new Rgba(150, 170, 200), Intensity = 0.45f });
        TrackScenery.Build(world);

        // The runner: the player's dog lapping its lane for ever, with the ears of the scene.
        var path = world.CreateObject("Runner path");
        var points = Course.Oval.LanePath(lane, 1, WaypointSpacing, 0f);
        for (var i = 0; i < points.Length; i++)
        {
            world.CreateObject("Waypoint " + i, path).Transform.Position = points[i];
        }
        var runner = world.CreateObject("Runner");
        runner.Tag = SoundManager.PlayerTag;
        runner.Transform.Position = points[0];
        runner.Transform.LookAt(points[1]);
        runner.Add(new ModelRenderer { Model = Kennel.Standard.Hounds[0].Model, CastsBlobShadow = true });
        runner.AddComponent<Gallop>();
        runner.Add(new splineMove
        {
            pathContainer = path.AddComponent<PathManager>(),
            onStart = true,
            closeLoop = true,
            loopType = PathMover.LoopType.loop,
            speed = RunnerSpeed,
        });
        runner.AddComponent<AudioListener>();

        // Scene effects in the infield: the blinking beacon by the line, the turning sign in the middle
        // and the spinning wheel by the back straight.
        var beacon = world.CreateObject("Beacon");
        beacon.Transform.Position = Course.Oval.PointAt(6f, -7f);
        beacon.Add(new ModelRenderer { Model = Beacon });
        var red = world.CreateObject("Red lamp", beacon);
        red.Transform.LocalPosition = new Vector3(-0.6f, 4.3f, 0);
        var redLight = red.Add(new Light { Kind = LightKind.Point, Color = new Rgba(255, 40, 30), Range = 14f, Intensity = 0f });
        var blue = world.CreateObject("Blue lamp", beacon);
        blue.Transform.LocalPosition = new Vector3(0.6f, 4.3f, 0);
        var blueLight = blue.Add(new Light { Kind = LightKind.Point, Color = new Rgba(40, 90, 255), Range = 14f, Intensity = 0f });
        beacon.Add(new LightONOFFScript { RedLight = redLight, BlueLight = blueLight });

        var sign = world.CreateObject("Sign");
        sign.Add(new ModelRenderer { Model = Sign });
        sign.AddComponent<Rooo>();

        var wheelStand = world.CreateObject("Wheel stand");
        wheelStand.Transform.Position = Course.Oval.PointAt(lap / 2f, -9f) + new Vector3(0, 3.2f, 0);
        var wheel = world.CreateObject("Wheel", wheelStand);
        wheel.Add(new ModelRenderer { Model = Wheel });
        wheel.AddComponent<Roowh>();

        // Set 0: the chase camera.
        var chase = world.CreateObject("Main Camera");
        chase.Tag = "MainCamera";
        chase.Transform.Position = points[0] - runner.Transform.Forward * 8f + new Vector3(0, 3.2f, 0);
        chase.Add(new Camera { FieldOfView = 55f });
        chase.Add(new SmoothFollow { distance = 8f, height = 3.2f, rotationDamping = 3f, heightDamping = 2f });

        // Set 1: a follower a little off the runner's line, from the infield side.
        var side = world.CreateObject("Side follower");
        side.Transform.Position = chase.Transform.Position;
        side.Add(new Camera { FieldOfView = 45f });
        side.Add(new SmoothFollowCS { target = runner.Transform, distance = 7f, height = 2f, AddRotationOffset = true, RotationOffsetValue = 55f });

        // Set 2: a multi-view — the whole track from high above, with four insets.
        var overview = MakeCamera(world, "Overview", new Vector3(0, 150f, -75f), new Vector3(0, 0, 4f), new UIRect(0, 0, 1, 1), depth: 0, caption: null, fov: 50f);
        var line = Course.Oval.PointAt(0f, TrackLayout.TrackWidth / 2f);
        var outward = Course.Oval.OutwardAt(0f, 0f);
        // From the infield just before the line, looking across it at the runners coming through.
        var finish = MakeCamera(world, "Finish camera", line - outward * 13f - Course.Oval.DirectionAt(0f, 0f) * 6f + new Vector3(0, 2.5f, 0), line + new Vector3(0, 0.8f, 0),
            new UIRect(0.74f, 0.04f, 0.24f, 0.24f), depth: 1, caption: "FINISH", fov: 45f);
        var front = MakeCamera(world, "Front follower", chase.Transform.Position, Vector3.Zero, new UIRect(0.74f, 0.30f, 0.24f, 0.24f), depth: 1, caption: "FRONT", fov: 50f);
        front.Add(new SmoothFollowCS { target = runner.Transform, distance = 6f, height = 1.6f, AddRotationOffset = true, RotationOffsetValue = 180f, rotationDamping = 6f });
        var beaconTop = beacon.Transform.Position + new Vector3(0, 3.8f, 0);
        var beaconCam = MakeCamera(world, "Beacon camera", beaconTop - Course.Oval.OutwardAt(6f, 0f) * 9f + Course.Oval.DirectionAt(6f, 0f) * 4f,
            beaconTop, new UIRect(0.02f, 0.04f, 0.24f, 0.24f), depth: 1, caption: "BEACON", fov: 40f);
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

    /// <summary>The demonstration's own props.</summary>
    public static void RegisterModels()
    {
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
}
