using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>Lanes, as offsets from the inner rail.</summary>
    private const float RailLane = TrackLayout.LureOffset;
    private static readonly float PlayerLane = TrackLayout.LaneOffset(1);
    private static readonly float[] RivalLanes = [TrackLayout.LaneOffset(0), TrackLayout.LaneOffset(2)];
    private static readonly float BigRivalLane = TrackLayout.LaneOffset(3);

    /// <summary>How far behind the line the traps stand: past the chase camera at the start.</summary>
    private const float TrapsBack = 9f;

    /// <summary>The lure starts this far ahead of the traps.</summary>
    private const float LureLead = 22f;

    /// <summary>The middle of the oval: halfway between the start line and the far side of the lap.</summary>
    private Vector3 InfieldCentre =>
        (_course.PointAt(0f, 0f) + _course.PointAt(_course.LapLength(0f) / 2f, 0f)) / 2f;

    private void BuildStadium()
    {
        var stadium = TrackScenery.Build(_world, _course);

        // The menu camera rides a slow orbit of the stadium; the whole rig goes for the race.
        var rig = _world.CreateObject("MenuCameraRig");
        rig.Transform.Position = InfieldCentre;
        rig.AddComponent<Track.Rooo>();
        _gui.mainmenuecam = rig;
        var view = _course.MenuCamera;
        var menuCam = _world.CreateObject("MenuCamera", rig);
        menuCam.Transform.Position = view.Position;
        menuCam.Transform.LookAt(view.Target);
        AddCamera(menuCam, 50f, 0);
        _gui.maincanm = menuCam;

        // One environment per mode: the floodlights take the mode's colour.
        var modes = _kennel.Modes;
        _gui.levelsArrayo = new GameObject[modes.Count];
        for (var i = 0; i < modes.Count; i++)
        {
            var env = _world.CreateObject(modes[i].Lights, stadium);
            env.SetActive(false);
            var lamp = _world.CreateObject("Flood", env);
            lamp.Transform.Position = InfieldCentre + new Vector3(0, 30, 0);
            var light = lamp.AddComponent<Light>();
            light.Kind = LightKind.Point;
            light.Color = modes[i].Floodlight;
            light.Intensity = 1.2f;
            light.Range = 160f;
            _gui.levelsArrayo[i] = env;
        }

        // The traps the dogs break from; they are cleared away once the field is on its first lap. They
        // stand back from the line, behind the chase camera, so the picture at "GO" is of the field.
        var traps = _world.CreateObject("Traps");
        PlaceOnTrack(traps, TrackLayout.StartLine - TrapsBack, TrackLayout.LaneOffset(2));
        traps.AddComponent<ModelRenderer>().Model = RaceProps.Traps;
        _gui.startobject = traps;

        // Race beacons on the finish gate, blinking red and blue.
        var beacons = _world.CreateObject("Beacons");
        PlaceOnTrack(beacons, 0f, -2.5f);
        beacons.Transform.Position += new Vector3(0, 6.5f, 0);
        var red = BeaconLight(beacons, "Red", Rgba.Hex(0xFF2020), new Vector3(-0.8f, 0, 0));
        var blue = BeaconLight(beacons, "Blue", Rgba.Hex(0x2050FF), new Vector3(0.8f, 0, 0));
        var blink = beacons.AddComponent<Track.LightONOFFScript>();
        blink.RedLight = red;
        blink.BlueLight = blue;
    }

    private Light BeaconLight(GameObject parent, string name, Rgba colour, Vector3 offset)
    {
        var o = _world.CreateObject(name, parent);
        o.Transform.LocalPosition = offset;
        o.AddComponent<ModelRenderer>().Model = RaceProps.Beacon;
        o.GetComponent<ModelRenderer>()!.Tint = colour;
        var light = o.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = colour;
        light.Intensity = 0f;
        light.Range = 14f;
        return light;
    }

    /// <summary>
    /// Puts an object across the track level with a place on the rail, facing the running direction.
    /// </summary>
    private void PlaceOnTrack(GameObject o, float railDistance, float lane)
    {
        o.Transform.Position = _course.AcrossAt(railDistance, lane);
        var heading = _course.HeadingAt(_course.LaneDistance(railDistance, lane), lane);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
    }

    private Camera AddCamera(GameObject o, float fov, float depth, UIRect? viewport = null, string? caption = null,
        bool lowDetail = false)
    {
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Depth = depth;
        if (viewport is { } v)
        {
            cam.Viewport = v;
            cam.ClearToSky = true;
        }
        cam.Caption = caption;
        cam.LowDetail = lowDetail;
        return cam;
    }
}
