using LevelServer.Storage;

namespace Tesserae.Tests.server;

/// <summary>Requests that wait for the database go together, each answered with its own result.</summary>
public sealed class BatchedTests
{
    /// <summary>A statement that answers each request with itself × 10, once the test lets it finish.</summary>
    private sealed class HeldStatement
    {
        public readonly List<int[]> Sent = [];
        public int Running, MostRunning;
        private TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public async Task<int[]> RunAsync(int[] requests)
        {
            lock (Sent)
            {
                Sent.Add(requests);
                MostRunning = Math.Max(MostRunning, ++Running);
            }
            await _release.Task;
            lock (Sent) Running--;
            if (requests.Contains(-1)) throw new InvalidOperationException("bad request in this statement");
            return requests.Select(r => r * 10).ToArray();
        }

        public void Release() => _release.SetResult();
    }

    [Fact]
    public async Task Requests_that_wait_go_together_each_with_its_own_answer_and_a_failure_fails_only_its_statement()
    {
        var statement = new HeldStatement();
        var batched = new Batched<int, int>(statement.RunAsync, maxInFlight: 2, maxBatch: 3);
        // The first two go at once, one statement each; the next seven wait and go in threes and a one.
        var answers = Enumerable.Range(1, 8).Select(batched.RunAsync).ToList();
        var failing = batched.RunAsync(-1);
        Assert.Equal(2, statement.Sent.Count);
        statement.Release();

        Assert.Equal(Enumerable.Range(1, 8).Select(r => r * 10), await Task.WhenAll(answers));
        await Assert.ThrowsAsync<InvalidOperationException>(() => failing);
        Assert.Equal(2, statement.MostRunning);
        Assert.Equal([[1], [2], [3, 4, 5], [6, 7, 8], [-1]], statement.Sent.OrderBy(s => s[0] < 0 ? int.MaxValue : s[0]));

        // Alone, a request goes at once.
        Assert.Equal(90, await batched.RunAsync(9));
    }
}
