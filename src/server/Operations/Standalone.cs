using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace LevelServer.Operations;

/// <summary>What the server running as its own program adds: its own stop on signals, within the bound the settings give.</summary>
public static class Standalone
{
    public static void Configure(WebApplicationBuilder builder, Http.ServerSettings settings)
    {
        var bound = TimeSpan.FromSeconds(settings.StopSeconds);
        // Requests in flight get most of the bound; the rest is for writing the waiting play counts.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = bound * 0.75);
        builder.Services.AddSingleton<IHostLifetime>(services => new DrainingLifetime(
            services.GetRequiredService<IHostApplicationLifetime>(), services.GetRequiredService<ILogger<DrainingLifetime>>(), bound));
    }
}
