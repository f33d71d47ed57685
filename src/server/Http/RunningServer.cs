using LevelServer.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;

namespace LevelServer.Http;

/// <summary>A started level server: its address (e.g. "http://127.0.0.1:5123") and its store. Disposing stops it.</summary>
public sealed class RunningServer(WebApplication app, IPuzzleStore store, string address) : IAsyncDisposable
{
    public string Address { get; } = address;
    public IPuzzleStore Store { get; } = store;

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        await Store.DisposeAsync();
    }
}
