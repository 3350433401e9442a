using System.Runtime.InteropServices;
using Raylib_cs;

namespace HoundRush.Rendering;

/// <summary>
/// Hands what has been drawn so far to the renderer without waiting for it. A software renderer only
/// starts on its pixels when drawing is handed over; handed over in a few parts, its threads shade the
/// first while the game's thread still works out the triangles of the next, instead of one after the
/// other.
/// </summary>
internal static partial class RendererQueue
{
    private static bool _missing;

    public static void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        if (_missing)
        {
            return;
        }
        try
        {
            Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the system's GL library by that name the parts are simply drawn in one go.
            _missing = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();
}
