using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Paths;
using HoundRush.Game.Content;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Scenes;

public sealed partial class GamePlayScene
{
    /// <summary>Spacing of the waypoints of a runner's path.</summary>
    private const float WaypointSpacing = 3f;

    /// <summary>How far a runner carries on past the line after its last lap.</summary>
    private const float Overrun = 36f;

    /// <summary>Finish volumes open this far into the last lap, so crossing the line earlier never ends the race.</summary>
    private const float FinishOpensAt = 0.75f;

    // The rivals' pace is planned race by race (RivalPacing); the player's hound runs by its profile
    // (HoundPace), which sets its speeds before the off.
    private const float RivalStartSpeed = 10.4f;
    private const float LureStartSpeed = 11.5f;

    /// <summary>The rivals' names, as the results and the HUD give them.</summary>
    public static readonly string[] RivalNames = ["Storm Chaser", "Lucky Flint"];

    public const string HorseName = "Thunder";
    public const string TigerName = "Sabre";

    private RaceStandings _standings = null!;
    private ThemeApplier _palette = null!;
    private RivalPacing _pacing = null!;

    private Playermove _playerMove = null!;
    private HoundPace _pace = null!;
    private BoostCharges _charges = null!;
    private GameObject _player = null!;
    private GameObject _playerFinish = null!;
    private GameObject _rivalFinish = null!;
    private GameObject _lure = null!;

    private void BuildRunners()
    {
        var order = _world.CreateObject("RaceOrder");
        _standings = order.AddComponent<RaceStandings>();
        _palette = order.AddComponent<ThemeApplier>();
        _palette.standings = _standings;
        _standings.course = _course;
        _standings.raceLength = Laps * _course.LapLength(0f);
        _pacing = order.AddComponent<RivalPacing>();
        _pacing.course = _course;
        _standings.pacing = _pacing;
        _standings.gui = _gui;
        var names = new string[_kennel.HoundCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = _kennel.Hounds[i].Name;
        }
        _standings.playerNames = names;

        BuildPlayer();
        BuildRivals();
        BuildLure();
        if (_twoPlayers)
        {
            BuildSecondPlayer();
        }

        // Every runner's animator gets "r" at the off: the player's hound looks and eight field animators.
        _gui.runnerposes = new Animator[_kennel.HoundCount];
        for (var k = 0; k < _gui.runnerposes.Length; k++)
        {
            _gui.runnerposes[k] = _gui.playselection[k].AddComponent<Animator>();
        }
        GameObject[] field =
        [
            _player, _gui.opponentcars[0], _gui.opponentcars[1], _horse, _tiger, _lure, _gui.Doggameplay, _gui.startobject,
        ];
        var animators = new Animator[field.Length];
        for (var i = 0; i < field.Length; i++)
        {
            animators[i] = field[i].GetComponent<Animator>() ?? field[i].AddComponent<Animator>();
        }
        (_gui.animp1, _gui.animp2, _gui.animp3, _gui.animp4) = (animators[0], animators[1], animators[2], animators[3]);
        (_gui.animp5, _gui.animp6, _gui.animp7, _gui.animp8) = (animators[4], animators[5], animators[6], animators[7]);
    }

    private GameObject _horse = null!;
    private GameObject _tiger = null!;

    private void BuildPlayer()
    {
        var player = _world.CreateObject("PlayerDog");
        player.Tag = Tags.Player;
        _player = player;
        AddBody(player, new Vector3(0.7f, 1.1f, 1.7f));
        player.AddComponent<AudioListener>();
        player.AddComponent<Cold>();

        // The runner shows the hound in use; the entry after the hounds is the plain trap blanket, worn in
        // no race.
        var hounds = _kennel.HoundCount;
        _gui.playselection = new GameObject[hounds + 1];
        for (var k = 1; k <= hounds + 1; k++)
        {
            var hound = _kennel.Hound(k);
            var look = _world.CreateObject("Look" + k, player);
            var model = look.AddComponent<ModelRenderer>();
            model.Model = hound?.Model ?? RaceProps.Blanket;
            model.CastsBlobShadow = hound is not null;
            if (hound is not null)
            {
                look.AddComponent<Gallop>().StrideLength = hound.Stride;
            }
            look.SetActive(k == 1);
            _gui.playselection[k - 1] = look;
        }

        var path = BuildPath("PlayerPath", PlayerLane, Laps);
        PlaceOnPath(player, path);
        // The hound's wind and boosts come before its speed control, so they set its limits for the step.
        _pace = player.AddComponent<HoundPace>();
        _charges = player.AddComponent<BoostCharges>();
        var move = player.AddComponent<Playermove>();
        move.Enabled = false;
        move.pathContainer = path;
        move.onStart = true;
        // Its speeds are the chosen hound's, set by its pace until the off.
        move.loopType = PathMover.LoopType.none;
        _playerMove = move;
        _pace.move = move;
        _pace.standings = _standings;
        _pace.kennel = _kennel;
        _pace.course = _course;
        _charges.move = move;
        _palette.pace = _pace;
        _palette.charges = _charges;
        _charges.pace = _pace;
        _palette.markers.Add((_standings.AddRunner(player, _kennel.Hounds[0].Name, isPlayer: true, Ui.Accent), Marker.Player));

        // Late in the last lap the player's finish line opens.
        _playerFinish = FinishVolume("PlayerFinish", PlayerLane);
        _playerFinish.AddComponent<Test>();
        HookAt(move, _course.LapLength(PlayerLane) * (Laps - 1 + FinishOpensAt),
            () => _playerFinish.SetActive(true));
    }

    private void BuildRivals()
    {
        _rivalFinish = FinishVolume("RivalFinish", BigRivalLane);
        _rivalFinish.AddComponent<Enemywoh>();

        // Quick race and tournament: two rival hounds. They come out with the race objects and break a
        // second after the player's dog.
        var dogs = _world.CreateObject("RivalDogs");
        dogs.SetActive(false);
        _gui.Doggameplay = dogs;
        _gui.opponentcars = new GameObject[2];
        string[] looks = [GameModels.RivalA, GameModels.RivalB];
        RivalRole[] roles = [RivalRole.Closer, RivalRole.FrontRunner];
        for (var i = 0; i < 2; i++)
        {
            var rival = Runner("Rival" + (i + 1), dogs, "Enemytag", looks[i], RivalLanes[i], enabled: true,
                roles[i]);
            rival.SetActive(false);
            _gui.opponentcars[i] = rival;
            _palette.markers.Add((_standings.AddRunner(rival, RivalNames[i], isPlayer: false, Rgba.White, LevelsRacing(roles[i])),
                i == 0 ? Marker.Closer : Marker.FrontRunner));
        }

        var horseGroup = _world.CreateObject("HorseRace");
        horseGroup.SetActive(false);
        _gui.horsevsd = horseGroup;
        _horse = Runner("Horse", horseGroup, "Horse", GameModels.Horse, BigRivalLane, enabled: false, RivalRole.Horse);
        _palette.markers.Add((_standings.AddRunner(_horse, HorseName, isPlayer: false, Rgba.White, LevelsRacing(RivalRole.Horse)),
            Marker.Horse));

        var tigerGroup = _world.CreateObject("TigerRace");
        tigerGroup.SetActive(false);
        _gui.tigersvsd = tigerGroup;
        _tiger = Runner("Tiger", tigerGroup, "Tiger", GameModels.Tiger, BigRivalLane, enabled: false, RivalRole.Tiger);
        _palette.markers.Add((_standings.AddRunner(_tiger, TigerName, isPlayer: false, Rgba.White, LevelsRacing(RivalRole.Tiger)),
            Marker.Tiger));
    }

    private GameObject Runner(string name, GameObject parent, string tag, string look, float lane, bool enabled,
        RivalRole role)
    {
        var runner = _world.CreateObject(name, parent);
        runner.Tag = tag;
        AddBody(runner, new Vector3(0.8f, 1.2f, 1.8f));
        var model = runner.AddComponent<ModelRenderer>();
        model.Model = look;
        model.CastsBlobShadow = true;
        runner.AddComponent<Gallop>();

        var path = BuildPath(name + "Path", lane, Laps);
        PlaceOnPath(runner, path);
        var move = runner.AddComponent<splineMove>();
        move.Enabled = enabled;
        move.pathContainer = path;
        move.onStart = true;
        move.loopType = PathMover.LoopType.none;
        move.speed = RivalStartSpeed;
        HookAt(move, _course.LapLength(lane) * (Laps - 1 + FinishOpensAt), () => _rivalFinish.SetActive(true));
        _pacing.AddRival(move, lane, role, HookAt);
        return runner;
    }

    private void BuildLure()
    {
        var lure = _world.CreateObject("Rabbit");
        lure.Tag = Tags.Lure;
        lure.SetActive(false);
        _gui.RABIT = lure;
        _lure = lure;
        lure.AddComponent<Rigidbody>();
        lure.AddComponent<SphereCollider>().Radius = 0.6f;
        var look = _world.CreateObject("RabbitLook", lure);
        look.AddComponent<ModelRenderer>().Model = GameModels.Rabbit;
        var cart = _world.CreateObject("Cart", lure);
        cart.AddComponent<ModelRenderer>().Model = RaceProps.LureCart;
        for (var i = 0; i < 2; i++)
        {
            var wheel = _world.CreateObject("Wheel" + i, cart);
            wheel.Transform.LocalPosition = new Vector3(0.3f, 0.18f, i == 0 ? -0.3f : 0.3f);
            wheel.AddComponent<ModelRenderer>().Model = RaceProps.LureWheel;
            wheel.AddComponent<Roowh>();
        }

        // The lure laps the rail for as long as the race lasts, starting a little ahead of the traps.
        var points = _course.LanePath(RailLane, 1, WaypointSpacing, 0f);
        var lead = (int)(LureLead / WaypointSpacing);
        var rotated = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            rotated[i] = points[(i + lead) % points.Length];
        }
        var path = PathFrom("LurePath", rotated);
        PlaceOnPath(lure, path);
        var move = lure.AddComponent<Rabimove>();
        move.pathContainer = path;
        move.onStart = true;
        move.closeLoop = true;
        move.loopType = PathMover.LoopType.loop;
        move.speed = LureStartSpeed;
    }

    /// <summary>The modes a rival of that role races, by level; none races it in no mode at all.</summary>
    private int[] LevelsRacing(RivalRole role)
    {
        var levels = new List<int>();
        foreach (var mode in _kennel.Modes)
        {
            if (mode.Races(role))
            {
                levels.Add(mode.Level);
            }
        }
        // An empty list would mean every mode to the standings.
        return levels.Count > 0 ? [.. levels] : [0];
    }

    /// <summary>A runner's body: it moves, so the track's volumes see it come and go.</summary>
    private static void AddBody(GameObject runner, Vector3 size)
    {
        runner.AddComponent<Rigidbody>();
        var body = runner.AddComponent<BoxCollider>();
        body.Size = size;
        body.Center = new Vector3(0, size.Y / 2f, 0);
    }

    /// <summary>A runner's path: its lane from the line, over the laps, and on past the finish.</summary>
    private PathManager BuildPath(string name, float lane, int laps) =>
        PathFrom(name, _course.LanePath(lane, laps, WaypointSpacing, Overrun));

    private PathManager PathFrom(string name, Vector3[] points)
    {
        var container = _world.CreateObject(name);
        for (var i = 0; i < points.Length; i++)
        {
            var wp = _world.CreateObject(WaypointName(i), container);
            wp.Transform.Position = points[i];
        }
        return container.AddComponent<PathManager>();
    }

    // Every race lays out a few thousand waypoints with the same few hundred names: made once, they are
    // not garbage again after every load. (A longer lane than the table names its far waypoints afresh.)
    private static readonly string?[] WaypointNames = new string?[4096];

    private static string WaypointName(int i) =>
        i < WaypointNames.Length ? WaypointNames[i] ??= "Waypoint " + i : "Waypoint " + i;

    private static void PlaceOnPath(GameObject runner, PathManager path)
    {
        var children = path.GameObject.Children;
        if (children.Count < 2)
        {
            return;
        }
        var from = children[0].Transform.Position;
        var to = children[1].Transform.Position;
        runner.Transform.Position = from;
        runner.Transform.LookAt(to);
    }

    /// <summary>Binds a call to the waypoint nearest a distance along a runner's lane.</summary>
    private static void HookAt(PathMover mover, float distance, Action call)
    {
        var index = (int)MathF.Round(distance / WaypointSpacing);
        while (mover.events.Count <= index)
        {
            mover.events.Add(new EventHook());
        }
        (mover.events[index] ??= new EventHook()).AddListener(call);
    }

    /// <summary>A finish line across the track, closed until a runner's hook opens it late in the last lap.</summary>
    private GameObject FinishVolume(string name, float lane)
    {
        var line = _world.CreateObject(name);
        PlaceOnTrack(line, 0f, lane);
        var box = line.AddComponent<BoxCollider>();
        box.Size = new Vector3(14f, 3f, 1.2f);
        box.Center = new Vector3(0, 1.5f, 0);
        line.SetActive(false);
        return line;
    }
}
