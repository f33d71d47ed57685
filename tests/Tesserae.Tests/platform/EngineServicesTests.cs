using Platform;

namespace Tesserae.Tests.platform;

/// <summary>Each run finds its own services through its engine, so runs side by side never mix.</summary>
public sealed class EngineServicesTests
{
    private sealed record Marker(int Run);

    /// <summary>What one run set and then read back, after the other run had set its own.</summary>
    private static (IPreferenceStore store, IAdverts adverts, Marker? marker, int lines, Engine engine) Run(int id, Barrier both)
    {
        var store = new MemoryPreferenceStore();
        int lines = 0;
        using var sink = Log.Attach(_ => lines++);
        global::Platform.Prefs.Store = store;                      // set before the engine exists: carried over to it
        var engine = new Engine();
        Adverts.Service = new NoAdverts();
        EngineServices.Current.Set(new Marker(id));
        Log.Info($"run {id}");
        both.SignalAndWait();                     // the other run has now set all of its own
        Log.Info($"run {id} again");
        return (global::Platform.Prefs.Store, Adverts.Service, EngineServices.Current.Find<Marker>(), lines, Engine.Current);
    }

    /// <summary>Runs <paramref name="work"/> on its own thread in a flow that inherits nothing from the test.</summary>
    private static Task<T> OnFreshFlow<T>(Func<T> work)
    {
        using (ExecutionContext.SuppressFlow())
            return Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    [Fact]
    public async Task Two_runs_on_two_threads_each_keep_their_own_engine_services_and_log()
    {
        using var both = new Barrier(2);
        var first = OnFreshFlow(() => Run(1, both));
        var second = OnFreshFlow(() => Run(2, both));
        var results = await Task.WhenAll(first, second);
        var (one, two) = (results[0], results[1]);
        Assert.NotSame(one.store, two.store);
        Assert.NotSame(one.adverts, two.adverts);
        Assert.NotSame(one.engine, two.engine);
        Assert.Equal((new Marker(1), 2), (one.marker, one.lines));
        Assert.Equal((new Marker(2), 2), (two.marker, two.lines));
    }

    [Fact]
    public async Task A_thread_without_an_engine_is_told_so_and_its_services_are_its_own()
    {
        new Engine().Services.Prefs = new MemoryPreferenceStore();
        var (message, prefsSet) = await OnFreshFlow(() =>
            (Assert.Throws<InvalidOperationException>(() => Engine.Current).Message, global::Platform.Prefs.IsSet));
        Assert.Contains("No engine runs on this thread", message);
        Assert.False(prefsSet);
    }

    [Fact]
    public async Task An_engine_stepped_from_a_later_flow_is_the_current_one_there()
    {
        var engine = new Engine();
        engine.Services.Adverts = new NoAdverts();
        var seen = await OnFreshFlow(() =>
        {
            engine.Step(0.016f, default);
            return (Engine.Current, Adverts.Service);
        });
        Assert.Same(engine, seen.Item1);
        Assert.Same(engine.Services.Adverts, seen.Item2);
    }
}
