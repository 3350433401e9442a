using HoundRush.Rendering;
using Raylib_cs;

namespace HoundRush.Window;

/// <summary>The window's icon: the game's icon at the sizes task bars and window switchers ask for.</summary>
internal static unsafe class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static void Apply()
    {
        var images = stackalloc Image[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            images[i] = IconExport.ToImage(GameIcon.Render(Sizes[i]), Sizes[i]);
        }
        // The window system copies the pixels.
        Raylib.SetWindowIcons(images, Sizes.Length);
        for (var i = 0; i < Sizes.Length; i++)
        {
            Raylib.UnloadImage(images[i]);
        }
    }
}
