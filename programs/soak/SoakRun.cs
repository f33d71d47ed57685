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
/// after every frame. A run stops at its first violation or exception: the board is broken from there on.
/// </summary>
public static class SoakRun
{
    /// <summary>What one run did.</summary>
    public readonly record struct Figures(long Frames, long Boards, long Moves);

    public static (Figures Figures, Violation? Violation) Run(SoakScene scene, int seed, long frames)
    {
        var root = Directory.CreateTempSubdirectory("tesserae-soak-").FullName;
        try
        {
            using var host = new HeadlessHost(Path.Combine(root, "data"), Assets.DefaultRoot, seed);
            using var services = Scenes.GameServices.Install(host.Engine, Path.Combine(root, "data"));
            // Adverts and analytics read the wall clock; without them a seed replays frame for frame.
            Adverts.Service = new NoAdverts();
            Analytics.Service = new NullAnalytics();
            Scenes.SceneSetup.RegisterAll(host.Engine);
            var setup = new Random(seed);
            scene.Prepare?.Invoke(setup);
            var input = new RandomInput(setup.Next(), scene.Keys);
            var rules = new BoardInvariants();
            using var solverRules = new SolverInvariants();
            host.Engine.LoadSceneNow(scene.Name);
            for (long frame = 0; frame < frames; frame++)
            {
                var (frameInput, dt) = input.Next(host.Engine);
                try
                {
                    host.Engine.Step(dt, frameInput);
                }
                catch (Exception e)
                {
                    return (new(frame + 1, rules.Boards, rules.Moves), new Violation(scene.Name, seed, frame, "exception " + e));
                }
                var broken = rules.Check(GameManager.Instance);
                solverRules.Check(GameManager.Instance, broken);
                if (broken.Count > 0) return (new(frame + 1, rules.Boards, rules.Moves), new Violation(scene.Name, seed, frame, string.Join("; ", broken)));
                if (frame % 4096 == 0) lock (host.Log) host.Log.Clear();
            }
            return (new(frames, rules.Boards, rules.Moves), null);
        }
        finally
        {
            Scenes.SceneArguments.Current = new Dictionary<string, string>();
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
