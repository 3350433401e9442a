/*
 * Checks the geometry behind the models on the CPU alone: the triangles MeshBuilder makes and
 * merges, the poses that swing and bob moving parts, and the test that skips models out of view. A
 * builder's positions, normals and colours are parallel lists with no index list, so every three
 * entries form one triangle, and the tests walk them in threes. Expected counts and angles are
 * worked out by hand from the sizes given, so a change to how shapes are cut shows up here.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Rendering;

namespace HoundRush.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The last two rows have one negative size, which mirrors the shape and would turn its
    /// triangles inside out unless the builder allows for it.
    /// </summary>
    public static TheoryData<PartShape, Vector3, Vector3> Shapes => new()
    {
        { PartShape.Box, new Vector3(1, 2, 3), Vector3.Zero },
        { PartShape.Sphere, new Vector3(0.4f, 0.4f, 0.9f), Vector3.Zero },
        { PartShape.Cylinder, new Vector3(0.2f, 1.2f, 0.2f), new Vector3(90, 0, 0) },
        { PartShape.Cone, new Vector3(0.3f, 0.6f, 0.3f), new Vector3(0, 0, 30) },
        { PartShape.Box, new Vector3(-1, 1, 1), Vector3.Zero },
        { PartShape.Sphere, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(10, 20, 30) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_out_of_its_solid_so_back_face_culling_keeps_the_outside(PartShape shape, Vector3 size, Vector3 rotation)
    {
        // Kept away from the origin, so that "outward" has to be measured from the part's own
        // centre.
        var centre = new Vector3(3, 1, -2);
        var part = new ModelPart(shape, centre, size, Rgba.White) { Rotation = rotation, Segments = 8 };
        var b = new MeshBuilder();

        b.AddPart(part, Matrix4x4.Identity);

        Assert.True(b.VertexCount > 0 && b.VertexCount % 3 == 0);
        for (var i = 0; i < b.VertexCount; i += 3)
        {
            var p0 = b.Positions[i];
            var p1 = b.Positions[i + 1];
            var p2 = b.Positions[i + 2];
            // The cross product points to the side from which the vertices run anticlockwise, and
            // its length is twice the triangle's area, so a near-zero length means a collapsed
            // triangle with no facing to test.
            var winding = Vector3.Cross(p1 - p0, p2 - p0);
            if (winding.LengthSquared() < 1e-12f)
            {
                continue; // the point of a cone
            }
            // From the solid's centre to the triangle's middle. This is a fair test of facing
            // because these solids are convex and surround their centre.
            var outward = (p0 + p1 + p2) / 3f - centre;
            Assert.True(Vector3.Dot(winding, outward) > 0, $"triangle {i / 3} of the {shape} winds inwards");
            Assert.True(Vector3.Dot(b.Normals[i], outward) > -1e-4f, $"normal of triangle {i / 3} of the {shape} points inwards");
        }
    }

    [Fact]
    public void Plane_faces_up_and_is_centred_on_its_position()
    {
        var b = new MeshBuilder();

        b.AddPart(new ModelPart(PartShape.Plane, new Vector3(0, 0.5f, 0), new Vector3(4, 1, 2), Rgba.White), Matrix4x4.Identity);

        // Two triangles. The 4 by 2 size is centred, so x starts at -2 and z ends at 1, while the
        // size's y of 1 adds no thickness.
        Assert.Equal(6, b.VertexCount);
        Assert.All(b.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(-2f, b.Positions.Min(p => p.X));
        Assert.Equal(1f, b.Positions.Max(p => p.Z));
        Assert.All(b.Positions, p => Assert.Equal(0.5f, p.Y));
    }

    [Fact]
    public void Appending_moves_turns_and_tints_the_copy()
    {
        var part = new MeshBuilder();
        part.AddBox(Matrix4x4.Identity, new Rgba(200, 100, 50));
        var merged = new MeshBuilder();
        // With row vectors the left matrix applies first: the box turns about its own centre and
        // then moves. The other order would swing it round the origin to z = -10, and the x range
        // below would fail.
        var place = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);

        merged.Append(part, place, new Rgba(255, 128, 0, 255));

        Assert.Equal(part.VertexCount, merged.VertexCount);
        Assert.All(merged.Positions, p => Assert.InRange(p.X, 9.49f, 10.51f));
        // The tint multiplies each channel as a share of 255: 100 * 128 / 255 gives 50, and 50 * 0
        // gives 0.
        Assert.All(merged.Colors, c => Assert.Equal(new Rgba(200, 50, 0), c));
        // The face that looked along +x now looks along -z.
        var i = Enumerable.Range(0, part.VertexCount).First(k => part.Normals[k] == Vector3.UnitX);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), merged.Normals[i]) < 1e-5f);
    }

    [Theory]
    [InlineData(MeshBuilder.MaxFaceEdge, 5 * 5 * 2)] // 60 m split into 12 m cells for the lights
    [InlineData(200f, 2)] // left whole for the inset views
    public void Large_faces_are_split_into_cells_no_longer_than_the_builders_edge(float edge, int triangles)
    {
        var ground = new MeshBuilder { FaceEdge = edge };

        ground.AddPlane(Matrix4x4.CreateScale(60f, 1f, 60f), new Rgba(80, 130, 60));

        Assert.Equal(triangles, ground.VertexCount / 3);
        // The count alone could hide gaps or overlaps; the summed area must still be the whole
        // 3600, however many cells there are.
        Assert.Equal(60f * 60f, Area(ground), 1f);
    }

    /// <summary>
    /// Each segment of a sphere has two triangles per ring, less one at each pole: 12 segments in 7
    /// rings make 12 * 12 = 144. A cylinder segment takes two on the side and one in each cap, a
    /// cone segment one on the side and one in the base. Half of 6 would be 3 segments, but the
    /// sphere stops at 4.
    /// </summary>
    [Theory]
    [InlineData(PartShape.Sphere, 12, 1f, 12 * (2 * 7 - 2))]
    [InlineData(PartShape.Sphere, 12, 0.5f, 6 * (2 * 4 - 2))] // the inset views' runners
    [InlineData(PartShape.Sphere, 6, 0.5f, 4 * (2 * 3 - 2))] // never under four segments
    [InlineData(PartShape.Cylinder, 10, 0.5f, 5 * 4)]
    [InlineData(PartShape.Cone, 4, 0.5f, 3 * 2)] // never under three
    public void A_coarse_builder_cuts_round_parts_into_fewer_segments_down_to_a_least(PartShape shape, int segments, float share, int triangles)
    {
        var b = new MeshBuilder { SegmentShare = share };

        b.AddPart(new ModelPart(shape, Vector3.Zero, Vector3.One, new Rgba(200, 200, 200)) { Segments = segments }, Matrix4x4.Identity);

        Assert.Equal(triangles, b.VertexCount / 3);
    }

    private static float Area(MeshBuilder b)
    {
        var area = 0f;
        for (var i = 0; i < b.VertexCount; i += 3)
        {
            // Half the length of the cross product is the triangle's area whichever way it winds.
            area += Vector3.Cross(b.Positions[i + 1] - b.Positions[i], b.Positions[i + 2] - b.Positions[i]).Length() / 2f;
        }
        return area;
    }

    /// <summary>
    /// A box has 12 triangles, and dropping its underside removes two. The rule covers undersides
    /// at or below height zero, so the sunken slab loses its own as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)] // a slab on the ground: its underside is never seen
    [InlineData(-0.5f, 10)] // sunk into the ground
    [InlineData(3f, 12)] // a roof: seen from below
    public void Merging_leaves_out_only_undersides_at_ground_level(float bottom, int triangles)
    {
        var slab = new MeshBuilder();
        // Raised by half its height so that its underside lies at zero, which makes the bottom
        // argument the underside's height after merging.
        slab.AddBox(Matrix4x4.CreateTranslation(0, 0.5f, 0), new Rgba(200, 100, 50));
        var merged = new MeshBuilder();

        merged.Append(slab, Matrix4x4.CreateTranslation(0, bottom, 0), new Rgba(255, 255, 255), skipGroundUndersides: true);

        Assert.Equal(triangles, merged.VertexCount / 3);
        // A skipped triangle must leave all three lists together, or later vertices would take the
        // normals and colours of others.
        Assert.Equal(merged.VertexCount, merged.Normals.Count);
        Assert.Equal(merged.VertexCount, merged.Colors.Count);
        // What is left still has every face that looks up or sideways.
        Assert.Contains(merged.Normals, n => n.Y > 0.99f);
    }

    [Theory]
    [InlineData(PartShape.Box)]
    [InlineData(PartShape.Sphere)]
    [InlineData(PartShape.Cylinder)]
    [InlineData(PartShape.Cone)]
    public void Every_shape_fills_exactly_its_parts_size_about_its_position(PartShape shape)
    {
        // Models are laid out in part sizes (a dog's chest 0.36 wide); a shape drawn at twice its size
        // swells every runner, so the drawn extent must be the size for round shapes as well as boxes.
        var size = new Vector3(0.4f, 0.6f, 0.8f);
        var at = new Vector3(1f, 2f, 3f);
        var builder = new MeshBuilder();
        builder.AddPart(new ModelPart(shape, at, size, Rgba.White) { Segments = 12 }, Matrix4x4.Identity);

        // Starting from the opposite extremes lets the first vertex set both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in builder.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Assert.Equal(size.Y, max.Y - min.Y, 1e-3f);
        Assert.Equal(at.Y, (max.Y + min.Y) / 2f, 1e-3f);
        // Round shapes are polygons inside their outline, so their width may fall a few percent short.
        Assert.InRange(max.X - min.X, size.X * 0.95f, size.X * 1.0001f);
        Assert.InRange(max.Z - min.Z, size.Z * 0.95f, size.Z * 1.0001f);
        Assert.Equal(at.X, (max.X + min.X) / 2f, 1e-3f);
    }
}

public class AnimatedPartTests
{
    /// <summary>
    /// The swing is SwingDegrees times the sine of the phase times the amount: a quarter cycle at
    /// half amount gives 30 * 1 * 0.5 = 15, and three quarters of a cycle at full amount gives -30.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(MathF.PI / 2, 1f, 30f)]
    [InlineData(MathF.PI / 2, 0.5f, 15f)]
    [InlineData(MathF.PI / 2, 0f, 0f)]
    [InlineData(3 * MathF.PI / 2, 1f, -30f)]
    public void A_leg_swings_about_its_hip_by_the_gait(float phase, float amount, float degrees)
    {
        var hip = new Vector3(0.2f, 0.8f, 0.5f);
        var leg = new ModelPart(PartShape.Cylinder, new Vector3(0.2f, 0.4f, 0.5f), new Vector3(0.1f, 0.8f, 0.1f), Rgba.White)
        {
            SwingAxis = Vector3.UnitX, SwingDegrees = 30, Pivot = hip,
        };
        var pose = new AnimatedPartProbe(leg).Pose(phase, amount);

        // The hip stays put and the foot swings through the expected angle.
        Assert.True(Vector3.Distance(hip, Vector3.Transform(hip, pose)) < 1e-5f);
        // At rest the foot is 0.8 straight below the hip; taking the hip away leaves only the
        // turned leg.
        var foot = Vector3.Transform(new Vector3(0.2f, 0f, 0.5f), pose) - hip;
        // Measured from straight down, so a leg at rest reads 0. A positive turn about x carries
        // the foot towards -z (30 degrees puts it at z = -0.4), which is why the expected angle is
        // negated.
        var angle = MathF.Atan2(foot.Z, -foot.Y) * MathUtil.Rad2Deg;
        Assert.Equal(-degrees, angle, 2);
    }

    [Fact]
    public void A_body_bobs_up_and_down_with_the_gait()
    {
        var body = new ModelPart(PartShape.Box, Vector3.Zero, Vector3.One, Rgba.White) { Bob = 0.1f };
        var probe = new AnimatedPartProbe(body);

        // The lift follows the same sine: 0.1 at the top of the cycle, and 0.1 * -1 * 0.5 = -0.05
        // at the bottom with half the amount.
        Assert.Equal(0.1f, probe.Pose(MathF.PI / 2, 1).Translation.Y, 5);
        Assert.Equal(-0.05f, probe.Pose(3 * MathF.PI / 2, 0.5f).Translation.Y, 5);
    }

    [Fact]
    public void A_posed_copy_moves_each_group_by_its_own_pose_and_leaves_the_body_at_rest()
    {
        // A body of two vertices, then a leg of two swung a quarter turn about x, then a tail of one
        // lifted by 0.5: the copy is drawn whole where the groups were drawn one by one.
        Vector3[] rest = [new(1, 1, 1), new(2, 2, 2), new(0, -1, 0), new(0, -2, 0), new(0, 0, -1)];
        Vector3[] restNormals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitZ];
        // Group g runs from starts[g] up to, not including, starts[g + 1]: vertices 2 and 3 take
        // the first pose, vertex 4 the second, and the closing 5 marks the end. Vertices before
        // starts[0] are the body.
        int[] starts = [2, 4, 5];
        Matrix4x4[] poses = [Matrix4x4.CreateRotationX(MathF.PI / 2), Matrix4x4.CreateTranslation(0, 0.5f, 0)];
        var positions = (Vector3[])rest.Clone();
        var normals = (Vector3[])restNormals.Clone();
        // A marker value in the body: if PoseGroups wrote the body vertices too, it would be
        // replaced by the rest position. The caller must therefore fill the body in beforehand, as
        // the clones do here.
        positions[0] = new Vector3(9, 9, 9);

        ModelMeshes.PoseGroups(rest, restNormals, starts, poses, positions, normals);

        Assert.Equal(new Vector3(9, 9, 9), positions[0]);
        Assert.Equal(rest[1], positions[1]);
        for (var i = 2; i < 4; i++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(rest[i], poses[0]), positions[i]) < 1e-5f);
            // Normals are directions, so they take the turn of a pose but not its shift; the
            // tail's normal stays as it was although its vertex rises.
            Assert.True(Vector3.Distance(Vector3.TransformNormal(restNormals[i], poses[0]), normals[i]) < 1e-5f);
            Assert.Equal(1f, normals[i].Length(), 4);
        }
        Assert.Equal(new Vector3(0, 0.5f, -1), positions[4]);
        Assert.Equal(-Vector3.UnitZ, normals[4]);
    }

    /// <summary>The pose maths of a moving part, without a GPU mesh behind it.</summary>
    private sealed class AnimatedPartProbe(ModelPart part)
    {
        public Matrix4x4 Pose(float phase, float amount) => AnimatedPart.PoseOf(part, phase, amount);
    }
}

public class ViewFrustumTests
{
    /// <summary>
    /// At depth 10 the view reaches 10 * tan 30° = 5.8 up and, times 16/9, 10.3 sideways. So x = 9
    /// is inside and x = 30 outside, unless a radius of 25 bridges the gap. Likewise a model 10
    /// behind the eye counts with a radius of 11, and one at 900 with radius 5 ends at 895, still
    /// beyond the far limit of 800.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -10, 0.5f, false)]
    [InlineData(0, 0, -10, 11f, true)]
    [InlineData(30, 0, 10, 0.5f, false)]
    [InlineData(30, 0, 10, 25f, true)]
    [InlineData(9, 0, 10, 0.5f, true)]
    [InlineData(0, 0, 900, 5f, false)]
    [InlineData(0, 0, 0.2f, 0.5f, true)]
    public void A_model_is_drawn_only_when_its_bounds_reach_into_the_view(float x, float y, float z, float radius, bool seen)
    {
        // Looking along +z with a 60° vertical field of view on a 16:9 view, 800 units deep.
        var view = new ViewFrustum(Vector3.Zero, Vector3.UnitZ, 60, 16f / 9f, 800);

        Assert.Equal(seen, view.Sees(new Vector3(x, y, z), radius));
    }
}
