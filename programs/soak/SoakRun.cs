using Hosts.Headless;
using Managers;
using Platform;

namespace Programs.Soak;

/// <summary>One violation: where to find it again, and what broke.</summary>
public sealed record Violation(string Scene, int Seed, long Frame, string What)
{
    public override string ToString() =>
        $"VIOLATION scene={Scene} seed={Seed} frame={Frame}: {What}\n  reproduce: dotnet run -c Release --project programs/soak -- --scene {Scene} --seed {Seed} --frames {Frame + 1}";
}

/// <summary>
/// Drives one scene for a number of frames with the seed's random input, checking the board's rules
/// after every frame. Input may lead to other scenes, as a player's would; after a while away the run
/// comes back to its own scene. A run stops at its first violation or exception: the board is broken
/// from there on.
/// </summary>
public static class SoakRun
{
    /// <summary>How long a run may stay in another scene before it loads its own again.</summary>
    public const int FramesAway = 1200;

    /// <summary>What one run did: its frames, those spent in its own scene, the boards and moves seen.</summary>
    public readonly record struct Figures(long Frames, long OwnFrames, long Boards, long Moves);

    /// <param name="slowFrameMs">The longest a frame may take once its scene has loaded; null leaves time unchecked (a replay on a busy machine).</param>
    public static (Figures Figures, Violation? Violation) Run(SoakScene scene, int seed, long frames, double? slowFrameMs = null)
    {
        var root = Directory.CreateTempSubdirectory("tesserae-soak-").FullName;
        try
        {
            using var host = new HeadlessHost(Path.Combine(root, "data"), Assets.DefaultRoot, seed);
            using var services = Scenes.GameServices.Install(host.Engine, Path.Combine(root, "data"));
            // The game's own adverts, on the engine's clock, as a player meets them (analytics read the wall clock).
            var adverts = new LocalAdverts(host.Engine, Scenes.AdvertCards.All, Scenes.AdvertCards.Look);
            Adverts.Service = adverts;
            Analytics.Service = new NullAnalytics();
            var screens = new MenuInvariants(slowFrameMs);
            adverts.RewardedCompleted += (_, _) => screens.RewardsPaid++;
            Scenes.SceneSetup.RegisterAll(host.Engine);
            var setup = new Random(seed);
            scene.Prepare?.Invoke(setup);
            var input = new RandomInput(setup.Next(), scene.Keys);
            var rules = new BoardInvariants();
            var solverRules = new SolverInvariants();
            host.Engine.LoadSceneNow(scene.Name);
            long own = 0, away = 0;
            Figures Done(long ran) => new(ran, own, rules.Boards, rules.Moves);
            for (long frame = 0; frame < frames; frame++)
            {
                if (host.Engine.SceneName == scene.Name) (own, away) = (own + 1, 0);
                else if (++away > FramesAway) host.Engine.LoadScene(scene.Name);
                var (frameInput, dt) = input.Next(host.Engine);
                try
                {
                    screens.Before(host.Engine);
                    host.Engine.Step(dt, frameInput);
                }
                catch (Exception e)
                {
                    return (Done(frame + 1), new Violation(scene.Name, seed, frame, "exception " + e));
                }
                var broken = rules.Check(GameManager.Instance);
                broken.AddRange(screens.After(host.Engine));
                solverRules.Check(GameManager.Instance, broken);
                if (broken.Count > 0) return (Done(frame + 1), new Violation(scene.Name, seed, frame, string.Join("; ", broken)));
                if (frame % 4096 == 0) lock (host.Log) host.Log.Clear();
            }
            return (Done(frames), null);
        }
        finally
        {
            Scenes.SceneArguments.Current = new Dictionary<string, string>();
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
