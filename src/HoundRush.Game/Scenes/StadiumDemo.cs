/*
 * Fills a world with the stadium demonstration in a single call. The scenery and garage come
 * first, then a field of runners, the lure, one boost pad, one checkpoint gate and the camera.
 * After that the components do the work: each StadiumDemoRunner advances its own distance and
 * places its object on the oval, while StadiumDemoCamera picks shots by the clock. The runner loop
 * must come before the camera, which takes its follow target from it.
 */
using HoundRush.Engine;
using HoundRush.Game.Content;

namespace HoundRush.Game.Scenes;

/// <summary>
/// The stadium on its own: the scenery, every runner galloping round the oval behind the lure, the
/// garage with a dog on its turntable, and a camera that tours the shots (see <see cref="StadiumDemoCamera"/>).
/// </summary>
public static class StadiumDemo
{
    public static void Build(World world)
    {
        GameModels.RegisterAll();
        TrackScenery.Build(world);
        var garage = GarageScenery.Build(world);
        var table = GarageScenery.FindTurntable(garage)!;
        var shown = world.CreateObject("GarageDog", table);
        shown.Add(new ModelRenderer { Model = Kennel.Standard.Hounds[2].Model, CastsBlobShadow = true });

        var field = new List<string>();
        foreach (var hound in Kennel.Standard.Hounds)
        {
            field.Add(hound.Model);
        }
        field.AddRange([GameModels.RivalA, GameModels.RivalB, GameModels.Horse, GameModels.Tiger]);
        Transform? leader = null;
        for (var i = 0; i < field.Count; i++)
        {
            var runner = world.CreateObject(field[i]);
            var lane = TrackLayout.LaneOffset(i % TrackLayout.LaneCount);
            // Runners fill the lanes in turn; each further full set of lanes starts 2.5 back, and
            // i % 3 staggers neighbours by 0, 0.6 or 1.2. Surge swings the pace between 12.22 and
            // 13.78.
            var demo = runner.Add(new StadiumDemoRunner
            {
                Lane = lane,
                Distance = -2.5f * (i / TrackLayout.LaneCount) - 0.6f * (i % 3),
                Speed = 13f,
                Surge = 0.06f,
            });
            runner.Add(new ModelRenderer { Model = field[i], CastsBlobShadow = true });
            runner.AddComponent<Gallop>();
            // Keeps the first runner created, whoever is in front later.
            leader ??= demo.Transform;
        }

        var lure = world.CreateObject(GameModels.Rabbit);
        // With no surge, 13.2 against the field's mean of 13 widens the 9 lead by about 0.2 a
        // second.
        lure.Add(new StadiumDemoRunner { Lane = TrackLayout.LureOffset, Distance = 9f, Speed = 13.2f });
        lure.Add(new ModelRenderer { Model = GameModels.Rabbit, CastsBlobShadow = true });
        lure.AddComponent<Gallop>();

        var pad = world.CreateObject("BoostPad");
        var at = Course.Oval.BoostPadDistances()[0];
        pad.Transform.Position = Course.Oval.AcrossAt(at, TrackLayout.TrackWidth / 2f);
        pad.Transform.EulerAngles = new System.Numerics.Vector3(0f, Course.Oval.HeadingAt(at), 0f);
        pad.Add(new ModelRenderer { Model = GameModels.BoostPad });

        var gate = world.CreateObject("Checkpoint");
        var gateAt = Course.Oval.BackStraightStart + 6f;
        gate.Transform.Position = Course.Oval.AcrossAt(gateAt, TrackLayout.TrackWidth / 2f);
        gate.Transform.EulerAngles = new System.Numerics.Vector3(0f, Course.Oval.HeadingAt(gateAt), 0f);
        gate.Add(new ModelRenderer { Model = GameModels.CheckpointGate });

        var camera = world.CreateObject("DemoCamera");
        camera.Add(new Camera { FieldOfView = 55f });
        camera.Add(new StadiumDemoCamera { Follow = leader });
        camera.Add(new AudioListener());
    }
}
