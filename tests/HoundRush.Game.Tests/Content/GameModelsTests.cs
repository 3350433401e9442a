/*
 * Checks the catalogue of low-poly models: that names used by the scenery and runners are
 * registered, and that runner models have sensible proportions and leg movement. Shape tests read
 * ModelDefinition parts directly and measure them with Bounds, which poses each part and collects
 * its corners. Rest rebuilds a part's unswung matrix independently, to compare with PoseMatrix.
 * The runner theories take their names from Runners.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Content;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Content;

public sealed class GameModelsTests
{
    /// <summary>
    /// The hounds are picked by index, so one added to the standard kennel is not tested until it
    /// is listed here.
    /// </summary>
    public static TheoryData<string> Runners => new()
    {
        Kennel.Standard.Hounds[0].Model, Kennel.Standard.Hounds[1].Model, Kennel.Standard.Hounds[2].Model,
        Kennel.Standard.Hounds[3].Model, Kennel.Standard.Hounds[4].Model,
        GameModels.RivalA, GameModels.RivalB, GameModels.Horse, GameModels.Tiger, GameModels.Rabbit,
    };

    [Fact]
    public void Every_model_the_scenery_and_the_runners_name_is_registered()
    {
        var host = GameHost.Bare().LoadFixture(world =>
        {
            TrackScenery.Build(world);
            GarageScenery.Build(world);
        });
        // Names are gathered from the built scenes, the kennel and a fixed list, because runners
        // and some props need not appear in the scenery.
        var named = new List<string>();
        foreach (var renderer in host.World.Renderers)
        {
            named.Add(renderer.Model);
        }
        for (var n = 1; n <= Kennel.Standard.HoundCount; n++)
        {
            named.Add(Kennel.Standard.Hound(n)!.Model);
        }
        named.AddRange([GameModels.RivalA, GameModels.RivalB, GameModels.Horse, GameModels.Tiger, GameModels.Rabbit,
            GameModels.BoostPad, GameModels.CheckpointGate, GameModels.TurntableTop]);

        Assert.Contains(host.World.Renderers, r => r.IsStatic && r.Detail);
        Assert.Contains(host.World.Renderers, r => r.IsStatic && !r.Detail);
        Assert.All(named, name => Assert.NotNull(ModelLibrary.Find(name)));
    }

    [Fact]
    public void Registering_twice_keeps_one_model_per_name()
    {
        GameModels.RegisterAll();
        var before = ModelLibrary.Find(Kennel.Standard.Hound(3)!.Model);
        GameModels.RegisterAll();
        // Same compares references, so replacing the model with an equal copy would fail.
        Assert.Same(before, ModelLibrary.Find(Kennel.Standard.Hound(3)!.Model));
        Assert.Equal(GameModels.All.Count, GameModels.All.Select(m => m.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Runners))]
    public void Runners_are_low_poly_stand_on_the_ground_and_face_forward(string name)
    {
        // Single also fails when a name is missing or registered twice.
        var model = GameModels.All.Single(m => m.Name == name);
        Assert.InRange(model.Parts.Count, 8, 30);
        Assert.All(model.Parts, p => Assert.InRange(p.Segments, 6, 12));

        // The rabbit is held to the part and segment limits only, not to the proportions below.
        if (name == GameModels.Rabbit)
        {
            return;
        }
        // Zero amount gives the standing pose. The tail is left out because it would lengthen the
        // body and upset the comparisons along z.
        var (min, max) = Bounds(model, 0f, 0f, withTail: false);
        Assert.Equal(0f, min.Y, 0.03f);
        // Longer than wide, nose towards +z, symmetric left to right.
        Assert.True(max.Z - min.Z > 2f * (max.X - min.X), $"{name} is {max - min}");
        // The reach in front of the origin must exceed 0.8 of the reach behind it: with min.Z at
        // -1, max.Z must be above 0.8.
        Assert.True(max.Z > -min.Z * 0.8f);
        Assert.Equal(-min.X, max.X, 0.02f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Racing_dogs_have_the_agreed_size(int number)
    {
        var (min, max) = Bounds(GameModels.All.Single(m => m.Name == Kennel.Standard.Hound(number)!.Model), 0f, 0f, withTail: false);
        Assert.InRange(max.Z - min.Z, 1.35f, 1.8f);
        // The top alone serves as the height because the runner test holds the feet to within 0.03
        // of zero.
        Assert.InRange(max.Y, 0.95f, 1.3f);
    }

    [Fact]
    public void The_five_dogs_look_different()
    {
        var looks = new HashSet<string>();
        for (var n = 1; n <= Kennel.Standard.HoundCount; n++)
        {
            var model = GameModels.All.Single(m => m.Name == Kennel.Standard.Hound(n)!.Model);
            // The key holds colours and sizes in part order but no positions, so dogs that differ
            // only in where parts sit would count as one look.
            looks.Add(string.Join(";", model.Parts.Select(p => $"{p.Color}{p.Size}")));
        }
        Assert.Equal(Kennel.Standard.HoundCount, looks.Count);
    }

    [Theory]
    [MemberData(nameof(Runners))]
    public void Legs_gallop_fore_against_hind_and_stop_when_the_runner_stands(string name)
    {
        var model = GameModels.All.Single(m => m.Name == name);
        // Picks out the legs: parts that swing about the x axis, from a low pivot set off the
        // centre line. Parts hung on the centre line, such as a head, are excluded.
        var swinging = model.Parts.Where(p => p.SwingDegrees != 0 && p.SwingAxis == Vector3.UnitX && p.Pivot.Y < 1.3f && MathF.Abs(p.Pivot.X) > 0.05f).ToList();
        Assert.NotEmpty(swinging);

        // Standing, every part is where it was laid out.
        foreach (var part in model.Parts)
        {
            // An amount of 0 must cancel any phase, here 1.3. The matrices are compared exactly,
            // so Rest has to multiply in an order that gives identical floats.
            Assert.Equal(Rest(part), part.PoseMatrix(1.3f, 0f));
        }
        if (name == GameModels.Rabbit)
        {
            return;
        }
        var fore = swinging.Where(p => p.Pivot.Z > 0f).Select(p => p.SwingAngle(0.8f, 1f)).ToList();
        var hind = swinging.Where(p => p.Pivot.Z < 0f).Select(p => p.SwingAngle(0.8f, 1f)).ToList();
        Assert.NotEmpty(fore);
        Assert.NotEmpty(hind);
        // The product of the two averages is negative only when their signs differ.
        Assert.True(fore.Average() * hind.Average() < 0f, "fore and hind legs swing opposite ways");
    }

    [Fact]
    public void A_swinging_part_turns_about_its_pivot()
    {
        // The leg is 0.6 long and centred at y 0.4, so its top is at 0.7, the height of the pivot.
        var leg = new ModelPart(PartShape.Cylinder, new Vector3(0.1f, 0.4f, 0.3f), new Vector3(0.1f, 0.6f, 0.1f), Rgba.White)
        {
            SwingAxis = Vector3.UnitX,
            SwingDegrees = 30f,
            Pivot = new Vector3(0.1f, 0.7f, 0.3f),
        };
        // At a quarter turn the sine is 1, so the leg stands at its full 30 degrees.
        var pose = leg.PoseMatrix(MathF.PI / 2f, 1f);
        // The top end of the unit cylinder sits on the pivot and stays there; the foot swings back.
        var top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), pose);
        var foot = Vector3.Transform(new Vector3(0f, -0.5f, 0f), pose);
        Assert.True(Vector3.Distance(leg.Pivot, top) < 1e-4f);
        // The foot hangs 0.6 from the pivot: y is 0.7 - 0.6 × 0.866 ≈ 0.18, and z is 0.3 - 0.6 ×
        // 0.5 = 0.
        Assert.Equal(0.7f - 0.6f * MathF.Cos(MathF.PI / 6f), foot.Y, 1e-4f);
        Assert.Equal(0.3f - 0.6f * MathF.Sin(MathF.PI / 6f), foot.Z, 1e-4f);
    }

    private static Matrix4x4 Rest(ModelPart part)
    {
        // Vectors multiply from the left in System.Numerics, so this order scales first, then
        // rotates about the part's centre, then moves it into place.
        var m = Matrix4x4.CreateScale(part.Size);
        if (part.Rotation != Vector3.Zero)
        {
            m *= Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(part.Rotation));
        }
        return m * Matrix4x4.CreateTranslation(part.Position);
    }

    /// <summary>Bounds of a model, with or without its tail, from the corners of each part's unit box (round shapes fill a little less).</summary>
    internal static (Vector3 Min, Vector3 Max) Bounds(ModelDefinition model, float phase, float amount, bool withTail = true)
    {
        // Starting from inverted extremes lets the first corner set both bounds; a model with no
        // counted parts returns them inverted.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in model.Parts)
        {
            // The tail is the one part that wags about the vertical.
            if (!withTail && part.SwingAxis == Vector3.UnitY)
            {
                continue;
            }
            var pose = part.PoseMatrix(phase, amount);
            // Inset corners of round shapes so a sphere's box does not count as the sphere.
            var r = part.Shape is PartShape.Box or PartShape.Plane ? 0.5f : 0.36f;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i choose the sides in x, y and z: i = 5 gives (r, -0.5,
                // r). Height keeps the full half unit, so an upright cylinder still reaches its
                // ends.
                var corner = new Vector3((i & 1) == 0 ? -r : r, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -r : r);
                if (part.Shape == PartShape.Sphere)
                {
                    // A sphere is round in height as well, so its y is inset like the other two
                    // axes.
                    corner.Y = (i & 2) == 0 ? -r : r;
                }
                var p = Vector3.Transform(corner, pose);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }
}
