using System.Runtime.InteropServices;

namespace HoundRush.Window;

/// <summary>
/// Keeps the C library's heap from holding on to memory the graphics driver has let go of. The
/// software renderer allocates every picture, depth buffer and vertex buffer with malloc, and the 3D
/// views' pictures are made again whenever the resolution scale moves. Left to itself, glibc raises its
/// threshold for handing large blocks their own mapping to the size of the largest one freed, so after
/// the first resize the pictures land in the main heap, where the holes they leave stay resident: over a
/// session of three races that was 20–30 MB of free heap counted in the game's memory (on a busy machine,
/// where Auto moves the scale often). With the threshold fixed, a block of two megabytes or more (a 3D
/// picture at 1280×720 is 3.5 MB) gets a mapping of its own and goes back to the system when it is freed.
/// Smaller blocks stay in the heap: the renderer allocates and frees some of a megabyte or so every
/// frame, and with the threshold at a quarter of a megabyte mapping them afresh each time cost 0.9 ms at
/// p99 on a 1280×720 race.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Blocks this large or larger are mapped on their own (a 724×724 RGBA picture and up).</summary>
    public const int OwnMappingFrom = 2 * 1024 * 1024;

    /// <summary>glibc's mallopt parameter for the threshold.</summary>
    private const int MmapThreshold = -3;

    /// <summary>
    /// Fixes the threshold, unless the player's environment already sets glibc's own variable for it
    /// (which then wins, as it would in any other program). False when the C library has no mallopt
    /// (not glibc) or refused the value.
    /// </summary>
    public static bool Apply(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() || env("MALLOC_MMAP_THRESHOLD_") is not null)
        {
            return false;
        }
        try
        {
            return MallOpt(MmapThreshold, OwnMappingFrom) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
