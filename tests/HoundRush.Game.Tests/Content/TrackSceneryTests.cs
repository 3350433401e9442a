using System.Numerics;
using HoundRush.Engine;
using HoundRush.Game.Content;
using HoundRush.Game.Tests.Hosting;

namespace HoundRush.Game.Tests.Content;

public sealed class TrackSceneryTests
{
    public static TheoryData<string, bool> EveryCourse()
    {
        var data = new TheoryData<string, bool>();
        foreach (var course in Courses.All)
        {
            data.Add(course.Id, false);
            data.Add(course.Id, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCourse))]
    public void The_stadium_cut_into_blocks_keeps_every_part_where_it_was_laid_out(string id, bool coarse)
    {
        // Compare the built scene against the pieces as laid out: same parts, same world places, for the
        // full make and for the cheaper one the inset views take.
        var course = Courses.Find(id)!;
        var stadium = StadiumModels.Of(course);
        var laidOut = new List<(Vector3 Position, Vector3 Size, Rgba Color)>();
        foreach (var piece in stadium.Build(coarse))
        {
            foreach (var p in piece.Parts)
            {
                laidOut.Add((p.Position, p.Size, p.Color));
            }
        }
        var host = GameHost.Bare().LoadFixture(world => TrackScenery.Build(world, course));
        var placed = new List<(Vector3 Position, Vector3 Size, Rgba Color)>();
        foreach (var renderer in host.World.Renderers)
        {
            Assert.True(renderer.IsStatic);
            var model = ModelLibrary.Find(renderer.Model)!;
            foreach (var p in coarse ? model.CoarseParts ?? model.Parts : model.Parts)
            {
                placed.Add((renderer.Transform.TransformPoint(p.Position), p.Size, p.Color));
            }
        }
        Assert.Equal(laidOut.Count, placed.Count);
        var key = (Func<(Vector3 Position, Vector3 Size, Rgba Color), string>)(t =>
            $"{MathF.Round(t.Position.X, 2)},{MathF.Round(t.Position.Y, 2)},{MathF.Round(t.Position.Z, 2)}|{t.Size}|{t.Color}");
        Assert.Equal(laidOut.Select(key).Order(), placed.Select(key).Order());

        // Blocks are small enough to be left out of a view that does not face them.
        Assert.True(host.World.Renderers.Count > stadium.Pieces.Length * 2);
    }

    [Fact]
    public void The_cheaper_make_cuts_the_bends_coarser_and_leaves_the_rest_alone()
    {
        var stadium = StadiumModels.Of(Course.Oval);
        var fine = stadium.Build().ToDictionary(m => m.Name);
        foreach (var cheap in stadium.Build(coarse: true))
        {
            var parts = fine[cheap.Name].Parts;
            if (cheap.Name == stadium.Track || cheap.Name == stadium.Rail || cheap.Name == stadium.Fence)
            {
                // The posts stay as they are; the bands and lines round the bends are a third as many.
                Assert.InRange(cheap.Parts.Count, 1, parts.Count * 2 / 3);
            }
            else if (cheap.Name != stadium.Ground)
            {
                Assert.Equal(parts, cheap.Parts);
            }
        }
    }

    [Fact]
    public void Daylight_comes_from_one_sun_and_the_sky()
    {
        var host = GameHost.Bare().LoadFixture(world => TrackScenery.Build(world));
        var lights = host.World.Lights;
        var sun = Assert.Single(lights, l => l.Kind == LightKind.Directional);
        Assert.Single(lights, l => l.Kind == LightKind.Ambient);
        // The sun shines down onto the main stand's side of the track.
        var along = sun.Transform.Forward;
        Assert.True(along.Y < -0.5f && along.Z > 0f, $"sun shines along {along}");
    }
}
