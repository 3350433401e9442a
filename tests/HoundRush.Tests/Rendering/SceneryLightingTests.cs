/*
 * Checks the lighting that SceneryLighting computes into vertex colours. Shade lights one vertex
 * from its position, normal, albedo, the LightingState and a list of lamps; ShadeAll does so for
 * whole arrays. Reaching picks the lamps that touch a mesh and returns a key that shows whether it
 * must be lit again. Changed and ShadeWithin then limit that work to the vertices near lamps that
 * differ, and the last test holds their result against a full ShadeAll.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Rendering;

namespace HoundRush.Tests.Rendering;

public class SceneryLightingTests
{
    private static readonly Rgba Grey = new(128, 128, 128);

    /// <summary>
    /// Each call builds a new state, so a test may alter its own copy. The sun's direction is the
    /// way its light travels, here straight down: an upward normal takes all of it and a sideways
    /// one none.
    /// </summary>
    private static LightingState Dusk() => new()
    {
        SunDirection = new Vector3(0, -1, 0),
        SunColor = new Vector3(0.5f, 0.5f, 0.5f),
        SkyAmbient = new Vector3(0.3f, 0.3f, 0.3f),
        GroundAmbient = new Vector3(0.1f, 0.1f, 0.1f),
    };

    [Fact]
    public void Sun_and_sky_light_what_faces_them_and_the_ground_bounce_what_faces_down()
    {
        var env = Dusk();

        var top = SceneryLighting.Shade(Vector3.Zero, Vector3.UnitY, Grey, env, []);
        var side = SceneryLighting.Shade(Vector3.Zero, Vector3.UnitX, Grey, env, []);
        var under = SceneryLighting.Shade(Vector3.Zero, -Vector3.UnitY, Grey, env, []);

        // 128 × (sky 0.3 + sun 0.5); 128 × halfway between the ambients; 128 × ground 0.1.
        Assert.Equal(new Rgba(102, 102, 102), top);
        // The products are 25.6 and 12.8, so channels are rounded, not truncated.
        Assert.Equal(new Rgba(26, 26, 26), side);
        Assert.Equal(new Rgba(13, 13, 13), under);
    }

    /// <summary>
    /// The lamp reaches 15 m. The vertex at z = 12 is √(10² + 12²) ≈ 15.6 m away and stays dark;
    /// the one at x = 6 is √(10² + 6²) ≈ 11.7 m away and is lit, though at a slant.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Lamps => new()
    {
        // Where the vertex is, which way it faces, whether the lamp 10 m above the origin brightens it.
        { Vector3.Zero, Vector3.UnitY, true },
        { new Vector3(0, 0, 12), Vector3.UnitY, false },   // just out of reach
        { Vector3.Zero, -Vector3.UnitY, false },           // faces away
        { new Vector3(6, 0, 0), Vector3.UnitY, true },
    };

    [Theory]
    [MemberData(nameof(Lamps))]
    public void A_lamp_lights_only_what_faces_it_within_its_reach(Vector3 at, Vector3 normal, bool lit)
    {
        var env = Dusk();
        PointLight[] lamp = [new(new Vector3(0, 10, 0), new Vector3(0.6f, 0.3f, 0f), 15f)];

        var without = SceneryLighting.Shade(at, normal, Grey, env, []);
        var with = SceneryLighting.Shade(at, normal, Grey, env, lamp);

        // Sun and sky are the same in both shades, so any difference comes from the lamp.
        Assert.Equal(lit, with != without);
        if (lit)
        {
            // The lamp has no blue in it, so that channel must stay exactly as it was.
            Assert.True(with.R > without.R && with.G > without.G && with.B == without.B);
        }
    }

    [Fact]
    public void A_blinding_light_rolls_the_colour_off_below_white_and_keeps_its_hue()
    {
        var env = Dusk();
        // Sky 0.3 plus sun 1.2 is 1.5, which would take the red channel to 240 × 1.5 = 360, well
        // past 255.
        env.SunColor = new Vector3(1.2f, 1.2f, 1.2f);

        var c = SceneryLighting.Shade(Vector3.Zero, Vector3.UnitY, new Rgba(240, 120, 40, 200), env, []);

        Assert.InRange(c.R, 230, 254);
        // The albedo's ratios are 120 / 240 = 0.5 and 40 / 240 ≈ 0.167. Clamping each channel by
        // itself would give 255, 180, 60 and a green ratio of about 0.71, a paler hue.
        Assert.InRange(c.G / (float)c.R, 0.48f, 0.52f);
        Assert.InRange(c.B / (float)c.R, 0.15f, 0.18f);
        // Alpha is carried over from the albedo, not lit.
        Assert.Equal(200, c.A);
    }

    [Fact]
    public void A_mesh_is_lit_again_only_when_a_light_that_reaches_it_changes()
    {
        var env = Dusk();
        var near = new PointLight(new Vector3(0, 6, 0), new Vector3(1f, 0f, 0f), 14f);
        var far = new PointLight(new Vector3(400, 6, 0), new Vector3(0f, 0f, 1f), 14f);
        var picked = new List<PointLight>();
        var centre = new Vector3(10, 0, 0);

        // A lamp counts when its reach plus the mesh's radius covers the distance. The near one is
        // about 11.7 away against 14 + 5 = 19; the far one is about 390 away.
        var key = SceneryLighting.Reaching(centre, 5f, env, [near, far], picked);
        Assert.Equal([near], picked);

        // The far lamp blinking off, or moving about out of reach, changes nothing here.
        Assert.Equal(key, SceneryLighting.Reaching(centre, 5f, env, [near], picked));
        Assert.Equal(key, SceneryLighting.Reaching(centre, 5f, env, [near, far with { Position = new Vector3(300, 6, 0) }], picked));
        // The near one blinking off, another colour of sun, or the same lamp reaching a bigger mesh do.
        Assert.NotEqual(key, SceneryLighting.Reaching(centre, 5f, env, [far], picked));
        // Reaching empties the list before filling it, so one list can be reused between calls.
        Assert.Empty(picked);
        Assert.NotEqual(key, SceneryLighting.Reaching(centre, 5f, new LightingState { SunColor = Vector3.One }, [near, far], picked));
        // With a radius of 400 the far lamp counts too: 390 is less than 400 + 14.
        Assert.NotEqual(key, SceneryLighting.Reaching(centre, 400f, env, [near, far], picked));
        Assert.Equal(2, picked.Count);
    }

    [Fact]
    public void Shading_again_only_near_the_lamps_that_changed_gives_what_shading_everything_gives()
    {
        var env = Dusk();
        // The fixed seed gives the same vertices on each run.
        var random = new Random(5);
        var n = 400;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var albedo = new Rgba[n];
        for (var i = 0; i < n; i++)
        {
            // The field is 80 across while the lamps that change reach 14, so many vertices lie
            // outside them and must keep their colour.
            positions[i] = new Vector3(random.NextSingle() * 80 - 40, random.NextSingle() * 4, random.NextSingle() * 80 - 40);
            normals[i] = new Vector3(random.NextSingle() - 0.5f, random.NextSingle(), random.NextSingle() - 0.5f);
            albedo[i] = new Rgba((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        }
        // The flood reaches the whole field and does not change. A vertex shaded again near the
        // other lamps must still include it.
        var flood = new PointLight(new Vector3(0, 30, 0), new Vector3(0.5f, 0.5f, 0.4f), 160f);
        var red = new PointLight(new Vector3(-1, 6, 0), new Vector3(0.8f, 0f, 0f), 14f);
        var blue = red with { Position = new Vector3(1, 6, 0), Color = new Vector3(0f, 0.2f, 0.8f) };
        PointLight[] before = [flood, red];
        PointLight[] after = [flood, blue];
        var lit = new Rgba[n];
        var expected = new Rgba[n];
        var changed = new List<PointLight>();

        SceneryLighting.ShadeAll(positions, normals, albedo, env, before, lit);
        // ShadeWithin writes into lit in place, so the earlier colours are copied first for the
        // comparison below.
        var old = (Rgba[])lit.Clone();
        SceneryLighting.Changed(before, after, changed);
        // All lamps of the new state are passed for the shading, and the changed ones only to
        // choose the vertices. The array must already hold the colours of the old state, since
        // vertices out of reach are left alone.
        var (from, to) = SceneryLighting.ShadeWithin(positions, normals, albedo, env, after, [.. changed], lit);
        SceneryLighting.ShadeAll(positions, normals, albedo, env, after, expected);

        // Both places count: where the red lamp went out its light must be removed, and where the
        // blue one appeared light must be added.
        Assert.Equal([red, blue], changed);
        Assert.Equal(expected, lit);
        // Only the range handed back goes to the GPU again: every colour that changed lies in it.
        var differing = Enumerable.Range(0, n).Where(i => old[i] != lit[i]).ToList();
        Assert.NotEmpty(differing);
        // The end of the range is exclusive, hence to - 1.
        Assert.All(differing, i => Assert.InRange(i, from, to - 1));
        Assert.Equal((0, 0), SceneryLighting.ShadeWithin(positions, normals, albedo, env, after, [], lit));
    }
}
