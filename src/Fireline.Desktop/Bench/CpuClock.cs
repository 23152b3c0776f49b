using System.Runtime.InteropServices;

namespace Fireline.Desktop.Bench;

/// <summary>Processor time used by the whole process and by the calling thread, in milliseconds. On a shared
/// machine the wall clock counts the time others take; these count only the work done (a software renderer's
/// drawing threads included), so a change can be judged under load. Zero where the clock cannot be read.</summary>
internal static partial class CpuClock
{
    const int ProcessClock = 2, ThreadClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static readonly bool Available = OperatingSystem.IsLinux();

    public static double ProcessMs => Read(ProcessClock);
    public static double ThreadMs => Read(ThreadClock);

    static double Read(int clock)
    {
        if (!Available || ClockGetTime(clock, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
