using System.Diagnostics;
using LevelServer.Http;

namespace Programs.Bench.Server;

/// <summary>
/// One level server in a process of its own (this benchmark program started again with the hidden
/// <c>serve</c> command), so that it can be killed outright in the middle of a run as a crash would.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public int Pid => _process.Id;

    /// <summary>
    /// Starts a server on the store of <paramref name="storeArgs"/> and waits until it listens; pinned to
    /// <paramref name="cores"/> when given, its runtime told that is all it has.
    /// </summary>
    public static ServerProcess Start(string[] storeArgs, int[]? cores = null)
    {
        var self = Environment.ProcessPath!;
        string[] args = [.. Path.GetFileNameWithoutExtension(self) == "dotnet" ? [typeof(ServerProcess).Assembly.Location] : (string[])[],
            "serve", "--urls", "http://127.0.0.1:0", .. storeArgs, "--uploads-per-minute", "100000000", "--connections-per-address", "0"];
        var start = CorePlan.Under(cores, self, args);
        start.RedirectStandardOutput = true;
        start.RedirectStandardInput = true;
        start.Environment["DOTNET_gcServer"] = "1";
        // Unpinned, a server sees every core, whatever the client's runtime was told.
        if (cores != null) start.Environment["DOTNET_PROCESSOR_COUNT"] = cores.Length.ToString();
        else start.Environment.Remove("DOTNET_PROCESSOR_COUNT");
        var process = Process.Start(start)!;
        var line = process.StandardOutput.ReadLine();
        if (line == null || !line.StartsWith("listening ", StringComparison.Ordinal))
        {
            process.Kill();
            throw new InvalidOperationException("a level server process did not start: " + line);
        }
        return new ServerProcess(process, new Uri(line["listening ".Length..]));
    }

    /// <summary>Ends the process at once, with no chance to finish anything: a crash.</summary>
    public void Kill()
    {
        if (_process.HasExited) return;
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    /// <summary>The child's side: runs the server, says where it listens, and stops when its input closes.</summary>
    public static int Serve(string[] args)
    {
        // As in the one-process benchmark: the request log's lines go nowhere.
        var server = LevelServerApp.StartAsync(args, _ => { }).GetAwaiter().GetResult();
        Console.WriteLine("listening " + server.Address);
        Console.Out.Flush();
        Console.In.ReadToEnd();
        server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        return 0;
    }
}
