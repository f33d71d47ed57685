using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

namespace Tesserae.Tests.server.operations;

/// <summary>The standalone level server run as an operator runs it: its own process, its log on standard output.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();

    private ServerProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Address { get; private set; } = "";
    public int Id => _process.Id;
    public string[] Lines => _lines.ToArray();

    /// <summary>Starts the server with JSON log lines on a free port and waits until it listens.</summary>
    public static Task<ServerProcess> StartAsync(params string[] arguments) =>
        StartProgramAsync(Path.Combine(AppContext.BaseDirectory, "level-server"), arguments);

    /// <summary>The same with another build of the server (an installed one).</summary>
    public static async Task<ServerProcess> StartProgramAsync(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["--urls", "http://127.0.0.1:0", "--log-format", "json", .. arguments]) start.ArgumentList.Add(argument);
        var server = new ServerProcess(Process.Start(start)!);
        var listening = await server.WaitForLineAsync("Level server listening on ");
        server.Address = JsonDocument.Parse(listening).RootElement.GetProperty("address").GetString()!;
        return server;
    }

    public async Task<string> WaitForLineAsync(string part, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (Lines.FirstOrDefault(l => l.Contains(part)) is { } line) return line;
            if (_process.HasExited) break;
            await Task.Delay(50);
        }
        throw new TimeoutException($"no line with '{part}'; the server wrote:\n{string.Join("\n", Lines)}");
    }

    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, _process.Id.ToString()]);
        kill.WaitForExit();
    }

    /// <summary>The exit code, or null when it has not ended within the time given.</summary>
    public async Task<int?> ExitCodeWithinAsync(TimeSpan time)
    {
        using var timeout = new CancellationTokenSource(time);
        try
        {
            await _process.WaitForExitAsync(timeout.Token);
            return _process.ExitCode;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}
