using System.Numerics;
using HoundRush.Engine;
using HoundRush.Rendering;

namespace HoundRush.Tests.Rendering;

public sealed class MeshBuilderTests
{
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
