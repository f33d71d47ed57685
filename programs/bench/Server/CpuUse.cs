namespace Programs.Bench.Server;

/// <summary>
/// The CPU time a process has used, from /proc, so a run can say how many cores each of its parts kept
/// busy: a part near the cores it was given is what held the run back.
/// </summary>
internal static class CpuUse
{
    // The kernel's clock ticks a second for /proc's times (USER_HZ), 100 on Linux.
    private const double TicksPerSecond = 100;

    /// <summary>Seconds of CPU used by <paramref name="pid"/>'s threads so far; with <paramref name="withChildren"/>, by its live children and those it has reaped too.</summary>
    public static double Seconds(int pid, bool withChildren = false)
    {
        var own = Fields(pid);
        if (own == null) return 0;
        long ticks = own.Value.utime + own.Value.stime;
        if (withChildren)
        {
            ticks += own.Value.cutime + own.Value.cstime;
            foreach (int child in Children(pid))
                if (Fields(child) is { } f) ticks += f.utime + f.stime;
        }
        return ticks / TicksPerSecond;
    }

    /// <summary>The parent of a process, or null when it is gone.</summary>
    public static int? Parent(int pid) => Fields(pid)?.ppid;

    /// <summary>The processes whose parent is <paramref name="pid"/>.</summary>
    public static IEnumerable<int> Children(int pid)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
            if (int.TryParse(Path.GetFileName(dir), out int child) && Fields(child) is { } f && f.ppid == pid) yield return child;
    }

    private static (int ppid, long utime, long stime, long cutime, long cstime)? Fields(int pid)
    {
        string text;
        try
        {
            text = File.ReadAllText($"/proc/{pid}/stat");
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        // The name in brackets may hold spaces; the fields after it start at the state (field 3).
        var f = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        return (int.Parse(f[1]), long.Parse(f[11]), long.Parse(f[12]), long.Parse(f[13]), long.Parse(f[14]));
    }
}
