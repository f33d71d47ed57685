using Platform;

namespace Managers;

public static partial class NetworkManager
{
    /// <summary>
    /// Fetches the level server's puzzle of the day (GET /dailyPuzzle); the last value is the puzzle, or
    /// null when the server has none (404), cannot be reached, or answers with something else.
    /// </summary>
    public static IEnumerator<Wait> DownloadDailyLevel()
    {
        if (WaitForServer() is { } starting) yield return starting;
        if (!EndpointAllowed(out var refusal))
        {
            Log.Warning(refusal!);
            yield return Wait.Produce(null);
            yield break;
        }
        var request = Checked(HttpRequest.Get(Endpoint + "/dailyPuzzle"));
        request.Timeout = RequestTimeout;
        request.MaxBodyBytes = MaxPuzzleBytes;
        yield return request.Send();
        ServerPuzzle? puzzle = null;
        if (request.CutShort != null) Log.Warning("Can not read the puzzle of the day: " + request.CutShort);
        else if (request.StatusCode == 200 && request.ResponseText.Length > 0)
        {
            puzzle = ReadPuzzle(request.ResponseText);
            if (puzzle == null) Log.Warning("The puzzle of the day could not be read.");
        }
        yield return Wait.Produce(puzzle);
    }
}
