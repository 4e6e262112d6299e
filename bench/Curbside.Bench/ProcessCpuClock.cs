using System.Runtime.InteropServices;

namespace Curbside.Bench;

/// <summary>
/// The CPU time of the whole process, all threads (software GL rasterises on its own threads), at
/// nanosecond resolution: on a loaded machine it varies far less than the wall time of a frame.
/// </summary>
internal static partial class ProcessCpuClock
{
    private const int ProcessCpuTimeId = 2;
    private const int ThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU the process has used so far; NaN where the clock is missing.</summary>
    public static double Milliseconds() => Read(ProcessCpuTimeId);

    /// <summary>Milliseconds of CPU the calling thread has used so far: on the main thread, the game's logic, the
    /// renderer's preparation and what software GL does there (vertex shading, binning); NaN where missing.</summary>
    public static double ThreadMilliseconds() => Read(ThreadCpuTimeId);

    private static double Read(int clock)
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(clock, out var t) != 0)
        {
            return double.NaN;
        }
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
