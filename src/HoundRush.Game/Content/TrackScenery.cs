/*
 * Assembles a course's stadium as one object tree: a root holding a static, drawable child for
 * each model section, plus a sun and an ambient sky light, returned so the caller can handle it
 * whole.
 */
using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>Builds the static scenery of a course's stadium: track, rails, fence, gate, infield, stands, crowd, floodlights.</summary>
public static class TrackScenery
{
    /// <summary>Direction the sunlight travels: from high behind the back straight onto the main stand.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f));

    public static GameObject Build(World world, GameObject? parent = null) => Build(world, Course.Oval, parent);

    public static GameObject Build(World world, Course course, GameObject? parent = null)
    {
        GameModels.RegisterAll();
        var root = world.CreateObject("Stadium", parent);
        foreach (var section in StadiumModels.Of(course).Sections)
        {
            // Renderers refer to a model by name alone, so a name already registered keeps its
            // first model; sections with different shapes need different names, even across
            // courses.
            if (ModelLibrary.Find(section.Model.Name) is null)
            {
                ModelLibrary.Register(section.Model);
            }
            var piece = world.CreateObject(section.Model.Name, root);
            piece.Transform.Position = section.Origin;
            piece.Add(new ModelRenderer { Model = section.Model.Name, IsStatic = true, Detail = section.Detail });
        }

        var sun = world.CreateObject("Sun", root);
        // The normalised direction has Y near -0.795, which puts the sun about 53 degrees above
        // the horizon.
        sun.Transform.Rotation = MathUtil.LookRotation(SunDirection, Vector3.UnitY);
        sun.Add(new Light { Kind = LightKind.Directional, Color = Rgba.Hex(0xFFF1DC), Intensity = 1.0f });

        var sky = world.CreateObject("SkyLight", root);
        // Ambient light has no direction, so no rotation is set.
        sky.Add(new Light { Kind = LightKind.Ambient, Color = Rgba.Hex(0xB8CCE8), Intensity = 0.45f });

        return root;
    }
}
