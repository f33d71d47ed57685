namespace LevelServer.Storage;

/// <summary>
/// Requests that arrive while earlier ones are at the database go there together, in one statement:
/// under load a round trip carries many requests, and a request that finds the database idle goes at
/// once. At most <c>maxInFlight</c> statements run at a time, each taking up to <c>maxBatch</c> of the
/// requests waiting. A failed statement fails every request it carried.
/// </summary>
internal sealed class Batched<TIn, TOut>
{
    /// <summary>Runs one statement for the requests; answers them in the same order.</summary>
    public delegate Task<TOut[]> Statement(TIn[] requests);

    private sealed class Waiter(TIn request) : TaskCompletionSource<TOut>(TaskCreationOptions.RunContinuationsAsynchronously)
    {
        public TIn Request { get; } = request;
    }

    private readonly Statement _statement;
    private readonly int _maxInFlight, _maxBatch;
    private readonly Queue<Waiter> _waiting = new();
    private int _inFlight;

    public Batched(Statement statement, int maxInFlight, int maxBatch)
    {
        _statement = statement;
        _maxInFlight = maxInFlight;
        _maxBatch = maxBatch;
    }

    public Task<TOut> RunAsync(TIn request)
    {
        var waiter = new Waiter(request);
        bool start;
        lock (_waiting)
        {
            _waiting.Enqueue(waiter);
            start = _inFlight < _maxInFlight;
            if (start) _inFlight++;
        }
        if (start) _ = SendWhileWaitingAsync();
        return waiter.Task;
    }

    /// <summary>One of the statements in flight: it sends what is waiting until nothing is.</summary>
    private async Task SendWhileWaitingAsync()
    {
        while (TakeWaiting() is { } batch)
        {
            try
            {
                var requests = new TIn[batch.Length];
                for (int i = 0; i < batch.Length; i++) requests[i] = batch[i].Request;
                var answers = await _statement(requests);
                for (int i = 0; i < batch.Length; i++) batch[i].TrySetResult(answers[i]);
            }
            catch (Exception e)
            {
                foreach (var waiter in batch) waiter.TrySetException(e);
            }
        }
    }

    private Waiter[]? TakeWaiting()
    {
        lock (_waiting)
        {
            if (_waiting.Count == 0)
            {
                _inFlight--;
                return null;
            }
            var batch = new Waiter[Math.Min(_waiting.Count, _maxBatch)];
            for (int i = 0; i < batch.Length; i++) batch[i] = _waiting.Dequeue();
            return batch;
        }
    }
}
