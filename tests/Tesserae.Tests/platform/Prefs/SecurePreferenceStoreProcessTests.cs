/*
 * Starts real writer processes on one data folder and checks that no write is lost. WritePlan
 * gives the same writes for the same number and prefix, so the test can work out what a child
 * wrote without being told. The children report progress through output lines and
 * acknowledgements, which WaitUntil polls. Afterwards the store is reopened, the last write to
 * each key is looked up and the database's integrity is checked.
 */
using Platform;
using Programs.StoreStress;

namespace Tesserae.Tests.platform.Prefs;

/// <summary>Real second processes writing the same data folder, and a writer killed mid-run.</summary>
public sealed class SecurePreferenceStoreProcessTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Processes_writing_at_the_same_time_lose_and_tear_nothing()
    {
        const int count = 1000;
        // The first two plans repeat the arguments given to the child processes below; the third
        // is written by this process.
        var plans = new[] { new WritePlan(1, "first_"), new WritePlan(2, "second_"), new WritePlan(3, "here_") };
        using var first = ChildProcess.StartWriter(_folder.Path, 1, "first_", 0, count);
        using var second = ChildProcess.StartWriter(_folder.Path, 2, "second_", 0, count);
        // Waiting for one writer to be ready makes this process's writes likely to overlap with
        // those of the children.
        WaitUntil(() => first.Lines.Contains("ready") || second.Lines.Contains("ready"));

        using (var store = SecurePreferenceStore.Open(_folder.Path))
            for (var index = 0; index < count; index++) plans[2][index].Apply(store);

        foreach (var child in new[] { first, second })
        {
            Assert.True(child.WaitForExit(Patience), "a writer did not finish");
            // The child's own error lines become the failure message.
            Assert.True(child.ExitCode == 0, string.Join('\n', child.Errors));
            Assert.Equal(count, child.Acks().Count());
        }
        using var reopened = SecurePreferenceStore.Open(_folder.Path);
        foreach (var plan in plans)
            foreach (var last in LastWritePerKey(plan, count))
                Assert.True(last.IsStoredIn(reopened), $"{last.Key} lost write {last.Index}");
        Assert.Equal("ok", reopened.CheckIntegrity());
    }

    [Fact]
    public void Every_write_acknowledged_before_a_kill_is_there_after_reopening()
    {
        var plan = new WritePlan(4, "killed_");
        using var child = ChildProcess.StartWriter(_folder.Path, 4, "killed_", 0, -1);
        // A hundred acknowledgements ensure that the kill hits a writer at work and that the list
        // below is not empty.
        WaitUntil(() => child.Acks().Count() >= 100);

        child.Kill();
        Assert.True(child.WaitForExit(Patience));

        // Read after the process has ended, so the last index can no longer move.
        var acked = child.Acks().Select(a => a.Index).ToList();
        // The next write may have been stored without its acknowledgement getting out. If 149 was
        // the last one acknowledged, writes 0 to 149 must be there and write 150 may be, so its
        // key may hold either value.
        var inFlight = plan[acked[^1] + 1];
        using var store = SecurePreferenceStore.Open(_folder.Path);
        foreach (var last in LastWritePerKey(plan, acked[^1] + 1))
            Assert.True(last.IsStoredIn(store) || (last.Key == inFlight.Key && inFlight.IsStoredIn(store)), $"{last.Key} lost write {last.Index}");
        Assert.Equal("ok", store.CheckIntegrity());
    }

    /// <summary>
    /// Later writes replace earlier ones, so only the final value of a key can be checked. GroupBy
    /// keeps the source order, which makes Last the write with the highest index.
    /// </summary>
    private static IEnumerable<PlannedWrite> LastWritePerKey(WritePlan plan, long count) =>
        Enumerable.Range(0, (int)count).Select(i => plan[i]).GroupBy(w => w.Key).Select(g => g.Last());

    private static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            // Fails the test after 60 seconds instead of hanging when a child never starts or
            // stops reporting.
            Assert.True(DateTime.UtcNow < deadline, "the writer process did not get going");
            Thread.Sleep(5);
        }
    }
}
