using Platform;
using Programs.Soak;

namespace Tesserae.Tests.programs;

[Collection("Statics")]
public class SoakScenesTests
{
    [Fact]
    public void The_soak_drives_every_scene_the_game_registers()
    {
        var engine = new Engine();
        Scenes.SceneSetup.RegisterAll(engine);
        var missing = engine.Scenes.Names.Except(SoakScenes.All.Select(s => s.Name)).ToList();
        Assert.True(missing.Count == 0, $"Add a line for {string.Join(", ", missing)} to programs/soak/SoakScenes.cs, so the soak drives it too.");
    }
}
