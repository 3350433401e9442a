using System.Numerics;
using HoundRush.Engine;

namespace HoundRush.Game.Content;

/// <summary>
/// The stadium's static pieces, laid out in world coordinates from <see cref="TrackLayout"/>. Each
/// piece is one model; the app merges static models at load, so a piece may hold hundreds of parts
/// (the crowd) and still cost a draw call or two.
/// </summary>
internal sealed class StadiumModels
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, StadiumModels> Made = new();

    private readonly Course _course;
    private readonly string _prefix;

    private StadiumModels(Course course)
    {
        _course = course;
        // The oval's pieces keep the names they always had.
        _prefix = course == Course.Oval ? "stadium-" : course.Id + "-stadium-";
        R = course.BendRadius;
        Half = course.StraightLength / 2f;
        StandFront = R + F + 4.6f;
        FloodlightFeet =
        [
            new(Half + R, 0f, StandFront + 7f), new(-(Half + R), 0f, StandFront + 7f),
            new(Half + R, 0f, -(StandFront + 7f)), new(-(Half + R), 0f, -(StandFront + 7f)),
        ];
        Pieces =
        [
            (Track, false),
            (Rail, false),
            (Fence, false),
            (Gate, false),
            (Stands, false),
            (Floodlights, false),
            (Ground, false),
            (Boards, true),
            (Infield, true),
            (Crowd, true),
            (Surroundings, true),
        ];
        _sections = new Lazy<ScenerySection[]>(BuildSections);
    }

    /// <summary>The stadium round a course, made once.</summary>
    public static StadiumModels Of(Course course) => Made.GetOrAdd(course.Id, _ => new StadiumModels(course));

    public string Ground => _prefix + "ground";
    public string Track => _prefix + "track";
    public string Rail => _prefix + "rail";
    public string Fence => _prefix + "fence";
    public string Gate => _prefix + "gate";
    public string Stands => _prefix + "stands";
    public string Floodlights => _prefix + "floodlights";
    public string Boards => _prefix + "boards";
    public string Infield => _prefix + "infield";
    public string Crowd => _prefix + "crowd";
    public string Surroundings => _prefix + "surroundings";

    /// <summary>Each piece and whether it is a detail left out of low-detail inset views.</summary>
    /// <remarks>
    /// Listed nearest-the-eye first: the software renderer skips shading a pixel that is already
    /// covered, so the infield and sand go down before the ground they lie on, which comes last.
    /// </remarks>
    public (string Name, bool Detail)[] Pieces { get; }

    private float R { get; }
    private const float W = TrackLayout.TrackWidth;
    private const float F = TrackLayout.FenceOffset;
    private float Half { get; }
    // Short pieces round each bend: lane lines are seen from close by and need the finer turn.
    private const int PiecesPerBend = 48;
    private const int LinePiecesPerBend = 72;
    private const int DiscSegments = 48;

    /// <summary>
    /// How finely the bends are cut. The small inset views see them from afar in a picture a few hundred
    /// pixels wide, where a third of the pieces looks the same: the bends are most of the stadium's
    /// triangles, and every triangle costs the software renderer as much as a run of pixels.
    /// </summary>
    private readonly record struct Cut(int Pieces, int LinePieces, int Disc)
    {
        public static readonly Cut Fine = new(PiecesPerBend, LinePiecesPerBend, DiscSegments);
        public static readonly Cut Coarse = new(PiecesPerBend / 3, LinePiecesPerBend / 3, DiscSegments / 2);
    }

    /// <summary>Front of the main stand (its parapet), behind the fence of the home straight.</summary>
    public float StandFront { get; }

    public const float StandHalfLength = 70f;

    /// <summary>Tower feet of the floodlights, at the four corners of the stadium.</summary>
    public Vector3[] FloodlightFeet { get; }

    public const float FloodlightHeight = 26f;

    private readonly Lazy<ScenerySection[]> _sections;

    /// <summary>The stadium cut into blocks, in drawing order (see <see cref="Pieces"/>).</summary>
    public IReadOnlyList<ScenerySection> Sections => _sections.Value;

    private ScenerySection[] BuildSections()
    {
        var pieces = Build().ToDictionary(m => m.Name);
        var coarse = Build(coarse: true).ToDictionary(m => m.Name);
        var sections = new List<ScenerySection>();
        foreach (var (name, detail) in Pieces)
        {
            var fine = pieces[name];
            var cheap = coarse[name];
            sections.AddRange(ScenerySection.Split(fine, cheap.Parts.SequenceEqual(fine.Parts) ? null : cheap, detail));
        }
        return sections.ToArray();
    }

    /// <summary>The stadium's pieces, or with <paramref name="coarse"/> the cheaper make of each for the inset views.</summary>
    public IEnumerable<ModelDefinition> Build(bool coarse = false)
    {
        var cut = coarse ? Cut.Coarse : Cut.Fine;
        yield return BuildGround(cut);
        yield return BuildTrack(cut);
        yield return BuildRail(cut);
        yield return BuildFence(cut);
        yield return BuildGate();
        yield return BuildStands();
        yield return BuildFloodlights();
        yield return BuildBoards();
        yield return BuildInfield();
        yield return BuildCrowd();
        yield return BuildSurroundings();
    }

    // Rail distances where the straights and bends meet: home straight from K0 to K1, first bend,
    // back straight from K2 to K3, second bend back to K0 (as K4).
    private float K0 => -Half;
    private float K1 => Half;
    private float K2 => _course.BackStraightStart;
    private float K3 => _course.BackStraightEnd;
    private float BendLength => MathF.PI * R;

    /// <summary>A band following the track at a lane offset: one strip a straight, short strips round the bends.</summary>
    private void AroundTrack(PartsBuilder b, Cut cut, float offset, float y, float width, float height, Rgba color, bool flat = false)
    {
        var pieces = flat ? cut.LinePieces : cut.Pieces;
        Band(b, K0, K1, offset, y, width, height, color, flat);
        Band(b, K2, K3, offset, y, width, height, color, flat);
        for (var bend = 0; bend < 2; bend++)
        {
            var start = bend == 0 ? K1 : K3;
            for (var i = 0; i < pieces; i++)
            {
                var a = start + BendLength * i / pieces;
                var c = start + BendLength * (i + 1) / pieces;
                Band(b, a, c, offset, y, width, height, color, flat, overlap: 0.03f + width * 0.05f);
            }
        }
    }

    private void Band(PartsBuilder b, float from, float to, float offset, float y, float width, float height, Rgba color,
        bool flat, float overlap = 0f)
    {
        var p = _course.AcrossAt(from, offset) + new Vector3(0f, y, 0f);
        var q = _course.AcrossAt(to, offset) + new Vector3(0f, y, 0f);
        if (overlap > 0f)
        {
            var d = Vector3.Normalize(q - p) * overlap;
            p -= d;
            q += d;
        }
        var part = b.Strip(p, q, width, height, color);
        if (flat)
        {
            b.ReplaceLast(part with { Shape = PartShape.Plane, Size = part.Size with { Y = 1f } });
        }
    }

    /// <summary>Posts round the track at a lane offset, about <paramref name="spacing"/> apart along the rail.</summary>
    private void PostsAround(PartsBuilder b, float offset, float spacing, Vector3 size, Rgba color)
    {
        var lap = _course.LapLength(0f);
        var count = (int)MathF.Round(lap / spacing);
        for (var i = 0; i < count; i++)
        {
            var d = lap * i / count;
            var p = _course.AcrossAt(d, offset);
            b.Box(p + new Vector3(0f, size.Y / 2f, 0f), size, color, new Vector3(0f, _course.HeadingAt(d), 0f));
        }
    }

    private ModelDefinition BuildGround(Cut cut)
    {
        var b = new PartsBuilder();
        // Concourse under and behind the main stand, and a path round the outside of the fence; the
        // field they lie on goes down last, so it is shaded only where it shows.
        b.Box(new(0f, -0.06f, StandFront + 22f), new Vector3(180f, 0.08f, 30f), Rgba.Hex(0x8E8B84));
        b.Cylinder(new(Half, -0.075f, 0f), new Vector3(2f * (R + F + 3.5f), 0.05f, 2f * (R + F + 3.5f)), Rgba.Hex(0x9C9A90), default, cut.Disc);
        b.Cylinder(new(-Half, -0.075f, 0f), new Vector3(2f * (R + F + 3.5f), 0.05f, 2f * (R + F + 3.5f)), Rgba.Hex(0x9C9A90), default, cut.Disc);
        b.Box(new(0f, -0.075f, 0f), new Vector3(2f * Half, 0.05f, 2f * (R + F + 3.5f)), Rgba.Hex(0x9C9A90));
        b.Plane(new(0f, -0.1f, 0f), new Vector2(900f, 900f), Rgba.Hex(0x4E7F38));
        return b.Build(Ground);
    }

    private ModelDefinition BuildTrack(Cut cut)
    {
        var b = new PartsBuilder();
        var sand = Rgba.Hex(0xC9A46E);
        var grass = Rgba.Hex(0x5E9A43);
        var outer = 2f * (R + F);
        // The infield's grass, then the sand round it out to the fence (laid under the grass, so
        // the grass is drawn first and covers it).
        // The middle of the infield is mown in stripes: laid side by side rather than painted over
        // the grass, so no pixel is shaded twice.
        const int stripes = 12;
        for (var i = 0; i < stripes; i++)
        {
            var width = 2f * Half / stripes;
            b.Box(new(-Half + width * (i + 0.5f), 0f, 0f), new Vector3(width, 0.08f, 2f * R), i % 2 == 0 ? grass : Rgba.Hex(0x67A64B));
        }
        // The bends' grass sits a hair lower, so where it runs under the stripes the stripes win.
        b.Cylinder(new(Half, -0.01f, 0f), new Vector3(2f * R, 0.08f, 2f * R), grass, default, cut.Disc);
        b.Cylinder(new(-Half, -0.01f, 0f), new Vector3(2f * R, 0.08f, 2f * R), grass, default, cut.Disc);
        b.Box(new(0f, -0.03f, 0f), new Vector3(2f * Half, 0.06f, outer), sand);
        b.Cylinder(new(Half, -0.036f, 0f), new Vector3(outer, 0.06f, outer), sand, default, cut.Disc);
        b.Cylinder(new(-Half, -0.036f, 0f), new Vector3(outer, 0.06f, outer), sand, default, cut.Disc);

        var line = Rgba.Hex(0xF4F1E8);
        for (var k = 0; k <= TrackLayout.LaneCount; k++)
        {
            AroundTrack(b, cut, TrackLayout.FirstMarking + k * TrackLayout.LaneWidth, 0.015f, 0.07f, 0f, line, flat: true);
        }
        // A broad white line across the sand at the start and finish.
        var a = _course.AcrossAt(TrackLayout.StartLine, 0f) + new Vector3(0f, 0.022f, 0f);
        var c = _course.AcrossAt(TrackLayout.StartLine, F) + new Vector3(0f, 0.022f, 0f);
        var startLine = b.Strip(a, c, 0.4f, 0f, Rgba.Hex(0xFAFAF6));
        b.ReplaceLast(startLine with { Shape = PartShape.Plane, Size = startLine.Size with { Y = 1f } });
        return b.Build(Track);
    }

    private ModelDefinition BuildRail(Cut cut)
    {
        var b = new PartsBuilder();
        var white = Rgba.Hex(0xF2F2F0);
        // The bar the lure's trolley rides on, and its posts just inside it on the grass.
        AroundTrack(b, cut, -0.06f, 0.58f, 0.12f, 0.08f, white);
        PostsAround(b, -0.17f, 4f, new Vector3(0.1f, 0.62f, 0.1f), white);
        AroundTrack(b, cut, -0.2f, 0.14f, 0.04f, 0.28f, Rgba.Hex(0x2F6B3B));
        return b.Build(Rail);
    }

    private ModelDefinition BuildFence(Cut cut)
    {
        var b = new PartsBuilder();
        AroundTrack(b, cut, F, 0.5f, 0.1f, 1.0f, Rgba.Hex(0xF4F4F2));
        AroundTrack(b, cut, F, 1.04f, 0.16f, 0.08f, Rgba.Hex(0x2E6B3A));
        PostsAround(b, F + 0.1f, 8f, new Vector3(0.14f, 1.1f, 0.14f), Rgba.Hex(0xD8D8D4));
        return b.Build(Fence);
    }

    private ModelDefinition BuildGate()
    {
        var b = new PartsBuilder();
        var post = Rgba.Hex(0x3C4048);
        var inner = _course.AcrossAt(TrackLayout.StartLine, -0.9f);
        var outer = _course.AcrossAt(TrackLayout.StartLine, F + 0.8f);
        const float top = 4.7f;
        b.Cylinder(inner + new Vector3(0f, top / 2f, 0f), new Vector3(0.32f, top, 0.32f), post, default, 8);
        b.Cylinder(outer + new Vector3(0f, top / 2f, 0f), new Vector3(0.32f, top, 0.32f), post, default, 8);
        var span = Vector3.Distance(inner, outer);
        b.Strip(inner + new Vector3(0f, top - 0.1f, 0f), outer + new Vector3(0f, top - 0.1f, 0f), 0.24f, 0.24f, post);
        // The chequered banner faces the runners coming down the home straight.
        var bannerY = top - 0.85f;
        b.Strip(inner + new Vector3(0f, bannerY, 0f), outer + new Vector3(0f, bannerY, 0f), 0.1f, 1.1f, Rgba.Hex(0xF7F7F5));
        const int columns = 16;
        var dir = Vector3.Normalize(outer - inner);
        var cell = (span - 0.4f) / columns;
        for (var i = 0; i < columns; i++)
        {
            var y = bannerY + (i % 2 == 0 ? 0.26f : -0.26f);
            var c = inner + dir * (0.2f + cell * (i + 0.5f));
            b.Strip(c - dir * cell / 2f + new Vector3(0f, y, 0f), c + dir * cell / 2f + new Vector3(0f, y, 0f), 0.16f, 0.5f, Rgba.Hex(0x151515));
        }
        b.Sphere(inner + new Vector3(0f, top + 0.2f, 0f), 0.36f, Rgba.Hex(0xE0352B), 8);
        b.Sphere(outer + new Vector3(0f, top + 0.2f, 0f), 0.36f, Rgba.Hex(0xE0352B), 8);

        // The judges' box stands beside the line outside the fence.
        var judge = _course.AcrossAt(TrackLayout.StartLine, F + 2.6f);
        b.Box(judge + new Vector3(0f, 1.6f, 0f), new Vector3(2.6f, 3.2f, 2.2f), Rgba.Hex(0xE9E4D8));
        b.Box(judge + new Vector3(0f, 2.3f, -1.0f), new Vector3(2.1f, 0.9f, 0.25f), Rgba.Hex(0x2A3B55));
        b.Box(judge + new Vector3(0f, 3.3f, 0f), new Vector3(3.0f, 0.2f, 2.6f), Rgba.Hex(0xB22D2D));
        return b.Build(Gate);
    }

    private ModelDefinition BuildStands()
    {
        var b = new PartsBuilder();
        var concrete = Rgba.Hex(0xB9B4AA);
        var seats = Rgba.Hex(0x3B5BA5);
        var z0 = StandFront;
        var length = 2f * StandHalfLength;
        b.Box(new(0f, 0.6f, z0), new Vector3(length, 1.2f, 0.4f), Rgba.Hex(0xE8E4DA));
        const int tiers = 10;
        var back = z0 + 0.4f + 19.4f;
        // Each tier is one step, ground to seat, side by side with the next (boxes that overlapped
        // would fight over their shared end faces and shade hidden pixels).
        for (var k = 0; k < tiers; k++)
        {
            var top = 1.2f + 0.75f * k;
            var front = z0 + 0.2f + 1.9f * k;
            var rear = k == tiers - 1 ? back : front + 1.9f;
            b.Box(new(0f, (top - 0.1f) / 2f, (front + rear) / 2f), new Vector3(length, top + 0.1f, rear - front), k % 2 == 0 ? seats : concrete);
        }
        var wallTop = 1.2f + 0.75f * tiers + 1.6f;
        b.Box(new(0f, wallTop / 2f, back + 0.3f), new Vector3(length + 1.2f, wallTop, 0.6f), Rgba.Hex(0x7C8799));
        b.Box(new(StandHalfLength + 0.3f, wallTop / 2f, (z0 + back) / 2f), new Vector3(0.6f, wallTop, back - z0), Rgba.Hex(0x7C8799));
        b.Box(new(-StandHalfLength - 0.3f, wallTop / 2f, (z0 + back) / 2f), new Vector3(0.6f, wallTop, back - z0), Rgba.Hex(0x7C8799));
        // A cantilevered roof, held from the back so nothing blocks the view of the track.
        var roofY = wallTop + 1.8f;
        var roofDepth = back - z0 + 3f;
        b.Box(new(0f, roofY, back - roofDepth / 2f + 0.5f), new Vector3(length + 6f, 0.35f, roofDepth), Rgba.Hex(0xD7D9DE), new Vector3(4f, 0f, 0f));
        b.Box(new(0f, roofY + MathF.Sin(4f * MathUtil.Deg2Rad) * roofDepth / 2f - 0.2f, back - roofDepth + 0.6f), new Vector3(length + 6f, 0.9f, 0.3f), Rgba.Hex(0xB22D2D));
        for (var i = 0; i < 8; i++)
        {
            var x = -StandHalfLength + length * i / 7f;
            b.Cylinder(new(x, roofY / 2f, back + 0.8f), new Vector3(0.5f, roofY, 0.5f), Rgba.Hex(0x5C6370), default, 8);
        }

        // A smaller open terrace on the back straight.
        var tz = -(R + F + 4f);
        b.Box(new(0f, 0.5f, tz), new Vector3(100f, 1.0f, 0.4f), Rgba.Hex(0xE8E4DA));
        for (var k = 0; k < 4; k++)
        {
            var top = 1.0f + 0.6f * k;
            var front = tz - 0.2f - 1.7f * k;
            var end = k == 3 ? tz - 7.4f : front - 1.7f;
            b.Box(new(0f, (top - 0.1f) / 2f, (front + end) / 2f), new Vector3(100f, top + 0.1f, front - end), k % 2 == 0 ? concrete : Rgba.Hex(0xA8A296));
        }
        return b.Build(Stands);
    }

    private ModelDefinition BuildFloodlights()
    {
        var b = new PartsBuilder();
        foreach (var foot in FloodlightFeet)
        {
            b.Cylinder(foot + new Vector3(0f, FloodlightHeight / 2f, 0f), new Vector3(0.8f, FloodlightHeight, 0.8f), Rgba.Hex(0x8D939B), default, 8);
            var toCentre = -foot;
            var yaw = MathF.Atan2(toCentre.X, toCentre.Z) * MathUtil.Rad2Deg;
            var rotation = new Vector3(25f, yaw, 0f);
            var q = MathUtil.FromEulerDegrees(rotation);
            var head = foot + new Vector3(0f, FloodlightHeight + 1.2f, 0f);
            b.Box(head, new Vector3(6.5f, 3.2f, 0.5f), Rgba.Hex(0x4A4F57), rotation);
            b.Box(head + Vector3.Transform(new Vector3(0f, 0f, 0.32f), q), new Vector3(5.9f, 2.6f, 0.2f), Rgba.Hex(0xFFF3C4), rotation);
        }
        return b.Build(Floodlights);
    }

    private ModelDefinition BuildBoards()
    {
        var b = new PartsBuilder();
        Rgba[] colours = [Rgba.Hex(0xC8322B), Rgba.Hex(0x1F5AA8), Rgba.Hex(0xE9B322), Rgba.Hex(0x2E8B4A), Rgba.Hex(0x6B3FA0)];
        var n = 0;
        foreach (var (start, end) in new[] { (K0, K1), (K2, K3) })
        {
            const int panels = 12;
            for (var i = 0; i < panels; i++)
            {
                var a = start + (end - start) * i / panels + 0.3f;
                var c = start + (end - start) * (i + 1) / panels - 0.3f;
                var p = _course.AcrossAt(a, F - 0.08f);
                var q = _course.AcrossAt(c, F - 0.08f);
                var colour = colours[n++ % colours.Length];
                b.Strip(p + new Vector3(0f, 0.52f, 0f), q + new Vector3(0f, 0.52f, 0f), 0.05f, 0.8f, colour);
                var p2 = _course.AcrossAt(a + 1.5f, F - 0.11f);
                var q2 = _course.AcrossAt(c - 1.5f, F - 0.11f);
                b.Strip(p2 + new Vector3(0f, 0.55f, 0f), q2 + new Vector3(0f, 0.55f, 0f), 0.02f, 0.22f, Rgba.Hex(0xF7F7F2));
            }
        }
        return b.Build(Boards);
    }

    private ModelDefinition BuildInfield()
    {
        var b = new PartsBuilder();
        // The tote board faces the main stand.
        var tote = new Vector3(0f, 0f, 12f);
        b.Cylinder(tote + new Vector3(-7f, 2.3f, 0f), new Vector3(0.45f, 4.6f, 0.45f), Rgba.Hex(0x5C6370), default, 8);
        b.Cylinder(tote + new Vector3(7f, 2.3f, 0f), new Vector3(0.45f, 4.6f, 0.45f), Rgba.Hex(0x5C6370), default, 8);
        b.Box(tote + new Vector3(0f, 7f, 0f), new Vector3(18f, 5f, 0.6f), Rgba.Hex(0x1D2330));
        b.Box(tote + new Vector3(0f, 9.8f, 0f), new Vector3(18.4f, 0.7f, 0.7f), Rgba.Hex(0xE9B322));
        Rgba[] lamp = [Rgba.Hex(0xD42A2A), Rgba.Hex(0x1F4FB5), Rgba.Hex(0xF2F2EE), Rgba.Hex(0x3A3A3A), Rgba.Hex(0xF08A1C)];
        for (var row = 0; row < 5; row++)
        {
            var y = 5.1f + row * 0.95f;
            b.Box(tote + new Vector3(-7.2f, y, 0.32f), new Vector3(1.6f, 0.7f, 0.06f), lamp[row]);
            b.Box(tote + new Vector3(-1.2f, y, 0.32f), new Vector3(9f, 0.5f, 0.06f), Rgba.Hex(0xE8D86A));
            b.Box(tote + new Vector3(5.6f, y, 0.32f), new Vector3(3.2f, 0.5f, 0.06f), Rgba.Hex(0x7FD37F));
        }
        Rgba[] flowers = [Rgba.Hex(0xD8344A), Rgba.Hex(0xF2C230), Rgba.Hex(0xE86AA8), Rgba.Hex(0xF5F5F0)];
        for (var i = 0; i < 4; i++)
        {
            b.Box(tote + new Vector3(-9f + 6f * i, 0.15f, 3f), new Vector3(4f, 0.3f, 1.6f), flowers[i]);
        }
        // A pond with shrubs in the first bend's infield, trees in the second's.
        b.Cylinder(new(Half + 12f, 0.045f, 0f), new Vector3(20f, 0.02f, 13f), Rgba.Hex(0x3F7FBF), default, 20);
        for (var i = 0; i < 7; i++)
        {
            var a = i / 7f * MathF.Tau;
            var (s, c) = MathF.SinCos(a);
            var size = 1.6f + i % 3 * 0.5f;
            b.Sphere(new(Half + 12f + 11.5f * c, size * 0.35f, 7.8f * s), new Vector3(size, size * 0.8f, size), Rgba.Hex(0x2F6B2E), default, 8);
        }
        for (var i = 0; i < 3; i++)
        {
            var p = new Vector3(-Half - 10f - 6f * i, 0f, -12f + 11f * i);
            Tree(b, p, 0.9f + 0.15f * i);
        }
        return b.Build(Infield);
    }

    private void Tree(PartsBuilder b, Vector3 at, float scale)
    {
        b.Cylinder(at + new Vector3(0f, 1.5f * scale, 0f), new Vector3(0.6f, 3f, 0.6f) * scale, Rgba.Hex(0x6B4A2E), default, 6);
        b.Cone(at + new Vector3(0f, 5f * scale, 0f), new Vector3(4.4f, 5.5f, 4.4f) * scale, Rgba.Hex(0x2E6630), default, 8);
        b.Cone(at + new Vector3(0f, 7.6f * scale, 0f), new Vector3(3.2f, 4.2f, 3.2f) * scale, Rgba.Hex(0x387A38), default, 8);
    }

    private ModelDefinition BuildCrowd()
    {
        var b = new PartsBuilder();
        var random = new Random(20261222);
        Rgba[] shirts =
        [
            Rgba.Hex(0xC8322B), Rgba.Hex(0x1F5AA8), Rgba.Hex(0xE9B322), Rgba.Hex(0x2E8B4A), Rgba.Hex(0xF2F2EE),
            Rgba.Hex(0x2A2A2E), Rgba.Hex(0x8E44AD), Rgba.Hex(0xE67E22), Rgba.Hex(0x5DADE2), Rgba.Hex(0xB0B0B0),
        ];
        Rgba[] skin = [Rgba.Hex(0xF1C8A4), Rgba.Hex(0xD9A77C), Rgba.Hex(0xA8744E), Rgba.Hex(0x6E4A32), Rgba.Hex(0xE8B890)];
        for (var k = 0; k < 10; k++)
        {
            var top = 1.2f + 0.75f * k;
            var z = StandFront + 0.2f + 1.9f * k + 0.9f;
            for (var x = -StandHalfLength + 1f; x < StandHalfLength - 0.5f; x += 1.4f)
            {
                // Gangways every 28 units, and the emptier seats at the ends.
                if (MathF.Abs(Wrap(x, 28f)) < 1.3f || random.NextSingle() < 0.3f + MathF.Abs(x) / StandHalfLength * 0.25f)
                {
                    continue;
                }
                Person(b, new Vector3(x + random.NextSingle() * 0.4f - 0.2f, top, z + random.NextSingle() * 0.3f),
                    shirts[random.Next(shirts.Length)], skin[random.Next(skin.Length)], 0f, random, facesPlusZ: false);
            }
        }
        var tz = -(R + F + 4f);
        for (var k = 0; k < 4; k++)
        {
            var top = 1.0f + 0.6f * k;
            var z = tz - 0.2f - 1.7f * k - 0.8f;
            for (var x = -49f; x < 49f; x += 1.5f)
            {
                if (random.NextSingle() < 0.55f)
                {
                    continue;
                }
                // Terrace fans stand, facing the track (-z is behind them).
                Person(b, new Vector3(x + random.NextSingle() * 0.5f, top, z), shirts[random.Next(shirts.Length)],
                    skin[random.Next(skin.Length)], 0.35f, random, facesPlusZ: true);
            }
        }
        return b.Build(Crowd);
    }

    private float Wrap(float v, float period) => v - MathF.Round(v / period) * period;

    /// <summary>
    /// A spectator as two flat cards, body and head, turned to the track: the crowd is only ever seen
    /// from the track's side, and cards cost a sixth of the triangles of boxes.
    /// </summary>
    private void Person(PartsBuilder b, Vector3 seat, Rgba shirt, Rgba skin, float standing, Random random, bool facesPlusZ)
    {
        var height = 0.7f + standing + random.NextSingle() * 0.12f;
        var upright = new Vector3(facesPlusZ ? 90f : -90f, 0f, 0f);
        b.Plane(seat + new Vector3(0f, height / 2f, 0f), new Vector2(0.55f, height), shirt, upright);
        b.Plane(seat + new Vector3(0f, height + 0.17f, 0f), new Vector2(0.3f, 0.32f), skin, upright);
        if (facesPlusZ)
        {
            // The open terrace is also seen from behind (the menu's wide shot): its fans get backs.
            var back = new Vector3(-90f, 0f, 0f);
            b.Plane(seat + new Vector3(0f, height / 2f, 0f), new Vector2(0.55f, height), shirt, back);
            b.Plane(seat + new Vector3(0f, height + 0.17f, 0f), new Vector2(0.3f, 0.32f), Rgba.Hex(0x4A3A2E), back);
        }
    }

    private ModelDefinition BuildSurroundings()
    {
        var b = new PartsBuilder();
        var random = new Random(7);
        for (var i = 0; i < 22; i++)
        {
            var a = i / 22f * MathF.Tau + random.NextSingle() * 0.12f;
            var (s, c) = MathF.SinCos(a);
            var p = new Vector3(s * (150f + random.NextSingle() * 14f), 0f, c * (100f + random.NextSingle() * 10f));
            if (p.Z > StandFront - 4f && MathF.Abs(p.X) < StandHalfLength + 8f)
            {
                p.Z += 30f;
            }
            Tree(b, p, 1.1f + random.NextSingle() * 0.6f);
        }
        // Billboards facing the stadium from outside the back straight and both ends.
        Billboard(b, new Vector3(-30f, 0f, -104f), 0f, Rgba.Hex(0x1F5AA8), Rgba.Hex(0xE9B322));
        Billboard(b, new Vector3(35f, 0f, -104f), 0f, Rgba.Hex(0xC8322B), Rgba.Hex(0xF7F7F2));
        Billboard(b, new Vector3(-142f, 0f, -10f), 90f, Rgba.Hex(0x2E8B4A), Rgba.Hex(0xF7F7F2));
        Billboard(b, new Vector3(142f, 0f, 10f), -90f, Rgba.Hex(0xE67E22), Rgba.Hex(0x1D2330));
        // Kennels behind the first bend and a clubhouse behind the second.
        b.Box(new(128f, 2f, -30f), new Vector3(14f, 4f, 9f), Rgba.Hex(0xC9B79C));
        b.Box(new(128f, 4.3f, -30f), new Vector3(15f, 0.6f, 10f), Rgba.Hex(0x8E3B2E));
        b.Box(new(-128f, 4f, 28f), new Vector3(18f, 8f, 14f), Rgba.Hex(0xE4DED2));
        b.Box(new(-128f, 5.5f, 20.9f), new Vector3(16f, 2f, 0.3f), Rgba.Hex(0x2A3B55));
        b.Box(new(-128f, 8.3f, 28f), new Vector3(19f, 0.6f, 15f), Rgba.Hex(0x3C4048));
        // Low hills on the horizon close the view.
        Rgba[] hills = [Rgba.Hex(0x5A7F52), Rgba.Hex(0x6C8E63), Rgba.Hex(0x4F7352), Rgba.Hex(0x7A9868)];
        for (var i = 0; i < 9; i++)
        {
            var a = i / 9f * MathF.Tau + 0.2f;
            var (s, c) = MathF.SinCos(a);
            b.Sphere(new(s * 520f, -12f, c * 470f), new Vector3(300f, 55f + 20f * (i % 3), 170f), hills[i % hills.Length],
                new Vector3(0f, a * MathUtil.Rad2Deg + 90f, 0f), 12);
        }
        return b.Build(Surroundings);
    }

    private void Billboard(PartsBuilder b, Vector3 at, float yaw, Rgba colour, Rgba stripe)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        Vector3 Local(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), q);
        var rotation = new Vector3(0f, yaw, 0f);
        b.Box(Local(-8f, 2.5f, 0f), new Vector3(0.5f, 5f, 0.5f), Rgba.Hex(0x5C6370), rotation);
        b.Box(Local(8f, 2.5f, 0f), new Vector3(0.5f, 5f, 0.5f), Rgba.Hex(0x5C6370), rotation);
        b.Box(Local(0f, 7.5f, 0f), new Vector3(22f, 6f, 0.4f), colour, rotation);
        b.Box(Local(0f, 7.5f, 0.22f), new Vector3(17f, 1.3f, 0.1f), stripe, rotation);
        b.Box(Local(-7.5f, 9.3f, 0.22f), new Vector3(3.2f, 1.2f, 0.1f), stripe, rotation);
    }
}
