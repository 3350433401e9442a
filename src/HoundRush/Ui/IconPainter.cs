/*
 * Turns an icon name, a box and a colour into raylib shape calls, so no texture is needed. Draw
 * reduces the box to a centre, a side and a stroke width; its switch then draws the shapes itself
 * or hands those values to a static helper, with Dark and Fade giving the second tones. Positions
 * are offsets from the centre, y grows downwards, and ring angles are degrees running clockwise
 * from the right. Later shapes paint over earlier ones, so the order of calls within an icon
 * matters. Only the set of unknown names changes between calls, and drawing belongs inside
 * raylib's drawing phase.
 */
using System.Numerics;
using HoundRush.Engine;
using Raylib_cs;

namespace HoundRush.Ui;

/// <summary>
/// The game's icons, drawn from shapes so they stay sharp at any window size: lock, coin, sound and
/// music switches, pause and play, camera, arrows, star, trophy, flag, boost, home, restart, close,
/// help, video, check, gift. Names are those the scene gives <c>UIImage.Icon</c> and <c>UIButton.Icon</c>.
/// </summary>
internal sealed class IconPainter(Log log)
{
    /// <summary>
    /// Names that have already been logged as unknown. Without it an icon drawn every frame would
    /// write the same log line every frame.
    /// </summary>
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);

    /// <summary>
    /// Each name here has a case in Draw, but Draw does not consult this list: a name added only
    /// here still ends in the default badge, so a new icon needs its own case too.
    /// </summary>
    public static IReadOnlyList<string> Known { get; } =
    [
        "lock", "unlock", "coin", "speaker", "sound", "speaker-off", "sound-off", "music", "music-off", "pause",
        "play", "camera", "left", "arrow-left", "right", "arrow-right", "up", "down", "star", "trophy", "flag",
        "boost", "bolt", "run", "paw", "home", "menu", "restart", "retry", "close", "x", "help", "question",
        "video", "check", "gift", "exit", "quit", "timer", "clock", "gear",
    ];

    /// <summary>
    /// Names match exactly, case included, so "Lock" gets the badge and not the padlock. The
    /// colour's alpha carries through to the second tones, which lets a caller fade a whole icon by
    /// fading the one colour.
    /// </summary>
    public void Draw(string name, Rectangle box, Color color)
    {
        // The shorter side sets the scale and the icon is centred, so a wide box never stretches
        // it: a box of 100 by 40 gives s = 40 with 30 free on the left and right.
        var s = MathF.Min(box.Width, box.Height);
        var c = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        // Strokes are a tenth of the side but at least 1.5 pixels, so thin lines do not vanish in
        // small icons: s = 64 gives 6.4, while any side under 15 gives 1.5.
        var t = MathF.Max(1.5f, s * 0.1f);
        switch (name)
        {
            case "lock":
                Lock(c, s, color, open: false);
                break;
            case "unlock":
                Lock(c, s, color, open: true);
                break;
            case "coin":
                // The coin keeps its own golds and takes only the alpha from the caller. Rim,
                // face, inner ring and centre bar are painted in that order, each on top of the
                // last.
                Raylib.DrawCircleV(c, s * 0.48f, new Color(196, 128, 20, (int)color.A));
                Raylib.DrawCircleV(c, s * 0.4f, new Color(255, 204, 64, (int)color.A));
                Raylib.DrawRing(c, s * 0.27f, s * 0.31f, 0, 360, 24, new Color(214, 150, 30, (int)color.A));
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.05f, c.Y - s * 0.18f, s * 0.1f, s * 0.36f), new Color(214, 150, 30, (int)color.A));
                break;
            case "speaker":
            case "sound":
            case "sound-on":
                Speaker(c, s, color);
                // Both waves are arcs from -50 to 50 degrees, so they open to the right of the
                // cone. With s = 100 and t = 10 the bands run from 22 to 32 and from 36 to 46,
                // which leaves a gap of 4 between them.
                Raylib.DrawRing(c + new Vector2(s * 0.08f, 0), s * 0.22f, s * 0.22f + t, -50, 50, 12, color);
                Raylib.DrawRing(c + new Vector2(s * 0.08f, 0), s * 0.36f, s * 0.36f + t, -50, 50, 12, color);
                break;
            case "speaker-off":
            case "sound-off":
                Speaker(c, s, color);
                // The cross spans 0.12 to 0.44 of the side right of the centre, clear of the cone,
                // whose mouth ends at 0.02.
                Cross(c + new Vector2(s * 0.28f, 0), s * 0.16f, t, color);
                break;
            case "music":
            case "music-on":
                Note(c, s, color);
                break;
            case "music-off":
                Note(c, s, color);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.4f, -s * 0.4f), c + new Vector2(s * 0.4f, s * 0.4f), t * 1.2f, color);
                break;
            case "pause":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.35f, s * 0.2f, s * 0.7f), 0.3f, 4, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + s * 0.1f, c.Y - s * 0.35f, s * 0.2f, s * 0.7f), 0.3f, 4, color);
                break;
            case "play":
                // raylib expects the corners of a filled triangle in counter-clockwise order as
                // seen on screen and culls the other winding, so the order of the points matters
                // here as much as their places.
                Raylib.DrawTriangle(c + new Vector2(-s * 0.25f, -s * 0.38f), c + new Vector2(-s * 0.25f, s * 0.38f), c + new Vector2(s * 0.38f, 0), color);
                break;
            case "camera":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.45f, c.Y - s * 0.25f, s * 0.9f, s * 0.6f), 0.25f, 6, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.18f, c.Y - s * 0.36f, s * 0.36f, s * 0.14f), color);
                Raylib.DrawCircleV(c + new Vector2(0, s * 0.05f), s * 0.19f, Fade(color, 0.25f));
                Raylib.DrawRing(c + new Vector2(0, s * 0.05f), s * 0.13f, s * 0.19f, 0, 360, 20, Dark(color));
                break;
            case "back":
                Raylib.DrawLineEx(c + new Vector2(-s * 0.3f, 0), c + new Vector2(s * 0.34f, 0), t * 1.4f, color);
                // The two head strokes start slightly past the shaft's axis, each on the side away
                // from its far end, so they cross at the tip and leave no notch there.
                Raylib.DrawLineEx(c + new Vector2(-s * 0.34f, t * 0.1f), c + new Vector2(-s * 0.06f, -s * 0.28f), t * 1.4f, color);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.34f, -t * 0.1f), c + new Vector2(-s * 0.06f, s * 0.28f), t * 1.4f, color);
                break;
            case "left":
            case "arrow-left":
                Chevron(c, s, color, -1);
                break;
            case "right":
            case "arrow-right":
                Chevron(c, s, color, 1);
                break;
            case "up":
                Raylib.DrawTriangle(c + new Vector2(0, -s * 0.36f), c + new Vector2(-s * 0.36f, s * 0.22f), c + new Vector2(s * 0.36f, s * 0.22f), color);
                break;
            case "down":
                Raylib.DrawTriangle(c + new Vector2(0, s * 0.36f), c + new Vector2(s * 0.36f, -s * 0.22f), c + new Vector2(-s * 0.36f, -s * 0.22f), color);
                break;
            case "star":
                Star(c, s * 0.48f, s * 0.2f, color);
                break;
            case "trophy":
                // Angles 0 to 180 are the lower half of the circle, which makes the round bottom
                // of the cup; the rectangle after it adds the straight upper part down to the same
                // height, 0.12 above the centre.
                Raylib.DrawCircleSector(c + new Vector2(0, -s * 0.12f), s * 0.3f, 0, 180, 16, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.4f, s * 0.6f, s * 0.28f), color);
                // The handles are half rings facing outwards: 90 to 270 degrees is the left half
                // and -90 to 90 the right.
                Raylib.DrawRing(c + new Vector2(-s * 0.3f, -s * 0.2f), s * 0.1f, s * 0.1f + t * 0.8f, 90, 270, 10, color);
                Raylib.DrawRing(c + new Vector2(s * 0.3f, -s * 0.2f), s * 0.1f, s * 0.1f + t * 0.8f, -90, 90, 10, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.06f, c.Y + s * 0.15f, s * 0.12f, s * 0.15f), color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.24f, c.Y + s * 0.3f, s * 0.48f, s * 0.12f), 0.4f, 4, color);
                break;
            case "flag":
                Flag(c, s, color);
                break;
            case "boost":
            case "bolt":
                // The bolt is two triangles that overlap between 0.06 above and 0.08 below the
                // centre, so the zigzag reads as one piece.
                Raylib.DrawTriangle(c + new Vector2(s * 0.12f, -s * 0.48f), c + new Vector2(-s * 0.3f, s * 0.08f), c + new Vector2(s * 0.06f, s * 0.08f), color);
                Raylib.DrawTriangle(c + new Vector2(-s * 0.06f, -s * 0.06f), c + new Vector2(-s * 0.12f, s * 0.48f), c + new Vector2(s * 0.3f, -s * 0.06f), color);
                break;
            case "run":
            case "paw":
                // DrawEllipse takes a whole-pixel centre, so the fraction is cut off here, while
                // the four toes keep their exact positions.
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + s * 0.14f), s * 0.24f, s * 0.2f, color);
                Raylib.DrawCircleV(c + new Vector2(-s * 0.3f, -s * 0.08f), s * 0.1f, color);
                Raylib.DrawCircleV(c + new Vector2(-s * 0.12f, -s * 0.28f), s * 0.1f, color);
                Raylib.DrawCircleV(c + new Vector2(s * 0.12f, -s * 0.28f), s * 0.1f, color);
                Raylib.DrawCircleV(c + new Vector2(s * 0.3f, -s * 0.08f), s * 0.1f, color);
                break;
            case "home":
            case "menu":
                Raylib.DrawTriangle(c + new Vector2(0, -s * 0.44f), c + new Vector2(-s * 0.44f, -s * 0.02f), c + new Vector2(s * 0.44f, -s * 0.02f), color);
                // The walls start 0.02 above the roof's lower edge to avoid a seam, and the door
                // ends at 0.38, level with the walls' bottom.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.04f, s * 0.6f, s * 0.42f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.08f, c.Y + s * 0.14f, s * 0.16f, s * 0.24f), Dark(color));
                break;
            case "restart":
            case "retry":
                // The arc covers 40 to 330 degrees, which leaves a gap of 70 degrees on the right.
                Raylib.DrawRing(c, s * 0.28f, s * 0.28f + t * 1.2f, 40, 330, 20, color);
                // The point at the arc's 40 degree end, halfway through the ring's thickness. With
                // s = 100 and t = 10 the ring runs from 28 to 40, so the point lies 34 from the
                // centre, at about (26, 22).
                var tip = c + new Vector2(MathF.Cos(40 * MathUtil.Deg2Rad), MathF.Sin(40 * MathUtil.Deg2Rad)) * (s * 0.28f + t * 0.6f);
                Raylib.DrawTriangle(tip + new Vector2(-s * 0.2f, -s * 0.02f), tip + new Vector2(s * 0.16f, -s * 0.08f), tip + new Vector2(0, s * 0.18f), color);
                break;
            case "gear":
                // Eight teeth round a ring with a hole: the options.
                for (var k = 0; k < 8; k++)
                {
                    // One tooth every 45 degrees: k = 0 points right and k = 2 points down.
                    var a = k * MathF.PI / 4f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Raylib.DrawLineEx(c + dir * (s * 0.22f), c + dir * (s * 0.44f), s * 0.14f, color);
                }
                // Drawn over the teeth to join them at their inner ends. The teeth begin at 0.22
                // and the ring at 0.14, so the hole in the middle stays open.
                Raylib.DrawRing(c, s * 0.14f, s * 0.33f, 0, 360, 24, color);
                break;
            case "close":
            case "x":
                Cross(c, s * 0.34f, t * 1.3f, color);
                break;
            case "exit":
            case "quit":
                // The arc runs 300 degrees from -60 to 240, leaving a gap of 60 degrees centred on
                // the top, where the bar then passes through.
                Raylib.DrawRing(c, s * 0.3f, s * 0.3f + t * 1.2f, -60, 240, 20, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - t * 0.6f, c.Y - s * 0.44f, t * 1.2f, s * 0.4f), color);
                break;
            case "help":
            case "question":
                // A question mark: the hook is an arc open at the lower left, then a stem and a dot.
                Raylib.DrawRing(c + new Vector2(0, -s * 0.16f), s * 0.17f, s * 0.17f + t * 1.3f, -200, 80, 18, color);
                // The arc before this stops at 80 degrees, almost straight below its centre, so
                // the stem starting at the icon's centre height meets its end.
                Raylib.DrawRectangleRec(new Rectangle(c.X - t * 0.65f, c.Y + s * 0.0f, t * 1.3f, s * 0.16f), color);
                Raylib.DrawCircleV(c + new Vector2(0, s * 0.34f), t * 0.95f, color);
                break;
            case "flame":
                Raylib.DrawCircleV(c + new Vector2(0, s * 0.14f), s * 0.26f, color);
                // The base lies almost at the widest part of the circle and has its full width of
                // 0.26 to each side, so the tongue grows out of the round body without a step.
                Raylib.DrawTriangle(c + new Vector2(-s * 0.26f, s * 0.12f), c + new Vector2(s * 0.26f, s * 0.12f), c + new Vector2(s * 0.04f, -s * 0.48f), color);
                Raylib.DrawTriangle(c + new Vector2(-s * 0.26f, s * 0.1f), c + new Vector2(-s * 0.02f, -s * 0.1f), c + new Vector2(-s * 0.2f, -s * 0.26f), color);
                Raylib.DrawCircleV(c + new Vector2(0, s * 0.2f), s * 0.12f, Dark(color));
                break;
            case "horse":
                Horse(c, s, color);
                break;
            case "tiger":
                Tiger(c, s, color);
                break;
            case "quarterfinal":
                Medal(c, s, color, 1);
                break;
            case "semifinal":
                Medal(c, s, color, 2);
                break;
            case "final":
                Medal(c, s, color, 3);
                break;
            case "video":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.46f, c.Y - s * 0.3f, s * 0.62f, s * 0.6f), 0.25f, 6, color);
                // The lens starts 0.02 inside the body's right edge, so the two shapes join.
                Raylib.DrawTriangle(c + new Vector2(s * 0.14f, 0), c + new Vector2(s * 0.46f, s * 0.26f), c + new Vector2(s * 0.46f, -s * 0.26f), color);
                break;
            case "check":
            case "ok":
                Raylib.DrawLineEx(c + new Vector2(-s * 0.34f, 0), c + new Vector2(-s * 0.1f, s * 0.26f), t * 1.5f, color);
                // Starts exactly where the short stroke ended; both must move together if the
                // corner is changed.
                Raylib.DrawLineEx(c + new Vector2(-s * 0.1f, s * 0.26f), c + new Vector2(s * 0.36f, -s * 0.28f), t * 1.5f, color);
                break;
            case "gift":
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.38f, c.Y - s * 0.1f, s * 0.76f, s * 0.48f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.44f, c.Y - s * 0.26f, s * 0.88f, s * 0.18f), color);
                // The ribbon runs from the top of the lid at -0.26 to the bottom of the box at
                // 0.38, and comes after both so that it stays visible on them.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.06f, c.Y - s * 0.26f, s * 0.12f, s * 0.64f), Dark(color));
                Raylib.DrawCircleV(c + new Vector2(-s * 0.12f, -s * 0.34f), s * 0.1f, color);
                Raylib.DrawCircleV(c + new Vector2(s * 0.12f, -s * 0.34f), s * 0.1f, color);
                break;
            case "timer":
            case "clock":
                Raylib.DrawRing(c, s * 0.36f, s * 0.36f + t, 0, 360, 24, color);
                Raylib.DrawLineEx(c, c + new Vector2(0, -s * 0.24f), t, color);
                Raylib.DrawLineEx(c, c + new Vector2(s * 0.18f, 0), t, color);
                break;
            default:
                // Add returns true only the first time a name is seen, so the log gets one line
                // per name while the badge below is drawn on each call.
                if (_unknown.Add(name))
                {
                    log.Info($"Icon '{name}' is not known; drawn as a plain badge.");
                }
                Raylib.DrawRing(c, s * 0.3f, s * 0.3f + t, 0, 360, 20, color);
                break;
        }
    }

    private static void Lock(Vector2 c, float s, Color color, bool open)
    {
        // Opening moves the shackle 0.16 to the right. Its left leg then still stands over the
        // body, while most of the right leg hangs past the body's edge at 0.36.
        var shackle = c + new Vector2(open ? s * 0.16f : 0, -s * 0.1f);
        Raylib.DrawRing(shackle, s * 0.17f, s * 0.27f, 180, 360, 16, color);
        // The legs are as wide as the ring is thick (0.27 - 0.17 = 0.1) and reach 0.02 into the
        // body, which is drawn afterwards and hides their ends.
        Raylib.DrawRectangleRec(new Rectangle(shackle.X - s * 0.27f, shackle.Y, s * 0.1f, s * 0.08f), color);
        Raylib.DrawRectangleRec(new Rectangle(shackle.X + s * 0.17f, shackle.Y, s * 0.1f, s * 0.08f), color);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.04f, s * 0.72f, s * 0.5f), 0.25f, 6, color);
        Raylib.DrawCircleV(c + new Vector2(0, s * 0.16f), s * 0.07f, Dark(color));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.025f, c.Y + s * 0.16f, s * 0.05f, s * 0.14f), Dark(color));
    }

    private static void Horse(Vector2 c, float s, Color color)
    {
        // A horse's head in profile, facing left: neck, head, muzzle, ear and mane.
        Raylib.DrawTriangle(c + new Vector2(s * 0.08f, -s * 0.3f), c + new Vector2(-s * 0.05f, s * 0.45f), c + new Vector2(s * 0.38f, s * 0.45f), color);
        Raylib.DrawTriangle(c + new Vector2(s * 0.1f, -s * 0.32f), c + new Vector2(-s * 0.42f, s * 0.02f), c + new Vector2(-s * 0.02f, s * 0.1f), color);
        Raylib.DrawCircleV(c + new Vector2(-s * 0.38f, s * 0.04f), s * 0.09f, color);
        Raylib.DrawTriangle(c + new Vector2(s * 0.02f, -s * 0.3f), c + new Vector2(s * 0.16f, -s * 0.3f), c + new Vector2(s * 0.1f, -s * 0.48f), color);
        Raylib.DrawTriangle(c + new Vector2(s * 0.14f, -s * 0.28f), c + new Vector2(s * 0.42f, s * 0.4f), c + new Vector2(s * 0.3f, -s * 0.1f), color);
        // The eye comes last, since the head would otherwise cover it.
        Raylib.DrawCircleV(c + new Vector2(-s * 0.06f, -s * 0.12f), s * 0.035f, Dark(color));
    }

    private static void Tiger(Vector2 c, float s, Color color)
    {
        // A round face with ears and dark stripes.
        Raylib.DrawCircleV(c + new Vector2(-s * 0.28f, -s * 0.28f), s * 0.13f, color);
        Raylib.DrawCircleV(c + new Vector2(s * 0.28f, -s * 0.28f), s * 0.13f, color);
        Raylib.DrawCircleV(c + new Vector2(0, s * 0.04f), s * 0.4f, color);
        var dark = Dark(color);
        Raylib.DrawTriangle(c + new Vector2(-s * 0.06f, -s * 0.36f), c + new Vector2(s * 0.06f, -s * 0.36f), c + new Vector2(0, -s * 0.18f), dark);
        Raylib.DrawTriangle(c + new Vector2(-s * 0.4f, -s * 0.02f), c + new Vector2(-s * 0.4f, s * 0.1f), c + new Vector2(-s * 0.2f, s * 0.04f), dark);
        // Mirrors the stripe on the left with the last two corners swapped, because mirroring
        // alone would reverse the winding and the triangle would be culled.
        Raylib.DrawTriangle(c + new Vector2(s * 0.4f, -s * 0.02f), c + new Vector2(s * 0.2f, s * 0.04f), c + new Vector2(s * 0.4f, s * 0.1f), dark);
        Raylib.DrawCircleV(c + new Vector2(-s * 0.15f, -s * 0.04f), s * 0.05f, dark);
        Raylib.DrawCircleV(c + new Vector2(s * 0.15f, -s * 0.04f), s * 0.05f, dark);
        Raylib.DrawTriangle(c + new Vector2(-s * 0.07f, s * 0.12f), c + new Vector2(0, s * 0.2f), c + new Vector2(s * 0.07f, s * 0.12f), dark);
    }

    private static void Medal(Vector2 c, float s, Color color, int stars)
    {
        // Ribbon, disc and one to three stars: the later the round, the more stars.
        Raylib.DrawTriangle(c + new Vector2(-s * 0.3f, -s * 0.48f), c + new Vector2(-s * 0.12f, -s * 0.48f), c + new Vector2(0, -s * 0.05f), Fade(color, 0.6f));
        Raylib.DrawTriangle(c + new Vector2(s * 0.12f, -s * 0.48f), c + new Vector2(s * 0.3f, -s * 0.48f), c + new Vector2(0, -s * 0.05f), Fade(color, 0.6f));
        Raylib.DrawCircleV(c + new Vector2(0, s * 0.16f), s * 0.32f, color);
        var dark = Dark(color);
        for (var i = 0; i < stars; i++)
        {
            // Centres the row of stars on the disc at a spacing of 0.2: one star sits at 0, two at
            // -0.1 and 0.1, three at -0.2, 0 and 0.2. The 2f matters, as whole-number division
            // would put a pair off centre.
            var x = (i - (stars - 1) / 2f) * s * 0.2f;
            Star(c + new Vector2(x, s * 0.16f), s * 0.1f, s * 0.045f, dark);
        }
    }

    private static void Speaker(Vector2 c, float s, Color color)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.42f, c.Y - s * 0.13f, s * 0.18f, s * 0.26f), color);
        // The cone has four corners, so it is drawn as two triangles that share the diagonal from
        // the upper back corner to the lower front one.
        Raylib.DrawTriangle(c + new Vector2(-s * 0.26f, -s * 0.13f), c + new Vector2(-s * 0.26f, s * 0.13f), c + new Vector2(s * 0.02f, s * 0.38f), color);
        Raylib.DrawTriangle(c + new Vector2(-s * 0.26f, -s * 0.13f), c + new Vector2(s * 0.02f, s * 0.38f), c + new Vector2(s * 0.02f, -s * 0.38f), color);
    }

    private static void Note(Vector2 c, float s, Color color)
    {
        // Note works out its own stroke, a little thinner than the one in Draw but with the same
        // lower limit.
        var t = MathF.Max(1.5f, s * 0.09f);
        Raylib.DrawEllipse((int)(c.X - s * 0.22f), (int)(c.Y + s * 0.28f), s * 0.15f, s * 0.11f, color);
        Raylib.DrawEllipse((int)(c.X + s * 0.24f), (int)(c.Y + s * 0.18f), s * 0.15f, s * 0.11f, color);
        // Each stem ends at the height of its note head's centre and stands just inside the head's
        // right edge, so head and stem join.
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.1f, c.Y - s * 0.34f, t, s * 0.62f), color);
        Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.36f, c.Y - s * 0.44f, t, s * 0.62f), color);
        // The slanted beam is split into two triangles. Its right end adds t to cover the full
        // width of the right stem.
        Raylib.DrawTriangle(c + new Vector2(-s * 0.1f, -s * 0.34f), c + new Vector2(s * 0.36f + t, -s * 0.3f), c + new Vector2(s * 0.36f + t, -s * 0.44f), color);
        Raylib.DrawTriangle(c + new Vector2(-s * 0.1f, -s * 0.34f), c + new Vector2(-s * 0.1f, -s * 0.22f), c + new Vector2(s * 0.36f + t, -s * 0.3f), color);
    }

    /// <summary>
    /// A filled arrowhead whose direction is 1 for right or -1 for left; the value multiplies the x
    /// offsets, so other numbers would stretch the shape. The y signs swap with it because
    /// mirroring x alone would turn the corners clockwise and raylib would cull the triangle.
    /// </summary>
    private static void Chevron(Vector2 c, float s, Color color, int direction)
    {
        var d = direction;
        Raylib.DrawTriangle(
            c + new Vector2(d * s * 0.3f, 0),
            c + new Vector2(-d * s * 0.2f, d > 0 ? -s * 0.4f : s * 0.4f),
            c + new Vector2(-d * s * 0.2f, d > 0 ? s * 0.4f : -s * 0.4f),
            color);
    }

    /// <summary>
    /// r is half the width of the cross, measured from its centre, so the ends of its strokes lie
    /// further out, at about 1.41 times r.
    /// </summary>
    private static void Cross(Vector2 c, float r, float t, Color color)
    {
        Raylib.DrawLineEx(c + new Vector2(-r, -r), c + new Vector2(r, r), t, color);
        Raylib.DrawLineEx(c + new Vector2(-r, r), c + new Vector2(r, -r), t, color);
    }

    private static void Star(Vector2 c, float outer, float inner, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            // Tips are 72 degrees apart, starting at -90, which is straight up. The inner corners
            // lie 36 degrees to either side: for i = 0 at -54 and -126. The corner at -54 is also
            // the left corner of the next point, so neighbouring points meet without a gap.
            var a0 = (-90 + i * 72) * MathUtil.Deg2Rad;
            var a1 = (-90 + i * 72 + 36) * MathUtil.Deg2Rad;
            var a2 = (-90 + i * 72 - 36) * MathUtil.Deg2Rad;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var right = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var left = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            Raylib.DrawTriangle(tip, left, right, color);
            // Fills the wedge between the centre and the point just drawn; the five wedges form
            // the inner pentagon. Left and right change places because the third corner now lies
            // on the other side of their shared edge.
            Raylib.DrawTriangle(c, right, left, color);
        }
    }

    private static void Flag(Vector2 c, float s, Color color)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.44f, s * 0.08f, s * 0.9f), color);
        // Four columns of 0.15 make the cloth 0.6 wide, starting at -0.28 where the pole ends;
        // three rows make it 0.45 high.
        var cell = s * 0.15f;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                // An even sum of row and column gets the full colour and an odd one a faint
                // version, which gives the chequered pattern from a single colour.
                var fill = (row + col) % 2 == 0 ? color : Fade(color, 0.35f);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.28f + col * cell, c.Y - s * 0.44f + row * cell, cell, cell), fill);
            }
        }
    }

    /// <summary>
    /// A third of each channel, rounded down, with the alpha unchanged: white becomes 85, 85, 85.
    /// Black stays black, so details drawn this way do not show on a black icon.
    /// </summary>
    private static Color Dark(Color c) => new(c.R / 3, c.G / 3, c.B / 3, c.A);

    /// <summary>
    /// Scales the alpha the caller already set and does not replace it, so a fading icon keeps its
    /// proportions: 255 at 0.35 gives 89. The factors used here lie between 0 and 1.
    /// </summary>
    private static Color Fade(Color c, float f) => new(c.R, c.G, c.B, (int)(c.A * f));
}
