using Raylib_cs;

namespace HoundRush.Rendering;

/// <summary>
/// Pictures to draw into, put together from their parts where raylib's render texture (a colour texture
/// and a depth buffer of its own, always) would hold more memory than the picture needs.
/// </summary>
internal static class RenderTargets
{
    /// <summary>
    /// A framebuffer with an RGBA colour texture of the given size attached, left bound so that the caller
    /// can attach a depth buffer of its choosing, check that it is complete and unbind it. False when the
    /// driver gives no framebuffer.
    /// </summary>
    public static unsafe bool TryBeginColour(int width, int height, out RenderTexture2D target)
    {
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            return false;
        }
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return true;
    }
}
