using System.Numerics;
using System.Reflection;
using HoundRush.Engine;
using HoundRush.Engine.Preferences;
using HoundRush.Engine.UI;
using HoundRush.Game.Audio;
using HoundRush.Game.Flow;
using HoundRush.Game.Race;
using HoundRush.Game.Track;

namespace HoundRush.Game.Tests.Hosting;

/// <summary>
/// A builder for a small race scene on a <see cref="GameHost"/>: the managers with every field of the
/// interface controller wired to its own object, a player's runner that can be moved through trigger
/// volumes, the chase camera and the two rivals.
/// </summary>
/// <remarks>
/// The real "GamePlay" cannot serve these tests: its track is full of volumes (laps, bends, the finish,
/// the rivals' own) and its runners move on their paths, so a test that walks the player into one volume
/// at a point it chooses, or sets the clock and the mode by hand, would have the real ones fire around it.
/// </remarks>
internal sealed class RaceStandIn
{
    /// <summary>Where nothing else is: the interface controller's own volume sits here.</summary>
    public static readonly Vector3 ManagerVolumeAt = new(0, -500, 0);

    private static readonly Dictionary<string, int> ArraySizes = new(StringComparer.Ordinal)
    {
        ["grageCarsArray"] = 5,
        ["chesttexture"] = 30,
        ["muzzle"] = 10,
        ["goggle"] = 3,
        ["playlock"] = 4,
        ["opponentcars"] = 2,
    };

    private RaceStandIn(GameHost host) => Host = host;

    public GameHost Host { get; }

    public World World => Host.World;

    public PreferencesStore Prefs => World.Prefs;

    public GUIManager Gui { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public ScoreManager Scores { get; private set; } = null!;

    public SoundManager Sound { get; private set; } = null!;

    public Changecam Cams { get; private set; } = null!;

    public GameObject Player { get; private set; } = null!;

    public Playermove Runner { get; private set; } = null!;

    public SmoothFollow Chase { get; private set; } = null!;

    public splineMove Horse { get; private set; } = null!;

    public splineMove Tiger { get; private set; } = null!;

    public float Dt => Host.Dt;

    public MainStates State
    {
        get => Game.mainstate;
        set => Game.mainstate = value;
    }

    /// <summary>Builds the scene and runs its first frame (creation and scene start).</summary>
    public static RaceStandIn Create(Action<PreferencesStore>? seedPrefs = null, PreferencesStore? store = null)
    {
        var host = GameHost.Create(seedPrefs, store is null ? null : _ => store);
        var f = new RaceStandIn(host);
        host.LoadFixture(f.Build);
        host.Step();
        return f;
    }

    private void Build(World world)
    {
        Game = world.CreateObject("GameManager").AddComponent<GameManager>();

        var scoreObject = world.CreateObject("ScoreManager");
        Scores = scoreObject.AddComponent<ScoreManager>();
        Scores.DisScore = Text(world, scoreObject, "DisScore");
        Scores.Score = Text(world, scoreObject, "Score");
        Scores.Bestscore = Text(world, scoreObject, "Bestscore");
        Scores.Bestscore1 = Text(world, scoreObject, "Bestscore1");
        Scores.totalslevel = Text(world, scoreObject, "totalslevel");

        var soundObject = world.CreateObject("SoundManager");
        Sound = soundObject.AddComponent<SoundManager>();
        Sound.s1 = new AudioSource[6];
        for (var i = 0; i < Sound.s1.Length; i++)
        {
            Sound.s1[i] = world.CreateObject("s1-" + i, soundObject).AddComponent<AudioSource>();
        }
        Sound.soundState = 1;

        Cams = world.CreateObject("Changecam").AddComponent<Changecam>();

        var chase = world.CreateObject("MainCamera");
        chase.Tag = "MainCamera";
        Chase = chase.AddComponent<SmoothFollow>();

        var guiObject = world.CreateObject("GUIManager");
        guiObject.Transform.Position = ManagerVolumeAt;
        guiObject.AddComponent<BoxCollider>();
        Gui = guiObject.AddComponent<GUIManager>();
        WireEveryField(world, guiObject, Gui);

        Horse = Rival(world, Gui.horsevsd, "Horse");
        Tiger = Rival(world, Gui.tigersvsd, "Tiger");

        Player = world.CreateObject("Runner");
        Player.Tag = "Player";
        Player.AddComponent<Rigidbody>();
        Player.AddComponent<SphereCollider>();
        Player.AddComponent<Cold>();
        Runner = Player.AddComponent<Playermove>();
        // The runner waits for the start; "GO" switches it on.
        Runner.Enabled = false;
    }

    private static splineMove Rival(World world, GameObject group, string tag)
    {
        var rival = world.CreateObject(tag, group);
        rival.Tag = tag;
        var mover = rival.AddComponent<splineMove>();
        mover.Enabled = false;
        return mover;
    }

    private static UIText Text(World world, GameObject parent, string name) =>
        world.CreateObject(name, parent).AddComponent<UIText>();

    /// <summary>Every scene object, label and animator field gets an object of its own, named after the field.</summary>
    private static void WireEveryField(World world, GameObject parent, GUIManager gui)
    {
        foreach (var field in typeof(GUIManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(GameObject))
            {
                field.SetValue(gui, world.CreateObject(field.Name, parent));
            }
            else if (field.FieldType == typeof(GameObject[]))
            {
                var size = ArraySizes.GetValueOrDefault(field.Name, 5);
                var array = new GameObject[size];
                for (var i = 0; i < size; i++)
                {
                    array[i] = world.CreateObject(field.Name + i, parent);
                }
                field.SetValue(gui, array);
            }
            else if (field.FieldType == typeof(UIText))
            {
                field.SetValue(gui, Text(world, parent, field.Name));
            }
            else if (field.FieldType == typeof(Animator))
            {
                field.SetValue(gui, world.CreateObject(field.Name, parent).AddComponent<Animator>());
            }
            else if (field.FieldType == typeof(Animator[]))
            {
                var array = new Animator[ArraySizes.GetValueOrDefault(field.Name, 5)];
                for (var i = 0; i < array.Length; i++)
                {
                    array[i] = world.CreateObject(field.Name + i, parent).AddComponent<Animator>();
                }
                field.SetValue(gui, array);
            }
        }
    }

    /// <summary>A race under way at the start of its countdown.</summary>
    public RaceStandIn StartRace(int levels = 1, float clock = 300f, int round = 0)
    {
        Gui.levels = levels;
        Gui.round = round;
        Gui.Starttime = 3f;
        Gui.time = clock;
        State = MainStates.GAME;
        // The race screen is already up, as after the set-up's first frame: entering it would reset
        // the time scale, which the slow-motion cases set on purpose.
        Gui.gameHUDObj.SetActive(true);
        World.Time.TimeScale = 1;
        return this;
    }

    /// <summary>A static trigger volume with a tag, one unit across, and the component it carries (if any).</summary>
    public GameObject Zone(string tag, Vector3 at, Action<GameObject>? add = null)
    {
        var zone = World.CreateObject("zone-" + tag);
        zone.Tag = tag;
        zone.Transform.Position = at;
        zone.AddComponent<BoxCollider>();
        add?.Invoke(zone);
        return zone;
    }

    /// <summary>A moving body with a tag (a rival, say) that can be walked through volumes.</summary>
    public GameObject Mover(string tag, Vector3 at)
    {
        var o = World.CreateObject("mover-" + tag);
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<Rigidbody>();
        o.AddComponent<SphereCollider>();
        return o;
    }

    /// <summary>Puts an object somewhere and runs a frame, so the volumes see it.</summary>
    public void MoveTo(GameObject o, Vector3 at)
    {
        o.Transform.Position = at;
        Host.Step();
    }

    public void StepSeconds(double unscaledSeconds) => Host.StepSeconds(unscaledSeconds);

    /// <inheritdoc cref="GameHost.StepGameSeconds"/>
    public void StepGameSeconds(double scaledSeconds) => Host.StepGameSeconds(scaledSeconds);
}
