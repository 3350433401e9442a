using Raylib_cs;

namespace HoundRush.Tests.Window;

/// <summary>Reads a screenshot's pixels (image decoding only; no window is needed for it).</summary>
internal sealed unsafe class PngImage
{
    private PngImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Color[] Pixels { get; }

    public static PngImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null)
        {
            throw new InvalidDataException($"{path} is not a readable image");
        }
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var n = image.Width * image.Height;
            var pixels = new Color[n];
            for (var i = 0; i < n; i++)
            {
                pixels[i] = colors[i];
            }
            Raylib.UnloadImageColors(colors);
            return new PngImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Variance of the pixels' brightness: near 0 for a blank (single-colour) frame.</summary>
    public double BrightnessVariance()
    {
        double sum = 0;
        double sumSq = 0;
        foreach (var c in Pixels)
        {
            var y = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            sum += y;
            sumSq += y * y;
        }
        var mean = sum / Pixels.Length;
        return sumSq / Pixels.Length - mean * mean;
    }

    /// <summary>Number of distinct colours, counting each channel in steps of 8.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        foreach (var c in Pixels)
        {
            seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
        }
        return seen.Count;
    }
}
