using LevelServer.Storage;
using LevelServer.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LevelServer.Http;

/// <summary>GET /dailyPuzzle: the puzzle of today's UTC date, the same for every player; 404 while no puzzle is stored.</summary>
public static class DailyEndpoint
{
    public static void Map(IEndpointRouteBuilder app) => app.MapGet("/dailyPuzzle", DailyAsync);

    private static async Task<IResult> DailyAsync(IDailyPuzzles store, PuzzleJsonCache json, TimeProvider clock, CancellationToken token)
    {
        var today = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
        var puzzle = await store.DailyAsync(today, token);
        return puzzle == null ? TypedResults.NotFound() : TypedResults.Bytes(json.Write(puzzle), "application/json");
    }
}
