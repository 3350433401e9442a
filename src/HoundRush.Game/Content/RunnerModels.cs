/*
 * Builds the racing figures and the lure out of primitive shapes, ready to be animated by swing
 * and bob values stored on each part. Each method fills its own PartsBuilder and returns the
 * finished ModelDefinition, so calls share nothing but a few constants. Order matters within a
 * method: the builder's Motion is stamped on parts as they are added, so a group's motion must be
 * set before its parts and lasts until the next assignment. Dog alone takes a look and a stretch;
 * the other figures are built at the sizes written here, with fixed colours.
 */
using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>
/// The runners as parts: racing dogs from one greyhound layout stretched per breed, the horse with
/// its jockey, the tiger and the lure. All face +z with their feet at y = 0.
/// </summary>
/// <remarks>
/// The gait is a double-suspension gallop: the fore pair swings against the hind pair (half a
/// stride apart), the right leg of each pair a little behind the left, the body bobs and the head
/// nods with the stride. A positive swing about +x carries a foot backwards.
/// </remarks>
internal static class RunnerModels
{
    private static readonly Rgba Dark = Rgba.Hex(0x151515);
    /// <summary>
    /// Phase offset in radians between the two legs of a pair. A full stride is 2π, so 0.45 is
    /// about 7% of a stride: enough to keep the pair from moving as one leg.
    /// </summary>
    private const float LeadLag = 0.45f;
    /// <summary>
    /// Bob before stretching; PartsBuilder.Add multiplies it by the height stretch, so a hound with
    /// a Build height of 0.86 bobs by about 0.026.
    /// </summary>
    private const float DogBob = 0.03f;

    /// <summary>
    /// Coordinates are those of the reference dog; the builder stretches positions, sizes and
    /// pivots alike, which keeps joints closed for any build. A Build of (0.86, 0.86, 0.88) gives a
    /// length stretch of 0.88 × 0.93 ≈ 0.82, so the 0.62 chest becomes about 0.51 long.
    /// </summary>
    public static ModelDefinition Dog(string name, DogLook look)
    {
        // The reference layout is a touch long in the back; 0.93 brings nose-to-rump to 1.6.
        var b = new PartsBuilder(look.Build * new Vector3(1f, 1f, 0.93f));
        // Multiplies only the thickness of the limbs, never their end points, so heavier legs keep
        // the same joints and reach. At 1.15 the upper foreleg goes from 0.085 to about 0.098
        // before the stretch is applied.
        var legs = look.LegThickness;

        // The trunk only bobs. Parts fixed to it, such as head and tail, must repeat this bob in
        // their own motion, because assigning Motion replaces the previous one entirely.
        b.Motion = PartMotion.Bobbing(DogBob);
        b.Sphere(new(0f, 0.72f, 0.26f), new Vector3(0.36f, 0.44f, 0.62f), look.Chest);
        b.Sphere(new(0f, 0.79f, -0.16f), new Vector3(0.27f, 0.27f, 0.56f), look.Coat);
        b.Sphere(new(0f, 0.79f, -0.47f), new Vector3(0.31f, 0.33f, 0.38f), look.Coat);
        if (look.Stripes is { } stripe)
        {
            // Each stripe is a sphere flattened along z and must be larger than the body's
            // cross-section at its own z, or the coat hides it. At z = 0.45 the chest has narrowed
            // to about 0.28 by 0.35, so 0.30 by 0.37 just shows. Resize the stripes whenever the
            // chest or rump changes.
            b.Sphere(new(0f, 0.72f, 0.45f), new Vector3(0.30f, 0.37f, 0.035f), stripe);
            b.Sphere(new(0f, 0.79f, -0.45f), new Vector3(0.33f, 0.35f, 0.035f), stripe);
            b.Sphere(new(0f, 0.79f, -0.58f), new Vector3(0.27f, 0.29f, 0.035f), stripe);
        }
        // The racing jacket wraps the back and flanks like a coat, its number cloth on each side.
        var lengthwise = new Vector3(90f, 0f, 0f);
        // It sits high, so the deep chest and the tucked belly show beneath it.
        b.Cylinder(new(0f, 0.85f, 0.01f), new Vector3(0.385f, 0.58f, 0.25f), look.Jacket, lengthwise, 10);
        if (look.HoopedJacket)
        {
            // The quarter turn lays the cylinder's y axis along the back, so 0.07 is the hoop's
            // length. Its 0.395 by 0.26 section exceeds the jacket's 0.385 by 0.25, which keeps
            // the hoops outside the jacket.
            b.Cylinder(new(0f, 0.85f, -0.11f), new Vector3(0.395f, 0.07f, 0.26f), look.NumberCloth, lengthwise, 10);
            b.Cylinder(new(0f, 0.85f, 0.13f), new Vector3(0.395f, 0.07f, 0.26f), look.NumberCloth, lengthwise, 10);
        }
        else
        {
            // The cloth's outer face lies at 0.19 + 0.007 = 0.197, just beyond the jacket's
            // half-width of 0.1925. It is centred at the jacket's own height, where the jacket is
            // widest; moved inwards, it would sink out of sight.
            b.Box(new(0.19f, 0.85f, 0.03f), new Vector3(0.014f, 0.13f, 0.18f), look.NumberCloth);
            b.Box(new(-0.19f, 0.85f, 0.03f), new Vector3(0.014f, 0.13f, 0.18f), look.NumberCloth);
        }

        // At full stretch the head is carried low and forward; neck and head nod about the neck's base.
        var neckBase = new Vector3(0f, 0.84f, 0.44f);
        // The pivot is also the point where the neck segment starts, so the nod opens no gap at
        // the shoulders.
        b.Motion = PartMotion.Swing(Vector3.UnitX, 6f, 0f, neckBase, DogBob);
        b.Segment(neckBase, new(0f, 0.98f, 0.7f), 0.15f, look.Coat);
        b.Sphere(new(0f, 1.0f, 0.76f), new Vector3(0.16f, 0.16f, 0.24f), look.Coat);
        b.Sphere(new(0f, 0.965f, 0.93f), new Vector3(0.1f, 0.095f, 0.27f), look.Muzzle, new Vector3(8f, 0f, 0f), 8);
        b.Sphere(new(0f, 0.952f, 1.06f), 0.045f, Dark, 6);
        b.Sphere(new(0.058f, 1.03f, 0.82f), 0.03f, Dark, 6);
        b.Sphere(new(-0.058f, 1.03f, 0.82f), 0.03f, Dark, 6);

        // Ears ride with the head but flap a little further.
        b.Motion = PartMotion.Swing(Vector3.UnitX, 14f, 0f, neckBase, DogBob);
        // Side takes the values −1 and +1. Offsets in x and turns about y or z are multiplied by
        // it to mirror the ears, while the turn about x is not, so both lean back equally.
        for (var side = -1; side <= 1; side += 2)
        {
            if (look.EarStyle == EarStyle.Drop)
            {
                b.Sphere(new(side * 0.09f, 0.93f, 0.71f), new Vector3(0.035f, 0.24f, 0.11f), look.Ears,
                    new Vector3(0f, 0f, side * 8f), 8);
            }
            else
            {
                b.Sphere(new(side * 0.055f, 1.075f, 0.66f), new Vector3(0.05f, 0.07f, 0.13f), look.Ears,
                    new Vector3(-35f, side * 20f, 0f), 8);
            }
        }

        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.1f;
            var phase = side < 0 ? 0f : LeadLag;
            // No bob is given, so the feet keep their height while the trunk moves. The pivot and
            // the top of the leg lie inside the chest, which hides the joint as the two shift
            // against each other.
            b.Motion = PartMotion.Swing(Vector3.UnitX, 38f, phase, new(x, 0.72f, 0.36f));
            b.Segment(new(x, 0.68f, 0.36f), new(x, 0.3f, 0.38f), 0.085f * legs, look.Coat);
            b.Segment(new(x, 0.32f, 0.38f), new(x, 0.05f, 0.40f), 0.06f * legs, look.Legs);
            // Leg thickness widens the paw in x only. Its height stays 0.05, leaving the underside
            // at 0.03 − 0.025 = 0.005 whatever the thickness.
            b.Sphere(new(x, 0.03f, 0.43f), new Vector3(0.075f, 0.05f, 0.11f) * new Vector3(legs, 1f, 1f), look.Legs, default, 6);
        }
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.11f;
            // Adding π sets the hind pair half a stride from the fore pair; the phases are about
            // 3.14 and 3.59 against 0 and 0.45 in front.
            var phase = MathF.PI + (side < 0 ? 0f : LeadLag);
            b.Motion = PartMotion.Swing(Vector3.UnitX, 34f, phase, new(x, 0.8f, -0.46f));
            // The haunch is added under the leg's motion rather than the trunk's, so the thigh
            // turns with the shin below it.
            b.Sphere(new(side * 0.12f, 0.63f, -0.42f), new Vector3(0.12f * legs, 0.36f, 0.22f), look.Coat, new Vector3(-18f, 0f, 0f), 8);
            // Shin and hock overlap a little past the joint so the bend shows no notch.
            b.Segment(new(x, 0.5f, -0.36f), new(x, 0.185f, -0.595f), 0.065f * legs, look.Coat);
            b.Segment(new(x, 0.225f, -0.59f), new(x, 0.02f, -0.5f), 0.055f * legs, look.Legs);
        }

        var tailBase = new Vector3(0f, 0.86f, -0.62f);
        // Turning about y makes the tail sway from side to side. Unlike the legs it needs the bob,
        // since its root is on the rump.
        b.Motion = PartMotion.Swing(Vector3.UnitY, 14f, 0f, tailBase, DogBob);
        if (look.FeatheredTail)
        {
            // Segment accepts any shape: a sphere becomes a long ellipsoid, here a full, bushy
            // tail 0.1 thick, while the cone in the other branch tapers to a point at its second
            // end.
            b.Segment(tailBase, new(0f, 0.5f, -0.98f), 0.1f, look.Tail, 8, PartShape.Sphere);
        }
        else
        {
            b.Segment(tailBase, new(0f, 0.42f, -0.92f), 0.045f, look.Tail, 6, PartShape.Cone);
        }
        return b.Build(name);
    }

    /// <summary>
    /// The jockey, saddle cloth and tail are added in the trunk's group, so they bob with the horse
    /// but do not swing.
    /// </summary>
    public static ModelDefinition Horse(string name)
    {
        var coat = Rgba.Hex(0x7A4A2A);
        var mane = Rgba.Hex(0x2A1A12);
        var socks = Rgba.Hex(0xE9E2D6);
        var cloth = Rgba.Hex(0x6A2C91);
        var silks = Rgba.Hex(0xF2C230);
        var skin = Rgba.Hex(0xD9A77C);
        const float bob = 0.05f;
        var b = new PartsBuilder();

        b.Motion = PartMotion.Bobbing(bob);
        b.Sphere(new(0f, 1.25f, 0f), new Vector3(0.55f, 0.62f, 1.35f), coat, default, 12);
        b.Sphere(new(0f, 1.3f, 0.5f), new Vector3(0.52f, 0.62f, 0.55f), coat);
        b.Sphere(new(0f, 1.32f, -0.52f), new Vector3(0.54f, 0.58f, 0.6f), coat);
        // At 0.6 wide the cloth stands 0.025 clear of the 0.55 barrel on each side, and its top at
        // 1.66 clears the barrel's 1.56.
        b.Box(new(0f, 1.5f, 0.05f), new Vector3(0.6f, 0.32f, 0.55f), cloth);
        b.Segment(new(0f, 1.55f, -0.82f), new(0f, 0.85f, -1.12f), 0.13f, mane, 8, PartShape.Sphere);
        // The jockey crouches over the withers in the owner's silks.
        b.Segment(new(0f, 1.68f, -0.05f), new(0f, 1.95f, 0.28f), 0.3f, silks, 8, PartShape.Box);
        b.Sphere(new(0f, 2.06f, 0.36f), 0.17f, skin, 8);
        b.Sphere(new(0f, 2.12f, 0.34f), new Vector3(0.2f, 0.14f, 0.21f), silks, default, 8);
        // Knees tucked up high in short stirrups, either side of the withers.
        b.Box(new(0.27f, 1.66f, 0.2f), new Vector3(0.1f, 0.14f, 0.36f), Rgba.Hex(0xF2F2EE), new Vector3(-25f, 0f, 0f));
        b.Box(new(-0.27f, 1.66f, 0.2f), new Vector3(0.1f, 0.14f, 0.36f), Rgba.Hex(0xF2F2EE), new Vector3(-25f, 0f, 0f));

        var neckBase = new Vector3(0f, 1.45f, 0.6f);
        b.Motion = PartMotion.Swing(Vector3.UnitX, 5f, 0f, neckBase, bob);
        b.Segment(neckBase, new(0f, 1.95f, 0.95f), 0.34f, coat, 10, PartShape.Sphere);
        // Runs alongside the neck, shifted about 0.14 up and back. With the neck's radius of 0.17
        // at its thickest, the strip's outer edge just shows along the crest.
        b.Segment(new(0f, 1.53f, 0.49f), new(0f, 2.05f, 0.84f), 0.08f, mane, 6, PartShape.Box);
        b.Segment(new(0f, 2.02f, 0.96f), new(0f, 1.72f, 1.35f), 0.19f, coat, 8, PartShape.Box);
        b.Sphere(new(0f, 1.71f, 1.36f), new Vector3(0.18f, 0.15f, 0.12f), Dark, default, 8);
        b.Cone(new(0.07f, 2.13f, 0.93f), new Vector3(0.06f, 0.15f, 0.05f), coat, default, 6);
        b.Cone(new(-0.07f, 2.13f, 0.93f), new Vector3(0.06f, 0.15f, 0.05f), coat, default, 6);
        b.Sphere(new(0.11f, 1.96f, 1.06f), 0.045f, Dark, 6);
        b.Sphere(new(-0.11f, 1.96f, 1.06f), 0.045f, Dark, 6);

        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.16f;
            b.Motion = PartMotion.Swing(Vector3.UnitX, 32f, side < 0 ? 0f : LeadLag, new(x, 1.15f, 0.5f));
            b.Segment(new(x, 1.2f, 0.52f), new(x, 0.62f, 0.55f), 0.16f, coat);
            // Only the foreleg on the −x side gets a pale sock; the hind legs are plain coat.
            b.Segment(new(x, 0.65f, 0.55f), new(x, 0.1f, 0.57f), 0.09f, side < 0 ? socks : coat);
            // The hoof is 0.1 high and centred at 0.05, so it fills the space from the ground to
            // the leg's end at 0.1.
            b.Cylinder(new(x, 0.05f, 0.58f), new Vector3(0.13f, 0.1f, 0.14f), Dark, default, 8);
        }
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.17f;
            b.Motion = PartMotion.Swing(Vector3.UnitX, 30f, MathF.PI + (side < 0 ? 0f : LeadLag), new(x, 1.2f, -0.55f));
            b.Sphere(new(side * 0.18f, 1.0f, -0.56f), new Vector3(0.2f, 0.58f, 0.36f), coat, new Vector3(-10f, 0f, 0f));
            b.Segment(new(x, 0.74f, -0.66f), new(x, 0.1f, -0.62f), 0.09f, coat);
            b.Cylinder(new(x, 0.05f, -0.61f), new Vector3(0.13f, 0.1f, 0.14f), Dark, default, 8);
        }
        return b.Build(name);
    }

    public static ModelDefinition Tiger(string name)
    {
        var coat = Rgba.Hex(0xE07A22);
        var white = Rgba.Hex(0xF1E9DC);
        var stripe = Rgba.Hex(0x1E140E);
        const float bob = 0.04f;
        var b = new PartsBuilder();

        b.Motion = PartMotion.Bobbing(bob);
        b.Sphere(new(0f, 0.7f, 0.35f), new Vector3(0.5f, 0.52f, 0.7f), coat);
        b.Sphere(new(0f, 0.7f, -0.15f), new Vector3(0.48f, 0.48f, 0.9f), coat);
        b.Sphere(new(0f, 0.72f, -0.6f), new Vector3(0.48f, 0.5f, 0.5f), coat);
        // The belly reaches down to 0.40, below the barrel's 0.46, so white shows underneath;
        // being narrower than the barrel, it leaves the flanks orange.
        b.Sphere(new(0f, 0.55f, -0.05f), new Vector3(0.4f, 0.3f, 0.95f), white);
        // Stripes are thin discs a little wider than the body, so each shows as a dark band round it.
        b.Sphere(new(0f, 0.71f, 0.5f), new Vector3(0.42f, 0.44f, 0.07f), stripe, default, 8);
        // The barrel has tapered to about 0.38 wide at this z, so 0.43 is enough here, whereas the
        // discs nearer its middle need 0.5.
        b.Sphere(new(0f, 0.7f, 0.12f), new Vector3(0.43f, 0.43f, 0.07f), stripe, default, 8);
        b.Sphere(new(0f, 0.7f, -0.13f), new Vector3(0.5f, 0.5f, 0.07f), stripe, default, 8);
        b.Sphere(new(0f, 0.71f, -0.38f), new Vector3(0.5f, 0.5f, 0.07f), stripe, default, 8);
        b.Sphere(new(0f, 0.72f, -0.62f), new Vector3(0.5f, 0.52f, 0.07f), stripe, default, 8);

        var neckBase = new Vector3(0f, 0.75f, 0.6f);
        b.Motion = PartMotion.Swing(Vector3.UnitX, 4f, 0f, neckBase, bob);
        b.Sphere(new(0f, 0.84f, 0.84f), new Vector3(0.4f, 0.3f, 0.34f), coat);
        b.Sphere(new(0f, 0.76f, 0.98f), new Vector3(0.3f, 0.16f, 0.18f), white, default, 8);
        b.Box(new(0.07f, 0.985f, 0.86f), new Vector3(0.035f, 0.03f, 0.16f), stripe, new Vector3(-20f, -12f, 0f));
        b.Box(new(-0.07f, 0.985f, 0.86f), new Vector3(0.035f, 0.03f, 0.16f), stripe, new Vector3(-20f, 12f, 0f));
        b.Sphere(new(0f, 0.81f, 1.07f), 0.06f, Rgba.Hex(0x3A2626), 6);
        b.Sphere(new(0.15f, 0.97f, 0.78f), new Vector3(0.09f, 0.09f, 0.04f), coat, new Vector3(0f, 0f, -20f), 8);
        b.Sphere(new(-0.15f, 0.97f, 0.78f), new Vector3(0.09f, 0.09f, 0.04f), coat, new Vector3(0f, 0f, 20f), 8);
        b.Sphere(new(0.09f, 0.89f, 0.99f), 0.045f, Rgba.Hex(0x2C2A10), 6);
        b.Sphere(new(-0.09f, 0.89f, 0.99f), 0.045f, Rgba.Hex(0x2C2A10), 6);

        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.16f;
            b.Motion = PartMotion.Swing(Vector3.UnitX, 34f, side < 0 ? 0f : LeadLag, new(x, 0.62f, 0.42f));
            b.Segment(new(x, 0.64f, 0.42f), new(x, 0.1f, 0.45f), 0.16f, coat);
            b.Sphere(new(x, 0.05f, 0.5f), new Vector3(0.17f, 0.1f, 0.21f), white, default, 8);
        }
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 0.17f;
            b.Motion = PartMotion.Swing(Vector3.UnitX, 32f, MathF.PI + (side < 0 ? 0f : LeadLag), new(x, 0.7f, -0.6f));
            b.Sphere(new(side * 0.18f, 0.55f, -0.6f), new Vector3(0.18f, 0.44f, 0.32f), coat, new Vector3(-15f, 0f, 0f));
            b.Segment(new(x, 0.38f, -0.68f), new(x, 0.04f, -0.6f), 0.13f, coat);
        }

        var tailBase = new Vector3(0f, 0.8f, -0.8f);
        // The dark ring and tip are added under this same motion, so they stay on the tail as it
        // sways.
        b.Motion = PartMotion.Swing(Vector3.UnitY, 10f, 0f, tailBase, bob);
        b.Segment(tailBase, new(0f, 0.55f, -1.55f), 0.085f, coat);
        // Tilted to match the tail, which drops 0.25 over a length of 0.75, or about 18 degrees;
        // at 0.1 across, the ring encloses the 0.085 tail.
        b.Sphere(new(0f, 0.6f, -1.38f), new Vector3(0.1f, 0.1f, 0.06f), stripe, new Vector3(-18f, 0f, 0f), 8);
        b.Sphere(new(0f, 0.53f, -1.6f), new Vector3(0.095f, 0.095f, 0.15f), stripe, default, 8);
        return b.Build(name);
    }

    /// <summary>
    /// The lure: a hare on a horizontal arm reaching to its left, where a trolley rides the inner rail
    /// (the arm's length is the lure's lane offset, so the trolley sits on the rail).
    /// </summary>
    public static ModelDefinition Rabbit(string name)
    {
        var fur = Rgba.Hex(0xCDBFAE);
        var white = Rgba.Hex(0xF4F0EA);
        var metal = Rgba.Hex(0x9AA0A6);
        var b = new PartsBuilder();
        var arm = TrackLayout.LureOffset;

        // The arm and trolley are added before any Motion is set, so they stay rigid on the rail
        // while the hare bobs. Setting a motion earlier would shake the whole rig.
        b.Segment(new(0.04f, 0.44f, 0f), new(arm, 0.44f, 0f), 0.04f, metal, 6);
        b.Box(new(arm, 0.56f, 0f), new Vector3(0.12f, 0.16f, 0.26f), Rgba.Hex(0x2B2F36));
        b.Box(new(arm - 0.08f, 0.44f, 0f), new Vector3(0.03f, 0.12f, 0.12f), Rgba.Hex(0xE23B2E));

        b.Motion = PartMotion.Bobbing(0.06f);
        b.Sphere(new(0f, 0.42f, 0f), new Vector3(0.22f, 0.22f, 0.34f), fur);
        b.Sphere(new(0f, 0.53f, 0.17f), new Vector3(0.15f, 0.15f, 0.17f), fur, default, 8);
        b.Sphere(new(0f, 0.46f, -0.18f), 0.09f, white, 6);
        b.Sphere(new(0.06f, 0.56f, 0.22f), 0.025f, Dark, 6);
        b.Sphere(new(-0.06f, 0.56f, 0.22f), 0.025f, Dark, 6);
        // The ears stand above their pivot, where a positive swing would tip them forward; the
        // negative angle reverses that.
        b.Motion = PartMotion.Swing(Vector3.UnitX, -18f, 0f, new(0f, 0.6f, 0.14f), 0.06f);
        b.Sphere(new(0.035f, 0.69f, 0.11f), new Vector3(0.045f, 0.2f, 0.06f), fur, new Vector3(-20f, 0f, 8f), 6);
        b.Sphere(new(-0.035f, 0.69f, 0.11f), new Vector3(0.045f, 0.2f, 0.06f), fur, new Vector3(-20f, 0f, -8f), 6);
        for (var side = -1; side <= 1; side += 2)
        {
            // Both hind legs share one phase, without LeadLag, so they kick together. They also
            // carry the hare's bob, because the hare hangs from the arm and its feet do not touch
            // the ground.
            b.Motion = PartMotion.Swing(Vector3.UnitX, 30f, MathF.PI, new(side * 0.08f, 0.4f, -0.06f), 0.06f);
            b.Sphere(new(side * 0.085f, 0.34f, -0.08f), new Vector3(0.07f, 0.13f, 0.2f), fur, new Vector3(20f, 0f, 0f), 6);
        }
        return b.Build(name);
    }
}
