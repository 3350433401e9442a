using Raylib_cs;

namespace HoundRush.Rendering;

/// <summary>
/// Writes the game's icon at every desktop size as PNG files in the layout of an icon theme
/// (<c>DIR/hicolor/NxN/apps/ID.png</c>), for the installer and for packagers. No window is opened.
/// </summary>
internal static unsafe class IconExport
{
    public static int Run(string directory, TextWriter messages)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            foreach (var size in GameIcon.Sizes)
            {
                var folder = Path.Combine(directory, "hicolor", $"{size}x{size}", "apps");
                Directory.CreateDirectory(folder);
                var file = Path.Combine(folder, AppIdentity.Id + ".png");
                if (!Write(GameIcon.Render(size), size, file))
                {
                    messages.WriteLine($"HoundRush: could not write {file}.");
                    return 1;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages.WriteLine($"HoundRush: could not write the icons into {directory}: {e.Message}");
            return 1;
        }
        messages.WriteLine($"Wrote the icon at {GameIcon.Sizes.Length} sizes into {directory}.");
        return ExitCodes.Ok;
    }

    /// <summary>A raylib image over a copy of the pixels; free it with <see cref="Raylib.UnloadImage"/>.</summary>
    public static Image ToImage(byte[] rgba, int size)
    {
        var data = Raylib.MemAlloc((uint)rgba.Length);
        rgba.AsSpan().CopyTo(new Span<byte>(data, rgba.Length));
        return new Image
        {
            Data = data,
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    private static bool Write(byte[] rgba, int size, string file)
    {
        var image = ToImage(rgba, size);
        try
        {
            return Raylib.ExportImage(image, file);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
