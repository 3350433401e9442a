using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Track;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    private const float LapZoneAt = 20f;

    private float Lap => _course.LapLength(PlayerLane);

    /// <summary>Distance along the player's lane of a place given along the rail.</summary>
    private float PlayerDistance(float railDistance) => _course.LaneDistance(railDistance, PlayerLane);

    private void BuildGarage()
    {
        var garage = GarageScenery.Build(_world);
        var table = GarageScenery.FindTurntable(garage)!;

        var count = _kennel.HoundCount;
        _gui.grageCarsArray = new GameObject[count];
        _gui.garageposes = new Animator[count];
        var muzzles = new List<GameObject>();
        var goggles = new List<GameObject>();
        foreach (var hound in _kennel.Hounds)
        {
            var k = hound.Number;
            var dog = _world.CreateObject("GarageDog" + k, table);
            var model = dog.AddComponent<ModelRenderer>();
            model.Model = hound.Model;
            model.CastsBlobShadow = true;
            _gui.garageposes[k - 1] = dog.AddComponent<Animator>();
            AddGear(dog, muzzles, goggles.Count < 3 ? goggles : null);
            dog.SetActive(false);
            _gui.grageCarsArray[k - 1] = dog;
        }
        for (var k = 1; k <= count; k++)
        {
            AddGear(_gui.playselection[k - 1], muzzles, null);
        }
        _gui.chesttexture = Bunting(garage, 30).ToArray();
        _gui.muzzle = muzzles.ToArray();
        _gui.goggle = goggles.ToArray();

        var stage = TrackLayout.GarageStage;
        var selectCam = _world.CreateObject("GarageCamera", garage);
        selectCam.Transform.Position = TrackLayout.GarageCamera.Position;
        selectCam.Transform.LookAt(TrackLayout.GarageCamera.Target);
        AddCamera(selectCam, 42f, 1);
        selectCam.SetActive(false);
        _gui.selectioncam = selectCam;

        var supportCam = _world.CreateObject("SupportCamera", garage);
        supportCam.Transform.Position = stage + new Vector3(-2.2f, 1.0f, 1.9f);
        supportCam.Transform.LookAt(stage + new Vector3(0.2f, 0.7f, 0.3f));
        AddCamera(supportCam, 38f, 2);
        supportCam.SetActive(false);
        _gui.suportcam = supportCam;
    }

    /// <summary>Kennel gear on a hound: the racing muzzle it wears off the track, and goggles for the show ring.</summary>
    private void AddGear(GameObject dog, List<GameObject> muzzles, List<GameObject>? goggles)
    {
        var muzzle = Prop("Muzzle", dog, RaceProps.Muzzle, Vector3.Zero);
        muzzles.Add(muzzle);
        if (goggles is not null)
        {
            goggles.Add(Prop("Goggles", dog, RaceProps.Goggles, Vector3.Zero));
        }
    }

    /// <summary>Bunting in the trap colours strung round the garage stage.</summary>
    private List<GameObject> Bunting(GameObject garage, int count)
    {
        var flags = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.PI * 2f * i / count;
            var flag = Prop("Pennant" + (i + 1), garage, RaceProps.Pennant,
                new Vector3(MathF.Sin(angle) * 4.6f, 3.1f + 0.18f * MathF.Cos(angle * 5f), MathF.Cos(angle) * 4.6f));
            flag.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            flag.GetComponent<ModelRenderer>()!.Tint = RaceProps.JacketColours[i % RaceProps.JacketColours.Length];
            flags.Add(flag);
        }
        return flags;
    }

    private GameObject Prop(string name, GameObject parent, string model, Vector3 at)
    {
        var o = _world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<ModelRenderer>().Model = model;
        return o;
    }

    private void BuildTrackVolumes()
    {
        var race = _world.CreateObject("RaceObjects");
        race.SetActive(false);
        _gui.GamePlayObjects = race;
        // The rivals' line goes with the race objects, which the player's finish puts away: a rival
        // crossing in the second before the result no longer turns a won race into a lost one.
        _rivalFinish.SetParent(race);

        // Lap zones: the first lap's zone hands over to the second's once the dog is half way round (a
        // one-lap course has only the first).
        var lap1 = Zone("Lap1Zone", race, "lap1", LapZoneAt, 4f);
        if (Laps > 1)
        {
            var lap2 = Zone("Lap2Zone", race, "lap2", LapZoneAt, 4f);
            lap2.SetActive(false);
            HookAt(_playerMove, PlayerDistance(_course.BackStraightStart), () =>
            {
                lap1.SetActive(false);
                lap2.SetActive(true);
            });
        }

        // The side-camera zone on the back straight: slow motion and the five side cameras.
        // Not in a race for two: its slow motion and full-screen views would take both players' halves.
        var zoneLength = _course.SideCamZoneEnd - _course.SideCamZoneStart;
        if (!_twoPlayers)
        {
            Zone("SideCamZone", race, "sidecam", _course.SideCamZoneStart + zoneLength / 2f, zoneLength);
        }

        // Boost pads: crossing one gives the hound a boost to carry.
        foreach (var at in _course.BoostPadDistances())
        {
            var pad = _world.CreateObject("BoostPad", race);
            PlaceOnTrack(pad, at, TrackLayout.TrackWidth / 2f);
            pad.AddComponent<ModelRenderer>().Model = GameModels.BoostPad;
            var box = pad.AddComponent<BoxCollider>();
            box.Size = new Vector3(TrackLayout.TrackWidth, 2f, 1.7f);
            box.Center = new Vector3(0, 1f, 0);
            pad.AddComponent<BostPopup>();
            pad.AddComponent<Nosscript>();
            pad.AddComponent<ChargePad>().charges = _charges;
            if (_twoPlayers)
            {
                var second = pad.AddComponent<ChargePad>();
                second.charges = _secondCharges;
                second.runnerTag = Tags.Player2;
            }
        }

        // Checkpoint arches, lit one after another as the dog runs the course.
        var checkpoints = _world.CreateObject("Checkpoints", race).AddComponent<Checkpointmanager>();
        checkpoints.ckharray = new GameObject[10];
        var stride = _course.LapLength(0f) * Laps / 10f;
        for (var k = 0; k < 10; k++)
        {
            var arch = _world.CreateObject("Checkpoint" + (k + 1), race);
            var at = stride * (k + 1) - stride * 0.5f;
            PlaceOnTrack(arch, at, TrackLayout.TrackWidth / 2f);
            arch.AddComponent<ModelRenderer>().Model = GameModels.CheckpointGate;
            var box = arch.AddComponent<BoxCollider>();
            box.Size = new Vector3(9f, 3f, 1f);
            box.Center = new Vector3(0, 1.5f, 0);
            arch.AddComponent<Chkpoindf>();
            arch.SetActive(k == 0);
            checkpoints.ckharray[k] = arch;
            // Passing an arch lights the next; the tenth is never called, so the arches only mark the way.
            if (k < 9)
            {
                HookAt(_playerMove, PlayerDistance(at) + 2f, checkpoints.cgkpoitckh);
            }
        }

        // The lure's sensor on the rail at the line: the HUD flourish as the rabbit sweeps past.
        var sensor = _world.CreateObject("LureSensor");
        PlaceOnTrack(sensor, TrackLayout.StartLine, RailLane);
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.Size = new Vector3(1.4f, 2f, 1f);
        sensor.AddComponent<Colliderrrrrover>();

        // The interface controller's own volume sits under the stadium, out of every runner's way.
        var guiBox = _gui.GameObject.AddComponent<BoxCollider>();
        _gui.GameObject.Transform.Position = new Vector3(0, -50f, 0);
        guiBox.Size = new Vector3(1f, 1f, 1f);

        var infield = _world.CreateObject("InfieldGround");
        infield.Transform.Position = InfieldCentre;
        var ground = infield.AddComponent<TerrainCollider>();
        infield.AddComponent<Colli>().chk = ground;
    }

    private GameObject Zone(string name, GameObject parent, string tag, float distance, float length)
    {
        var zone = _world.CreateObject(name, parent);
        zone.Tag = tag;
        PlaceOnTrack(zone, distance, TrackLayout.TrackWidth / 2f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(TrackLayout.TrackWidth + 2f, 4f, length);
        box.Center = new Vector3(0, 2f, 0);
        return zone;
    }

    private void BuildCameras()
    {
        // The start camera looks back at the traps from up the track.
        var start = _world.CreateObject("StartCamera");
        start.Transform.Position = _course.StartCamera.Position;
        start.Transform.LookAt(_course.StartCamera.Target);
        AddCamera(start, 50f, 10);
        start.SetActive(false);
        _gui.gamecam1 = start;

        // The lure camera rides with the rabbit.
        var lureCam = _world.CreateObject("LureCamera");
        lureCam.Transform.Position = _lure.Transform.Position + new Vector3(0, 2f, -5f);
        var lureFollow = lureCam.AddComponent<SmoothFollowCS>();
        lureFollow.target = _lure.Transform;
        lureFollow.distance = 4.5f;
        lureFollow.height = 1.6f;
        lureFollow.rotationDamping = 6f;
        lureFollow.heightDamping = 4f;
        AddCamera(lureCam, 55f, 9);
        lureCam.SetActive(false);
        _gui.rabitcam = lureCam;

        // The race cameras: the switcher cycles the chase camera, a side tracker and the stadium set;
        // the finish forces the stadium set, laid out as a photo finish.
        var raceCams = _world.CreateObject("RaceCameras");
        raceCams.SetActive(false);
        _gui.gamecam2 = raceCams;

        var chase = _world.CreateObject("ChaseCamera", raceCams);
        chase.Tag = Tags.ChaseCamera;
        chase.Transform.Position = _player.Transform.Position + new Vector3(0, 3f, -7f);
        var follow = chase.AddComponent<SmoothFollow>();
        follow.distance = 6.5f;
        follow.height = 2.6f;
        follow.rotationDamping = 4f;
        follow.heightDamping = 3f;
        AddCamera(chase, 58f, 11);
        // Both trailing cameras start where they settle, so at "GO" they do not swing in from the side
        // through the traps and the gate.
        ChaseCamera.Follow(chase.Transform, _player.Transform, follow.distance, follow.height, 1f, 1f, 0f, 1f);
        if (_twoPlayers)
        {
            BuildSecondChase(raceCams, chase, follow);
        }

        var tracker = _world.CreateObject("SideTracker", raceCams);
        var side = tracker.AddComponent<SmoothFollowCS>();
        side.target = _player.Transform;
        side.distance = 7f;
        side.height = 1.8f;
        side.AddRotationOffset = true;
        side.RotationOffsetValue = 65f;
        AddCamera(tracker, 50f, 11);
        ChaseCamera.Follow(tracker.Transform, _player.Transform, side.distance, side.height, 1f, 1f, side.RotationOffsetValue, 1f);

        var finish = _course.FinishCameras();
        var line = _course.AcrossAt(TrackLayout.StartLine, TrackLayout.TrackWidth / 2f);
        // The main view looks across the line from the infield, with the stands behind the runners.
        // It is aimed a little past the line: the game freezes a second after the winner crosses.
        var photo = FixedCamera("PhotoFinish", raceCams, _course.AcrossAt(TrackLayout.StartLine - 2f, -18f) + new Vector3(0, 3f, 0),
            _course.AcrossAt(TrackLayout.StartLine + 8f, 4f) + new Vector3(0, 0.8f, 0), 40f, 12, null, "PHOTO FINISH");
        var overhead = FixedCamera("Overhead", raceCams, line + new Vector3(-6f, 24f, -0.5f), line, 40f, 13, Inset(0), "ABOVE");
        var headOn = FixedCamera("HeadOn", raceCams, finish[2].Position, finish[2].Target, 38f, 13, Inset(1), "HEAD-ON");
        var stands = FixedCamera("Stands", raceCams, _course.AcrossAt(-30f, TrackLayout.FenceOffset + 14f) + new Vector3(0, 12f, 0),
            line, 40f, 13, Inset(2), "STANDS");
        var behind = FixedCamera("Behind", raceCams, _course.AcrossAt(-24f, 4f) + new Vector3(0, 2.5f, 0), line, 40f, 13,
            Inset(3), "BEHIND");

        // Chosen with the camera key during the race, the stadium set rides with the runners: a wide
        // view of the player's hound from the infield and insets of it and of the rival nearest to it.
        RideWith(photo, "BROADCAST", along: -4f, across: -10f, height: 9f, lead: 2f);
        RideWith(headOn, "HEAD-ON", along: 7f, across: 0.3f, height: 1.1f, lead: 0f);
        RideWith(overhead, "ABOVE", along: -3f, across: 0f, height: 9f, lead: 1f);
        RideWith(stands, "RIVAL", along: -2.5f, across: 4f, height: 1.4f, lead: 1.5f, rivalRank: 0);
        RideWith(behind, "BEHIND", along: -5f, across: 0.4f, height: 1.0f, lead: 2f);

        _changecam.cam1 = chase;
        _changecam.cam2 = tracker;
        (_changecam.cam3, _changecam.cam4, _changecam.cam5, _changecam.cam6, _changecam.cam7) =
            (photo, headOn, overhead, stands, behind);
        _changecam.OffectTypes = [_world.CreateObject("ChaseSet", raceCams), _world.CreateObject("TrackerSet", raceCams)];

        // The side cameras of the back straight: a low wide view and four insets, all in slow motion.
        // The wide view rides a dolly on the infield by the rail, level with the player's hound, so the
        // hound stays in the picture down the whole stretch (and nothing outside the fence gets in the
        // way); the insets ride with the runners: the player's hound head-on and from above, and the two
        // rivals nearest to it (an inset with no rival to show is not drawn).
        var middle = (_course.SideCamZoneStart + _course.SideCamZoneEnd) / 2f;
        _gui.SIDECAM = FixedCamera("SideCam3", null, _course.AcrossAt(middle, -3.5f) + new Vector3(0, 1.6f, 0),
            _course.AcrossAt(middle + 6f, TrackLayout.LaneOffset(2)) + new Vector3(0, 0.6f, 0), 46f, 20, null, null);
        var dolly = _gui.SIDECAM.AddComponent<RailCamera>();
        dolly.course = _course;
        dolly.target = _player.Transform;
        dolly.lane = -3.5f;
        dolly.height = 1.6f;
        dolly.behind = 3f;
        _gui.SIDECAM.SetActive(false);
        _gui.SIDECAM2 = SideInset(0, "HEAD-ON", along: 6f, across: 0.3f, height: 1.1f, lead: 0f);
        _gui.SIDECAM3 = SideInset(1, "RIVAL", along: -2.5f, across: 4f, height: 1.4f, lead: 1.5f, rivalRank: 0);
        _gui.SIDECAM4 = SideInset(2, "ABOVE", along: -3f, across: 0f, height: 8f, lead: 1f);
        _gui.SIDECAM5 = SideInset(3, "RIVAL", along: -2.5f, across: -4f, height: 1.4f, lead: 1.5f, rivalRank: 1);
    }

    private GameObject SideInset(int inset, string caption, float along, float across, float height, float lead,
        int rivalRank = -1)
    {
        var at = _course.SideCamera(inset < 2 ? inset : inset + 1);
        var cam = FixedCamera("SideCam" + (inset < 2 ? inset + 1 : inset + 2), null, at.Position, at.Target, 40f, 21,
            Inset(inset), caption);
        Ride(cam, caption, along, across, height, lead, rivalRank, onlyWhileChosen: false);
        cam.SetActive(false);
        return cam;
    }

    private void RideWith(GameObject cam, string caption, float along, float across, float height, float lead,
        int rivalRank = -1) =>
        Ride(cam, caption, along, across, height, lead, rivalRank, onlyWhileChosen: true);

    private void Ride(GameObject cam, string caption, float along, float across, float height, float lead, int rivalRank,
        bool onlyWhileChosen)
    {
        var shot = cam.AddComponent<RaceShot>();
        shot.course = _course;
        shot.player = _player.Transform;
        shot.target = rivalRank < 0 ? _player.Transform : null;
        shot.rivalRank = Math.Max(rivalRank, 0);
        shot.rivals = [_gui.opponentcars[0], _gui.opponentcars[1], _horse, _tiger];
        shot.along = along;
        shot.across = across;
        shot.height = height;
        shot.lead = lead;
        shot.followOnlyWhileChosen = onlyWhileChosen;
        shot.followCaption = caption;
    }

    /// <summary>
    /// The four inset views of a multi-view: two down each side, between the HUD's top row and the
    /// stamina and boost gauges over the run and boost controls, so the main view keeps the middle of the
    /// screen.
    /// </summary>
    private static UIRect Inset(int i) => new(i < 2 ? 0.015f : 0.765f, 0.17f + (i % 2) * 0.25f, 0.22f, 0.23f);

    private GameObject FixedCamera(string name, GameObject? parent, Vector3 at, Vector3 lookAt, float fov, float depth,
        UIRect? view, string? caption)
    {
        var o = _world.CreateObject(name, parent);
        o.Transform.Position = at;
        o.Transform.LookAt(lookAt);
        AddCamera(o, fov, depth, view, caption, lowDetail: view is not null);
        return o;
    }
}
