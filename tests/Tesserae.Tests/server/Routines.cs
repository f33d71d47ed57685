using Platform;

namespace Tesserae.Tests.server;

/// <summary>Runs a routine to its end outside a scene, the way the scheduler would, for request routines.</summary>
internal static class Routines
{
    /// <summary>The routine's last produced value; every wait is polled, at most <paramref name="maxPolls"/> times in all.</summary>
    public static object? RunToEnd(IEnumerator<Wait> routine, int maxPolls = 3000)
    {
        object? last = null;
        int polls = 0;
        while (routine.MoveNext())
        {
            var wait = routine.Current;
            if (wait is ProducedValue produced)
            {
                last = produced.Value;
                continue;
            }
            while (!wait.IsOver(null!))
            {
                if (++polls > maxPolls) throw new TimeoutException("The routine kept waiting.");
                Thread.Sleep(5);
            }
        }
        return last;
    }
}
