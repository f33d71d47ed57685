using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace LevelServer.Operations;

/// <summary>
/// What a load balancer asks: /healthz (the process answers) and /readyz (the store answers and can
/// take writes; 503 with the reason when not). Both are cheap and logged below info level.
/// </summary>
public static class HealthEndpoints
{
    public const string Live = "/healthz";
    public const string Ready = "/readyz";

    public static bool IsHealthPath(PathString path) => path == Live || path == Ready;

    internal static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(Live, () => TypedResults.Text("ok"));
        app.MapGet(Ready, async (Readiness readiness) =>
            await readiness.NotReadyReasonAsync() is { } reason
                ? TypedResults.Text(reason, statusCode: StatusCodes.Status503ServiceUnavailable)
                : TypedResults.Text("ready"));
    }

    internal static void AddServices(IServiceCollection services) => services.AddSingleton<Readiness>();
}
