/*
 * Checks the soak program two ways: its scene list must cover the scene names registered with the
 * engine, and one seed must give equal figures on two runs.
 */
using Platform;
using Programs.Soak;

namespace Tesserae.Tests.programs;

public class SoakScenesTests
{
    [Fact]
    public void The_soak_drives_every_scene_the_game_registers()
    {
        var engine = new Engine();
        Scenes.SceneSetup.RegisterAll(engine);
        // Except looks one way only, so a soak scene the engine lacks goes unnoticed.
        var missing = engine.Scenes.Names.Except(SoakScenes.All.Select(s => s.Name)).ToList();
        Assert.True(missing.Count == 0, $"Add a line for {string.Join(", ", missing)} to programs/soak/SoakScenes.cs, so the soak drives it too.");
    }
}

public class SoakReplayTests
{
    [Fact]
    public void A_seed_replays_the_game_scene_frame_for_frame()
    {
        var scene = SoakScenes.Find("GameScene")!;
        var first = SoakRun.Run(scene, 7, 4000);
        var again = SoakRun.Run(scene, 7, 4000);
        Assert.Null(first.Violation);
        // Two runs without moves would match and prove nothing.
        Assert.True(first.Figures.Moves > 0);
        Assert.Equal(first.Figures, again.Figures);
    }
}
