using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// The start screen: the game's name and a button that plays the stored level. The full menu with
/// its pages and screens builds on this scene.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(Engine e)
    {
        if (SoundManager.Instance == null) SoundPlayer.Build(e);
        SceneCamera.Build(e, "#CFE0FF", "#F9E3EE");

        var canvas = e.CreateObject("Menu");
        canvas.AddComponent<Canvas>();
        var title = Ui.Label(e, canvas, "Title", "Tesserae", 150, Looks.Ink, bold: true);
        Ui.Place(title.Rect, new Vector2(0.5f, 0.5f), new Vector2(1000, 220), new Vector2(0, 380));
        var subtitle = Ui.Label(e, canvas, "Subtitle", "Slide the rows and columns until the picture is whole.", Looks.BodySize, Looks.InkSoft);
        Ui.Place(subtitle.Rect, new Vector2(0.5f, 0.5f), new Vector2(860, 160), new Vector2(0, 200));
        var play = Ui.Button(e, canvas, "Play", "Play", Looks.Accent, Looks.Paper, 60);
        Ui.Place(play.TargetGraphic!.Rect, new Vector2(0.5f, 0.5f), new Vector2(560, 160), new Vector2(0, -80));
        play.AddListener(() => e.LoadScene(GameScene.Name));
    }
}
