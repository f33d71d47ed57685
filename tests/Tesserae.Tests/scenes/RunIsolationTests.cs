/*
 * Runs engines, menus and level servers side by side in one process and checks that each finds
 * only its own state. Every run is started in its own Task.Run, and the static lookups such as
 * Engine.Current must follow that flow even when it changes threads. The last test guards the same
 * rule by reflection, over the fields of the game's types.
 */
using System.Reflection;
using Hosts.Headless;
using LevelServer.Http;
using Managers;
using Microsoft.Extensions.Logging;
using Platform;
using Tesserae.Tests.screens;
using Tesserae.Tests.server;
using UI;

namespace Tesserae.Tests.scenes;

/// <summary>
/// Several runs in one process (tests side by side) never see each other: not the engine, not a
/// scene's singletons, not each other's log lines, whichever thread their frames and requests use.
/// </summary>
public sealed class RunIsolationTests
{
    /// <summary>Records, on every frame step, whether the engine the statics find is its own.</summary>
    private sealed class SelfCheck : Component
    {
        /// <summary>
        /// Strangers counts the frames in which a static lookup gave another engine or other
        /// services. Frames proves that the check ran at all.
        /// </summary>
        public int Frames, Strangers;

        protected internal override void OnFrame()
        {
            Frames++;
            if (!ReferenceEquals(Engine.Current, Engine) || !ReferenceEquals(EngineServices.Current, Engine.Services)) Strangers++;
        }
    }

    [Fact]
    public async Task Engines_stepped_in_parallel_flows_only_ever_see_themselves()
    {
        const int runs = 8, frames = 200;
        var checks = await Task.WhenAll(Enumerable.Range(0, runs).Select(seed => Task.Run(async () =>
        {
            var engine = new Engine(randomSeed: seed);
            var check = engine.CreateObject("check").AddComponent<SelfCheck>();
            for (int i = 0; i < frames; i++)
            {
                // A step makes its engine the current one for this flow, which the next line
                // confirms from outside the frame.
                engine.Step(1f / 60f, default);
                Assert.Same(engine, Engine.Current);
                await Task.Yield(); // the next frame may run on another pool thread
            }
            return check;
        })));
        // Each check must have seen exactly 200 frames and no stranger, so an engine that never
        // stepped its component fails too.
        Assert.All(checks, c => Assert.Equal((frames, 0), (c.Frames, c.Strangers)));
    }

    [Fact]
    public async Task Menus_built_side_by_side_each_find_their_own_scene_singletons()
    {
        var menus = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => new MenuHarness())));
        try
        {
            foreach (var h in menus)
            {
                // The three menus are visited in one flow, so each is stepped first to make its
                // engine current before the singletons are read.
                h.Host.Step();
                Assert.Same(h.Engine, UiManager.Instance!.Engine);
                Assert.Same(h.Engine, MainMenuManager.Instance!.Engine);
                Assert.Same(h.Engine, DialogUi.Instance!.Engine);
            }
        }
        finally
        {
            // The menus are disposed even when an assertion above fails, so they do not stay alive
            // for later tests.
            foreach (var h in menus) h.Dispose();
        }
    }

    [Fact]
    public async Task A_server_started_by_a_run_logs_its_requests_to_that_run_only()
    {
        var runs = await Task.WhenAll(Enumerable.Range(0, 2).Select(i => Task.Run(async () =>
        {
            var host = new HeadlessHost(Directory.CreateTempSubdirectory("tesserae-run-").FullName);
            var store = await TestStore.CreateAsync("sqlite");
            // Port 0 lets the system pick a free port, so the servers cannot collide. The log
            // provider is given no host and has to find its run from the flow it is created in, so
            // the host is made first.
            var server = await LevelServerApp.StartAsync(["--urls", "http://127.0.0.1:0", .. store.Args], l => l.AddProvider(new PlatformLogProvider()));
            using var client = new HttpClient();
            // Run 0 sends one request and run 1 sends two. The counts differ, so swapped logs
            // would fail as well as shared ones, where both would show three.
            for (int n = 0; n <= i; n++) await client.GetAsync(server.Address + "/randomPuzzle?run" + i);
            await server.DisposeAsync();
            await store.DisposeAsync();
            host.Dispose();
            return host;
        })));
        for (int i = 0; i < runs.Length; i++)
        {
            string[] requests;
            // The log is read under its own lock, and lines about anything other than these
            // requests are left out of the count.
            lock (runs[i].Log) requests = runs[i].Log.Select(l => l.Text).Where(t => t.StartsWith("GET /randomPuzzle")).ToArray();
            Assert.Equal(i + 1, requests.Length);
        }
    }

    /// <summary>A static field holding a component outlives its run and shows it to every other run.</summary>
    [Fact]
    public void No_game_type_keeps_a_component_in_a_static_field()
    {
        var game = typeof(GameManager).Assembly;
        // DeclaredOnly lists a field just under the type that declares it. Private fields are
        // included, so a static auto-property is found through its backing field.
        var leaks = game.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => typeof(Component).IsAssignableFrom(f.FieldType))
            .Select(f => f.DeclaringType!.Name + "." + f.Name);
        Assert.Empty(leaks);
    }
}
