/*
 * Composes small race models from boxes, cylinders, spheres and cones and hands each to
 * ModelLibrary under one of the string constants. The starting traps are computed in a loop that
 * takes its door colours from JacketColours; the other props are short fixed lists. RegisterAll
 * does the registering, so it has to run before these names are looked up.
 */
using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Scenes;

/// <summary>The race's small props — traps, pads, arches, beacons, racing gear — described as parts.</summary>
public static class RaceProps
{
    /// <summary>
    /// These strings are the registration keys. As constants they are copied into the assemblies
    /// that use them, so a changed value needs those rebuilt too.
    /// </summary>
    public const string Traps = "prop-traps";
    public const string Beacon = "prop-beacon";
    public const string Pennant = "prop-pennant";
    public const string Blanket = "gear-blanket";
    public const string Muzzle = "gear-muzzle";
    public const string Goggles = "gear-goggles";
    public const string LureCart = "prop-lure-cart";
    public const string LureWheel = "prop-lure-wheel";

    /// <summary>Trap colours of racing jackets 1..6.</summary>
    public static readonly Rgba[] JacketColours =
    [
        Rgba.Hex(0xD93A3A), Rgba.Hex(0x2F6BD8), Rgba.Hex(0xF2F2F2), Rgba.Hex(0x2B2B2B), Rgba.Hex(0xF2A81D), Rgba.Hex(0x3A9B4A),
    ];

    public static void RegisterAll()
    {
        var steel = Rgba.Hex(0x8C96A3);
        var dark = Rgba.Hex(0x2A2F38);
        var parts = new List<ModelPart>();

        // Six boxes side by side with their numbered doors.
        for (var i = 0; i < 6; i++)
        {
            // Centres the row on x = 0 at a pitch of 1.3: i = 0 gives -3.25 and i = 5 gives 3.25.
            // Boxes 1.2 wide leave gaps of 0.1.
            var x = (i - 2.5f) * 1.3f;
            parts.Add(new ModelPart(PartShape.Box, new Vector3(x, 0.75f, 0), new Vector3(1.2f, 1.5f, 2.2f), Rgba.Hex(0xE8E4DA)));
            // JacketColours is indexed from zero, so jacket 1 is entry 0, and the array must hold
            // at least as many colours as the loop has boxes.
            parts.Add(new ModelPart(PartShape.Box, new Vector3(x, 0.7f, 1.12f), new Vector3(1.0f, 1.2f, 0.06f), JacketColours[i]));
        }
        // One slab covers the row: at 8.0 wide it passes the outer box edges, at 3.85 either side,
        // by 0.15.
        parts.Add(new ModelPart(PartShape.Box, new Vector3(0, 1.6f, 0), new Vector3(8.0f, 0.2f, 2.4f), dark));
        ModelLibrary.Register(new ModelDefinition(Traps, parts.ToArray()));

        ModelLibrary.Register(new ModelDefinition(Beacon,
        [
            new ModelPart(PartShape.Cylinder, new Vector3(0, 0, 0), new Vector3(0.5f, 0.3f, 0.5f), dark) { Segments = 8 },
            new ModelPart(PartShape.Sphere, new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.45f, 0.45f), Rgba.White) { Segments = 8 },
        ]));

        // Racing gear, sized for a hound about 1.6 long facing +z.
        ModelLibrary.Register(new ModelDefinition(Pennant,
        [
            new ModelPart(PartShape.Cone, new Vector3(0, -0.2f, 0), new Vector3(0.32f, 0.4f, 0.04f), Rgba.White)
                { Rotation = new Vector3(180, 0, 0), Segments = 3 },
        ]));
        ModelLibrary.Register(new ModelDefinition(Blanket,
        [
            new ModelPart(PartShape.Box, new Vector3(0, 0.84f, 0f), new Vector3(0.42f, 0.26f, 0.66f), Rgba.Hex(0xE8E4DA)),
        ]));
        // The offset from the origin is baked into the part, so the muzzle fits when its object
        // shares the hound's origin and heading.
        ModelLibrary.Register(new ModelDefinition(Muzzle,
        [
            new ModelPart(PartShape.Box, new Vector3(0, 1.04f, 0.98f), new Vector3(0.13f, 0.13f, 0.2f), steel),
        ]));
        ModelLibrary.Register(new ModelDefinition(Goggles,
        [
            new ModelPart(PartShape.Box, new Vector3(0, 1.16f, 0.83f), new Vector3(0.22f, 0.05f, 0.05f), Rgba.Hex(0x30C8F0)),
        ]));
        ModelLibrary.Register(new ModelDefinition(LureCart,
        [
            new ModelPart(PartShape.Box, new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.2f, 0.9f), Rgba.Hex(0xC8CDD4)),
        ]));
        // Centred on its own origin and thin along x, so turning it about x spins it in place.
        ModelLibrary.Register(new ModelDefinition(LureWheel,
        [
            new ModelPart(PartShape.Box, new Vector3(0, 0, 0), new Vector3(0.08f, 0.3f, 0.3f), dark),
        ]));
    }
}
