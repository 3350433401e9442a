/*
 * Builds a whole demo scene in code, from camera and lights to runners and controls, with no state
 * kept between calls. Build registers the models first, because picking a runner's model searches
 * the library. LoopPoints then computes one loop of waypoints per lane, and the same points feed
 * both the path a runner follows and the markers that draw it. The movers come before the HUD,
 * since the buttons and the readout bind to them.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.Paths;
using HoundRush.Engine.Tweening;
using HoundRush.Engine.UI;
using HoundRush.Game.Content;
using HoundRush.Game.Track;

namespace HoundRush.Game.Scenes;

/// <summary>
/// Demonstration of the waypoint paths: a Catmull-Rom loop on a field, posts at its waypoints and a
/// line of markers along the curve, and the three kinds of runner on three lanes of it — the player's
/// dog lapping (loop), answering the run and boost controls, the lure running there and back along the
/// whole loop (yoyo), and a rival turning at each end (ping-pong).
/// </summary>
public static class PathsDemo
{
    /// <summary>
    /// These names are the keys under which RegisterModels stores the props and by which the
    /// renderers ask for them, so both sides go through the constants.
    /// </summary>
    public const string Ground = "paths-ground";
    public const string Post = "paths-post";
    public const string Marker = "paths-marker";
    public const string RunnerFallback = "paths-runner";

    /// <summary>
    /// Waypoints on each lane, spaced evenly by angle: 360 / 14, about 25.7 degrees apart.
    /// </summary>
    private const int Waypoints = 14;
    /// <summary>
    /// The least distance between markers, in world units; BuildMarkers stretches it a little so
    /// the line closes evenly.
    /// </summary>
    private const float MarkerSpacing = 1.6f;
    /// <summary>
    /// Sideways distance from the centre loop to a neighbouring lane: negated for the lure inside,
    /// positive for the rival outside.
    /// </summary>
    private const float Lane = 2.6f;

    public static void Build(World world)
    {
        // Has to precede the RunnerModel calls below: a name not yet in the library makes them
        // settle for the fallback runner.
        RegisterModels();

        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 34f, -52f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 3f));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(50f, -30f, 0f));
        sun.Add(new Light { Kind = LightKind.Directional, Intensity = 1.1f });
        world.CreateObject("Sky light").Add(new Light { Kind = LightKind.Ambient, Intensity = 0.45f, Color = new Rgba(200, 215, 255) });

        world.CreateObject("Ground").Add(new ModelRenderer { Model = Ground, IsStatic = true });

        var centre = LoopPoints(0f);
        // Only the centre lane gets posts; the other two lanes show their shape through markers
        // alone.
        var main = BuildPath(world, "Loop", centre, posts: true);
        var inner = BuildPath(world, "Lure lane", LoopPoints(-Lane), posts: false);
        var outer = BuildPath(world, "Rival lane", LoopPoints(Lane), posts: false);
        BuildMarkers(world, "Loop markers", centre, new Rgba(255, 236, 160));
        BuildMarkers(world, "Lure lane markers", LoopPoints(-Lane), new Rgba(170, 215, 255));
        BuildMarkers(world, "Rival lane markers", LoopPoints(Lane), new Rgba(255, 170, 160));

        var player = Runner<Playermove>(world, "Player", RunnerModel(Kennel.Standard.Hounds[0].Model), main, new Rgba(255, 255, 255), m =>
        {
            m.loopType = PathMover.LoopType.loop;
            m.speed = 9f;
            m.normalspeed = 9f;
            m.maxspped = 16f;
            m.maxsppedbost = 22f;
        });
        player.Mover.GameObject.Tag = "Player";
        var lure = Runner<Rabimove>(world, "Lure", RunnerModel(GameModels.Rabbit), inner, new Rgba(170, 215, 255), m =>
        {
            m.loopType = PathMover.LoopType.yoyo;
            m.speed = 12f;
            m.startPoint = 3;
        });
        // Overrides the closeLoop default that Runner sets, so this path is open and has two ends
        // to turn at. Its markers are still drawn as a closed curve, so they also cover the
        // stretch between the last waypoint and the first.
        var rival = Runner<splineMove>(world, "Rival", RunnerModel(GameModels.Horse), outer, new Rgba(255, 170, 160), m =>
        {
            m.loopType = PathMover.LoopType.pingPong;
            m.speed = 10f;
            m.closeLoop = false;
        });

        var hud = world.CreateObject("HUD");
        var title = world.CreateObject("Title", hud).AddComponent<UIText>();
        title.Rect = new UIRect(32, 20, 700, 44);
        title.Text = "WAYPOINT PATHS";
        title.FontSize = 34f;
        title.Align = TextAlign.Left;
        title.Shadow = true;
        var legend = world.CreateObject("Legend", hud).AddComponent<UIText>();
        legend.Rect = new UIRect(32, 64, 900, 30);
        legend.Text = "Dog: laps the loop  |  Lure (blue lane): round and back  |  Rival (red lane): turns at each end";
        legend.FontSize = 20f;
        legend.Align = TextAlign.Left;
        legend.Shadow = true;
        legend.Color = new Rgba(230, 235, 245);
        var help = world.CreateObject("Help", hud).AddComponent<UIText>();
        help.Rect = new UIRect(32, 672, 760, 30);
        help.Text = "Hold Up, W or Space to run  |  hold Shift to boost";
        help.FontSize = 20f;
        help.Align = TextAlign.Left;
        help.Shadow = true;
        var speed = world.CreateObject("Speed", hud).AddComponent<UIText>();
        speed.Rect = new UIRect(980, 24, 270, 56);
        speed.FontSize = 40f;
        speed.Align = TextAlign.Right;
        speed.Shadow = true;
        speed.Color = new Rgba(255, 214, 90);

        var boost = world.CreateObject("Boost", hud).AddComponent<UIButton>();
        boost.Rect = new UIRect(900, 560, 170, 130);
        boost.Label = "BOOST";
        boost.Style = ButtonStyle.Hold;
        boost.Color = new Rgba(90, 190, 255);
        // The two handlers are passed by name in the order down, up; nameof makes the compiler
        // catch a renamed method.
        boost.OnHold(player.Mover, nameof(Playermove.Bostdown), nameof(Playermove.Bostup));
        boost.Hotkeys = [Key.LeftShift, Key.RightShift];
        boost.PadHotkeys = [PadButton.RightShoulder];

        var run = world.CreateObject("Run", hud).AddComponent<UIButton>();
        run.Rect = new UIRect(1086, 560, 170, 130);
        run.Label = "RUN";
        run.Style = ButtonStyle.Hold;
        // Speeddown fills the slot that Bostdown fills on the boost button, so the names read as
        // button down and button up, not as slower and faster.
        run.OnHold(player.Mover, nameof(Playermove.Speeddown), nameof(Playermove.Speedup));
        run.Hotkeys = [Key.Up, Key.W, Key.Space];
        run.PadHotkeys = [PadButton.RightTrigger];

        var readout = hud.AddComponent<PathsDemoHud>();
        readout.speedLabel = speed;
        readout.player = player.Mover;
        // Both arrays list player, lure and rival in the same order, so one index means the same
        // runner in each; add a new runner to both.
        readout.runners = [player.Renderer, lure.Renderer, rival.Renderer];
        readout.movers = [player.Mover, lure.Mover, rival.Mover];
    }

    /// <summary>The demonstration's own props; runners use the game's models when they are there.</summary>
    public static void RegisterModels()
    {
        GameModels.RegisterAll();
        // The inner plane is raised by 0.01 because two planes at the same height would flicker
        // against each other.
        ModelLibrary.Register(new ModelDefinition(Ground,
        [
            new ModelPart(PartShape.Plane, Vector3.Zero, new Vector3(130f, 0f, 90f), new Rgba(92, 150, 78)),
            new ModelPart(PartShape.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(90f, 0f, 60f), new Rgba(104, 164, 86)),
        ]));
        // Each cylinder's centre is at half its height, so it stands on y = 0: the pole is 2.2
        // high and centred at 1.1. The ball reaches down to 2.05 and so overlaps the pole's top.
        ModelLibrary.Register(new ModelDefinition(Post,
        [
            new ModelPart(PartShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.35f, 2.2f, 0.35f), new Rgba(245, 245, 240)),
            new ModelPart(PartShape.Sphere, new Vector3(0f, 2.35f, 0f), new Vector3(0.6f, 0.6f, 0.6f), new Rgba(230, 70, 60)),
            new ModelPart(PartShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.9f, 0.1f, 0.9f), new Rgba(90, 90, 96)),
        ]));
        ModelLibrary.Register(new ModelDefinition(Marker,
        [
            new ModelPart(PartShape.Box, new Vector3(0f, 0.05f, 0f), new Vector3(0.45f, 0.1f, 0.45f), Rgba.White),
        ]));
        ModelLibrary.Register(new ModelDefinition(RunnerFallback,
        [
            new ModelPart(PartShape.Box, new Vector3(0f, 0.9f, 0f), new Vector3(0.7f, 0.6f, 1.6f), new Rgba(200, 150, 100)) { Bob = 0.08f },
            new ModelPart(PartShape.Sphere, new Vector3(0f, 1.3f, 0.95f), new Vector3(0.55f, 0.55f, 0.6f), new Rgba(210, 160, 110)) { Bob = 0.08f },
            Leg(-0.25f, 0.6f, 0f),
            Leg(0.25f, 0.6f, MathF.PI),
            Leg(-0.25f, -0.6f, MathF.PI),
            Leg(0.25f, -0.6f, 0f),
        ]));
    }

    /// <summary>
    /// The box is 0.7 high and centred at 0.35, so it spans from the ground to 0.7. The pivot is at
    /// that top edge, making the leg swing from the hip rather than about its middle.
    /// </summary>
    private static ModelPart Leg(float x, float z, float phase) =>
        new(PartShape.Box, new Vector3(x, 0.35f, z), new Vector3(0.16f, 0.7f, 0.16f), new Rgba(120, 85, 60))
        {
            SwingAxis = Vector3.UnitX,
            SwingDegrees = 35f,
            SwingPhase = phase,
            Pivot = new Vector3(x, 0.7f, z),
        };

    /// <summary>
    /// Depends on what is registered at the moment of the call; a later registration does not
    /// change a name already returned.
    /// </summary>
    private static string RunnerModel(string preferred) => ModelLibrary.Find(preferred) is not null ? preferred : RunnerFallback;

    /// <summary>Waypoints of the loop, moved sideways by <paramref name="lane"/> units (+ outwards).</summary>
    public static Vector3[] LoopPoints(float lane)
    {
        // Always the unshifted loop, since the sideways move needs its neighbours. At i = 0, a = 0
        // and r = 1 - 0.08 = 0.92, so the first waypoint is (31.28, 0, 0).
        var centre = new Vector3[Waypoints];
        for (var i = 0; i < Waypoints; i++)
        {
            var a = 2f * MathF.PI * i / Waypoints;
            // An egg-shaped loop with a slight waist, so the curve bends both ways.
            var r = 1f + 0.12f * MathF.Sin(2f * a) - 0.08f * MathF.Cos(3f * a);
            centre[i] = new Vector3(34f * r * MathF.Cos(a), 0f, 20f * r * MathF.Sin(a));
        }
        if (lane == 0f)
        {
            return centre;
        }
        // A second array is needed: shifting in place would make the tangent at i use a neighbour
        // that had already moved.
        var shifted = new Vector3[Waypoints];
        for (var i = 0; i < Waypoints; i++)
        {
            // Direction from the previous waypoint to the next, wrapping at both ends. Adding
            // Waypoints before the remainder keeps the index from going negative: for i = 0 it
            // gives 13, where -1 % 14 would stay -1.
            var tangent = centre[(i + 1) % Waypoints] - centre[(i + Waypoints - 1) % Waypoints];
            // The loop runs counter-clockwise seen from above, so the outside is to the right.
            var outward = Vector3.Normalize(new Vector3(tangent.Z, 0f, -tangent.X));
            // Near the first waypoint the tangent is about (5.7, 0, 17.0), so outward is about
            // (0.95, 0, -0.32) and a lane of 2.6 moves the point from x = 31.28 to about 33.7.
            shifted[i] = centre[i] + outward * lane;
        }
        return shifted;
    }

    /// <summary>
    /// Waypoints are created as children of the path's object in running order; the points are not
    /// handed to the PathManager in any other way here.
    /// </summary>
    private static PathManager BuildPath(World world, string name, Vector3[] points, bool posts)
    {
        var container = world.CreateObject(name);
        var path = container.AddComponent<PathManager>();
        for (var i = 0; i < points.Length; i++)
        {
            var waypoint = world.CreateObject("Waypoint " + i, container);
            waypoint.Transform.Position = points[i];
            if (posts)
            {
                waypoint.Add(new ModelRenderer { Model = Post, IsStatic = true, CastsBlobShadow = true });
            }
        }
        return path;
    }

    // Small markers every few units along the closed curve, so the shape the runners follow is visible.
    private static void BuildMarkers(World world, string name, Vector3[] points, Rgba tint)
    {
        var curve = new PathCurve();
        // Same curve type as the runners use, over the same points; changing one without the other
        // would let the markers drift off the course.
        curve.Build(points, PathType.CatmullRom, closed: true, resolution: 10);
        var group = world.CreateObject(name);
        // Rounds down, then the loop spreads the markers over the full length. A length of 100
        // gives 62 markers about 1.61 apart, and the last stops one step short of the first
        // instead of landing on it. A curve shorter than the spacing gets none.
        var count = (int)(curve.Length / MarkerSpacing);
        for (var i = 0; i < count; i++)
        {
            var marker = world.CreateObject("Marker", group);
            marker.Transform.Position = curve.PointAt(i * curve.Length / count);
            marker.Add(new ModelRenderer { Model = Marker, Tint = tint, IsStatic = true, Detail = true });
        }
    }

    /// <summary>
    /// Returns the mover with its concrete type, so callers can set and bind members that only that
    /// kind of runner has.
    /// </summary>
    private static (T Mover, ModelRenderer Renderer) Runner<T>(World world, string name, string model, PathManager path,
        Rgba tint, Action<T> configure) where T : PathMover, new()
    {
        var runner = world.CreateObject(name);
        var renderer = runner.Add(new ModelRenderer { Model = model, Tint = tint, CastsBlobShadow = true });
        var mover = runner.Add(new T
        {
            pathContainer = path,
            onStart = true,
            closeLoop = true,
            pathType = PathType.CatmullRom,
            pathMode = PathMode.Full3D,
            lookAhead = 0.004f,
        });
        // Runs after the shared defaults, so a caller's settings win. The mover is already
        // attached by then, so anything that happens during Add sees only the defaults.
        configure(mover);
        return (mover, renderer);
    }
}
