using Platform;

namespace Managers;

/// <summary>
/// The game's only client of the level server: four request routines and no state. Each routine
/// sends its request when first resumed, hands the pending request up, then produces its result as
/// its last value (null for nothing). Nothing here retries; callers do.
/// </summary>
public static partial class NetworkManager
{
    public static readonly TimeSpan ConnectivityTimeout = TimeSpan.FromSeconds(1);
    public const long MaxPuzzleBytes = 64 * 1024;
    public const long MaxListBytes = 1024 * 1024;

    /// <summary>Publishes a puzzle; the last value is the record the server stored, or null.</summary>
    public static IEnumerator<Wait> CreateLevelCo(ServerPuzzle puzzle) => Upload(puzzle, typed: false);

    /// <summary>Fetches one puzzle by id (escaped as one path segment); the last value is the puzzle, or null.</summary>
    public static IEnumerator<Wait> DownloadLevel(string id)
    {
        // A shared id looked up a moment ago on the community screen: its play is counted already.
        if (TakeShared(id) is { } shared)
        {
            yield return Wait.Produce(shared);
            yield break;
        }
        if (WaitForServer() is { } starting) yield return starting;
        var segment = EscapeSegment(id);
        if (!EndpointAllowed(out var refusal) || segment == null)
        {
            Log.Warning(refusal ?? $"There is no community puzzle with the id '{id}'.");
            yield return Wait.Produce(null);
            yield break;
        }
        var request = Checked(HttpRequest.Get(Endpoint + "/puzzle/" + segment));
        request.Timeout = RequestTimeout;
        request.MaxBodyBytes = MaxPuzzleBytes;
        yield return request.Send();
        ServerPuzzle? puzzle = null;
        // An answer cut short reads as empty: say why, rather than nothing or a parse failure.
        if (request.CutShort != null) Log.Warning($"Can not load the puzzle '{LogText.Safe(id)}': {LogText.Safe(request.CutShort)}");
        else if (request.ResponseText.Length > 0)
        {
            puzzle = ReadPuzzle(request.ResponseText);
            if (puzzle == null) Log.Warning("Can not load data");
        }
        yield return Wait.Produce(puzzle);
    }

    /// <summary>Fetches a random selection; the last value is a list (empty for an empty array), or null.</summary>
    public static IEnumerator<Wait> DownloadRandomLevels()
    {
        if (WaitForServer() is { } starting) yield return starting;
        if (!EndpointAllowed(out var refusal))
        {
            Log.Error(refusal!);
            yield return Wait.Produce(null);
            yield break;
        }
        var request = Checked(HttpRequest.Get(Endpoint + "/randomPuzzle"));
        request.Timeout = RequestTimeout;
        request.MaxBodyBytes = MaxListBytes;
        yield return request.Send();
        if (request.CutShort != null)
        {
            Log.Error("Can not read the random puzzles: " + LogText.Safe(request.CutShort));
            yield return Wait.Produce(null);
            yield break;
        }
        var root = ReadList(request.ResponseText, out var error);
        if (root == null) Log.Error(error!);
        yield return Wait.Produce(root);
    }

    /// <summary>Asks the base URL within one second; tells <paramref name="action"/> whether an answer below 400 came.</summary>
    public static IEnumerator<Wait> CheckInternetConnection(Action<bool>? action)
    {
        if (WaitForServer() is { } starting) yield return starting;
        if (!EndpointAllowed(out var refusal))
        {
            Log.Warning(refusal!);
            action?.Invoke(false);
            yield break;
        }
        var request = Checked(HttpRequest.Get(Endpoint));
        request.Timeout = ConnectivityTimeout;
        request.KeepBody = false;
        yield return request.Send();
        action?.Invoke(request.Error == null);
    }

    private static ServerPuzzle? ReadPuzzle(string text)
    {
        try
        {
            return Json.Read<ServerPuzzle>(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
        {
            return null;
        }
    }

    private static List<ServerPuzzle>? ReadList(string body, out string? error)
    {
        var root = Json.TryRead<FakeRoot<ServerPuzzle>>("{\"fakeRoot\": " + body + "}", out error);
        if (root?.fakeRoot == null)
        {
            error ??= "The random puzzle list is not a JSON array.";
            return null;
        }
        // A server that is not ours may send null in place of a puzzle: such entries are left out, said once.
        int empty = root.fakeRoot.RemoveAll(p => p == null);
        if (empty > 0) Log.Warning($"The random puzzle list held {empty} empty {(empty == 1 ? "entry" : "entries")} (null), left out.");
        return root.fakeRoot;
    }
}
