/*
 * Gives tests an HTTP server whose replies they choose. StartAsync starts it and records each
 * request's target in Targets before the handler runs; Answering builds on it for a fixed reply.
 * Down needs no server and only yields an address for testing failed connections. Dispose the stub
 * to stop the listener.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tesserae.Tests.server;

/// <summary>A real Kestrel on a free loopback port that answers every request with one handler, and keeps the raw request targets.</summary>
internal sealed class StubServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private StubServer(WebApplication app, string address)
    {
        _app = app;
        Address = address;
    }

    public string Address { get; }
    /// <summary>
    /// Added to under a lock on the list itself, because Kestrel can handle requests in parallel.
    /// </summary>
    public List<string> Targets { get; } = [];

    public static async Task<StubServer> StartAsync(RequestDelegate handler)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        // Assigned only after the start, when the address is known; the lambda reads the variable
        // at each request, not when it is created.
        StubServer? stub = null;
        app.Run(async context =>
        {
            lock (stub!.Targets) stub.Targets.Add(context.Features.Get<IHttpRequestFeature>()!.RawTarget);
            await handler(context);
        });
        await app.StartAsync();
        // The requested port was 0; after the start this feature holds the port actually bound.
        stub = new StubServer(app, app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        return stub;
    }

    /// <summary>Answers every request with this status and body.</summary>
    public static Task<StubServer> Answering(int status, string body) => StartAsync(async c =>
    {
        c.Response.StatusCode = status;
        if (body.Length > 0) await c.Response.WriteAsync(body);
    });

    /// <summary>An address on which nothing listens.</summary>
    public static string Down()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // The system picks the port, which has to be read before Stop.
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
