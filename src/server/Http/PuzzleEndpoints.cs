using LevelServer.Storage;
using LevelServer.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LevelServer.Http;

/// <summary>The level server's paths: the health check, an upload, one puzzle by id and a random pick.</summary>
public static class PuzzleEndpoints
{
    public const string UploadPolicy = "uploads";
    public const int RandomPickSize = 10;

    public static void Map(IEndpointRouteBuilder app)
    {
        // HEAD as well, as load balancers' health checks ask: the same answer without its body.
        app.MapMethods("/", [HttpMethods.Get, HttpMethods.Head], () => TypedResults.Text("Tesserae level server"));
        app.MapPost("/puzzle", UploadAsync).RequireRateLimiting(UploadPolicy);
        app.MapGet("/puzzle/{id}", PlayAsync);
        app.MapGet("/randomPuzzle", PickRandomAsync);
    }

    private static async Task<IResult> UploadAsync(HttpRequest request, IPuzzleStore store, PuzzleJsonCache json, CancellationToken token)
    {
        var body = await BoundedBody.ReadAsync(request, PuzzleUpload.MaxBodyBytes, token);
        if (body.Refusal is { } refusal) return Refused(refusal, (refusal as IStatusCodeHttpResult)?.StatusCode ?? 400, null);
        var puzzle = PuzzleUpload.TryAccept(body.Bytes, out var error);
        if (puzzle == null) return Refused(TypedResults.Text(error, statusCode: StatusCodes.Status400BadRequest), 400, error);
        var stored = await store.AddAsync(puzzle, token);
        return Json(json.Write(stored));
    }

    private static async Task<IResult> PlayAsync(string id, IPuzzleStore store, PuzzleJsonCache json, CancellationToken token)
    {
        var puzzle = await store.PlayAsync(id, token);
        return puzzle == null ? TypedResults.NotFound() : Json(json.Write(puzzle));
    }

    private static async Task<IResult> PickRandomAsync(IPuzzleStore store, PuzzleJsonCache json, CancellationToken token) =>
        Json(json.WriteList(await store.PickRandomAsync(RandomPickSize, token)));

    private static IResult Refused(IResult answer, int status, string? reason)
    {
        Operations.ServerMetrics.UploadRefused(Operations.ServerMetrics.ReasonOf(status, reason));
        return answer;
    }

    private static IResult Json(byte[] utf8) => TypedResults.Bytes(utf8, "application/json");
}
