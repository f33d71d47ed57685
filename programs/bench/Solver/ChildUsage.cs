using System.Runtime.InteropServices;

namespace Programs.Bench.Solver;

/// <summary>CPU time used by this process's finished children (user plus system), from getrusage.</summary>
internal static class ChildUsage
{
    private const int Children = -1;

    // struct rusage: user time and system time as (seconds, microseconds), then fourteen counters.
    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetUsage(int who, [Out] long[] usage);

    /// <summary>Seconds of CPU all waited-for children used so far; 0 where the call is not available.</summary>
    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        var usage = new long[18];
        return GetUsage(Children, usage) == 0 ? usage[0] + usage[2] + (usage[1] + usage[3]) / 1e6 : 0;
    }
}
