using System.Runtime.InteropServices;

namespace Driftwood.Game.Bench;

/// <summary>
/// The processor time the calling thread has used, from the system (Linux): unlike the wall clock,
/// it does not run on while the machine's other work holds the processor, so on a shared machine a
/// frame's processor time is the steadier figure. Elsewhere it reads zero.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTimeClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

#pragma warning disable SYSLIB1054 // the generated form needs unsafe code, which this bench does not otherwise allow
    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
#pragma warning restore SYSLIB1054

    /// <summary>Whether the readings mean anything here.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux();

    /// <summary>The thread's processor time so far, in nanoseconds (0 where unavailable).</summary>
    public static long Nanoseconds()
    {
        if (!Available || ClockGetTime(ThreadCpuTimeClock, out var t) != 0) return 0;
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }
}
