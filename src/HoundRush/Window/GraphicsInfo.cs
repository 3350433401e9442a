using System.Runtime.InteropServices;

namespace HoundRush.Window;

/// <summary>What the graphics driver is, for the log (a slow frame rate is often a software renderer).</summary>
internal static partial class GraphicsInfo
{
    private const int GlRenderer = 0x1F01;

    /// <summary>The OpenGL renderer string of the current context ("llvmpipe (LLVM 15.0.6, 256 bits)", …).</summary>
    public static string? RendererName()
    {
        try
        {
            var p = GetString(GlRenderer);
            return p == 0 ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(int name);
}
