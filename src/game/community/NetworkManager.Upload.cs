using Platform;

namespace Managers;

public static partial class NetworkManager
{
    /// <summary>What an upload came to: the puzzle the server stored (with its id), or why there is none.</summary>
    public sealed record UploadOutcome(ServerPuzzle? Stored, string Reason)
    {
        public const string NoPuzzleBack = "The level server gave no puzzle back.";

        public bool Succeeded => Stored != null;

        public static UploadOutcome Failed(string reason) => new(null, reason);

        /// <summary>The answer's record counts as stored only with the id the server gave it.</summary>
        public static UploadOutcome Answered(ServerPuzzle? record) =>
            string.IsNullOrEmpty(record?.uniqueId) ? Failed(NoPuzzleBack) : new(record, "");
    }

    /// <summary>
    /// Publishes a puzzle as <see cref="CreateLevelCo"/> does, step for step and with the same log lines;
    /// the last value is an <see cref="UploadOutcome"/>, never null.
    /// </summary>
    public static IEnumerator<Wait> UploadLevelCo(ServerPuzzle puzzle) => Upload(puzzle, typed: true);

    // One upload; its last value is the outcome when typed, else the answer's record (or null).
    private static IEnumerator<Wait> Upload(ServerPuzzle puzzle, bool typed)
    {
        if (WaitForServer() is { } starting) yield return starting;
        if (!EndpointAllowed(out var refusal))
        {
            Log.Warning("Error: " + refusal);
            yield return Wait.Produce(typed ? UploadOutcome.Failed(refusal!) : null);
            yield break;
        }
        var request = Checked(HttpRequest.PostJson(Endpoint + "/puzzle", Json.Write(puzzle)));
        request.Timeout = RequestTimeout;
        request.MaxBodyBytes = MaxPuzzleBytes;
        yield return request.Send();
        if (request.Error != null)
        {
            Log.Warning("Error: " + LogText.Safe(request.Error));
            yield return Wait.Produce(typed ? UploadOutcome.Failed(request.Error) : null);
            yield break;
        }
        Log.Info("Status Code: " + request.StatusCode);
        // The answer comes from whatever server the setting names: it may not forge lines of the log.
        Log.Info("Data: " + LogText.Safe(request.ResponseText));
        var record = Json.TryRead<ServerPuzzle>(request.ResponseText, out _);
        yield return Wait.Produce(typed ? UploadOutcome.Answered(record) : record);
    }
}
