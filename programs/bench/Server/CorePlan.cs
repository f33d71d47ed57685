using System.Diagnostics;

namespace Programs.Bench.Server;

/// <summary>
/// Which cores each part of the scale-out run may use, so that each level server has a machine's
/// worth of cores of its own, as it would on a machine of its own, and the database, the balancer and
/// the load client work beside them on the others. The one-server run uses the first server's cores,
/// the same number as each of the two. Pinned with <c>taskset</c> (a process started under it, or all
/// threads of a running one; threads made later inherit it), and each server's runtime is told its
/// number of cores (<c>DOTNET_PROCESSOR_COUNT</c>), so that its thread pool and collector are sized to them.
/// </summary>
internal sealed record CorePlan(int[] First, int[] Second, int[] Database, int[] Balancer, int[] Client)
{
    /// <summary>
    /// <paramref name="serverCores"/> for each server from core 0 on; the rest shared out for the
    /// database, the balancer and the client in the ratio 4 : 5 : 4 (each at least one core): at two
    /// servers the database answers twice the picks and the balancer and the client pass twice the
    /// answers, and a part left short would be what the run measures. Null
    /// when the machine has too few cores for that.
    /// </summary>
    public static CorePlan? For(int cores, int serverCores, (int database, int balancer, int client)? split = null)
    {
        int rest = cores - 2 * serverCores;
        if (serverCores < 1 || rest < 3) return null;
        int balancer = Math.Max(1, rest * 5 / 13), client = Math.Max(1, rest * 4 / 13), database = rest - balancer - client;
        if (split is { } given)
        {
            if (given.database < 1 || given.balancer < 1 || given.client < 1 || given.database + given.balancer + given.client > rest) return null;
            (database, balancer, client) = given;
        }
        int at = 0;
        int[] Take(int n)
        {
            var taken = Enumerable.Range(at, n).ToArray();
            at += n;
            return taken;
        }
        return new CorePlan(Take(serverCores), Take(serverCores), Take(database), Take(balancer), Take(client));
    }

    /// <summary>A core list as taskset takes it: "0-3" or "7".</summary>
    public static string List(int[] cores) => cores.Length == 1 ? $"{cores[0]}" : $"{cores[0]}-{cores[^1]}";

    public string Describe() =>
        $"server 1 on cores {List(First)}, server 2 on {List(Second)} (each told it has {First.Length}; the one-server run uses server 1), " +
        $"PostgreSQL on {List(Database)}, HAProxy on {List(Balancer)}, the load client on {List(Client)}";

    /// <summary>Pins every thread of a running process; false (and the reason) when taskset refused.</summary>
    public static bool Pin(int pid, int[] cores, out string why)
    {
        var start = new ProcessStartInfo("taskset") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-a", "-p", "-c", List(cores), pid.ToString()]) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        why = process.StandardError.ReadToEnd().Trim();
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    /// <summary>The process to start under <c>taskset</c> on <paramref name="cores"/>, or as it is when there are none.</summary>
    public static ProcessStartInfo Under(int[]? cores, string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(cores == null ? program : "taskset") { UseShellExecute = false };
        if (cores != null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(List(cores));
            start.ArgumentList.Add(program);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
