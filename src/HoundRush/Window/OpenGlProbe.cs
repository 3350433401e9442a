using System.Runtime.InteropServices;
using static HoundRush.Window.Xlib;

namespace HoundRush.Window;

/// <summary>
/// Finds out, before the window is made, whether the graphics driver offers what the renderer needs: an
/// OpenGL 3.3 core context. Without one the graphics library fails to make its window and then goes on to
/// use it, ending the process in a segmentation fault with nothing said. This asks the X server's GLX for
/// the same kind of context the window will ask for, on a connection of its own, and closes it again.
/// </summary>
internal static unsafe partial class OpenGlProbe
{
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxPbufferBit = 0x4;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int CoreProfileBit = 0x1;
    private const int GlVersion = 0x1F02;

    // Set by the X error handler while the probe runs: a context the driver refuses is an X error, and
    // Xlib's own handler would end the process over it.
    private static volatile bool _xError;

    /// <summary>Set with a <see cref="Problem"/> when it is the display itself that cannot be opened.</summary>
    public static bool NoDisplay { get; private set; }

    /// <summary>Null when a 3.3 core context can be made; else the reason, in a few words.</summary>
    public static string? Problem()
    {
        try
        {
            return Probe();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is not installed";
        }
    }

    private static string? Probe()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            // The display was there a moment ago (the display probe), and is gone: the graphics library
            // would crash on it just the same.
            NoDisplay = true;
            return "the X display cannot be opened any more";
        }
        var previous = XSetErrorHandler(&OnXError);
        try
        {
            var screen = XDefaultScreen(display);
            delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr> createAttribs;
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
            {
                createAttribs = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB(name);
            }
            var configs = stackalloc int[] { GlxRenderType, GlxRgbaBit, 0 };
            int count;
            var fb = glXChooseFBConfig(display, screen, configs, &count);
            if (fb == IntPtr.Zero || count == 0 || createAttribs == null)
            {
                if (fb != IntPtr.Zero)
                {
                    _ = XFree(fb);
                }
                return "the graphics driver offers no OpenGL 3.3 (its GLX has no modern contexts)";
            }
            var config = *(IntPtr*)fb;
            _ = XFree(fb);

            var wanted = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };
            _xError = false;
            var context = createAttribs(display, config, IntPtr.Zero, 1, wanted);
            _ = XSync(display, 0);
            if (context != IntPtr.Zero && !_xError)
            {
                glXDestroyContext(display, context);
                return null;
            }
            if (context != IntPtr.Zero)
            {
                glXDestroyContext(display, context);
            }
            var offered = OfferedVersion(display, screen);
            return offered is null
                ? "the graphics driver offers no OpenGL 3.3, which the game needs"
                : $"the graphics driver offers OpenGL {offered}, and the game needs 3.3";
        }
        finally
        {
            _ = XSync(display, 0);
            _ = XSetErrorHandler(previous);
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>The version a plain context reports ("2.1 Mesa 22.3.6"), for the line; null when it cannot be read.</summary>
    private static string? OfferedVersion(IntPtr display, int screen)
    {
        var attribs = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxPbufferBit, 0 };
        int count;
        var fb = glXChooseFBConfig(display, screen, attribs, &count);
        if (fb == IntPtr.Zero || count == 0)
        {
            return null;
        }
        var config = *(IntPtr*)fb;
        _ = XFree(fb);
        _xError = false;
        var context = glXCreateNewContext(display, config, GlxRgbaType, IntPtr.Zero, 1);
        var size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        var buffer = context == IntPtr.Zero ? IntPtr.Zero : glXCreatePbuffer(display, config, size);
        _ = XSync(display, 0);
        string? version = null;
        if (!_xError && buffer != IntPtr.Zero && glXMakeContextCurrent(display, buffer, buffer, context) != 0)
        {
            var text = glGetString(GlVersion);
            version = text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
            _ = glXMakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }
        if (buffer != IntPtr.Zero)
        {
            glXDestroyPbuffer(display, buffer);
        }
        if (context != IntPtr.Zero)
        {
            glXDestroyContext(display, context);
        }
        return version is null ? null : Engine.LogText.Clean(version);
    }

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        _xError = true;
        return 0;
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetProcAddressARB(byte* name);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attribs, int* count);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr share, int direct);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int* attribs);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyPbuffer(IntPtr display, IntPtr buffer);

    [LibraryImport("libGL.so.1")]
    private static partial int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(int name);
}
