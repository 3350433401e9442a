using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Hosting;
using HoundRush.Game.Content;

namespace HoundRush.Game.Tests.Content;

public sealed class TrackSceneryTests
{
    [Fact]
    public void The_stadium_cut_into_blocks_keeps_every_part_where_it_was_laid_out()
    {
        // Compare the built scene against the pieces as laid out: same parts, same world places.
        var laidOut = new List<(Vector3 Position, Vector3 Size, Rgba Color)>();
        foreach (var piece in StadiumModels.Build())
        {
            foreach (var p in piece.Parts)
            {
                laidOut.Add((p.Position, p.Size, p.Color));
            }
        }
        var host = new HeadlessHost().LoadFixture(world => TrackScenery.Build(world));
        var placed = new List<(Vector3 Position, Vector3 Size, Rgba Color)>();
        foreach (var renderer in host.World.Renderers)
        {
            Assert.True(renderer.IsStatic);
            foreach (var p in ModelLibrary.Find(renderer.Model)!.Parts)
            {
                placed.Add((renderer.Transform.TransformPoint(p.Position), p.Size, p.Color));
            }
        }
        Assert.Equal(laidOut.Count, placed.Count);
        var key = (Func<(Vector3 Position, Vector3 Size, Rgba Color), string>)(t =>
            $"{MathF.Round(t.Position.X, 2)},{MathF.Round(t.Position.Y, 2)},{MathF.Round(t.Position.Z, 2)}|{t.Size}|{t.Color}");
        Assert.Equal(laidOut.Select(key).Order(), placed.Select(key).Order());

        // Blocks are small enough to be left out of a view that does not face them.
        Assert.True(host.World.Renderers.Count > StadiumModels.Pieces.Length * 2);
    }

    [Fact]
    public void Daylight_comes_from_one_sun_and_the_sky()
    {
        var host = new HeadlessHost().LoadFixture(world => TrackScenery.Build(world));
        var lights = host.World.Lights;
        var sun = Assert.Single(lights, l => l.Kind == LightKind.Directional);
        Assert.Single(lights, l => l.Kind == LightKind.Ambient);
        // The sun shines down onto the main stand's side of the track.
        var along = sun.Transform.Forward;
        Assert.True(along.Y < -0.5f && along.Z > 0f, $"sun shines along {along}");
    }
}
