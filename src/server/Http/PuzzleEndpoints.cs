/*
 * Maps the puzzle paths and answers them from the store, with PuzzleJsonCache supplying most of
 * the JSON. Uploads go through parameter binding and the rate limit, then are read under a cap,
 * checked and stored. The two reads skip binding and write straight to the response. Map needs the
 * store and cache registered beforehand, since it resolves them once at start-up.
 */
using LevelServer.Storage;
using LevelServer.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace LevelServer.Http;

/// <summary>The level server's paths: the health check, an upload, one puzzle by id and a random pick.</summary>
public static class PuzzleEndpoints
{
    /// <summary>
    /// Must match the policy that LevelServerApp registers with the rate limiter, which uses this
    /// same constant.
    /// </summary>
    public const string UploadPolicy = "uploads";
    public const int RandomPickSize = 10;

    public static void Map(IEndpointRouteBuilder app)
    {
        // HEAD as well, as load balancers' health checks ask: the same answer without its body.
        app.MapMethods("/", [HttpMethods.Get, HttpMethods.Head], () => TypedResults.Text("Tesserae level server"));
        app.MapPost("/puzzle", UploadAsync).RequireRateLimiting(UploadPolicy);
        // The reads are plain request delegates over the store and the JSON cache taken once: no
        // parameter binding, no services looked up per request.
        var store = app.ServiceProvider.GetRequiredService<IPuzzleStore>();
        var json = app.ServiceProvider.GetRequiredService<PuzzleJsonCache>();
        app.MapGet("/puzzle/{id}", context => PlayAsync(context, store, json));
        app.MapGet("/randomPuzzle", context => PickRandomAsync(context, store, json));
    }

    private static async Task<IResult> UploadAsync(HttpRequest request, IPuzzleStore store, PuzzleJsonCache json, CancellationToken token)
    {
        PuzzleRecord? puzzle;
        string? error;
        // The check runs inside the block because Bytes points into the pooled buffer, which goes
        // back before the store is awaited.
        using (var body = await BoundedBody.ReadAsync(request, PuzzleUpload.MaxBodyBytes, token))
        {
            // The refusal brings its own status, such as 413 for an oversized body; 400 is counted
            // when it exposes none.
            if (body.Refusal is { } refusal) return Refused(refusal, (refusal as IStatusCodeHttpResult)?.StatusCode ?? 400, null);
            puzzle = PuzzleUpload.TryAccept(body.Bytes, out error);
        }
        // The error text is both the client's answer and the source of the metric's reason.
        if (puzzle == null) return Refused(TypedResults.Text(error, statusCode: StatusCodes.Status400BadRequest), 400, error);
        var stored = await store.AddAsync(puzzle, token);
        // Answers with the record the store returned, not the one uploaded.
        return Json(json.Write(stored));
    }

    private static async Task PlayAsync(HttpContext context, IPuzzleStore store, PuzzleJsonCache json)
    {
        // The route matches only with an id present, so the value is not null here.
        var id = (string)context.Request.RouteValues["id"]!;
        var puzzle = await store.PlayAsync(id, context.RequestAborted);
        if (puzzle == null) context.Response.StatusCode = StatusCodes.Status404NotFound;
        else await JsonAnswer.WriteAsync(context.Response, json.Write(puzzle));
    }

    private static async Task PickRandomAsync(HttpContext context, IPuzzleStore store, PuzzleJsonCache json)
    {
        // The write is awaited inside the block, so the list is not disposed until its bytes are
        // sent.
        using (var list = new PuzzleListWriter())
        {
            // When the store can write the pick directly, no records are built; false leads to the
            // slower path below.
            if (store.TryWritePick(RandomPickSize, list, context.RequestAborted))
            {
                await JsonAnswer.WriteAsync(context.Response, list.Close());
                return;
            }
        }
        await JsonAnswer.WriteAsync(context.Response, json.WriteList(await store.PickRandomAsync(RandomPickSize, context.RequestAborted)));
    }

    /// <summary>
    /// Counts refusals made in UploadAsync; the limiter's 429s are counted in its own callback.
    /// </summary>
    private static IResult Refused(IResult answer, int status, string? reason)
    {
        Operations.ServerMetrics.UploadRefused(Operations.ServerMetrics.ReasonOf(status, reason));
        return answer;
    }

    private static IResult Json(byte[] utf8) => new JsonAnswer(utf8);
}
