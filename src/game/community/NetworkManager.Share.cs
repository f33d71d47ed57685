using Platform;

namespace Managers;

public static partial class NetworkManager
{
    /// <summary>What looking a shared id up found: the puzzle, or that the server has none of that id, or why it could not tell.</summary>
    public sealed record Lookup(ServerPuzzle? Puzzle, bool Missing, string? Failure);

    /// <summary>
    /// Looks a typed or pasted id up on the level server (GET /puzzle/ + id); the last value is a
    /// <see cref="Lookup"/>. A found puzzle is kept for the game scene, which plays it without a second request.
    /// </summary>
    public static IEnumerator<Wait> LookUpShared(string id)
    {
        if (WaitForServer() is { } starting) yield return starting;
        var segment = EscapeSegment(id);
        if (!EndpointAllowed(out var refusal))
        {
            yield return Wait.Produce(new Lookup(null, false, refusal));
            yield break;
        }
        if (segment == null)
        {
            yield return Wait.Produce(new Lookup(null, true, null));
            yield break;
        }
        var request = Checked(HttpRequest.Get(Endpoint + "/puzzle/" + segment));
        request.Timeout = RequestTimeout;
        request.MaxBodyBytes = MaxPuzzleBytes;
        yield return request.Send();
        var puzzle = request.StatusCode == 200 && request.CutShort == null && request.ResponseText.Length > 0 ? ReadPuzzle(request.ResponseText) : null;
        if (puzzle != null) Settings.Shared = puzzle;
        yield return Wait.Produce(puzzle != null ? new Lookup(puzzle, false, null)
            : request.StatusCode is 404 or 400 ? new Lookup(null, true, null)
            : new Lookup(null, false, request.Error ?? request.CutShort ?? "the server's answer could not be read"));
    }

    /// <summary>The puzzle a lookup found, once, when it has <paramref name="id"/>; null otherwise.</summary>
    private static ServerPuzzle? TakeShared(string id)
    {
        var shared = Settings.Shared;
        Settings.Shared = null;
        return shared?.uniqueId == id ? shared : null;
    }
}
