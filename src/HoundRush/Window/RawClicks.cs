using System.Runtime.InteropServices;
using static HoundRush.Window.Xlib;

namespace HoundRush.Window;

/// <summary>
/// Counts the left-button presses and releases of the X server's pointer, through a connection of our
/// own that listens to the raw input events. raylib only compares the button's state from one frame to
/// the next, so a press and its release that arrive between two frames (a touchpad tap, a quick click,
/// <c>xdotool click</c>) leave no trace there; here they still show as one press and one release.
/// Without X11 or its input extension there is nothing to count and the window works as before.
/// </summary>
internal sealed unsafe partial class RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets into an XEvent on a 64-bit system: the generic-event cookie, then the raw event it points to.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private nint _display;
    private readonly int _opcode;

    private RawClicks(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Listens on the display of the window, or returns null where that cannot be done.</summary>
    public static RawClicks? Open()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess
            || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }
            // 2.1 or later: from 2.1 on raw events reach the root window also while a button holds an implicit grab.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
            bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Left-button presses and releases since the last call.</summary>
    public (int Presses, int Releases) Poll()
    {
        var presses = 0;
        var releases = 0;
        if (_display == 0)
        {
            return (0, 0);
        }
        var ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode)
            {
                continue;
            }
            var type = *(int*)(ev + CookieEventType);
            if ((type == RawButtonPress || type == RawButtonRelease) && XGetEventData(_display, ev) != 0)
            {
                var data = *(byte**)(ev + CookieData);
                if (data is not null && *(int*)(data + RawDetail) == LeftButton)
                {
                    if (type == RawButtonPress)
                    {
                        presses++;
                    }
                    else
                    {
                        releases++;
                    }
                }
                XFreeEventData(_display, ev);
            }
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
