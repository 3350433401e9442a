using System.Diagnostics;
using System.Runtime.InteropServices;

namespace HoundRush.Window;

/// <summary>
/// The processor time the whole process has used — every thread, the software renderer's included —
/// read cheaply enough to take once a frame without allocating.
/// </summary>
internal static partial class ProcessCpu
{
    private const int ProcessCpuTimeClock = 2;

    /// <summary>Seconds of processor time used by the process so far.</summary>
    public static double Seconds()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(ProcessCpuTimeClock, out var t) == 0)
        {
            return t.Seconds + t.Nanoseconds * 1e-9;
        }
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalSeconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
