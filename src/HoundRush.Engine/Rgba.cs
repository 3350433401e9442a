/*
 * Holds a colour as four bytes; float inputs are clamped to 0..1 and rounded to the nearest byte
 * step.
 */
namespace HoundRush.Engine;

/// <summary>An 8-bit colour with alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBB.</summary>
    public static Rgba Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>From components in 0..1.</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Mixes toward <paramref name="other"/> by t in 0..1.</summary>
    public Rgba Lerp(Rgba other, float t)
    {
        // Keeping t in 0..1 holds each mix between its two ends, so the cast to byte cannot
        // overflow.
        t = MathUtil.Clamp01(t);
        return new Rgba(Mix(R, other.R, t), Mix(G, other.G, t), Mix(B, other.B, t), Mix(A, other.A, t));
    }

    /// <summary>
    /// The subtraction is done in int, so a falling channel goes negative instead of wrapping: 200
    /// to 100 at 0.25 gives 175.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}
